using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The play home, the first screen after start-up and the bottom of the back stack: training, freeride,
/// multiplayer, league and shop, with the season's next tournament kept for five minutes.
/// </summary>
public sealed class QVPlayCtrl : QVAbstractModeSelectionCtrl
{
    public const string SCREEN_CODE = "page_play";
    public const string MODE_TRAINING = "training";
    public const string MODE_FREERIDE = "freeride";
    public const string MODE_MULTI = "multi";
    public const string MODE_QVL = "qvl";
    public const string MODE_SHOP = "shop";

    /// <summary>Seconds of real time a held tournament is reused.</summary>
    public const float RELOAD_AFTER = 300f;

    private static readonly string[] MODES = [MODE_TRAINING, MODE_FREERIDE, MODE_MULTI, MODE_QVL, MODE_SHOP];

    private int __idSport;
    private int __idSeason;
    private QVSeasonTournament? __nextTournament;
    private float __lastTimeUpdated;

    public QVPlayCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    /// <summary>Seconds of real time since start-up; the host's clock unless a test gives its own.</summary>
    public Func<float>? RealTime { get; set; }

    public override string getScreenCode() => SCREEN_CODE;

    public override IReadOnlyList<string> getModes() => MODES;

    public override void onModeClicked(string mode) => getUICtrl()?.show_play_mode(mode);

    public new QVPlayView? getView() => base.getView() as QVPlayView;

    public QVSeasonTournament? getNextTournament() => __nextTournament;

    protected override void afterShowScreen()
    {
        base.afterShowScreen();
        getUICtrl()?.clearHistory();
    }

    private float now() => RealTime?.Invoke() ?? getView()?.Host?.Clock.RealTimeSinceStartup ?? 0f;

    /// <summary>Whether the next tournament is asked for again rather than the held one shown.</summary>
    public bool mustReload(int season, int sport, bool force, float time) =>
        force || season != __idSeason || sport != __idSport || __nextTournament == null || __lastTimeUpdated == 0f
        || time - __lastTimeUpdated > RELOAD_AFTER;

    /// <summary>Holds the answer for a season and sport, loaded at that real time.</summary>
    public void remember(QVSeasonTournament? tournament, int season, int sport, float time)
    {
        __nextTournament = tournament;
        __idSeason = season;
        __idSport = sport;
        __lastTimeUpdated = time;
    }

    protected override async Task doLoading()
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        showNextTournamentInfo(null);
        // The page shows no card until its countdown exists; nothing is asked for that cannot be shown.
        if (view.m_tournamentInfo == null)
        {
            return;
        }
        var sport = getSelectedSport();
        var season = QVDesktopConfig.SEASON_ID;
        var time = now();
        if (mustReload(season, sport, false, time))
        {
            remember(await QVAPI.Season_GetNextTournament(season, sport), season, sport, time);
        }
        if (ReferenceEquals(getView(), view))
        {
            showNextTournamentInfo(__nextTournament);
        }
        else
        {
            Log.Debug("[QVPlayCtrl] The play home closed before its tournament came");
        }
    }

    public static bool IsShownTournament(QVSeasonTournament? tournament) => tournament != null && tournament.getSeasonId() > 0;

    public void showNextTournamentInfo(QVSeasonTournament? tournament)
    {
        var view = getView();
        var shown = IsShownTournament(tournament);
        view?.m_tournamentInfo?.SetActive(shown);
        if (shown)
        {
            view?.m_tournamentCountdown?.setTournament(tournament, "", false);
        }
    }
}
