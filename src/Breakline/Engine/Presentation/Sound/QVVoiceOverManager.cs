using Breakline.Host.Audio;
using Breakline.Host.Logging;
using Breakline.Host.Maths;
using Breakline.Host.Scene;
using Breakline.Host.Services;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>
/// The commentator: voice packages of named events, at most one line playing on its own source and one
/// waiting in a one-place queue, with a chance to play, a per-wave limit, priorities and least-used lines.
/// </summary>
public sealed class QVVoiceOverManager : Component, IQVVoiceOverManager
{
    /// <summary>The running game's commentator switch as last set; survives scenes.</summary>
    public static bool voiceOverEnabled
    {
        get => VoiceSwitch.Current.Enabled;
        set => VoiceSwitch.Current.Enabled = value;
    }

    /// <summary>The running game's switch; outside a game there is none.</summary>
    private sealed class VoiceSwitch
    {
        public bool Enabled = true;

        public static VoiceSwitch Current => RunningGame.GetOrAdd(() => new VoiceSwitch());
    }

    public List<QVVoiceOverEventPackage> voiceOverPackages = new();
    private readonly Dictionary<string, Dictionary<string, QVVoiceOverEvent>> __packagesByName = new(StringComparer.Ordinal);
    private AudioSource? __emitter;
    public string __selectedPackage = "vocanto";
    public float mainVolume = 0.5f;
    private bool __isEmitterPlaying;
    private QVVoiceOverEvent? __playingEvent;
    private QVVoiceOverEvent? __nextEventToPlay;
    private float __nextEventLifetime;

    /// <summary>The running game's live commentator: the last one created wins.</summary>
    public static QVVoiceOverManager? Instance
    {
        get => RunningGame.Get<QVVoiceOverManager>();
        private set => RunningGame.Set(value);
    }

    public float FALL_MANEUVER_TIMING_DUMB = 50f;
    public float WAVE_SPEED_MIN_PERCENT = 0.9f;
    public float WAVE_STALL_MIN_TIME = 1f;
    public float TUBE_DEEP_MIN = 0.6f;
    public float TUBE_SUPER_DEEP_MIN = 0.8f;
    public float EVENT_QUEUE_LIFETIME = 1f;
    public float CUT_THRESOLD_IN_SECOND = 0.2f;
    private bool __activated = true;

    /// <summary>Draws the chance to play and the line; the host's seeded source when the scene sets none.</summary>
    public IRandom? m_random;

    float IQVVoiceOverEvents.WAVE_STALL_MIN_TIME => WAVE_STALL_MIN_TIME;

    float IQVVoiceOverEvents.WAVE_SPEED_MIN_PERCENT => WAVE_SPEED_MIN_PERCENT;

    /// <summary>The event of the line started last; null before the first.</summary>
    public QVVoiceOverEvent? PlayingEvent => __playingEvent;

    /// <summary>The waiting event; null when the queue is empty.</summary>
    public QVVoiceOverEvent? QueuedEvent => __nextEventToPlay;

    public AudioSource? Emitter => __emitter;

    public override void OnCreate()
    {
        Instance = this;
    }

