/*
 * Overwrites presence flags, held buttons and sticks in the caller's state, so no level from an
 * earlier poll lingers.
 */
namespace Breakline.Host.Input;

/// <summary>Gives no devices: every query answers false, zero or nothing.</summary>
public sealed class NullInputBackend : IInputBackend
{
    public static readonly NullInputBackend Instance = new();

    public void Poll(RawInputState state)
    {
        state.KeyboardPresent = false;
        state.MousePresent = false;
        state.GamepadConnected = false;
        state.TouchPresent = false;
        // The state's arrays have no setter, so they are emptied in place.
        Array.Clear(state.KeysHeld);
        Array.Clear(state.MouseButtonsHeld);
        Array.Clear(state.GamepadButtonsHeld);
        state.LeftStick = default;
        state.RightStick = default;
    }
}
