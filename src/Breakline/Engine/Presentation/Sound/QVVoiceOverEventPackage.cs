namespace Breakline.Engine.Presentation.Sound;

/// <summary>One commentator voice: its name and its events.</summary>
public sealed class QVVoiceOverEventPackage
{
    public string packageName = "";
    public List<QVVoiceOverEvent> soundEvents = new();
}
