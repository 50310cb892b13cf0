namespace Breakline.Engine.Wave;

/// <summary>What the wave controller needs of the wave's particle effects.</summary>
public interface IQVWaveParticlesLink
{
    void setEffectsSettings(int _lipParticlesLevel, int _explosionsLevel, int _spitLevel);

    void reset();

    void update();

    void notifyOnPause(bool _pause);

    void startSpit(int _numSpit, int _numColomn, int _bone, QVSpit _spit);

    void stopSpitEmission(int _numSpit);

    void updateSpit(int _numSpit, QVSpit _spit, float _dt);
}
