/*
 * Holds one challenge as read from a JSON answer and answers questions about it from the signed-in
 * player's side. initFromJSON fills the fields, building both users and the runs as nested
 * records; the getters then return those values without computing anything. The role checks ask
 * each user record whether it is the player, and getOtherUserId and getStatus build on them. Turn
 * finding is left to the runs themselves, which compare their own status with their own players.
 */
using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>
/// A head-to-head challenge between a creator and an opponent on campaign levels, played in runs. The service moves
/// it along; the client reads whose turn it is and shows the statuses from the player's side ("you_").
/// </summary>
public sealed class QVChallengeVS : QVObject
{
    public const string OBJECT_TYPE = "QVChallengeVS";
    public const string STATUS_ACTIVE = "active";
    public const string STATUS_FINISHED = "finished";
    public const string STATUS_UNKNOWN = "unknown";
    public const string STATUS_CREATOR_TO_SET = "creator_to_set";
    public const string STATUS_OPPONENT_TO_SET = "opponent_to_set";
    public const string STATUS_CREATOR_TO_PLAY = "creator_to_play";
    public const string STATUS_OPPONENT_TO_PLAY = "opponent_to_play";
    public const string STATUS_CREATOR_WINS = "creator_wins";
    public const string STATUS_OPPONENT_WINS = "opponent_wins";
    /// <summary>
    /// The three "you" values are what getStatus(true) builds from the prefixes below, so they must
    /// keep the same endings as the creator and opponent values.
    /// </summary>
    public const string STATUS_YOU_TO_SET = "you_to_set";
    public const string STATUS_YOU_TO_PLAY = "you_to_play";
    public const string STATUS_YOU_WINS = "you_wins";

    private const string CREATOR_PREFIX = "creator_";
    private const string OPPONENT_PREFIX = "opponent_";
    private const string YOU_PREFIX = "you_";

    private DateTime __createdAt;
    private DateTime __updatedAt;
    private QVUser __creator = new();
    private QVUser __opponent = new();
    private int __creatorScore;
    private int __opponentScore;
    private bool __isActive;
    private bool __isFinished;
    private int __nbRuns;
    private int __nbTries;
    private int __nbPtsToWin;
    private string __status = STATUS_UNKNOWN;
    /// <summary>
    /// Null means the answer had no runs member; an empty list means it had one without any usable
    /// entry.
    /// </summary>
    private List<QVChallengeVSRun>? __runs;

    public QVChallengeVS()
    {
    }

