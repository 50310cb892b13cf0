using System.Numerics;

namespace Breakline.Engine.Wave;

/// <summary>
/// Gaussian smoothing of values laid out on a grid of columns by rows (value of row r, column c at r + c × rows),
/// as the generated sea floor uses for its heights and floor types.
/// </summary>
public static class GridSmoothing
{
    /// <summary>A square kernel of <paramref name="_length"/> × <paramref name="_length"/> entries, sigma <paramref name="_weight"/>, summing to 1; entry (i, j) at i × length + j.</summary>
    public static float[] GaussianBlur(int _length, float _weight)
    {
        var half = (_length - 1) / 2;
        var size = (2 * half) + 1;
        var kernel = new float[size * size];
        var twoSigma2 = 2f * _weight * _weight;
        var sum = 0f;
        for (var i = -half; i <= half; i++)
        {
            for (var j = -half; j <= half; j++)
            {
                var v = MathF.Exp(-((i * i) + (j * j)) / twoSigma2) / (MathF.PI * twoSigma2);
                kernel[((i + half) * size) + j + half] = v;
                sum += v;
            }
        }
        for (var k = 0; k < kernel.Length; k++)
        {
            kernel[k] /= sum;
        }
        return kernel;
    }

    /// <summary>A copy of <paramref name="_vertices"/> with the heights of the grid smoothed; x, z and vertices beyond the grid copied.</summary>
    public static Vector3[] SmoothVerticesAltitude(int _nbCols, int _nbRows, Vector3[] _vertices, int _kernelLength, float _kernelWeight)
    {
        var heights = new float[_vertices.Length];
        for (var i = 0; i < heights.Length; i++)
        {
            heights[i] = _vertices[i].Y;
        }
        var smoothed = SmoothValues(_nbCols, _nbRows, heights, _kernelLength, _kernelWeight);
        var result = (Vector3[])_vertices.Clone();
        var grid = Math.Min(_nbCols * _nbRows, result.Length);
        for (var i = 0; i < grid; i++)
        {
            result[i].Y = smoothed[i];
        }
        return result;
    }

    /// <summary>A new array of <paramref name="_values"/>' length with the grid values smoothed; the border keeps its values, entries beyond the grid are 0.</summary>
    public static float[] SmoothValues(int _nbCols, int _nbRows, float[] _values, int _kernelLength, float _kernelWeight)
    {
        var result = new float[_values.Length];
        var grid = Math.Min(_nbCols * _nbRows, _values.Length);
        Array.Copy(_values, result, grid);
        var half = (_kernelLength - 1) / 2;
        var size = (2 * half) + 1;
        var kernel = GaussianBlur(_kernelLength, _kernelWeight);
        for (var c = half; c < _nbCols - half; c++)
        {
            for (var r = half; r < _nbRows - half; r++)
            {
                var sum = 0f;
                for (var k = 0; k < size; k++)
                {
                    for (var l = 0; l < size; l++)
                    {
                        sum += kernel[(k * size) + l] * _values[(r - half + k) + ((c - half + l) * _nbRows)];
                    }
                }
                result[r + (c * _nbRows)] = sum;
            }
        }
        return result;
    }
}
