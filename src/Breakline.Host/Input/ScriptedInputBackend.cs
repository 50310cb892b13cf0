using System.Numerics;

namespace Breakline.Host.Input;

/// <summary>
/// Devices driven by a test, frame by frame. Two verbs, one meaning each: Press puts a key or button down and it
/// stays held until Release; Tap puts it down and up again before the next frame, which sees it pressed and
/// released but never held. Levels (held keys and buttons, positions, sticks, fingers down) stay until changed;
/// taps, wheel turns and cancels apply to the next frame only.
/// Keyboard and mouse are present from the start; the gamepad and touch screen appear when first used.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly bool[] m_keys = new bool[KeyCodeNames.Count];
    private readonly bool[] m_keyTaps = new bool[KeyCodeNames.Count];
    private readonly bool[] m_mouseButtons = new bool[RawInputState.MouseButtonCount];
    private readonly bool[] m_mouseTaps = new bool[RawInputState.MouseButtonCount];
    private readonly bool[] m_padButtons = new bool[RawInputState.GamepadButtonCount];
    private readonly List<RawTouch> m_touches = new();
    private readonly List<int> m_cancelled = new();
    private readonly List<int> m_typed = new();
    private float m_wheel;

    public bool KeyboardPresent { get; set; } = true;

    public bool MousePresent { get; set; } = true;

    public bool GamepadConnected { get; set; }

    public string GamepadName { get; set; } = "Scripted Gamepad";

    public bool TouchPresent { get; set; }

    public Vector2 MousePosition { get; set; }

    public Vector2 LeftStick { get; set; }

    public Vector2 RightStick { get; set; }

    /// <summary>Down, and held from the next frame on until <see cref="Release(KeyCode)"/>.</summary>
    public void Press(KeyCode key) => SetKey(key, true);

    public void Release(KeyCode key) => SetKey(key, false);

    /// <summary>Down and up again before the next frame: that frame sees it pressed and released.</summary>
    public void Tap(KeyCode key)
    {
        if (KeyCodeNames.IsDefined(key) && key != KeyCode.None)
        {
            m_keyTaps[(int)key] = true;
        }
    }

    /// <summary>Types text in the next frame, character by character (surrogate pairs as one character).</summary>
    public void TypeText(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                m_typed.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else
            {
                m_typed.Add(text[i]);
            }
        }
    }

    public void ReleaseAllKeys() => Array.Clear(m_keys);

    public void PressMouse(int button) => m_mouseButtons[button] = true;

    public void ReleaseMouse(int button) => m_mouseButtons[button] = false;

    /// <summary>Down and up again before the next frame: that frame sees the button pressed and released.</summary>
    public void TapMouse(int button) => m_mouseTaps[button] = true;

    /// <summary>Adds a wheel turn to the next frame (positive upwards).</summary>
    public void Scroll(float amount) => m_wheel += amount;

    public void PressButton(GamepadButton button)
    {
        GamepadConnected = true;
        m_padButtons[(int)button] = true;
    }

    public void ReleaseButton(GamepadButton button) => m_padButtons[(int)button] = false;

    /// <summary>Sets the left stick (y up) and connects the pad.</summary>
    public void MoveLeftStick(Vector2 value)
    {
        GamepadConnected = true;
        LeftStick = value;
    }

    public void MoveRightStick(Vector2 value)
    {
        GamepadConnected = true;
        RightStick = value;
    }

    /// <summary>Puts a finger down (or moves it when the id is already down).</summary>
    public void TouchDown(int id, Vector2 position)
    {
        TouchPresent = true;
        for (var i = 0; i < m_touches.Count; i++)
        {
            if (m_touches[i].Id == id)
            {
                m_touches[i] = new RawTouch(id, position);
                return;
            }
        }
        m_touches.Add(new RawTouch(id, position));
    }

    public void TouchMove(int id, Vector2 position) => TouchDown(id, position);

    public void TouchUp(int id) => m_touches.RemoveAll(t => t.Id == id);

    /// <summary>The system takes the finger away: the next frame reports it cancelled.</summary>
    public void TouchCancel(int id)
    {
        if (m_touches.RemoveAll(t => t.Id == id) > 0)
        {
            m_cancelled.Add(id);
        }
    }

    public void Poll(RawInputState state)
    {
        state.KeyboardPresent = KeyboardPresent;
        Array.Copy(m_keys, state.KeysHeld, m_keys.Length);
        Array.Copy(m_keyTaps, state.KeysTapped, m_keyTaps.Length);
        Array.Clear(m_keyTaps);
        state.TypedCharacters.AddRange(m_typed);
        m_typed.Clear();

        state.MousePresent = MousePresent;
        state.MousePosition = MousePosition;
        Array.Copy(m_mouseButtons, state.MouseButtonsHeld, m_mouseButtons.Length);
        Array.Copy(m_mouseTaps, state.MouseButtonsTapped, m_mouseTaps.Length);
        Array.Clear(m_mouseTaps);
        state.MouseWheel = m_wheel;
        m_wheel = 0f;

        state.GamepadConnected = GamepadConnected;
        state.GamepadName = GamepadName;
        Array.Copy(m_padButtons, state.GamepadButtonsHeld, m_padButtons.Length);
        state.LeftStick = LeftStick;
        state.RightStick = RightStick;

        state.TouchPresent = TouchPresent;
        state.Touches.AddRange(m_touches);
        foreach (var id in m_cancelled)
        {
            state.Touches.Add(new RawTouch(id, Vector2.Zero, Cancelled: true));
        }
        m_cancelled.Clear();
    }

    private void SetKey(KeyCode key, bool held)
    {
        if (KeyCodeNames.IsDefined(key) && key != KeyCode.None)
        {
            m_keys[(int)key] = held;
        }
    }
}
