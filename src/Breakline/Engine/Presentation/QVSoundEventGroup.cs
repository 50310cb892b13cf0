namespace Breakline.Engine.Presentation;

/// <summary>A named group of sound events ("water", "rider", "board").</summary>
public sealed class QVSoundEventGroup
{
    public string groupName = "";
    public List<QVSoundEvent> soundEvents = new();
}
