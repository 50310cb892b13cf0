using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Breakline.Tests.Online;

/// <summary>
/// One knockout event as the service runs it, played by a test on a <see cref="TestBackend"/>: the rider queues, a
/// lobby gathers, rounds of heats are drawn, other riders post their runs, heats close and the winners move on
/// until the final is decided. It answers the multiplayer routes the client sends (status, wave list, queue and
/// cancel, the event, a heat run's save) from that state, and any other route as the back-end's script did before.
/// On demand the next request of a route is held until released, hangs for good, or gets the answer that route
/// gave the time before (a stale answer served after a newer one).
/// </summary>
/// <remarks>
/// Rider 0 is the signed-in player (user 200 + index, participant "p" + index, named "rider" + index). Heats are
/// numbered as the draw numbers them: 0 the final, its two feeding heats 1 and 2, theirs 3 to 6, then 7 to 14; the
/// winner of heat h rides heat (h - 1) / 2 as rider (h - 1) % 2. A heat slot's id is "hp-" + heat + "-" + rider.
/// </remarks>
internal sealed class TestEvent : IDisposable
{
    public const string STATUS = "/api/d_multi_get_status/";
    public const string LIST = "/api/d_multi_get_list/";
    public const string QUEUE = "/api/d_multi_queue/";
    public const string CANCEL = "/api/d_multi_queue_cancel/";
    public const string EVENT = "/api/d_multi_get_event/";
    public const string SAVE = "/api/d_multi_save_score/";

    public const string CHANGE_OK = "{\"error\":0,\"change_ok\":true}";
    public const string CHANGE_REFUSED = "{\"error\":0,\"change_ok\":false}";
    public const string INTERNAL_ERROR = "{\"internal_error\":true}";

    public enum Stage
    {
        Idle,
        Queue,
        Lobby,
        Round,
        Finished,
    }

    private sealed class Slot(string id, int rider)
    {
        public string Id { get; } = id;
        public int Rider { get; } = rider;
        public List<float> Runs { get; } = [];
        public int Rank { get; set; }
    }

    private readonly object __lock = new();
    private readonly Func<BackendRequest, BackendAnswer> __otherRoutes;
    private readonly Dictionary<(int Heat, int Index), Slot> __slots = new();
    private readonly Dictionary<int, int> __finalRanks = new();
    private readonly Dictionary<int, string> __loadouts = new();
    private readonly Dictionary<string, List<string>> __served = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (ManualResetEventSlim Release, TaskCompletionSource Arrived)> __holds = new(StringComparer.Ordinal);
    private readonly HashSet<string> __hangs = new(StringComparer.Ordinal);
    private readonly HashSet<string> __stale = new(StringComparer.Ordinal);
    private readonly List<ManualResetEventSlim> __releases = [];
    private Stage __stage = Stage.Idle;
    private int __riders;
    private int __lobbySize;
    private bool __everFinished;

    public TestEvent(TestBackend backend, string id = "ev-1", int sport = 1)
    {
        ArgumentNullException.ThrowIfNull(backend);
        Id = id;
        Sport = sport;
        __otherRoutes = backend.Script;
        backend.Script = Answer;
    }

    public string Id { get; }

    public int Sport { get; }

    /// <summary>The official wave the event is ridden on (a packaged wave file).</summary>
    public int WaveId { get; init; } = 1;

    /// <summary>When the current stage began, as the service stamps "updated_at".</summary>
    public DateTime UpdatedAt { get; set; } = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>The service is working out the stage that just ended.</summary>
    public bool Processing { get; set; }

    /// <summary>The waits the lobby already counted ("nb_lobby_wait").</summary>
    public int LobbyWaits { get; set; }

    /// <summary>The body answering a queue request; a refusal or an internal error leaves the stage as it is.</summary>
    public string QueueAnswer { get; set; } = CHANGE_OK;

    /// <summary>The body answering a cancel, from the queue or the lobby; taken, it brings the rider back to idle.</summary>
    public string CancelAnswer { get; set; } = CHANGE_OK;

