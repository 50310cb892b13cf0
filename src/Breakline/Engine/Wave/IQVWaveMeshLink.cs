namespace Breakline.Engine.Wave;

/// <summary>The wave surface mesh as the controller drives it (stands in until the mesh is linked by type).</summary>
public interface IQVWaveMeshLink
{
    void init(bool _newSpot, float _xStart, QVWaveModel _model, QVWave _wave);

    void update(float _dt, float _currentX, QVWaveModel _model, QVWave _wave);

    QVWaveColumnStatus[] getColumnStatuses();

    QVWaveColumnStatus getColumnStatusAt(int _index);

    void setSmoothWaveLip(bool _smooth);
}
