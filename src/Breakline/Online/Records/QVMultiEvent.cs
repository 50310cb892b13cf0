using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Online.Records;

/// <summary>
/// A knockout event of up to 16 riders on one wave, as the service sends it: lobby, four rounds of two-rider heats
/// (heat 0 the final, 1-2 semis, 3-6 quarters, 7-14 the round of 16), then finished. The client works out on its
/// own the heats' status, the countdowns, the signed-in rider's next run and the ranking inside a heat.
/// </summary>
public sealed class QVMultiEvent : QVObject
{
    public const string OBJECT_TYPE = "QVMultiEvent";
    public const int NB_PLAYERS_PER_HEAT = 2;
    public const int NB_RUNS = 3;
    public const int MAX_LOBBY_WAIT = 3;
    public const int ROUND_MINUTES = 5;
    public const string STATUS_LOBBY = "lobby";
    public const string STATUS_FINISHED = "finished";
    public const string STATUS_ROUND_FINAL = "round_2";
    public const string STATUS_ROUND_SEMI = "round_4";
    public const string STATUS_ROUND_QUARTER = "round_8";
    public const string STATUS_ROUND_TOP16 = "round_16";
    public const string HEAT_STATUS_PROCESSING = "processing";
    public const string HEAT_STATUS_UPCOMING = "upcoming";
    public const string HEAT_STATUS_ACTIVE = "active";
    public const string HEAT_STATUS_FINISHING = "finishing";
    public const string HEAT_STATUS_FINISHED = "finished";

    private int __idSport = 1;
    private int __nbPlayers;
    private bool __isProcessing = true;
    private string __status = STATUS_LOBBY;
    private int __nbLobbyWait;
    private DateTime __createdAt;
    private DateTime __startedAt;
    private DateTime __updatedAt;
    private DateTime __finishedAt;
    private QVObject? __wave;
    private List<QVUser> __lobbyUsers = new();
    private readonly OrderedDictionary<string, QVMultiEventPlayer> __participants = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, QVMultiEventHeatPlayer> __heatParticipants = new(StringComparer.Ordinal);

    public QVMultiEvent()
    {
    }

