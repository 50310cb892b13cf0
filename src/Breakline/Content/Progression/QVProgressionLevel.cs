/*
 * Tracks a level's progress, play counts and best scores, and reconciles them with another copy of
 * the same record. Rides raise the counts and offer their values to three QVProgressionHighScore
 * objects, while setStatus dates each stage as it opens. Loading and merging write the fields
 * directly, so they keep recorded dates instead of stamping new ones. Copying goes through JSON,
 * so a new field has to be added to both exportToJSON and loadFromJSON, and to syncWithRemote if
 * it is to be merged.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>
/// The player's record of one campaign level on the phone: its status (locked, challenge open, free riding
/// open), how often it was played, when each stage opened, and its three best scores.
/// </summary>
public sealed class QVProgressionLevel
{
    /// <summary>
    /// The numbers rise with progress, and syncWithRemote relies on it: the larger status wins a
    /// merge.
    /// </summary>
    public const int STATUS_COMINGSOON = -1;
    public const int STATUS_LOCKED = 0;
    public const int STATUS_CHALLENGE = 1;
    public const int STATUS_FREERIDE = 2;

    private int __level;
    private int __status;
    private int __nbChallengePlays;
    private int __nbFreeridePlays;
    private DateTime __dateUnlockChallenge;
    private DateTime __dateUnlockFreeride;
    private QVProgressionHighScore __pts = new();
    private QVProgressionHighScore __total = new();
    private QVProgressionHighScore __longest = new();

    public QVProgressionLevel(JSONObject? _json) => loadFromJSON(_json);

    /// <summary>A new record; one made at challenge or free-ride status gets that stage's opening date.</summary>
    public QVProgressionLevel(int _level, int _status)
    {
        __level = _level;
        // The status is compared with the initial 0, so a record made at STATUS_LOCKED gets no
        // date.
        setStatus(_status);
    }

    /// <summary>
    /// Going through JSON gives the copy score objects of its own, so a later best in one record
    /// doesn't change the other.
    /// </summary>
    public QVProgressionLevel(QVProgressionLevel _copy) => loadFromJSON(_copy.exportToJSON());

    public void loadFromJSON(JSONObject? _json)
    {
        // Anything but an object leaves the fields as they are; a new record then stays at level
        // 0, locked, with empty scores.
        if (_json == null || !_json.IsObject)
        {
            return;
        }
        __level = KXUtils.GetValueFromJSONToInt(_json, "level", 0);
        __status = KXUtils.GetValueFromJSONToInt(_json, "status", 0);
        __nbChallengePlays = KXUtils.GetValueFromJSONToInt(_json, "nb_challenge_plays", 0);
        __nbFreeridePlays = KXUtils.GetValueFromJSONToInt(_json, "nb_freeride_plays", 0);
        __dateUnlockChallenge = KXUtils.GetValueFromJSONToDateUTC(_json, "date_unlock_challenge");
        __dateUnlockFreeride = KXUtils.GetValueFromJSONToDateUTC(_json, "date_unlock_freeride");
        __pts = ReadScore(_json, "high_pts");
        __total = ReadScore(_json, "high_total");
        __longest = ReadScore(_json, "high_longest");
    }

    private static QVProgressionHighScore ReadScore(JSONObject _json, string _key)
    {
        // Without a stored score this stays an empty one of value 0, so the score fields are not
        // null.
        var score = new QVProgressionHighScore();
        score.loadFromJSON(KXUtils.GetJSON(_json, _key));
        return score;
    }

    public JSONObject exportToJSON() => JSONObject.CreateObject()
        .AddField("level", __level)
        .AddField("status", __status)
        .AddField("nb_challenge_plays", __nbChallengePlays)
        .AddField("nb_freeride_plays", __nbFreeridePlays)
        .AddField("date_unlock_challenge", KXString.DateToString(__dateUnlockChallenge, true, true))
        .AddField("date_unlock_freeride", KXString.DateToString(__dateUnlockFreeride, true, true))
        .AddField("high_pts", __pts.exportToJSON())
        .AddField("high_total", __total.exportToJSON())
        .AddField("high_longest", __longest.exportToJSON());

    public void setStatus(int _status)
    {
        // Setting the same status again keeps the recorded opening date.
        if (_status == __status)
        {
            return;
        }
        __status = _status;
        if (_status == STATUS_FREERIDE)
        {
            __dateUnlockFreeride = QVContentClock.UtcNow;
        }
        else if (_status == STATUS_CHALLENGE)
        {
            __dateUnlockChallenge = QVContentClock.UtcNow;
        }
    }

    public void addChallengeTry() => __nbChallengePlays++;

    /// <summary>Counts a free ride and offers all three bests its values; true when at least one improved.</summary>
    public bool addFreerideTry(float _pts, float _total, float _longest)
    {
        // Counted first, so the first free ride is number 1 and a best stores the number of the
        // ride that made it.
        __nbFreeridePlays++;
        // Each result is taken before they are joined: calling these inside || would stop at the
        // first new best and leave the other scores unoffered.
        var pts = __pts.isNewHighscore(_pts, __nbFreeridePlays);
        var total = __total.isNewHighscore(_total, __nbFreeridePlays);
        var longest = __longest.isNewHighscore(_longest, __nbFreeridePlays);
        return pts || total || longest;
    }

    public bool isChallenge() => __status == STATUS_CHALLENGE;

    public bool isFreerideUnlocked() => __status == STATUS_FREERIDE;

    public bool isFirstFreeride() => __status == STATUS_FREERIDE && __nbFreeridePlays == 0;

    /// <summary>
    /// QVMobileProgressionMgr.addTry counts the ride that passes the challenge in both, so three
    /// failures and a pass give 4 + 1 = 5.
    /// </summary>
    public int getNbTries() => __nbChallengePlays + __nbFreeridePlays;

    public int getNbChallengeTries() => __nbChallengePlays;

    public int getNbFreerideTries() => __nbFreeridePlays;

    public int getLevel() => __level;

    public int getStatus() => __status;

    public DateTime getDateUnlockChallenge() => __dateUnlockChallenge;

    public DateTime getDateUnlockFreeride() => __dateUnlockFreeride;

    public float getHighPts() => __pts.getValue();

    public float getHighTotal() => __total.getValue();

    public float getHighLongest() => __longest.getValue();

    public QVProgressionHighScore getHighPtsScore() => __pts;

    public QVProgressionHighScore getHighTotalScore() => __total;

    public QVProgressionHighScore getHighLongestScore() => __longest;

    public int getEpisodeNumber() => QVConfigEpisode.GetEpisodeNumberFromLevel(__level);

    /// <summary>The three bests rounded up to whole numbers, joined by the separator; the record's part of the check value.</summary>
    public string getScoreStr(string _separator) =>
        Ceil(__pts.getValue()) + _separator + Ceil(__total.getValue()) + _separator + Ceil(__longest.getValue());

    /// <summary>
    /// These digits go into calculateHash, so another rounding would change the check value: 12.2
    /// gives 13, and 40 stays 40. The long holds values beyond the int range.
    /// </summary>
    private static string Ceil(float _value) => KXCulture.IntToString((long)Math.Ceiling((double)_value));

    /// <summary>
    /// Merges the other side's record of the same level into this one, field by field, and gives back what the
    /// other side lacks, ending with "level", "nb_changes_remote" and "nb_changes_local".
    /// </summary>
    public JSONObject syncWithRemote(QVProgressionLevel _remote)
    {
        // Each field is judged alone, so the result can mix both sides. Local status 2 with 3 free
        // rides against remote status 1 with 5 ends as 2 and 5: the status goes into changes, and
        // these two fields add 1 to each counter.
        var changes = JSONObject.CreateObject();
        var nbRemote = 0;
        var nbLocal = 0;
        __status = MergeLarger(__status, _remote.__status, "status", changes, ref nbRemote, ref nbLocal);
        // The larger count wins rather than the sum, which would count rides known to both sides
        // again at each merge.
        __nbChallengePlays = MergeLarger(__nbChallengePlays, _remote.__nbChallengePlays, "nb_challenge_plays", changes, ref nbRemote, ref nbLocal);
        __nbFreeridePlays = MergeLarger(__nbFreeridePlays, _remote.__nbFreeridePlays, "nb_freeride_plays", changes, ref nbRemote, ref nbLocal);
        __dateUnlockChallenge = MergeDate(__dateUnlockChallenge, _remote.__dateUnlockChallenge, "date_unlock_challenge", changes, ref nbRemote, ref nbLocal);
        __dateUnlockFreeride = MergeDate(__dateUnlockFreeride, _remote.__dateUnlockFreeride, "date_unlock_freeride", changes, ref nbRemote, ref nbLocal);
        __pts = MergeScore(__pts, _remote.__pts, "high_pts", changes, ref nbRemote, ref nbLocal);
        __total = MergeScore(__total, _remote.__total, "high_total", changes, ref nbRemote, ref nbLocal);
        __longest = MergeScore(__longest, _remote.__longest, "high_longest", changes, ref nbRemote, ref nbLocal);
        // Added even when nothing differs; syncData reads the counters and passes the object on
        // when nb_changes_remote is above 0.
        changes.AddField("level", __level);
        changes.AddField("nb_changes_remote", nbRemote);
        changes.AddField("nb_changes_local", nbLocal);
        return changes;
    }

    private static int MergeLarger(int _local, int _remote, string _key, JSONObject _changes, ref int _nbRemote, ref int _nbLocal)
    {
        if (_local > _remote)
        {
            _changes.AddField(_key, _local);
            _nbRemote++;
            return _local;
        }
        if (_remote > _local)
        {
            _nbLocal++;
            return _remote;
        }
        return _local;
    }

    private static DateTime MergeDate(DateTime _local, DateTime _remote, string _key, JSONObject _changes, ref int _nbRemote, ref int _nbLocal)
    {
        var local = KXDate.IsValid(_local);
        var remote = KXDate.IsValid(_remote);
        // A date crosses over when just one side has it. Two different valid dates both stay as
        // they are and count as no change.
        if (local && !remote)
        {
            _changes.AddField(_key, KXString.DateToString(_local, true, true));
            _nbRemote++;
            return _local;
        }
        if (remote && !local)
        {
            _nbLocal++;
            return _remote;
        }
        return _local;
    }

    private static QVProgressionHighScore MergeScore(QVProgressionHighScore _local, QVProgressionHighScore _remote, string _key, JSONObject _changes, ref int _nbRemote, ref int _nbLocal)
    {
        if (_local.getValue() > _remote.getValue())
        {
            _changes.AddField(_key, _local.exportToJSON());
            _nbRemote++;
            return _local;
        }
        if (_remote.getValue() > _local.getValue())
        {
            _nbLocal++;
            // Copied because isNewHighscore changes a score in place; a shared object would carry
            // a later local best into the remote record too.
            return new QVProgressionHighScore(_remote);
        }
        // Equal values keep the local ride number and date, even where the remote's differ.
        return _local;
    }
}
