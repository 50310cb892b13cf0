using System.Globalization;
using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>
/// The directional light of the ride, turned by day time. Its published direction is what the wave
/// mesh tilts the lip's normals toward.
/// </summary>
public sealed class QVSun : Component
{
    /// <summary>The sun's forward direction in the environment's local space; zero until the sky is first set up.</summary>
    // Process-wide by design: the mesh jobs read the ride's sun on their own threads each frame, with no game to look it up in.
    public static Vector3 Direction;

    /// <summary>The light this component turns (the scene's light; a light of its own when the scene gives none).</summary>
    public DirectionalLight __light = new();

    public void initForDaytime(QVWeather.DayTime _daytime)
    {
        var (x, y) = _daytime switch
        {
            QVWeather.DayTime.sunrise => (40f, 270f),
            QVWeather.DayTime.morning => (70f, 315f),
            QVWeather.DayTime.noon => (90f, 0f),
            QVWeather.DayTime.afternoon => (70f, 45f),
            QVWeather.DayTime.sunset => (40f, 90f),
            QVWeather.DayTime.night => (40f, 270f),
            _ => (0f, 0f),
        };
        Node.LocalEulerAngles = new Vector3(x, y, 0f);
        __light.Rotation = Node.Rotation;
        __light.Color = Color.White;
        __light.Intensity = _daytime == QVWeather.DayTime.night ? 0.2f : 1f;
        Direction = Vector3.Transform(Vector3.UnitZ, Node.LocalRotation);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Settings SUN angles: x={x}, y={y}"));
    }

    /// <summary>The sun's forward direction in world space.</summary>
    public Vector3 getDirection() => Node.Forward;

    public Color getColor() => __light.Color;
}
