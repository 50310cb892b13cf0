using Breakline.Frontends.Desktop.Shell;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>The desktop UI root's rules on screens: the gates, the menu cycle, the template names and outside links.</summary>
public sealed class DesktopScreenRulesTests
{
    [Theory]
    // A guest offline asking for a screen on both lists is offered an account, not the connection.
    [InlineData("page_play_multi", true, false, "guest")]
    [InlineData("page_play_multi", false, false, "online")]
    [InlineData("page_play_multi", false, true, "")]
    [InlineData("page_play_multi_draw", true, true, "guest")]
    [InlineData("page_play_community_editor", true, true, "guest")]
    [InlineData("page_play_wave_editor", true, true, "guest")]
    [InlineData("page_challenge_details", true, false, "guest")]
    [InlineData("page_challenge_details", false, false, "")]
    [InlineData("page_leaderboard_home", false, false, "")]
    [InlineData("page_leaderboard_detail", false, false, "online")]
    [InlineData("page_play_community_map", true, false, "online")]
    [InlineData("page_play_community_search", false, false, "online")]
    [InlineData("page_season_schedule", false, false, "online")]
    [InlineData("page_season_tournament", false, false, "online")]
    [InlineData("page_season_tournament_leaderboard", false, false, "online")]
    [InlineData("page_season_leaderboard", false, false, "online")]
    [InlineData("page_play_community", false, false, "")]
    [InlineData("page_play", true, false, "")]
    [InlineData("page_gear", true, false, "")]
    public void EachScreenPassesOrMeetsItsGate(string code, bool guest, bool online, string gate) =>
        Assert.Equal(gate, QVDesktopScreenRules.Gate(code, guest, online));

    [Theory]
    [InlineData("page_play", 1, "page_leaderboard_home")]
    [InlineData("page_play", -1, "page_gear")]
    [InlineData("page_play_freeride", -1, "page_gear")]
    [InlineData("page_leaderboard_home", -1, "page_play")]
    [InlineData("page_gear", 1, "page_play")]
    [InlineData("page_gear_config", 1, "page_play")]
    [InlineData("page_gear_config", -1, "page_leaderboard_home")]
    [InlineData("page_leaderboard_detail", 1, "")]
    [InlineData("page_tricks", 1, "")]
    public void TheMenuKeysCycleTheThreeMainScreensAndWrap(string code, int step, string target) =>
        Assert.Equal(target, QVDesktopScreenRules.GetMenuTarget(code, step));

    [Fact]
    public void TemplatesArePlainFirstThenTheShellsLandscapeOnesAndMobileOnlyOnAPhone()
    {
        Assert.Equal(["", "_land"], QVDesktopScreenRules.BuildExtensions(false, "_land"));
        Assert.Equal(["_mobile", "", "_land"], QVDesktopScreenRules.BuildExtensions(true, "_land"));
    }

    [Theory]
    [InlineData("page_play", true)]
    [InlineData("page_leaderboard_home", true)]
    [InlineData("page_play_community_map", true)]
    [InlineData("page_season_leaderboard", true)]
    [InlineData("page_season_tournament_leaderboard", false)]
    [InlineData("page_settings", true)]
    [InlineData("page_gameplay", false)]
    [InlineData("page_play_wave_editor", false)]
    [InlineData("page_intro", false)]
    [InlineData("page_user_signin", false)]
    [InlineData("page_apperror", false)]
    public void OnlyBrowsingScreensOpenFromOutsideLinks(string code, bool allowed) =>
        Assert.Equal(allowed, QVDesktopScreenRules.OUTSIDE_ALLOWED.Contains(code));

    [Theory]
    [InlineData(1, "surf")]
    [InlineData(2, "bodyboard")]
    [InlineData(0, "unknown")]
    [InlineData(3, "unknown")]
    public void SportCodes(int sport, string code) => Assert.Equal(code, QVDesktopAppUI.GetSportCode(sport));

    [Fact]
    public void AReleaseBuildHasNoCheats()
    {
#if DEBUG
        Assert.True(QVDesktopApp.CheatsAvailable);
#else
        Assert.False(QVDesktopApp.CheatsAvailable);
#endif
    }

    [Fact]
    public void TheRegistryHoldsTheShellsScreensThenTheDesktopsWithTheRideLast()
    {
        Assert.Equal(22, QVDesktopAppUI.DESKTOP_SCREENS.Count);
        Assert.Equal(QVDesktopAppUI.PAGE_INTRO, QVDesktopAppUI.DESKTOP_SCREENS[0]);
        Assert.Equal(QVDesktopAppUI.PAGE_GAMEPLAY, QVDesktopAppUI.DESKTOP_SCREENS[^1]);
    }
}
