/*
 * Answers questions about the platform, device, screen density, safe area and orientation for the
 * framework. Facts come from the running game's host; without one, the platform is asked of the
 * operating system and the rest falls back to neutral values such as an empty model or zero
 * density. Several public methods only gather those facts and pass them to internal overloads that
 * take plain arguments, so the rules there can be run without a host. The state that changes here
 * is the last safe area, which is guarded by its own lock.
 */
using System.Globalization;
using System.Text;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Device;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

// Platform tests and codes, device description, density, safe area and orientation.
public static partial class KXSceneUtils
{
    public const int SCROLL_SENSITIVITY_MAC = 10;
    public const int SCROLL_SENSITIVITY_WIN = 10;

    /// <summary>
    /// Takes the place of the reported density for the models in IPHONE_PLUS, both in
    /// GetDeviceTrueDPI and in the y ratio.
    /// </summary>
    private const float PLUS_DPI = 425.21744f;
    private const int DEVICE_TEXT_MAX = 64;

    /// <summary>
    /// Letter case in the model lists doesn't matter, because IsModelInList ignores it. No model
    /// stands in both lists, so a device is never plus and notch at once.
    /// </summary>
    private static readonly string[] IPHONE_PLUS = ["iphone7,1", "iphone8,2", "iphone9,2", "iphone9,4", "iphone10,2", "iphone10,5"];

    private static readonly string[] IPHONE_NOTCH =
    [
        "iPhone12,5", "iphone11,6", "iPhone12,1", "iPhone11,8", "iPhone12,3", "iphone10,3", "iphone10,6", "iphone11,2",
        "iPhone13,1", "iPhone13,2", "iPhone13,3", "iPhone13,4",
    ];

    private static readonly object s_safeAreaLock = new();
    /// <summary>
    /// Null until the first call of GetDeviceSafeArea, so the first area is logged whatever it
    /// holds.
    /// </summary>
    private static ScreenRect? s_lastSafeArea;

    // The device and display of the host that runs the game: the one seam the static helpers read.
    private static GameHost? RunningHost => KXInputDevices.Host;

    /// <summary>
    /// The host's word comes before the operating system's, so the tests below follow the platform
    /// the host reports even where the two differ.
    /// </summary>
    private static RuntimePlatform Platform => RunningHost?.Device.Platform ?? CurrentOsPlatform();

    private static RuntimePlatform CurrentOsPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows
        : OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS
        : OperatingSystem.IsLinux() ? RuntimePlatform.Linux
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IOS
        : RuntimePlatform.Other;

    public static bool IsEditor() => RunningHost?.Device.IsEditor ?? false;

    public static bool IsWindows() => Platform == RuntimePlatform.Windows;

    public static bool IsMac() => Platform == RuntimePlatform.MacOS;

    public static bool IsLinux() => Platform == RuntimePlatform.Linux;

    public static bool IsAndroid() => Platform == RuntimePlatform.Android;

    public static bool IsIOS() => Platform == RuntimePlatform.IOS;

    public static bool IsMobile() => IsAndroid() || IsIOS();

    /// <summary>The platform code the web service knows.</summary>
    public static string GetDevice() => GetDevice(Platform, IsEditor());

    /// <summary>Any platform not named falls to "ios", the code the web service takes for a platform it has no name for.</summary>
    internal static string GetDevice(RuntimePlatform platform, bool editor)
    {
        // The editor is tested first and hides the platform beneath it: Windows with editor set
        // gives "editor", not "win".
        if (editor)
        {
            return "editor";
        }
        return platform switch
        {
            RuntimePlatform.Android => "android",
            RuntimePlatform.Windows => "win",
            RuntimePlatform.MacOS => "mac",
            RuntimePlatform.Linux => "linux",
            _ => "ios",
        };
    }

    /// <summary>The install's random identifier, never a hardware one.</summary>
    public static string GetDeviceID() => RunningHost?.Device.UniqueId ?? "";

    public static string GetDeviceDescription()
    {
        var device = RunningHost?.Device;
        // Without a host the text is "device_type[Unknown]device_model[]device_name[]": the keys
        // stay and only the values are empty.
        return GetDeviceDescription(device?.DeviceType ?? "Unknown", device?.Model ?? "", device?.DeviceName ?? "");
    }

    internal static string GetDeviceDescription(string type, string model, string name)
    {
        var entries = new Dictionary<string, string>
        {
            ["device_type"] = CleanDeviceText(type),
            ["device_model"] = CleanDeviceText(model),
            ["device_name"] = CleanDeviceText(name),
        };
        var text = new StringBuilder();
        foreach (var (key, value) in entries)
        {
            text.Append(key).Append('[').Append(value).Append(']');
        }
        return text.ToString();
    }

