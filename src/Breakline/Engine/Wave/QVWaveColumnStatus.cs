namespace Breakline.Engine.Wave;

/// <summary>The state of one wave column for the current breaking line, as the mesh and the effects read it.</summary>
public struct QVWaveColumnStatus
{
    public float height;
    public float hollow;
    public float hollow0To1;
    public float lipThickness;
    public float stateAndTimes;
    public float exploCoefs;
    public float flatteningCoef;
}
