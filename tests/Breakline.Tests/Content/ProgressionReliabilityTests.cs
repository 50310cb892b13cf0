/*
 * Puts the desktop progression file through torn writes, damaged text, edits, older formats, token
 * storage trouble and culture changes, and checks what survives. SignedInWithProgress() writes a
 * known state, a test then disturbs the file or a store, and Load() reads it back as a new start
 * would. The temp folder, the fault-injecting file store and the token store are shared by the
 * managers of a test, so they carry state across such restarts. Assertions go through getters, the
 * raw file and the file of dropped entries.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Tests.Host.Storage;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

/// <summary>The progression file keeps the player's identity, settings, loadouts and challenge progress through faults.</summary>
public sealed class ProgressionReliabilityTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private static readonly DateTime START = new(2026, 3, 5, 14, 7, 9, DateTimeKind.Utc);

    private readonly TempFolder __folder = new("breakline-progression-");
    private readonly FaultyFileStore __files = new();
    /// <summary>
    /// Shared by all the managers of a test unless Load is given another store, so a token written
    /// by one manager is found by the next.
    /// </summary>
    private readonly QVSessionTokenStore __tokens = new();
    private readonly DateTime __now = START;

    public ProgressionReliabilityTests() => QVContentClock.Set(() => __now);

    public void Dispose()
    {
        QVContentClock.Set(null);
        __folder.Dispose();
    }

    private string FilePath => __folder.File(QVDesktopProgressionMgr.FILE_NAME);

    /// <summary>
    /// Returns a new manager on each call, so nothing kept in memory by an earlier one can make a
    /// test pass.
    /// </summary>
    private QVDesktopProgressionMgr Load(IQVTokenStore? _tokens = null)
    {
        var manager = new QVDesktopProgressionMgr(new QVProgressionContext(__folder.Path, PackagedChecks.Settings, _tokens ?? __tokens, __files));
        manager.load();
        return manager;
    }

    /// <summary>
    /// Builds waves without goals, since only their number matters: two waves give
    /// [{"goals":[]},{"goals":[]}].
    /// </summary>
    private static QVConfigChallenge Challenge(int _id, int _waves) =>
        new(JSONObject.Parse("{\"id\":" + _id + ",\"sport\":1,\"waves\":[" + string.Join(",", Enumerable.Repeat("{\"goals\":[]}", _waves)) + "]}"));

    private QVDesktopProgressionMgr SignedInWithProgress()
    {
        var manager = Load();
        manager.setAuth("tok-123", "rider", "rider@example.com", "42");
        manager.getUserSettings().setPlaySound(false);
        manager.getLoadoutMgr(1).getLoadoutAt(1).setName("big days");
        manager.setSelectedSport(2);
        // Only the first of two waves is done, so the challenge counts one wave and stays
        // unfinished, which the edit test relies on. It comes last because its save also puts the
        // changes made above on disk.
        manager.saveChallengeResult(Challenge(7, 2), 0, true, null);
        return manager;
    }

    private static void AssertProgressKept(QVDesktopProgressionMgr _manager)
    {
        Assert.Equal(("rider", "rider@example.com", "42"), (_manager.getUserName(), _manager.getUserEmail(), _manager.getUserId()));
        Assert.False(_manager.getUserSettings().getPlaySound());
        Assert.Equal("big days", _manager.getLoadoutMgr(1).getLoadoutAt(1).getName());
        // The sport was set to 2, so a test that selects sport 1 and then calls this shows that
        // its change did not reach the file.
        Assert.Equal(2, _manager.getSelectedSport());
        Assert.Equal(1, _manager.getChallengeProgressionMgr().find(7)!.getNbDone());
    }

    [Fact]
    public void ATornSaveLosesNothingThatWasSavedBefore()
    {
        var manager = SignedInWithProgress();
        // Applies to the next write only, which is the one the sport change below causes. The
        // reload then gives sport 2, the last value saved whole.
        __files.TearNextWrite = true;

        manager.setSelectedSport(1);

        var reloaded = Load();
        AssertProgressKept(reloaded);
        Assert.True(reloaded.checkValueMatched());
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheBackupIsUsedInsteadOfAReset()
    {
        // The backup is the file as it was before the last write: save once more so it holds all the progress.
        SignedInWithProgress().save();
        // Cut off in the middle of a value, so the text cannot be parsed as JSON.
        File.WriteAllText(FilePath, "{\"user_name\":\"rid");

        var reloaded = Load();

        AssertProgressKept(reloaded);
        Assert.True(reloaded.loadedFromBackup());
        // The damaged text is kept unchanged next to the file, so it can still be inspected after
        // the backup has taken over.
        Assert.Equal("{\"user_name\":\"rid", File.ReadAllText(FilePath + QVSafeJsonFile.CORRUPT_SUFFIX));
    }

    /// <summary>
    /// Level 0 leaves the challenge as the only thing that can hold the item back.
    /// </summary>
    private static QVConfigShopItem GatedBy(int _challenge) =>
        new(JSONObject.Parse("{\"id\":\"gated\",\"level\":0,\"challenge_id_1\":" + _challenge + "}"));

    /// <summary>
    /// Same folder and name as the progression file, with only the extension changed.
    /// </summary>
    private string DroppedPath => Path.ChangeExtension(FilePath, QVProgressionMgr.DROPPED_EXTENSION);

    private JSONObject DroppedEntries() => KXUtils.GetJSON(JSONObject.Parse(File.ReadAllText(DroppedPath)), "dropped")!;

    [Fact]
    public void AHandEditedChallengeUnlocksNothingAndTheServerCopyWinsAtTheNextMerge()
    {
        var manager = SignedInWithProgress();
        // The fixture leaves sport 2 selected, while the item names its challenge under
        // challenge_id_1.
        manager.setSelectedSport(1);
        Assert.Equal(QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_CHALLENGE_ONLY, manager.isShopItemUnlocked(GatedBy(7)));
        var text = File.ReadAllText(FilePath);
        // Ties the change to the record with id 7 and expects is_success right after the id. The
        // check value is left alone, so it no longer fits.
        var edited = System.Text.RegularExpressions.Regex.Replace(text, "(\"id\"\\s*:\\s*\"7\",\\s*\"is_success\"\\s*:\\s*)false", "${1}true");
        Assert.NotEqual(text, edited);
        File.WriteAllText(FilePath, edited);

        // Offline, two starts: the edit opens nothing, and the first start kept it aside once.
        var offline = Load();
        Assert.False(offline.checkValueMatched());
        offline = Load();
        // The first start has rewritten the file without the edited record, so the second finds
        // nothing wrong.
        Assert.True(offline.checkValueMatched());
        Assert.Equal(QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_CHALLENGE_ONLY, offline.isShopItemUnlocked(GatedBy(7)));
        Assert.False(offline.isChallengeFinished(7));
        Assert.Null(offline.getChallengeProgressionMgr().find(7));
        AssertIdentityKept(offline);
        // Still one entry after two starts, so loading a repaired file does not add to the dropped
        // entries.
        var entry = Assert.Single(DroppedEntries().Values);
        var kept = Assert.Single(KXUtils.GetJSON(entry, "challenges")!.Values);
        Assert.Equal(("7", true), (KXUtils.GetValueFromJSON(kept, "id", ""), KXUtils.GetValueFromJSONToBool(kept, "is_success", false)));
        // The dropped file takes the challenge records but must not become a second place where
        // the token is stored.
        Assert.DoesNotContain("tok-123", File.ReadAllText(DroppedPath), StringComparison.Ordinal);

        var server = new QVDesktopProgressionMgr(
            new QVProgressionContext(__folder.Path, PackagedChecks.Settings, __tokens, __files),
            JSONObject.Parse("{\"nb_sessions\":1,\"challenges\":[{\"id\":\"9\",\"is_success\":true,\"updated_at\":\"2026-01-01 00:00:00\"}]}"));
        var changes = offline.syncWithRemote(server);

        // The edited challenge 7 is not offered to the server, and the server's challenge 9 gives
        // nothing to send back.
        Assert.Equal("[]", KXUtils.GetJSON(changes, "challenges")!.Print());
        Assert.Null(offline.getChallengeProgressionMgr().find(7));
        // Read through a new manager, which shows that the merge saved its result and did not only
        // change memory.
        Assert.True(Load().isChallengeFinished(9));
    }

    /// <summary>
    /// The value of the marker decides, not its presence: with false the challenge stays and
    /// nothing is dropped.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AFileFromAnOlderBuildMarkingItsChallengesReadsWithThoseRecordsDropped(bool marked, int dropped)
    {
        var manager = SignedInWithProgress();
        var file = manager.exportToJSON();
        file.AddField(QVDesktopProgressionMgr.LEGACY_UNTRUSTED_KEY, marked);
        file.AddField("k", manager.calculateHash());
        File.WriteAllText(FilePath, file.Print(true));

        var reloaded = Load();

        Assert.Equal(dropped == 0, reloaded.getChallengeProgressionMgr().find(7) != null);
        // No dropped file counts as zero entries, which is what the unmarked case expects.
        Assert.Equal(dropped, File.Exists(DroppedPath) ? DroppedEntries().Count : 0);
        AssertIdentityKept(reloaded);
        // In both cases the load writes the file again without the marker.
        Assert.DoesNotContain(QVDesktopProgressionMgr.LEGACY_UNTRUSTED_KEY, File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    /// <summary>
    /// Narrower than AssertProgressKept: it leaves out the challenge and the selected sport, which
    /// its callers change or expect to lose.
    /// </summary>
    private static void AssertIdentityKept(QVDesktopProgressionMgr _manager)
    {
        Assert.Equal(("rider", "42"), (_manager.getUserName(), _manager.getUserId()));
        Assert.Equal("big days", _manager.getLoadoutMgr(1).getLoadoutAt(1).getName());
    }

    [Fact]
    public void TheTokenLivesInTheTokenStoreAndNeverInTheFile()
    {
        SignedInWithProgress();

        // The default "?" tells a missing field from an empty one: the field is still written, but
        // with empty text.
        Assert.Equal("", KXUtils.GetValueFromJSON(JSONObject.Parse(File.ReadAllText(FilePath)), "user_token", "?"));
        Assert.DoesNotContain("tok-123", File.ReadAllText(FilePath), StringComparison.Ordinal);
        // The token is stored under the name of the progression file, which is how a later manager
        // finds it.
        Assert.Equal("tok-123", __tokens.read(QVDesktopProgressionMgr.FILE_NAME));
        Assert.Equal("tok-123", Load().getUserToken());
    }

    [Fact]
    public void ARefusingTokenStoreKeepsTheTokenInMemoryOnly()
    {
        var refusing = new RefusingTokenStore();
        var manager = Load(refusing);

        manager.setAuth("tok-456", "rider", "", "1");

        Assert.Equal("tok-456", manager.getUserToken());
        Assert.DoesNotContain("tok-456", File.ReadAllText(FilePath), StringComparison.Ordinal);
        // A new manager finds the token neither in the file nor in the store, so the player has to
        // sign in again after a restart.
        Assert.False(Load(refusing).isUserValid());
    }

    [Fact]
    public void AnOlderFileHoldingTheTokenIsReadAndTheTokenMovesOutAtTheNextSave()
    {
        // This file has no check value and few fields, yet it is read.
        File.WriteAllText(FilePath, "{\"user_token\":\"old-token\",\"user_name\":\"rider\"}");

        var manager = Load();

        Assert.Equal("old-token", manager.getUserToken());
        // No save is called here: loading by itself moves the token to the store and writes the
        // file again without it.
        Assert.DoesNotContain("old-token", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Equal("old-token", __tokens.read(QVDesktopProgressionMgr.FILE_NAME));
    }

    [Theory]
    [InlineData("fr-FR", "en-US")]
    [InlineData("en-US", "fr-FR")]
    public void TheCheckValueHoldsAcrossCultures(string writer, string reader)
    {
        // French writes decimals with a comma and dates in another order, so a check value built
        // from culture-dependent text would differ between writer and reader.
        using (ThreadCulture.Set(writer))
        {
            SignedInWithProgress();
        }
        using (ThreadCulture.Set(reader))
        {
            var reloaded = Load();
            Assert.True(reloaded.checkValueMatched());
            AssertProgressKept(reloaded);
        }
    }

    /// <summary>
    /// Reports each write as refused and gives back an empty token, so a token can live only in the
    /// manager that received it.
    /// </summary>
    private sealed class RefusingTokenStore : IQVTokenStore
    {
        public bool IsRemembered => false;

        public string read(string _entry) => "";

        public bool write(string _entry, string _token) => false;

        public void remove(string _entry)
        {
        }
    }
}
