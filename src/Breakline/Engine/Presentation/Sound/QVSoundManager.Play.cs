/*
 * Plays catalogue sounds in three ways: on a registered emitter that is reused, as a one-shot at a
 * world position, or as a one-shot under a parent node. Each way draws a clip with getEvent, sets
 * up the source, schedules an optional callback, and starts the source only if it is enabled and
 * the manager activated. One-shots go through CreateOneShotNode and StartOneShot, which also
 * schedules the removal of their node. The static forms pass the call to Instance and give null
 * when there is none.
 */
using System.Numerics;
using Breakline.Host.Audio;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Sound;

public sealed partial class QVSoundManager
{
    public static AudioClip? GetEvent(string _eventGroup, string _eventKey) => Instance?.getEvent(_eventGroup, _eventKey);

    public static AudioSource? PlayEvent(string _eventGroup, string _eventKey, string _emitterKey, QVSummerSoundEventInfos? _parameters = null, Action? _callback = null) =>
        Instance?.playEvent(_eventGroup, _eventKey, _emitterKey, _parameters, _callback);

    public static AudioSource? PlayEvent(string _eventGroup, string _eventKey, Vector3 _position, QVSummerSoundEventInfos? _parameters = null, Action? _callback = null) =>
        Instance?.playEvent(_eventGroup, _eventKey, _position, _parameters, _callback);

    public static AudioSource? PlayEvent(string _eventGroup, string _eventKey, SceneNode _parent, IReadOnlyDictionary<string, object>? _parameters = null) =>
        Instance?.playEvent(_eventGroup, _eventKey, _parent, _parameters);

    /// <summary>One clip of the first event of that group and key that has clips, drawn at random; null when none.</summary>
    public AudioClip? getEvent(string _eventGroup, string _eventKey)
    {
        foreach (var group in soundGroups)
        {
            // The search goes on past a matching group, so an event without clips can still be
            // found in a later group of the same name.
            if (group.groupName != _eventGroup)
            {
                continue;
            }
            foreach (var soundEvent in group.soundEvents)
            {
                // An event with an empty key never matches, and the count test guarantees
                // RandomIndex at least one clip to choose from.
                if (soundEvent.key.Length > 0 && soundEvent.key == _eventKey && soundEvent.clips.Count > 0)
                {
                    return soundEvent.clips[RandomIndex(soundEvent.clips.Count)];
                }
            }
        }
        return null;
    }

    public AudioSource? playEvent(string _eventGroup, string _eventKey, string _emitterKey, QVSummerSoundEventInfos? _parameters = null, Action? _callback = null) =>
        playEvent(getEvent(_eventGroup, _eventKey), _emitterKey, _parameters, _callback);

    /// <summary>Plays a clip on a named emitter; null when there is no such emitter or no clip.</summary>
    public AudioSource? playEvent(AudioClip? _eventClip, string _emitterKey, QVSummerSoundEventInfos? _parameters = null, Action? _callback = null)
    {
        var source = getEmitter(_emitterKey);
        if (source == null || _eventClip == null)
        {
            return null;
        }
        // The emitter is reused, so loop, volume and pitch left by the last event are reset. Stop
        // comes before Apply, so that a random start time is set on a source already stopped.
        source.Clip = _eventClip;
        source.Loop = false;
        source.Volume = 1f;
        source.Pitch = 1f;
        source.Stop();
        if (_parameters != null)
        {
            Apply(source, _parameters);
        }
        if (_callback != null)
        {
            // Waits for the clip's full length, whatever the pitch or start position: a 3-second
            // clip calls back after 3 seconds. It is scheduled even if the source is not started
            // below.
            CreateCallback(_eventClip.Length, _callback);
        }
        // With the main sound off the source is muted but still started. A returned source is
        // therefore no sign that anything can be heard.
        source.Mute = !mainSoundEnabled;
        if (source.Enabled && __activated)
        {
            source.Play();
        }
        return source;
    }

    public AudioSource? playEvent(string _eventGroup, string _eventKey, Vector3 _position, QVSummerSoundEventInfos? _parameters = null, Action? _callback = null) =>
        playEvent(getEvent(_eventGroup, _eventKey), _position, _parameters, _callback);

    /// <summary>A one-shot at a world position; its node goes once the clip's length has passed.</summary>
    public AudioSource? playEvent(AudioClip? _eventClip, Vector3 _position, QVSummerSoundEventInfos? _parameters = null, Action? _callback = null)
    {
        var node = CreateOneShotNode(_eventClip, null);
        // CreateOneShotNode already gives null for a null clip; the second test lets the code
        // below use the clip as non-null.
        if (node == null || _eventClip == null)
        {
            return null;
        }
        node.Position = _position;
        var source = node.GetComponent<AudioSourceComponent>()!.Source!;
        // Set on the source as well as the node, so the sound does not depend on the node's
        // position being passed on before it starts.
        source.Position = _position;
        if (_parameters != null)
        {
            Apply(source, _parameters);
        }
        if (_callback != null)
        {
            CreateCallback(_eventClip.Length, _callback);
        }
        return StartOneShot(node, source, _eventClip);
    }