    public Stage Current
    {
        get
        {
            lock (__lock)
            {
                return __stage;
            }
        }
    }

    public string Round => "round_" + __riders.ToString(CultureInfo.InvariantCulture);

    /// <summary>The id of a rider's slot in a heat.</summary>
    public static string SlotId(int heat, int index) => "hp-" + I(heat) + "-" + I(index);

    /// <summary>The first heat of a round of <paramref name="riders"/>.</summary>
    public static int FirstHeat(int riders) => riders / 2 - 1;

    /// <summary>The rider's outfits as the service keeps them ("loadout_data").</summary>
    public void SetLoadout(int rider, string json)
    {
        lock (__lock)
        {
            __loadouts[rider] = json;
        }
    }

    /// <summary>The queue found riders: the player and <paramref name="riders"/> - 1 others wait in the lobby.</summary>
    public void OpenLobby(int riders)
    {
        lock (__lock)
        {
            __lobbySize = riders;
            __stage = Stage.Lobby;
        }
    }

    /// <summary>Draws a round of <paramref name="riders"/> (2, 4, 8 or 16), rider i in heat first + i / 2.</summary>
    public void StartRound(int riders)
    {
        lock (__lock)
        {
            __riders = riders;
            __slots.Clear();
            __finalRanks.Clear();
            var first = FirstHeat(riders);
            for (var i = 0; i < riders; i++)
            {
                __slots[(first + i / 2, i % 2)] = new Slot(SlotId(first + i / 2, i % 2), i);
            }
            __stage = Stage.Round;
        }
    }

    /// <summary>Another rider's run in their heat of the current round.</summary>
    public void Run(int rider, float score)
    {
        lock (__lock)
        {
            var slot = __slots.Values.Single(s => s.Rider == rider && HeatOfRound(SlotHeat(s)));
            slot.Runs.Add(score);
        }
    }

    /// <summary>The runs the service holds for a rider's slot in the current round.</summary>
    public IReadOnlyList<float> RunsOf(int rider)
    {
        lock (__lock)
        {
            return __slots.Values.Single(s => s.Rider == rider && HeatOfRound(SlotHeat(s))).Runs.ToList();
        }
    }

    /// <summary>
    /// Closes every heat of the current round: the better best run wins (a tie goes to the first rider), the
    /// winner is drawn into the next heat. After the final the event is finished, every rider placed.
    /// </summary>
    public void CloseRound()
    {
        lock (__lock)
        {
            var first = FirstHeat(__riders);
            for (var heat = first; heat < first + __riders / 2; heat++)
            {
                var a = __slots.GetValueOrDefault((heat, 0));
                var b = __slots.GetValueOrDefault((heat, 1));
                var aWins = b == null || (a != null && Best(a) >= Best(b));
                var winner = aWins ? a : b;
                var loser = aWins ? b : a;
                if (winner == null)
                {
                    continue;
                }
                winner.Rank = 1;
                if (loser != null)
                {
                    loser.Rank = 2;
                    __finalRanks[loser.Rider] = __riders / 2 + 1;
                }
                if (heat == 0)
                {
                    __finalRanks[winner.Rider] = 1;
                }
                else
                {
                    var next = (heat - 1) / 2;
                    __slots[(next, (heat - 1) % 2)] = new Slot(SlotId(next, (heat - 1) % 2), winner.Rider);
                }
            }
            if (__riders == 2)
            {
                __stage = Stage.Finished;
                __everFinished = true;
            }
            else
            {
                __riders /= 2;
            }
        }
    }

