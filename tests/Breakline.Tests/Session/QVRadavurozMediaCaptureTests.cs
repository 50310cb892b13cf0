/*
 * Checks which highlights QVRadavurozMediaCapture marks, and what QVRadavurozWrapper lets through
 * to the capture service. Play turns a short script into run events and frame updates, the capture
 * object decides on moments, and the wrapper passes them to a RecordingCaptureService whose lists
 * the tests read. State lives in the capture object between calls of Play, so a test can stop in
 * mid-maneuver, look, and go on. Other tests deal with consent, the key, menu reports and the
 * chance of a barrel moment per second.
 */
using System.Globalization;
using Breakline.Engine.Ride;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Session;

namespace Breakline.Tests.Session;

/// <summary>
/// The highlights a ride marks, from scripted run events on a seeded random: amazing maneuvers once landed, one
/// barrel moment at most a barrel and only from a barrel camera, a count that starts over at each paddling.
/// </summary>
public sealed class QVRadavurozMediaCaptureTests
{
    /// <summary>
    /// Barrel moments are drawn at random, so a fixed seed makes each run repeat. The scripts
    /// hardly depend on it: at 1 in 50 a frame, 1000 frames without a moment have a chance of about
    /// 2 in a billion.
    /// </summary>
    private const int Seed = 1234;

    /// <summary>
    /// Steps: "paddle", "start CODE TIMING", "done CODE TIMING", "fall", "cam NAME", "in", "out", "claim", "unclaim",
    /// "barrel DISTANCE FRAMES" (frames of 0.02 s in the barrel at that distance).
    /// </summary>
    public static TheoryData<string, string, string> Scripts => new()
    {
        { "an amazing maneuver landed", "paddle; start air_reverse_full 3; done air_reverse_full 3", "maneuver_done 90" },
        { "a good one is no highlight", "paddle; start air_reverse_full 2; done air_reverse_full 2", "" },
        { "a code without a moment of its own", "paddle; start top_turn 3; done top_turn 3", "maneuver_done 50" },
        { "a fall before the landing", "paddle; start air 3; fall", "" },
        { "two amazing maneuvers", "paddle; start air 3; done air 3; start layback_extra 3; done layback_extra 3", "maneuver_done 70, maneuver_done 70" },
        { "a barrel from the default camera", "paddle; in; barrel 1.2 1000; out", "" },
        { "a barrel from the tube camera", "paddle; cam cam_pov; in; barrel 0.45 1000; out", "in_barrel 40" },
        { "a deep barrel", "paddle; cam cam_barrel_back; in; barrel 0.7 1000; out", "in_barrel 55" },
        { "a super-deep claimed barrel", "paddle; cam cam_pov; in; claim; barrel 1.2 1000; out", "in_barrel 90" },
        { "too shallow ever to count", "paddle; cam cam_pov; in; barrel 0.39 1000; out", "" },
        { "one moment a barrel, two barrels", "paddle; cam cam_pov; in; barrel 1.0 1000; out; unclaim; in; barrel 0.5 1000; out", "in_barrel 70, in_barrel 55" },
        { "back to a plain camera", "paddle; cam cam_pov; cam cam_straight_far; in; barrel 1.2 1000; out", "" },
    };

    /// <summary>
    /// In the two-barrel script the first barrel, at 1.0, gives a single 70 despite its 1000
    /// frames. Leaving it allows another moment, and the second, at 0.5, gives 55. At 0.45 a barrel
    /// gives 40, and at 0.39 nothing however long it lasts.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scripts))]
    public void EachScriptMarksItsMoments(string _case, string _script, string _expected)
    {
        var service = new RecordingCaptureService();
        var capture = new QVRadavurozMediaCapture(service.Started(), new HostRandom(Seed));
        Play(capture, _script);
        var moments = string.Join(", ", service.Triggers.Select(t => t.Trigger + " " + t.Moment.ToString(CultureInfo.InvariantCulture)));
        // Assert.True with a message, so that a failure names the case and lists the moments that
        // were marked.
        Assert.True(_expected == moments, _case + ": " + moments);
        // The two counts agree because this service takes each trigger and a script paddles only
        // once, at its start.
        Assert.Equal(service.Triggers.Count, capture.getScreenshotCount());
    }

