namespace Breakline.Host.Device;

/// <summary>A rectangle in screen pixels with its origin at the bottom left, as the game's layout expects.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height);
