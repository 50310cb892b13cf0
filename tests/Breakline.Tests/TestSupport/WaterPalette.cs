using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Framework.Core;

namespace Breakline.Tests.TestSupport;

/// <summary>The water colours a packaged wave asks for, and whether a screenshot pixel is one of them in sun or shade.</summary>
internal sealed class WaterPalette
{
    private readonly Vector3[] m_colours;

    private WaterPalette(Vector3[] _colours) => m_colours = _colours;

    public static WaterPalette OfPackagedWave(int _id)
    {
        var wave = JSONObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "Engine", "WavesV2", $"wave_{_id}.json")))!;
        return new WaterPalette(new[] { "color", "color_shallow", "color_horizon" }
            .Select(key => QVWaveColor.Get(KXUtils.GetValueFromJSON(wave, key, "")))
            .Select(c => new Vector3(c.r, c.g, c.b))
            .ToArray());
    }

    /// <summary>A pixel (0..1) close to one of the colours lit brighter or darker by the best factor.</summary>
    public bool Contains(Vector3 _pixel) => m_colours.Any(c => IsShadeOf(_pixel, c));

    private static bool IsShadeOf(Vector3 _pixel, Vector3 _colour)
    {
        var s = Math.Clamp(Vector3.Dot(_pixel, _colour) / Vector3.Dot(_colour, _colour), 0.4f, 2f);
        return Vector3.Distance(_pixel, _colour * s) < 0.08f;
    }
}
