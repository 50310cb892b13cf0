using System.Runtime.InteropServices;

namespace Breakline.Host.Raylib.Native;

/// <summary>
/// The few C library calls the window's process makes on Linux. The runtime keeps its own copy of the environment,
/// so a variable the OpenGL driver must read has to go into the C library's one; and the driver allocates from the
/// C library's heap, whose settings only it takes.
/// </summary>
internal static partial class LinuxLibc
{
    private const string Library = "libc.so.6";

    /// <summary>mallopt's parameter for the most arenas the heap keeps (one more for each thread that allocates, by default up to 8 a core).</summary>
    public const int M_ARENA_MAX = -8;

    [LibraryImport(Library, EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    public static partial int SetEnv(string _name, string _value, int _overwrite);

    [LibraryImport(Library, EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr GetEnv(string _name);

    [LibraryImport(Library, EntryPoint = "mallopt")]
    public static partial int MallOpt(int _param, int _value);
}
