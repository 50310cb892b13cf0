namespace Breakline.Host.Logging;

/// <summary>The levels of the engine log.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,

    /// <summary>Detail for a developer chasing a fault, such as the native libraries' own chatter: written only when asked for.</summary>
    Debug,
}
