using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Online;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>
/// A signed-in player (id 42) or a guest on the play screen against a scripted back-end that starts the session,
/// with one division set for the boards, and the JSON the service writes for ranks, rows and tournaments.
/// </summary>
internal static class BoardFixture
{
    public const string SESSION = "/api/auth_start_session/";

    /// <summary>A back-end starting the session; every other request goes to <paramref name="answer"/>, else no error.</summary>
    public static TestBackend Backend(Func<BackendRequest, string?> answer)
    {
        var backend = new TestBackend();
        backend.Script = r => BackendAnswer.Json(r.Target == SESSION ? "{\"error\":0,\"user_id\":42}" : answer(r) ?? "{\"error\":0}");
        return backend;
    }

    public static (DesktopFrontEnd Fe, IDisposable Owner) At(TestBackend backend, bool guest)
    {
        if (guest)
        {
            var fe = DesktopPlayRoadTests.GuestAtPlay(backend.BaseUrl);
            return (fe, fe);
        }
        var signed = new SignedInDesktop(backend.BaseUrl);
        return (signed.Fe, signed);
    }

    /// <summary>Every level's division: the number of players, moved up and moved down.</summary>
    public static void SetDivision(DesktopFrontEnd fe, int players, int up, int down)
    {
        var divisions = (List<QVConfigDivision>)fe.App.getConfig()!.divisions;
        divisions.Clear();
        for (var level = 1; level <= 20; level++)
        {
            divisions.Add(new QVConfigDivision(JSONObject.Parse("{\"id\":\"" + level + "\",\"level\":" + level + ",\"nb_players\":" + players
                + ",\"nb_move_up\":" + up + ",\"nb_move_down\":" + down + "}")));
        }
    }

    public static string Info(int rank, int level, int previousRank = 0) =>
        "{\"error\":0,\"info\":{\"rank\":" + rank + ",\"previous_rank\":" + previousRank + ",\"score\":120,\"level\":" + level + "}}";

    /// <summary>A page of <paramref name="count"/> players ranked from <paramref name="firstRank"/>.</summary>
    public static string Rows(int firstRank, int count)
    {
        var rows = Enumerable.Range(firstRank, count).Select(r => "{\"user\":\"u" + r + "\",\"username\":\"rider" + r + "\",\"rank\":" + r + ",\"score\":" + (1000 - r) + "}");
        return "{\"error\":0,\"ranking\":[" + string.Join(",", rows) + "]}";
    }

    public static string Tournament(int season, string id, string name) =>
        "{\"error\":0,\"tournament\":{\"id\":\"" + id + "\",\"season\":" + season + ",\"sport\":1,\"name\":\"" + name + "\",\"status\":\"live\"}}";

    /// <summary>The page index and page size a board's request asked for.</summary>
    public static (int Page, int Size) PageOf(BackendRequest r)
    {
        var query = r.Target[(r.Target.IndexOf('?', StringComparison.Ordinal) + 1)..].Split('&').Select(p => p.Split('=')).ToDictionary(p => p[0], p => int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
        return (query["page"], query["page_size"]);
    }

    /// <summary>Frames until the load is done: its answers come from another thread, however long the machine takes.</summary>
    public static void Wait(DesktopFrontEnd fe, Task task) => fe.RunUntil(() => task.IsCompleted, "the screen's load");
}