    [Fact]
    public void AManeuverMomentCarriesItsFiltersAndTheyAreClearedOnceLanded()
    {
        var service = new RecordingCaptureService();
        var capture = new QVRadavurozMediaCapture(service.Started(), new HostRandom(Seed));
        Play(capture, "paddle; start air_reverse_full 3");
        Assert.Equal(new Dictionary<string, string> { ["filter:action"] = "maneuver_done" }, service.MetaData[0]);
        Assert.Equal(new Dictionary<string, string> { ["filter:trick"] = "air_reverse_full" }, service.MetaData[1]);
        // Starting an amazing maneuver only sends the filters. The moment waits for the landing,
        // since a fall can still come first.
        Assert.Empty(service.Triggers);

        Play(capture, "done air_reverse_full 3");
        // Assert.Single fails unless there is exactly one trigger, and returns it for the checks
        // below.
        var (trigger, moment, metaData) = Assert.Single(service.Triggers);
        Assert.Equal(("maneuver_done", 90), (trigger, moment));
        Assert.Equal(new Dictionary<string, string> { ["filter:trick"] = "air_reverse_full", ["filter:action"] = "maneuver_done" }, metaData);
        // Cleared only after the moment was marked.
        Assert.Equal(new Dictionary<string, string> { ["filter:action"] = "" }, service.MetaData[2]);
        // Entries 2 and 3 follow the two sent at the start, in the same order: action, then trick.
        Assert.Equal(new Dictionary<string, string> { ["filter:trick"] = "" }, service.MetaData[3]);
    }

    [Fact]
    public void TheCountStartsOverAtEachPaddlingAndCountsOnlyWhatTheServiceTook()
    {
        var taking = new RecordingCaptureService();
        var capture = new QVRadavurozMediaCapture(taking.Started(), new HostRandom(Seed));
        Play(capture, "paddle; start air 3; done air 3; start air 3; done air 3");
        Assert.Equal(2, capture.getScreenshotCount());
        // The same capture object goes on from the last script, so this step alone must bring the
        // count from 2 to 0.
        Play(capture, "paddle");
        Assert.Equal(0, capture.getScreenshotCount());

        // This service records the trigger but answers false. The trigger is therefore seen once
        // below while the count stays 0.
        var refusing = new RecordingCaptureService(_takes: false);
        var refused = new QVRadavurozMediaCapture(refusing.Started(), new HostRandom(Seed));
        Play(refused, "paddle; start air 3; done air 3");
        Assert.Single(refusing.Triggers);
        Assert.Equal(0, refused.getScreenshotCount());
    }

    [Fact]
    public void TheNullServiceTakesNothing()
    {
        var wrapper = new QVRadavurozWrapper();
        wrapper.Init(RecordingCaptureService.TestKey, "game", true);
        var capture = new QVRadavurozMediaCapture(wrapper, new HostRandom(Seed));
        // With a working service this script would mark moments for the landed air and the claimed
        // barrel, so a count of 0 comes from the missing service and not from the script.
        Play(capture, "paddle; cam cam_pov; start air 3; done air 3; in; claim; barrel 1.2 1000; out");
        Assert.Equal(0, capture.getScreenshotCount());
        Assert.False(wrapper.IsStarted());
        Assert.Equal(QVRadavurozWrapper.INSTALL_STATUS_NOT_INSTALLED, wrapper.GetInstallationStatus());
    }

    [Fact]
    public void WithoutConsentOrAKeyTheServiceIsNeverStartedAndTheKeyIsNeverLogged()
    {
        using var log = Log.Capture();
        var refused = new RecordingCaptureService();
        var noConsent = new QVRadavurozWrapper(refused);
        // The last argument is the player's consent. Without it the wrapper must not call init,
        // which InitKey staying null shows, and must drop triggers and metadata alike.
        noConsent.Init(RecordingCaptureService.TestKey, "game", false);
        var capture = new QVRadavurozMediaCapture(noConsent, new HostRandom(Seed));
        Play(capture, "paddle; start air 3; done air 3");
        Assert.Null(refused.InitKey);
        Assert.Empty(refused.Triggers);
        Assert.Empty(refused.MetaData);

        var keyless = new RecordingCaptureService();
        var noKey = new QVRadavurozWrapper(keyless);
        noKey.Init("", "game", true);
        Assert.False(noKey.IsStarted());
        Assert.Null(keyless.InitKey);

        // A third wrapper has both key and consent. The key must arrive at the service here,
        // otherwise its absence from the log would prove nothing.
        var given = new RecordingCaptureService();
        var wrapper = given.Started();
        wrapper.Identify("surfer@example.org");
        Assert.Equal(RecordingCaptureService.TestKey, given.InitKey);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(RecordingCaptureService.TestKey, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("surfer", StringComparison.Ordinal));
    }

