/*
 * Keeps one progress record per challenge id and is the way in for saving results, merging with
 * the server and adding to the check value. Looking up by catalogue challenge creates a missing
 * record, while looking up by number only searches. Merging compares the records' last change
 * dates, so it relies on saveResult having stamped them.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Online;

namespace Breakline.Content.Progression;

/// <summary>The player's challenge progress by challenge id.</summary>
public sealed class QVDesktopProgressionChallengeMgr
{
    /// <summary>
    /// Keeps insertion order, so records are exported in the order in which they were read or made.
    /// </summary>
    private readonly OrderedDictionary<int, QVDesktopProgressionChallenge> __challenges = new();

    public void reset() => __challenges.Clear();

    /// <summary>Reads the "challenges" array of the object; a later record of an id already read is dropped.</summary>
    public void loadFromJSON(JSONObject? _json)
    {
        __challenges.Clear();
        foreach (var element in KXUtils.GetJSON(_json, "challenges")?.Values ?? [])
        {
            var record = new QVDesktopProgressionChallenge(element);
            __challenges.TryAdd(record.getIdToInt(), record);
        }
    }

    /// <summary>
    /// Returns the bare array; the caller stores it under "challenges", the key that loadFromJSON
    /// reads from the whole object.
    /// </summary>
    public JSONObject exportToJSON()
    {
        var array = JSONObject.CreateArray();
        foreach (var record in __challenges.Values)
        {
            array.Add(record.exportToJSON());
        }
        return array;
    }

    public QVDesktopProgressionChallenge? find(int _challengeId) => __challenges.TryGetValue(_challengeId, out var record) ? record : null;

    public QVDesktopProgressionChallenge find(QVConfigChallenge _challenge)
    {
        var record = find(_challenge.getIdToInt());
        if (record == null)
        {
            record = new QVDesktopProgressionChallenge(_challenge);
            // The new record counts at once in the export and the check value, even before a ride.
            __challenges.Add(_challenge.getIdToInt(), record);
        }
        return record;
    }

    public IReadOnlyCollection<QVDesktopProgressionChallenge> getAll() => __challenges.Values;

    /// <summary>
    /// An id of 0 or less means that no challenge is required, so it counts as finished; an id
    /// without a record does not.
    /// </summary>
    public bool isChallengeFinished(int _challengeId) => _challengeId <= 0 || (find(_challengeId)?.isSuccess() ?? false);

    public QVDesktopProgressionChallenge saveResult(QVConfigChallenge _challenge, int _waveIndex, bool _success, List<float>? _goalScores)
    {
        var record = find(_challenge);
        record.saveResult(_waveIndex, _success, _goalScores);
        return record;
    }

    /// <summary>Merges with the server's records by last change; gives the records the server lacks, in its form.</summary>
    public JSONObject syncData(QVDesktopProgressionChallengeMgr _remote, ref int _nbChangesRemote, ref int _nbChangesLocal)
    {
        var toSend = JSONObject.CreateArray();
        foreach (var (key, local) in __challenges)
        {
            var remote = _remote.find(key);
            // Equal dates fall through both branches: nothing is sent, copied or counted.
            if (remote == null || remote.getUpdatedAt() < local.getUpdatedAt())
            {
                toSend.Add(local.exportToJSONSync());
                _nbChangesRemote++;
            }
            else if (remote.getUpdatedAt() > local.getUpdatedAt())
            {
                local.copy(remote);
                _nbChangesLocal++;
            }
        }
        foreach (var (key, remote) in _remote.__challenges)
        {
            if (!__challenges.ContainsKey(key))
            {
                // Adds a copy, so that later rides here do not change the server's manager.
                __challenges.Add(key, new QVDesktopProgressionChallenge(remote));
                _nbChangesLocal++;
            }
        }
        return toSend;
    }

    /// <summary>This progress's part of the progression's check value.</summary>
    public string calculateHash(QVCheckValueSettings _check)
    {
        if (__challenges.Count == 0)
        {
            return "";
        }
        // Summed as long so that many large miss counts do not overflow an int.
        var misses = __challenges.Values.Sum(c => (long)c.getNbMisses());
        var succeeded = __challenges.Values.Count(c => c.isSuccess());
        // With 3 records, 4 misses in total and 2 successes, the number after the second marker is
        // 4 times the weight plus 2.
        return _check.ChallengeMarker1 + KXCulture.IntToString(__challenges.Count) + _check.ChallengeMarker2
            + KXCulture.IntToString(_check.ChallengeWeight * misses + succeeded) + _check.ChallengeTerminator;
    }
}
