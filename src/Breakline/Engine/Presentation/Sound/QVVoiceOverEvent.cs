namespace Breakline.Engine.Presentation.Sound;

/// <summary>A commentator event of a voice package: its priority, per-wave limit, chance to play and lines.</summary>
public sealed class QVVoiceOverEvent
{
    public string key = "";
    public int priority;
    public int nbMaxOccurencesPerWave = -1;
    public float playProbability = 1f;
    public List<VoiceOverClip> clips = new();
}
