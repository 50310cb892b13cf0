using Breakline.Frontends.Desktop.Shell;
using Breakline.Frontends.DesktopPlay;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>
/// A signed-in player (id 42) on the desktop front-end against a test back-end that answers the season's routes
/// from the test's own tournaments, and the steps the season tests take to open the two screens.
/// </summary>
internal sealed class SeasonFrontEnd : IDisposable
{
    public const string SESSION = "/api/auth_start_session/";

    private readonly SignedInDesktop __signedIn;

    public SeasonFrontEnd(TestBackend _backend)
    {
        __signedIn = new SignedInDesktop(_backend.BaseUrl);
    }

    public DesktopFrontEnd Fe => __signedIn.Fe;

    /// <summary>
    /// A back-end that starts the session and answers the tournament list, one tournament by id, and the rankings;
    /// the override answers first.
    /// </summary>
    public static TestBackend Backend(IReadOnlyList<string> _tournaments, Func<BackendRequest, BackendAnswer?>? _override = null)
    {
        var backend = new TestBackend();
        backend.Script = r => _override?.Invoke(r) ?? Route(r, _tournaments);
        return backend;
    }

    private static BackendAnswer Route(BackendRequest _r, IReadOnlyList<string> _tournaments)
    {
        if (_r.Target == SESSION)
        {
            return BackendAnswer.Json("{\"error\":0,\"user_id\":42}");
        }
        var path = Path(_r);
        if (path.EndsWith("/tournaments", StringComparison.Ordinal))
        {
            return BackendAnswer.Json("{\"tournaments\":[" + string.Join(",", _tournaments) + "]}");
        }
        const string byId = "/tournaments/by_id/";
        var at = path.IndexOf(byId, StringComparison.Ordinal);
        if (at >= 0 && path.EndsWith("/scores", StringComparison.Ordinal))
        {
            // A tournament's ranking carries the tournament's id as its level.
            return Ranking(path[(at + byId.Length)..^"/scores".Length]);
        }
        if (at >= 0)
        {
            var id = path[(at + byId.Length)..];
            var found = _tournaments.FirstOrDefault(t => t.Contains("\"id\":" + id + ",", StringComparison.Ordinal));
            return BackendAnswer.Json(found == null ? "{\"error\":0}" : "{\"tournament\":" + found + "}");
        }
        if (path.Contains("/leaderboards/overview/", StringComparison.Ordinal))
        {
            return Ranking("1");
        }
        return BackendAnswer.Json("{\"error\":0}");
    }

    private static BackendAnswer Ranking(string _level) =>
        BackendAnswer.Json("{\"ranking\":{\"level\":" + _level + ",\"type\":\"score\",\"nb_players\":2,\"top\":[{\"rank\":1,\"username\":\"ana\",\"score\":1200}],\"user\":[]}}");

    /// <summary>The request's path without its query and its closing '/'.</summary>
    public static string Path(BackendRequest _r) => _r.Target.Split('?')[0].TrimEnd('/');

    /// <summary>A tournament's answer: its id, season, sport and status, starting and ending on the given UTC dates.</summary>
    public static string Tournament(int _id, string _status, int _sport = 1, int _season = 2, string _start = "2026-03-05 18:00:00",
        string _end = "2026-03-12 20:30:00", string _type = "score", string _extra = "") =>
        "{\"id\":" + _id + ",\"season\":" + _season + ",\"sport\":" + _sport + ",\"name\":\"spring open " + _id + "\",\"status\":\"" + _status
        + "\",\"start_at\":\"" + _start + "\",\"end_at\":\"" + _end + "\",\"type\":\"" + _type + "\"" + _extra + "}";

    public QVSeasonTournamentCtrl OpenTournament(int _season, int _id)
    {
        Fe.Ui.show_seasonTournament(_season, _id, false);
        return Settle<QVSeasonTournamentCtrl>(QVDesktopAppUI.PAGE_SEASON_TOURNAMENT);
    }

    public QVSeasonScheduleCtrl OpenSchedule(int _season, string _title)
    {
        Fe.Ui.show_seasonSchedule(_season, _title, false);
        var ctrl = Settle<QVSeasonScheduleCtrl>(QVDesktopAppUI.PAGE_SEASON_SCHEDULE);
        Fe.RunUntil(() => ctrl.Loading.IsCompleted, "the tournaments");
        Fe.RunFrames(2);
        return ctrl;
    }

    public T Settle<T>(string _screen)
        where T : class
    {
        Fe.RunUntilScreen(_screen);
        var ctrl = Assert.IsType<T>(Fe.Ui.getCurrentScreen());
        if (ctrl is QVSeasonTournamentCtrl tournament)
        {
            Fe.RunUntil(() => tournament.Loading.IsCompleted, "the tournament");
        }
        Fe.RunFrames(2);
        return ctrl;
    }

    public void Dispose() => __signedIn.Dispose();
}
