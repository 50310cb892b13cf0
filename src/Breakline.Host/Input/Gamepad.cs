using System.Numerics;

namespace Breakline.Host.Input;

/// <summary>The current gamepad: buttons (triggers among them), two sticks with y up, its name and whether one is connected.</summary>
public sealed class Gamepad
{
    private readonly ButtonEdges m_buttons = new(RawInputState.GamepadButtonCount);

    public bool IsConnected { get; private set; }

    /// <summary>The device's name as the system reports it; empty without a pad.</summary>
    public string Name { get; private set; } = "";

    /// <summary>Left stick, axes −1..1, y up; zero without a pad.</summary>
    public Vector2 LeftStick { get; private set; }

    public Vector2 RightStick { get; private set; }

    public bool GetButton(GamepadButton button) => m_buttons.Held((int)button);

    public bool GetButtonDown(GamepadButton button) => m_buttons.Pressed((int)button);

    public bool GetButtonUp(GamepadButton button) => m_buttons.Released((int)button);

    internal void Update(RawInputState raw)
    {
        var connected = raw.GamepadConnected;
        IsConnected = connected;
        Name = connected ? raw.GamepadName : "";
        LeftStick = connected ? ClampAxes(raw.LeftStick) : Vector2.Zero;
        RightStick = connected ? ClampAxes(raw.RightStick) : Vector2.Zero;
        m_buttons.Update(raw.GamepadButtonsHeld, null, connected);
    }

    private static Vector2 ClampAxes(Vector2 v) => Vector2.Clamp(v, -Vector2.One, Vector2.One);
}
