/*
 * Drives the settings screen through a fixture and checks what the player would meet: pages,
 * headers, row styles, the save button, the popups asked for and the screen the game ends on. A
 * test opens the screen over Home, edits rows or calls the controller, lets the fixture settle,
 * then reads the view, the list of asked popups and the number of saves. Popup answers are set on
 * the fixture before the step that raises the popup. Tests that need a special list of settings
 * swap in a small catalogue and load again, and the two account tests run against a local test
 * back-end.
 */
using Breakline.App;
using Breakline.App.Screens;
using Breakline.Content.Settings;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App;

public sealed class SettingsScreenTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the game is entered before the
    /// test body creates its fixture.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Home is shown first so that the settings screen has something to go back to: the leaving
    /// tests expect gotoPreviousScreen to end there. The caller disposes the fixture.
    /// </summary>
    private static SettingsScreenFixture Open()
    {
        var f = new SettingsScreenFixture();
        f.Show(SettingsScreenFixture.Home);
        f.Show(QVSettingsCtrl.SCREEN_CODE);
        return f;
    }

    private static bool SaveActive(SettingsScreenFixture f) => f.View.m_btnSave!.Interactable;

    /// <summary>A catalogue of its own, for the shapes the packaged ones do not have.</summary>
    private sealed class Catalogue(params QVUserSettingsValue[] values) : IQVSettingsApp
    {
        /// <summary>
        /// The list is new on each call but holds the same value objects, so an edit made on an
        /// entry is still there when the list is read again.
        /// </summary>
        public List<QVUserSettingsValue> getUserSettingsValues() => values.ToList();

        public Task<bool> setUserSettingsValues(List<QVUserSettingsValue> _values) => Task.FromResult(true);
    }

    /// <summary>
    /// The exception leaves the call itself, before there is a task to await, so the screen has to
    /// guard the call and not just a failed task.
    /// </summary>
    private sealed class BrokenSave(QVUserSettingsValue value) : IQVSettingsApp
    {
        public List<QVUserSettingsValue> getUserSettingsValues() => [value];

        public Task<bool> setUserSettingsValues(List<QVUserSettingsValue> _values) => throw new IOException("disk gone");
    }

    /// <summary>
    /// The save throws after the player has answered yes. That must end as the error popup and a
    /// logged error, with the screen still open and the edit kept, so the player's change is not
    /// lost.
    /// </summary>
    [Fact]
    public void ASaveRoadThatBreaksCountsAsAFailedSaveAndTheScreenStays()
    {
        using var f = Open();
        using var cap = Breakline.Host.Logging.Log.Capture();
        f.Settings.SettingsApp = new BrokenSave(QVUserSettingsValue.Create(false, "p.a.one", false));
        // Replacing SettingsApp is followed by a load so that the rows come from the new
        // catalogue. In "p.a.one" the last part is the code by which the row is found, here "one".
        f.Settings.loadSettings(0);
        f.QuestionAnswer = true;
        f.Row("one").handleClick();
        f.Settle();

        f.Ui.gotoPreviousScreen("");
        f.Settle(8);

        Assert.Equal(QVSettingsCtrl.SCREEN_CODE, f.Ui.getCurrentScreenName());
        // The last entry is checked because the question about saving was asked before it.
        Assert.Equal("info " + QVSettingsCtrl.POPUP_SAVE_ERROR_TITLE, f.Asked[^1]);
        Assert.True(f.Row("one").getItem()!.hasChanged());
        Assert.True(cap.Contains(Breakline.Host.Logging.LogLevel.Error, "disk gone"));
    }

    [Fact]
    public void PagesOpenOnTheFirstAndWrapAtBothEnds()
    {
        using var f = Open();

        Assert.Equal(["general", "game", "display", "sound", "keyboard", "gamepad"], f.Settings.getPages());
        Assert.Equal("General", f.View.m_pageName!.getShownText());
        Assert.Equal(["Rankings", "Map", "Application"], f.Headers);
        Assert.Equal("Rankings of my division only", f.Row("filter_by_division").m_title!.getShownText());
        Assert.False(SaveActive(f));
        Assert.True(f.View.m_btnPrevious!.Node.ActiveSelf);

        // The six pages have indexes 0 to 5, so previous from 0 lands on 5 and next from 5 lands
        // on 0.
        f.View.onBtnPrevious();
        Assert.Equal(("Gamepad", 5), (f.View.m_pageName.getShownText(), f.Settings.getSelectedPage()));
        f.View.onBtnNext();
        Assert.Equal(0, f.Settings.getSelectedPage());
        // An index past the end does not wrap as the buttons do: 9 modulo 6 would give page 3, yet
        // page 0 is expected to stay.
        f.Settings.showPage(9);
        Assert.Equal(0, f.Settings.getSelectedPage());
    }

    /// <summary>
    /// The sections run a, b, a, and three headers are expected: a header appears wherever the
    /// section changes, and entries of one section are not gathered together. The three entries
    /// share page "p", so there is nothing to page through and both buttons are hidden.
    /// </summary>
    [Fact]
    public void HeadersFollowTheListOrderAndOnePageHidesThePageButtons()
    {
        using var f = Open();
        f.Settings.SettingsApp = new Catalogue(
            QVUserSettingsValue.Create(true, "p.a.one", false),
            QVUserSettingsValue.Create(true, "p.b.two", false),
            QVUserSettingsValue.Create(true, "p.a.three", false));

        f.Settings.loadSettings(0);

        Assert.Equal(["common_settings_section_a", "common_settings_section_b", "common_settings_section_a"], f.Headers);
        Assert.Equal(3, f.Rows.Count);
        Assert.False(f.View.m_btnPrevious!.Node.ActiveSelf);
        Assert.False(f.View.m_btnNext!.Node.ActiveSelf);

        // With no entries there are no pages either, and asking for page 1 must then pass without
        // an exception.
        f.Settings.SettingsApp = new Catalogue();
        f.Settings.loadSettings(0);
        f.Settings.showPage(1);
        Assert.Empty(f.Settings.getPages());
    }

    /// <summary>
    /// A change is judged by comparing with the stored value, not by remembering that the row was
    /// touched: two flips bring the style and the save button back to where they began.
    /// </summary>
    [Fact]
    public void ATogglePutBackLeavesTheEntryUnchanged()
    {
        using var f = Open();
        var row = f.Row("output_logs");
        Assert.Equal(QVListItem_settingsValue.STYLE_UNCHANGED, row.m_title!.m_style);
        Assert.True(row.m_toggle!.Node.ActiveSelf);

        row.handleClick();
        f.Settle();
        Assert.True(row.getItem()!.hasChanged());
        Assert.Equal(QVListItem_settingsValue.STYLE_CHANGED, row.m_title.m_style);
        Assert.True(SaveActive(f));

        // The first flip went through the row's click, this one through the toggle itself, so both
        // ways of changing the value are covered.
        row.m_toggle.IsOn = !row.m_toggle.IsOn;
        f.Settle();
        Assert.False(row.getItem()!.hasChanged());
        Assert.Equal(QVListItem_settingsValue.STYLE_UNCHANGED, row.m_title.m_style);
        Assert.False(SaveActive(f));
    }

    [Fact]
    public void OptionListsOpenOnTheCurrentOptionAndKeysTakeTheNewBinding()
    {
        using var f = Open();
        f.Settings.showPage(1);
        var camera = f.Row("camera_direct_4");
        Assert.Equal("Rider's eyes", camera.m_txtButton!.m_txt!.Text);

        // Clicking the row of an option list must ask nothing; the list opens from the row's text
        // button further down.
        camera.handleClick();
        f.Settle();
        Assert.Empty(f.Asked);
        f.ListAnswer = "cam_drone_front";
        camera.onTxtBtnClick();
        f.Settle();
        // The recorded text ends with the option the list opened on: cam_pov, the value behind
        // "Rider's eyes".
        Assert.Equal(["list common_settings_value_camera_direct_4 cam_pov"], f.Asked);
        Assert.Equal("Drone in front", camera.m_txtButton.m_txt.Text);
        Assert.True(SaveActive(f));

        f.Settings.showPage(4);
        var stall = f.Row("stall");
        // A key row differs from an option list: the click on the row is enough to ask for the new
        // key.
        stall.handleClick();
        f.Settle();
        Assert.Equal("key Stall", f.Asked[^1]);
        Assert.Equal("K", stall.m_keyWidget!.getShownText());
        Assert.Equal(QVListItem_settingsValue.STYLE_CHANGED, stall.m_title!.m_style);
    }

    /// <summary>
    /// The stored value is "75" while the list offers only "30", so there is no label to look up
    /// and the button falls back to "n/a".
    /// </summary>
    [Fact]
    public void AStoredOptionMissingFromItsListShowsNotAvailable()
    {
        using var f = Open();
        var options = new OrderedDictionary<string, string> { ["30"] = "30 fps" };
        f.Settings.SettingsApp = new Catalogue(QVUserSettingsValue.Create("75", options, "display.display.fps_menu", false));
        f.Settings.loadSettings(0);

        Assert.Equal("n/a", f.Row("fps_menu").m_txtButton!.m_txt!.Text);
    }

    [Fact]
    public void LeavingWithoutAChangeAsksNothing()
    {
        using var f = Open();
        f.Ui.gotoPreviousScreen("");
        f.Settle();

        Assert.Equal(SettingsScreenFixture.Home, f.Ui.getCurrentScreenName());
        Assert.Empty(f.Asked);
        Assert.Equal(0, f.Saves);
    }

    /// <summary>
    /// No answer is set on the fixture here, so its initial one stands for no. Just the question is
    /// asked, nothing is saved, and the screen is left all the same.
    /// </summary>
    [Fact]
    public void LeavingWithAChangeAndAnsweringNoDropsIt()
    {
        using var f = Open();
        f.Row("output_logs").handleClick();
        f.Settle();

        f.Ui.gotoPreviousScreen("");
        f.Settle();

        Assert.Equal(["question " + QVSettingsCtrl.POPUP_SAVE_BEFORE_CLOSE_TITLE], f.Asked);
        Assert.Equal(SettingsScreenFixture.Home, f.Ui.getCurrentScreenName());
        Assert.Equal(0, f.Saves);
        // Clicking the row edits the screen's entry alone; the user settings take the value when
        // it is saved, so they still hold the old one.
        Assert.False(((QVDesktopUserSettings)f.Progression.getUserSettings()).getOutputLogs());
    }

    [Fact]
    public void AnsweringYesSavesThenLeaves()
    {
        using var f = Open();
        f.QuestionAnswer = true;
        f.Row("output_logs").handleClick();
        f.Settle();

        f.Ui.gotoPreviousScreen("");
        f.Settle(8);

        Assert.Equal(SettingsScreenFixture.Home, f.Ui.getCurrentScreenName());
        Assert.Equal(1, f.Saves);
        Assert.True(((QVDesktopUserSettings)f.Progression.getUserSettings()).getOutputLogs());
        // The file is read back from disk because the check above would also pass if the setting
        // had changed in memory only.
        var file = Breakline.Framework.Core.JSONObject.Parse(File.ReadAllText(f.Progression.getPathToProgression()))!;
        Assert.True(file.GetField("settings")!.GetField("general_app_output_logs")!.Flag);
    }

    /// <summary>
    /// Makes one edit of each kind: the log setting stays on the device, the stance belongs to the
    /// account. The screen must be on its first page when this is called, and it is left on page 1,
    /// so the first edit also has to survive the change of page.
    /// </summary>
    private static void EditStanceAndLogs(SettingsScreenFixture f)
    {
        f.Row("output_logs").handleClick();
        f.Settings.showPage(1);
        f.Row("is_goofy_foot").handleClick();
        f.Settle();
    }

    [Fact]
    public async Task SavingSendsTheAccountEntryAndAppliesTheLocalOnes()
    {
        await using var backend = new TestBackend();
        {
            // The inner block ends the fixture and then the client scope before the back-end is
            // disposed at the end of the method, so nothing is left talking to a stopped server.
            using var scope = new WebClientScope(backend.BaseUrl);
            using var f = Open();
            EditStanceAndLogs(f);

            var save = f.Settings.onBtnSave(true);
            f.Wait(save);

            Assert.True(await save);
            Assert.False(SaveActive(f));

            // Two edits give one request: the log setting is applied locally without a call of its
            // own.
            var request = Assert.Single(backend.Requests);
            Assert.Equal("/api/auth_set_settings/", request.Target);
            Assert.True(request.Payload!.Value.GetProperty("settings").GetProperty("is_goofy_foot").GetBoolean());
            Assert.True(f.Progression.isGoofyFoot());
            Assert.True(((QVDesktopUserSettings)f.Progression.getUserSettings()).getOutputLogs());
            Assert.All(f.Rows, r => Assert.Equal(QVListItem_settingsValue.STYLE_UNCHANGED, r.m_title!.m_style));
            Assert.Empty(f.Asked);
        }
    }

    /// <summary>
    /// The two kinds of entry succeed or fail separately. With status 500 from the back-end the log
    /// setting is applied and its row is clean, while the stance row stays changed and keeps the
    /// save button active for another try.
    /// </summary>
    [Fact]
    public async Task AFailedAccountSaveKeepsThatRowChangedAndTheScreenOpen()
    {
        await using var backend = new TestBackend { Script = _ => BackendAnswer.Status(500) };
        {
            using var scope = new WebClientScope(backend.BaseUrl);
            using var f = Open();
            f.QuestionAnswer = true;
            EditStanceAndLogs(f);

            var save = f.Settings.onBtnSave(true);
            f.Wait(save);

            Assert.False(await save);
            Assert.Equal(["info " + QVSettingsCtrl.POPUP_SAVE_ERROR_TITLE], f.Asked);
            Assert.Equal(QVListItem_settingsValue.STYLE_CHANGED, f.Row("is_goofy_foot").m_title!.m_style);
            Assert.All(f.Rows.Where(r => r.getItem()!.getCode() != "is_goofy_foot"), r => Assert.Equal(QVListItem_settingsValue.STYLE_UNCHANGED, r.m_title!.m_style));
            Assert.True(SaveActive(f));
            // The stance is kept on this device while the account has not taken it.
            Assert.True(f.Progression.isGoofyFoot());
            Assert.True(((QVDesktopUserSettings)f.Progression.getUserSettings()).getOutputLogs());

            f.Ui.gotoPreviousScreen("");
            // Leaving adds two entries to the first error: the question, answered yes, and a
            // second error once the repeated save has failed. The wait is on the count because the
            // answer comes over a real connection.
            f.Until(() => f.Asked.Count == 3);
            f.Settle(8);
            // One save came from the button and one from leaving; both count although the account
            // refused its part.
            Assert.Equal(2, f.Saves);
            Assert.Equal("question " + QVSettingsCtrl.POPUP_SAVE_BEFORE_CLOSE_TITLE, f.Asked[1]);
            Assert.Equal("info " + QVSettingsCtrl.POPUP_SAVE_ERROR_TITLE, f.Asked[^1]);
            Assert.Equal(QVSettingsCtrl.SCREEN_CODE, f.Ui.getCurrentScreenName());
        }
    }
}
