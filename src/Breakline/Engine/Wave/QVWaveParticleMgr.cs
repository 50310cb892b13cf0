using Breakline.Host.Maths;
using Breakline.Host.Particles;
using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>Front door of the wave's particle effects: crest spray and explosions (the foam) and the spits.</summary>
public class QVWaveParticleMgr : Component, IQVWaveParticlesLink
{
    public QVWaveMeshCtrl? m_waveMesh;
    public QVWaveFoam? m_waveFoam;
    public QVWaveSpit? m_waveSpit;

    // Room for a whole breaking wave at the high effect level: the packaged wave with the longest crest keeps
    // some 60k crest and 46k explosion particles alive there.
    public const int CRESTS_MAX_PARTICLES = 70_000;
    public const int EXPLOSIONS_MAX_PARTICLES = 50_000;
    public const int SPIT_MAX_PARTICLES = 4_000;
    public const int SPIT_SLOTS = 2;

    /// <summary>
    /// Builds the wave's effects under <paramref name="_meshNode"/> (they emit in the mesh's space): the manager,
    /// the foam with its crest and explosion emitters, and the spits with one node and emitter per slot.
    /// </summary>
    public static QVWaveParticleMgr Create(SceneGraph _scene, SceneNode _meshNode, QVWaveMeshCtrl _mesh, int _seed)
    {
        var node = _scene.CreateNode("WaveParticles", _meshNode);
        var crests = _scene.CreateNode("Crests", node).AddComponent(new ParticleSystem(CRESTS_MAX_PARTICLES, _seed + 1));
        var explosions = _scene.CreateNode("Explosions", node).AddComponent(new ParticleSystem(EXPLOSIONS_MAX_PARTICLES, _seed + 2));
        var foam = node.AddComponent(new QVWaveFoam
        {
            m_crestsEmitter = crests,
            m_explosionsEmitter = explosions,
            Random = new HostRandom(_seed),
        });
        var spits = new SceneNode[SPIT_SLOTS];
        var emitters = new ParticleSystem[SPIT_SLOTS];
        for (var i = 0; i < SPIT_SLOTS; i++)
        {
            spits[i] = _scene.CreateNode("Spit" + i, node);
            // Blown spray stays where it was thrown while the spit moves down the line.
            emitters[i] = spits[i].AddComponent(new ParticleSystem(SPIT_MAX_PARTICLES, _seed + 3 + i) { SimulationSpace = SimulationSpace.World });
            spits[i].SetActive(false);
        }
        var spit = node.AddComponent(new QVWaveSpit { m_spits = spits, m_spitsParticlesEmitter = emitters });
        return node.AddComponent(new QVWaveParticleMgr { m_waveMesh = _mesh, m_waveFoam = foam, m_waveSpit = spit });
    }

    public void setEffectsSettings(int _lipParticlesLevel, int _explosionsLevel, int _spitLevel)
    {
        m_waveFoam?.setEffectsSettings(_lipParticlesLevel, _explosionsLevel);
        m_waveSpit?.setEffectsSettings(_spitLevel);
    }

    public void reset()
    {
        m_waveFoam?.reset();
        m_waveSpit?.reset();
    }

    public void update() => m_waveFoam?.update(m_waveMesh);

    public void notifyOnPause(bool _pause) => m_waveFoam?.notifyOnPause(_pause);

    public void startSpit(int _numSpit, int _numColomn, int _bone, QVSpit _spit)
    {
        if (m_waveMesh != null)
        {
            m_waveSpit?.start(m_waveMesh, _numSpit, _numColomn, _bone, _spit);
        }
    }

    public void stopSpitEmission(int _numSpit) => m_waveSpit?.stop(_numSpit);

    public void updateSpit(int _numSpit, QVSpit _spit, float _dt) => m_waveSpit?.update(_numSpit, _spit, _dt);
}
