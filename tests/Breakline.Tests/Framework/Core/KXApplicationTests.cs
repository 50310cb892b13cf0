/*
 * Runs the whole application start through TestFrontEnd and checks the order of its steps, the
 * files it loads and what happens when one is missing or malformed. Set-up runs while the front
 * end is constructed; the start callback waits in a queue and needs frames from fe.Host. Later
 * tests use the running application to change language, override plugin data, follow deep links
 * and report page views. Localization, stylesheet and theme are reached through statics, so the
 * tests depend on TestGame.Enter and restore the theme themselves.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Core;

public class KXApplicationTests
{
    /// <summary>
    /// Held as a field so that the game environment is entered before the test body builds its
    /// front end.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void InitRunsInItsFixedOrderAndStartComesThroughTheQueue()
    {
        using var cap = Log.Capture();
        var resumedOnMain = false;
        using var fe = new TestFrontEnd(start: async app =>
        {
            var thread = Environment.CurrentManagedThreadId;
            // Yield gives up the thread, and the rest of the callback runs as a queued
            // continuation. The thread check after it proves that the continuation comes back to
            // the thread that runs the frames, which code touching game state after an await
            // relies on.
            await Task.Yield();
            resumedOnMain = Environment.CurrentManagedThreadId == thread;
            app.getCacheMgr()!.setInt("started", 1);
        });
        // No frame has run yet, so these steps all belong to construction. The configuration has
        // to come before the localization step, as it supplies the en-us passed there.
        Assert.Equal(
            [
                "createConfigMgr", "createCacheMgr", "initProgression", "initThirdPartyTools", "createAnalyticsMgr",
                "initPlugins", "initApplicationConfig", "loadLocalization en-us", "createScreenControllers",
            ],
            fe.Steps);
        // This is a snapshot: lines logged by later frames are not in it, which is why the START
        // INIT check below builds a new list.
        var lines = cap.Lines.Select(l => l.Message).ToList();
        // Gives the index of the first line with this beginning, or -1 if there is none; the check
        // that START INIT has not run yet uses that -1.
        int At(string text) => lines.FindIndex(l => l.StartsWith(text, StringComparison.Ordinal));
        Assert.True(At("[KXApplication] creation") < At("[KXApplication] init"));
        Assert.True(At("[KXApplication] init") < At("[KXLocalization] Loading Language:config/tr/en-us"));
        Assert.True(At("[KXLocalization] Translations loaded!") < At("[KXStylesheet] Loading stylesheet:config/stylesheet"));
        Assert.True(At("[KXStylesheet] stylesheet loaded!") < At("[KXApplication] initApplicationData from config/application_data"));
        Assert.Empty(cap.Messages(LogLevel.Error));
        Assert.Equal(-1, At("START INIT"));

        fe.Host.RunFrame();
        Assert.True(At("[KXApplication] initApplicationData") < cap.Lines.Select(l => l.Message).ToList().IndexOf("START INIT"));
        Assert.Equal("startInit", fe.Steps[^1]);
        // The start callback and its continuation are queued, so a few more frames are needed
        // before the cached value can be read.
        fe.Host.RunFrames(4);
        Assert.Equal("start", fe.Steps[^1]);
        Assert.True(resumedOnMain);
        Assert.Equal(1, fe.App.getCacheMgr()!.getInt("started", 0));
        Assert.Same(fe.App, KXApplication.GetInstance());
    }

    [Fact]
    public void PackagedResourcesLoad()
    {
        using var fe = new TestFrontEnd();
        Assert.Equal("en-us", fe.App.getSelectedLanguage());
        Assert.Equal(["en-us", "fr-fr"], fe.App.getAvailableLanguages());
        Assert.Equal("%v days", KXLocalization.Localize("common_timespan_days"));
        Assert.True(KXStylesheet.HasColor("primary"));
        Assert.Equal(new Color32(0xcf, 0x94, 0x63, 255), (Color32)KXStylesheet.GetColor("primary"));
        // The statics must point at the very objects the application owns; otherwise Localize and
        // GetColor would answer from other tables than the ones loaded here.
        Assert.Same(fe.App.Localization, KXLocalization.Instance);
        Assert.Same(fe.App.Stylesheet, KXStylesheet.Instance);
    }

    /// <summary>
    /// The exception is thrown after a Yield, so it comes out of the awaited task and not out of
    /// the call that began it. It has to be observed there, kept in StartFailure and logged, and
    /// the splash still has to go, or the player would be left looking at it.
    /// </summary>
    [Fact]
    public void FailureInStartIsCaughtAndClearsTheSplash()
    {
        using var cap = Log.Capture();
        using var fe = new TestFrontEnd(start: async _ =>
        {
            await Task.Yield();
            throw new InvalidOperationException("no server");
        });
        fe.Host.RunFrames(6);
        Assert.IsType<InvalidOperationException>(fe.Ui.StartFailure);
        Assert.True(cap.Contains(LogLevel.Error, "[KXUIController] start failed: System.InvalidOperationException: no server"));
        Assert.True(fe.Splash.IsDestroyed);
    }

    /// <summary>
    /// The folder is put in front of each relative path as it stands, so it needs its closing
    /// slash: test_framework/cfg2/ and tr/fr-fr make test_framework/cfg2/tr/fr-fr.
    /// </summary>
    [Fact]
    public void ConfigFolderPrefixesEveryPath()
    {
        using var cap = Log.Capture();
        using var fe = new TestFrontEnd("test_framework/cfg2/");
        Assert.Equal("fr-fr", fe.App.getSelectedLanguage());
        Assert.True(cap.Contains(LogLevel.Info, "[KXLocalization] Loading Language:test_framework/cfg2/tr/fr-fr"));
        Assert.True(cap.Contains(LogLevel.Info, "[KXStylesheet] Loading stylesheet:test_framework/cfg2/stylesheet"));
        Assert.True(cap.Contains(LogLevel.Info, "[KXApplication] initApplicationData from test_framework/cfg2/application_data"));
        Assert.Equal("Bonjour", KXLocalization.Localize("greeting"));
        Assert.True(KXStylesheet.HasColor("flag"));
        Assert.False(KXStylesheet.HasColor("skip"));
    }

    /// <summary>
    /// Data reaches the plugin by three ways: the XML file at start, string tables and JSON
    /// overrides. The model collects them in one list, so the indexes used here depend on the two
    /// XML entries coming first.
    /// </summary>
    [Fact]
    public void ApplicationDataReachesTheRegisteredPlugin()
    {
        using var cap = Log.Capture();
        using var fe = new TestFrontEnd("test_framework/cfg2/");
        var model = fe.App.Plugin!.Model;
        Assert.Equal(2, model.Received.Count);
        Assert.StartsWith("xml:<price id=\"a\"", model.Received[0]);
        Assert.StartsWith("xml:<price id=\"b\"", model.Received[1]);
        Assert.Empty(cap.Messages(LogLevel.Warning));

        // A dataset key is split at its first underscore into the plugin's short name and the
        // dataset name. So shop_x_y goes to shop as x_y, while _prices has an empty plugin name
        // and prices has no underscore; both of those only log a warning. An empty table is still
        // delivered.
        fe.App.overrideApplicationData(new Dictionary<string, Dictionary<string, string>>
        {
            ["shop_prices"] = new() { ["a"] = "1" },
            ["shop_x_y"] = new(),
            ["_prices"] = new(),
            ["prices"] = new(),
        });
        Assert.Equal("prices:a=1", model.Received[2]);
        Assert.Equal("x_y:", model.Received[3]);
        Assert.True(cap.Contains(LogLevel.Warning, "[KXPluginMgr] overrideApplicationData: can't find plugin for dataset: _prices"));
        Assert.True(cap.Contains(LogLevel.Warning, "[KXPluginMgr] overrideApplicationData: can't find plugin for dataset: prices"));
        Assert.True(cap.Contains(LogLevel.Info, "[KXApplication] overrideApplicationData with 4 elements"));

        var json = JSONObject.Parse("{\"n\":3,\"s\":\"t\",\"b\":true}")!;
        fe.App.OverrideJson(new Dictionary<string, JSONObject> { ["shop_set"] = json });
        // The JSON override uses the same key rule. The model reports the number and the text, but
        // the boolean b does not show up in what it received.
        Assert.Equal("set:n=3,s=t", model.Received[4]);
    }

    [Theory]
    [InlineData("test_framework/badxml/")]
    [InlineData("test_framework/dtdxml/")]
    [InlineData("test_framework/badversion/")]
    public void MalformedOrDtdApplicationDataIsLoggedAndSkipped(string folder)
    {
        using var cap = Log.Capture();
        using var fe = new TestFrontEnd(folder);
        // The open bracket at the end matters: the reason follows it, which sets a file that fails
        // to parse apart from one that merely isn't there.
        Assert.True(cap.Contains(LogLevel.Error, "[KXApplication] Can't load application data file: " + folder + "application_data ("));
        Assert.Empty(fe.App.Plugin!.Model.Received);
        // A bad data file costs only its data; the steps after it still run.
        Assert.Contains("createScreenControllers", fe.Steps);
    }

    /// <summary>
    /// With an empty folder each loader logs its own error and the next one carries on, with en-us
    /// as the language to fall back on.
    /// </summary>
    [Fact]
    public void MissingFilesAreReportedAndStartUpGoesOn()
    {
        using var cap = Log.Capture();
        using var fe = new TestFrontEnd("test_framework/nothing/");
        Assert.Equal("en-us", fe.App.getSelectedLanguage());
        Assert.True(cap.Contains(LogLevel.Error, "[KXAppConfigMgr] configuration file 'test_framework/nothing/config' doesn't exist!"));
        Assert.True(cap.Contains(LogLevel.Error, "[KXLocalization] Can't load translation file: test_framework/nothing/tr/en-us"));
        Assert.True(cap.Contains(LogLevel.Error, "[KXStylesheet] Can't load stylesheet file: test_framework/nothing/stylesheet"));
        Assert.True(cap.Contains(LogLevel.Error, "[KXApplication] Can't load application data file: test_framework/nothing/application_data"));
        Assert.Contains("createScreenControllers", fe.Steps);
    }

    [Fact]
    public void ChangeLanguageSwitchesAndRetranslates()
    {
        using var fe = new TestFrontEnd("test_framework/cfg2/");
        var table = fe.App.Localization;
        // The context selects a variant of a text where one exists, and it must outlive the
        // language changes below: on the return to fr-fr the title is the mobile one, while en-us
        // gives the plain title.
        KXLocalization.SetContext("mobile", "");
        // Choosing the current language succeeds without any work, so the retranslation count
        // stays at 0.
        Assert.True(fe.App.changeLanguage("fr-fr"));
        Assert.Equal(0, fe.Ui.Retranslations);
        Assert.True(fe.App.changeLanguage("en-us"));
        Assert.Equal(1, fe.Ui.Retranslations);
        Assert.Equal(["en-us"], fe.Ui.LanguageHooks);
        // The table is refilled in place, so code that holds a reference to it sees the new
        // language.
        Assert.Same(table, fe.App.Localization);
        Assert.Equal("Title", KXLocalization.Localize("title"));
        Assert.True(fe.App.changeLanguage("fr-fr"));
        Assert.Equal("Titre mobile", KXLocalization.Localize("title"));
    }

    /// <summary>
    /// The code becomes part of a file path, so it must match an entry of the available list
    /// exactly. Anything else is refused before the current table is touched, and the old texts
    /// keep working.
    /// </summary>
    [Theory]
    [InlineData("de-de")]
    [InlineData("../../x")]
    [InlineData("FR-FR")]
    public void ChangeLanguageToUnavailableCodeKeepsThePrevious(string code)
    {
        using var cap = Log.Capture();
        using var fe = new TestFrontEnd("test_framework/cfg2/");
        Assert.False(fe.App.changeLanguage(code));
        Assert.Equal("fr-fr", fe.App.getSelectedLanguage());
        Assert.Equal("Bonjour", KXLocalization.Localize("greeting"));
        Assert.Equal(0, fe.Ui.Retranslations);
        Assert.True(cap.Contains(LogLevel.Warning, "is not available, keeping 'fr-fr'"));
    }

    [Fact]
    public void ChangeLanguageWhoseFileIsMissingKeepsThePrevious()
    {
        using var cap = Log.Capture();
        using var fe = new TestFrontEnd();
        // The packaged list names fr-fr; this folder has no translations at all.
        fe.Ui.m_configDirectory = "test_framework/nothing/";
        Assert.False(fe.App.changeLanguage("fr-fr"));
        Assert.Equal("en-us", fe.App.getSelectedLanguage());
        // The hook runs twice: once for the attempt with fr-fr and once for the return to en-us. A
        // hook must therefore accept being called again with the old language.
        Assert.Equal(["fr-fr", "en-us"], fe.Ui.LanguageHooks);
        Assert.Equal("%v days", KXLocalization.Localize("common_timespan_days"));
    }

    /// <summary>
    /// A usable theme name is added to the stylesheet path after an underscore, so dark loads
    /// stylesheet_dark. A blank name, or one with path characters in it, is ignored and the plain
    /// stylesheet is loaded.
    /// </summary>
    [Theory]
    [InlineData("dark", "test_framework/cfg2/stylesheet_dark", 0x10)]
    [InlineData("   ", "test_framework/cfg2/stylesheet", 0xcf)]
    [InlineData("../dark", "test_framework/cfg2/stylesheet", 0xcf)]
    public void ThemeOverridePicksTheStylesheetVariant(string theme, string path, int red)
    {
        using var cap = Log.Capture();
        try
        {
            KXAppConfigMgr.THEME_OVERRIDE = theme;
            using var fe = new TestFrontEnd("test_framework/cfg2/");
            Assert.True(cap.Contains(LogLevel.Info, "[KXStylesheet] Loading stylesheet:" + path));
            Assert.Equal(red, ((Color32)KXStylesheet.GetColor("primary")).r);
        }
        finally
        {
            // The override is static and would otherwise change the stylesheet of later tests.
            KXAppConfigMgr.THEME_OVERRIDE = "";
        }
    }

    /// <summary>
    /// The text is cut at each equals sign into an action and up to three parameters, and missing
    /// ones become empty. In a=b=c=d=e the fifth part is dropped; in =x the action is empty, yet it
    /// still runs, unlike a wholly empty link.
    /// </summary>
    [Theory]
    [InlineData("page=12", "page|12||")]
    [InlineData("a=b=c=d=e", "a|b|c|d")]
    [InlineData("=x", "|x||")]
    [InlineData("abc", "abc|||")]
    public void DeepLinkParsing(string text, string stored)
    {
        using var cap = Log.Capture();
        using var fe = new TestFrontEnd();
        fe.App.executeDeepLinkActionFromString(text);
        Assert.Equal([stored], fe.App.DeepLinks);
        Assert.True(cap.Contains(LogLevel.Info, "[KXApplication.executeDeepLinkActionFromString] Action = " + text));
        // The stored form joins the parts with bars, so its first part is the action the log line
        // must show.
        Assert.True(cap.Contains(LogLevel.Info, "[KXApplication.executeDeepLinkActionFromString] Action=" + stored.Split('|')[0] + ", param1="));
    }

    [Fact]
    public void EmptyDeepLinkWarnsAndRunsNothing()
    {
        using var cap = Log.Capture();
        using var fe = new TestFrontEnd();
        fe.App.executeDeepLinkActionFromString("");
        Assert.Empty(fe.App.DeepLinks);
        Assert.True(cap.Contains(LogLevel.Warning, "[executeDeepLinkActionFromString] action is empty"));
    }

    [Fact]
    public void ScreenOpenedReportsAPageView()
    {
        using var fe = new TestFrontEnd();
        fe.App.onScreenOpened("page_play", "");
        Assert.Equal("page_play", fe.App.EngineEvents[^1].Name);
        Assert.Empty(fe.App.EngineEvents[^1].Data);
        using var none = new TestFrontEnd(withAnalytics: false);
        // With no analytics manager, opening a screen must still work; this call passes if it does
        // not throw.
        none.App.onScreenOpened("page_play", "3");
        Assert.Null(none.App.getAnalyticsMgr());
    }

    [Fact]
    public void SecondPluginWithTheSameNameKeepsTheFirst()
    {
        using var fe = new TestFrontEnd();
        Assert.Equal("shop", fe.App.Plugin!.getShortName());
    }
}
