using Breakline.Host.Scene;

namespace Breakline.Host.Audio;

/// <summary>The ears of the scene: while live, the audio system hears from this node's position and orientation.</summary>
public sealed class AudioListenerComponent : Component
{
    public override void OnEnable()
    {
        var audio = Node.Scene?.Host?.Audio;
        if (audio != null)
        {
            audio.ListenerNode = Node;
        }
    }

    public override void OnDisable()
    {
        var audio = Node.Scene?.Host?.Audio;
        if (audio != null && audio.ListenerNode == Node)
        {
            audio.ListenerNode = null;
        }
    }
}
