using Breakline.Host;
using Breakline.Host.Audio;
using Breakline.Host.Device;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Raylib.Audio;
using Breakline.Host.Raylib.Logging;
using Breakline.Host.Raylib.Native;
using Breakline.Host.Raylib.Input;
using Breakline.Host.Raylib.Rendering;
using Breakline.Host.Raylib.Ui;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib;

/// <summary>
/// Opens the window and runs the frame loop: the host's frame (input → steps → updates → end of frame), then
/// the scene drawn through the render model, then the swap (which also gathers the next frame's input).
/// </summary>
public sealed class WindowRunner
{
    private const string NoWindow = "Cannot open a window: an X server (or a virtual one such as Xvfb) is needed";

    /// <summary>The variable Mesa's software renderer takes its thread count from.</summary>
    public const string SoftwareRendererThreadsVariable = "LP_NUM_THREADS";

    private readonly GameHost m_host;
    private readonly WindowOptions m_options;
    private readonly UiDrawListBuilder m_uiBuilder = new();
    private readonly UiDrawList m_uiList = new();
    private bool m_quit;
    private int m_seenRequest;
    private int m_appliedFrameRate;
    private FullScreenMode m_appliedMode;
    private DisplayResolution m_appliedSize;
    private DisplayResolution m_monitor;
    private RaylibInputBackend? m_devices;
    private RaylibAudioBackend? m_audio;

    public WindowRunner(GameHost host, WindowOptions options)
    {
        m_host = host;
        m_options = options;
    }

    /// <summary>The start phase the window reports once its first frame is shown.</summary>
    public const string FirstFramePhase = "first frame";

    /// <summary>The start phase reported once the renderer's shader variants are drawn (<see cref="RaylibRenderer.PrepareVariants"/>).</summary>
    public const string VariantsPhase = "shader variants";

    /// <summary>Frames completed so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>The renderer, once the window is open (for registering shaders).</summary>
    public RaylibRenderer? Renderer { get; private set; }

    /// <summary>The UI pass, once the window is open.</summary>
    public UiRenderer? Ui { get; private set; }

    /// <summary>Ends the loop after the frame in progress.</summary>
    public void RequestQuit() => m_quit = true;

    /// <summary>True once <see cref="Open"/> has opened the window.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>
    /// Mesa's software renderer starts a rasterising thread for each core it sees, counting the process's affinity
    /// but not a container's CPU quota, which the runtime's count honours too. Unless the user chose, it gets the
    /// runtime's count; it reads the variable when the window's context is made, so this comes first.
    /// </summary>
    private static void SizeSoftwareRenderer()
    {
        var threads = Environment.ProcessorCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (NativeEnvironment.SetIfUnset(SoftwareRendererThreadsVariable, threads))
        {
            Log.Debug("[Window] " + SoftwareRendererThreadsVariable + "=" + threads + " for the software renderer");
        }
    }

