using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>The newcomer's road with no service: the play home, the freeride home, the globe, a packaged wave and the ride.</summary>
[Collection(BuildConstantsCollection.Name)]
public sealed class DesktopPlayRoadTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    internal static DesktopFrontEnd GuestAtPlay(string url = "")
    {
        var fe = new DesktopFrontEnd(url);
        fe.Answer(true);
        fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        _ = fe.App.skipAuth();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        return fe;
    }

    private static void Key(DesktopFrontEnd fe, string action, int frames = 2)
    {
        fe.Ui.onNavigationKey(action);
        fe.RunFrames(frames);
    }

    [Fact]
    public void AGuestRidesAPackagedWaveFromThePlayHomeAndComesBackToIt()
    {
        using var fe = GuestAtPlay();
        var play = Assert.IsType<QVPlayView>(fe.Ui.getCurrentScreenView());
        Assert.Equal(["training", "freeride", "multi", "qvl", "shop"], play.m_modeButtons.Select(b => b!.m_mode));
        Assert.Equal("training", play.getSelectedMode());
        Key(fe, KXNavigationKeyListener.ACTION_RIGHT);
        Assert.Equal("freeride", play.getSelectedMode());
        Key(fe, KXNavigationKeyListener.ACTION_CONFIRM);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE_HOME);
        var home = Assert.IsType<QVPlayFreerideHomeView>(fe.Ui.getCurrentScreenView());
        Assert.Equal("freeride_official", home.getSelectedMode());
        Key(fe, KXNavigationKeyListener.ACTION_CONFIRM);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);

        var view = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView());
        var waves = fe.App.getFreerideWaves();
        Assert.NotEmpty(waves);
        Assert.Equal(waves.Count, view.m_map!.getPins().Count);
        var chosen = Assert.IsType<QVConfigFreerideWave>(view.getSelectedFreerideWave());
        Assert.Equal(QVConfigPOI.GetLastWave(waves), chosen);
        Assert.True(view.m_waveDetails!.Node.ActiveSelf);
        Assert.Equal(chosen.getName(), view.m_waveDetails.m_name!.getShownText());

        // A double click queues one ride: the second click of the frame and any play after it are dropped.
        view.m_waveDetails.onBtnPlay();
        view.m_waveDetails.onBtnPlay();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_GAMEPLAY);
        fe.RunFrames(3);
        Assert.Equal(chosen, fe.Ui.getCurrentScreenParams()!["wave"]);
        Assert.Equal(false, fe.Ui.getCurrentScreenParams()!["explore"]);
        Assert.Single(fe.Lines, l => l.StartsWith("[QVDesktopAppUI] Screen page_gameplay", StringComparison.Ordinal));

        fe.Ui.gotoPreviousScreen();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE);
        var back = Assert.IsType<QVPlayFreerideView>(fe.Ui.getCurrentScreenView());
        Assert.Equal(chosen, back.getSelectedFreerideWave());
        Assert.Equal(chosen.getName(), back.m_waveDetails!.m_name!.getShownText());
        Key(fe, KXNavigationKeyListener.ACTION_CANCEL);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY_FREERIDE_HOME);
        Key(fe, KXNavigationKeyListener.ACTION_CANCEL);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        Assert.Equal("freeride", Assert.IsType<QVPlayView>(fe.Ui.getCurrentScreenView()).getSelectedMode());
        // The first start offline has no content of the service's and says so; nothing else goes wrong on the road.
        Assert.Equal(["Error initialization the content!!"], fe.Capture.Messages(Breakline.Host.Logging.LogLevel.Error));
        Assert.Empty(fe.Capture.Messages(Breakline.Host.Logging.LogLevel.Warning));
    }
}
