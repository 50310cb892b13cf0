using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>What the wave controller needs of the sea floor when a wave is loaded.</summary>
public interface IQVSeaFloorLink
{
    SceneNode Node { get; }

    void init(bool _newSpot, float _xStart, QVWaveModel _model, QVWave _wave);

    void initTextures(int _beach, int _shore, int _underwater, int _deep);
}
