/*
 * Drives the ride screen against a scripted back-end and checks what each kind of ride sends,
 * queues and shows on its end card. A typical test sets `backend.Script`, takes a ride from
 * `SignedInAtPlay`, opens a wave, ends the run, then reads the view, the recorded requests and the
 * offline queue. Several scripts capture locals, so a test changes later answers by assigning a
 * local. The connection state and the queue are static on `QVAPI`. Game tasks are waited for by
 * running frames until they complete.
 */
using Breakline.Host.Input;
using System.Text.Json;
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Session;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Ride;

/// <summary>The ride screen's saves and rankings against the test back-end on 127.0.0.1.</summary>
public sealed class DesktopRideOnlineTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string SESSION = "/api/auth_start_session/";
    private const string SAVE = "/api/d_freeride_save_score/";
    private const string RANKING = "/api/d_freeride_get_ranking/";

    private static BackendAnswer Session() => BackendAnswer.Json("{\"error\":0,\"user_id\":42}");

    /// <summary>
    /// Level and type are the caller's, not copied from the request, so a test can answer for a
    /// wave or a type that was not asked for.
    /// </summary>
    private static BackendAnswer Ranking(int level, string type) =>
        BackendAnswer.Json("{\"ranking\":{\"level\":" + level + ",\"type\":\"" + type + "\",\"nb_players\":1,\"top\":[{\"rank\":1,\"username\":\"ana\",\"score\":1200}],\"user\":[]}}");

    /// <summary>A signed-in player (id 42) on the play screen, online.</summary>
    internal static (DesktopRide Ride, string Root) SignedInAtPlay(TestBackend backend)
    {
        // The session files must be on disk before the desktop is built on that folder. The caller
        // owns both results: it disposes the ride, then deletes the root.
        var (root, tokens) = DesktopSessionTests.SignedInWithRides(backend.BaseUrl);
        var ride = new DesktopRide(backend.BaseUrl, root, tokens);
        ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        return (ride, root);
    }

    private static void Delete(string root) => Directory.Delete(root, true);

    // A save that earned 400 XP at a multiplier of 2, from level 3 to 4, with the wave's top 3.
    private static BackendAnswer SavedWithExperience(int waveId) =>
        BackendAnswer.Json("{\"pts\":true,\"total\":false,\"longest\":false,\"xp_update\":{\"old\":{\"level\":3,\"xp\":10,\"total_xp\":500},"
            + "\"new\":{\"level\":4,\"xp\":5,\"total_xp\":900},\"xp_earned\":400,\"multiplier\":2},\"ranking\":{\"level\":" + waveId
            + ",\"type\":\"pts\",\"nb_players\":1,\"top\":[{\"rank\":1,\"username\":\"ana\",\"score\":1200}],\"user\":[]}}");

    // Points, total, longest and experience: the texts that fade in, in their order.
    /// <summary>Starts sessions and saves each ride with experience, ranked on the wave the test names once it knows it.</summary>
    private static void AnswerSessionsAndSaves(TestBackend backend, Func<int> waveId) =>
        backend.Script = r => r.Target switch
        {
            SESSION => Session(),
            SAVE => SavedWithExperience(waveId()),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };

    /// <summary>
    /// The index is the place in the fade's order, which the frame checks rely on when they compare
    /// text t with text t - 1.
    /// </summary>
    private static float[] FadedAlphas(QVDesktopGamePlayView view) =>
        [view.m_scorePts!.Text!.Color.a, view.m_scoreTotal!.Text!.Color.a, view.m_scoreLongest!.Text!.Color.a, view.m_xpEarned!.Text!.Color.a];

    [Fact]
    public async Task TheEndCardsValuesFadeInOneAfterTheOtherThenTheMultiplierShowsAndRideAgainAnswersMidFade()
    {
        await using var backend = new TestBackend();
        // The script reads this through a lambda, because the wave's id is known only once the
        // desktop has loaded its content. It has to be set before the first save is answered, or
        // the ranking in the reply would name wave 0.
        var waveId = 0;
        AnswerSessionsAndSaves(backend, () => waveId);
        var (ride, root) = SignedInAtPlay(backend);
        try
        {
            // Scoped to the try block, so the desktop is disposed before the finally block deletes
            // the folder it works in.
            using var _ = ride;
            var keys = Assert.IsType<ScriptedInputBackend>(ride.Player.m_devices);
            var wave = ride.PackagedWave();
            waveId = wave.getIdToInt();
            ride.Open(wave);
            ride.Fe.RunUntil(() => ride.Fe.Ride!.Launcher.isRiding(), "the take-off");
            ride.Fe.RunFrames(60);
            ride.Fe.Ride!.Launcher.forceFall();
            var view = ride.View;
            // Stops on the first fading frame, so that the samples below start at the beginning of
            // the fade.
            ride.Fe.RunUntil(view.isFadingIn, "the fade");
            var frames = new List<float[]>();
            while (view.isFadingIn())
            {
                Assert.False(view.m_xpMultiplier!.ActiveSelf, "the multiplier shows before the values are in");
                frames.Add(FadedAlphas(view));
                // Ends the loop if the fade hangs: 120 frames are 2 s, well over twice the
                // expected 48.
                Assert.True(frames.Count < 120, "the fade does not end");
                ride.Fe.RunFrames(1);
            }
            // The samples in the loop were all taken while the fade ran, so the finished state
            // needs one more.
            frames.Add(FadedAlphas(view));
            // The points are left out, since their own fade may already have begun on this frame;
            // the other three must still be invisible.
            Assert.Equal([0f, 0f, 0f], frames[0][1..]);
            for (var f = 1; f < frames.Count; f++)
            {
                for (var t = 0; t < 4; t++)
                {
                    Assert.True(frames[f][t] >= frames[f - 1][t], "text " + t + " grew fainter at frame " + f);
                    // Passes if text t is still invisible or the one before it is whole, with a
                    // small tolerance for rounding. Alphas of 0.9 and 0.3 for texts 0 and 1 would
                    // fail: the second has started too early.
                    Assert.True(t == 0 || frames[f][t] < 0.01f || frames[f][t - 1] >= 0.999f, "text " + t + " fades in before text " + (t - 1) + " is whole");
                }
            }
            Assert.Equal([1f, 1f, 1f, 1f], frames[^1]);
            // Four fades of 0.2 s on the 60 Hz step: 48 frames, give or take a frame a fade.
            Assert.InRange(frames.Count, 46, 54);
            ride.Fe.RunUntil(() => view.m_xpMultiplier!.ActiveSelf, "the multiplier");
            // The scoring task covers the whole card, so its end means that nothing of the first
            // card is still animating when the key is tapped.
            ride.Fe.RunUntil(() => ride.Ctrl.getScoring().IsCompleted, "the level bar");

            // The next card: ride again halfway through the fade.
            keys.Tap(KeyCode.Space);
            ride.Fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Fe.Ride!.Launcher.isRiding(), "the second take-off");
            ride.Fe.RunFrames(60);
            ride.Fe.Ride!.Launcher.forceFall();
            ride.Fe.RunUntil(view.isFadingIn, "the second fade");
            // At about 12 frames a fade, 20 frames end inside the second one: the points are
            // whole, the total is part way, and the longest and the experience have not started.
            ride.Fe.RunFrames(20);
            Assert.True(view.isFadingIn());
            keys.Tap(KeyCode.Space);
            // The retry task of the second ride may already count as completed here, so the
            // playing status is needed to tell that the third ride has begun.
            ride.Fe.RunUntil(() => ride.Ctrl.getRetrying().IsCompleted && ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING, "the third ride");
            // Riding again has to end the scoring task too, or it would go on waiting for a fade
            // that was cut.
            Assert.True(ride.Ctrl.getScoring().IsCompleted, "the second card still waits for its fade");
            Assert.False(view.isFadingIn());
            Assert.False(view.m_endCard!.ActiveSelf);
            // A cut fade leaves its texts whole, not at the partial alphas they had when the key
            // was tapped.
            Assert.Equal([1f, 1f, 1f, 1f], FadedAlphas(view));
            // What the cut fade would have shown next stays hidden over the new ride.
            ride.Fe.RunFrames(60);
            // A full second of the new ride has passed, enough for a leftover step of the old card
            // to show itself.
            Assert.False(view.m_xpMultiplier!.ActiveSelf);
            Assert.False(view.m_xpProgression!.Node.ActiveSelf);
        }
        finally
        {
            Delete(root);
        }
    }

    [Fact]
    public async Task ASavedRideGoesOfflineOnA500IsQueuedWithItsPlayerAndBothQueuedRidesGoUpOnceOnline()
    {
        await using var backend = new TestBackend();
        // Switches the save's answer from a 500 to a success later in the test, without replacing
        // the script.
        var down = true;
        backend.Script = r => r.Target switch
        {
            SESSION => Session(),
            SAVE => down ? BackendAnswer.Status(500, "{}") : BackendAnswer.ScoreSaved(),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var (ride, root) = SignedInAtPlay(backend);
        try
        {
            using var _ = ride;
            var wave = ride.PackagedWave();
            ride.Open(wave);
            ride.Fe.RunUntil(() => ride.Fe.Ride!.Launcher.isRiding(), "the take-off");
            ride.Fe.RunFrames(90);
            ride.Fe.Ride!.Launcher.forceFall();
            // The failed save raises a popup, and the run's flow is followed to the end card only
            // after it is answered.
            ride.Fe.RunUntilPopup();
            Assert.Equal(KXLocalization.Localize(QVDesktopApp.TXT_REQUEST_ERROR_TITLE), ride.Fe.PopupTitle());
            ride.Fe.Answer(true);
            ride.Fe.RunUntil(() => ride.Ctrl.getScoring().IsCompleted, "the end card");

            var first = ride.Ctrl.getScoreMgr()!;
            // One request in all: the failed save is not tried again on its own.
            var sent = Assert.Single(backend.Requests, r => r.Target == SAVE);
            Assert.Empty(sent.Violations);
            var body = sent.Payload!.Value;
            Assert.Equal(wave.getIdToInt(), body.GetProperty("level").GetInt32());
            Assert.Equal(first.getScore(), body.GetProperty("pts").GetInt32());
            // Compared without a tolerance, so the JSON has to carry enough digits to read back as
            // the same single.
            Assert.Equal(first.getBarrelTotal(), body.GetProperty("total").GetSingle());
            Assert.Equal(first.getBarrelLongest(), body.GetProperty("longest").GetSingle());
            Assert.Equal("pts", body.GetProperty("type").GetString());
            // A live save asks for the wave's top 3 in the same request; the uploads from the
            // queue, checked at the end, skip the ranking.
            Assert.False(body.GetProperty("skip_ranking").GetBoolean());
            Assert.Equal(3, body.GetProperty("top").GetInt32());

            Assert.False(QVAPI.IS_ONLINE);
            var queued = Assert.Single(QVAPI.GetOfflineFreeridesToSave());
            // The queued ride carries its player's id as text, so it stays tied to user 42 whoever
            // is signed in when it goes up.
            Assert.Equal(("42", first.getScore(), wave.getIdToInt()), (queued.getUserId(), queued.getPoints(), queued.getLevel()));
            // The search covers the whole root and may find files of this name in several folders,
            // so the one whose parent folder is `offline` is picked. Reading it shows that the
            // queue is on disk and not just in memory.
            var file = Directory.GetFiles(root, "user_data.json", SearchOption.AllDirectories).Single(f => Path.GetFileName(Path.GetDirectoryName(f)) == "offline");
            Assert.Contains("\"42\"", File.ReadAllText(file), StringComparison.Ordinal);
            Assert.Equal("Offline: the ride is kept and will be saved when you go online.", ride.View.m_offline!.getShownText());
            // Taken as a number before riding again, because the next run is scored through the
            // same controller.
            var firstPoints = first.getScore();

            ride.Ctrl.onBtnRetry();
            ride.RideToTheEnd();
            // Still the one request from the first ride: once offline, the second ride goes
            // straight to the queue.
            Assert.Single(backend.Requests, r => r.Target == SAVE);
            var secondPoints = ride.Ctrl.getScoreMgr()!.getScore();
            Assert.Equal([firstPoints, secondPoints], QVAPI.GetOfflineFreeridesToSave().Select(r => r.getPoints()));

            ride.Ctrl.onBtnBack();
            ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            // The service must be back before the switch to online starts, since the queued rides
            // are uploaded as part of it.
            down = false;
            // Kept as a task and not awaited here, because it needs the popup's answer and the
            // frames below to finish.
            var online = ride.Fe.App.changeConnectionStatusToOnline();
            ride.Fe.Answer(true);
            ride.Fe.RunUntil(() => online.IsCompleted, "going online");

            // Skips the first ride's failed attempt, leaving the uploads from the queue. They must
            // arrive in the order ridden, and the queue must be empty afterwards.
            var uploads = backend.Requests.Where(r => r.Target == SAVE).Skip(1).ToList();
            Assert.Equal([firstPoints, secondPoints], uploads.Select(r => r.Payload!.Value.GetProperty("pts").GetInt32()));
            Assert.All(uploads, r => Assert.True(r.Payload!.Value.GetProperty("skip_ranking").GetBoolean()));
            Assert.Empty(QVAPI.GetOfflineFreeridesToSave());
        }
        finally
        {
            Delete(root);
        }
    }

    [Fact]
    public async Task AGuestSendsOnlyTheTopThreeRequestAndARankingForAnotherWaveOrTypeIsDropped()
    {
        await using var backend = new TestBackend();
        // Level and type of the next ranking answer. Each is set before the action that sends the
        // request it should answer.
        var answerLevel = 0;
        var answerType = "pts";
        backend.Script = r => r.Target == RANKING ? Ranking(answerLevel, answerType) : BackendAnswer.Json("{\"error\":0}");
        using var ride = DesktopRide.GuestAtPlay(backend.BaseUrl);
        Assert.True(QVAPI.IS_ONLINE);
        var wave = ride.PackagedWave();
        // One above the wave that is ridden, so the first answer is about another wave.
        answerLevel = wave.getIdToInt() + 1;
        ride.Open(wave);
        // Counted once the ride is open, so requests made by the start-up and the menus stay out
        // of the comparison.
        var before = backend.Requests.Count;
        ride.RideToTheEnd();
        ride.Fe.RunUntil(() => backend.Requests.Count > before, "the ranking request");
        // Half a second for the answer to be handled, and for any unwanted second request to show
        // up.
        ride.Fe.RunFrames(30);

        var after = backend.Requests.Skip(before).ToList();
        // A guest's ride causes a single request, the ranking, and no save.
        var asked = Assert.Single(after);
        Assert.Equal(RANKING, asked.Target);
        Assert.Equal((wave.getIdToInt(), "pts", 3), (asked.Payload!.Value.GetProperty("level").GetInt32(), asked.Payload.Value.GetProperty("type").GetString(), asked.Payload.Value.GetProperty("top").GetInt32()));
        // The answer was for another wave: the panel still waits.
        var widget = ride.View.m_freerideRanking!;
        Assert.True(widget.m_statusLoading!.ActiveSelf);
        Assert.False(widget.m_statusContent!.ActiveSelf);

        // Another type than the one asked for is dropped too; the right one shows.
        answerLevel = wave.getIdToInt();
        answerType = "total";
        // One step left from `pts` wraps round to `longest`, while the service answers for
        // `total`: the wave now matches but the type does not.
        ride.Ctrl.onActionSubMenuLeft();
        ride.Fe.RunUntil(() => backend.Requests.Count == before + 2, "the second ranking request");
        ride.Fe.RunFrames(30);
        Assert.Equal("longest", backend.Requests[^1].Payload!.Value.GetProperty("type").GetString());
        Assert.False(widget.m_statusContent.ActiveSelf);
        answerType = "pts";
        // One step right from `longest` leads back to `pts`. Wave and type both match now, so the
        // content may show.
        ride.Ctrl.onActionSubMenuRight();
        ride.Fe.RunUntil(() => widget.m_statusContent.ActiveSelf, "the ranking");
        Assert.Equal("pts", backend.Requests[^1].Payload!.Value.GetProperty("type").GetString());
        Assert.DoesNotContain(backend.Requests, r => BackendAnswer.IsRideSave(r));
    }

    [Fact]
    public async Task ASavedRideShowsItsBestExperienceAndMultiplierHandsTheLevelToTheHeaderAndShowsTheTopThree()
    {
        await using var backend = new TestBackend();
        var waveId = 0;
        AnswerSessionsAndSaves(backend, () => waveId);
        var (ride, root) = SignedInAtPlay(backend);
        try
        {
            using var _ = ride;
            var wave = ride.PackagedWave();
            waveId = wave.getIdToInt();
            ride.Open(wave);
            ride.RideToTheEnd();
            var view = ride.View;
            // The amount earned is shown as the service sent it: 400 with a multiplier of 2 reads
            // as 400, not 800.
            Assert.Equal("+400 XP", view.m_xpEarned!.getShownText());
            Assert.True(view.m_xpMultiplier!.ActiveSelf);
            Assert.Equal("XP multiplier x2", view.m_xpMultiplierValue!.getShownText());
            Assert.Equal("", view.m_offline!.getShownText());
            // The header takes the level from the reply's `new` block, 4, and not the 3 in its
            // `old` block.
            Assert.Equal(4, KXUtils.GetValueFromJSONToInt(ride.Fe.Ui.getXPStatus(), "level", 0));
            Assert.True(view.m_freerideRanking!.m_statusContent!.ActiveSelf);
            // The ranking came with the save: no request of its own.
            Assert.DoesNotContain(backend.Requests, r => r.Target == RANKING);
            Assert.True(QVAPI.IS_ONLINE);
            Assert.Empty(QVAPI.GetOfflineFreeridesToSave());
        }
        finally
        {
            Delete(root);
        }
    }

    [Theory]
    [InlineData("tournament", true, "The ride could not be saved.")]
    [InlineData("multi", false, "The heat run could not be saved.")]
    public async Task ATournamentOrHeatRunTheServiceDropsGoesOfflineAndSaysNotSavedWithoutQueueing(string mode, bool canRetry, string said)
    {
        await using var backend = new TestBackend();
        // Tournament and heat saves have different paths, but both contain `score`, so one
        // condition fails either of them while the session still starts.
        backend.Script = r => r.Target == SESSION ? Session() : r.Target.Contains("score", StringComparison.Ordinal) ? BackendAnswer.Status(500, "{}") : BackendAnswer.Json("{\"error\":0}");
        var (ride, root) = SignedInAtPlay(backend);
        try
        {
            using var _ = ride;
            var wave = ride.PackagedWave();
            if (mode == "tournament")
            {
                ride.Fe.Ui.show_gameplay_forTournament(wave, new QVSeasonTournament(JSONObject.Parse("{\"id\":\"5\",\"season\":3,\"sport\":1,\"name\":\"cup\",\"type\":\"score\"}")));
            }
            else
            {
                ride.Fe.Ui.show_gameplay_forMulti(wave, "e1", "h1");
            }
            // The two modes open through different calls but reach the same playing state, so the
            // rest of the test is shared.
            ride.Fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the ride");
            ride.Fe.RunUntil(() => ride.Fe.Ride!.Launcher.isRiding(), "the take-off");
            ride.Fe.Ride!.Launcher.forceFall();
            ride.Fe.RunUntilPopup();
            Assert.Equal(KXLocalization.Localize(QVDesktopApp.TXT_REQUEST_ERROR_TITLE), ride.Fe.PopupTitle());
            ride.Fe.Answer(true);
            ride.Fe.RunUntil(() => ride.Ctrl.getScoring().IsCompleted, "the end card");

            // The failure takes the app offline as it does for a freeride, but nothing is queued.
            // The message therefore goes to the error line, and the offline line, which would
            // promise a later save, stays empty.
            Assert.False(QVAPI.IS_ONLINE);
            Assert.Equal(said, ride.View.m_lblError!.getShownText());
            Assert.Equal("", ride.View.m_offline!.getShownText());
            // A tournament run may be ridden again from the card; a heat run may not.
            Assert.Equal(canRetry, ride.View.m_btnRetry!.ActiveSelf);
            Assert.Empty(QVAPI.GetOfflineFreeridesToSave());
        }
        finally
        {
            Delete(root);
        }
    }

    /// <summary>
    /// The cases describe a ring of `pts`, `total`, `longest` and back to `pts`. A type outside the
    /// ring, such as `nb_misses` or null, leads to `pts`.
    /// </summary>
    [Theory]
    [InlineData("pts", -1, "longest")]
    [InlineData("longest", 1, "pts")]
    [InlineData("pts", 1, "total")]
    [InlineData("total", -1, "pts")]
    [InlineData("nb_misses", 1, "pts")]
    [InlineData(null, -1, "pts")]
    public void TheRankingTypeSwitchWraps(string? type, int step, string next) => Assert.Equal(next, QVEndCardRankings.Next(type, step));

    [Fact]
    public async Task APracticeRideAndADraftWaveSendNothingAndSayNoExperience()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION ? Session() : BackendAnswer.Json("{\"error\":0}");
        var (ride, root) = SignedInAtPlay(backend);
        try
        {
            using var _ = ride;
            // Taken on the play screen, before both rides, so one comparison at the end covers the
            // practice ride and the draft together.
            var before = backend.Requests.Count(r => !r.Target.Contains("/tournaments/next", StringComparison.Ordinal));
            ride.Fe.Ui.show_gameplay_practice("cutback");
            ride.Fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the practice ride");
            // Practice has a single shared wave object, so identity is checked and not equal
            // content.
            Assert.Same(QVConfigPracticeWave.Instance, ride.Ctrl.getWaveInfo());
            ride.RideToTheEnd();
            Assert.Equal("No XP for this ride.", ride.View.m_xpEarned!.getShownText());
            ride.Ctrl.onBtnBack();
            ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);

            // Borrows the sections of a packaged wave, which gives the draft a shape that can
            // really be ridden.
            var packaged = QVLauncher.ReadWaveFileV2ToJson(QVLauncher.WAVE_FILE_PREFIX + "1");
            // The sections go in as text, with the `SECTIONS_PLAIN` flag set beside them.
            // `is_draft` is what sets this wave apart from one whose rides count.
            var json = JSONObject.CreateObject().AddField("id", "9").AddField("name", "My draft").AddField("is_draft", true)
                .AddField("sections", KXUtils.GetJSON(packaged, "sections")!.ToString()).AddField(QVConfigCommunityWave.SECTIONS_PLAIN, true);
            ride.Open(new QVConfigCommunityWave(json));
            ride.RideToTheEnd();
            Assert.Equal("No XP for this ride.", ride.View.m_xpEarned.getShownText());
            // The play home's next-tournament card asks on its own; only the ride's requests count.
            Assert.Equal(before, backend.Requests.Count(r => !r.Target.Contains("/tournaments/next", StringComparison.Ordinal)));
        }
        finally
        {
            Delete(root);
        }
    }

    [Fact]
    public async Task ATournamentIdChangesNoPathAndAHeatSaveErrorShowsItsText()
    {
        await using var backend = new TestBackend();
        // The heat save is refused inside a normal reply, not by an HTTP error. The tournament
        // save falls to the default answer, whose `is_new` marks a best.
        backend.Script = r => r.Target switch
        {
            SESSION => Session(),
            "/api/d_multi_save_score/" => BackendAnswer.Json("{\"save_status\":\"heat_closed\"}"),
            _ => BackendAnswer.Json("{\"error\":0,\"is_new\":true,\"xp_update\":{}}"),
        };
        var (ride, root) = SignedInAtPlay(backend);
        try
        {
            using var _ = ride;
            var wave = ride.PackagedWave();
            // The id holds path characters on purpose. Put into the address as it stands, `1/../x`
            // would collapse to `x` and the request would go to another path.
            var tournament = new QVSeasonTournament(JSONObject.Parse("{\"id\":\"1/../x\",\"season\":3,\"sport\":1,\"name\":\"spring cup\",\"type\":\"longest\"}"));
            var before = backend.Requests.Count;
            ride.Fe.Ui.show_gameplay_forTournament(wave, tournament);
            ride.Fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the tournament ride");
            Assert.True(ride.View.m_tournamentInfoArea!.ActiveSelf);
            // The name is shown with capitals, `spring cup` as `Spring Cup`, while the wave keeps
            // its own name in the ride's display.
            Assert.Equal("Spring Cup", ride.View.m_tournamentName!.getShownText());
            Assert.Equal(wave.getName(), ride.View.m_hudParts!.m_lblWaveName!.getShownText());
            ride.RideToTheEnd();
            var save = Assert.Single(backend.Requests.Skip(before), r => !r.Target.Contains("/tournaments/next", StringComparison.Ordinal));
            // The first check would catch a collapsed path; the second proves that the id arrived
            // whole, as one segment with its slashes escaped.
            Assert.DoesNotContain("/x/", save.Target, StringComparison.Ordinal);
            Assert.Contains("1%2F..%2Fx", save.Target, StringComparison.Ordinal);
            // Only the tournament's value, coloured as a best.
            Assert.Equal("", ride.View.m_scorePts!.getShownText());
            // The tournament's type is `longest`, so that value is filled in, with its unit, and
            // the points stay empty.
            Assert.EndsWith(" sec", ride.View.m_scoreLongest!.getShownText(), StringComparison.Ordinal);
            ride.Ctrl.onBtnBack();
            ride.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);

            ride.Fe.Ui.show_gameplay_forMulti(wave, "e1", "h1");
            ride.Fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the heat ride");
            ride.RideToTheEnd();
            Assert.Equal("The heat is closed: this run does not count.", ride.View.m_lblError!.getShownText());
            Assert.False(ride.View.isMultiStatusAllowed());
            Assert.False(ride.View.m_btnRetry!.ActiveSelf);
            // A refused run is an answer, not a lost connection, so the app stays online, unlike
            // after a 500.
            Assert.True(QVAPI.IS_ONLINE);
        }
        finally
        {
            Delete(root);
        }
    }

    // Offline only a freeride ride waits in the queue: the others must not promise a save, and a tournament run
    // ends on its own card with its score. Y and U switch a ranking only where one is shown, online.
    [Theory]
    [InlineData("freeride", true, "", "", true)]
    [InlineData("freeride", false, "Offline: the ride is kept and will be saved when you go online.", "", false)]
    [InlineData("practice", true, "", "No XP for this ride.", false)]
    [InlineData("practice", false, "", "No XP for this ride.", false)]
    [InlineData("tournament", false, "This ride could not be saved and does not count.", "", false)]
    [InlineData("tournament", true, "", "", false)]
    public async Task TheEndCardSaysWhatBecomesOfTheRideAndHintsTheRankingKeysOnlyWhereTheyWork(
        string mode, bool online, string offlineLine, string xpLine, bool rankingKeys)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == SESSION ? Session() : r.Target == SAVE ? BackendAnswer.ScoreSaved() : BackendAnswer.Json("{\"error\":0}");
        var (ride, root) = SignedInAtPlay(backend);
        try
        {
            using var _ = ride;
            if (!online)
            {
                // Done after signing in and before the ride opens, so the ride is offline from its
                // start and no failed request or popup comes into it.
                QVAPI.GoOffline();
            }
            var wave = ride.PackagedWave();
            switch (mode)
            {
                case "practice":
                    ride.Fe.Ui.show_gameplay_practice("cutback");
                    break;
                case "tournament":
                    ride.Fe.Ui.show_gameplay_forTournament(wave, new QVSeasonTournament(JSONObject.Parse("{\"id\":\"5\",\"season\":3,\"sport\":1,\"name\":\"cup\",\"type\":\"score\"}")));
                    break;
                default:
                    ride.Fe.Ui.show_gameplay(wave, false);
                    break;
            }
            ride.Fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING && ride.Ctrl.getOpening().IsCompleted, "the ride");
            ride.RideToTheEnd();
            var view = ride.View;
            Assert.Equal(offlineLine, view.m_offline!.getShownText());
            // The queue must hold something for a freeride ridden offline, and must be empty in
            // the other five cases.
            Assert.Equal(mode == "freeride" && !online, QVAPI.GetOfflineFreeridesToSave().Count > 0);
            // An empty `xpLine` means that the text is not checked for this case, not that it has
            // to be empty.
            if (xpLine.Length > 0)
            {
                Assert.Equal(xpLine, view.m_xpEarned!.getShownText());
            }
            // Stays empty even for the offline tournament, whose message belongs on the offline
            // line: no save was tried, so none has failed.
            Assert.Equal("", view.m_lblError!.getShownText());
            Assert.True(view.m_scoreArea!.ActiveSelf);
            Assert.Equal(rankingKeys, view.m_rankingKeys!.ActiveSelf);
        }
        finally
        {
            Delete(root);
        }
    }

    // The service holds the save while the player is on the end card: its keys answer all the same, and the
    // answer that comes late, after the player rode again, leaves the new ride alone.
    [Fact]
    public async Task TheEndCardAnswersItsKeysWhileTheSaveIsHeldAndALateAnswerLeavesTheNextRideAlone()
    {
        await using var backend = new TestBackend();
        // Starts unset, so the first save blocks in the back-end until the test calls `Set`.
        using var hold = new ManualResetEventSlim(false);
        var saves = 0;
        backend.Script = r =>
        {
            if (r.Target == SESSION)
            {
                return Session();
            }
            if (r.Target == SAVE)
            {
                // Just the first save waits; the second run's save is answered at once. The count
                // is raised atomically because the script answers requests while the test goes on
                // running frames. The wait ends after 60 s even if nobody releases it.
                if (Interlocked.Increment(ref saves) == 1)
                {
                    hold.Wait(TimeSpan.FromSeconds(60));
                }
                return BackendAnswer.ScoreSaved();
            }
            return BackendAnswer.Json("{\"error\":0}");
        };
        var (ride, root) = SignedInAtPlay(backend);
        try
        {
            using var _ = ride;
            var keys = Assert.IsType<ScriptedInputBackend>(ride.Player.m_devices);
            var listener = ride.Fe.Ui.getNavigationKeyListener()!;
            ride.Open(ride.PackagedWave());
            ride.Fe.RunUntil(() => ride.Fe.Ride!.Launcher.isRiding(), "the take-off");
            // The navigation keys are off during a ride and must come on with the end card, even
            // while its save is pending.
            Assert.False(listener.isActivated());
            ride.Fe.RunFrames(60);
            ride.Fe.Ride!.Launcher.forceFall();
            ride.Fe.RunUntil(() => backend.Requests.Any(q => q.Target == SAVE), "the save");
            // Guards the test itself: if scoring had finished by now, the checks below would no
            // longer be about a pending save.
            Assert.False(ride.Ctrl.getScoring().IsCompleted, "the save was not held");
            Assert.True(listener.isActivated(), "the end card does not listen while it saves");

            // Ride again before the service answers.
            keys.Tap(KeyCode.Space);
            ride.Fe.RunUntil(() => ride.Ctrl.getRetrying().IsCompleted && ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_PLAYING, "the second ride");
            hold.Set();
            // No second run has ended yet, so this is still the first run's scoring task,
            // completing while the second ride is under way.
            ride.Fe.RunUntil(() => ride.Ctrl.getScoring().IsCompleted, "the held save's answer");
            ride.Fe.RunFrames(10);
            Assert.Equal(QVGamePlayCtrl.STATUS_PLAYING, ride.Ctrl.getStatus());
            Assert.False(ride.View.m_endCard!.ActiveSelf, "the late answer showed an end card over the new ride");
            Assert.False(listener.isActivated());

            // The second run's card answers Escape.
            ride.Fe.RunUntil(() => ride.Fe.Ride!.Launcher.isRiding(), "the second take-off");
            ride.Fe.Ride!.Launcher.forceFall();
            // The first run's scoring task is already completed, so that condition alone would
            // pass at once. The score status shows that the second run has ended.
            ride.Fe.RunUntil(() => ride.Ctrl.getStatus() == QVGamePlayCtrl.STATUS_SCORE && ride.Ctrl.getScoring().IsCompleted, "the second end card");
            Assert.True(ride.View.m_endCard.ActiveSelf);
            keys.Tap(KeyCode.Escape);
            ride.Fe.RunUntil(() => ride.Fe.Screen != QVDesktopAppUI.PAGE_GAMEPLAY, "leaving the ride");
            Assert.Equal(2, saves);
        }
        finally
        {
            // Releases the back-end if a check failed before the first `Set`; otherwise its
            // handler would stay blocked until the timeout. Setting it twice does no harm.
            hold.Set();
            Delete(root);
        }
    }
}