    /// <summary>The keyed text has no escaping, so a name holding its separators could forge entries.</summary>
    private static string CleanDeviceText(string? value)
    {
        // Brackets delimit the values, so they are dropped along with control characters: "My
        // [Phone]" becomes "My Phone".
        var clean = new string((value ?? "").Where(c => c != '[' && c != ']' && !char.IsControl(c)).ToArray());
        // The cut comes after the cleaning, so dropped characters don't use up the 64 allowed.
        return clean.Length > DEVICE_TEXT_MAX ? clean[..DEVICE_TEXT_MAX] : clean;
    }

    private static string DeviceModel => RunningHost?.Device.Model ?? "";

    public static bool IsDeviceIPhonePlus() => IsDeviceIPhoneInList(IPHONE_PLUS);

    public static bool IsDeviceIPhoneWithNotch() => IsIOS() && IsDeviceIPhoneInList(IPHONE_NOTCH);

    /// <summary>
    /// False on any platform but iOS, whatever the model says. Without a host the model is empty
    /// and matches no entry.
    /// </summary>
    private static bool IsDeviceIPhoneInList(string[] list) => IsIOS() && IsModelInList(DeviceModel, list);

    internal static bool IsModelInList(string model, string[] list) =>
        list.Any(entry => string.Equals(entry, model, StringComparison.OrdinalIgnoreCase));

    internal static bool IsModelPlus(string model) => IsModelInList(model, IPHONE_PLUS);

    internal static bool IsModelWithNotch(string model) => IsModelInList(model, IPHONE_NOTCH);

    private static float ReportedDpi => RunningHost?.Display.Dpi ?? 0f;

    /// <summary>
    /// Can be 0 when there is no host, so a caller that divides by it must check first, as
    /// GetDeviceYRatio does.
    /// </summary>
    public static float GetDeviceTrueDPI() => IsDeviceIPhonePlus() ? PLUS_DPI : ReportedDpi;

    public static float GetDeviceYRatio() => GetDeviceYRatio(IsIOS(), IsDeviceIPhonePlus(), IsDeviceIPhoneWithNotch(), ReportedDpi);

    /// <summary>
    /// Scale from the screen's density to a reference density. Another platform at 320 dpi gives
    /// 160 / 320 = 0.5, a notch model at 447 dpi gives 149 / 447, about 0.33, and a plus model on
    /// iOS gives 163 / 425.2, about 0.38, whatever density it reports.
    /// </summary>
    internal static float GetDeviceYRatio(bool ios, bool plus, bool notch, float reportedDpi)
    {
        var dpi = plus ? PLUS_DPI : reportedDpi;
        // No density is known, as without a host; a ratio of 1 leaves sizes alone where the
        // division would give infinity.
        if (dpi == 0f)
        {
            return 1f;
        }
        var reference = !ios ? 160f : notch ? 149f : 163f;
        return reference / dpi;
    }

    /// <summary>The screen's safe area (pixels, origin bottom-left); logged when it changes.</summary>
    public static ScreenRect GetDeviceSafeArea()
    {
        var area = RunningHost?.Display.SafeArea ?? new ScreenRect(0f, 0f, 0f, 0f);
        // The comparison and the store in NoteSafeArea must happen as one step, or two threads
        // could both log the same change.
        lock (s_safeAreaLock)
        {
            NoteSafeArea(area, ref s_lastSafeArea);
        }
        return area;
    }

    /// <summary>Layout polls the safe area every frame; only a change is worth a log line.</summary>
    internal static void NoteSafeArea(ScreenRect area, ref ScreenRect? last)
    {
        if (last == area)
        {
            return;
        }
        last = area;
        // A fixed culture keeps the decimal separator in the log the same whatever the device's
        // language.
        var c = KXCulture.EN_US;
        Log.Info("SAFE AREA: height=" + area.Height.ToString(c) + ", y=" + area.Y.ToString(c)
            + " VS size.y=" + area.Height.ToString(c) + ", position.y=" + area.Y.ToString(c));
    }

    public static DeviceOrientation GetOrientation()
    {
        var host = RunningHost;
        return GetOrientation(host?.Device.Orientation ?? DeviceOrientation.Unknown, host?.Display.Width ?? 0, host?.Display.Height ?? 0);
    }

    internal static DeviceOrientation GetOrientation(DeviceOrientation reported, int width, int height)
    {
        // These three values don't tell how the picture is turned, so the display's size decides.
        // 1080 by 1920 is Portrait; a square, or the 0 by 0 of a missing host, is LandscapeRight
        // because the comparison is strict. Any other reported value wins over the size.
        if (reported is DeviceOrientation.Unknown or DeviceOrientation.FaceUp or DeviceOrientation.FaceDown)
        {
            return width < height ? DeviceOrientation.Portrait : DeviceOrientation.LandscapeRight;
        }
        return reported;
    }

    public static bool IsOrientationPortrait() => GetOrientation() is DeviceOrientation.Portrait or DeviceOrientation.PortraitUpsideDown;

    public static bool IsOrientationLandscape() => GetOrientation() is DeviceOrientation.LandscapeLeft or DeviceOrientation.LandscapeRight;
}
