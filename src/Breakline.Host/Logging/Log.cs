using System.Diagnostics;

namespace Breakline.Host.Logging;

/// <summary>
/// The engine log: three levels and a debug level, one global switch, sinks for the running game and
/// flow-local captures for tests.
/// </summary>
public static class Log
{
    private static readonly object s_lock = new();
    private static ILogSink[] s_sinks = [ConsoleLogSink.Instance];
    private static readonly AsyncLocal<LogCapture?> s_capture = new();

    /// <summary>When false nothing is written (captures still see every line, so tests can check texts).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>
    /// When false (the default, unless BREAKLINE_DEBUG_LOG=1) debug lines reach only captures, so a player's console
    /// holds what the game says, not what its libraries mutter.
    /// </summary>
    public static bool DebugEnabled { get; set; } = Environment.GetEnvironmentVariable("BREAKLINE_DEBUG_LOG") == "1";

    /// <summary>
    /// Raised for every line on the thread that logged it, with its kind name and a stack trace: the caller's
    /// for errors, empty for information and warning lines.
    /// </summary>
    public static event Action<string, string, string>? MessageLogged;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Write(LogLevel level, string message)
    {
        s_capture.Value?.Add(level, message);
        if (!Enabled || (level == LogLevel.Debug && !DebugEnabled))
        {
            return;
        }
        foreach (var sink in s_sinks)
        {
            sink.Write(level, message);
        }
        var handler = MessageLogged;
        if (handler != null)
        {
            var kind = level switch
            {
                LogLevel.Warning => "Warning",
                LogLevel.Error => "Error",
                _ => "Log",
            };
            // Walking the stack costs tens of microseconds, so only errors, where it says what went wrong, pay it.
            handler(kind, message, level == LogLevel.Error ? new StackTrace(1, true).ToString() : "");
        }
    }

    public static void AddSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = [.. s_sinks, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (s_lock)
        {
            s_sinks = s_sinks.Where(s => s != sink).ToArray();
        }
    }

    /// <summary>Starts capturing the lines logged by this flow of execution.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(s_capture.Value);
        s_capture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? previous)
    {
        if (s_capture.Value == capture)
        {
            s_capture.Value = previous;
        }
    }
}
