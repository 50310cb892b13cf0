namespace Breakline.Engine.Wave;

/// <summary>What the wave controller needs of the wave surface mesh each load and frame.</summary>
public interface IQVWaveMeshLink
{
    void init(bool _newSpot, float _xStart, QVWaveModel _model, QVWave _wave);

    void update(float _dt, float _currentX, QVWaveModel _model, QVWave _wave);

    QVWaveColumnStatus[] getColumnStatuses();

    QVWaveColumnStatus getColumnStatusAt(int _index);

    void setSmoothWaveLip(bool _smooth);
}
