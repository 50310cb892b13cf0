using System.Globalization;
using System.Text;

namespace Breakline.Tests.Online;

// The multiplayer mode: two waves with riders online, a queue that the next status request turns into a lobby of
// four (the seeded player and three seeded riders), and one knockout event that goes from the lobby to the
// semi-finals, the final and its end only when the test says so (AdvanceEvent), so a road can look at each stage
// across the program's runs. Heat runs saved by the player are kept on its slot and decide its heats.
internal sealed partial class SampleService
{
    public const string MULTI_EVENT = "ev-reef";

    /// <summary>The event's stages in order, as its status reads.</summary>
    public static readonly string[] MULTI_STAGES = ["lobby", "round_4", "round_2", "finished"];

    /// <summary>The runs each seeded rider scored in the semi-finals before the player rides: the player's rival has none yet.</summary>
    public static readonly Dictionary<string, int[]> SEMI_FINAL_RUNS = new(StringComparer.Ordinal)
    {
        ["marlowe"] = [4100, 6200],
        ["tavi"] = [3900, 2500, 4800],
        ["ines"] = [],
    };

    /// <summary>The runs the seeded rider of the final scored before the player rides.</summary>
    public static readonly int[] FINAL_RUNS = [5300];

    // The riders of the event in seed order; each rides in the semi-final its seed gives (1 against 4, 2 against 3).
    private static readonly string[] s_multiSeeds = ["marlowe", "ines", RIDER, "tavi"];

    private string __multiStatus = "idle";
    private int __multiStage = -1;
    private DateTime __multiUpdatedAt;
    // Runs by heat slot ("hp-<heat>-<rider>") and the final's two slots once the semi-finals are decided.
    private readonly Dictionary<string, List<int>> __multiRuns = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> __multiFinal = new(StringComparer.Ordinal);

    /// <summary>The event's stage ("lobby", "round_4", "round_2", "finished"), or empty before the lobby formed.</summary>
    public string MultiStage()
    {
        lock (__lock)
        {
            return __multiStage < 0 ? "" : MULTI_STAGES[__multiStage];
        }
    }

    /// <summary>The player's multiplayer status as the service holds it.</summary>
    public string MultiStatus()
    {
        lock (__lock)
        {
            return __multiStatus;
        }
    }

    /// <summary>The runs saved on a heat slot, in order.</summary>
    public List<int> HeatRuns(string slot)
    {
        lock (__lock)
        {
            return __multiRuns.TryGetValue(slot, out var runs) ? [.. runs] : [];
        }
    }

    /// <summary>The slot the player rides in the current round ("hp-2-1" in the semi-finals), or empty.</summary>
    public string PlayerSlot()
    {
        lock (__lock)
        {
            return PlayerSlotNow();
        }
    }

    /// <summary>The lobby formed around the player before the program starts, as a queue's next status request forms it.</summary>
    public void FormLobby()
    {
        lock (__lock)
        {
            if (__multiStage >= 0)
            {
                throw new InvalidOperationException("The event has started");
            }
            __multiStatus = "lobby";
            __multiStage = 0;
            __multiUpdatedAt = DateTime.UtcNow;
        }
    }

    /// <summary>
    /// Moves the event on by one stage: the lobby is drawn into semi-finals; the semi-finals end, each won by its
    /// best run, and the winners meet in the final; the final ends the event.
    /// </summary>
    public void AdvanceEvent()
    {
        lock (__lock)
        {
            if (__multiStage < 0 || __multiStage >= MULTI_STAGES.Length - 1)
            {
                throw new InvalidOperationException("The event has no stage to move on to");
            }
            __multiStage++;
            __multiUpdatedAt = DateTime.UtcNow;
            switch (MULTI_STAGES[__multiStage])
            {
                case "round_4":
                    __multiStatus = "event";
                    foreach (var (name, runs) in SEMI_FINAL_RUNS)
                    {
                        __multiRuns[SemiSlot(name)] = [.. runs];
                    }
                    __multiRuns[SemiSlot(RIDER)] = [];
                    break;
                case "round_2":
                    __multiFinal["hp-0-0"] = HeatWinner(1);
                    __multiFinal["hp-0-1"] = HeatWinner(2);
                    foreach (var (slot, name) in __multiFinal)
                    {
                        __multiRuns[slot] = name == RIDER ? [] : [.. FINAL_RUNS];
                    }
                    break;
                default:
                    __multiStatus = "idle";
                    break;
            }
        }
    }

