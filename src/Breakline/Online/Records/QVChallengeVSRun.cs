using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>
/// One run of a head-to-head challenge: players A and B each set a challenge for the other and play the one set
/// for them; the service moves the run through its statuses and decides it.
/// </summary>
public sealed class QVChallengeVSRun : QVObject
{
    public const string OBJECT_TYPE = "QVChallengeVSRun";
    public const string STATUS_PLAYER_B_PLAY = "player_b_play";
    public const string STATUS_PLAYER_B_SET = "player_b_set";
    public const string STATUS_PLAYER_A_PLAY = "player_a_play";
    public const string STATUS_RESULT_DRAW = "result_draw";
    public const string STATUS_RESULT_A_WINS = "result_a_wins";
    public const string STATUS_RESULT_B_WINS = "result_b_wins";

    private int __idChallenge;
    private int __index;
    private DateTime __createdAt;
    private DateTime __updatedAt;
    private DateTime __finishedAt;
    private int __nbTriesMax;
    private QVUser __playerA = new();
    private QVUser __playerB = new();
    private QVChallengeVSRunChallenge __challengeA = new();
    private QVChallengeVSRunChallenge __challengeB = new();
    private string __status = "";

    public QVChallengeVSRun()
    {
    }

    public QVChallengeVSRun(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __idChallenge = KXUtils.GetValueFromJSONToInt(_json, "id_challenge", 0);
        __index = KXUtils.GetValueFromJSONToInt(_json, "index", 0);
        __createdAt = KXUtils.GetValueFromJSONToDateUTC(_json, "created_at");
        __updatedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "updated_at");
        __finishedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "finished_at");
        __nbTriesMax = KXUtils.GetValueFromJSONToInt(_json, "nb_tries_max", 0);
        __playerA = new QVUser(ObjectOrNone(_json, "player_a"));
        __playerB = new QVUser(ObjectOrNone(_json, "player_b"));
        __challengeA = new QVChallengeVSRunChallenge(ObjectOrNone(_json, "challenge_a"));
        __challengeB = new QVChallengeVSRunChallenge(ObjectOrNone(_json, "challenge_b"));
        __status = KXUtils.GetValueFromJSON(_json, "status", "");
    }

    /// <summary>A nested object, or none so the record reads as all defaults (an empty user is never the player).</summary>
    internal static JSONObject? ObjectOrNone(JSONObject? _json, string _key)
    {
        var member = KXUtils.GetJSON(_json, _key);
        return member != null && member.IsObject ? member : null;
    }

    public override string getType() => OBJECT_TYPE;

    public int getIndex() => __index;

    public int getIdChallenge() => __idChallenge;

    public int getNbTriesMax() => __nbTriesMax;

    public DateTime getCreatedAt() => __createdAt;

    public DateTime getUpdatedAt() => __updatedAt;

    public DateTime getFinishedAt() => __finishedAt;

    public QVUser getPlayerA() => __playerA;

    public QVUser getPlayerB() => __playerB;

    public QVChallengeVSRunChallenge getChallengeA() => __challengeA;

    public QVChallengeVSRunChallenge getChallengeB() => __challengeB;

    public string getStatus() => __status;

    public bool isUserPlayerA() => __playerA.getIsUser();

    public bool isUserPlayerB() => __playerB.getIsUser();

    /// <summary>The challenge being played now: B plays A's, A plays B's; none while a challenge is still to set or the run is over.</summary>
    public QVChallengeVSRunChallenge? getChallengeToPlay() => __status switch
    {
        STATUS_PLAYER_B_PLAY => __challengeA,
        STATUS_PLAYER_A_PLAY => __challengeB,
        _ => null,
    };

    public bool isRunToPlay() =>
        (__status == STATUS_PLAYER_B_PLAY && isUserPlayerB()) || (__status == STATUS_PLAYER_A_PLAY && isUserPlayerA());

    /// <summary>The number of the coming try; 0 when nothing is to be played.</summary>
    public int getChallengeTryNumber() => getChallengeToPlay() is { } c ? c.getNbTries() + 1 : 0;

    public int getChallengeLevelId() => getChallengeToPlay()?.getLevelId() ?? 0;

    public string getChallengeType() => getChallengeToPlay()?.getChallengeType() ?? "";

    public float getChallengeGoal() => getChallengeToPlay()?.getGoal() ?? 0f;

    /// <summary>Whether the player reached the target of the challenge set for them; false when they are in neither side.</summary>
    public bool isSuccess() => isUserPlayerA() ? __challengeB.isSuccess() : isUserPlayerB() && __challengeA.isSuccess();

    public bool isFinished() => __status is STATUS_RESULT_DRAW or STATUS_RESULT_A_WINS or STATUS_RESULT_B_WINS;

    public override string ToString() =>
        "Run #" + KXCulture.IntToString(__index + 1) + " of challenge " + KXCulture.IntToString(__idChallenge) + " status=" + __status
        + "\n  A: " + __playerA + " sets " + __challengeA + "\n  B: " + __playerB + " sets " + __challengeB;
}
