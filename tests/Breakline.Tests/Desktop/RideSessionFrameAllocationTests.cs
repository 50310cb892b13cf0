/*
 * Builds the ride in-process on a game host with scripted input and measures the memory its frames
 * allocate. The order matters: the autoplay component is the input backend before the ride is
 * built, receives its rider afterwards, and then frames run until the rider is up and the score is
 * high enough. Only then is the measurement taken, with checks around it that the rider kept
 * riding and the score really kept changing.
 */
using System.Globalization;
using Breakline.Desktop;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Services;
using Breakline.Session.Hud;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The developer ride, headless, with its whole HUD page: once the autoplayed rider rides, a frame allocates
/// nothing though the score label is rewritten on most of them.
/// </summary>
public sealed class RideSessionFrameAllocationTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();
    private readonly string m_dataDir = Path.Combine(Path.GetTempPath(), "breakline-ride-alloc-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        m_game.Dispose();
        // Deleting a directory that does not exist throws, so a run that wrote no data must be
        // skipped here.
        if (Directory.Exists(m_dataDir))
        {
            Directory.Delete(m_dataDir, true);
        }
    }

    [Fact]
    public void RidingFramesWhoseScoreChangesAllocateNothing()
    {
        // With a frame delta of 1/60 s the frame limits below are simulated time: 1200 frames are
        // 20 seconds, 600 are 10.
        using var host = new GameHost(new HostOptions { DataDir = m_dataDir, FrameDelta = 1f / 60f, ParallelJobs = false, RandomSeed = 3, Services = RunningGame.Services });
        using var devices = KXInputDevices.Use(host);
        var player = host.Scene.CreateNode("Autoplay").AddComponent(new RideAutoplayInput { m_devices = new ScriptedInputBackend() });
        host.Input.SetBackend(player);
        var options = DesktopOptions.Parse(["--ride", "1"], out _);
        Assert.NotNull(options);
        // The callback lets the build wait on a task by running host frames until it completes; a
        // task that fails or is cancelled gives false.
        var ride = RideSession.Build(host, "1", options, task => host.RunFramesUntilComplete(task) && task.IsCompletedSuccessfully);
        Assert.NotNull(ride);
        var hud = host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<QVGamePlayHUD>(true)).Single();
        Assert.NotNull(hud.m_lblScore);

        player.m_riderCtrl = ride.Rider;
        Assert.True(host.RunFramesUntil(() => ride.Launcher.isRiding(), 1200), "the autoplayed rider never took off");
        // Past the scores the runtime keeps ready-made strings for, so a string made per change would show.
        Assert.True(host.RunFramesUntil(() => hud.getShownScore() >= 400, 600), "the score never passed 400");
        // The score stays reached even if the rider fell on the way, so riding is checked again
        // before measuring.
        Assert.True(ride.Launcher.isRiding(), "the rider was no longer riding before the measure");

        var shown = hud.getShownScore();
        var changes = 0;
        var frames = 0;
        // Counts its own calls, so the share of changes below holds for however many frames the
        // measurement runs. A jump of several points within one frame counts as one change.
        void Frame()
        {
            host.RunFrame();
            frames++;
            if (hud.getShownScore() != shown)
            {
                shown = hud.getShownScore();
                changes++;
            }
        }
        var bytes = SteadyState.AllocatedBytes(Frame, 30);
        Assert.True(ride.Launcher.isRiding() && !ride.Rider.isFalling(), "the rider stopped riding while measured");
        // Zero bytes would prove nothing if the label stood still: more than half the frames must
        // change the score, so 16 of 30 pass and 15 do not.
        Assert.True(changes * 2 > frames, $"the score changed on {changes} of {frames} measured frames");
        Assert.Equal(0, bytes);
        Assert.Equal(shown.ToString(CultureInfo.InvariantCulture), hud.m_lblScore.getShownText());
    }
}
