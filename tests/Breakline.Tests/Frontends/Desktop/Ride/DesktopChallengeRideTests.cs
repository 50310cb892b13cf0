/*
 * Plays one path from end to end: a scripted back-end, a signed-in desktop with the ride engine, a
 * challenge whose reward is a shop item, the ride opened from the challenge's page, and the gear
 * screen afterwards. The suit's status is asserted as locked before the ride and as available
 * after it, so the unlock has to come from the ride. The content is edited in memory between
 * start-up and the opening of the page.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Session;
using Breakline.Tests.App.Shell;
using Breakline.Tests.Frontends.Desktop.Gear;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Frontends.DesktopPlay;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Ride;

/// <summary>From a challenge's page to its ride on the real engine, the result saved, and the reward unlocked in the gear.</summary>
public sealed class DesktopChallengeRideTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string SAVE = "/api/challenge_save_score/";

    [Fact]
    public async Task AChallengeRiddenToItsGoalsUnlocksItsRewardOnTheGearConfiguration()
    {
        await using var backend = new TestBackend();
        // Just the session and ranking requests get a specific answer. The score save gets the
        // plain success, so the unlock cannot come from data in its reply.
        backend.Script = r => BackendAnswer.Json(r.Target == BoardFixture.SESSION ? "{\"error\":0,\"user_id\":42}"
            : r.Target == DesktopChallengeDetailsTests.RANKING ? DesktopChallengeDetailsTests.Ranking(DesktopChallengeDetailsTests.CHALLENGE, "nb_misses", 2)
            : "{\"error\":0}");
        var root = Directory.CreateTempSubdirectory("breakline-challenge-").FullName;
        try
        {
            var tokens = SignedInDesktop.SignIn(backend.BaseUrl, root, null);
            using var ride = new DesktopRide(backend.BaseUrl, root, tokens);
            var fe = ride.Fe;
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);

            // A gear challenge on the packaged wave whose one goal any ride meets, and the full suit it unlocks.
            var challenge = DesktopChallengeDetailsTests.AddChallenge(fe, DesktopChallengeDetailsTests.CHALLENGE, "gear", GearFrontEnd.FULLSUIT, ride.PackagedWave().getIdToInt());
            challenge.getWaves()[0].getGoals()[0].editField("threshold", "1");
            var suit = (QVConfigShopItem)fe.App.getShopMgr()!.findItem(GearFrontEnd.FULLSUIT)!;
            // Level 0 leaves the challenge set on the next line as what holds the suit back, hence
            // the challenge-only lock status expected below.
            suit.editField("level", "0");
            suit.setChallengeId(1, DesktopChallengeDetailsTests.CHALLENGE);
            Assert.Equal(QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_CHALLENGE_ONLY, fe.App.isShopItemUnlocked(suit));

            var details = DesktopChallengeDetailsTests.Open(fe, DesktopChallengeDetailsTests.CHALLENGE);
            Assert.True(details.getView()!.m_challengeShopReward!.Node.ActiveSelf);
            Assert.True(fe.Ui.onNavigationKey(KXNavigationKeyListener.ACTION_CONFIRM));
            fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the challenge ride");
            Assert.Equal("challenge", fe.Ui.getCurrentScreenParams()!["mode"]);
            ride.RideToTheEnd();

            // Met live on the ride, kept in the progression and sent to the service.
            Assert.True(ride.Ctrl.getChallengeResult().isSuccess());
            Assert.True(fe.App.getChallengeProgressionMgr()!.isChallengeFinished(DesktopChallengeDetailsTests.CHALLENGE));
            // `Single` throws on no save as well as on two, so this also checks that the run is
            // sent exactly once.
            var sent = backend.Requests.Single(r => r.Target == SAVE).Payload!.Value;
            Assert.Equal((DesktopChallengeDetailsTests.CHALLENGE, true), (sent.GetProperty("challenge_id").GetInt32(), sent.GetProperty("is_success").GetBoolean()));

            // The gear configuration now lets the player wear the reward.
            fe.Ui.show_gearConfig(0);
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_GEAR_CONFIG);
            var config = (QVGearConfigCtrl)fe.Ui.getCurrentScreen()!;
            fe.RunFrames(3);
            config.selectItem(suit);
            Assert.Equal(QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_AVAILABLE, config.canEquipOrTakeoff().status);
            Assert.True(config.getView()!.m_btnEquip!.Node.ActiveSelf);
            // Equipping changes the configuration being edited, so the result is read from
            // `newConfig`.
            Assert.True(config.onBtnEquip());
            Assert.Contains(GearFrontEnd.FULLSUIT, config.newConfig.getEquippedItems());
        }
        finally
        {
            // The `using` on the ride ends with the try block, so the desktop is disposed before
            // its folder is deleted.
            ShellFrontEnd.DeleteFolder(root);
        }
    }
}
