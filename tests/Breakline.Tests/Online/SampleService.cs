using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Breakline.Tests.Online;

/// <summary>
/// The web service as a player meets it, for window tests that drive the running program: the signing back-end
/// (<see cref="TestBackend"/>: it checks every request's form, token and check value, and keeps what it received)
/// answering from seeded sample data that changes as the program plays: accounts that sign up and sign in, sessions
/// that only a kept token opens, rides saved onto the waves' boards with the experience they earn. Each test starts
/// its own; nothing is shared between two.
/// </summary>
internal sealed partial class SampleService : IAsyncDisposable
{
    /// <summary>The seeded player the tests sign in as.</summary>
    public const string RIDER = "rider";
    /// <summary>
    /// Signs in as well as the username does, because SignInAnswer compares the sent name with
    /// both.
    /// </summary>
    public const string RIDER_EMAIL = "rider@breakline.example";
    public const string RIDER_PASSWORD = "Swell-2026";
    public const int RIDER_ID = 42;

    /// <summary>
    /// The seeded player's phone campaign on the service: the first two levels ridden through to free riding, the
    /// third open for its challenge.
    /// </summary>
    public const string RIDER_CAMPAIGN =
        "{\"level\":1,\"status\":2,\"nb_challenge_plays\":2,\"nb_freeride_plays\":1,\"date_unlock_challenge\":\"2026-11-02 10:00:00\",\"date_unlock_freeride\":\"2026-11-02 10:20:00\",\"high_pts\":{\"value\":640,\"try\":1,\"ts\":\"2026-11-02 10:10:00\"}},"
        + "{\"level\":2,\"status\":2,\"nb_challenge_plays\":3,\"nb_freeride_plays\":0,\"date_unlock_challenge\":\"2026-11-02 10:20:00\",\"date_unlock_freeride\":\"2026-11-03 18:00:00\",\"high_pts\":{\"value\":410,\"try\":2,\"ts\":\"2026-11-03 17:40:00\"}},"
        + "{\"level\":3,\"status\":1,\"nb_challenge_plays\":0,\"nb_freeride_plays\":0,\"date_unlock_challenge\":\"2026-11-03 18:00:00\"}";

    /// <summary>The application id the phone's sessions name.</summary>
    public const string PHONE_APP = "game.breakline.phone";

    /// <summary>The code the service "mails" to every new account.</summary>
    public const string VERIFICATION_CODE = "246810";

    /// <summary>
    /// Guards the players, the boards and the next id. Answer holds it for a whole request, so
    /// requests are handled one at a time.
    /// </summary>
    private readonly object __lock = new();
    private readonly List<SamplePlayer> __players = new();
    /// <summary>
    /// Boards by wave number, unsorted, with at most one row per player. A wave nobody has ridden
    /// may have no entry, which readers treat as an empty board.
    /// </summary>
    private readonly Dictionary<int, List<SampleScore>> __waveScores = new();
    /// <summary>
    /// Starts above the ids 7, 8, 9 and 42 given out in Seed, so a new account does not take one of
    /// them.
    /// </summary>
    private int __nextPlayerId = 100;

    // The catalogue the service hands each session: the packaged one, so the official waves are those the game knows.
    private static readonly Lazy<string> s_content = new(() => File.ReadAllText(ContentPath));

    internal static string ContentPath => Path.Combine(AppContext.BaseDirectory, "resources", "config", "content_default.json");

    public SampleService()
    {
        Backend = new TestBackend();
        Backend.Script = Answer;
        Seed();
    }

    /// <summary>The back-end underneath: its port, its record of requests, the settings file for the program.</summary>
    public TestBackend Backend { get; }

    public string BaseUrl => Backend.BaseUrl;

    /// <summary>Writes the service settings into the folder and gives the environment naming them to the program.</summary>
    public Dictionary<string, string> ProgramEnvironment(string folder) => Backend.ProgramEnvironment(folder);

    /// <summary>The requests to one action ("auth_get_token"), in the order they came.</summary>
    public List<BackendRequest> Received(string action) =>
        Backend.Requests.Where(r => ActionOf(r) == action).ToList();

    /// <summary>Every fault the back-end's own checks found in what the program sent (signing, form, method).</summary>
    public List<string> Violations() =>
        Backend.Requests.SelectMany(r => r.Violations.Select(v => r.Target + ": " + v)).ToList();

