using System.Runtime.InteropServices;
using Breakline.Host.Logging;

namespace Breakline.Host.Raylib.Native;

/// <summary>
/// The C library's environment, which native code (the OpenGL driver) reads. The runtime keeps a copy of its own:
/// a variable set through <see cref="Environment.SetEnvironmentVariable(string, string)"/> never reaches the driver.
/// </summary>
public static class NativeEnvironment
{
    /// <summary>The variable as native code sees it; null when unset or off Linux.</summary>
    public static string? Get(string _name)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var value = LinuxLibc.GetEnv(_name);
            return value == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(value);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("[NativeEnvironment] No C library environment: " + ex.Message);
            return null;
        }
    }

    /// <summary>Sets the variable for native code unless the user already did; true when this set it.</summary>
    public static bool SetIfUnset(string _name, string _value)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Get(_name)))
        {
            return false;
        }
        try
        {
            return LinuxLibc.SetEnv(_name, _value, 0) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Debug("[NativeEnvironment] No C library environment: " + ex.Message);
            return false;
        }
    }
}
