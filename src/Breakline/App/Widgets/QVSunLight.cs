using System.Numerics;
using Breakline.Engine.Presentation.Environment;
using Breakline.Host.Rendering;

namespace Breakline.App.Widgets;

/// <summary>
/// The light the menus show riders and products in, as a ride lights its rider: a white sun high in a clear
/// morning sky, over the sky's ambient light.
/// </summary>
public static class QVSunLight
{
    /// <summary>The sky the menus' riders are lit by.</summary>
    public const string SKY = "sunny/morning";

    /// <summary>The sun's height above the horizon and its bearing round the vertical, in degrees.</summary>
    public const float SUN_ELEVATION = 55f;
    public const float SUN_BEARING = 30f;

    /// <summary>Sets the world's one light and its ambient light; a ride sets its own when it starts.</summary>
    public static void Apply(RenderWorld? _render)
    {
        if (_render == null)
        {
            return;
        }
        _render.Light.Rotation = Quaternion.CreateFromYawPitchRoll(SUN_BEARING * MathF.PI / 180f, SUN_ELEVATION * MathF.PI / 180f, 0f);
        _render.Light.Color = Color.White;
        _render.Light.Intensity = 1f;
        _render.Light.Enabled = true;
        _render.Settings.AmbientIntensity = QVEnvironment.SkyAmbientIntensity[SKY];
        _render.Settings.AmbientColor = QVEnvironment.SkyFogColor[SKY] * 0.6f;
    }
}