    /// <summary>
    /// Gives the player object itself, not a copy, so later requests go on changing it. The name
    /// must match exactly; an unknown one gives null.
    /// </summary>
    public SamplePlayer? Player(string username)
    {
        lock (__lock)
        {
            return __players.Find(p => p.Username == username);
        }
    }

    /// <summary>A wave's board in rank order (points), as the service keeps it.</summary>
    public List<SampleScore> Board(int wave)
    {
        lock (__lock)
        {
            // The sorted copy can be kept and read after the lock is released. An unknown wave
            // gives an empty list.
            return __waveScores.TryGetValue(wave, out var scores) ? scores.OrderByDescending(s => s.Points).ToList() : [];
        }
    }

    private void Seed()
    {
        __players.Add(new SamplePlayer(RIDER_ID, RIDER, RIDER_EMAIL, RIDER_PASSWORD) { Verified = true, TotalXp = 880, Xp = 380, Level = 4, CampaignLevels = RIDER_CAMPAIGN });
        __players.Add(new SamplePlayer(7, "marlowe", "marlowe@breakline.example", "Reef-Break-7") { Verified = true, TotalXp = 4200, Level = 5 });
        __players.Add(new SamplePlayer(8, "ines", "ines@breakline.example", "Left-Hander-8") { Verified = true, TotalXp = 2100, Level = 5 });
        __players.Add(new SamplePlayer(9, "tavi", "tavi@breakline.example", "Offshore-9") { Verified = true, TotalXp = 980, Level = 5 });
        // The first official waves each have a board of three.
        for (var wave = 1; wave <= 6; wave++)
        {
            // Wave 2, for example, starts at 9120, 7420 and 5220 points. The order is the same by
            // points, total and longest, and the seeded rider has no row, so a first saved ride
            // there is a new best in all three.
            __waveScores[wave] =
            [
                new SampleScore(7, "marlowe", 9100 + wave * 10, 6.4f, 3.1f),
                new SampleScore(8, "ines", 7400 + wave * 10, 4.2f, 2.5f),
                new SampleScore(9, "tavi", 5200 + wave * 10, 2.0f, 1.6f),
            ];
        }
        SeedCommunityBoards();
    }

    /// <summary>
    /// Gives the key Answer switches on. "/api/auth_get_token/?x=1" becomes "auth_get_token", while
    /// "/api/season/2/tournaments" keeps its inner path as "season/2/tournaments". Season and sport
    /// paths also keep a trailing slash, and a path outside "/api/" comes back whole, with its
    /// leading slash.
    /// </summary>
    private static string ActionOf(BackendRequest request)
    {
        var path = request.Target.Split('?')[0];
        if (path.StartsWith("/api/season/", StringComparison.Ordinal) || path.StartsWith("/api/sport/", StringComparison.Ordinal))
        {
            return path["/api/".Length..];
        }
        return path.StartsWith("/api/", StringComparison.Ordinal) ? path["/api/".Length..].TrimEnd('/') : path;
    }

    private BackendAnswer Answer(BackendRequest request)
    {
        lock (__lock)
        {
            // Null when the request carries no known token. Actions that need an account test for
            // this and reply with error 401; the others pass the null on.
            var player = SignedIn(request);
            // Arms are tried from the top, so the tournaments arm must stay above the general
            // season arm, which would take its paths too. Names no arm knows go to PhoneAnswer,
            // and if that gives null the reply is a bare success.
            return ActionOf(request) switch
            {
                "version_get" => Ok("\"version\":\"\",\"description\":\"\""),
                "auth_get_token" => SignInAnswer(request),
                "auth_signup" => SignUpAnswer(request),
                "auth_is_email_verified" => BackendAnswer.Json(player is { Verified: true } ? "{\"error\":0}" : "{\"error\":1}"),
                "auth_verify_email" => VerifyAnswer(request, player),
                "auth_resend_verification" => Ok(""),
                "get_content" => Ok("\"content\":" + s_content.Value),
                "auth_start_session" => player == null ? BackendAnswer.Json("{\"error\":401}") : SessionAnswer(player, Text(request, "app_id") == PHONE_APP),
                "auth_stop_session" => Ok(""),
                "auth_sync_progression" => player == null ? BackendAnswer.Json("{\"error\":401}") : SyncAnswer(request, player),
                "auth_set_settings" => Ok(""),
                "gear_set_sport" => player == null ? BackendAnswer.Json("{\"error\":401}") : Ok("\"xp_status\":" + player.XpStatus()),
                "d_freeride_save_score" => player == null ? BackendAnswer.Json("{\"error\":401}") : SaveScore(request, player),
                "d_freeride_get_ranking" => RankingAnswer(request, player),
                "leaderboard_get_info" => BoardInfoAnswer(request, player),
                "challenge_get_ranking" => ChallengeRankingAnswer(request, player),
                "challenge_save_score" => player == null ? BackendAnswer.Json("{\"error\":401}") : SaveChallengeAnswer(request, player),
                "leaderboard_get_page" => BoardPageAnswer(request),
                var path when path.StartsWith("d_multi_", StringComparison.Ordinal) => MultiplayerAnswer(path, request, player),
                var path when path.StartsWith("community_wave_", StringComparison.Ordinal) => CommunityAnswer(path, request, player),
                var path when path.StartsWith("sport/", StringComparison.Ordinal) && path.Contains("/players/", StringComparison.Ordinal) => ProfileAnswer(path),
                var path when path.StartsWith("season/", StringComparison.Ordinal) && path.Contains("/tournaments", StringComparison.Ordinal)
                    => TournamentAnswer(request, request.Target, player),
                var path when path.StartsWith("season/", StringComparison.Ordinal) => SeasonAnswer(request.Target, player),
                var other => PhoneAnswer(other, request, player) ?? Ok(""),
            };
        }
    }

