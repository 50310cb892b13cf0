/*
 * Commands do nothing here, yet the stall and speed thresholds remain readable through the
 * interface, whose defaults of 1 second and 0.9 apply.
 */
namespace Breakline.Engine.Presentation.Sound;

/// <summary>Gives no commentary.</summary>
public sealed class QVNullVoiceOverEvents : IQVVoiceOverManager
{
    public static readonly QVNullVoiceOverEvents Instance = new();

    private QVNullVoiceOverEvents()
    {
    }

    public void PlayEvent(string _nomEvent)
    {
    }

    public void update(float _dt)
    {
    }

    public void reset()
    {
    }

    public void stopPlaying()
    {
    }

    public void EnableVoiceAudio()
    {
    }

    public void DisableVoiceAudio()
    {
    }
}
