using System.Numerics;

namespace Breakline.Host.Input;

/// <summary>The mouse: position (pixels, origin bottom-left, y up), buttons 0 left, 1 right, 2 middle, and the wheel.</summary>
public sealed class Mouse
{
    private readonly ButtonEdges m_buttons = new(RawInputState.MouseButtonCount);

    public bool IsPresent { get; private set; }

    public Vector2 Position { get; private set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; private set; }

    /// <summary>Vertical wheel movement of this frame, positive upwards; 0 without a mouse.</summary>
    public float Wheel { get; private set; }

    /// <summary>Held; any index other than 0, 1, 2 answers false.</summary>
    public bool GetButton(int index) => m_buttons.Held(index);

    public bool GetButtonDown(int index) => m_buttons.Pressed(index);

    public bool GetButtonUp(int index) => m_buttons.Released(index);

    internal void Update(RawInputState raw)
    {
        var present = raw.MousePresent;
        var position = present ? raw.MousePosition : Vector2.Zero;
        Delta = IsPresent && present ? position - Position : Vector2.Zero;
        Position = position;
        Wheel = present ? raw.MouseWheel : 0f;
        IsPresent = present;
        m_buttons.Update(raw.MouseButtonsHeld, raw.MouseButtonsTapped, present);
    }
}
