using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Sound;
using Breakline.Host.Audio;
using Breakline.Host.Maths;
using Breakline.Tests.Host;

namespace Breakline.Tests.Engine.Presentation.Sound;

/// <summary>A headless host with a sound manager and a commentator in its scene, and clips of chosen lengths.</summary>
internal sealed class SoundFixture : IDisposable
{
    public readonly TempHost Temp = new(frameDelta: 0.02f);
    public readonly QVSoundManager Sounds;
    public readonly QVVoiceOverManager Voice;

    public SoundFixture(int _seed = 11)
    {
        var scene = Temp.Host.Scene;
        Sounds = scene.CreateNode("QVSoundManager").AddComponent(new QVSoundManager { m_random = new HostRandom(_seed) });
        Sounds.m_emitterTemplate = new Breakline.Host.Scene.SceneNode("Emitter");
        Sounds.m_emitterTemplate.AddComponent(new AudioSourceComponent { m_spatialBlend = 1f, m_minDistance = 5f });
        Voice = scene.CreateNode("VoiceOver").AddComponent(new QVVoiceOverManager { m_random = new HostRandom(_seed) });
    }

    /// <summary>A silent clip of that many seconds.</summary>
    public AudioClip Clip(string _name, float _seconds) =>
        Temp.Host.Audio.CreateClip(_name, new float[(int)MathF.Round(_seconds * 1000f)], 1, 1000);

    /// <summary>A voice package "vocanto" holding the events, indexed.</summary>
    public void Package(params QVVoiceOverEvent[] _events)
    {
        var package = new QVVoiceOverEventPackage { packageName = "vocanto" };
        package.soundEvents.AddRange(_events);
        Voice.voiceOverPackages = new() { package };
        Voice.BuildIndex();
    }

    public QVVoiceOverEvent Event(string _key, int _priority, float _lineSeconds, int _clips = 1, int _limit = -1, float _chance = 1f)
    {
        var soundEvent = new QVVoiceOverEvent { key = _key, priority = _priority, nbMaxOccurencesPerWave = _limit, playProbability = _chance };
        for (var i = 0; i < _clips; i++)
        {
            soundEvent.clips.Add(new VoiceOverClip { audioClip = Clip(_key + "_" + i, _lineSeconds) });
        }
        return soundEvent;
    }

    /// <summary>One frame as the engine runs it: the host (audio bookkeeping), then the commentator with the frame time.</summary>
    public void Frame(float _commentatorTime = 0.02f)
    {
        Temp.Host.RunFrame();
        Voice.update(_commentatorTime);
    }

    public void Frames(int _count)
    {
        for (var i = 0; i < _count; i++)
        {
            Frame();
        }
    }

    public void Dispose() => Temp.Dispose();
}
