/*
 * Turns three packaged JSON files into the lists and the emitter template that the ride's sound
 * components work from. Load comes first and Apply second: Load reads each file on its own, so a
 * bad one costs only its own part, and Apply hands over the lists themselves, not copies. Sound
 * groups and voice packages fetch their audio through one clip cache, so a path named in both is
 * loaded once. Load adds to the lists without clearing them, so it is meant to be called once per
 * catalogue.
 */
using Breakline.Framework.Core;
using Breakline.Host.Audio;
using Breakline.Host.Logging;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Sound;

/// <summary>
/// Reads the packaged sound data: the emitter template's source defaults ("Sounds/Emitter"), the catalogue of
/// groups, events and parameter records ("Sounds/sound_catalog") and the commentator's voice packages
/// ("Sounds/voice_over"). A file that is missing or malformed logs an error naming it and gives nothing, so the
/// ride runs with fewer sounds rather than not at all; a clip that cannot be read is left out with a warning.
/// </summary>
public sealed class QVSoundCatalog
{
    public const string EMITTER_PATH = "Sounds/Emitter";
    public const string CATALOG_PATH = "Sounds/sound_catalog";
    public const string VOICE_OVER_PATH = "Sounds/voice_over";

    private readonly ResourceStore m_resources;
    private readonly AudioSystem m_audio;
    /// <summary>
    /// Clips by path. A null entry records a failed load, so a bad path is tried and warned about
    /// once, however many events name it.
    /// </summary>
    private readonly Dictionary<string, AudioClip?> m_clips = new(StringComparer.Ordinal);

    public QVSoundCatalog(ResourceStore _resources, AudioSystem _audio)
    {
        m_resources = _resources;
        m_audio = _audio;
    }

    public List<QVSoundEventGroup> Groups { get; } = new();

    public List<QVSummerSoundEventInfos> EventsInfos { get; } = new();

    public List<QVVoiceOverEventPackage> VoicePackages { get; } = new();

    /// <summary>The emitter template: a node with an audio source carrying the packaged defaults.</summary>
    public SceneNode EmitterTemplate { get; private set; } = BuildEmitterTemplate(null);

    /// <summary>Reads all three files; true when every one of them was read whole.</summary>
    public bool Load()
    {
        var emitter = ReadObject(EMITTER_PATH);
        // Built even when the file could not be read, so the template exists in either case, with
        // fallback values if need be.
        EmitterTemplate = BuildEmitterTemplate(emitter);
        var catalog = ReadObject(CATALOG_PATH);
        if (catalog != null)
        {
            // A missing or wrongly typed "groups" or "parameters" entry is harmless: Elements
            // gives nothing for it.
            ReadGroups(catalog["groups"]);
            ReadParameters(catalog["parameters"]);
        }
        var voice = ReadObject(VOICE_OVER_PATH);
        if (voice != null)
        {
            ReadVoicePackages(voice["packages"]);
        }
        // Tells only whether the three files were JSON objects. Clips left out and entries skipped
        // inside them do not make it false.
        return emitter != null && catalog != null && voice != null;
    }

    /// <summary>Hands the catalogue to the scene's sound manager, director and commentator.</summary>
    public void Apply(QVSoundManager _sounds, QVSummerSound? _director, QVVoiceOverManager? _voiceOver)
    {
        _sounds.soundGroups = Groups;
        _sounds.m_emitterTemplate = EmitterTemplate;
        if (_director != null)
        {
            _director.eventsInfos = EventsInfos;
        }
        if (_voiceOver != null)
        {
            _voiceOver.voiceOverPackages = VoicePackages;
            // Has to follow the assignment, so that the index is built from the packages just
            // handed over.
            _voiceOver.BuildIndex();
        }
    }

    /// <summary>
    /// Both failures give null but log different errors, so the log tells an absent file from an
    /// unusable one.
    /// </summary>
    private JSONObject? ReadObject(string _path)
    {
        var text = m_resources.LoadText(_path);
        if (text == null)
        {
            Log.Error("[QVSoundCatalog] Missing sound file \"" + _path + "\"");
            return null;
        }
        var json = JSONObject.Parse(text);
        if (json == null || !json.IsObject)
        {
            Log.Error("[QVSoundCatalog] Malformed sound file \"" + _path + "\": not a JSON object");
            return null;
        }
        return json;
    }

    /// <summary>
    /// Also called with null, before Load and after a failed read; it then relies on the getters
    /// returning the fallback given as their last argument. Any rolloff other than exactly "linear"
    /// becomes logarithmic.
    /// </summary>
    private static SceneNode BuildEmitterTemplate(JSONObject? _json)
    {
        var node = new SceneNode("Emitter");
        node.AddComponent(new AudioSourceComponent
        {
            m_volume = KXUtils.GetValueFromJSONToFloat(_json, "volume", 1f),
            m_priority = KXUtils.GetValueFromJSONToInt(_json, "priority", 128),
            m_spatialBlend = KXUtils.GetValueFromJSONToFloat(_json, "spatial_blend", 1f),
            m_minDistance = KXUtils.GetValueFromJSONToFloat(_json, "min_distance", 5f),
            m_maxDistance = KXUtils.GetValueFromJSONToFloat(_json, "max_distance", 300f),
            m_rolloff = KXUtils.GetValueFromJSONToString(_json, "rolloff", "logarithmic") == "linear" ? AudioRolloff.Linear : AudioRolloff.Logarithmic,
        });
        return node;
    }

