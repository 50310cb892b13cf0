namespace Breakline.Host.Device;

/// <summary>
/// What the game asks of the display (window size, full-screen mode, frame-rate limit, quality level) and
/// what the backend reports back (window size, monitor, dpi, safe area). Plain state: the backend applies
/// requests when <see cref="RequestVersion"/> moves and reports through <see cref="ReportWindow"/>.
/// </summary>
public sealed class DisplaySettings
{
    /// <summary>The quality levels, lowest first; the game offers their names lower-cased with "_" for spaces.</summary>
    public static readonly IReadOnlyList<string> DefaultQualityLevelNames = ["Low", "Medium", "High", "Very High"];

    private ScreenRect? m_safeArea;
    private int m_targetFrameRate;
    private int m_qualityLevel = 2;

    public DisplaySettings(int width = 1280, int height = 720)
    {
        Width = width;
        Height = height;
        RequestedResolution = new DisplayResolution(width, height);
        MonitorResolution = new DisplayResolution(width, height);
    }

    /// <summary>Changes each time the game asks for something the backend must apply.</summary>
    public int RequestVersion { get; private set; }

    /// <summary>The window size the game asked for.</summary>
    public DisplayResolution RequestedResolution { get; private set; }

    public FullScreenMode FullScreenMode { get; private set; } = FullScreenMode.Windowed;

    public bool FullScreen => FullScreenMode != FullScreenMode.Windowed;

    /// <summary>Frames per second to aim for; 0 means no limit.</summary>
    public int TargetFrameRate
    {
        get => m_targetFrameRate;
        set
        {
            var v = Math.Max(0, value);
            if (v != m_targetFrameRate)
            {
                m_targetFrameRate = v;
                RequestVersion++;
            }
        }
    }

    public IReadOnlyList<string> QualityLevelNames { get; } = DefaultQualityLevelNames;

    /// <summary>Index into <see cref="QualityLevelNames"/>; kept within the list.</summary>
    public int QualityLevel
    {
        get => m_qualityLevel;
        set
        {
            var v = Math.Clamp(value, 0, QualityLevelNames.Count - 1);
            if (v != m_qualityLevel)
            {
                m_qualityLevel = v;
                RequestVersion++;
            }
        }
    }

    /// <summary>The current window size in pixels, as the backend reports it.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>The monitor's own resolution, as the backend reports it.</summary>
    public DisplayResolution MonitorResolution { get; set; }

    /// <summary>Dots per inch of the screen; 0 when unknown.</summary>
    public float Dpi { get; private set; }

    /// <summary>The part of the screen free of notches and bars; the whole window on a desktop.</summary>
    public ScreenRect SafeArea
    {
        get => m_safeArea ?? new ScreenRect(0f, 0f, Width, Height);
        set => m_safeArea = value;
    }

    /// <summary>Asks for a window size; full screen keeps a full-screen mode already chosen, else takes a full-screen window.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        var mode = fullScreen ? (FullScreenMode == FullScreenMode.Windowed ? FullScreenMode.FullScreenWindow : FullScreenMode) : FullScreenMode.Windowed;
        SetResolution(width, height, mode);
    }

    public void SetResolution(int width, int height, FullScreenMode mode)
    {
        RequestedResolution = new DisplayResolution(Math.Max(1, width), Math.Max(1, height), RequestedResolution.RefreshRate);
        FullScreenMode = mode;
        RequestVersion++;
    }

    public void SetFullScreenMode(FullScreenMode mode)
    {
        if (mode != FullScreenMode)
        {
            FullScreenMode = mode;
            RequestVersion++;
        }
    }

    /// <summary>Called by the backend with what the window really is.</summary>
    public void ReportWindow(int width, int height, float dpi)
    {
        Width = width;
        Height = height;
        Dpi = dpi;
    }
}