    /// <summary>
    /// A moment must depend on time spent inside, not on frames drawn. A fixed 1 in 50 a frame
    /// would give about 0.45 of the barrels a moment at 30 frames a second and 0.99 at 250, both
    /// far from the expected 0.636.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(250)]
    public void TheBarrelChanceIsASecondsNotAFramesAtAnyFrameRate(int _fps)
    {
        // One second inside: 1 − (49/50)^50 of the barrels give their moment, as at 50 frames a second.
        var service = new RecordingCaptureService();
        // Each frame rate gets a seed of its own, and so its own series of draws.
        var capture = new QVRadavurozMediaCapture(service.Started(), new HostRandom(Seed + _fps));
        capture.cameraChanged("cam_pov");
        const int barrels = 3000;
        var dt = 1f / _fps;
        for (var b = 0; b < barrels; b++)
        {
            capture.onEvent(QVEngineRunEvent.BarrelIn(1));
            for (var f = 0; f < _fps; f++)
            {
                // onUpdate comes before onUpdateBarrel, as in Play. It is the call that receives
                // the frame's length; the first argument of the other is the time since the barrel
                // began.
                capture.onUpdate(dt);
                capture.onUpdateBarrel(f * dt, 1, false, 0f, 0f, 0f, 0.6f);
            }
            // Leaving ends the barrel, so the next one can give its own moment. With at most one
            // each, triggers divided by barrels is a true share.
            capture.onEvent(QVEngineRunEvent.BarrelOut(1f, 1, false));
        }
        var expected = 1.0 - Math.Pow(49.0 / 50.0, 50);
        var share = service.Triggers.Count / (double)barrels;
        // Over 3000 barrels the share has a standard deviation of about 0.009, so 0.04 leaves more
        // than four of them on each side.
        Assert.InRange(share, expected - 0.04, expected + 0.04);
    }

    [Fact]
    public void AtFiftyFramesASecondTheChanceIsOneInFiftyAFrame()
    {
        // Compared to five decimal places, as the chance is a float. The second check says a frame
        // of no length can give no moment.
        Assert.Equal(1.0 / 50.0, QVRadavurozMediaCapture.BarrelChance(0.02f), 5);
        Assert.Equal(0f, QVRadavurozMediaCapture.BarrelChance(0f));
    }

    /// <summary>
    /// A known screen is reported under its menu name while the player is idle. A queued player or
    /// a screen without a menu name reports nothing.
    /// </summary>
    [Theory]
    [InlineData("page_gear", true, "Shop")]
    [InlineData("page_play_community", true, "Freeride")]
    [InlineData("page_gear", false, null)]
    [InlineData("page_settings", true, null)]
    public void MenusAreReportedOnlyWhileNotQueued(string _screen, bool _idle, string? _menu)
    {
        var service = new RecordingCaptureService();
        var wrapper = service.Started();
        wrapper.IsMultiIdle = () => _idle;
        wrapper.ScreenChanged(_screen);
        // A null menu stands for an empty list, so those cases check that the service was not
        // called.
        Assert.Equal(_menu == null ? [] : new[] { _menu }, service.Menus);
    }

    /// <summary>
    /// Steps are parted by semicolons, trimmed, and empty ones dropped, then split at single spaces
    /// into a name and its arguments. Numbers are read with the invariant culture, so 0.45 means
    /// the same on each machine.
    /// </summary>
    internal static void Play(QVRadavurozMediaCapture _capture, string _script)
    {
        foreach (var raw in _script.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var step = raw.Split(' ');
            switch (step[0])
            {
                case "paddle":
                    _capture.onEvent(QVEngineRunEvent.Paddling(1));
                    break;
                case "start":
                    _capture.onEvent(QVEngineRunEvent.TrickStart(step[1], int.Parse(step[2], CultureInfo.InvariantCulture), 0, false));
                    break;
                case "done":
                    _capture.onEvent(QVEngineRunEvent.TrickDone(step[1], int.Parse(step[2], CultureInfo.InvariantCulture), 0, false));
                    break;
                case "fall":
                    _capture.onEvent(QVEngineRunEvent.Fall("ride_trick"));
                    break;
                case "cam":
                    _capture.onEvent(QVEngineRunEvent.CameraChange(step[1]));
                    break;
                case "in":
                    _capture.onEvent(QVEngineRunEvent.BarrelIn(1));
                    break;
                case "out":
                    // The 2 seconds are fixed and do not follow from the frames scripted before.
                    _capture.onEvent(QVEngineRunEvent.BarrelOut(2f, 1, false));
                    break;
                case "claim":
                    _capture.onEvent(QVEngineRunEvent.StartClaiming());
                    break;
                case "unclaim":
                    _capture.onEvent(QVEngineRunEvent.StopClaiming());
                    break;
                case "barrel":
                    var distance = float.Parse(step[1], CultureInfo.InvariantCulture);
                    var frames = int.Parse(step[2], CultureInfo.InvariantCulture);
                    // 1000 frames of 0.02 s make 20 seconds in the barrel, with onUpdate ahead of
                    // onUpdateBarrel in each frame.
                    for (var f = 0; f < frames; f++)
                    {
                        _capture.onUpdate(0.02f);
                        _capture.onUpdateBarrel(f * 0.02f, 1, false, 0f, 0f, 0f, distance);
                    }
                    break;
                default:
                    // A mistyped step must stop the test, or a script expecting no moments would
                    // pass for the wrong reason.
                    throw new ArgumentException("Unknown step " + raw);
            }
        }
    }
}
