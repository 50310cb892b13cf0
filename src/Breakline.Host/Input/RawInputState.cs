using System.Numerics;

namespace Breakline.Host.Input;

/// <summary>
/// What a backend reports at the start of a frame: which devices exist and their levels (keys and buttons held,
/// positions, sticks). Taps are presses that were already released again before the frame started.
/// The input system clears the per-frame fields (taps, wheel, touches) before each poll.
/// </summary>
public sealed class RawInputState
{
    public const int MouseButtonCount = 3;
    public const int GamepadButtonCount = (int)GamepadButton.Select + 1;

    public bool KeyboardPresent { get; set; }

    public bool[] KeysHeld { get; } = new bool[KeyCodeNames.Count];

    public bool[] KeysTapped { get; } = new bool[KeyCodeNames.Count];

    /// <summary>Characters typed since the last frame, as Unicode codepoints in typing order (key repeats included).</summary>
    public List<int> TypedCharacters { get; } = new();

    public bool MousePresent { get; set; }

    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public Vector2 MousePosition { get; set; }

    public bool[] MouseButtonsHeld { get; } = new bool[MouseButtonCount];

    public bool[] MouseButtonsTapped { get; } = new bool[MouseButtonCount];

    /// <summary>Vertical wheel movement of this frame, positive upwards.</summary>
    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

    public string GamepadName { get; set; } = "";

    public bool[] GamepadButtonsHeld { get; } = new bool[GamepadButtonCount];

    /// <summary>Left stick, each axis −1..1, y up.</summary>
    public Vector2 LeftStick { get; set; }

    /// <summary>Right stick, each axis −1..1, y up.</summary>
    public Vector2 RightStick { get; set; }

    public bool TouchPresent { get; set; }

    /// <summary>The contacts down this frame, in the screen's slot order.</summary>
    public List<RawTouch> Touches { get; } = new();

    internal void ClearFrameEvents()
    {
        Array.Clear(KeysTapped);
        TypedCharacters.Clear();
        Array.Clear(MouseButtonsTapped);
        MouseWheel = 0f;
        Touches.Clear();
    }
}
