using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>The sea floor as the controller drives it (stands in until the floor is linked by type).</summary>
public interface IQVSeaFloorLink
{
    SceneNode Node { get; }

    void init(bool _newSpot, float _xStart, QVWaveModel _model, QVWave _wave);

    void initTextures(int _beach, int _shore, int _underwater, int _deep);
}
