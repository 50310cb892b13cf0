namespace Breakline.Host.Input;

/// <summary>The input devices of the host, refreshed once at the start of every frame.</summary>
public sealed class InputSystem
{
    /// <summary>Reads the devices for the frame that starts.</summary>
    public void BeginFrame()
    {
    }
}
