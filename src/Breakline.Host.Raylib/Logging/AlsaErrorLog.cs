using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Breakline.Host.Logging;

namespace Breakline.Host.Raylib.Logging;

/// <summary>
/// Takes over the Linux sound library's error printer. Without a sound card it writes some forty lines to the
/// console while the device is looked for, before the game says in one line that it runs silent; here those
/// lines go to the engine log at debug level.
/// </summary>
public static unsafe class AlsaErrorLog
{
    private const string Library = "libasound.so.2";

    private static bool s_installed;
    private static nint s_library;

    /// <summary>Installs the handler when the library is there; true once it is installed.</summary>
    public static bool Install()
    {
        if (s_installed)
        {
            return true;
        }
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Library, out var library))
        {
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            NativeLibrary.Free(library);
            return false;
        }
        // The library stays loaded for the handler's sake: the sound device code opens and closes it on its own.
        s_library = library;
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
        s_installed = setHandler(&OnError) == 0;
        return s_installed;
    }

    // The library calls this with a printf format and its arguments after it; the fixed arguments are read the
    // same way as a plain call's, and the format text alone says what went wrong well enough for debugging.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
        try
        {
            Log.Debug("[ALSA] " + new string(function) + ": " + new string(format).TrimEnd());
        }
        catch (Exception)
        {
        }
    }
}
