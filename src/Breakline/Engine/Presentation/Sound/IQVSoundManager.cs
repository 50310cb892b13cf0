namespace Breakline.Engine.Presentation.Sound;

/// <summary>The ride's sound-effect player as the engine facade drives it: the main sound switch.</summary>
public interface IQVSoundManager
{
    void EnableMainAudio();

    void DisableMainAudio();

    bool isMainAudioEnabled();
}
