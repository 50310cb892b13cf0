using Breakline.Host.Logging;

namespace Breakline.Host.Raylib.Native;

/// <summary>
/// The C library's heap, where the software OpenGL driver compiles its shaders and keeps its scratch. By default
/// each thread that allocates from it gets an arena of its own (up to eight a core), and each arena keeps what it
/// once held: the driver's rasterising threads, the job workers and the start's builders add up to megabytes
/// resident that one or two arenas would share. A Linux (glibc) matter; elsewhere this does nothing.
/// </summary>
public static class NativeHeap
{
    /// <summary>The arenas the program's heap keeps: the main thread's and one the others share.</summary>
    public const int ARENAS = 2;

    /// <summary>Caps the heap's arenas, before the threads that allocate start; logged at debug level when the heap takes no cap.</summary>
    public static void LimitArenas(int _arenas)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            if (LinuxLibc.MallOpt(LinuxLibc.M_ARENA_MAX, _arenas) != 1)
            {
                Log.Debug("[NativeHeap] The C library kept its arena count");
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("[NativeHeap] The C library has no arena setting: " + ex.Message);
        }
    }
}
