/*
 * Checks the desktop player's progression: shop unlocking, challenge records, the saved file and
 * the merge with a server copy. A local manager is loaded from a file in a temporary folder, a
 * server manager is built directly from JSON, and syncWithRemote merges the two and returns what
 * has to be sent. Dates come from __now through the content clock, so a test sets the time before
 * the call that should record it. The clock and the shop switches are static, which is why Dispose
 * resets them.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

public sealed class DesktopProgressionTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private static readonly DateTime START = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    private readonly TempFolder __folder = new("breakline-desktop-");
    private DateTime __now = START;

    public DesktopProgressionTests() => QVContentClock.Set(() => __now);

    public void Dispose()
    {
        QVContentClock.Set(null);
        QVCatalogueSwitches.Reset();
        __folder.Dispose();
    }

    /// <summary>
    /// Each read builds a new context with its own token store over the same folder, so managers
    /// made one after another meet through the saved file.
    /// </summary>
    private QVProgressionContext Context => new(__folder.Path, PackagedChecks.Settings, new QVSessionTokenStore());

    /// <summary>
    /// Loading counts as a program start: the first call creates the file with one session, and a
    /// second call in the same test brings the count to 2.
    /// </summary>
    private QVDesktopProgressionMgr Local()
    {
        var manager = new QVDesktopProgressionMgr(Context);
        manager.load();
        return manager;
    }

    /// <summary>
    /// Takes its state from the JSON and is not loaded from disk, so it can play the server's side
    /// beside a local manager.
    /// </summary>
    private QVDesktopProgressionMgr Server(string _json) => new(Context, JSONObject.Parse(_json));

    /// <summary>
    /// The waves are empty objects, because their number is what these tests depend on.
    /// </summary>
    private static QVConfigChallenge Challenge(int _id, int _waves) =>
        new(JSONObject.Parse("{\"id\":" + _id + ",\"waves\":[" + string.Join(",", Enumerable.Repeat("{}", _waves)) + "]}"));

    /// <summary>
    /// An empty release date leaves the field out, so the item has no date to wait for.
    /// </summary>
    private static QVConfigShopItem Item(int _level, int _challenge, string _released = "") =>
        new(JSONObject.Parse("{\"id\":\"i\",\"level\":" + _level + ",\"challenge_id_1\":" + _challenge + (_released.Length > 0 ? ",\"released_at\":\"" + _released + "\"" : "") + "}"));

    /// <summary>
    /// A status of 4 means unlocked, 1 that the level is missing, 2 that the challenge is missing
    /// and 3 that both are. Challenge id 0 stands for no challenge, so an item with level 0 and
    /// challenge 0 is open to everyone.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 3, false, 1)]
    [InlineData(5, 0, 5, false, 4)]
    [InlineData(5, 8, 3, false, 3)]
    [InlineData(5, 8, 5, false, 2)]
    [InlineData(0, 8, 0, true, 4)]
    [InlineData(0, 0, 0, false, 4)]
    public void ShopUnlockStatus(int itemLevel, int challenge, int playerLevel, bool challengeDone, int status)
    {
        var manager = Local();
        manager.setXPLevel(playerLevel);
        if (challengeDone)
        {
            // The challenge has one wave, so this single success finishes it.
            manager.saveChallengeResult(Challenge(challenge, 1), 0, true, null);
        }

        Assert.Equal(status, manager.isShopItemUnlocked(Item(itemLevel, challenge)));
    }

    [Fact]
    public void AnItemNotYetReleasedIsUnavailableWhateverTheLevelUntilTheSwitch()
    {
        var manager = Local();
        // The item asks for no level and no challenge, so its release date, later than the clock's
        // 5 March, is what holds it back.
        var item = Item(0, 0, "2026-04-01 00:00:00");

        Assert.Equal(0, manager.isShopItemUnlocked(item));
        Assert.Equal(0, manager.isShopItemUnlocked(null));
        // The switch counts only when the caller hands it in: a release build hands in none.
        QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_DATE = true;
        Assert.Equal(0, manager.isShopItemUnlocked(item));
        Assert.Equal(4, manager.isShopItemUnlocked(item, new QVShopCheats(true, false, false)));
    }

    [Fact]
    public void ChallengeWavesOpenOneByOneAndTheChallengeSucceedsOnce()
    {
        var manager = Local();
        var challenge = Challenge(5, 3);
        var record = manager.getChallengeProgressionMgr().find(challenge);
        Assert.Equal([false, true, true], record.getWaves().Select(w => w.isLocked()));

        // Success on a wave unlocks the next one and leaves those after it locked.
        manager.saveChallengeResult(challenge, 0, true, null);
        Assert.Equal([false, false, true], record.getWaves().Select(w => w.isLocked()));
        __now = START.AddSeconds(10);
        manager.saveChallengeResult(challenge, 1, false, null);
        // A failure is counted both on the wave and on the whole record.
        Assert.Equal((1, 1), (record.getWave(1).getNbMisses(), record.getNbMisses()));
        // The last two waves succeed 30.5 seconds after the first result, and the duration drops
        // the fraction.
        __now = START.AddSeconds(30.5);
        manager.saveChallengeResult(challenge, 1, true, null);
        manager.saveChallengeResult(challenge, 2, true, null);

        Assert.True(record.isSuccess());
        Assert.Equal(30, record.getDuration());
        // Once the challenge has succeeded, a later failure must change neither the success nor
        // the duration, or replaying would spoil a finished record.
        __now = START.AddHours(1);
        manager.saveChallengeResult(challenge, 2, false, null);
        Assert.True(record.isSuccess());
        Assert.Equal(30, record.getDuration());
        Assert.True(manager.isChallengeFinished(5));
        // Id 0 counts as finished, which lets items without a challenge pass; id 6 has no record
        // and does not.
        Assert.True(manager.isChallengeFinished(0));
        Assert.False(manager.isChallengeFinished(6));
    }

    [Fact]
    public void EverySuccessCountsTowardsTheChallengeRepeatsIncluded()
    {
        var manager = Local();
        var challenge = Challenge(5, 3);

        // Wave 0 succeeds twice and wave 1 once. That makes 3 successes for 3 waves, so the
        // challenge is complete although wave 2 was not played.
        manager.saveChallengeResult(challenge, 0, true, null);
        manager.saveChallengeResult(challenge, 0, true, null);
        var record = manager.saveChallengeResult(challenge, 1, true, null);

        Assert.Equal(3, record.getNbDone());
        Assert.True(record.isSuccess());
    }

    [Fact]
    public void WavesGivenAsEscapedTextReplaceTheWaveArray()
    {
        // Once the outer JSON is decoded, the text in waves_str still has a backslash before its
        // quotes, so the record has to remove one more layer before parsing it. Its two waves then
        // replace the single failed one in the array.
        var record = new QVDesktopProgressionChallenge(JSONObject.Parse(
            "{\"id\":\"4\",\"nb_todo\":2,\"waves\":[{\"is_success\":false}],\"waves_str\":\"[{\\\\\\\"is_success\\\\\\\":true},{\\\\\\\"nb_misses\\\\\\\":2}]\"}"));

        Assert.Equal(2, record.getWaves().Count);
        Assert.True(record.getWave(0).isSuccess());
        Assert.Equal(2, record.getWave(1).getNbMisses());
        Assert.False(record.getWave(1).isLocked());
    }

    [Fact]
    public void TheMergeTakesTheLaterChallengeRecordAndSendsTheLocalOnesTheServerLacks()
    {
        var manager = Local();
        // The three local records cover different outcomes. Record 1 has the same stamp on both
        // sides and moves neither way, record 2 is newer on the server and is taken, and record 3
        // is unknown to the server and is sent. Record 9 exists on the server alone and is added
        // locally.
        manager.saveChallengeResult(Challenge(1, 1), 0, true, null);
        manager.saveChallengeResult(Challenge(2, 2), 0, true, null);
        manager.saveChallengeResult(Challenge(3, 2), 0, false, null);
        var stamp = KXString.DateToString(START, true, true);
        var server = Server("{\"nb_sessions\":2,\"can_cheat\":true,\"challenges\":["
            + "{\"id\":\"1\",\"updated_at\":\"" + stamp + "\",\"is_success\":true},"
            + "{\"id\":\"2\",\"updated_at\":\"2026-03-06 00:00:00\",\"nb_done\":2,\"nb_todo\":2,\"is_success\":true},"
            + "{\"id\":\"9\",\"updated_at\":\"2026-01-01 00:00:00\"}]}");

        var changes = manager.syncWithRemote(server);

        var sent = KXUtils.GetJSON(changes, "challenges")!;
        Assert.Equal([3], sent.Values.Select(c => KXUtils.GetValueFromJSONToInt(c, "challenge_id", 0)));
        // The waves of a sent record travel as one JSON text instead of an array.
        Assert.True(sent.Values[0]["waves"]!.IsString);
        Assert.True(manager.isChallengeFinished(2));
        Assert.NotNull(manager.getChallengeProgressionMgr().find(9));
        Assert.True(manager.canCheat());
        // Up: both sports' loadouts (new on both sides), record 3, and the first-open date the server lacks.
        // Down: the e-mail flag, the session count, record 2 and record 9.
        Assert.Equal(4, KXUtils.GetValueFromJSONToInt(changes, "nb_changes_remote", -1));
        Assert.Equal(4, KXUtils.GetValueFromJSONToInt(changes, "nb_changes_local", -1));
        Assert.Equal(2, KXUtils.GetJSON(changes, "loadouts")!.Count);
    }

    [Fact]
    public void TheRightToCheatComesFromTheServerOnlyAndIsNeverWritten()
    {
        Local().save();
        var path = __folder.File(QVDesktopProgressionMgr.FILE_NAME);
        // Adds the flag by hand in front of a key that the saved file contains, which keeps the
        // JSON valid.
        var edited = File.ReadAllText(path).Replace("\"selected_sport\"", "\"can_cheat\": true,\n\t\"selected_sport\"", StringComparison.Ordinal);
        File.WriteAllText(path, edited);

        // Loading counts a session and so writes the file again; that is why the added flag is
        // gone from disk as well as ignored in memory.
        var manager = Local();

        Assert.False(manager.canCheat());
        Assert.DoesNotContain("can_cheat", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>
    /// A gap of ten minutes counts as the same date and nothing moves. At eleven minutes the
    /// earlier date wins: the local one is sent, or the server's is taken.
    /// </summary>
    [Theory]
    [InlineData(10, false, false)]
    [InlineData(11, true, false)]
    [InlineData(-11, false, true)]
    public void TheEarlierFirstOpenDateWins(int serverMinutesLater, bool sent, bool takenLocally)
    {
        var manager = Local();
        var server = Server("{\"nb_sessions\":2,\"date_first_open\":\"" + KXString.DateToString(START.AddMinutes(serverMinutesLater), true, true) + "\"}");

        var changes = manager.syncWithRemote(server);

        Assert.Equal(sent, changes.HasField("date_first_open"));
        Assert.Equal(takenLocally ? START.AddMinutes(serverMinutesLater) : START, manager.getDateFirstOpen());
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(2, false, false)]
    [InlineData(5, false, true)]
    public void SessionCounts(int serverSessions, bool sent, bool taken)
    {
        // Two loads bring the local count to 2. The higher count wins, and equal counts cause no
        // change on either side.
        Local();
        var manager = Local();
        Assert.Equal(2, manager.getNbSessions());

        var changes = manager.syncWithRemote(Server("{\"nb_sessions\":" + serverSessions + "}"));

        Assert.Equal(sent, changes.HasField("nb_sessions"));
        Assert.Equal(taken ? serverSessions : 2, manager.getNbSessions());
    }

    [Fact]
    public void AMergeThatTakesNothingLocallyLeavesTheFileAlone()
    {
        var manager = Local();
        // The loadouts are stamped and saved first, so that the file is in its settled state
        // before its text is recorded.
        manager.getAllLoadouts().ForEach(l => l.setUpdate());
        manager.save();
        var path = __folder.File(QVDesktopProgressionMgr.FILE_NAME);
        var before = File.ReadAllText(path);
        // With the clock an hour ahead, a save that wrote the current time would alter the text
        // compared below. The server's values match or fall below the local ones, so none is
        // taken.
        __now = START.AddHours(1);

        var changes = manager.syncWithRemote(Server("{\"nb_sessions\":1,\"is_email_validated\":false}"));

        Assert.Equal(0, KXUtils.GetValueFromJSONToInt(changes, "nb_changes_local", -1));
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void AFirstStartWritesAFreshFileAndTheNextStartCountsASession()
    {
        var first = Local();
        var path = __folder.File(QVDesktopProgressionMgr.FILE_NAME);
        var json = JSONObject.Parse(File.ReadAllText(path))!;

        Assert.Equal(1, KXUtils.GetValueFromJSONToInt(json, "nb_sessions", 0));
        Assert.False(KXUtils.GetValueFromJSONToBool(json, "is_email_validated", true));
        Assert.Equal("k", json.Keys[^1]);
        Assert.Equal("2026-03-05 12:00:00", KXUtils.GetValueFromJSON(json, "date_first_open", ""));
        Assert.False(first.isUserValid());

        var second = Local();
        Assert.Equal(2, second.getNbSessions());
        Assert.True(second.checkValueMatched());
    }

    /// <summary>
    /// The token alone makes a guest: the special value does so with auth_skipped false, and a real
    /// token does not with auth_skipped true. An existing file without is_email_validated reads as
    /// validated, unlike a fresh file, which stores false.
    /// </summary>
    [Theory]
    [InlineData("{\"user_token\":\"__KYSLA__\",\"auth_skipped\":false}", true, true)]
    [InlineData("{\"user_token\":\"real\",\"auth_skipped\":true}", false, true)]
    [InlineData("{\"user_token\":\"\",\"is_email_validated\":false}", false, false)]
    public void TheTokenDecidesTheGuestMode(string file, bool guest, bool emailValidated)
    {
        File.WriteAllText(__folder.File(QVDesktopProgressionMgr.FILE_NAME), file);

        var manager = Local();

        Assert.Equal((guest, emailValidated), (manager.isGuest(), manager.isEmailValidated()));
    }

    [Fact]
    public void AResetKeepsTheSettingsAndEmptiesTheRest()
    {
        var manager = Local();
        manager.setAuth("t", "n", "e", "1");
        manager.setGDPR(true);
        manager.setSelectedSport(2);
        manager.saveChallengeResult(Challenge(3, 1), 0, true, null);

        manager.reset();

        // The GDPR answers survive the reset. The sport returns to 1, the session count to 1, and
        // the sign-in and challenge records are gone.
        Assert.True((manager.isGDPRAsked(), manager.isGDPREnabled()) == (true, true));
        Assert.Equal((1, 1, false), (manager.getSelectedSport(), manager.getNbSessions(), manager.isUserValid()));
        Assert.Empty(manager.getChallengeProgressionMgr().getAll());
    }

    [Fact]
    public void ExperienceLevelsFollowTheSelectedSport()
    {
        var manager = Local();
        manager.setSelectedSport(2);
        // The level is stored for the sport selected at that moment, so 7 belongs to sport 2 and
        // sport 1 still reads 0. The file holds both without a save() call here, because the
        // setters write it.
        manager.setXPLevel(7);
        manager.setSelectedSport(1);

        Assert.Equal(0, manager.getXPLevel());
        var json = JSONObject.Parse(File.ReadAllText(__folder.File(QVDesktopProgressionMgr.FILE_NAME)))!;
        Assert.Equal((0, 7), (KXUtils.GetValueFromJSONToInt(json, "xp_level_surf", -1), KXUtils.GetValueFromJSONToInt(json, "xp_level_bodyboard", -1)));
    }
}
