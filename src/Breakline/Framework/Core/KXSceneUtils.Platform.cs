namespace Breakline.Framework.Core;

// Platform tests and codes.
public static partial class KXSceneUtils
{
    public static bool IsEditor() => false;

    public static bool IsWindows() => OperatingSystem.IsWindows();

    public static bool IsMac() => OperatingSystem.IsMacOS();

    public static bool IsLinux() => OperatingSystem.IsLinux();

    public static bool IsAndroid() => OperatingSystem.IsAndroid();

    public static bool IsIOS() => OperatingSystem.IsIOS();

    public static bool IsMobile() => IsAndroid() || IsIOS();
}
