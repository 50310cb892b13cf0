using Breakline.Session;

namespace Breakline.Frontends.Phone;

/// <summary>
/// The phone's simple scoring: points for every second ridden and for every second spent in a barrel; depth, claim,
/// turns and tricks give nothing.
/// </summary>
public sealed class QVMobileGamePlayScoreMgr : QVGamePlayScoreMgr
{
    public const float PTS_PER_SEC_FOR_RIDING = 100f;
    public const float PTS_PER_SEC_FOR_BARREL = 1000f;

    public override void onUpdate(float _dt)
    {
        if (__ridingIsOn)
        {
            __pts += PTS_PER_SEC_FOR_RIDING * _dt;
        }
    }

    public override void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance)
    {
    }

    public override void onUpdateTurn(float _progress, bool _goingLeft, string _trickCode, int _stepIndex, int _stepDepth)
    {
    }

    public override void stopBarrel(float _length, int _bonusDepth, bool _bonusClaim)
    {
        base.stopBarrel(_length, _bonusDepth, _bonusClaim);
        __pts += PTS_PER_SEC_FOR_BARREL * _length;
    }

    /// <summary>"longest" and "total" give barrel seconds; any other type the rounded points.</summary>
    public float getValueForChallengeType(string? _type) => _type switch
    {
        SCORING_LONGEST => __barrelLongest,
        SCORING_TOTAL => __barrelTotalLength,
        _ => getPoints(),
    };
}
