using BenchmarkDotNet.Attributes;
using Breakline.Engine.Presentation.Environment;
using Breakline.Host.Rendering;

namespace Breakline.Bench.Engine;

/// <summary>
/// Making the sky's cube from a packaged-size sky picture (256 × 128), as the environment does once each time
/// it sets a new sky: what the ride's start pays so that no frame works out the picture's place per pixel.
/// </summary>
[MemoryDiagnoser]
public class SkyCubeBench
{
    private Texture m_picture = null!;

    [GlobalSetup]
    public void Setup()
    {
        const int width = 256;
        const int height = 128;
        var pixels = new Color32[width * height];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                pixels[(y * width) + x] = new Color32((byte)x, (byte)(y * 2), 200);
            }
        }
        m_picture = new Texture("sky", width, height);
        m_picture.SetPixels(width, height, pixels);
    }

    [Benchmark]
    public CubeTexture? MakeCube() => QVSkyCube.Of(m_picture);
}