    /// <summary>
    /// Field initialisers run before the base constructor, so values read from there would not be
    /// overwritten by the defaults above.
    /// </summary>
    public QVChallengeVS(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __createdAt = KXUtils.GetValueFromJSONToDateUTC(_json, "created_at");
        __updatedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "updated_at");
        // A missing or non-object member still gives a user record with default values, so the
        // role checks need no null test.
        __creator = new QVUser(QVChallengeVSRun.ObjectOrNone(_json, "creator"));
        __opponent = new QVUser(QVChallengeVSRun.ObjectOrNone(_json, "opponent"));
        __creatorScore = KXUtils.GetValueFromJSONToInt(_json, "creator_score", 0);
        __opponentScore = KXUtils.GetValueFromJSONToInt(_json, "opponent_score", 0);
        __isActive = KXUtils.GetValueFromJSONToBool(_json, "is_active", false);
        __isFinished = KXUtils.GetValueFromJSONToBool(_json, "is_finished", false);
        __nbRuns = KXUtils.GetValueFromJSONToInt(_json, "nb_runs", 0);
        __nbTries = KXUtils.GetValueFromJSONToInt(_json, "nb_tries", 0);
        __nbPtsToWin = KXUtils.GetValueFromJSONToInt(_json, "nb_points_to_win", 0);
        __status = KXUtils.GetValueFromJSON(_json, "status", STATUS_UNKNOWN);
        // Cleared first, so that reading a new answer without runs does not leave the runs of the
        // previous one.
        __runs = null;
        var runs = KXUtils.GetJSON(_json, "runs");
        if (runs != null)
        {
            __runs = new List<QVChallengeVSRun>();
            foreach (var run in runs.Values)
            {
                // Entries that are not objects are skipped, so the list can be shorter than
                // nb_runs, which is read separately and not checked against it.
                if (run.IsObject)
                {
                    __runs.Add(new QVChallengeVSRun(run));
                }
            }
        }
    }

    public override string getType() => OBJECT_TYPE;

    public DateTime getCreatedAt() => __createdAt;

    public DateTime getUpdatedAt() => __updatedAt;

    public QVUser getCreator() => __creator;

    public QVUser getOpponent() => __opponent;

    public int getCreatorScore() => __creatorScore;

    public int getOpponentScore() => __opponentScore;

    public bool isActive() => __isActive;

    public bool isFinished() => __isFinished;

    public int getNbRuns() => __nbRuns;

    public int getNbTries() => __nbTries;

    public int getNbPtsToWin() => __nbPtsToWin;

    /// <summary>The runs in answer order; none when the answer carried no runs.</summary>
    public List<QVChallengeVSRun>? getRuns() => __runs;

    public bool isUserTheCreator() => __creator.getIsUser();

    public bool isUserTheOpponent() => __opponent.getIsUser();

    public bool hasUser() => isUserTheCreator() || isUserTheOpponent();

    /// <summary>
    /// Gives 0 when the player is on neither side; the creator role is tested first.
    /// </summary>
    public int getOtherUserId() =>
        isUserTheCreator() ? __opponent.getIdToInt() : isUserTheOpponent() ? __creator.getIdToInt() : 0;

    /// <summary>The status as sent, or, from the player's side, with their role's prefix replaced by "you_".</summary>
    public string getStatus(bool _checkUser)
    {
        if (!_checkUser)
        {
            return __status;
        }
        // Prefix and role must both match: for the creator, "creator_to_play" becomes
        // "you_to_play", while "opponent_to_play" stays as sent. Statuses without a role prefix,
        // such as "active", fall through unchanged.
        if (__status.StartsWith(CREATOR_PREFIX, StringComparison.Ordinal) && isUserTheCreator())
        {
            // Only the returned text is changed; the stored status keeps its role, so
            // getStatus(false) still gives it as sent.
            return YOU_PREFIX + __status[CREATOR_PREFIX.Length..];
        }
        if (__status.StartsWith(OPPONENT_PREFIX, StringComparison.Ordinal) && isUserTheOpponent())
        {
            return YOU_PREFIX + __status[OPPONENT_PREFIX.Length..];
        }
        return __status;
    }

    /// <summary>The last run when it is the player's turn in it; only the last run counts.</summary>
    public QVChallengeVSRun? getRunToPlay() =>
        __runs is { Count: > 0 } runs && runs[^1].isRunToPlay() ? runs[^1] : null;

    /// <summary>
    /// Null when there are no runs or none has this id; if an id is repeated, the first in answer
    /// order is returned.
    /// </summary>
    public QVChallengeVSRun? findRun(int _id) => __runs?.FirstOrDefault(r => r.getIdToInt() == _id);

    public override string ToString()
    {
        // Prints the stored status, not the "you_" form, so the text does not depend on who is
        // signed in.
        var text = "ChallengeVS " + id + " status=" + __status + "\n  creator: " + __creator + " (" + KXCulture.IntToString(__creatorScore)
            + ")\n  opponent: " + __opponent + " (" + KXCulture.IntToString(__opponentScore) + ")\n  runs: "
            + KXCulture.IntToString(__nbRuns) + ", tries: " + KXCulture.IntToString(__nbTries) + ", points to win: "
            + KXCulture.IntToString(__nbPtsToWin);
        if (__runs != null)
        {
            foreach (var run in __runs)
            {
                text += "\n" + run;
            }
        }
        return text;
    }
}
