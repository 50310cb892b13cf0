namespace Breakline.Frontends.Desktop;

/// <summary>The running game's app-events state: whether the SDK is up, and where a build with it hands events.</summary>
public sealed class QVDesktopAppEvents
{
    public bool m_ready;

    public Action<string, Dictionary<string, string>>? m_sink;
}
