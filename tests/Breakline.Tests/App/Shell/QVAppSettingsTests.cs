/*
 * Runs settings saves on a signed-in or guest front-end against a scripted backend, then compares
 * what the server received, what the progression file holds and what still waits for the account.
 * Start prepares the player, Edited changes one account entry (stance) and one local entry
 * (sound), and setUserSettingsValues is run on the front-end's loop. Answers for the server and
 * for the go-offline question have to be queued before that run, since both are used up in the
 * middle of it. The online state is static on QVAPI, so a test that goes offline changes it for
 * the code that follows.
 */
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>
/// The settings save: local entries applied at once, the account's entry sent, kept for a guest, and the two ways
/// out when the server does not answer. The go-offline question is answered on a later frame.
/// </summary>
public sealed class QVAppSettingsTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before each test body.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    private const string SET_SETTINGS = "/api/auth_set_settings/";

    /// <summary>
    /// The API is initialised and the progression loaded before the player is set. No session is
    /// started here, so the request lists checked later hold only what the test itself caused.
    /// </summary>
    private static ShellFrontEnd Start(TestBackend backend, bool guest = false)
    {
        var fe = new ShellFrontEnd(backend.BaseUrl);
        fe.App.initAPI();
        fe.App.loadProgression();
        if (guest)
        {
            fe.Progression.setGuest();
        }
        else
        {
            fe.Progression.setAuth("tok-7", "rider", "rider@breakline.example", "7");
        }
        return fe;
    }

    /// <summary>The screen's entries with the stance switched to goofy and the sound off.</summary>
    private static List<QVUserSettingsValue> Edited(ShellFrontEnd fe)
    {
        // The edits live on the entries of this list until the list is given to the save. Single
        // fails the test at once if a path is missing or listed twice.
        var values = fe.App.getUserSettingsValues();
        values.Single(v => v.getPath() == ShellSettings.STANCE).editValue(true);
        values.Single(v => v.getPath() == ShellSettings.SOUND).editValue(false);
        return values;
    }

    private static QVUserSettingsValue Stance(List<QVUserSettingsValue> values) => values.Single(v => v.getPath() == ShellSettings.STANCE);

    /// <summary>
    /// Reads the file from disk, not the progression in memory, so a true result proves the save
    /// was written. A missing key also reads as false.
    /// </summary>
    private static bool StanceOnFile(ShellFrontEnd fe) =>
        KXUtils.GetValueFromJSONToBool(JSONObject.Parse(File.ReadAllText(fe.Progression.getPathToProgression())), "is_goofy_foot", false);

    [Fact]
    public async Task TheAccountsEntryIsSentAndTheLocalOneAppliedAtOnce()
    {
        await using var backend = new TestBackend();
        using var fe = Start(backend);
        var values = Edited(fe);

        Assert.True(fe.Loop.Run(() => fe.App.setUserSettingsValues(values)));

        var request = Assert.Single(backend.Requests);
        Assert.Equal(SET_SETTINGS, request.Target);
        Assert.Empty(request.Violations);
        // Sound was edited too but is absent from the payload: only the account's entry travels.
        JsonShape.AssertSame("{\"settings\":{\"is_goofy_foot\":true}}", request.Payload);
        Assert.All(values, v => Assert.False(v.hasChanged()));
        Assert.False(fe.App.getUserSettings()!.getPlaySound());
        Assert.True(StanceOnFile(fe));
        Assert.Empty(fe.Ui.Questions);
        Assert.Equal(1, fe.Ui.SettingsApplied);
        Assert.False(fe.Ui.IsLoading);
    }

    [Fact]
    public async Task AGuestsAccountEntryIsKeptWithoutAnyRequest()
    {
        await using var backend = new TestBackend();
        using var fe = Start(backend, guest: true);
        var values = Edited(fe);

        Assert.True(fe.Loop.Run(() => fe.App.setUserSettingsValues(values)));

        // With a guest there is no account to send to, yet the save returns true and the stance no
        // longer counts as changed.
        Assert.Empty(backend.Requests);
        Assert.False(Stance(values).hasChanged());
        Assert.True(StanceOnFile(fe));
        Assert.Equal(1, fe.Ui.SettingsApplied);
    }

    [Fact]
    public async Task WhenTheServerMissesTheChangeAndThePlayerStaysOnlineTheSaveFails()
    {
        await using var backend = new TestBackend();
        // The script answers 500 to whatever request comes, so a second try would fail as well;
        // the single request counted at the end shows that there is none.
        backend.Script = _ => BackendAnswer.Status(500);
        using var fe = Start(backend);
        var values = Edited(fe);
        // False means the player declines to go offline. It is queued first because the question
        // comes up while the save is running.
        fe.Ui.Answers.Enqueue(false);

        Assert.False(fe.Loop.Run(() => fe.App.setUserSettingsValues(values)));

        var question = Assert.Single(fe.Ui.Questions);
        Assert.Equal(("popup_error_request_title", "popup_error_request_content"), (question.Title, question.Text));
        Assert.True(fe.Ui.AnswerFrames[0] > question.Frame, "the answer came in the frame of the question");
        Assert.True(QVAPI.IS_ONLINE);
        Assert.Empty(fe.Ui.ConnectionStatus);
        // The stance still counts as changed and is not put among the pending settings, so the
        // player has to save again for it to reach the account.
        Assert.True(Stance(values).hasChanged());
        Assert.Empty(fe.App.getPendingRemoteSettings());
        // The local entry is applied and the file saved all the same, and the front-end re-applies its settings.
        Assert.False(fe.App.getUserSettings()!.getPlaySound());
        // The default is true here, so a missing key would fail the test; only a written false
        // passes.
        Assert.False(KXUtils.GetValueFromJSONToBool(
            KXUtils.GetJSON(JSONObject.Parse(File.ReadAllText(fe.Progression.getPathToProgression())), "settings"), "play_sound", true));
        Assert.Equal(1, fe.Ui.SettingsApplied);
        Assert.False(fe.Ui.IsLoading);
        Assert.Single(backend.Requests);
    }

    [Fact]
    public async Task WhenThePlayerGoesOfflineTheChangeIsKeptAndSentWithTheNextSession()
    {
        await using var backend = new TestBackend();
        // Only one failure is queued, for the save's own request. The requests made after going
        // back online are answered by the script set further down.
        backend.Enqueue(BackendAnswer.Status(500));
        using var fe = Start(backend);
        var values = Edited(fe);
        fe.Ui.Answers.Enqueue(true);

        Assert.True(fe.Loop.Run(() => fe.App.setUserSettingsValues(values)));

        Assert.False(QVAPI.IS_ONLINE);
        Assert.Equal([false], fe.Ui.ConnectionStatus);
        // Saved here and marked for the account; offline nothing more is sent.
        Assert.Single(backend.Requests);
        Assert.False(Stance(values).hasChanged());
        Assert.Equal(new Dictionary<string, bool> { [ShellSettings.STANCE] = true }, fe.App.getPendingRemoteSettings());
        Assert.True(StanceOnFile(fe));
        Assert.False(fe.Ui.IsLoading);

        // Back online, the session's merge brings the account's old stance; the kept change then goes up and wins.
        backend.Script = r => r.Target == "/api/auth_start_session/"
            ? BackendAnswer.Json("{\"error\":0,\"content\":{\"tag\":\"live\"},\"progression\":{\"is_goofy_foot\":false}}")
            : BackendAnswer.Json("{\"error\":0}");
        Assert.True(fe.Loop.Run(() => QVAPI.GoOnline()));
        Assert.True(fe.Loop.Run(() => fe.App.startSessionAndSyncProgression(false)));

        // The order matters: the settings go up after the session has started, so the account's
        // false is merged first and the kept true is sent over it. Sent the other way round, the
        // merge would undo the player's choice.
        Assert.Equal(["/api/auth_set_settings/", "/api/version_get/", "/api/auth_start_session/", SET_SETTINGS],
            backend.Requests.Select(r => r.Target));
        JsonShape.AssertSame("{\"settings\":{\"is_goofy_foot\":true}}", backend.Last.Payload);
        Assert.Empty(fe.App.getPendingRemoteSettings());
        Assert.False(Stance(values).hasChanged());
        Assert.True(StanceOnFile(fe));
    }

    [Fact]
    public async Task SavesMadeOfflineAskNothingCountAsSavedAndGoUpOnceAfterTheNextSessionEvenAcrossARestart()
    {
        await using var backend = new TestBackend();
        // The session brings back true while the last offline choice is false, so the file can end
        // up false only if the kept choice wins over the account's copy.
        backend.Script = r => r.Target == "/api/auth_start_session/"
            ? BackendAnswer.Json("{\"error\":0,\"content\":{\"tag\":\"live\"},\"progression\":{\"is_goofy_foot\":true}}")
            : BackendAnswer.Json("{\"error\":0}");
        using var root = new TempFolder("breakline-settings-offline-");
        // The folder and the token store are shared by both front-ends, which is how the restart
        // is played: the second one finds the sign-in and the waiting settings without setAuth
        // being called again.
        var tokens = new Breakline.Content.Progression.QVFileTokenStore(root.File("data"));
        using (var first = new ShellFrontEnd(backend.BaseUrl, root.Path, tokens))
        {
            first.App.initAPI();
            first.App.loadProgression();
            first.Progression.setAuth("tok-7", "rider", "rider@breakline.example", "7");
            QVAPI.GoOffline();

            var firstSave = Edited(first);
            Assert.True(first.Loop.Run(() => first.App.setUserSettingsValues(firstSave)));
            // A fresh list is read after the first save, so its stance starts at true. Editing it
            // back to false leaves one pending entry for that path, holding the later value, not
            // one entry per save.
            var secondSave = first.App.getUserSettingsValues();
            Stance(secondSave).editValue(false);
            Assert.True(first.Loop.Run(() => first.App.setUserSettingsValues(secondSave)));

            Assert.Empty(first.Ui.Questions);
            Assert.Empty(backend.Requests);
            // Nothing is left unsaved, so the screen lets the player leave without asking.
            Assert.False(QVUserSettingsValue.HasChanges(firstSave));
            Assert.False(QVUserSettingsValue.HasChanges(secondSave));
            Assert.False(StanceOnFile(first));
            Assert.Equal(new Dictionary<string, bool> { [ShellSettings.STANCE] = false }, first.App.getPendingRemoteSettings());
            Assert.False(first.Ui.IsLoading);
        }

        using var second = new ShellFrontEnd(backend.BaseUrl, root.Path, tokens);
        second.App.initAPI();
        second.App.loadProgression();
        Assert.True(second.Loop.Run(() => second.App.startSessionAndSyncProgression(false)));

        Assert.Equal(["/api/auth_start_session/", SET_SETTINGS], backend.Requests.Select(r => r.Target));
        JsonShape.AssertSame("{\"settings\":{\"is_goofy_foot\":false}}", backend.Last.Payload);
        Assert.Empty(second.App.getPendingRemoteSettings());
        // The account's copy came back with the old stance; the player's offline choice went up and stays.
        Assert.False(StanceOnFile(second));
        Assert.False(second.Progression.isGoofyFoot());

        // A second session must not send the settings again, because the first successful send
        // emptied the pending ones.
        Assert.True(second.Loop.Run(() => second.App.startSessionAndSyncProgression(false)));
        Assert.Single(backend.Requests, r => r.Target == SET_SETTINGS);
    }

    [Fact]
    public async Task SigningOutDropsTheSettingsWaitingForTheAccount()
    {
        await using var backend = new TestBackend();
        using var fe = Start(backend);
        // Offline, the save puts the stance among the pending settings instead of sending it,
        // which gives the sign-out something to drop.
        QVAPI.GoOffline();
        var values = Edited(fe);
        Assert.True(fe.Loop.Run(() => fe.App.setUserSettingsValues(values)));
        // Without this check the last assertion would also pass if nothing had ever been kept.
        Assert.NotEmpty(fe.App.getPendingRemoteSettings());

        fe.App.resetUser();

        Assert.Empty(fe.App.getPendingRemoteSettings());
    }
}
