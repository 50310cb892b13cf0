using System.Globalization;
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;

namespace Breakline.Session;

/// <summary>The live state of one goal of a challenge wave during a ride: its status, the value shown and the value measured.</summary>
public sealed class QVChallengeLiveWaveGoalResult(QVConfigChallengeWaveGoal _goal) : IQVChallengeGoalResult
{
    public const int STATUS_INACTIVE = IQVChallengeGoalResult.STATUS_INACTIVE;
    public const int STATUS_PROGRESS = IQVChallengeGoalResult.STATUS_PROGRESS;
    public const int STATUS_TEMPFAILED = IQVChallengeGoalResult.STATUS_TEMPORARY_FAILED;
    public const int STATUS_FAILED = IQVChallengeGoalResult.STATUS_FAILED;
    public const int STATUS_SUCCESS = IQVChallengeGoalResult.STATUS_SUCCESS;
    public const int STATUS_TEMPSUCCESS = IQVChallengeGoalResult.STATUS_TEMPORARY_SUCCESS;

    private readonly QVConfigChallengeWaveGoal __goal = _goal;
    private int __status = STATUS_INACTIVE;
    private float __currentValue;
    private float __realValue;

    public int status => __status;

    public float currentValue => __currentValue;

    public QVConfigChallengeWaveGoal goal => __goal;

    public QVConfigChallengeWaveGoal getGoal() => __goal;

    public string getType() => __goal.getChallengeType();

    public float getThreshold() => __goal.getThreshold();

    public string getTrickCode() => __goal.getTrickCode();

    public string getIconName() => __goal.getIconName();

    /// <summary>The value shown against the threshold, never above it.</summary>
    public float getValue() => __currentValue;

    /// <summary>The value measured, never capped.</summary>
    public float getRealValue() => __realValue;

    public int getStatus() => __status;

    public void setStatus(int _status) => __status = _status;

    public bool isSuccess() => __status == STATUS_SUCCESS;

    public string getDisplayedSuffix() =>
        getType() == QVConfigChallengeWaveGoal.TYPE_WAVE_SCORE && __realValue > 0f
            ? " (" + __realValue.ToString("0", CultureInfo.InvariantCulture) + " pts)"
            : "";

    /// <summary>Takes the value; without <paramref name="_overrideStart"/> only a goal in progress moves.</summary>
    public void updateValue(float _value, int _successState, bool _overrideStart)
    {
        if (!_overrideStart && __status != STATUS_PROGRESS)
        {
            return;
        }
        __realValue = _value;
        __currentValue = MathF.Min(_value, getThreshold());
        __status = _value >= getThreshold() ? _successState : STATUS_PROGRESS;
    }

    /// <summary>Counts on from the measured value, so a count past the threshold keeps counting; only the shown value stops there.</summary>
    public void incrementValue(float _increment, int _successState, bool _overrideStart) =>
        updateValue(__realValue + _increment, _successState, _overrideStart);

    /// <summary>Starts the goal over, unless it has already succeeded.</summary>
    public void start()
    {
        if (__status == STATUS_SUCCESS)
        {
            return;
        }
        __currentValue = 0f;
        __realValue = 0f;
        __status = STATUS_PROGRESS;
    }

    public void stop(bool _fail)
    {
        if (__status is STATUS_PROGRESS or STATUS_TEMPSUCCESS)
        {
            __status = __status == STATUS_PROGRESS || _fail ? STATUS_TEMPFAILED : STATUS_SUCCESS;
        }
    }

    internal void setValues(float _current, float _real)
    {
        __currentValue = _current;
        __realValue = _real;
    }
}
