using Breakline.App.Shell;
using static Breakline.Frontends.Desktop.Shell.QVDesktopAppUI;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>
/// The desktop screens' rules, apart from the UI root that applies them: which screens a guest or the offline client
/// may not open, which a link from outside or a scripted run may open by name, the main-menu cycle and the order
/// in which template names are looked up.
/// </summary>
public static class QVDesktopScreenRules
{
    /// <summary>Screens a guest is offered an account for instead.</summary>
    public static readonly IReadOnlySet<string> GUEST_BLOCKED = new HashSet<string>(StringComparer.Ordinal)
    {
        PAGE_PLAY_MULTI, PAGE_PLAY_MULTI_DRAW, PAGE_PLAY_COMMUNITY_EDITOR, PAGE_PLAY_WAVE_EDITOR, PAGE_CHALLENGE_DETAILS,
    };

    /// <summary>Screens that need the service.</summary>
    public static readonly IReadOnlySet<string> ONLINE_ONLY = new HashSet<string>(StringComparer.Ordinal)
    {
        PAGE_PLAY_MULTI, PAGE_PLAY_MULTI_DRAW, PAGE_PLAY_COMMUNITY_MAP, PAGE_PLAY_COMMUNITY_SEARCH, PAGE_PLAY_COMMUNITY_EDITOR,
        PAGE_PLAY_WAVE_EDITOR, PAGE_LEADERBOARD_DETAIL, PAGE_SEASON_SCHEDULE, PAGE_SEASON_TOURNAMENT,
        PAGE_SEASON_TOURNAMENT_LEADERBOARD, PAGE_SEASON_LEADERBOARD,
    };

    /// <summary>
    /// What a link from outside may open: browsing screens only. Never the ride, the editors, the account screens or
    /// the intro, whose flows a link must not enter half-way.
    /// </summary>
    public static readonly IReadOnlySet<string> OUTSIDE_ALLOWED = new HashSet<string>(StringComparer.Ordinal)
    {
        PAGE_PLAY, PAGE_PLAY_FREERIDE, PAGE_PLAY_FREERIDE_HOME, PAGE_PLAY_COMMUNITY, PAGE_PLAY_COMMUNITY_MAP, PAGE_LEADERBOARD_HOME,
        PAGE_SEASON_SCHEDULE, PAGE_SEASON_LEADERBOARD, PAGE_GEAR, PAGE_TRICKS, QVAppUI.PAGE_SETTINGS,
    };

    /// <summary>
    /// Screens a scripted run may open by name (--open): those outside links may open, and the ones that take their
    /// subject from parameters (a loadout, a challenge, a tournament) and check those parameters themselves.
    /// </summary>
    public static readonly IReadOnlySet<string> SCRIPTED_OPEN_ALLOWED = new HashSet<string>(OUTSIDE_ALLOWED, StringComparer.Ordinal)
    {
        PAGE_GEAR_CONFIG, PAGE_CHALLENGE_DETAILS, PAGE_SEASON_TOURNAMENT,
    };

    /// <summary>The main pages, in the menu keys' order.</summary>
    private static readonly string[] MAIN_MENU_PAGES = [PAGE_PLAY, PAGE_LEADERBOARD_HOME, PAGE_GEAR];

    /// <summary>Which gate keeps <paramref name="code"/> closed: "guest", "online" or empty. The guest gate is asked first.</summary>
    public static string Gate(string code, bool guest, bool online)
    {
        if (guest && GUEST_BLOCKED.Contains(code))
        {
            return "guest";
        }
        return !online && ONLINE_ONLY.Contains(code) ? "online" : "";
    }

    /// <summary>Template name endings in lookup order: plain names first (the "_mobile" variant before them on a phone), then the shell's landscape templates.</summary>
    public static List<string> BuildExtensions(bool mobile, string landscape)
    {
        var list = mobile ? new List<string> { "_mobile", "" } : new List<string> { "" };
        if (!list.Contains(landscape))
        {
            list.Add(landscape);
        }
        return list;
    }

    /// <summary>The main pages the menu keys cycle through, in order.</summary>
    public static IReadOnlyList<string> getMainMenuPages() => MAIN_MENU_PAGES;

    /// <summary>The main page the screen code belongs to, by prefix; −1 for none.</summary>
    public static int GetSelectedMenuIndex(string code)
    {
        for (var i = 0; i < MAIN_MENU_PAGES.Length; i++)
        {
            if (code.StartsWith(MAIN_MENU_PAGES[i], StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The main page menu-left (−1) or menu-right (+1) goes to from the screen code, wrapping; empty for none.</summary>
    public static string GetMenuTarget(string code, int step)
    {
        var index = GetSelectedMenuIndex(code);
        if (index < 0)
        {
            return "";
        }
        var count = MAIN_MENU_PAGES.Length;
        return MAIN_MENU_PAGES[((index + step) % count + count) % count];
    }
}
