namespace Breakline.Engine.Presentation.Sound;

/// <summary>Asks the commentator for a line about something that just happened ("wave_spit" …).</summary>
public interface IQVVoiceOverEvents
{
    void PlayEvent(string _nomEvent);

    /// <summary>Seconds of stalling after which the rider asks for "wave_stall".</summary>
    float WAVE_STALL_MIN_TIME => 1f;

    /// <summary>Share of the top speed at which the rider asks for "wave_speed".</summary>
    float WAVE_SPEED_MIN_PERCENT => 0.9f;
}
