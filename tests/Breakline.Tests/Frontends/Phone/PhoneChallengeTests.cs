/*
 * Drives the head-to-head screen, its popups and the ride's challenge button through a whole phone
 * on a headless host, with a scripted back-end answering its requests. A test sets the back-end's
 * script, builds a signed-in phone, calls controllers, views and popups directly as a tap would,
 * and runs frames until the load it started has ended. It then checks the widgets, the popups and
 * pages the UI root recorded, and the payloads the back-end received. Frames must run between an
 * action and its check, since screens and popups only switch while frames pass.
 */
using Breakline.App.ListRows;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Phone;
using Breakline.Host.Logging;
using Breakline.Online.Records;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>The phone's head-to-head screen, its three popups and widgets, on the packaged pages, against the test back-end.</summary>
public sealed class PhoneChallengeTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The scripts compare these with the request's whole target, so the leading and closing
    /// slashes count.
    /// </summary>
    private const string LIST = "/api/challenge_vs_get_list/";
    private const string GET = "/api/challenge_vs_get/";
    private const string OPPONENTS = "/api/challenge_vs_find_opponents/";
    private const string CREATE = "/api/challenge_vs_create/";

    /// <summary>
    /// Builds a phone and runs its start to the first page. The sign-in is done before the start,
    /// so the phone starts with a known player, user 7, and beforeStart runs after it and can build
    /// on that player's progression.
    /// </summary>
    private static PhoneFrontEnd Phone(TestBackend backend, Action<PhoneFrontEnd>? beforeStart = null, bool ride = false)
    {
        var fe = new PhoneFrontEnd(backend.BaseUrl, null, f =>
        {
            f.SignIn();
            beforeStart?.Invoke(f);
        }, ride);
        fe.Start();
        return fe;
    }

    /// <summary>A challenge the player (user 7) is in against ana (user 9), with one run whose status says whose turn it is.</summary>
    private static string Challenge(int id, string status, string runStatus, bool playerIsCreator = false) =>
        "{\"id\":\"" + id + "\",\"status\":\"" + status + "\",\"creator_score\":1,\"opponent_score\":0,"
        + "\"creator\":{\"user\":\"" + (playerIsCreator ? 7 : 9) + "\",\"username\":\"" + (playerIsCreator ? "rider" : "ana") + "\",\"is_user\":" + (playerIsCreator ? "true" : "false") + "},"
        + "\"opponent\":{\"user\":\"" + (playerIsCreator ? 9 : 7) + "\",\"username\":\"" + (playerIsCreator ? "ana" : "rider") + "\",\"is_user\":" + (playerIsCreator ? "false" : "true") + "},"
        + "\"runs\":[{\"id\":\"" + (id * 10) + "\",\"id_challenge\":" + id + ",\"index\":0,\"status\":\"" + runStatus + "\",\"nb_tries_max\":3,"
        + "\"player_a\":{\"user\":\"9\",\"username\":\"ana\"},\"player_b\":{\"user\":\"7\",\"username\":\"rider\",\"is_user\":true},"
        + "\"challenge_a\":{\"type\":\"score\",\"target\":500,\"level_id\":1,\"score\":0,\"nb_tries\":0}}]}";

    /// <summary>
    /// Builds a page of count challenges numbered upwards from the given id, each waiting for the
    /// player as opponent. List(20) gives ids 1 to 20, and List(0) a valid page with nothing in it.
    /// </summary>
    private static string List(int count, int from = 1) =>
        "{\"error\":0,\"challenges\":[" + string.Join(",", Enumerable.Range(from, count).Select(i => Challenge(i, "opponent_to_play", "player_b_play"))) + "]}";

    /// <summary>The service listing one challenge and answering the details of challenge <paramref name="id"/>.</summary>
    private static Func<BackendRequest, BackendAnswer> OneChallenge(int id) => r => r.Target == LIST ? BackendAnswer.Json(List(1))
        : r.Target == GET ? BackendAnswer.Json("{\"error\":0,\"challenge\":" + Challenge(id, "opponent_to_play", "player_b_play") + "}")
        : BackendAnswer.Json("{\"error\":0}");

    /// <summary>
    /// Opens the screen and waits for its first page of challenges. An id of 0 asks for no details
    /// to open. The frames come before the cast because the screen switch needs them, and the load
    /// is read from the controller only once it is the current screen.
    /// </summary>
    private static QVChallengeVSCtrl OpenScreen(PhoneFrontEnd fe, int id)
    {
        fe.Ui.show_page_challengeVS(id);
        fe.Frames(2);
        var ctrl = (QVChallengeVSCtrl)fe.Ui.getCurrentScreen()!;
        fe.Run(() => ctrl.getLoad());
        return ctrl;
    }

    /// <summary>The phone host's module of that kind, open or already closed again.</summary>
    private static T Popup<T>(PhoneFrontEnd fe)
        where T : KXPopupModule => fe.Ui.m_popupMgrBig!.m_modules.OfType<T>().Single();

    /// <summary>
    /// Covers paging: a page of 20 leaves more to ask for, an empty page adds nothing, and the
    /// create row has to stay last after both.
    /// </summary>
    [Fact]
    public async Task AFullPageKeepsAskingTheNextEmptyOneStopsAndTheCreateRowStaysLast()
    {
        await using var backend = new TestBackend();
        var calls = 0;
        // Only the first list request gets 20 challenges; later ones, the finished list's
        // included, get an empty page.
        backend.Script = r => r.Target == LIST
            ? BackendAnswer.Json(Interlocked.Increment(ref calls) == 1 ? List(20) : List(0))
            : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);
        var ctrl = OpenScreen(fe, 0);
        var list = ctrl.getView()!.m_challengesListActive!;
        // 20 challenges and the create row make 21.
        Assert.Equal(21, list.nbItems());
        Assert.Equal(QVChallengeVSView.BTN_CREATE_NEW, list.getLastItem()!.getId());

        // The second page is empty, so the count stays at 21. A create row added again for each
        // page would make it 22.
        ctrl.onLoadNextPage();
        fe.Run(() => ctrl.getLoad());
        Assert.Equal(21, list.nbItems());
        Assert.Equal(QVChallengeVSView.BTN_CREATE_NEW, list.getLastItem()!.getId());
        var pages = backend.Requests.Where(r => r.Target == LIST).Select(r => r.Payload!.Value.GetProperty("page_number").GetInt32()).ToList();
        // Pages are numbered from 0, and the two loads made exactly one request each.
        Assert.Equal([0, 1], pages);

        // Switching to the finished panel starts a load of its own, which has to be awaited before
        // its list is read. Its request differs by the status it sends.
        ctrl.getView()!.onBtnSelectionChanged(QVChallengeVSView.PANEL_FINISHED);
        fe.Run(() => ctrl.getLoad());
        var finished = ctrl.getView()!.m_challengesListFinished!;
        Assert.DoesNotContain(finished.getItems(), i => i.getId() == QVChallengeVSView.BTN_CREATE_NEW);
        Assert.Equal("finished", backend.Requests.Last(r => r.Target == LIST).Payload!.Value.GetProperty("status").GetString());
    }

    /// <summary>
    /// Both lists get an empty page. The active one shows two rows, the empty notice and then the
    /// create row, while the finished one has the notice alone.
    /// </summary>
    [Fact]
    public async Task EmptyListsSayThatTheyAreEmptyTheActiveOneAboveItsCreateRow()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == LIST ? BackendAnswer.Json("{\"error\":0,\"challenges\":[]}") : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);

        var ctrl = OpenScreen(fe, 0);
        ctrl.getView()!.onBtnSelectionChanged(QVChallengeVSView.PANEL_FINISHED);
        fe.Run(() => ctrl.getLoad());

        var active = ctrl.getView()!.m_challengesListActive!.getItems().Select(i => i.getId()).ToList();
        Assert.Equal([QVChallengeVSView.ROW_EMPTY, QVChallengeVSView.BTN_CREATE_NEW], active);
        var finished = Assert.Single(ctrl.getView()!.m_challengesListFinished!.getItems());
        Assert.Equal(QVChallengeVSView.ROW_EMPTY, finished.getId());
    }

    /// <summary>
    /// The list holds only challenge 1 while the id to open is 7, so the details can't come from a
    /// listed row and have to be fetched by id.
    /// </summary>
    [Fact]
    public async Task AnIdToOpenOpensItsDetailsOnceAfterTheFirstPage()
    {
        await using var backend = new TestBackend();
        backend.Script = OneChallenge(7);
        using var fe = Phone(backend);

        OpenScreen(fe, 7);
        // The UI root keeps a record of each popup asked for, closed ones too, so this counts
        // requests and not what is open now.
        Assert.Single(fe.Ui.Popups, p => p.Module == QVPopupChallengeDetails.POPUP_NAME && (int)p.Params!["challenge_id"] == 7);
        var details = Popup<QVPopupChallengeDetails>(fe);
        fe.Run(() => details.getLoad());
        Assert.Equal("7", details.getChallenge()!.getId());
        // The run waits for player b, who is the signed-in player, so the details offer to
        // practise or play and not to set a challenge.
        Assert.True(details.m_btnPracticePlay!.ActiveSelf);
        Assert.False(details.m_btnSetChallenge!.ActiveSelf);
        Assert.Equal(1, details.m_runs!.nbItems());
        details.onBtnClose();
        fe.Frames(2);

        // Leaves the screen and comes back without an id. The record still holds just the first
        // details popup, so the earlier id was not opened a second time.
        fe.Ui.show_page_home();
        fe.Frames(2);
        OpenScreen(fe, 0);
        Assert.Single(fe.Ui.Popups, p => p.Module == QVPopupChallengeDetails.POPUP_NAME);
    }

    /// <summary>
    /// Checks the two sides of a list row, then the two halves of the run shown in the details of
    /// the same challenge.
    /// </summary>
    [Fact]
    public async Task TheRowsShowBothPlayersSidesAndARunsTwoChallenges()
    {
        await using var backend = new TestBackend();
        backend.Script = OneChallenge(1);
        using var fe = Phone(backend);
        var ctrl = OpenScreen(fe, 0);

        // The list also holds rows without a challenge, such as the create row, so the first row
        // that carries one is taken.
        var row = ctrl.getView()!.m_challengesListActive!.getItems()
            .Select(i => i.getComponent<QVListItem_challengeVS>()).First(r => r?.getChallenge() != null)!;
        var (left, right) = ((QVChallengeVSUserScore)row.m_left!, (QVChallengeVSUserScore)row.m_right!);
        // The player answers ana's challenge: their side first, with the turn mark; ana leads by one run.
        Assert.Equal(("rider", "ana"), (left.m_username!.getShownText(), right.m_username!.getShownText()));
        // The dots follow the scores in the JSON: creator_score 1 lights one dot for ana, and
        // opponent_score 0 leaves the player's dots dark.
        Assert.Equal([false, false, false], left.m_score!.m_dots.Take(3).Select(d => d!.isActive()));
        Assert.Equal([true, false, false], right.m_score!.m_dots.Take(3).Select(d => d!.isActive()));
        Assert.True(left.m_statusToPlay!.ActiveInHierarchy);
        // The turn is to play, not to set, and belongs to the player alone, so the other three
        // marks stay hidden.
        Assert.False(right.m_statusToPlay!.ActiveInHierarchy || right.m_statusToSet!.ActiveInHierarchy || left.m_statusToSet!.ActiveInHierarchy);

        // Opens the details from the controller, as choosing the row would, and waits for their
        // own fetch before reading the run.
        ctrl.onViewChallenge(row.getChallenge()!);
        fe.Frames(2);
        var details = Popup<QVPopupChallengeDetails>(fe);
        fe.Run(() => details.getLoad());
        var run = details.m_runs!.getItems().Select(i => i.getComponent<QVListItem_challengeVSRun>()).Single(r => r != null)!;
        var (toPlay, toSet) = ((QVChallengeVSRunChallengeWidget)run.m_left!, (QVChallengeVSRunChallengeWidget)run.m_right!);
        // The run's JSON has only challenge_a. The left half shows it as set, with its target of
        // 500 as the goal and dashes for the score because nb_tries is 0. The right half has no
        // challenge yet and shows that it is waiting.
        Assert.True(toPlay.m_statusSet!.ActiveInHierarchy);
        Assert.False(toPlay.m_statusWaiting!.ActiveInHierarchy);
        Assert.Equal("500 pts", toPlay.m_goal!.m_value!.getShownText());
        Assert.Equal("--", toPlay.m_score!.m_value!.getShownText());
        Assert.True(toSet.m_statusWaiting!.ActiveInHierarchy);
        Assert.False(toSet.m_statusSet!.ActiveInHierarchy);
    }

    /// <summary>
    /// The same button is pressed twice, with only the status of level 1 changed in between, so the
    /// different outcome comes from that status alone.
    /// </summary>
    [Fact]
    public async Task PlayingNeedsTheLevelRiddenFreelyAndPracticeRidesTheRunAsPractice()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        // The challenge is built here and handed to the popup whole, so nothing has to be fetched.
        // Its run gets the id 5 * 10 = 50, which the last check looks for.
        var challenge = new QVChallengeVS(JSONObject.Parse(Challenge(5, "opponent_to_play", "player_b_play")));
        fe.Ui.show_popup_challengeDetails(challenge, null, null, 0);
        fe.Frames(1);
        var details = Popup<QVPopupChallengeDetails>(fe);

        // Level 1 is only at its challenge: the player is asked to go and meet it.
        details.onBtnPractice();
        fe.Frames(1);
        // The question popup comes instead of the ride, so no gameplay page may have been asked
        // for yet.
        Assert.Equal("question", fe.Ui.Popups[^1].Module);
        Assert.DoesNotContain(fe.Ui.Requests, r => r.Code == QVMobileAppUI.PAGE_GAMEPLAY);

        // Raises the level from its challenge to free riding, the state in which practice is
        // allowed.
        var record = fe.Progression.getLevelProgression(1, true, QVProgressionLevel.STATUS_CHALLENGE)!;
        record.setStatus(QVProgressionLevel.STATUS_FREERIDE);
        details.onBtnPractice();
        fe.Frames(2);
        // Single also proves that the first, refused press left no request behind. The ride gets
        // the practice mode and the run itself as parameters.
        var ride = fe.Ui.Requests.Single(r => r.Code == QVMobileAppUI.PAGE_GAMEPLAY);
        Assert.Equal(QVMobileAppUI.GAME_MODE_CHALLENGE_VS_PRACTICE, (int)ride.Params![QVMobileAppUI.PARAM_MODE]);
        Assert.Equal("50", ((QVChallengeVSRun)ride.Params[QVMobileAppUI.PARAM_CHALLENGE_VS_RUN]).getId());
    }

    /// <summary>
    /// Forces the order request, close, answer. The gate holds the answer back until the popup is
    /// closed, which would otherwise depend on timing.
    /// </summary>
    [Fact]
    public async Task AChallengeArrivingAfterItsDetailsClosedTouchesNothing()
    {
        await using var backend = new TestBackend();
        using var gate = new ManualResetEventSlim();
        backend.Script = r =>
        {
            if (r.Target == GET)
            {
                // The wait gives up after 60 seconds, so a test that fails before opening the gate
                // doesn't leave the back-end waiting for good.
                gate.Wait(TimeSpan.FromSeconds(60));
            }
            return BackendAnswer.Json("{\"error\":0}");
        };
        using var fe = Phone(backend);
        // Counted before the popup opens, since the start has made requests of its own; the next
        // one to arrive is then the details request.
        var before = backend.Requests.Count;
        fe.Ui.show_popup_challengeDetails(99);
        fe.Frames(1);
        var details = Popup<QVPopupChallengeDetails>(fe);
        var asked = backend.WhenReceived(before + 1);
        // Frames keep running while the request is on its way, so the phone can go on working.
        // Closing only after it has arrived makes sure that the answer is still outstanding.
        while (!asked.IsCompleted)
        {
            fe.Frames(1);
        }

        // The player closes the popup while the service still thinks; its answer (no such challenge) comes after.
        details.onBtnClose();
        fe.Frames(2);
        // Taken after the close and before the answer, so any popup the late answer caused would
        // show as a difference.
        var popups = fe.Ui.Popups.Count;
        gate.Set();
        // Waits for the load to end. Without this the checks could run before the answer was
        // handled and pass for nothing.
        fe.Run(() => details.getLoad());

        // The answer has no challenge in it, which in an open popup leads to an error message;
        // here no popup is added and the closed one stays closed.
        Assert.Equal(popups, fe.Ui.Popups.Count);
        Assert.False(details.isOpen());
    }

    /// <summary>
    /// No script is set, so the back-end has no challenge 99 to give. The details popup has to
    /// close and leave an information popup with the error text.
    /// </summary>
    [Fact]
    public async Task AChallengeThatCannotBeFetchedClosesTheDetailsAndSaysSo()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        fe.Ui.show_popup_challengeDetails(99);
        fe.Frames(1);
        var details = Popup<QVPopupChallengeDetails>(fe);
        fe.Run(() => details.getLoad());
        Assert.Equal("information", fe.Ui.Popups[^1].Module);
        Assert.Equal(QVPopupChallengeDetails.TXT_ERROR_CONTENT, fe.Ui.Popups[^1].Params!["text"]);
        Assert.False(fe.Ui.m_popupMgrBig!.isOpen());
    }

    /// <summary>
    /// Both openings write to the same list, so its two entries show one answer for each opening,
    /// in order.
    /// </summary>
    [Fact]
    public async Task ClosingTheSelectionAnswersNothingAndAChoiceAnswersItsValue()
    {
        await using var backend = new TestBackend();
        using var fe = Phone(backend);
        var answers = new List<(string, float)>();
        // The three numbers are the ride's score, longest and total values. 2500 appears as
        // points, and the total of 0 leaves its button disabled because there is nothing to
        // challenge with.
        fe.Ui.show_popup_challengeSelection(2500f, 1.5f, 0f, (t, v) => answers.Add((t, v)));
        fe.Frames(1);
        var selection = Popup<QVPopupChallengeSelection>(fe);
        Assert.Equal("2500 pts", selection.m_txtScore!.getShownText());
        Assert.False(selection.m_btnTotal!.Interactable);
        selection.onBtnClose();
        fe.Frames(2);
        fe.Ui.show_popup_challengeSelection(2500f, 1.5f, 0f, (t, v) => answers.Add((t, v)));
        fe.Frames(1);
        Popup<QVPopupChallengeSelection>(fe).onBtnLongest();
        fe.Frames(2);
        // Closing answers with an empty type and 0, and the longest button with its type and the
        // 1.5 passed in.
        Assert.Equal([("", 0f), ("longest", 1.5f)], answers);
    }

    /// <summary>
    /// Follows the opponent popup from its loads through a choice to the answer it gives its
    /// caller.
    /// </summary>
    [Fact]
    public async Task WithoutOpenChallengesOnlyNewOpponentsCanBeChosenAndSendCountsTheChoice()
    {
        await using var backend = new TestBackend();
        // The one challenge listed was created by the player against ana, user 9. It gives no open
        // challenge to choose from, but it does give an opponent to leave out of the suggestions.
        backend.Script = r => r.Target == LIST ? BackendAnswer.Json("{\"error\":0,\"challenges\":[" + Challenge(3, "creator_to_play", "player_a_play", true) + "]}")
            : r.Target == OPPONENTS ? BackendAnswer.Json("{\"error\":0,\"users\":[{\"user\":\"21\",\"username\":\"bob\"},{\"user\":\"22\",\"username\":\"cleo\"}]}")
            : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);
        var answers = new List<(bool, List<int>, List<string>)>();
        fe.Ui.show_popup_challengeOpponent((ok, c, u) => answers.Add((ok, c, u)));
        fe.Frames(1);
        var popup = Popup<QVPopupChallengeOpponent>(fe);
        // The load is awaited twice because the opponents request carries ids taken from the
        // challenge list. The second call asks the popup for its load again and so waits for one
        // that began when the first ended.
        fe.Run(() => popup.getLoad());
        fe.Run(() => popup.getLoad());

        Assert.Equal("Send (0)", popup.m_txtSend!.getShownText());
        Assert.False(popup.m_btnSend!.Interactable);
        Assert.True(popup.m_panelNew!.ActiveSelf);
        Assert.False(popup.m_panelActive!.ActiveSelf);
        // Ana's id is both kept by the popup and sent with the single opponents request, so she is
        // not suggested again.
        Assert.Equal([9], popup.getIdsToSkip());
        var asked = Assert.Single(backend.Requests, r => r.Target == OPPONENTS).Payload!.Value;
        Assert.Equal(9, asked.GetProperty("ids_to_skip")[0].GetInt32());
        // Rows without a user component are skipped; the first user is bob, id 21, as in the
        // script.
        var bob = popup.m_searchResults!.getItems().Select(i => i.getComponent<QVListItem_user>()).First(r => r != null)!;
        popup.onUserClicked(bob);
        // One click moves the count from 0 to 1 and enables the send button, which was disabled
        // while nothing was chosen.
        Assert.Equal("Send (1)", popup.m_txtSend.getShownText());
        Assert.True(popup.m_btnSend.Interactable);

        popup.onBtnSend();
        fe.Frames(2);
        // The callback is called once, with true, no existing challenges and bob's id as text.
        var (sent, challenges, users) = Assert.Single(answers);
        Assert.True(sent);
        Assert.Empty(challenges);
        Assert.Equal(["21"], users);
    }

    /// <summary>
    /// Frames stand for time here: at 0.02 s each, 25 frames make the half second a search has to
    /// wait.
    /// </summary>
    [Fact]
    public async Task ASearchWaitsHalfASecondAfterTheLastChangeAndNeedsFourCharacters()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == LIST ? BackendAnswer.Json("{\"error\":0,\"challenges\":[]}")
            : r.Target is OPPONENTS or SEARCH ? BackendAnswer.Json("{\"error\":0,\"users\":[{\"user\":\"21\",\"username\":\"bobby\"}]}")
            : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend);
        fe.Ui.show_popup_challengeOpponent(null);
        fe.Frames(1);
        var popup = Popup<QVPopupChallengeOpponent>(fe);
        fe.Run(() => popup.getLoad());
        fe.Run(() => popup.getLoad());

        Type(popup, "bob");
        // 30 frames are 0.6 s, longer than the wait, so it is the length of three characters that
        // stops this search.
        fe.Frames(30);
        fe.Run(() => popup.getSearch());
        Assert.DoesNotContain(backend.Requests, r => r.Target == SEARCH);

        // Four characters are enough, but the next change comes after 10 frames, or 0.2 s, and has
        // to restart the wait.
        Type(popup, "bobb");
        fe.Frames(10);
        Type(popup, "  bobby ");
        // 0.4 s after the last change: nothing sent yet.
        fe.Frames(20);
        Assert.DoesNotContain(backend.Requests, r => r.Target == SEARCH);
        // 26 frames, or 0.52 s, have now passed since the last change. Just one request goes out,
        // so "bobb" was dropped, and its text has lost the spaces around it.
        fe.Frames(6);
        fe.Run(() => popup.getSearch());
        var search = Assert.Single(backend.Requests, r => r.Target == SEARCH).Payload!.Value;
        Assert.Equal("bobby", search.GetProperty("search").GetString());
    }

    private const string SEARCH = "/api/user_search/";

    /// <summary>
    /// Sets the field and calls the change handler with the same raw text, spaces included, so any
    /// trimming is the popup's own work.
    /// </summary>
    private static void Type(QVPopupChallengeOpponent popup, string text)
    {
        popup.m_searchInput!.setValue(text);
        popup.onSearchInputChanged(text);
    }

    /// <summary>
    /// With a target of 500 and 3 tries allowed, 100 points fail only once the third try is used
    /// and stay white after the first. 600 points succeed at once, whatever tries are left.
    /// </summary>
    [Theory]
    [InlineData(3, 100f, "color_failure")]
    [InlineData(1, 100f, "txt_white")]
    [InlineData(1, 600f, "color_success")]
    public void ARunChallengesScoreColourWaitsForTheGoalOrTheLastTry(int tries, float score, string style)
    {
        // The invariant culture keeps the number valid JSON on machines that write decimals with a
        // comma.
        var challenge = new QVChallengeVSRunChallenge(JSONObject.Parse("{\"type\":\"score\",\"target\":500,\"level_id\":1,\"score\":"
            + score.ToString(System.Globalization.CultureInfo.InvariantCulture) + ",\"nb_tries\":" + tries + "}"));
        Assert.Equal(style, QVChallengeVSRunChallengeWidget.ScoreStyle(challenge, 3));
    }

    /// <summary>
    /// Goes the whole way from a ride's score to the create request: selection popup, opponent
    /// popup, then the request and its confirmation.
    /// </summary>
    [Fact]
    public async Task ARideChallengesFriendsWithItsValueAndCreatesTheChallenges()
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == LIST ? BackendAnswer.Json("{\"error\":0,\"challenges\":[]}")
            : r.Target == OPPONENTS ? BackendAnswer.Json("{\"error\":0,\"users\":[{\"user\":\"21\",\"username\":\"bob\"}]}")
            : r.Target == CREATE ? BackendAnswer.Json("{\"error\":0,\"nb_created\":1}")
            : BackendAnswer.Json("{\"error\":0}");
        using var fe = Phone(backend, ride: true);
        fe.Ui.show_page_gameplayFreeride(1);
        fe.Frames(1);
        // The ride screen opens over several frames, so its opening is awaited before the engine
        // is unpaused and the score manager used.
        fe.Run(() => fe.GamePlay.getOpening());
        fe.Ride!.Launcher.pauseEngine(false);
        var score = fe.GamePlay.getScoreMgr();
        // Feeds the score manager a take-off, an update and the end of a barrel instead of riding
        // a wave. The score this leaves is 2500, the target the create request must carry.
        score.onEvent(Breakline.Engine.Ride.QVEngineRunEvent.Takingoff(1, 0, 1.5f, 2f));
        score.onUpdate(10f);
        score.stopBarrel(1.5f, 0, false);

        fe.GamePlay.getView()!.onBtnChallengeFriends();
        fe.Frames(1);
        // Choosing the score closes the selection and leads to the opponent popup, which needs
        // frames to appear and then loads its challenges and its suggested users, hence the two
        // waits.
        Popup<QVPopupChallengeSelection>(fe).onBtnScore();
        fe.Frames(2);
        var opponent = Popup<QVPopupChallengeOpponent>(fe);
        fe.Run(() => opponent.getLoad());
        fe.Run(() => opponent.getLoad());
        opponent.onUserClicked(opponent.m_searchResults!.getItems().Select(i => i.getComponent<QVListItem_user>()).First(r => r != null)!);
        opponent.onBtnSend();
        fe.Frames(2);
        // Sending starts the creation in the gameplay controller, so its pending work is awaited
        // before the request is read.
        fe.Run(() => fe.GamePlay.getPending());

        var create = Assert.Single(backend.Requests, r => r.Target == CREATE).Payload!.Value;
        // The request joins what each step gave: the level ridden, the type chosen, the score
        // reached and the user clicked. Bob goes into new_ids, as there is no existing challenge
        // with him.
        Assert.Equal(1, create.GetProperty("level_id").GetInt32());
        Assert.Equal("score", create.GetProperty("challenge_type").GetString());
        Assert.Equal(2500f, create.GetProperty("challenge_target").GetSingle());
        Assert.Equal("21", create.GetProperty("new_ids")[0].GetString());
        Assert.Equal(QVMobileGamePlayCtrl.TXT_CREATE_SUCCESS_INFO, fe.Ui.Popups[^1].Params!["text"]);
    }
}
