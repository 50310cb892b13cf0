namespace Breakline.Framework.Ui;

/// <summary>A force ramp driven by one gamepad input's travel.</summary>
public sealed class KXInputSingleGamePad : KXInputSingleAbstract
{
    private readonly KXInputAction.GamepadAction __key;

    public KXInputSingleGamePad(float forceSpeed, KXInputAction.GamepadAction key)
        : base(forceSpeed)
    {
        __key = key;
    }

    public override float getDownForce() => KXGamePadMgr.GetProgress(__key);
}
