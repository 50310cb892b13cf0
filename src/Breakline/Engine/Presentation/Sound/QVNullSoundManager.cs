namespace Breakline.Engine.Presentation.Sound;

/// <summary>Gives silence; keeps the main sound switch as last set.</summary>
public sealed class QVNullSoundManager : IQVSoundManager
{
    public static readonly QVNullSoundManager Instance = new();

    public QVNullSoundManager()
    {
    }

    private bool m_enabled = true;

    public void EnableMainAudio() => m_enabled = true;

    public void DisableMainAudio() => m_enabled = false;

    public bool isMainAudioEnabled() => m_enabled;
}
