using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Breakline.Host.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Logging;

/// <summary>
/// Sends raylib's own trace lines into the engine log. Its warnings repeat, in its words, what the game reports
/// itself in one line (no sound device, a shader that did not compile), so they go at debug level; its errors
/// stay errors.
/// </summary>
public static unsafe class RaylibTraceLog
{
    private static readonly Lock s_lock = new();
    private static bool s_installed;

    /// <summary>Routes raylib's trace lines to the engine log from now on; call before the window opens (from any thread).</summary>
    public static void Install()
    {
        lock (s_lock)
        {
            if (!s_installed)
            {
                RL.SetTraceLogCallback(&OnTrace);
                s_installed = true;
            }
        }
    }

    /// <summary>The engine log's level for a raylib trace level.</summary>
    public static LogLevel LevelOf(TraceLogLevel level) => level >= TraceLogLevel.Error ? LogLevel.Error : LogLevel.Debug;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        // An exception must not unwind into native code.
        try
        {
            Log.Write(LevelOf((TraceLogLevel)level), "[raylib] " + Raylib_cs.Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception)
        {
        }
    }
}
