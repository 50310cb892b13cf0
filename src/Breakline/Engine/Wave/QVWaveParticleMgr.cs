using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>Front door of the wave's particle effects: crest spray and explosions (the foam) and the spits.</summary>
public class QVWaveParticleMgr : Component, IQVWaveParticlesLink
{
    public QVWaveMeshCtrl? m_waveMesh;
    public QVWaveFoam? m_waveFoam;
    public QVWaveSpit? m_waveSpit;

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
