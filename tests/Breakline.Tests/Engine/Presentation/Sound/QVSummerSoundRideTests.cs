/*
 * Plays whole rides on LauncherFixture and checks what the sound director makes of them: the
 * looping permanent emitters, the temporary one-shots and the fade coefficient that scales the
 * ride's sounds. Each test waits for StartAsync, then moves the ride on by frames, keys or direct
 * calls to the rider, wave or director, and reads the emitters by name. The fixture runs 60 frames
 * a second, so the three second fade takes 180 frames, and tests that compare full volumes first
 * run past that.
 */
using Breakline.Desktop;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Sound;
using Breakline.Engine.Ride;
using Breakline.Host.Audio;
using Breakline.Host.Input;
using Breakline.Tests.Engine.Ride;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Presentation.Sound;

public class QVSummerSoundRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Adds the one-shots now playing to _seen and returns the clip names of all seen so far, in
    /// order of first sight. The caller keeps the list between calls, so a sound that has ended
    /// still counts, but one that starts and ends between two calls is missed. The hash code after
    /// the # tells two plays of the same clip apart.
    /// </summary>
    private static List<string> OneShots(QVSummerSound _director, List<string> _seen)
    {
        foreach (var playing in _director.TemporaryEmitters)
        {
            var name = playing.emitter.Clip?.Name ?? "";
            if (!_seen.Contains(name + "#" + playing.GetHashCode()))
            {
                _seen.Add(name + "#" + playing.GetHashCode());
            }
        }
        return _seen.Select(s => s[..s.IndexOf('#')]).ToList();
    }

    [Fact]
    public void AKeyboardRideSoundsTheSeaTheRiderAndTheFallUnderOneFade()
    {
        using var f = new LauncherFixture();
        var sound = f.Ride.Sound;
        var director = sound.Director;
        var sounds = sound.Sounds;
        Assert.True(f.Await(f.Ride.StartAsync("1")));

        // The sea plays from the load on, silent at first, and rises to full over three seconds.
        var ocean = sounds.getEmitter("waves")!;
        var foam = sounds.getEmitter("foam1")!;
        Assert.True(ocean.IsPlaying && ocean.Loop);
        Assert.True(foam.IsPlaying && foam.Loop);
        Assert.Equal("ocean_1", ocean.Clip!.Name);
        Assert.Equal(0f, director.FadeCoefficient, 2);
        f.Frames(90);
        Assert.InRange(director.FadeCoefficient, 0.45f, 0.55f);
        // The first 90 frames are 1.5 s, half of the fade, hence the range around 0.5. With these
        // 95 the total is 185, past the 180 needed, so the coefficient can be compared with
        // exactly 1.
        f.Frames(95);
        Assert.Equal(1f, director.FadeCoefficient);
        var oceanVolume = director.getEventInfos("ocean")!.getVolume();
        Assert.Equal(oceanVolume, ocean.Volume, 4);
        Assert.Equal("swim_1", sounds.getEmitter("rider")!.Clip!.Name);
        Assert.True(sounds.getEmitter("rider")!.IsPlaying);
        var board = sounds.getEmitter("board")!;
        Assert.False(board.IsPlaying);

        Assert.True(f.RunUntil(() => f.Rider.getStateAndTime() >= RideAutoplayInput.TAKEOFF_PHASE), "the wave never steepened under the paddling rider");
        // The take-off key is tapped only once the wave's phase at the rider has reached
        // TAKEOFF_PHASE.
        f.Dev.Tap(KeyCode.LeftArrow, 1);
        Assert.True(f.RunUntil(() => f.Launcher.isRiding(), 120), "the take-off never turned into riding");
        // Paddling is over: the swim loop stops, the board slides and the ride loop runs.
        Assert.False(sounds.getEmitter("rider")!.IsPlaying);
        Assert.True(board.IsPlaying);
        Assert.Equal("slide_1", board.Clip!.Name);
        Assert.True(sounds.getEmitter("rider_speednormal")!.IsPlaying);

        var seen = new List<string>();
        // Up is held until the rider has turned along the wave and is then released, so that only
        // the two taps of S and C are left to start the trick.
        f.Dev.Backend.Press(KeyCode.UpArrow);
        Assert.True(f.RunUntil(() => f.Rider.getUniversalAngle() >= -5f, 120), "Up never turned the rider along the wave");
        f.Dev.Backend.Release(KeyCode.UpArrow);
        f.Dev.Tap(KeyCode.S, 1);
        f.Dev.Tap(KeyCode.C, 1);
        Assert.True(f.RunUntil(() => f.Rider.getCurrentState() == QVRiderCtrl.STATE_DOINGTRICK_RIDE, 3), "the trick never started");
        Assert.Equal(new[] { "flat_2_1" }, OneShots(director, seen));

        // Holds -1 until the fall is first seen, then the frame number it was seen on.
        var fellAt = -1;
        var frame = 0;
        Assert.True(f.RunUntil(() =>
        {
            // The condition also does the sampling: it is evaluated as the ride runs, so short
            // one-shots are noted while they still play. It ends the wait 30 frames after the
            // fall, half a second in which the fall sound can start.
            OneShots(director, seen);
            frame++;
            if (fellAt < 0 && f.Rider.isFalling())
            {
                fellAt = frame;
            }
            return fellAt >= 0 && frame - fellAt >= 30;
        }, 6000), "the rider never fell");
        // Spray comes from the wave's spits and not from the rider, so it is taken out before the
        // order of the rider's sounds is compared.
        Assert.Equal(new[] { "flat_2_1", "fall_1" }, OneShots(director, seen).Where(n => n != "spray_1"));
        Assert.True(director.IsFadingOut);
        Assert.False(board.IsPlaying);

        // Three seconds after the fall every ride sound is silent; the fall plays only once.
        f.Frames(160);
        // The 30 frames waited after the fall and these 160 make 190, past the 180 of a full fade.
        Assert.Equal(0f, director.FadeCoefficient);
        Assert.All(director.PermanentEmitters.Values, p => Assert.Equal(0f, p.emitter.Volume));
        Assert.Single(OneShots(director, seen), n => n == "fall_1");
    }

    [Fact]
    public void ALandingSoundsOnceAndTheNextWaveStopsTheLastOneShots()
    {
        using var f = new LauncherFixture();
        var director = f.Ride.Sound.Director;
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        f.Frames(200);
        // The landing is called directly, with no aerial before it, and its sound is looked up
        // without running a frame, so it must start within the call. The 200 frames before it have
        // completed the fade-in.
        f.Rider.landing_start();
        var landing = Assert.Single(director.TemporaryEmitters);
        Assert.Equal("aerial_land_1", landing.emitter.Clip!.Name);
        Assert.Equal(director.getEventInfos("aerial_land")!.getVolume(), landing.emitter.Volume, 4);

        // The reset also acts at once: one-shots are stopped and dropped, and the fade goes from 1
        // back to 0 to rise again with the new wave.
        f.Ride.Wave.reset(false);
        Assert.Empty(director.TemporaryEmitters);
        Assert.False(landing.emitter.IsPlaying);
        Assert.True(director.IsFadingIn);
        Assert.Equal(0f, director.FadeCoefficient);
    }

    [Fact]
    public void FoamAndBreakingEmittersMoveToTheBreakingPartsOfTheWave()
    {
        using var f = new LauncherFixture();
        var director = f.Ride.Sound.Director;
        var sounds = f.Ride.Sound.Sounds;
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        Assert.Equal(QVSummerSound.PARKED, sounds.getEmitter("foam1")!.FollowNode!.Position);
        // No key is pressed in this test; the wave breaks by itself. Until then the foam emitter
        // waits at PARKED.
        Assert.True(f.RunUntil(() => director.FoamParts.Count > 0 && director.BreakingParts.Count > 0, 1500), "the wave never broke");
        f.Frames(200);
        foreach (var key in new[] { "foam1", "breakingwave1" })
        {
            var emitter = sounds.getEmitter(key)!;
            var at = emitter.FollowNode!.Position;
            Assert.NotEqual(QVSummerSound.PARKED, at);
            // Differing from PARKED would already hold for an emitter that has barely moved, so
            // its height and volume are checked too.
            Assert.True(at.Y > -10f, key + " is still out of hearing at " + at);
            Assert.True(emitter.Volume > 0f, key + " is silent");
        }
        Assert.True(director.WaveHasCrashed);
    }

    /// <summary>
    /// The share is the spit's power held between 0.3 and 1: a power of 0.1 is raised to 0.3, 0.6
    /// passes unchanged and 2 is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.3f)]
    [InlineData(0.6f, 0.6f)]
    [InlineData(2f, 1f)]
    public void SpitSprayIsAsLoudAsTheSpitIsStrong(float power, float share)
    {
        using var f = new LauncherFixture();
        var director = f.Ride.Sound.Director;
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        f.Frames(200);
        var spray = director.getEventInfos("spray")!;
        var node = f.Dev.Host.Scene.CreateNode("spit");
        node.LocalPosition = new System.Numerics.Vector3(1f, 2f, 10f);
        director.Wave_Spit(node, new Breakline.Engine.Wave.QVSpit(0f, 0f, power, Breakline.Engine.Wave.QVSpit.GOING_LEFT));
        // Picks the shot by clip name, so other one-shots playing at the time don't disturb the
        // count.
        var shot = Assert.Single(director.TemporaryEmitters, p => p.emitter.Clip!.Name == "spray_1");
        Assert.Equal(spray.volume * share, shot.volume, 4);
        // The spray sounds two units lower on Z than the spitting node, 8 for a node at 10, with X
        // and Y kept.
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 8f), shot.emitter.FollowNode!.Position);
    }
}
