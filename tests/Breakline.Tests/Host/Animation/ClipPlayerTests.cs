/*
 * Checks a player that mixes named clips directly, without a state machine. Play, CrossFade and
 * Blend set which clips run and where their weights are heading, and Evaluate then moves time and
 * weights and writes the pose. The tests read the weights and the value X, which is 0 in clip a,
 * 10 in b, 20 in c and equal to the elapsed time in ramp. One test counts allocations over
 * repeated frames.
 */
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Animation;

public sealed class ClipPlayerTests
{
    [Fact]
    public void PlayStartsOneClipAloneAndAClipAlreadyPlayingKeepsItsTime()
    {
        var f = new AnimationFixture();
        var player = f.Player();
        player.Play("a");
        player.Evaluate(0.1f);
        player.Play("ramp");
        player.Evaluate(0.3f);
        // Playing the running clip again must not rewind it: 0.3 + 0.2 gives 0.5, whereas a
        // restart would leave X at 0.2.
        player.Play("ramp");
        player.Evaluate(0.2f);

        Assert.False(player.IsPlaying("a"));
        Assert.True(player.IsPlaying("ramp"));
        Assert.Equal(1f, player.Weight("ramp"));
        Assert.Equal(0.5f, f.X, 4);
    }

    /// <summary>
    /// Both weights move linearly and add up to 1: 0.25 s of 0.5 s gives 0.5 each and X = 5. At the
    /// end the faded clip is stopped, not merely left at weight zero.
    /// </summary>
    [Fact]
    public void CrossFadeMovesTheWeightsOverTheGivenTimeAndStopsTheFadedClip()
    {
        var f = new AnimationFixture();
        var player = f.Player();
        player.Play("a");
        player.CrossFade("b", 0.5f);

        player.Evaluate(0.25f);
        Assert.Equal(0.5f, player.Weight("a"), 4);
        Assert.Equal(0.5f, player.Weight("b"), 4);
        Assert.Equal(5f, f.X, 3);

        player.Evaluate(0.25f);
        Assert.False(player.IsPlaying("a"));
        Assert.Equal(1f, player.Weight("b"));
        Assert.Equal(10f, f.X, 3);
    }

    /// <summary>
    /// Blend changes the weight of one clip and leaves a at 1, so the total can exceed 1. Weight
    /// reports the raw value, while the pose divides by the total. Halfway to 0.5 clip c has 0.25,
    /// so X = 20 * 0.25 / 1.25 = 4.
    /// </summary>
    [Fact]
    public void BlendFadesOneWeightAndWeightsAboveOneInTotalAreNormalised()
    {
        var f = new AnimationFixture();
        var player = f.Player();
        player.Play("a");
        player.Blend("c", 0.5f, 0.2f);

        player.Evaluate(0.1f);
        Assert.Equal(0.25f, player.Weight("c"), 4);
        Assert.Equal(20f * 0.25f / 1.25f, f.X, 3);

        player.Evaluate(0.1f);
        Assert.Equal(0.5f, player.Weight("c"), 4);
        Assert.Equal(1f, player.Weight("a"));

        // A fade time of zero reaches the target at the next Evaluate, and a target above 1 is not
        // cut off: with a at 1 the total is 13 and X is about 18.46.
        player.Blend("c", 12f, 0f);
        player.Evaluate(0.01f);
        Assert.Equal(20f * 12f / 13f, f.X, 3);
    }

    /// <summary>
    /// At speed 2 the first 0.25 s reach 0.5 in the clip. The next 0.5 s would reach 1.5, past the
    /// length of 1, so the last pose is shown and the clip stops. Its length is reported without
    /// regard to speed.
    /// </summary>
    [Fact]
    public void AClipThatDoesNotLoopShowsItsEndAndStopsAndSpeedScalesItsTime()
    {
        var f = new AnimationFixture();
        var player = f.Player();
        player.SetSpeed("ramp", 2f);
        player.Play("ramp");
        player.Evaluate(0.25f);
        Assert.Equal(0.5f, f.X, 4);

        player.Evaluate(0.5f);
        Assert.Equal(1f, f.X, 4);
        Assert.False(player.IsPlaying("ramp"));
        Assert.Equal(1f, player.Length("ramp"));
        Assert.Equal(2f, player.GetSpeed("ramp"));
    }

    /// <summary>
    /// No Evaluate follows Stop, so the clips must end and the weight must read zero straight after
    /// the call.
    /// </summary>
    [Fact]
    public void StopStopsEverything()
    {
        var f = new AnimationFixture();
        var player = f.Player();
        player.Play("a");
        player.Blend("b", 0.5f);

        player.Stop();

        Assert.False(player.IsPlaying("a"));
        Assert.False(player.IsPlaying("b"));
        Assert.Equal(0f, player.Weight("b"));
    }

    /// <summary>
    /// Clip b is started first to show that a bad name neither stops it nor fades it out. The two
    /// failed calls and the two queries for the same name share a single warning.
    /// </summary>
    [Fact]
    public void AnUnknownClipPlaysNothingWithOneWarning()
    {
        var f = new AnimationFixture();
        var player = f.Player();
        player.Play("b");
        using var log = Log.Capture();

        player.Play("left_nothing");
        player.CrossFade("left_nothing", 0.2f);
        player.Evaluate(0.1f);

        Assert.True(player.IsPlaying("b"));
        Assert.False(player.Has("left_nothing"));
        Assert.Equal(0f, player.Length("left_nothing"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The cross-fade target changes every 30 frames, which is as long as the 0.5 s fade lasts at
    /// 60 frames a second, and the lean gets a new target weight from 0 to 18 each frame. The 200
    /// warm-up frames go through that cycle more than three times.
    /// </summary>
    [Fact]
    public void FadingAndBlendingEveryFrameAllocatesNothingOnceWarm()
    {
        var f = new AnimationFixture();
        var player = f.Player();
        var frame = 0;
        void Frame()
        {
            frame++;
            // What the plain rider controller does each frame: cross-fade the pose, blend a lean on top.
            player.CrossFade(frame % 60 < 30 ? "a" : "b", 0.5f);
            player.Blend("c", (frame % 10) * 2f, 0.3f);
            player.Evaluate(1f / 60f);
        }
        for (var i = 0; i < 200; i++)
        {
            Frame();
        }

        Assert.Equal(0, SteadyState.AllocatedBytes(Frame, 200));
    }
}