    /// <summary>The next request of the route waits until <see cref="Release"/>; the task ends when it has arrived.</summary>
    public Task Hold(string route)
    {
        lock (__lock)
        {
            var hold = (new ManualResetEventSlim(), new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
            __holds[route] = hold;
            __releases.Add(hold.Item1);
            return hold.Item2.Task;
        }
    }

    /// <summary>Lets every held request go on with its answer.</summary>
    public void Release()
    {
        lock (__lock)
        {
            foreach (var release in __releases)
            {
                release.Set();
            }
        }
    }

    /// <summary>The next request of the route is never answered while the back-end lives.</summary>
    public void Hang(string route)
    {
        lock (__lock)
        {
            __hangs.Add(route);
        }
    }

    /// <summary>The next request of the route gets the answer the route gave before its latest one.</summary>
    public void ServeStale(string route)
    {
        lock (__lock)
        {
            __stale.Add(route);
        }
    }

    /// <summary>Lets held requests go, so the back-end can stop.</summary>
    public void Dispose() => Release();

    private BackendAnswer Answer(BackendRequest request)
    {
        (ManualResetEventSlim Release, TaskCompletionSource Arrived) hold;
        lock (__lock)
        {
            if (__hangs.Remove(request.Target))
            {
                return BackendAnswer.Stall();
            }
            if (!__holds.Remove(request.Target, out hold))
            {
                return Respond(request);
            }
        }
        hold.Arrived.TrySetResult();
        hold.Release.Wait();
        lock (__lock)
        {
            return Respond(request);
        }
    }

    private BackendAnswer Respond(BackendRequest request)
    {
        string? body = request.Target switch
        {
            STATUS => StatusBody(),
            LIST => ListBody(),
            QUEUE => Change(QueueAnswer, Stage.Idle, Stage.Queue),
            CANCEL => Change(CancelAnswer, __stage == Stage.Lobby ? Stage.Lobby : Stage.Queue, Stage.Idle),
            EVENT => EventBody(request),
            SAVE => SaveBody(request),
            _ => null,
        };
        if (body == null)
        {
            return __otherRoutes(request);
        }
        var served = __served.TryGetValue(request.Target, out var list) ? list : __served[request.Target] = [];
        if (__stale.Remove(request.Target) && served.Count >= 2)
        {
            body = served[^2];
        }
        served.Add(body);
        return BackendAnswer.Json(body);
    }

    private string Change(string answer, Stage from, Stage to)
    {
        if (answer == CHANGE_OK && (__stage == from || (from == Stage.Idle && __stage == Stage.Finished)))
        {
            __stage = to;
        }
        return answer;
    }

    private string StatusBody()
    {
        var (status, round, eventId) = __stage switch
        {
            Stage.Queue => ("queue", "", ""),
            Stage.Lobby => ("lobby", "", Id),
            Stage.Round => ("event", Round, Id),
            _ => ("idle", "", ""),
        };
        return "{\"error\":0,\"status\":{\"sport\":" + I(Sport) + ",\"status\":\"" + status + "\",\"status_round\":\"" + round + "\",\"event_id\":\""
            + eventId + "\",\"last_event_id\":\"" + (__everFinished ? Id : "") + "\",\"elo_rating\":1500}}";
    }

    private string ListBody() => "{\"error\":0,\"nb_online\":" + I(Math.Max(__lobbySize, 1)) + ",\"waves\":[" + Wave() + "]}";

    private string Wave() => "{\"id\":" + I(WaveId) + ",\"name\":\"event wave\",\"type\":\"freeride\",\"lat\":10,\"lon\":20,\"spot_id\":1,\"sport\":"
        + I(Sport) + ",\"wave_id\":" + I(WaveId) + "}";

    private string? EventBody(BackendRequest request)
    {
        var asked = request.Payload is { ValueKind: JsonValueKind.Object } payload && payload.TryGetProperty("event_id", out var id) ? id.GetString() : null;
        if (asked != Id || __stage is Stage.Idle or Stage.Queue && !__everFinished)
        {
            // No such event: an answer without one.
            return "{\"error\":0}";
        }
        var json = new StringBuilder("{\"error\":0,\"event\":{\"id\":\"").Append(Id).Append("\",\"sport\":").Append(I(Sport))
            .Append(",\"status\":\"").Append(EventStatus()).Append("\",\"is_processing\":").Append(Processing ? "true" : "false")
            .Append(",\"updated_at\":\"").Append(UpdatedAt.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture))
            .Append("\",\"nb_lobby_wait\":").Append(I(LobbyWaits)).Append(",\"nb_players\":").Append(I(Math.Max(__lobbySize, __riders)))
            .Append(",\"level\":").Append(Wave());
        if (__stage == Stage.Lobby)
        {
            json.Append(",\"lobby_users\":[").AppendJoin(",", Enumerable.Range(0, __lobbySize).Select(User)).Append("]}}");
            return json.ToString();
        }
        var riders = __slots.Values.Select(s => s.Rider).Concat(__finalRanks.Keys).Distinct().Order();
        json.Append(",\"participants\":[").AppendJoin(",", riders.Select(Participant)).Append("],\"heat_participants\":[")
            .AppendJoin(",", __slots.OrderBy(s => s.Key.Heat).ThenBy(s => s.Key.Index).Select(s => HeatSlot(s.Key.Heat, s.Key.Index, s.Value)))
            .Append("]}}");
        return json.ToString();
    }