    private void ReadGroups(JSONObject? _groups)
    {
        foreach (var groupJson in Elements(_groups))
        {
            var group = new QVSoundEventGroup { groupName = KXUtils.GetValueFromJSONToString(groupJson, "name", "") };
            foreach (var eventJson in Elements(groupJson["events"]))
            {
                var soundEvent = new QVSoundEvent { key = KXUtils.GetValueFromJSONToString(eventJson, "key", "") };
                foreach (var path in Texts(eventJson["clips"]))
                {
                    // A clip that failed to load is dropped from the draw, not the event: of three
                    // paths with one unreadable, two clips remain. An event left with none is
                    // still added, and QVSoundManager.getEvent passes over it.
                    if (Clip(path) is { } clip)
                    {
                        soundEvent.clips.Add(clip);
                    }
                }
                group.soundEvents.Add(soundEvent);
            }
            Groups.Add(group);
        }
    }

    private void ReadParameters(JSONObject? _parameters)
    {
        foreach (var json in Elements(_parameters))
        {
            // The fallbacks are not those of the emitter template: here the priority is 120 and
            // the minimum distance 1, there 128 and 5.
            EventsInfos.Add(new QVSummerSoundEventInfos
            {
                name = KXUtils.GetValueFromJSONToString(json, "name", ""),
                volume = KXUtils.GetValueFromJSONToFloat(json, "volume", 1f),
                volumeOverride = KXUtils.GetValueFromJSONToFloat(json, "volume_override", -1f),
                priority = KXUtils.GetValueFromJSONToInt(json, "priority", 120),
                pitch = KXUtils.GetValueFromJSONToFloat(json, "pitch", 1f),
                minDistance = KXUtils.GetValueFromJSONToFloat(json, "min_distance", 1f),
                loop = KXUtils.GetValueFromJSONToBool(json, "loop", false),
                randomStart = KXUtils.GetValueFromJSONToBool(json, "random_start", false),
            });
        }
    }

    private void ReadVoicePackages(JSONObject? _packages)
    {
        foreach (var packageJson in Elements(_packages))
        {
            var package = new QVVoiceOverEventPackage { packageName = KXUtils.GetValueFromJSONToString(packageJson, "name", "") };
            foreach (var eventJson in Elements(packageJson["events"]))
            {
                // An event that gives no probability gets 1, and one without a key is kept under
                // an empty key.
                var soundEvent = new QVVoiceOverEvent
                {
                    key = KXUtils.GetValueFromJSONToString(eventJson, "key", ""),
                    priority = KXUtils.GetValueFromJSONToInt(eventJson, "priority", 0),
                    nbMaxOccurencesPerWave = KXUtils.GetValueFromJSONToInt(eventJson, "max_per_wave", -1),
                    playProbability = KXUtils.GetValueFromJSONToFloat(eventJson, "probability", 1f),
                };
                foreach (var path in Texts(eventJson["clips"]))
                {
                    if (Clip(path) is { } clip)
                    {
                        // Each mention of a path gets its own VoiceOverClip, while the AudioClip
                        // inside is shared through the cache.
                        soundEvent.clips.Add(new VoiceOverClip { audioClip = clip });
                    }
                }
                package.soundEvents.Add(soundEvent);
            }
            VoicePackages.Add(package);
        }
    }

    private AudioClip? Clip(string _path)
    {
        // A hit may hold null: the path failed before, and the callers leave it out again without
        // a second warning.
        if (m_clips.TryGetValue(_path, out var cached))
        {
            return cached;
        }
        var bytes = m_resources.LoadAudioBytes(_path, out var extension);
        AudioClip? clip = null;
        if (bytes == null)
        {
            Log.Warning("[QVSoundCatalog] Missing sound clip \"" + _path + "\": left out");
        }
        else
        {
            clip = m_audio.LoadClip(Path.GetFileName(_path), bytes, extension);
        }
        // Stored whether or not the load worked; this is what stops repeated attempts on a bad
        // path.
        m_clips[_path] = clip;
        return clip;
    }

    /// <summary>
    /// Lets the readers loop without checks: null or a non-array gives no elements, and entries
    /// that are not objects are skipped silently. An array of an object, a number and an object
    /// gives two.
    /// </summary>
    private static IEnumerable<JSONObject> Elements(JSONObject? _array)
    {
        if (_array == null || !_array.IsArray)
        {
            yield break;
        }
        foreach (var value in _array.Values)
        {
            if (value.IsObject)
            {
                yield return value;
            }
        }
    }

    /// <summary>
    /// The counterpart of Elements for lists of paths; entries without text or with empty text are
    /// skipped, so Clip is not asked for an empty path.
    /// </summary>
    private static IEnumerable<string> Texts(JSONObject? _array)
    {
        if (_array == null || !_array.IsArray)
        {
            yield break;
        }
        foreach (var value in _array.Values)
        {
            if (value.Text is { Length: > 0 } text)
            {
                yield return text;
            }
        }
    }
}