    public AudioSource? playEvent(string _eventGroup, string _eventKey, SceneNode _parent, IReadOnlyDictionary<string, object>? _parameters = null) =>
        playEvent(getEvent(_eventGroup, _eventKey), _parent, _parameters);

    /// <summary>A one-shot under a parent node, each parameter applied only when its key is present.</summary>
    public AudioSource? playEvent(AudioClip? _eventClip, SceneNode _parent, IReadOnlyDictionary<string, object>? _parameters = null)
    {
        var node = CreateOneShotNode(_eventClip, _parent);
        if (node == null || _eventClip == null)
        {
            return null;
        }
        PlaceLocal(node, Vector3.One);
        var source = node.GetComponent<AudioSourceComponent>()!.Source!;
        if (_parameters != null)
        {
            // The value must have exactly the expected type, as boxed numbers are not converted: a
            // "volume" given as the int 1 or the double 0.5 is ignored without a message.
            if (_parameters.TryGetValue("loop", out var loop) && loop is bool looped)
            {
                source.Loop = looped;
            }
            if (_parameters.TryGetValue("volume", out var volume) && volume is float v)
            {
                source.Volume = v;
            }
            if (_parameters.TryGetValue("pitch", out var pitch) && pitch is float p)
            {
                source.Pitch = p;
            }
            if (_parameters.TryGetValue("priority", out var priority) && priority is int prio)
            {
                source.Priority = prio;
            }
            if (_parameters.TryGetValue("minDistance", out var minDistance) && minDistance is float d)
            {
                source.MinDistance = d;
            }
            if (_parameters.TryGetValue("randomStart", out var randomStart) && randomStart is true)
            {
                source.Time = RandomStart(_eventClip);
            }
            // This overload has no callback argument; the action travels in the dictionary and
            // must be an Action.
            if (_parameters.TryGetValue("callback", out var callback) && callback is Action action)
            {
                CreateCallback(_eventClip.Length, action);
            }
        }
        return StartOneShot(node, source, _eventClip);
    }

    /// <summary>Runs the callback once, <paramref name="_time"/> seconds from now, on the main thread.</summary>
    public void CreateCallback(float _time, Action _callback)
    {
        // Without a scene or host nothing is scheduled, and the callback does not run.
        Node.Scene?.Host?.DelayedCalls.Schedule("QVSoundManager.callback", _time, _callback, realTime: true, owner: this);
    }

    private SceneNode? CreateOneShotNode(AudioClip? _clip, SceneNode? _parent)
    {
        var scene = Node.Scene;
        // Tested before the node is created, so a refused call leaves nothing behind in the scene.
        // The non-null Source taken below counts on the scene having a host.
        if (_clip == null || scene?.Host == null)
        {
            return null;
        }
        var node = scene.CreateNode("Audio: " + _clip.Name, _parent);
        var source = node.AddComponent(new AudioSourceComponent()).Source!;
        source.Clip = _clip;
        source.Volume = 1f;
        source.Pitch = 1f;
        return node;
    }

    /// <summary>
    /// The node is removed after one clip length, so callers should not hold on to the returned
    /// source for longer than that.
    /// </summary>
    private AudioSource StartOneShot(SceneNode _node, AudioSource _source, AudioClip _clip)
    {
        _source.Mute = !mainSoundEnabled;
        if (_source.Enabled && __activated)
        {
            _source.Play();
        }
        // Gone after one length even when looping: a one-shot never outlives its clip.
        var scene = Node.Scene!;
        scene.Host!.DelayedCalls.Schedule("QVSoundManager.oneShot", _clip.Length, () =>
        {
            // The node may already be gone by then, for example destroyed together with its
            // parent.
            if (!_node.IsDestroyed)
            {
                scene.Destroy(_node);
            }
        }, realTime: true);
        return _source;
    }

    /// <summary>
    /// Overwrites all five settings, unlike the dictionary overload, which leaves absent ones
    /// alone. The clip must be assigned before this call, since a random start needs its length.
    /// </summary>
    private void Apply(AudioSource _source, QVSummerSoundEventInfos _parameters)
    {
        _source.Loop = _parameters.loop;
        _source.Volume = _parameters.getVolume();
        _source.Pitch = _parameters.pitch;
        _source.Priority = _parameters.priority;
        _source.MinDistance = _parameters.minDistance;
        // Only sounds asked to start at random do: a one-off sound heard from its middle sounds broken.
        if (_parameters.randomStart && _source.Clip != null)
        {
            _source.Time = RandomStart(_source.Clip);
        }
    }

    /// <summary>
    /// Without a random generator sounds start at 0 and the first clip is drawn, so playback still
    /// works, just without variety.
    /// </summary>
    private float RandomStart(AudioClip _clip) => m_random == null ? 0f : m_random.Range(0f, _clip.Length);

    /// <summary>
    /// Needs a count above zero and a Range that leaves out its upper bound: for 3 clips the index
    /// is 0, 1 or 2.
    /// </summary>
    private int RandomIndex(int _count) => m_random == null ? 0 : m_random.Range(0, _count);
}