    /// <summary>
    /// Opens the window without touching the host, so the game's scene may still be being built on another thread;
    /// false, logged, when there is no display. <see cref="Run"/> opens it when this was not called.
    /// </summary>
    public bool Open()
    {
        if (IsOpen)
        {
            return true;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // raylib crashes rather than failing when it finds no display, so look first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(display) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Log.Error(NoWindow + " (DISPLAY is not set)");
            return false;
        }
        SizeSoftwareRenderer();
        RaylibTraceLog.Install();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(m_options.Multisampling == 4 ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(m_options.Width, m_options.Height, m_options.Title);
        if (!RL.IsWindowReady())
        {
            Log.Error(NoWindow + " (DISPLAY=" + display + ")");
            return false;
        }
        IsOpen = true;
        m_options.StartPhase?.Invoke("window");
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Math.Max(0, m_options.TargetFrameRate));
        var monitor = RL.GetCurrentMonitor();
        m_monitor = new DisplayResolution(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor), RL.GetMonitorRefreshRate(monitor));
        if (m_options.FitToMonitor)
        {
            var (width, height) = FitInside(m_options.Width, m_options.Height, m_monitor.Width, m_monitor.Height);
            if (width != m_options.Width || height != m_options.Height)
            {
                RL.SetWindowSize(width, height);
                Log.Info("The " + m_options.Width + "x" + m_options.Height + " window is larger than the " + m_monitor.Width + "x" + m_monitor.Height
                    + " screen: it opens at " + width + "x" + height);
            }
        }
        // The devices and the renderer are the window's own; the host gets them when it runs.
        m_devices = new RaylibInputBackend();
        m_audio = RaylibAudioBackend.TryCreate();
        Renderer = new RaylibRenderer();
        Ui = new UiRenderer();
        m_options.StartPhase?.Invoke("devices");
        return true;
    }

    /// <summary>
    /// Opens the window unless <see cref="Open"/> did, then runs until the window closes, quit is requested or the
    /// frame limit is reached; 0 on success, 1 without a window.
    /// </summary>
    public int Run()
    {
        if (!Open())
        {
            return 1;
        }
        if (m_monitor.Width > 0 && m_monitor.Height > 0)
        {
            m_host.Display.MonitorResolution = m_monitor;
        }
        // What the game asked before the window opened is what the window now is; later asks are applied.
        m_seenRequest = m_host.Display.RequestVersion;
        m_appliedFrameRate = m_host.Display.TargetFrameRate;
        m_appliedMode = m_host.Display.FullScreenMode;
        m_appliedSize = m_host.Display.RequestedResolution;

        m_host.Input.SetBackend(m_options.WrapInput?.Invoke(m_devices!) ?? m_devices!);
        // Clips the scene made before are handed to the device here.
        m_host.Audio.SetBackend(m_audio ?? (IAudioBackend)SilentAudioBackend.Instance);
        m_options.StartPhase?.Invoke("host devices");
        try
        {
            Loop(Renderer!, Ui!);
        }
        finally
        {
            m_host.Audio.SetBackend(SilentAudioBackend.Instance);
            m_host.Input.SetBackend(NullInputBackend.Instance);
            Close();
        }
        return 0;
    }

    /// <summary>
    /// The largest size of the window's shape within the screen, in whole pixels; the window's own size when it
    /// fits or the screen's size is unknown (0).
    /// </summary>
    public static (int Width, int Height) FitInside(int _width, int _height, int _screenWidth, int _screenHeight)
    {
        if (_screenWidth <= 0 || _screenHeight <= 0 || _width <= 0 || _height <= 0 || (_width <= _screenWidth && _height <= _screenHeight))
        {
            return (_width, _height);
        }
        var scale = Math.Min((double)_screenWidth / _width, (double)_screenHeight / _height);
        return (Math.Max(1, (int)Math.Floor(_width * scale)), Math.Max(1, (int)Math.Floor(_height * scale)));
    }

    /// <summary>Closes the window and lets its devices go, if it is open (as when the scene could not be built after it opened).</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        Ui?.Dispose();
        Ui = null;
        Renderer?.Dispose();
        Renderer = null;
        m_audio?.Dispose();
        m_audio = null;
        m_devices = null;
        RL.CloseWindow();
    }

    /// <summary>The frame-rate limit, full-screen mode and window size the game asked for since the last frame.</summary>
    private void ApplyDisplayRequests()
    {
        var display = m_host.Display;
        if (display.RequestVersion == m_seenRequest)
        {
            return;
        }
        m_seenRequest = display.RequestVersion;
        if (display.TargetFrameRate != m_appliedFrameRate)
        {
            m_appliedFrameRate = display.TargetFrameRate;
            RL.SetTargetFPS(m_appliedFrameRate);
        }
        if (display.FullScreenMode != m_appliedMode)
        {
            LeaveMode(m_appliedMode);
            m_appliedMode = display.FullScreenMode;
            switch (m_appliedMode)
            {
                case FullScreenMode.ExclusiveFullScreen: RL.ToggleFullscreen(); break;
                case FullScreenMode.FullScreenWindow: RL.ToggleBorderlessWindowed(); break;
                case FullScreenMode.MaximizedWindow: RL.MaximizeWindow(); break;
            }
        }
        var size = display.RequestedResolution;
        if ((size.Width != m_appliedSize.Width || size.Height != m_appliedSize.Height) && size.Width > 0 && size.Height > 0)
        {
            m_appliedSize = size;
            // A full-screen window covers the monitor whatever size is asked; the size holds once windowed.
            if (m_appliedMode is FullScreenMode.Windowed or FullScreenMode.MaximizedWindow)
            {
                RL.SetWindowSize(size.Width, size.Height);
            }
        }
    }

    private static void LeaveMode(FullScreenMode mode)
    {
        switch (mode)
        {
            case FullScreenMode.ExclusiveFullScreen when RL.IsWindowFullscreen(): RL.ToggleFullscreen(); break;
            case FullScreenMode.FullScreenWindow when RL.IsWindowState(ConfigFlags.BorderlessWindowMode): RL.ToggleBorderlessWindowed(); break;
            case FullScreenMode.MaximizedWindow: RL.RestoreWindow(); break;
        }
    }

    private void Loop(RaylibRenderer renderer, UiRenderer ui)
    {
        var last = Update(0f, 0);
        ApplyDisplayRequests();
        while (true)
        {
            RL.BeginDrawing();
            renderer.Draw(m_host.Render, RL.GetRenderWidth(), RL.GetRenderHeight());
            // The UI goes over the finished 3D picture, in one pass, laid out as the frame left it.
            var canvases = UiCanvas.GetCanvases(m_host.Scene);
            for (var i = 0; i < canvases.Count; i++)
            {
                canvases[i].UpdateLayout(new System.Numerics.Vector2(RL.GetScreenWidth(), RL.GetScreenHeight()));
            }
            m_options.AfterUiLayout?.Invoke(FrameCount + 1, RL.GetScreenWidth(), RL.GetScreenHeight(), last);
            m_uiBuilder.Build(m_host.Scene, m_uiList);
            var next = false;
            if (!last)
            {
                // The scene goes to the driver, and the next frame's update runs while a software renderer
                // rasterizes it: what follows (the stretch of a scene drawn smaller, which waits for its pixels, and
                // the interface, already listed as this frame left it) then waits only for what is left. The update
                // makes no graphics calls (meshes and textures reach the driver as the next frame draws), and each
                // input poll is still read by exactly one update, a frame later.
                Rlgl.DrawRenderBatchActive();
                Gl.Flush();
                next = Update(NextDelta(), FrameCount + 1);
            }
            renderer.PresentScene();
            // In screen units, as the pointer and the layout count: raylib's 2D drawing and scissor scale from there.
            ui.Draw(m_uiList, RL.GetScreenWidth(), RL.GetScreenHeight());
            if (!string.IsNullOrEmpty(m_options.ScreenshotPath))
            {
                if (last)
                {
                    RaylibRenderer.SaveScreenshot(m_options.ScreenshotPath);
                }
                for (var i = 0; i < m_options.ScreenshotFrames.Count; i++)
                {
                    if (m_options.ScreenshotFrames[i] == FrameCount + 1)
                    {
                        RaylibRenderer.SaveScreenshot(m_options.ScreenshotPathAt(FrameCount + 1));
                    }
                }
            }
            RL.EndDrawing();
            if (FrameCount == 0)
            {
                m_options.StartPhase?.Invoke(FirstFramePhase);
                // Made while the scene was built when there was time; otherwise here, after the first picture
                // shows and long before a ride's trail and spray first draw.
                if (!renderer.VariantsPrepared)
                {
                    renderer.PrepareVariants();
                    m_options.StartPhase?.Invoke(VariantsPhase);
                }
            }
            FrameCount++;
            if (last)
            {
                return;
            }
            last = next;
            ApplyDisplayRequests();
        }
    }

    private float NextDelta() =>
        m_options.FixedFrameDelta > 0f ? m_options.FixedFrameDelta : Math.Clamp(RL.GetFrameTime(), 0f, m_options.MaxDeltaTime);

    /// <summary>
    /// Runs the game's frame of <paramref name="dt"/> seconds, the one after <paramref name="framesDone"/> frames, and
    /// collects what it draws; true when it is the last frame.
    /// </summary>
    private bool Update(float dt, long framesDone)
    {
        // The UI lays itself out for the window's size, and the pointer reads it with that size.
        if (m_host.Display.Width != RL.GetScreenWidth() || m_host.Display.Height != RL.GetScreenHeight())
        {
            m_host.Display.ReportWindow(RL.GetScreenWidth(), RL.GetScreenHeight(), m_host.Display.Dpi);
        }
        m_host.RunFrame(dt);
        if (m_options.QuitOnEscape && m_host.Input.Keyboard.GetKeyDown(KeyCode.Escape) && m_options.EscapeTaken?.Invoke() != true)
        {
            m_quit = true;
        }
        var last = m_quit || RL.WindowShouldClose() || (m_options.MaxFrames > 0 && framesDone + 1 >= m_options.MaxFrames);
        m_host.Render.Collect(m_host.Scene);
        return last;
    }
}
