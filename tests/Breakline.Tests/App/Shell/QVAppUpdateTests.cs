/*
 * Checks the offer of a newer published version and the way remote keys reach the configuration.
 * refreshRemoteVersion has to come first, since askForUpdateIfNeeded decides from the version it
 * was given whether to ask, and calls back in either case. AskForUpdate turns that callback into a
 * task the loop can run and reports frame numbers. The page opener is a static of QVConfig, so the
 * constructor swaps it for a list and Dispose puts it back.
 */
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>The update question for a newer published version, and the remote configuration's dispatch.</summary>
public sealed class QVAppUpdateTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the opener as it was
    /// before the swap.
    /// </summary>
    private readonly Action<string> __opener = QVConfig.UrlOpener;
    private readonly List<string> __opened = new();
    private readonly ShellFrontEnd __fe = new("");

    public QVAppUpdateTests()
    {
        QVConfig.UrlOpener = __opened.Add;
        __fe.App.loadProgression();
    }

    public void Dispose()
    {
        QVConfig.UrlOpener = __opener;
        __fe.Dispose();
    }

    /// <summary>Asks, waits for the callback, and gives the frames of the call and of the callback.</summary>
    private (int Asked, int Called) AskForUpdate()
    {
        // A completion source takes one result only, so a callback called a second time would
        // throw.
        var called = new TaskCompletionSource<int>();
        var asked = __fe.Host.Clock.FrameCount;
        __fe.App.askForUpdateIfNeeded(() => called.SetResult(__fe.Host.Clock.FrameCount));
        return (asked, __fe.Loop.Run(() => called.Task));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ANewerVersionIsOfferedAndTheCallbackComesAfterTheAnswer(bool yes)
    {
        __fe.App.refreshRemoteVersion(JSONObject.Parse("{\"version\":\"0.2.0.0\",\"description\":\"-new waves-faster paddling\"}"));
        __fe.Ui.Answers.Enqueue(yes);

        var (_, called) = AskForUpdate();

        var question = Assert.Single(__fe.Ui.Questions);
        Assert.Equal("common_versionupdate_popup_title", question.Title);
        // Each dash in the server's description starts a new line, so "-new waves-faster paddling"
        // becomes two lines.
        Assert.Equal("Version 0.2.0.0 is out:\n\n-new waves\n-faster paddling\n\nWould you like to get it now?", question.Text);
        Assert.True(called > __fe.Ui.AnswerFrames[0], "the callback came before the answer was taken");
        Assert.Equal(yes ? [QVConfig.GetStoreURL()] : Array.Empty<string>(), __opened.Where(u => u.Length > 0));
    }

    /// <summary>
    /// None of these is offered: "1.0.0" has a higher first number but only three parts, so it does
    /// not count as a version.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0.1.1.0")]
    [InlineData("1.0.0")]
    public void WithoutANewerVersionOnlyTheCallbackComesOnTheNextFrame(string version)
    {
        __fe.App.refreshRemoteVersion(JSONObject.Parse("{\"version\":\"" + version + "\"}"));

        var (asked, called) = AskForUpdate();

        Assert.False(__fe.App.needsToUpdate());
        Assert.Empty(__fe.Ui.Questions);
        // The callback comes exactly one frame after the call, never inside it, even when there is
        // nothing to ask.
        Assert.Equal(asked + 1, called);
    }

    [Fact]
    public void TheServersTextsArePutInOncePlaceholdersInsideThemStayAsTheyAre()
    {
        __fe.App.refreshRemoteVersion(JSONObject.Parse("{\"version\":\"0.2.0.0\",\"description\":\"-keeps %v and %d\"}"));
        Assert.Equal("Version 0.2.0.0 is out:\n\n-keeps %v and %d\n\nWould you like to get it now?", __fe.App.getUpdateQuestion());
        // %v is replaced by the text "%d", which must then stay. Replacing one placeholder after
        // the other over the whole text would give "a X b X".
        Assert.Equal("a %d b X", QVApp.ReplaceOnce("a %v b %d", ("%v", "%d"), ("%d", "X")));
    }

    [Fact]
    public void RemoteKeysGoToTheConfigurationAndTheRefusedOnesAreLoggedWithoutStoppingTheRest()
    {
        using var log = Log.Capture();
        // Only the first season_id is applied: the later 99 neither replaces 12 nor logs a
        // warning. Names without the "config." prefix and the unknown season_name are refused one
        // by one, and the reading goes on.
        __fe.App.initFromRemoteConfig(JSONObject.Parse(
            "{\"foo\":1,\"config.season_id\":12,\"config\":\"x\",\".config\":\"y\",\"config.season_id\":99,\"config.season_name\":\"Winter\"}"));

        Assert.Equal(12, __fe.App.Config.SeasonId);
        Assert.Equal(
            ["Unknown remote config key: foo", "Unknown remote config key: config", "Unknown remote config key: .config",
                "Unknown remote config key: config.season_name"],
            log.Messages(LogLevel.Warning));

        // Anything but an object carries no configuration.
        __fe.App.initFromRemoteConfig(JSONObject.Parse("[\"config.season_id\"]"));
        __fe.App.initFromRemoteConfig(null);
        // The count is still four, so the array and the null were passed over without a warning.
        Assert.Equal(4, log.Messages(LogLevel.Warning).Count());
    }
}
