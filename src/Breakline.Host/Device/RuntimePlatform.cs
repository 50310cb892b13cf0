namespace Breakline.Host.Device;

/// <summary>The platform the game runs on.</summary>
public enum RuntimePlatform
{
    Other,
    Editor,
    Windows,
    MacOS,
    Linux,
    Android,
    IOS,
}