    public QVMultiEvent(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __idSport = KXUtils.GetValueFromJSONToInt(_json, "sport", 1);
        __createdAt = KXUtils.GetValueFromJSONToDateUTC(_json, "created_at");
        __startedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "started_at");
        __updatedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "updated_at");
        __finishedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "finished_at");
        __nbPlayers = KXUtils.GetValueFromJSONToInt(_json, "nb_players", 0);
        __isProcessing = KXUtils.GetValueFromJSONToBool(_json, "is_processing", true);
        __status = KXUtils.GetValueFromJSON(_json, "status", STATUS_LOBBY);
        __nbLobbyWait = KXUtils.GetValueFromJSONToInt(_json, "nb_lobby_wait", 0);
        __wave = QVCatalogueLinks.ReadWave(_json, "level");
        __lobbyUsers = QVRecordReader.GetObjectList(_json, "lobby_users", j => new QVUser(j));

        // Participants first, so that every heat slot can be linked to its rider. A repeated id or heat key is the
        // service's slip: the first one stands and the event still shows.
        __participants.Clear();
        foreach (var participant in QVRecordReader.GetObjectList(_json, "participants", j => new QVMultiEventPlayer(j)))
        {
            if (!__participants.TryAdd(participant.getId(), participant))
            {
                Log.Warning("[QVMultiEvent] Event " + id + ": participant " + participant.getId() + " listed twice, the first one is kept");
            }
        }
        __heatParticipants.Clear();
        foreach (var slot in QVRecordReader.GetObjectList(_json, "heat_participants", j => new QVMultiEventHeatPlayer(j)))
        {
            slot.setPlayer(findParticipant(slot.getPlayerId()));
            if (!__heatParticipants.TryAdd(slot.getHeatKey(), slot))
            {
                Log.Warning("[QVMultiEvent] Event " + id + ": heat slot " + slot.getHeatKey() + " listed twice, the first one is kept");
            }
        }
    }

    public override string getType() => OBJECT_TYPE;

    public QVMultiEventPlayer? findParticipant(string? _id) =>
        _id != null && __participants.TryGetValue(_id, out var player) ? player : null;

    public List<QVUser> getLobbyUsers() => __lobbyUsers;

    public QVObject? getWave() => __wave;

    public int getSport() => __idSport;

    public int getNbPlayers() => __nbPlayers;

    public string getStatus() => __status;

    public bool getIsProcessing() => __isProcessing;

    public DateTime getCreatedAt() => __createdAt;

    public DateTime getStartedAt() => __startedAt;

    public DateTime getUpdatedAt() => __updatedAt;

    public DateTime getFinishedAt() => __finishedAt;

    public bool isFinished() => __status == STATUS_FINISHED;

    public bool isInLobby() => __status == STATUS_LOBBY;

    public List<QVMultiEventPlayer> getParticipants() => __participants.Values.ToList();

    /// <summary>The signed-in rider's final placement; 0 when they are not in the event or not placed yet.</summary>
    public int getUserRank() => __participants.Values.FirstOrDefault(p => p.getIsUser())?.getRank() ?? 0;

    public List<QVMultiEventHeatPlayer> getAllHeatPlayers() => __heatParticipants.Values.ToList();

    /// <summary>
    /// Seconds left in the lobby or the current round, -1 when nothing counts down: a lobby of fewer than two riders,
    /// or a finished event. The lobby gets shorter with each wait the service counted, down to one minute.
    /// </summary>
    public float getTimeRemainingSeconds()
    {
        int minutes;
        if (__status == STATUS_LOBBY)
        {
            if (__lobbyUsers.Count < 2)
            {
                return -1f;
            }
            minutes = Math.Max(MAX_LOBBY_WAIT - __nbLobbyWait, 1);
        }
        else if (__status == STATUS_FINISHED)
        {
            return -1f;
        }
        else if (__isProcessing)
        {
            return 0f;
        }
        else
        {
            minutes = ROUND_MINUTES;
        }
        var left = (float)(__updatedAt.AddMinutes(minutes) - QVOnlineClock.UtcNow).TotalSeconds;
        return left < 0f ? 0f : left;
    }

    public bool isCurrentRoundFinishing() => getTimeRemainingSeconds() == 0f;

    /// <summary>The heat of the signed-in rider's first slot that the service has not ranked yet; -1 when none.</summary>
    public int getActiveHeat() => __heatParticipants.Values.FirstOrDefault(s => s.getIsUser() && s.getRank() == 0)?.getHeatIndex() ?? -1;

    public QVMultiEventHeatPlayer? findHeatPlayer(int _heatIndex, int _riderIndex) =>
        __heatParticipants.TryGetValue(QVMultiEventHeatPlayer.BuildHeatKey(_heatIndex, _riderIndex), out var slot) ? slot : null;

    /// <summary>The heat's two slots, either possibly none; none instead of the list when neither rider is drawn.</summary>
    public List<QVMultiEventHeatPlayer?>? getPlayersForHeat(int _heatIndex)
    {
        var players = new List<QVMultiEventHeatPlayer?>(NB_PLAYERS_PER_HEAT);
        for (var rider = 0; rider < NB_PLAYERS_PER_HEAT; rider++)
        {
            players.Add(findHeatPlayer(_heatIndex, rider));
        }
        return players.TrueForAll(p => p == null) ? null : players;
    }

    public QVMultiEventHeatPlayer? findPlayerWithUserInHeat(int _heatIndex) =>
        getPlayersForHeat(_heatIndex)?.FirstOrDefault(p => p != null && p.getIsUser());

    public bool isHeatAvailable(int _heatIndex) => getPlayersForHeat(_heatIndex) != null;

    public string getHeatStatus(int _heatIndex)
    {
        if (__isProcessing)
        {
            return HEAT_STATUS_PROCESSING;
        }
        if (GetRoundFromHeatIndex(_heatIndex) == __status)
        {
            return getTimeRemainingSeconds() == 0f ? HEAT_STATUS_FINISHING : HEAT_STATUS_ACTIVE;
        }
        return _heatIndex < GetFirstHeatFromStatus(__status) ? HEAT_STATUS_UPCOMING : HEAT_STATUS_FINISHED;
    }

    /// <summary>Whether the signed-in rider may ride now in that heat, with their slot and the index of their next run.</summary>
    public bool getRunToPlay(int _heatIndex, out QVMultiEventHeatPlayer? _player, out int _runIndex)
    {
        _player = findPlayerWithUserInHeat(_heatIndex);
        _runIndex = _player?.getNextRunIndex() ?? -1;
        if (_runIndex < 0)
        {
            return false;
        }
        var status = getHeatStatus(_heatIndex);
        return status is HEAT_STATUS_ACTIVE or HEAT_STATUS_FINISHING;
    }

    public static string GetRoundFromHeatIndex(int _index) =>
        _index >= 7 ? STATUS_ROUND_TOP16 : _index >= 3 ? STATUS_ROUND_QUARTER : _index >= 1 ? STATUS_ROUND_SEMI : STATUS_ROUND_FINAL;

    public static int GetFirstHeatFromStatus(string? _status) => _status switch
    {
        STATUS_LOBBY => 15,
        STATUS_ROUND_TOP16 => 7,
        STATUS_ROUND_QUARTER => 3,
        STATUS_ROUND_SEMI => 1,
        STATUS_ROUND_FINAL => 0,
        _ => -1,
    };

    public static int GetHeatIndexWithinRound(int _index) =>
        _index >= 7 ? _index - 7 : _index >= 3 ? _index - 3 : _index >= 1 ? _index - 1 : 0;

    /// <summary>
    /// Ranks of a heat's slots from their run scores: best run first, then best two, then best three; entry 0 wins a
    /// full tie. A rider not drawn yet gets no rank (0) and the rider present ranks first; entries past the second
    /// rank 3, 4 ...
    /// </summary>
    public static List<int> GetHeatRanks(IReadOnlyList<QVMultiEventHeatPlayer?>? _players)
    {
        var ranks = new List<int>();
        if (_players == null)
        {
            return ranks;
        }
        var first = _players.Count > 0 ? _players[0] : null;
        var second = _players.Count > 1 ? _players[1] : null;
        if (first != null && second != null)
        {
            ranks.AddRange(DetermineRanks(first.calculateTotalScores(), second.calculateTotalScores()));
        }
        else
        {
            if (_players.Count > 0)
            {
                ranks.Add(first != null ? 1 : 0);
            }
            if (_players.Count > 1)
            {
                ranks.Add(second != null ? 1 : 0);
            }
        }
        for (var k = 2; k < _players.Count; k++)
        {
            ranks.Add(k + 1);
        }
        return ranks;
    }

    public static int[] DetermineRanks(IReadOnlyList<float> _totalScores1, IReadOnlyList<float> _totalScores2)
    {
        var n = Math.Min(_totalScores1.Count, _totalScores2.Count);
        for (var k = 0; k < n; k++)
        {
            if (_totalScores1[k] > _totalScores2[k])
            {
                return [1, 2];
            }
            if (_totalScores2[k] > _totalScores1[k])
            {
                return [2, 1];
            }
        }
        return [1, 2];
    }
}
