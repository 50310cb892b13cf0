namespace Breakline.Host.Input;

/// <summary>The input devices of the host, refreshed once at the start of every frame from its backend.</summary>
public sealed class InputSystem
{
    private readonly RawInputState m_raw = new();
    private IInputBackend m_backend = NullInputBackend.Instance;

    public Keyboard Keyboard { get; } = new();

    public Mouse Mouse { get; } = new();

    public Gamepad Gamepad { get; } = new();

    public Touchscreen Touchscreen { get; } = new();

    public IInputBackend Backend => m_backend;

    /// <summary>Replaces the device source; the next frame reads from it.</summary>
    public void SetBackend(IInputBackend backend) => m_backend = backend ?? throw new ArgumentNullException(nameof(backend));

    /// <summary>Reads the devices for the frame that starts and derives this frame's presses and releases.</summary>
    public void BeginFrame()
    {
        m_raw.ClearFrameEvents();
        m_backend.Poll(m_raw);
        Keyboard.Update(m_raw);
        Mouse.Update(m_raw);
        Gamepad.Update(m_raw);
        Touchscreen.Update(m_raw);
    }
}
