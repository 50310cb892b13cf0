/*
 * Exercises the phone progression manager through its file, its repair step, its merge with
 * another manager and its handling of edited files. Local() loads a manager from the temp folder,
 * so a second call within a test acts as a restart, while Server() builds one straight from JSON
 * to play the remote side. The content clock is static and reads __now, so a test moves time by
 * assigning that field, and Dispose clears the clock again. Results are checked through getters,
 * exported JSON and the raw file text.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

public sealed class MobileProgressionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the test game is entered before the
    /// clock is set.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private static readonly DateTime START = new(2026, 3, 5, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Answers no to both questions and ignores the request to show something, which leaves the
    /// event queue as the thing the tests look at.
    /// </summary>
    private sealed class Host : IQVCTAHost
    {
        public bool isUserValid() => false;

        public bool showCTARandom() => false;

        public void showCTASaveProgression()
        {
        }
    }

    private readonly TempFolder __folder = new("breakline-mobile-");
    /// <summary>
    /// The progression manager is not handed this object, yet its rides appear in this queue, so
    /// the two meet through shared state. The field has to exist before the rides for the event
    /// assertions to see anything.
    /// </summary>
    private readonly QVCTAMgr __cta = new(new Host());
    private DateTime __now = START;

    /// <summary>
    /// The lambda captures the field and not its value, so a later assignment to __now is what the
    /// manager reads next.
    /// </summary>
    public MobileProgressionTests() => QVContentClock.Set(() => __now);

    public void Dispose()
    {
        QVContentClock.Set(null);
        __folder.Dispose();
    }

    /// <summary>
    /// Each access builds a new context with an empty token store, so only the files in the temp
    /// folder carry over from one manager to the next.
    /// </summary>
    private QVProgressionContext Context => new(__folder.Path, PackagedChecks.Settings, new QVSessionTokenStore());

    private QVMobileProgressionMgr Local()
    {
        var manager = new QVMobileProgressionMgr(Context);
        manager.load();
        return manager;
    }

    /// <summary>
    /// Takes the text of a JSON array of levels and does not call load(), so the manager holds just
    /// those records and does not start from the file on disk.
    /// </summary>
    private QVMobileProgressionMgr Server(string _levels) => new(Context, JSONObject.Parse("{\"levels\":" + _levels + "}"));

    /// <summary>
    /// The invariant culture keeps a decimal point in the JSON whatever culture the tests run
    /// under. The best is written even for zero points, with try 1 and a fixed timestamp that the
    /// merge test looks for.
    /// </summary>
    private static string Level(int _level, int _status, float _pts = 0) =>
        "{\"level\":" + _level + ",\"status\":" + _status + ",\"high_pts\":{\"value\":" + _pts.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"try\":1,\"ts\":\"2026-01-01 00:00:00\"}}";

    private string FilePath => Path.Combine(__folder.Path, QVMobileProgressionMgr.FILE_NAME);

    [Fact]
    public void ANewFileStartsWithLevelOneOpenAndAMatchingCheckValue()
    {
        var manager = Local();

        var level = Assert.Single(manager.getLevels());
        Assert.Equal((1, QVProgressionLevel.STATUS_CHALLENGE, START), (level.getLevel(), level.getStatus(), level.getDateUnlockChallenge()));
        Assert.IsType<QVMobileUserSettings>(manager.getUserSettings());
        // Loading from an empty folder has already written the file, so it can be read here
        // without an explicit save.
        var file = JSONObject.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal(manager.calculateHash(), file.GetField("k")!.Text);
        // Key order is part of the check: the check value comes last, directly after the levels.
        Assert.Equal(["levels", "k"], file.Keys.TakeLast(2));
        Assert.True(Local().checkValueMatched());
    }

    [Fact]
    public void ChallengeRidesOpenTheNextLevelAndFreeRidesKeepBests()
    {
        var manager = Local();
        manager.fixProgression(10, true);
        // Only level 1 is on file, so a successful ride on level 3 has no record to count against
        // and yields null.
        Assert.Null(manager.addTry(3, true, 1, 1, 1));

        // Order matters: success on level 1 creates the record for level 2, and success on level 2
        // creates the one for level 3. The non-null result is the level just opened.
        for (var n = 1; n <= 2; n++)
        {
            Assert.NotNull(manager.addTry(n, true, 10, 10, 10));
        }
        // A failed ride on a level still in challenge counts as a challenge try and leaves the
        // best at 0, even with 50 points.
        Assert.Null(manager.addTry(3, false, 50, 50, 50));
        var three = manager.getLevelById(3)!;
        Assert.Equal((1, 0, QVProgressionLevel.STATUS_CHALLENGE, 0f), (three.getNbChallengeTries(), three.getNbFreerideTries(), three.getStatus(), three.getHighPts()));

        // Time moves before the winning ride, so the unlock date of level 4 can be told from those
        // set at START.
        __now = START.AddHours(1);
        var four = manager.addTry(3, true, 100, 20, 5);
        Assert.Equal((4, QVProgressionLevel.STATUS_CHALLENGE, START.AddHours(1)), (four!.getLevel(), four.getStatus(), four.getDateUnlockChallenge()));
        // The win counts twice: it is the second challenge try after the failed one, and also the
        // first free ride, which sets the bests.
        Assert.Equal((2, 1, 100f, 20f, 5f), (three.getNbChallengeTries(), three.getNbFreerideTries(), three.getHighPts(), three.getHighTotal(), three.getHighLongest()));
        Assert.Equal(4, manager.getLevel());

        // Empties the queue of the events raised so far, so the next assertions see only what the
        // following rides add.
        __cta.showFromEvents();
        // Equalling the best of 100 is not a new high, so nothing is queued; 101 beats it. The new
        // best carries try 3: the win, the equal ride, then this one.
        Assert.Null(manager.addTry(3, false, 100, 0, 0));
        Assert.Empty(__cta.getQueuedEvents());
        manager.addTry(3, false, 101, 0, 0);
        Assert.Equal([QVCTAMgr.Event.freeride_new_high], __cta.getQueuedEvents());
        Assert.Equal((101f, 3), (three.getHighPts(), three.getHighPtsScore().getTry()));

        manager.addTry(4, true, 1, 1, 1);
        // Clears what the rides on levels 3 and 4 queued; otherwise the exact list expected after
        // level 5 would hold more than two events.
        __cta.showFromEvents();
        manager.addTry(5, true, 1, 1, 1);
        Assert.Equal([QVCTAMgr.Event.freeride_level_done, QVCTAMgr.Event.freeride_episode_done], __cta.getQueuedEvents());

        var reloaded = Local();
        // Comparing the printed arrays covers the order of levels and the form of each number and
        // date, not just the values.
        Assert.Equal(manager.exportToJSON().GetField("levels")!.Print(), reloaded.exportToJSON().GetField("levels")!.Print());
        Assert.True(reloaded.checkValueMatched());
        Assert.Equal(manager.getNbTries(), reloaded.getNbTries());
    }

    [Theory]
    [InlineData(QVProgressionLevel.STATUS_FREERIDE, 3)]
    [InlineData(QVProgressionLevel.STATUS_CHALLENGE, 2)]
    [InlineData(QVProgressionLevel.STATUS_LOCKED, 2)]
    public void TheRepairOpensTheNextLevelOnlyAfterAFreeRideLevel(int secondStatus, int records)
    {
        // Level 1 is already a free ride level, so the status of level 2 alone decides whether the
        // repair adds a third record.
        var manager = Server("[" + Level(1, 2) + "," + Level(2, secondStatus) + "]");
        manager.fixProgression(10, false);

        Assert.Equal(records, manager.getLevels().Count);
        // With false as the second argument the repair works in memory only and leaves no file
        // behind.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void TheMergeTakesTheBetterSideFieldByField()
    {
        var manager = Local();
        // Leaves level 1 as a free ride level with a best of 100, and level 2 open for its
        // challenge.
        manager.addTry(1, true, 100, 0, 0);
        // The server is ahead on the best of level 1 (120 against 100) and behind on the status of
        // levels 1 and 2; level 5 exists only there.
        var server = Server("[" + Level(1, 1, 120) + "," + Level(2, 0) + "," + Level(5, 1) + "]");

        var changes = manager.syncWithRemote(server);

        var level1 = manager.getLevelById(1)!;
        // A best moves as a whole: the winning value brings its own try number and timestamp.
        Assert.Equal((120f, 1, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)),
            (level1.getHighPts(), level1.getHighPtsScore().getTry(), level1.getHighPtsScore().getTimestamp()));
        var sent = changes.GetField("levels")!;
        var first = sent.Values[0];
        // Only the side that won locally is sent back: the status of level 1 goes up, while its
        // points stay out because the server's 120 was kept.
        Assert.Equal(2L, first.GetField("status")!.Integer);
        Assert.Null(first.GetField("high_pts"));
        Assert.Equal(["level", "nb_changes_remote", "nb_changes_local"], first.Keys.TakeLast(3));
        Assert.Equal([1, 2, 5], manager.getLevels().Select(l => l.getLevel()));
        // Level 5 came from the server, so there is nothing local to send for it and two entries
        // remain.
        Assert.Equal(2, sent.Count);
    }

    [Fact]
    public void TwoEqualRecordsMergeIntoNothing()
    {
        var a = new QVProgressionLevel(JSONObject.Parse(Level(3, 2, 50)));
        var result = a.syncWithRemote(new QVProgressionLevel(a));

        // With equal records, just the level number and the two change counters are left in the
        // answer.
        Assert.Equal(["level", "nb_changes_remote", "nb_changes_local"], result.Keys);
        var manager = Server("[" + Level(3, 2, 50) + "]");
        var changes = JSONObject.CreateObject();
        int remote = 0, local = 0;
        Server("[" + Level(3, 2, 50) + "]").syncData(manager, changes, ref remote, ref local);
        // At manager level equal records add no entry, and both counters passed by reference stay
        // at 0.
        Assert.Equal((0, 0, 0), (changes.GetField("levels")!.Count, remote, local));
    }

    [Fact]
    public void ScoreTextsRoundBestsUp()
    {
        var level = new QVProgressionLevel(JSONObject.Parse("{\"level\":1,\"high_pts\":{\"value\":12.1},\"high_total\":{\"value\":3}}"));
        // 12.1 rounds up to 13, a whole 3 stays 3, and the missing longest ride reads as 0.
        Assert.Equal("13|3|0", level.getScoreStr("|"));
        Assert.Equal("0|0|0", new QVProgressionLevel(1, 0).getScoreStr("|"));
    }

    [Fact]
    public void ATamperedBestIsDroppedFromPlayAndKeptAsideUntilTheServersCopyReplacesIt()
    {
        var manager = Local();
        manager.addTry(1, true, 10, 10, 10);
        var text = File.ReadAllText(FilePath);
        // The braces in ${1} keep the group number apart from the digits after it; $19999 would be
        // read as one long group number. The check value in the file is left as it was, so it no
        // longer fits the levels.
        var edited = System.Text.RegularExpressions.Regex.Replace(text, "(\"value\"\\s*:\\s*)10", "${1}9999");
        // Guards the test itself: if the pattern stopped matching, nothing would be edited and the
        // later checks would mean nothing.
        Assert.NotEqual(text, edited);
        File.WriteAllText(FilePath, edited);

        var tampered = Local();
        Assert.False(tampered.checkValueMatched());
        var fresh = Assert.Single(tampered.getLevels());
        Assert.Equal((1, QVProgressionLevel.STATUS_CHALLENGE, 0f), (fresh.getLevel(), fresh.getStatus(), fresh.getHighPts()));
        Assert.False(tampered.isFreerideUnlocked(1));
        // The first load has already rewritten the file without the edited levels, so the next
        // start finds a matching check value.
        Assert.True(Local().checkValueMatched());
        var dropped = KXUtils.GetJSON(JSONObject.Parse(File.ReadAllText(tampered.getPathToDropped())), "dropped")!;
        var levels = KXUtils.GetJSON(Assert.Single(dropped.Values), "levels")!;
        // Both levels are set aside, the edited level 1 and the level 2 its ride had opened, not
        // just the record that was changed.
        Assert.Equal(2, levels.Count);
        Assert.Contains("9999", levels.Print(), StringComparison.Ordinal);

        var merged = Local();
        // The set-aside values take no part in the merge: nothing with 9999 is sent, and the
        // server's best and status fill level 1.
        var changes = merged.syncWithRemote(Server("[" + Level(1, 2, 10) + "]"));
        Assert.DoesNotContain("9999", changes.Print(), StringComparison.Ordinal);
        Assert.Equal((10f, QVProgressionLevel.STATUS_FREERIDE), (merged.getLevelById(1)!.getHighPts(), merged.getLevelById(1)!.getStatus()));
    }

    [Fact]
    public void AFileFromAnOlderBuildMarkingItsLevelsReadsWithThoseLevelsDropped()
    {
        var manager = Local();
        manager.addTry(1, true, 10, 10, 10);
        var file = manager.exportToJSON();
        // The manager's own export does not carry this marker, so it is added by hand, ahead of
        // the check value.
        file.AddField(QVMobileProgressionMgr.LEGACY_UNTRUSTED_KEY, true);
        file.AddField("k", manager.calculateHash());
        File.WriteAllText(FilePath, file.Print(true));

        var reloaded = Local();

        Assert.False(reloaded.isFreerideUnlocked(1));
        Assert.True(File.Exists(reloaded.getPathToDropped()));
        // Loading alone rewrites the file without the marker, so the drop does not repeat at each
        // start.
        Assert.DoesNotContain(QVMobileProgressionMgr.LEGACY_UNTRUSTED_KEY, File.ReadAllText(FilePath), StringComparison.Ordinal);
    }
}
