using System.Numerics;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

/// <summary>Reads a height profile given as key points sorted by x (x across, y height), with optional noise that only raises it.</summary>
public static class HeightProfile
{
    /// <summary>Index of the first key point whose x is greater than <paramref name="_x"/>; the count when none is.</summary>
    public static int FindClosestXInList(float _x, IReadOnlyList<Vector3> _keyPoints)
    {
        for (var i = 0; i < _keyPoints.Count; i++)
        {
            if (_keyPoints[i].X > _x)
            {
                return i;
            }
        }
        return _keyPoints.Count;
    }

    /// <summary>Height at <paramref name="_x"/> interpolated between key points; <paramref name="_default"/> without any.</summary>
    public static float FindAndLerpAltitude(float _x, float _z, IReadOnlyList<Vector3>? _keyPoints, float _default, float _noiseHeight)
    {
        if (_keyPoints == null || _keyPoints.Count == 0)
        {
            return _default;
        }
        var k = FindClosestXInList(_x, _keyPoints);
        float height;
        if (k == 0)
        {
            height = _keyPoints[0].Y;
        }
        else if (k >= _keyPoints.Count)
        {
            height = _keyPoints[^1].Y;
        }
        else
        {
            var a = _keyPoints[k - 1];
            var b = _keyPoints[k];
            height = b.X == a.X ? a.Y : a.Y + ((b.Y - a.Y) * (_x - a.X) / (b.X - a.X));
        }
        return height + NoiseRise(_x, _z, _noiseHeight);
    }

    /// <summary>clamp01(noise − 0.5) × amplitude; no noise is sampled for amplitude 0.</summary>
    public static float NoiseRise(float _x, float _z, float _amplitude) =>
        _amplitude != 0f ? HostMathf.Clamp01(PerlinNoise.Sample(_x, _z) - 0.5f) * _amplitude : 0f;
}
