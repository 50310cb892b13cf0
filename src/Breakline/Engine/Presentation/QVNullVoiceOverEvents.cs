/*
 * Ignores every voice-over event through one shared instance, so callers can do without null
 * checks.
 */
namespace Breakline.Engine.Presentation;

/// <summary>Gives no commentary.</summary>
public sealed class QVNullVoiceOverEvents : IQVVoiceOverEvents
{
    public static readonly QVNullVoiceOverEvents Instance = new();

    private QVNullVoiceOverEvents()
    {
    }

    public void PlayEvent(string _nomEvent)
    {
    }
}