    private BackendAnswer MultiplayerAnswer(string action, BackendRequest request, SamplePlayer? player)
    {
        if (player == null)
        {
            return BackendAnswer.Json("{\"error\":401}");
        }
        var rider = player.Id == RIDER_ID;
        switch (action)
        {
            case "d_multi_get_list":
                return BackendAnswer.Json("{\"error\":0,\"nb_online\":4,\"waves\":[" + s_tournamentWave.Value + "]}");
            case "d_multi_queue":
                var queued = rider && __multiStatus == "idle" && __multiStage < 0;
                __multiStatus = queued ? "queue" : __multiStatus;
                return BackendAnswer.Json("{\"error\":0,\"change_ok\":" + Bool(queued) + "}");
            case "d_multi_queue_cancel":
                var left = rider && __multiStatus is "queue" or "lobby";
                if (left)
                {
                    __multiStatus = "idle";
                    __multiStage = -1;
                }
                return BackendAnswer.Json("{\"error\":0,\"change_ok\":" + Bool(left) + "}");
            case "d_multi_get_status":
                if (rider && __multiStatus == "queue")
                {
                    // The matchmaking found three riders: a lobby forms.
                    __multiStatus = "lobby";
                    __multiStage = 0;
                    __multiUpdatedAt = DateTime.UtcNow;
                }
                return BackendAnswer.Json("{\"error\":0,\"status\":" + MultiStatusOf(player) + "}");
            case "d_multi_get_event":
                return Text(request, "event_id") == MULTI_EVENT && __multiStage >= 0
                    ? BackendAnswer.Json("{\"error\":0,\"event\":" + EventJson(player) + "}")
                    : BackendAnswer.Json("{\"error\":0}");
            case "d_multi_save_score":
                return SaveHeatRun(request, player);
            default:
                return BackendAnswer.Json("{\"error\":0}");
        }
    }

    /// <summary>The "multi_status" object of a session or a status request.</summary>
    private string MultiStatusOf(SamplePlayer player)
    {
        var rider = player.Id == RIDER_ID;
        var status = rider ? __multiStatus : "idle";
        var inEvent = rider && __multiStage >= 0 && status != "idle";
        var round = status == "event" ? MULTI_STAGES[__multiStage] : "";
        var last = rider && __multiStage == MULTI_STAGES.Length - 1 ? MULTI_EVENT : "";
        return "{\"sport\":1,\"status\":" + Quote(status) + ",\"status_round\":" + Quote(round) + ",\"event_id\":" + Quote(inEvent ? MULTI_EVENT : "")
            + ",\"last_event_id\":" + Quote(last) + ",\"elo_rating\":1504.5}";
    }

    // A heat run is taken only on the player's own slot of the round being ridden, three at most.
    private BackendAnswer SaveHeatRun(BackendRequest request, SamplePlayer player)
    {
        var slot = Text(request, "heat_player_id");
        var status = Text(request, "event_id") != MULTI_EVENT || __multiStatus != "event" ? "event_closed"
            : player.Id != RIDER_ID || slot != PlayerSlotNow() ? "not_in_heat"
            : __multiRuns[slot].Count >= 3 ? "no_runs_left"
            : "";
        if (status.Length > 0)
        {
            return BackendAnswer.Json("{\"error\":0,\"save_status\":" + Quote(status) + "}");
        }
        var points = Int(request, "pts");
        __multiRuns[slot].Add(points);
        var old = player.XpStatus();
        var earned = 60 + points / 100;
        player.Gain(earned);
        var update = "{\"old\":" + old + ",\"new\":" + player.XpStatus() + ",\"xp_earned\":" + Number(earned) + ",\"multiplier\":1}";
        return BackendAnswer.Json("{\"error\":0,\"save_status\":\"\",\"xp_update\":" + update + "}");
    }

    private string PlayerSlotNow() => MULTI_STAGES[Math.Max(__multiStage, 0)] switch
    {
        "round_4" when __multiStatus == "event" => SemiSlot(RIDER),
        "round_2" when __multiStatus == "event" => __multiFinal.FirstOrDefault(p => p.Value == RIDER).Key ?? "",
        _ => "",
    };

