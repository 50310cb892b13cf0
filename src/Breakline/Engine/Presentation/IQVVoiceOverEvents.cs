namespace Breakline.Engine.Presentation;

/// <summary>Asks the commentator for a line about something that just happened ("wave_spit" …).</summary>
public interface IQVVoiceOverEvents
{
    void PlayEvent(string _nomEvent);
}
