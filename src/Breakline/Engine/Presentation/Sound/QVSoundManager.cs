using System.Numerics;
using Breakline.Host.Audio;
using Breakline.Host.Maths;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>
/// The scene's sound player: a catalogue of named groups of named events, a registry of named emitters placed
/// in the scene, one-shots that remove themselves, and the main sound-effect switch. The static operations
/// work on <see cref="Instance"/>; the ride's own callers hold their manager and use the instance forms.
/// </summary>
public sealed partial class QVSoundManager : Component, IQVSoundManager
{
    /// <summary>The template path whose audio source gives every new emitter its defaults.</summary>
    public const string EMITTER_TEMPLATE = "Sounds/Emitter";

    /// <summary>The running game's main sound-effect switch; false mutes every emitter and every new sound. Survives scenes.</summary>
    public static bool mainSoundEnabled
    {
        get => MainSwitch.Current.Enabled;
        set => MainSwitch.Current.Enabled = value;
    }

    /// <summary>The running game's switch; outside a game there is none.</summary>
    private sealed class MainSwitch
    {
        public bool Enabled = true;

        public static MainSwitch Current => RunningGame.GetOrAdd(() => new MainSwitch());
    }

    public int currentListener = -1;
    public List<AudioListenerComponent> listeners = new();
    public List<QVSoundEventGroup> soundGroups = new();
    public List<QVSoundEmitter> soundEmitters = new();
    private bool __activated = true;

    /// <summary>The packaged emitter template (a node with an audio source), set by the scene that loads it.</summary>
    public SceneNode? m_emitterTemplate;

    /// <summary>Draws clips and start times; the host's seeded source when the scene sets none.</summary>
    public IRandom? m_random;

    /// <summary>The live sound manager, or null when none was created.</summary>
    public static QVSoundManager? Instance => RunningGame.Get<QVSoundManager>() is { } live && IsAlive(live) ? live : null;

    public override void OnCreate()
    {
        // A second manager in the same scene steps aside; the ride sound director may share the node, so
        // only this component goes. Another host's scene (tests run several) keeps its own.
        var current = Instance;
        if (current != null && current != this && current.Node.Scene != null && current.Node.Scene == Node.Scene)
        {
            Node.Scene.Destroy(this);
            return;
        }
        RunningGame.Set(this);
    }

    public override void OnEnable()
    {
        m_random ??= Node.Scene?.Host?.Random;
    }

    public override void OnDestroy()
    {
        RunningGame.Clear(this);
    }

    /// <summary>The scene's manager: the live one in that scene, else a new one on the node named "QVSoundManager".</summary>
    public static QVSoundManager GetOrCreate(SceneGraph _scene)
    {
        var current = Instance;
        if (current != null && current.Node.Scene == _scene)
        {
            return current;
        }
        foreach (var root in _scene.Roots)
        {
            foreach (var found in root.GetComponentsInChildren<QVSoundManager>(includeInactive: true))
            {
                if (IsAlive(found))
                {
                    return found;
                }
            }
        }
        var node = _scene.Find(nameof(QVSoundManager)) ?? _scene.CreateNode(nameof(QVSoundManager));
        return node.AddComponent(new QVSoundManager());
    }

    public void setActivated(bool _activated) => __activated = _activated;

    public bool isActivated() => __activated;

    // ---- listeners ----

    public static AudioListenerComponent? GetCurrentListener() => Instance?.getCurrentListener();

    public AudioListenerComponent? getCurrentListener()
    {
        if (currentListener < 0 && listeners.Count > 0)
        {
            currentListener = 0;
        }
        if (currentListener >= 0 && currentListener < listeners.Count)
        {
            return listeners[currentListener];
        }
        return Node.GetComponent<AudioListenerComponent>();
    }

    /// <summary>The running manager's <see cref="createListener"/>; none without a manager.</summary>
    public static AudioListenerComponent? CreateListener(SceneNode _parent) => Instance?.createListener(_parent);

    /// <summary>
    /// The running manager's <see cref="createListenerOn"/>; none without a manager. A holder and a parent are
    /// both scene nodes, so this form carries the instance method's name rather than a second overload.
    /// </summary>
    public static AudioListenerComponent? CreateListenerOn(SceneNode _holder) => Instance?.createListenerOn(_holder);

    /// <summary>A listener on a new node "Sound_Listener" under <paramref name="_parent"/>.</summary>
    public AudioListenerComponent createListener(SceneNode _parent)
    {
        var holder = (Node.Scene ?? throw new InvalidOperationException("The sound manager is not in a scene."))
            .CreateNode("Sound_Listener", _parent);
        PlaceLocal(holder, Vector3.One);
        return createListenerOn(holder);
    }

