using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Framework.Ui;

/// <summary>A force ramp driven by wheel turns in one direction.</summary>
public sealed class KXInputSingleMouseScroll : KXInputSingleAbstract
{
    private readonly bool __isUp;
    private readonly float __scrollWheelCoef = 10f;
    private readonly float __scrollWheelMultiplier = 10f;

    public KXInputSingleMouseScroll(float forceSpeed, bool isUp, float scrollWheelCoef, float scrollWheelMultiplier)
        : base(forceSpeed)
    {
        __isUp = isUp;
        __scrollWheelCoef = scrollWheelCoef;
        __scrollWheelMultiplier = scrollWheelMultiplier;
    }

    public override float getDownForce()
    {
        var w = KXPointerMgr.GetMouseWheel();
        if ((w > 0f && __isUp) || (w < 0f && !__isUp))
        {
            // Only the ramp clamps, so a hard turn can push harder than 1.
            return __scrollWheelMultiplier * HostMathf.Clamp(MathF.Abs(w) * __scrollWheelCoef, 0f, 1f);
        }
        return 0f;
    }
}