    private SamplePlayer? SignedIn(BackendRequest request)
    {
        var header = request.Header("Authorization") ?? "";
        // A missing header has become an empty text, which fails the prefix test and counts as not
        // signed in. The token after the prefix must match exactly.
        return header.StartsWith("Token ", StringComparison.Ordinal) ? __players.Find(p => p.Token == header["Token ".Length..]) : null;
    }

    private BackendAnswer SignInAnswer(BackendRequest request)
    {
        var name = Text(request, "username");
        var player = __players.Find(p => p.Username == name || p.Email == name);
        // An unknown name and a wrong password get the same reply, so the program cannot tell them
        // apart here.
        if (player == null || player.Password != Text(request, "password"))
        {
            return BackendAnswer.Json("{\"error\":1}");
        }
        return BackendAnswer.Json(AccountAnswer(player));
    }

    private BackendAnswer SignUpAnswer(BackendRequest request)
    {
        var username = Text(request, "username");
        var email = Text(request, "email");
        // Checked before the email, so a sign-up with both taken reports only the username.
        if (__players.Exists(p => p.Username == username))
        {
            return BackendAnswer.Json("{\"error\":2,\"errors\":{\"username\":\"taken\"}}");
        }
        if (__players.Exists(p => p.Email == email))
        {
            return BackendAnswer.Json("{\"error\":2,\"errors\":{\"email\":\"taken\"}}");
        }
        // The number is used up only once both checks have passed: the first new account gets 100,
        // the next 101.
        var player = new SamplePlayer(__nextPlayerId++, username, email, Text(request, "password"));
        __players.Add(player);
        return BackendAnswer.Json(AccountAnswer(player));
    }

    // sport/{sport}/players/{id}: a player's public profile, with the trophies of past seasons.
    private BackendAnswer ProfileAnswer(string path)
    {
        // The boards name their riders "u" and the number; the header's own profile asks by the number alone.
        var id = path.TrimEnd('/')[(path.TrimEnd('/').LastIndexOf('/') + 1)..];
        var player = __players.Find(p => Number(p.Id) == id || "u" + Number(p.Id) == id);
        if (player == null)
        {
            return BackendAnswer.Json("{\"error\":404}");
        }
        var trophies = player.Id == RIDER_ID
            ? "{\"obj_type\":\"season\",\"obj_id\":2,\"rank\":3,\"level\":1,\"season_name\":\"Summer swell\"}"
            : "";
        return Ok("\"user\":" + Number(player.Id) + ",\"username\":" + Quote(player.Username) + ",\"xp_status\":" + player.XpStatus() + ",\"trophies\":[" + trophies + "]");
    }

    private static BackendAnswer VerifyAnswer(BackendRequest request, SamplePlayer? player)
    {
        // Text gives a JSON number's digits as they were sent, so the code matches as "246810" or
        // as 246810.
        if (player == null || Text(request, "code") != VERIFICATION_CODE)
        {
            return BackendAnswer.Json("{\"error\":1}");
        }
        player.Verified = true;
        return BackendAnswer.Json("{\"error\":0}");
    }

