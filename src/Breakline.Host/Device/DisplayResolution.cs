namespace Breakline.Host.Device;

/// <summary>A screen or window size in pixels with its refresh rate (0 when unknown).</summary>
public readonly record struct DisplayResolution(int Width, int Height, int RefreshRate = 0);
