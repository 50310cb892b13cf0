using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>
/// The sound of a ride scene in one place: the sound manager and the ride sound director on the node
/// "QVSoundManager", the commentator on its own node, the packaged catalogue read into them, and the listener
/// on the camera. Build it before the wave and the rider, whose creation already talks to the director.
/// </summary>
public sealed class QVRideSoundSet
{
    private QVRideSoundSet(QVSoundManager _sounds, QVSummerSound _director, QVVoiceOverManager _voiceOver)
    {
        Sounds = _sounds;
        Director = _director;
        VoiceOver = _voiceOver;
    }

    public QVSoundManager Sounds { get; }

    public QVSummerSound Director { get; }

    public QVVoiceOverManager VoiceOver { get; }

    public static QVRideSoundSet Create(SceneGraph _scene, SceneNode? _listenerHolder)
    {
        var host = _scene.Host ?? throw new InvalidOperationException("The ride's sound needs a scene that belongs to a host.");
        var catalog = new QVSoundCatalog(host.Resources, host.Audio);
        catalog.Load();
        var node = _scene.Find(nameof(QVSoundManager)) ?? _scene.CreateNode(nameof(QVSoundManager));
        var sounds = node.GetComponent<QVSoundManager>() ?? node.AddComponent(new QVSoundManager());
        var director = node.AddComponent(new QVSummerSound { m_soundManager = sounds });
        var voiceOver = _scene.CreateNode("VoiceOver").AddComponent(new QVVoiceOverManager());
        catalog.Apply(sounds, director, voiceOver);
        if (_listenerHolder != null)
        {
            sounds.createListenerOn(_listenerHolder);
        }
        return new QVRideSoundSet(sounds, director, voiceOver);
    }
}
