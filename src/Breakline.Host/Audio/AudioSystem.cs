namespace Breakline.Host.Audio;

/// <summary>The audio layer of the host: clips, sources and the device (or silence) behind them.</summary>
public sealed class AudioSystem
{
    /// <summary>Advances playback bookkeeping at the end of every frame.</summary>
    public void Update(float deltaTime)
    {
    }
}
