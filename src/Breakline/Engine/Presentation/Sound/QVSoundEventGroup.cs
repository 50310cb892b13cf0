namespace Breakline.Engine.Presentation.Sound;

/// <summary>A named group of sound events ("water", "rider", "board").</summary>
public sealed class QVSoundEventGroup
{
    public string groupName = "";
    public List<QVSoundEvent> soundEvents = new();
}
