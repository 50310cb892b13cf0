/*
 * Keeps the probed display size and the list of window sizes derived from it, and passes changes
 * on to the host's display. Init must come first: it starts probeRoutine, which reads the display,
 * builds the list and then queues the caller's callback. Until then the list is empty. The static
 * resolution calls need a live instance and log an error without one, while full-screen mode,
 * frame rate and quality go straight to the host's display and need no instance.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Device;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Framework.Ui;

/// <summary>
/// The display-settings service of a front-end scene: probes the display's own resolution, offers the window
/// sizes the settings screen lists, and applies resolution, full-screen mode, frame-rate limit and quality.
/// Its surface is static; each call finds the live instance.
/// </summary>
public sealed class KXDisplayManager : Component
{
    public static KXDisplayManager? Instance
    {
        get => RunningGame.Get<KXDisplayManager>();
        set => RunningGame.Set(value);
    }

    /// <summary>
    /// These names are matched exactly by ToFullScreenMode, so changing one breaks the reading of
    /// any text that holds the old name.
    /// </summary>
    public const string FULLSCREEN_MODE_EXCLUSIVE = "exclusive";
    public const string FULLSCREEN_MODE_FULLSCREEN_WINDOW = "fullscreen_window";
    public const string FULLSCREEN_MODE_MAXIMIZED_WINDOW = "maximized_window";
    public const string FULLSCREEN_MODE_WINDOWED = "windowed";

    private const string NOT_AVAILABLE = "Display manager is not available!";

    /// <summary>
    /// The first entry also serves as a limit: BuildResolutions offers the half-size window only
    /// when it is wider than this entry.
    /// </summary>
    private static readonly (int Width, int Height)[] s_candidates =
    [
        (640, 480), (800, 600), (825, 525), (852, 480), (1024, 640), (1024, 768), (1152, 720),
        (1280, 720), (1280, 800), (1440, 900), (1650, 1050), (1920, 1080), (2040, 1280),
    ];

    /// <summary>
    /// The 0 at the end reaches the display unchanged on desktop; the mobile list has none, since
    /// SetFramerateLimit turns 0 into 30 there.
    /// </summary>
    private static readonly int[] s_fpsDesktop = [30, 45, 60, 120, 144, 160, 165, 180, 200, 240, 360, 0];
    private static readonly int[] s_fpsMobile = [30, 60];

    public DisplayResolution DisplayResolution;

    public float AspectRatio;

    public List<Vector2> AvailableResolutions = new();

    private Action? __initCallback;

    public override void OnCreate() => Instance = this;

    /// <summary>
    /// The check keeps a component that goes away late from clearing an instance that has since
    /// taken its place.
    /// </summary>
    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private static DisplaySettings? Display => KXInputDevices.Host?.Display;

    /// <summary>
    /// The registered reference can outlast the component, so being set isn't enough; a destroyed
    /// one counts as absent.
    /// </summary>
    private static bool HasLiveInstance => Instance != null && !Instance.IsDestroyed;

    public static bool IsAvailable()
    {
        if (HasLiveInstance)
        {
            return true;
        }
        Log.Error(NOT_AVAILABLE);
        return false;
    }

    public static void Init(Action? callback)
    {
        if (HasLiveInstance)
        {
            Instance!.startInit(callback);
            return;
        }
        Log.Error(NOT_AVAILABLE);
        // The callback is queued even without an instance, so a caller waiting for it can go on,
        // though no probe has run.
        KXEventProcessor.QueueEvent(callback);
    }

    public void startInit(Action? callback)
    {
        __initCallback = callback;
        var routines = Host?.Routines;
        if (routines == null)
        {
            // Not in a running scene: probe at once so the callback still comes.
            var probe = probeRoutine();
            while (probe.MoveNext())
            {
            }
            return;
        }
        routines.Start(probeRoutine(), this);
    }

    private IEnumerator probeRoutine()
    {
        var display = Host?.Display ?? Display;
        if (display != null)
        {
            if (!display.FullScreen || KXSceneUtils.IsMac())
            {
                DisplayResolution = CurrentResolution(display);
            }
            else
            {
                // A full-screen window reports the window, not the monitor: step out for a moment to read the desktop.
                var mode = display.FullScreenMode;
                // The mode and size are read before the switch to windowed, because they are what
                // SetResolution puts back once the monitor has been read.
                var width = display.Width;
                var height = display.Height;
                display.SetFullScreenMode(FullScreenMode.Windowed);
                // The frames waited here give the window time to leave full screen before the
                // monitor is read.
                yield return null;
                yield return null;
                DisplayResolution = display.MonitorResolution;
                display.SetResolution(width, height, mode);
                yield return null;
            }
        }
        var c = CultureInfo.InvariantCulture;
        // Without a probed size the height is 0, and the ratio becomes 0 instead of a division by
        // zero. A 1920x1080 display gives about 1.78.
        AspectRatio = DisplayResolution.Height == 0 ? 0f : (float)DisplayResolution.Width / DisplayResolution.Height;
        Log.Info("Display manager: screen resolution: " + DisplayResolution.Width.ToString(c) + "x" + DisplayResolution.Height.ToString(c)
            + " (" + AspectRatio.ToString("0.##", c) + ")");
        // The list is built before the callback is queued, so the callback can already ask for the
        // available sizes.
        initResolutions();
        if (__initCallback != null)
        {
            KXEventProcessor.QueueEvent(__initCallback);
        }
    }

    // The backend reports the monitor's own size; a window smaller than it is not the display.
    private static DisplayResolution CurrentResolution(DisplaySettings display) => display.MonitorResolution.Width > 0
        ? display.MonitorResolution
        : new DisplayResolution(display.Width, display.Height);

    /// <summary>Builds the window sizes offered for the probed display size.</summary>
    public void initResolutions()
    {
        AvailableResolutions = BuildResolutions(DisplayResolution.Width, DisplayResolution.Height);
        var c = CultureInfo.InvariantCulture;
        Log.Info("Available resolutions:");
        foreach (var r in AvailableResolutions)
        {
            Log.Info(" - " + r.X.ToString(c) + "x" + r.Y.ToString(c));
        }
    }

    /// <summary>
    /// For 1920x1080 the limits are 1536 and 864: 1280x800 passes, while 1440x900 is too high. The
    /// display's own size is then added, and 960x540 as its half, which the sort places between 852
    /// and 1024.
    /// </summary>
    internal static List<Vector2> BuildResolutions(int displayWidth, int displayHeight)
    {
        var list = new List<Vector2>();
        var maxW = 0.8 * displayWidth;
        var maxH = 0.8 * displayHeight;
        foreach (var (w, h) in s_candidates)
        {
            if (w < maxW && h < maxH)
            {
                list.Add(new Vector2(w, h));
            }
        }
        list.Add(new Vector2(displayWidth, displayHeight));
        // The comparison is strict: a display 1280 wide has a half of 640, equal to the smallest
        // candidate, and gets no half-size entry.
        if (s_candidates[0].Width < displayWidth * 0.5)
        {
            var half = new Vector2(displayWidth * 0.5f, displayHeight * 0.5f);
            if (!list.Contains(half))
            {
                list.Add(half);
            }
        }
        // OrderBy is stable: entries of one width keep their order.
        return list.OrderBy(v => v.X).ToList();
    }

    /// <summary>
    /// The caller receives the instance's own list, not a copy, so changing it changes what the
    /// other methods see.
    /// </summary>
    public static List<Vector2> GetAvailableResolutions() => IsAvailable() ? Instance!.AvailableResolutions : new List<Vector2>();

    public static bool IsResolutionAvailable(int width, int height) => IsAvailable() && Instance!.isResolutionAvailable(width, height);

    public bool isResolutionAvailable(int width, int height)
    {
        foreach (var r in AvailableResolutions)
        {
            if (r.X == width && r.Y == height)
            {
                return true;
            }
        }
        return false;
    }

    public static void SetResolution(int width, int height, bool fullscreen)
    {
        if (IsAvailable())
        {
            Instance!.setResolution(width, height, fullscreen);
        }
    }

    public void setResolution(int width, int height, bool fullscreen)
    {
        var display = Host?.Display ?? Display;
        if (display == null)
        {
            return;
        }
        // Nothing is sent to the display when size and full-screen state already match, which
        // avoids a needless mode change.
        if (width == display.Width && height == display.Height && display.FullScreen == fullscreen)
        {
            return;
        }
        var c = CultureInfo.InvariantCulture;
        Log.Info("Setting resolution to " + width.ToString(c) + "x" + height.ToString(c));
        display.SetResolution(width, height, fullscreen);
    }

    public static void FixResolution(ref int width, ref int height, ref bool fullscreen)
    {
        if (IsAvailable())
        {
            Instance!.fixResolution(ref width, ref height, ref fullscreen);
        }
    }

    /// <summary>
    /// Brings the caller's settings into line with the display. A current size that is on the list
    /// is reported back as it is; otherwise the widest entry is applied and reported. Without a
    /// display all three arguments stay as they were.
    /// </summary>
    public void fixResolution(ref int width, ref int height, ref bool fullscreen)
    {
        var display = Host?.Display ?? Display;
        if (display == null)
        {
            return;
        }
        // The caller's value is replaced by the display's real state before the size is checked,
        // so it changes even when the list turns out to be empty.
        fullscreen = display.FullScreen;
        if (isResolutionAvailable(display.Width, display.Height))
        {
            width = display.Width;
            height = display.Height;
            return;
        }
        if (AvailableResolutions.Count == 0)
        {
            Log.Error("Display Manager: we don't have any available resolution! Did we init?");
            return;
        }
        // The list is sorted by width, so the last entry is the widest; after a successful probe
        // that is the display's own size.
        var last = AvailableResolutions[^1];
        width = (int)last.X;
        height = (int)last.Y;
        setResolution(width, height, fullscreen);
    }

    /// <summary>
    /// Null and unknown text fall through to the full-screen window, as does that mode's own name.
    /// </summary>
    public static FullScreenMode ToFullScreenMode(string? mode) => mode switch
    {
        FULLSCREEN_MODE_EXCLUSIVE => FullScreenMode.ExclusiveFullScreen,
        FULLSCREEN_MODE_MAXIMIZED_WINDOW => FullScreenMode.MaximizedWindow,
        FULLSCREEN_MODE_WINDOWED => FullScreenMode.Windowed,
        _ => FullScreenMode.FullScreenWindow,
    };

    /// <summary>Whether the window is full screen now; false without a display.</summary>
    public static bool IsFullScreen() => Display?.FullScreen ?? false;

    public static void SetFullscreenMode(string? mode) => Display?.SetFullScreenMode(ToFullScreenMode(mode));

    public static void SetFramerateLimit(int limit)
    {
        // Negative limits count as 0. So -5 gives 0 on desktop and 30 on mobile.
        var value = Math.Max(0, limit);
        if (value == 0 && KXSceneUtils.IsMobile())
        {
            value = 30;
        }
        Log.Info("Change FPS target: " + value.ToString(CultureInfo.InvariantCulture));
        var display = Display;
        if (display != null)
        {
            display.TargetFrameRate = value;
        }
    }

    public static void SetQualitySettings(int index)
    {
        var display = Display;
        // Setting the level already in use is skipped, so callers may apply stored settings
        // repeatedly.
        if (display == null || display.QualityLevel == index)
        {
            return;
        }
        Log.Info("Changing rendering settings to: " + index.ToString(CultureInfo.InvariantCulture));
        display.QualityLevel = index;
    }

    public static List<string> GetOptionsForRenderingQuality()
    {
        var names = Display?.QualityLevelNames ?? DisplaySettings.DefaultQualityLevelNames;
        // The names become lower-case keys in the same order, for example "Very High" becomes
        // "very_high".
        return names.Select(n => n.ToLowerInvariant().Replace(' ', '_')).ToList();
    }

    /// <summary>
    /// ToList makes a new list on each call, so a caller can change its result without touching the
    /// shared arrays.
    /// </summary>
    public static List<int> GetOptionsForFPS() => (KXSceneUtils.IsMobile() ? s_fpsMobile : s_fpsDesktop).ToList();
}
