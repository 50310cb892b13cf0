namespace Breakline.Tests.Online;

/// <summary>
/// A head-to-head challenge the sample service holds: a creator and an opponent playing one run, in which the
/// creator (side A) sets a challenge for the opponent and the opponent (side B) sets one back; each plays the
/// one set for them once, and the run goes to whoever met theirs when the other did not.
/// </summary>
internal sealed class SampleDuel
{
    public SampleDuel(int id, SamplePlayer creator, SamplePlayer opponent, int level, string type, float target)
    {
        Id = id;
        Creator = creator;
        Opponent = opponent;
        LevelA = level;
        TypeA = type;
        TargetA = target;
    }

    public int Id { get; }

    /// <summary>The run's id: the challenge's, ten times over, so the two never read alike.</summary>
    public int RunId => Id * 10;

    public SamplePlayer Creator { get; }

    public SamplePlayer Opponent { get; }

    /// <summary>The creator's challenge for the opponent: level, ride value, target, and the opponent's score on it.</summary>
    public int LevelA { get; }

    public string TypeA { get; }

    public float TargetA { get; }

    public float? ScoreA { get; set; }

    /// <summary>The opponent's challenge for the creator, once set, and the creator's score on it.</summary>
    public int LevelB { get; set; }

    public string TypeB { get; set; } = "";

    public float TargetB { get; set; }

    public float? ScoreB { get; set; }

    /// <summary>The run's status: B plays A's challenge, then A plays B's, then the result.</summary>
    public string RunStatus => ScoreA == null ? "player_b_play" : ScoreB == null ? "player_a_play" : Result;

    public bool Finished => ScoreA != null && ScoreB != null;

    private string Result => (ScoreB >= TargetB, ScoreA >= TargetA) switch
    {
        (true, false) => "result_a_wins",
        (false, true) => "result_b_wins",
        _ => "result_draw",
    };

    /// <summary>The challenge's status as the service names it, from neither side.</summary>
    public string Status => RunStatus switch
    {
        "player_b_play" => "opponent_to_play",
        "player_a_play" => "creator_to_play",
        "result_a_wins" => "creator_wins",
        "result_b_wins" => "opponent_wins",
        _ => "finished",
    };
}