    public override void OnEnable()
    {
        m_random ??= Node.Scene?.Host?.Random;
        BuildIndex();
        __emitter = (Node.GetComponent<AudioSourceComponent>() ?? Node.AddComponent(new AudioSourceComponent())).Source;
        if (__emitter != null)
        {
            __emitter.Mute = !voiceOverEnabled;
        }
        Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Rebuilds the package index from <see cref="voiceOverPackages"/> (the first of a repeated name or key wins).</summary>
    public void BuildIndex()
    {
        __packagesByName.Clear();
        foreach (var package in voiceOverPackages)
        {
            var events = new Dictionary<string, QVVoiceOverEvent>(StringComparer.Ordinal);
            foreach (var soundEvent in package.soundEvents)
            {
                events.TryAdd(soundEvent.key, soundEvent);
            }
            __packagesByName.TryAdd(package.packageName, events);
        }
    }

    public static void SelectPackage(string _nomPackage)
    {
        if (Instance != null)
        {
            Instance.__selectedPackage = _nomPackage;
        }
    }

    public static QVVoiceOverManager? GetInstance() => Instance;

    public void setActivated(bool _activated) => __activated = _activated;

    public bool isActivated() => __activated;

    /// <summary>Asks for a commentator line about <paramref name="_nomEvent"/>.</summary>
    public void PlayEvent(string _nomEvent)
    {
        if (string.IsNullOrEmpty(__selectedPackage))
        {
            Log.Error("[VOICE OVER MANAGER] - Le package n'a pas été défini");
            return;
        }
        if (!__packagesByName.TryGetValue(__selectedPackage, out var events) || !events.TryGetValue(_nomEvent, out var soundEvent))
        {
            Log.Error("[VOICE OVER MANAGER] - L'event n'existe pas pour le package sélectionné !");
            return;
        }
        if (!Chance(soundEvent.playProbability))
        {
            return;
        }
        if (soundEvent.nbMaxOccurencesPerWave != -1 && Occurences(soundEvent) >= soundEvent.nbMaxOccurencesPerWave)
        {
            return;
        }
        if (__emitter != null && __emitter.IsPlaying && MustWait(soundEvent))
        {
            if (__nextEventToPlay != null && soundEvent.priority < __nextEventToPlay.priority)
            {
                return;
            }
            __nextEventToPlay = soundEvent;
            __nextEventLifetime = EVENT_QUEUE_LIFETIME;
            return;
        }
        StartLine(soundEvent);
    }

    /// <summary>Once a frame with the frame time (0 while paused, so a waiting line does not expire).</summary>
    public void update(float _deltaTime)
    {
        if (__nextEventToPlay != null)
        {
            __nextEventLifetime -= _deltaTime;
            if (__nextEventLifetime <= 0f)
            {
                __nextEventToPlay = null;
                __nextEventLifetime = 0f;
            }
        }
        if (!__isEmitterPlaying)
        {
            return;
        }
        if (__emitter != null)
        {
            __emitter.Volume = (Instance ?? this).mainVolume;
            if (__emitter.IsPlaying)
            {
                return;
            }
        }
        if (__nextEventToPlay == null)
        {
            __isEmitterPlaying = false;
            return;
        }
        var next = __nextEventToPlay;
        __nextEventToPlay = null;
        __nextEventLifetime = 0f;
        StartLine(next);
    }

    /// <summary>A new wave: every line may be heard again, nothing waits, nothing plays.</summary>
    public void reset()
    {
        __nextEventToPlay = null;
        __nextEventLifetime = 0f;
        foreach (var package in voiceOverPackages)
        {
            foreach (var soundEvent in package.soundEvents)
            {
                foreach (var clip in soundEvent.clips)
                {
                    clip.occurences = 0;
                }
            }
        }
        __emitter?.Stop();
    }

    /// <summary>The ride stopped: silence, and the waiting line is dropped so it does not start after the ride.</summary>
    public void stopPlaying()
    {
        __emitter?.Stop();
        __nextEventToPlay = null;
        __nextEventLifetime = 0f;
    }

    public static void EnableVoiceAudio() => SetVoiceAudio(true, Instance);

    public static void DisableVoiceAudio() => SetVoiceAudio(false, Instance);

    public static bool IsVoiceAudioEnabled() => voiceOverEnabled;

    void IQVVoiceOverManager.EnableVoiceAudio() => SetVoiceAudio(true, this);

    void IQVVoiceOverManager.DisableVoiceAudio() => SetVoiceAudio(false, this);

    private static void SetVoiceAudio(bool _enabled, QVVoiceOverManager? _manager)
    {
        // Without a commentator there is nothing to mute; the switch is still remembered.
        if (_manager?.__emitter != null)
        {
            _manager.__emitter.Mute = !_enabled;
        }
        voiceOverEnabled = _enabled;
    }

    private bool MustWait(QVVoiceOverEvent _soundEvent)
    {
        if (__playingEvent != null && __playingEvent.priority >= _soundEvent.priority)
        {
            return true;
        }
        var clip = __emitter!.Clip;
        return clip != null && __emitter.Time >= clip.Length - CUT_THRESOLD_IN_SECOND;
    }

    // A chance of 0 or less never plays and 1 or more always does; no division by zero.
    private bool Chance(float _probability)
    {
        if (float.IsNaN(_probability) || _probability <= 0f)
        {
            return false;
        }
        if (_probability >= 1f)
        {
            return true;
        }
        return (m_random?.Value ?? 0f) < _probability;
    }

    private static int Occurences(QVVoiceOverEvent _soundEvent)
    {
        var total = 0;
        foreach (var clip in _soundEvent.clips)
        {
            total += clip.occurences;
        }
        return total;
    }

    private void StartLine(QVVoiceOverEvent _soundEvent)
    {
        var clip = LeastUsed(_soundEvent);
        if (clip == null)
        {
            return;
        }
        clip.occurences++;
        if (__emitter != null)
        {
            __emitter.Clip = clip.audioClip;
            __emitter.Loop = false;
            __emitter.Volume = mainVolume;
            __emitter.Stop();
            if (__activated)
            {
                __emitter.Play();
            }
        }
        __isEmitterPlaying = true;
        __playingEvent = _soundEvent;
    }

    private VoiceOverClip? LeastUsed(QVVoiceOverEvent _soundEvent)
    {
        var clips = _soundEvent.clips;
        if (clips.Count == 0)
        {
            return null;
        }
        var least = int.MaxValue;
        foreach (var clip in clips)
        {
            least = Math.Min(least, clip.occurences);
        }
        var candidates = 0;
        foreach (var clip in clips)
        {
            if (clip.occurences == least)
            {
                candidates++;
            }
        }
        var pick = m_random == null ? 0 : m_random.Range(0, candidates);
        foreach (var clip in clips)
        {
            if (clip.occurences == least && pick-- == 0)
            {
                return clip;
            }
        }
        return clips[0];
    }
}