    // Seeds 1 and 4 ride the first semi-final (heat 1), 2 and 3 the second (heat 2); the better seed rides first.
    private static string SemiSlot(string name)
    {
        var seed = Array.IndexOf(s_multiSeeds, name) + 1;
        return seed is 1 or 4 ? "hp-1-" + (seed == 1 ? "0" : "1") : "hp-2-" + (seed == 2 ? "0" : "1");
    }

    private static int Best(List<int> runs) => runs.Count == 0 ? 0 : runs.Max();

    private string HeatWinner(int heat)
    {
        var (first, second) = (__multiRuns["hp-" + Number(heat) + "-0"], __multiRuns["hp-" + Number(heat) + "-1"]);
        var riders = s_multiSeeds.Where(n => SemiSlot(n).StartsWith("hp-" + Number(heat) + "-", StringComparison.Ordinal)).OrderBy(SemiSlot).ToArray();
        return Best(second) > Best(first) ? riders[1] : riders[0];
    }

    private string EventJson(SamplePlayer player)
    {
        var stage = MULTI_STAGES[__multiStage];
        var json = new StringBuilder("{\"id\":\"" + MULTI_EVENT + "\",\"sport\":1,\"status\":\"" + stage + "\",\"is_processing\":false,\"nb_players\":4,\"nb_lobby_wait\":0,\"updated_at\":\""
            + __multiUpdatedAt.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture) + "\",\"level\":" + s_tournamentWave.Value);
        if (stage == "lobby")
        {
            return json.Append(",\"lobby_users\":[").Append(string.Join(",", s_multiSeeds.Select(n => UserJson(n, player)))).Append("]}").ToString();
        }
        var finished = stage == "finished";
        json.Append(",\"participants\":[").Append(string.Join(",", s_multiSeeds.Select((n, i) =>
            "{\"id\":\"p-" + n + "\",\"seed\":" + Number(i + 1) + (finished ? ",\"rank\":" + Number(FinalRank(n)) : "") + ",\"user\":" + UserJson(n, player) + "}")));
        json.Append("],\"heat_participants\":[");
        var slots = s_multiSeeds.Select(n => (Slot: SemiSlot(n), Name: n)).Concat(__multiFinal.Select(p => (Slot: p.Key, Name: p.Value))).OrderBy(s => s.Slot, StringComparer.Ordinal);
        json.Append(string.Join(",", slots.Select(s => SlotJson(s.Slot, s.Name))));
        return json.Append("]}").ToString();
    }

    // A slot of a heat that is over carries its rank: 1 for the better best run.
    private string SlotJson(string slot, string name)
    {
        var parts = slot.Split('-');
        var heat = int.Parse(parts[1], CultureInfo.InvariantCulture);
        var runs = __multiRuns.TryGetValue(slot, out var r) ? r : [];
        var over = heat > 0 ? __multiStage >= 2 : __multiStage >= 3;
        var other = __multiRuns.TryGetValue("hp-" + parts[1] + "-" + (parts[2] == "0" ? "1" : "0"), out var o) ? o : [];
        var won = parts[2] == "0" ? Best(runs) >= Best(other) : Best(runs) > Best(other);
        return "{\"id\":\"" + slot + "\",\"player_id\":\"p-" + name + "\",\"heat_index\":" + parts[1] + ",\"rider_index\":" + parts[2]
            + (over ? ",\"rank\":" + (won ? "1" : "2") : "") + ",\"runs\":[" + string.Join(",", runs.Select((s, i) => "{\"run_index\":" + Number(i) + ",\"score\":" + Number(s) + "}")) + "]}";
    }

    private int FinalRank(string name)
    {
        if (__multiFinal.ContainsValue(name))
        {
            var slot = __multiFinal.First(p => p.Value == name).Key;
            var other = slot == "hp-0-0" ? "hp-0-1" : "hp-0-0";
            var won = slot == "hp-0-0" ? Best(__multiRuns[slot]) >= Best(__multiRuns[other]) : Best(__multiRuns[slot]) > Best(__multiRuns[other]);
            return won ? 1 : 2;
        }
        return 3;
    }

    private string UserJson(string name, SamplePlayer asking)
    {
        var player = __players.Find(p => p.Username == name)!;
        return "{\"user\":" + Number(player.Id) + ",\"username\":" + Quote(name) + (player.Id == asking.Id ? ",\"is_user\":true" : "")
            + ",\"elo_rating\":" + Number(1480 + 12 * (4 - Array.IndexOf(s_multiSeeds, name))) + ",\"xp_status\":" + player.XpStatus() + "}";
    }
}
