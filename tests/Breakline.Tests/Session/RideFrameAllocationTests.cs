/*
 * Plays a short ride into the desktop score manager, the voice-over controller and the live goals,
 * then hands one frame's calls on all three to SteadyState.AllocatedBytes and expects zero bytes
 * for 200 frames.
 */
using Breakline.Content.Catalogue;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Session;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Session;

/// <summary>A ride frame's work in the session listeners allocates nothing once warm.</summary>
public class RideFrameAllocationTests
{
    [Fact]
    public void ScoringCommentaryAndGoalsAllocateNothingPerFrame()
    {
        var score = new QVDesktopGamePlayScoreMgr();
        var voice = new QVVoiceOverController();
        var goals = new QVChallengeLiveWaveResult();
        goals.initFromChallenge(new QVConfigChallengeWave([QVConfigChallengeWaveGoal.CreateWaveLength(1000f), QVConfigChallengeWaveGoal.CreateBarrelLength(50f),
            new QVConfigChallengeWaveGoal(QVConfigChallengeWaveGoal.TYPE_WAVE_SCORE, 1e9f, "")]));
        // The script ends with a barrel still open at depth 1, so the measured frames run with
        // both riding and a barrel under way.
        RunScript.Play("p; t; bi 1", score, voice, goals);
        void Frame()
        {
            score.onUpdate(1f / 60f);
            voice.onUpdate(1f / 60f);
            goals.onUpdate(1f / 60f);
            goals.onUpdateBarrel(1f, 0, false, 0f, 0f, 0f, 0.5f);
            goals.updateScore(score.getScore());
            _ = score.getBarrelProgressionToLong(1f);
        }
        Assert.Equal(0, SteadyState.AllocatedBytes(Frame, 200));
    }
}
