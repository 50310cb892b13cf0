using Breakline.Host.Input;

namespace Breakline.Framework.Ui;

/// <summary>A force ramp driven by one keyboard key held.</summary>
public sealed class KXInputSingleKey : KXInputSingleAbstract
{
    private readonly KeyCode __key;

    public KXInputSingleKey(float forceSpeed, KeyCode key)
        : base(forceSpeed)
    {
        __key = key;
    }

    public override float getDownForce() => KXKeyboardMgr.GetKey(__key) ? 1f : 0f;
}
