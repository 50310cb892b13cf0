namespace Breakline.Engine.Presentation.Sound;

/// <summary>The commentator as the engine facade drives it: per-frame update, a new wave, silence at the end, on and off.</summary>
public interface IQVVoiceOverManager : IQVVoiceOverEvents
{
    void update(float _dt);

    void reset();

    void stopPlaying();

    void EnableVoiceAudio();

    void DisableVoiceAudio();
}