    /// <summary>The listener of <paramref name="_holder"/>: the registered one, its own, or a new one.</summary>
    public AudioListenerComponent createListenerOn(SceneNode _holder)
    {
        foreach (var listener in listeners)
        {
            if (IsAlive(listener) && listener.Node == _holder)
            {
                return listener;
            }
        }
        var found = _holder.GetComponent<AudioListenerComponent>() ?? _holder.AddComponent(new AudioListenerComponent());
        listeners.Add(found);
        return found;
    }

    // ---- emitters ----

    public static AudioSource? CreateEmitter(string _key, AudioSource? _emitter = null) => Instance?.createEmitter(_key, _emitter);

    public static AudioSource? CreateEmitter(string _key, SceneNode _parent) => Instance?.createEmitter(_key, _parent);

    public static AudioSource? CreateEmitter(string _key, Vector3 _globalPos) => Instance?.createEmitter(_key, _globalPos);

    public static AudioSource? GetEmitter(string _key) => Instance?.getEmitter(_key);

    public static void DestroyEmitter(string _key) => Instance?.destroyEmitter(_key);

    public static void SetEmitterPosition(string _key, Vector3 _globalPos) => Instance?.setEmitterPosition(_key, _globalPos);

    /// <summary>The emitter registered under the key; else registers the given source; else one made from the emitter template.</summary>
    public AudioSource? createEmitter(string _key, AudioSource? _emitter = null)
    {
        var existing = getEmitter(_key);
        if (existing != null)
        {
            return existing;
        }
        if (_emitter != null)
        {
            soundEmitters.Add(new QVSoundEmitter(_key, _emitter));
            return _emitter;
        }
        var scene = Node.Scene;
        if (scene == null)
        {
            return null;
        }
        var node = m_emitterTemplate != null ? scene.Instantiate(m_emitterTemplate, Node) : null;
        var source = node?.GetComponent<AudioSourceComponent>()?.Source;
        if (node == null || source == null)
        {
            if (node != null)
            {
                scene.Destroy(node);
            }
            return null;
        }
        node.Name = _key;
        source.Name = _key;
        PlaceLocal(node, Vector3.One);
        source.Mute = !mainSoundEnabled;
        soundEmitters.Add(new QVSoundEmitter(_key, source));
        return source;
    }

    /// <summary>An emitter whose node sits under <paramref name="_parent"/> and moves with it.</summary>
    public AudioSource? createEmitter(string _key, SceneNode _parent)
    {
        var source = createEmitter(_key, (AudioSource?)null);
        if (source?.FollowNode is { } node)
        {
            node.SetParent(_parent);
            // Unit scale: a zero scale would collapse every child of the emitter onto one point.
            PlaceLocal(node, Vector3.One);
        }
        return source;
    }

    public AudioSource? createEmitter(string _key, Vector3 _globalPos)
    {
        var source = createEmitter(_key, (AudioSource?)null);
        if (source != null)
        {
            if (source.FollowNode is { } node)
            {
                node.Position = _globalPos;
            }
            source.Position = _globalPos;
        }
        return source;
    }

    public AudioSource? getEmitter(string _key)
    {
        foreach (var emitter in soundEmitters)
        {
            if (string.Equals(emitter.key, _key, StringComparison.Ordinal))
            {
                return emitter.emitter;
            }
        }
        return null;
    }

    public void destroyEmitter(string _key)
    {
        for (var i = 0; i < soundEmitters.Count; i++)
        {
            if (!string.Equals(soundEmitters[i].key, _key, StringComparison.Ordinal))
            {
                continue;
            }
            var source = soundEmitters[i].emitter;
            soundEmitters.RemoveAt(i);
            source.Stop();
            if (source.FollowNode is { } node && node.Scene != null)
            {
                node.Scene.Destroy(node);
            }
            return;
        }
    }

    public void setEmitterPosition(string _key, Vector3 _globalPos)
    {
        var source = getEmitter(_key);
        if (source == null)
        {
            return;
        }
        if (source.FollowNode is { } node)
        {
            node.Position = _globalPos;
        }
        source.Position = _globalPos;
    }

    // ---- main switch ----

    public static void EnableMainAudio() => SetMainAudio(true);

    public static void DisableMainAudio() => SetMainAudio(false);

    public static bool IsMainAudioEnabled() => mainSoundEnabled;

    void IQVSoundManager.EnableMainAudio() => SetMainAudio(true, this);

    void IQVSoundManager.DisableMainAudio() => SetMainAudio(false, this);

    bool IQVSoundManager.isMainAudioEnabled() => mainSoundEnabled;

    private static void SetMainAudio(bool _enabled, QVSoundManager? _manager = null)
    {
        mainSoundEnabled = _enabled;
        var manager = _manager ?? Instance;
        if (manager == null)
        {
            return;
        }
        foreach (var emitter in manager.soundEmitters)
        {
            emitter.emitter.Mute = !_enabled;
        }
    }

    private static void PlaceLocal(SceneNode _node, Vector3 _scale)
    {
        _node.LocalPosition = Vector3.Zero;
        _node.LocalRotation = Quaternion.Identity;
        _node.LocalScale = _scale;
    }
}