    private string EventStatus() => __stage switch
    {
        Stage.Lobby => "lobby",
        Stage.Finished or Stage.Idle or Stage.Queue => "finished",
        _ => Round,
    };

    private string User(int rider) => "{\"user\":" + I(200 + rider) + ",\"username\":\"rider" + I(rider) + "\"" + (rider == 0 ? ",\"is_user\":true" : "")
        + ",\"elo_rating\":" + I(1500 - rider) + ",\"xp_status\":{\"level\":" + I(3 + rider) + ",\"xp\":" + I(10 * rider) + ",\"category\":\"amateur\"}}";

    private string Participant(int rider) => "{\"id\":\"p" + I(rider) + "\",\"seed\":" + I(rider + 1)
        + (__finalRanks.TryGetValue(rider, out var rank) ? ",\"rank\":" + I(rank) : "")
        + (__loadouts.TryGetValue(rider, out var loadout) ? ",\"loadout_data\":" + loadout : "") + ",\"user\":" + User(rider) + "}";

    private static string HeatSlot(int heat, int index, Slot slot) => "{\"id\":\"" + slot.Id + "\",\"player_id\":\"p" + I(slot.Rider) + "\",\"heat_index\":" + I(heat)
        + ",\"rider_index\":" + I(index) + ",\"rank\":" + I(slot.Rank) + ",\"runs\":["
        + string.Join(",", slot.Runs.Select((s, k) => "{\"run_index\":" + I(k) + ",\"score\":" + s.ToString(CultureInfo.InvariantCulture) + "}")) + "]}";

    /// <summary>A run is taken only for a slot of a heat still running, up to three runs; the service says why otherwise.</summary>
    private string SaveBody(BackendRequest request)
    {
        if (request.Payload is not { ValueKind: JsonValueKind.Object } payload)
        {
            return "{\"save_status\":\"invalid\"}";
        }
        var eventId = payload.TryGetProperty("event_id", out var e) ? e.GetString() : null;
        var slotId = payload.TryGetProperty("heat_player_id", out var h) ? h.GetString() : null;
        var slot = __slots.Values.FirstOrDefault(s => s.Id == slotId);
        if (eventId != Id || slot == null || __stage != Stage.Round || !HeatOfRound(SlotHeat(slot)) || Processing || slot.Runs.Count >= 3)
        {
            return "{\"save_status\":\"heat_closed\"}";
        }
        slot.Runs.Add(payload.GetProperty("pts").GetSingle());
        return "{\"save_status\":\"\",\"xp_update\":{}}";
    }

    private int SlotHeat(Slot slot) => __slots.First(s => ReferenceEquals(s.Value, slot)).Key.Heat;

    private bool HeatOfRound(int heat) => heat >= FirstHeat(__riders) && heat < FirstHeat(__riders) + __riders / 2;

    private static float Best(Slot slot) => slot.Runs.Count == 0 ? -1f : slot.Runs.Max();

    private static string I(int value) => value.ToString(CultureInfo.InvariantCulture);
}