    /// <summary>
    /// Shared by sign-in and sign-up, so both replies have one shape. The token in it is the one
    /// SignedIn looks for in later requests.
    /// </summary>
    private static string AccountAnswer(SamplePlayer player) =>
        "{\"error\":0,\"token\":" + Quote(player.Token) + ",\"username\":" + Quote(player.Username) + ",\"email\":" + Quote(player.Email)
        + ",\"id\":" + Number(player.Id) + "}";

    // The phone's sessions get the account's campaign in its progression; the desktop keeps no campaign.
    private BackendAnswer SessionAnswer(SamplePlayer player, bool phone)
    {
        player.Sessions++;
        // Cuts the closing brace off the progression to add one more member: {"a":1} becomes
        // {"a":1,"multi_status":...}. Progression must therefore return an object with at least
        // one member and nothing after its brace.
        var progression = player.Progression(phone)[..^1] + ",\"multi_status\":" + MultiStatusOf(player) + "}";
        return Ok("\"user_id\":" + Number(player.Id) + ",\"content\":" + s_content.Value + ",\"progression\":" + progression + ",\"config\":" + s_sessionConfig);
    }

    private static BackendAnswer SyncAnswer(BackendRequest request, SamplePlayer player)
    {
        // A sync without a progression object records nothing, yet still gets a success reply.
        if (request.Payload is { ValueKind: JsonValueKind.Object } payload && payload.TryGetProperty("progression", out var changes)
            && changes.ValueKind == JsonValueKind.Object)
        {
            // Cloned because a JSON element can no longer be read once its document is disposed,
            // and tests look at it after the request has ended.
            player.Synced.Add(changes.Clone());
        }
        return Ok("");
    }

    private BackendAnswer SaveScore(BackendRequest request, SamplePlayer player)
    {
        var wave = Int(request, "level");
        var score = new SampleScore(player.Id, player.Username, Int(request, "pts"), Float(request, "total"), Float(request, "longest"));
        // A wave seen for the first time gets its board here, whatever its number.
        if (!__waveScores.TryGetValue(wave, out var scores))
        {
            scores = new List<SampleScore>();
            __waveScores[wave] = scores;
        }
        var previous = scores.Find(s => s.PlayerId == player.Id);
        // The three measures are judged apart, and before the stored row is replaced. An equal
        // value is not a new best.
        var newPoints = previous == null || score.Points > previous.Points;
        var newTotal = previous == null || score.Total > previous.Total;
        var newLongest = previous == null || score.Longest > previous.Longest;
        if (previous == null)
        {
            scores.Add(score);
        }
        else
        {
            // The row keeps the best of each measure, so it can mix several rides. With 640 points
            // and a total of 4.0 stored, a ride of 500 and 6.5 leaves 640 and 6.5, and the reply
            // says false for points and true for total.
            scores[scores.IndexOf(previous)] = new SampleScore(player.Id, player.Username, Math.Max(score.Points, previous.Points),
                Math.Max(score.Total, previous.Total), Math.Max(score.Longest, previous.Longest));
        }
        // Must be read before Gain, as the reply shows the status on both sides of it.
        var old = player.XpStatus();
        // Paid for each saved ride, best or not. Whole division drops the rest: 640 points earn 50
        // + 6 = 56.
        var earned = 50 + score.Points / 100;
        player.Gain(earned);
        var update = "{\"old\":" + old + ",\"new\":" + player.XpStatus() + ",\"xp_earned\":" + Number(earned) + ",\"multiplier\":1}";
        // Only a JSON true leaves the ranking out; the text "true" does not.
        var skip = request.Payload is { } payload && payload.TryGetProperty("skip_ranking", out var s) && s.ValueKind == JsonValueKind.True;
        // Built after the board was updated, so it already counts this ride.
        var ranking = skip ? "" : ",\"ranking\":" + Ranking(wave, Text(request, "type"), Int(request, "top"), player);
        return BackendAnswer.Json("{\"error\":0,\"pts\":" + Bool(newPoints) + ",\"total\":" + Bool(newTotal) + ",\"longest\":" + Bool(newLongest)
            + ",\"xp_update\":" + update + ranking + "}");
    }

    private BackendAnswer RankingAnswer(BackendRequest request, SamplePlayer? player) =>
        BackendAnswer.Json("{\"error\":0,\"ranking\":" + Ranking(Int(request, "level"), Text(request, "type"), Int(request, "top"), player) + "}");

