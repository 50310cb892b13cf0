using Breakline.Host.Audio;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>One named sound of the catalogue: interchangeable clips, one drawn at random each time it plays.</summary>
public sealed class QVSoundEvent
{
    public string key = "";
    public List<AudioClip> clips = new();
}
