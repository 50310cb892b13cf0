/*
 * Runs the desktop program with the booth front end, feeds it scripted Space presses, and checks
 * the last picture and the printed output. Each test goes through Shoot, which turns a frame
 * count, extra options and presses into one command line for DesktopShot.Take. A press is written
 * key@frame, so the frame numbers decide which screen the picture shows: no press leaves the
 * welcome, one opens the wave selection, two start the ride. The pixel checks count matching
 * colours inside fixed boxes, and a box that must be empty shows that the previous screen is gone.
 * The tests share only the constant colours and boxes.
 */
using System.Globalization;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>The VR booth in the window, its first-person view drawn there: welcome, wave selection and a ride, driven by the booth's keys.</summary>
[Collection(WindowCollections.Second)]
public class VrBoothWindowTests
{
    /// <summary>
    /// Colours are matched through Near with a tolerance given at the call: 14 for the filled
    /// buttons, 30 for the red digits.
    /// </summary>
    private static readonly (int R, int G, int B) Blue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B) Orange = (0xE0, 0x8A, 0x2E);
    private static readonly (int R, int G, int B) Red = (0xE0, 0x50, 0x5A);

    // The page is laid out for 1280×720, the window's own size.
    private static readonly ScreenBox BeginnerButton = new(120, 400, 350, 456);
    /// <summary>
    /// Boxes are left, top, right, bottom in pixels: this one is 230 by 56, so its area is 12,880
    /// and the three-quarter check needs more than 9,660 orange pixels.
    /// </summary>
    private static readonly ScreenBox ExpertButton = new(430, 400, 660, 456);
    /// <summary>
    /// Lies below the two level buttons without touching them, so the orange expert button cannot
    /// be counted as the ride button.
    /// </summary>
    private static readonly ScreenBox RideButton = new(520, 610, 760, 664);
    private static readonly ScreenBox SessionTime = new(1030, 88, 1180, 124);
    private static readonly ScreenBox Sea = new(0, 420, 1280, 720);

    /// <summary>
    /// No operator file is named here, so the booth has to report that it creates its
    /// configuration.
    /// </summary>
    [WindowFact]
    public void TheWelcomeOffersBothLevelsOnANewBooth()
    {
        var (image, output) = Shoot(60);
        Assert.Contains("We didn't find the configuration, we create it!", output, StringComparison.Ordinal);
        Assert.Contains("[QVVRApp] - hide splashscreen", output, StringComparison.Ordinal);
        Assert.True(Count(image, BeginnerButton, p => Near(p, Blue, 14)) > BeginnerButton.Area * 3 / 4, "No beginner button");
        Assert.True(Count(image, ExpertButton, p => Near(p, Orange, 14)) > ExpertButton.Area * 3 / 4, "No expert button");
        Assert.True(Count(image, new ScreenBox(160, 245, 620, 300), IsWhite) > 200, "No welcome title");
        // The ride button belongs to the selection, so a single orange pixel here means the wrong
        // screen is showing.
        Assert.Equal(0, Count(image, RideButton, p => Near(p, Orange, 14)));
    }

    [WindowFact]
    public void StartingASessionShowsTheWaveItsIdAndTheTwentySecondsInRed()
    {
        // The press comes at frame 100 and the picture at 130, which leaves 30 frames for the
        // selection to replace the welcome.
        var (image, output) = Shoot(130, "Space@100");
        Assert.Contains("[QVVRGamePlayCtrl] Session QV1.1B started, 20 s", output, StringComparison.Ordinal);
        Assert.True(Count(image, RideButton, p => Near(p, Orange, 14)) > RideButton.Area * 3 / 4, "No ride button");
        // Digits cover little of their box, so the check uses a small pixel floor, not a share of
        // the area as for the buttons.
        Assert.True(Count(image, SessionTime, p => Near(p, Red, 30)) > 60, "The session time is not red");
        Assert.True(Count(image, new ScreenBox(400, 436, 880, 484), IsWhite) > 200, "No wave name");
        Assert.Equal(0, Count(image, BeginnerButton, p => Near(p, Blue, 14)));
    }

    [WindowFact]
    public void RidingDrawsTheFirstPersonViewWithoutTheMenus()
    {
        // The first press opens the selection, the second at frame 140 starts the ride, and the
        // picture comes 260 frames into it.
        var (image, output) = Shoot(400, "Space@100", "Space@140");
        Assert.Contains("[QVVRGamePlayCtrl] Session QV1.1B started", output, StringComparison.Ordinal);
        Assert.Equal(0, Count(image, RideButton, p => Near(p, Orange, 14)));
        Assert.Equal(0, Count(image, BeginnerButton, p => Near(p, Blue, 14)));
        // The water fills the lower part of the view: bluer than it is red.
        Assert.True(Count(image, Sea, p => p.B > p.R + 30 && p.B > 60) > Sea.Area / 2, "The ride's view shows no water");
    }

    // In the barrel the rider's eyes look along it: the face below and the sea ahead fill the lower half, where a
    // camera left at the water line saw the sky's lower half through the water's back.
    [WindowFact]
    public void InTheBarrelTheLowerHalfOfTheViewIsWater()
    {
        var (image, output) = Shoot(650, "Space@100", "Space@160");
        Assert.Contains("[QVVRGamePlayCtrl] Session QV1.1B started", output, StringComparison.Ordinal);
        var barrelTitle = new ScreenBox(440, 30, 640, 60);
        // Confirms the moment before the water is judged: if the ride's timing shifts, the test
        // fails with this message and not with a misleading one about the view.
        Assert.True(Count(image, barrelTitle, p => p.R > 140 && p.G > 150) > 20, "The ride is not in the barrel at this frame");
        var lower = new ScreenBox(0, 400, 1280, 720);
        // The cap on red keeps pale bluish sky out of the count. The half holds 1280 × 320 =
        // 409,600 pixels, of which more than 273,066 must pass.
        var water = Count(image, lower, p => p.B > p.R + 30 && p.R < 90);
        Assert.True(water > lower.Area * 2 / 3, $"Only {water} of {lower.Area} pixels of the lower half are water");
    }

    [WindowFact]
    public void AnOperatorFileNamedOnTheCommandLineSetsTheSessionAndItsOneWave()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-booth-");
        try
        {
            var file = Path.Combine(folder.FullName, "booth.json");
            File.WriteAllText(file, """{"vendor_code": "surf", "session_length": 90, "waves": [{"name": "Kirra", "location": "Australia", "wave_id": 112}]}""");
            // The array as second argument selects the overload with extra options; the press
            // after it still goes to the key script.
            var (image, output) = Shoot(130, ["--vr-config", file], "Space@100");
            Assert.Contains("[QVVRConfig] Operator file: " + file, output, StringComparison.Ordinal);
            Assert.Contains("[QVVRGamePlayCtrl] Session SURF1.1B started, 90 s", output, StringComparison.Ordinal);
            Assert.DoesNotContain("we create it", output, StringComparison.Ordinal);
            // One wave: nothing to browse, and a minute and a half is not red.
            var previous = new ScreenBox(230, 606, 370, 666);
            // The box holds 140 × 60 = 8,400 pixels, so fewer than 840 may be near the button's
            // grey.
            Assert.True(Count(image, previous, p => Near(p, (0x33, 0x47, 0x5E), 10)) < previous.Area / 10, "The previous button shows for a single wave");
            Assert.Equal(0, Count(image, SessionTime, p => Near(p, Red, 30)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static (PngImage Image, string Output) Shoot(int _frames, params string[] _presses) => Shoot(_frames, [], _presses);

    /// <summary>
    /// Fixed steps and a constant seed keep a frame number tied to the same moment of the ride,
    /// which the frame choices and pixel floors above depend on.
    /// </summary>
    private static (PngImage Image, string Output) Shoot(int _frames, string[] _extra, params string[] _presses)
    {
        var args = new List<string> { "--frontend", "vrbooth", "--fixed-step", "--seed", "3", "--frames", _frames.ToString(CultureInfo.InvariantCulture) };
        args.AddRange(_extra);
        foreach (var press in _presses)
        {
            // The option is repeated before every press, so several presses form one script in the
            // order given.
            args.Add("--press");
            args.Add(press);
        }
        return DesktopShot.Take([.. args]);
    }
}
