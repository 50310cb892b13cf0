using System.Globalization;
using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation;

/// <summary>
/// The directional light of the ride, turned by day time. Its published direction is what the wave
/// mesh tilts the lip's normals toward.
/// </summary>
public sealed class QVSun : Component
{
    /// <summary>The sun's forward direction in the environment's local space; zero until the sky is first set up.</summary>
    public static Vector3 Direction;

    private Vector4 m_color = Vector4.One;
    private float m_intensity = 1f;

    /// <summary>The light colour (RGBA, 0 … 1).</summary>
    public Vector4 LightColor => m_color;

    public float Intensity => m_intensity;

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
        m_color = Vector4.One;
        m_intensity = _daytime == QVWeather.DayTime.night ? 0.2f : 1f;
        Direction = Vector3.Transform(Vector3.UnitZ, Node.LocalRotation);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"Settings SUN angles: x={x}, y={y}"));
    }

    /// <summary>The sun's forward direction in world space.</summary>
    public Vector3 getDirection() => Node.Forward;

    public Vector4 getColor() => m_color;
}
