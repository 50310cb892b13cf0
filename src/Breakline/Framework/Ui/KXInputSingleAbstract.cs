using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Framework.Ui;

/// <summary>Turns one input into a force that ramps up while it is given and back down to 0 when it is not.</summary>
public class KXInputSingleAbstract
{
    private readonly float __forceSpeed;
    private float __force;

    public KXInputSingleAbstract(float forceSpeed)
    {
        __forceSpeed = forceSpeed;
    }

    /// <summary>The raw input of this frame.</summary>
    public virtual float getDownForce() => 0f;

    public virtual float update(out bool isDown)
    {
        var raw = getDownForce();
        isDown = raw > 0f;
        return update(raw);
    }

    public virtual float update(float force) => update(force, KXInputDevices.DeltaTime);

    /// <summary>Advances the ramp by <paramref name="dt"/> seconds.</summary>
    public float update(float force, float dt)
    {
        __force += force > 0f ? __forceSpeed * force * dt : -__forceSpeed * dt;
        __force = HostMathf.Clamp(__force, 0f, 1f);
        return __force;
    }

    public void reset() => __force = 0f;
}