    /// <summary>A wave's ranking of one type ("pts", "total", "longest"): its top rows and the player's own row.</summary>
    private string Ranking(int wave, string type, int top, SamplePlayer? player) => Ranking(__waveScores, wave, type, top, player);

    /// <summary>
    /// Takes the boards as an argument, so any set of boards keyed by wave can be ranked by the
    /// same rules.
    /// </summary>
    private static string Ranking(Dictionary<int, List<SampleScore>> boards, int wave, string type, int top, SamplePlayer? player)
    {
        // An unknown or missing type is ranked by points, and the reply names "pts" rather than
        // what was asked for.
        type = type is "total" or "longest" ? type : "pts";
        var scores = boards.TryGetValue(wave, out var s) ? s : [];
        // Sorts a copy and leaves the board as it is. Ties keep the board's order but get ranks of
        // their own.
        var ordered = scores.OrderByDescending(r => type == "total" ? r.Total : type == "longest" ? r.Longest : r.Points).ToList();
        // Points are written whole; total and longest get two decimals and a point in any culture,
        // so 6.4 is sent as 6.40.
        string Row(SampleScore r, int rank) => "{\"rank\":" + Number(rank) + ",\"username\":" + Quote(r.Username) + ",\"user_id\":" + Number(r.PlayerId)
            + ",\"score\":" + (type == "pts" ? Number(r.Points) : (type == "total" ? r.Total : r.Longest).ToString("0.00", CultureInfo.InvariantCulture)) + "}";
        // Int gives 0 for a missing "top", which here means three rows.
        var rows = ordered.Take(top > 0 ? top : 3).Select((r, i) => Row(r, i + 1));
        // Looked up in the full order, so the player's own row carries its true rank even below
        // the top rows.
        var own = player == null ? -1 : ordered.FindIndex(r => r.PlayerId == player.Id);
        var user = own < 0 ? "" : Row(ordered[own], own + 1);
        return "{\"level\":" + Number(wave) + ",\"type\":" + Quote(type) + ",\"nb_players\":" + Number(ordered.Count) + ",\"top\":[" + string.Join(",", rows)
            + "],\"user\":[" + user + "]}";
    }

    // What the program sent under a name: a form field, else a member of the signed JSON parameters.
    internal static string Text(BackendRequest request, string name)
    {
        // Looks only at the payload. A missing name gives an empty text, so callers cannot tell it
        // from one sent empty.
        if (request.Payload is not { ValueKind: JsonValueKind.Object } payload || !payload.TryGetProperty(name, out var value))
        {
            return "";
        }
        // Values other than strings come back as their JSON text: 12 as "12", true as "true". This
        // lets Int and Float read a number sent either way.
        return value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
    }

    /// <summary>
    /// Gives 0 for anything that is not a whole number within int's range, such as a missing field,
    /// "12.5" or 3000000000.
    /// </summary>
    internal static int Int(BackendRequest request, string name) =>
        int.TryParse(Text(request, name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    /// <summary>
    /// The fixed culture reads "6.4" alike on every machine. Text that does not parse, such as
    /// "6,4", gives 0.
    /// </summary>
    internal static float Float(BackendRequest request, string name) =>
        float.TryParse(Text(request, name), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) ? value : 0f;

    /// <summary>
    /// Pass members without the outer braces or a leading comma. An empty text gives {"error":0},
    /// and "a":1 gives {"error":0,"a":1}.
    /// </summary>
    private static BackendAnswer Ok(string members) => BackendAnswer.Json("{\"error\":0" + (members.Length > 0 ? "," + members : "") + "}");

    /// <summary>
    /// The result already has its surrounding quotes and escapes, so callers must not add their
    /// own.
    /// </summary>
    internal static string Quote(string text) => JsonSerializer.Serialize(text);

    internal static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// C# would write "True", which is not valid JSON.
    /// </summary>
    private static string Bool(bool value) => value ? "true" : "false";

    public ValueTask DisposeAsync() => Backend.DisposeAsync();

    /// <summary>The service's request log as text, for a failing test's message.</summary>
    public string Log()
    {
        var text = new StringBuilder();
        foreach (var request in Backend.Requests)
        {
            // One line per request, with the method, the target and the payload; the last is left
            // blank when there is none.
            text.Append(request.Method).Append(' ').Append(request.Target).Append(' ').Append(request.Payload?.GetRawText() ?? "").Append('\n');
        }
        return text.ToString();
    }
}
