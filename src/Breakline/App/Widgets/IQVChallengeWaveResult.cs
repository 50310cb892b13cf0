namespace Breakline.App.Widgets;

/// <summary>The live evaluation of a challenge wave's goals during a ride, in goal order.</summary>
public interface IQVChallengeWaveResult
{
    IReadOnlyList<IQVChallengeGoalResult> goalResults { get; }

    /// <summary>The goal result at <paramref name="_index"/>, or none out of range.</summary>
    IQVChallengeGoalResult? getResultAt(int _index);
}
