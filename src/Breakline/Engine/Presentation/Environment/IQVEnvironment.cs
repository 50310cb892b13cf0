using Breakline.Engine.Wave;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>What dresses a ride, as the engine facade drives it: sky, sun, fog, water values and scenery per wave.</summary>
public interface IQVEnvironment
{
    /// <summary>The environment's node; the facade reports its Euler angles.</summary>
    SceneNode Node { get; }

    /// <summary>Scene rotation 0, scenery removed.</summary>
    void reset();

    /// <summary>Per loaded wave: weather, sky, water values.</summary>
    Task init(QVWaveCtrl _waveCtrl, bool _newSpot);

    /// <summary>Places the wave's scenery when the environment is shown.</summary>
    Task setEnvironmentMeshes(List<QVEnvironmentMesh> _meshes);

    /// <summary>Scene rotation from the offshore direction; on a new spot the sky as well.</summary>
    Task setWeather(QVWeather? _weather, bool _newSpot);

    void hide();

    void show();

    void updateReflections();

    void setShaderSettings(int _quality);

    void setOptions(bool _showEnvironment);

    /// <summary>The scene rotation in degrees, which the rider takes each frame.</summary>
    float getSceneRotation();
}
