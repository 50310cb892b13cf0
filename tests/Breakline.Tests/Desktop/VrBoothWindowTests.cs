using System.Globalization;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>The VR booth in the window, its first-person view drawn there: welcome, wave selection and a ride, driven by the booth's keys.</summary>
[Collection(WindowCollection.Name)]
public class VrBoothWindowTests
{
    private static readonly (int R, int G, int B) Blue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B) Orange = (0xE0, 0x8A, 0x2E);
    private static readonly (int R, int G, int B) Red = (0xE0, 0x50, 0x5A);

    // The page is laid out for 1280×720, the window's own size.
    private static readonly ScreenBox BeginnerButton = new(340, 360, 600, 420);
    private static readonly ScreenBox ExpertButton = new(680, 360, 940, 420);
    private static readonly ScreenBox RideButton = new(520, 610, 760, 664);
    private static readonly ScreenBox SessionTime = new(1030, 88, 1180, 124);
    private static readonly ScreenBox Sea = new(0, 420, 1280, 720);

    [WindowFact]
    public void TheWelcomeOffersBothLevelsOnANewBooth()
    {
        var (image, output) = Shoot(60);
        Assert.Contains("We didn't find the configuration, we create it!", output, StringComparison.Ordinal);
        Assert.Contains("[QVVRApp] - hide splashscreen", output, StringComparison.Ordinal);
        Assert.True(Count(image, BeginnerButton, p => Near(p, Blue, 14)) > BeginnerButton.Area * 3 / 4, "No beginner button");
        Assert.True(Count(image, ExpertButton, p => Near(p, Orange, 14)) > ExpertButton.Area * 3 / 4, "No expert button");
        Assert.True(Count(image, new ScreenBox(400, 200, 880, 260), IsWhite) > 200, "No welcome title");
        Assert.Equal(0, Count(image, RideButton, p => Near(p, Orange, 14)));
    }

    [WindowFact]
    public void StartingASessionShowsTheWaveItsIdAndTheTwentySecondsInRed()
    {
        var (image, output) = Shoot(130, "Space@100");
        Assert.Contains("[QVVRGamePlayCtrl] Session QV1.1B started, 20 s", output, StringComparison.Ordinal);
        Assert.True(Count(image, RideButton, p => Near(p, Orange, 14)) > RideButton.Area * 3 / 4, "No ride button");
        Assert.True(Count(image, SessionTime, p => Near(p, Red, 30)) > 60, "The session time is not red");
        Assert.True(Count(image, new ScreenBox(400, 436, 880, 484), IsWhite) > 200, "No wave name");
        Assert.Equal(0, Count(image, BeginnerButton, p => Near(p, Blue, 14)));
    }

    [WindowFact]
    public void RidingDrawsTheFirstPersonViewWithoutTheMenus()
    {
        var (image, output) = Shoot(400, "Space@100", "Space@140");
        Assert.Contains("[QVVRGamePlayCtrl] Session QV1.1B started", output, StringComparison.Ordinal);
        Assert.Equal(0, Count(image, RideButton, p => Near(p, Orange, 14)));
        Assert.Equal(0, Count(image, BeginnerButton, p => Near(p, Blue, 14)));
        // The water fills the lower part of the view: bluer than it is red.
        Assert.True(Count(image, Sea, p => p.B > p.R + 30 && p.B > 60) > Sea.Area / 2, "The ride's view shows no water");
    }

    private static (PngImage Image, string Output) Shoot(int _frames, params string[] _presses)
    {
        var args = new List<string> { "--frontend", "vrbooth", "--fixed-step", "--seed", "3", "--frames", _frames.ToString(CultureInfo.InvariantCulture) };
        foreach (var press in _presses)
        {
            args.Add("--press");
            args.Add(press);
        }
        return DesktopShot.Take([.. args]);
    }
}
