using Breakline.Content.Catalogue;

namespace Breakline.App.Widgets;

/// <summary>
/// The live state of one challenge goal during a ride, as the ride screen evaluates it: status inactive 0,
/// progress 1, temporarily failed 2, failed 3, success 4, temporary success 5.
/// </summary>
public interface IQVChallengeGoalResult
{
    public const int STATUS_INACTIVE = 0;
    public const int STATUS_PROGRESS = 1;
    public const int STATUS_TEMPORARY_FAILED = 2;
    public const int STATUS_FAILED = 3;
    public const int STATUS_SUCCESS = 4;
    public const int STATUS_TEMPORARY_SUCCESS = 5;

    int status { get; }

    /// <summary>The value reached; a barrel depth is 1 for deep and 2 for super deep.</summary>
    float currentValue { get; }

    QVConfigChallengeWaveGoal goal { get; }

    string getIconName();

    /// <summary>" (120 pts)" for a score goal with a value, else empty.</summary>
    string getDisplayedSuffix();
}
