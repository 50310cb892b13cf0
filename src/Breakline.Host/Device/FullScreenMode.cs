namespace Breakline.Host.Device;

/// <summary>How the window covers the screen.</summary>
public enum FullScreenMode
{
    ExclusiveFullScreen,
    FullScreenWindow,
    MaximizedWindow,
    Windowed,
}
