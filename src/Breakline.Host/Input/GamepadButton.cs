namespace Breakline.Host.Input;

/// <summary>Gamepad buttons by position on the pad; the triggers count as buttons.</summary>
public enum GamepadButton
{
    South = 0,
    East = 1,
    West = 2,
    North = 3,
    LeftStick = 4,
    RightStick = 5,
    DPadLeft = 6,
    DPadRight = 7,
    DPadUp = 8,
    DPadDown = 9,
    LeftShoulder = 10,
    RightShoulder = 11,
    LeftTrigger = 12,
    RightTrigger = 13,
    Start = 14,
    Select = 15,
}
