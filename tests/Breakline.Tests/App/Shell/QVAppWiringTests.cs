using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Ui.Templates;
using Breakline.Online;
using Breakline.Online.Offline;
using Breakline.Online.Records;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>What the application hands the web client and the framework when it is created, and the stand-ins it runs on alone.</summary>
public sealed class QVAppWiringTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Fact]
    public void InitLinksTheWebClientToThisGamesStoreCountersDesktopAndTemplates()
    {
        using var fe = new ShellFrontEnd("", templateTypes: QVAppHost.CreateTemplateTypes());

        var store = Assert.IsType<QVOfflineDataMgr>(QVAPI.OFFLINE_DATA);
        // The path has to begin with this host's own data folder, which ties the offline store to
        // this game.
        Assert.StartsWith(fe.Host.DataFolder.Path, store.buildPathToOfflineData(QVOfflineDataMgr.FILE_USER_DATA), StringComparison.Ordinal);
        Assert.Same(fe.Progression.getNotificationCounter(), QVAPI.NotificationCounter);
        Assert.Same(QVShellDesktopContext.Instance, QVAPI.Desktop);
        Assert.Equal(QVConfig.APP_VERSION, QVAPI.Identity.getAppVersion());
        Assert.IsType<TemplateLoader>(KXSceneUtils.Templates.Source);
        Assert.Same(fe.Host.Resources, KXSceneUtils.Resources);
        Assert.IsAssignableFrom<QVConfigWave>(QVCatalogueLinks.CreateWave(JSONObject.Parse("{\"id\":8,\"type\":\"freeride\",\"name\":\"Tidal Point\",\"spot_id\":1,\"sport\":1,\"wave_id\":1}")));
        Assert.Same(fe.App, QVApp.GetInstance());

        // The desktop actions read the desktop application through the shell's hooks.
        var wave = new QVConfigFreerideWave(JSONObject.Parse("{\"id\":11}"));
        // The hooks are set after the web client was linked, and its desktop actions still reach
        // them, so they are looked up at each call and not stored at creation.
        QVShellHooks.Desktop = new RecordingDesktopHooks(wave);
        Assert.Equal(2, QVAPI.Desktop.getSelectedSport());
        Assert.Equal(3, QVAPI.Desktop.getFilterSeasonDivisionId());
        Assert.Same(wave, QVAPI.Desktop.getFreerideWave(11));
        // Setting null brings back the null hooks, so readers of Desktop need no null check.
        QVShellHooks.Desktop = null!;
        Assert.Same(QVNullDesktopAppHooks.Instance, QVShellHooks.Desktop);
    }

    [Fact]
    public void TheProgressionIsSignedWithTheConfigurationsCheckValuesThoughItIsMadeBeforeTheFileIsRead()
    {
        using var fe = new ShellFrontEnd("");
        fe.App.loadProgression();
        // Choosing a sport writes the progression file, which the next line reads.
        fe.Progression.setSelectedSport(2);
        var file = JSONObject.Parse(File.ReadAllText(fe.Progression.getPathToProgression()));
        // A second manager, given the packaged check values directly, loads the same file and
        // computes its hash again. The two match only if the front-end's progression signed with
        // those values too.
        var context = new QVProgressionContext(fe.Host.DataFolder.Path, PackagedChecks.Settings, fe.Tokens);
        var packaged = new QVDesktopProgressionMgr(context, true);
        packaged.loadFromJSON(file, false);
        Assert.Equal(packaged.calculateHash(), KXUtils.GetValueFromJSON(file, "k", ""));
    }

    [Fact]
    public void TheStandInAdManagerShowsNothingAndAlwaysAnswers()
    {
        using var fe = new ShellFrontEnd("");
        var ads = new QVNullAdMgr();
        var calls = new List<string>();
        ads.init(() => calls.Add("init"));
        ads.showBanner();
        ads.showVideo(shown => calls.Add("video " + shown));
        Assert.Empty(calls);
        fe.Loop.RunFrames(1);
        Assert.Equal(["init", "video False"], calls);
        Assert.False(ads.isBannerShown());
    }

    /// <summary>
    /// "pts" and "score" share one name. An unknown type such as "spins" leaves only the suffix, or
    /// "n/a" when there is no suffix either.
    /// </summary>
    [Theory]
    [InlineData("pts", "", "common_challenge_type_score")]
    [InlineData("score", "_short", "common_challenge_type_score_short")]
    [InlineData("longest", "", "common_challenge_type_longest")]
    [InlineData("spins", "_short", "_short")]
    [InlineData("spins", "", "n/a")]
    public void AChallengeTypeIsNamedFromItsRankingType(string type, string suffix, string key) =>
        Assert.Equal(key == "n/a" ? key : KXLocalization.Localize(key), QVNullPhoneHooks.Instance.FormatChallengeType(type, suffix));
}
