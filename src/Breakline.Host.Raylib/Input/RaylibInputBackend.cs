/*
 * Fills a RawInputState with what raylib reports for the current frame, one device after another:
 * keys, typed characters, mouse, gamepad. Keys are translated through RaylibKeyMap and pad buttons
 * through the table here, and each is stored under the engine's own enum value as the array index.
 * The only state kept between polls is whether the pad was connected, which tells a new connection
 * from a continuing one.
 */
using System.Numerics;
using Breakline.Host.Input;
using Raylib_cs;
using OurButton = Breakline.Host.Input.GamepadButton;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Input;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad. Positions turn to a bottom-left origin and stick y to
/// "up is positive"; a desktop has no touch screen (raylib's mouse-as-touch is not passed on).
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int Pad = 0;

    /// <summary>
    /// The face buttons are paired by position, South being the lower one. raylib's Trigger1 is the
    /// shoulder and its Trigger2 the trigger, which is read here as a button, held or not.
    /// </summary>
    private static readonly (OurButton Ours, Raylib_cs.GamepadButton Theirs)[] s_buttons =
    [
        (OurButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (OurButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (OurButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (OurButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (OurButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (OurButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
        (OurButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (OurButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (OurButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (OurButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (OurButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (OurButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (OurButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (OurButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
        (OurButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (OurButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
    ];

    private bool m_padWasConnected;

    public void Poll(RawInputState state)
    {
        state.KeyboardPresent = true;
        foreach (var key in KeyCodeNames.AllKeys)
        {
            var theirs = RaylibKeyMap.ToRaylib(key);
            // A key without a raylib counterpart is skipped, leaving its entries in the state as
            // they were.
            if (theirs == KeyboardKey.Null)
            {
                continue;
            }
            var held = RL.IsKeyDown(theirs);
            state.KeysHeld[(int)key] = held;
            // Set only when a press is reported for a key that is not down, so held and tapped are
            // never both true in one poll.
            state.KeysTapped[(int)key] = !held && RL.IsKeyPressed(theirs);
        }
        // raylib queues typed characters and returns 0 once the queue is empty, so several typed
        // in one frame all arrive, in order. They are added to the list, which is not cleared
        // here.
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            state.TypedCharacters.Add(c);
        }

        state.MousePresent = true;
        var mouse = RL.GetMousePosition();
        // In a window 720 high, a mouse 100 below the top edge is at y 620.
        state.MousePosition = new Vector2(mouse.X, RL.GetScreenHeight() - mouse.Y);
        for (var b = 0; b < RawInputState.MouseButtonCount; b++)
        {
            var button = (MouseButton)b;
            var held = RL.IsMouseButtonDown(button);
            state.MouseButtonsHeld[b] = held;
            state.MouseButtonsTapped[b] = !held && RL.IsMouseButtonPressed(button);
        }
        state.MouseWheel = RL.GetMouseWheelMove();

        var connected = RL.IsGamepadAvailable(Pad);
        state.GamepadConnected = connected;
        if (connected && !m_padWasConnected)
        {
            // Read once per connection: the name comes back as a fresh string.
            state.GamepadName = RL.GetGamepadName_(Pad) ?? "";
        }
        // Updated on every poll, so unplugging and plugging in again reads the name anew.
        m_padWasConnected = connected;
        if (connected)
        {
            foreach (var (ours, theirs) in s_buttons)
            {
                state.GamepadButtonsHeld[(int)ours] = RL.IsGamepadButtonDown(Pad, theirs);
            }
            // raylib's stick y grows downwards, hence the minus sign. No dead zone is applied
            // here.
            state.LeftStick = new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            state.RightStick = new Vector2(RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        }
        else
        {
            // Without this, a button held while the pad was unplugged would stay held.
            Array.Clear(state.GamepadButtonsHeld);
            state.LeftStick = Vector2.Zero;
            state.RightStick = Vector2.Zero;
        }
        state.TouchPresent = false;
    }
}
