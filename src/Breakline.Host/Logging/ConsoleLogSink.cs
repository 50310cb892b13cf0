namespace Breakline.Host.Logging;

/// <summary>Writes log lines to standard error, the default sink of a running game.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static readonly ConsoleLogSink Instance = new();

    public void Write(LogLevel level, string message)
    {
        var tag = level switch
        {
            LogLevel.Warning => "W",
            LogLevel.Error => "E",
            LogLevel.Debug => "D",
            _ => "I",
        };
        Console.Error.WriteLine($"[{tag}] {message}");
    }
}
