namespace Breakline.Host.Input;

/// <summary>Source of raw device state, polled once at the start of every frame.</summary>
public interface IInputBackend
{
    /// <summary>Writes the devices' current state; fields not written keep last frame's value.</summary>
    void Poll(RawInputState state);
}
