using System.Numerics;
using Breakline.Engine.Presentation.Environment;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Engine.Presentation.Environment;

public class QVSkyCubeTests
{
    private static readonly Color32 Red = new(255, 0, 0);
    private static readonly Color32 Blue = new(0, 0, 255);
    private static readonly Color32 White = new(255, 255, 255);
    private static readonly Color32 Black = new(0, 0, 0);

    // A picture of four bands: the left half red, the right half blue, the top row white, the bottom row black.
    private static Texture Picture(int _width = 64, int _height = 32)
    {
        var pixels = new Color32[_width * _height];
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                pixels[(y * _width) + x] = y == _height - 1 ? White : y == 0 ? Black : x < _width / 2 ? Red : Blue;
            }
        }
        var texture = new Texture("bands", _width, _height);
        texture.SetPixels(_width, _height, pixels);
        return texture;
    }

    private static Color32 FaceCenter(CubeTexture _cube, int _face)
    {
        var size = _cube.Size;
        return _cube.FacePixels![(((_face * size) + (size / 2)) * size) + (size / 2)];
    }

    // Longitude runs leftwards from the picture's middle at +X: +Z is a quarter of the width left of it, −Z a
    // quarter right; the zenith reads the top row and the nadir the bottom one.
    [Theory]
    [InlineData(4, 255, 0, 0)]
    [InlineData(5, 0, 0, 255)]
    [InlineData(2, 255, 255, 255)]
    [InlineData(3, 0, 0, 0)]
    public void EachFaceLooksWhereTheSkyShaderLooked(int _face, byte _r, byte _g, byte _b)
    {
        var cube = QVSkyCube.Of(Picture())!;
        Assert.Equal(new Color32(_r, _g, _b), FaceCenter(cube, _face));
    }

    [Fact]
    public void EveryTexelIsThePictureAlongItsOwnDirection()
    {
        var picture = Picture();
        var cube = QVSkyCube.Of(picture)!;
        var size = cube.Size;
        for (var face = 0; face < CubeTexture.FACE_COUNT; face++)
        {
            foreach (var (s, t) in new[] { (0, 0), (size - 1, 0), (3, size - 1), (size / 2, 5) })
            {
                var direction = CubeTexture.FaceDirection(face, (s + 0.5f) / size, (t + 0.5f) / size);
                Assert.Equal(QVSkyCube.Sample(picture.Pixels, picture.Width, picture.Height, direction), cube.FacePixels![(((face * size) + t) * size) + s]);
            }
        }
    }

    // The picture repeats across its left and right edges: straight behind (−X) is the seam between them.
    [Fact]
    public void TheSeamBehindBlendsBothEdges()
    {
        var picture = Picture(4, 4);
        var behind = QVSkyCube.Sample(picture.Pixels, 4, 4, -Vector3.UnitX);
        Assert.Equal(new Color32(128, 0, 128), behind);
    }

    [Theory]
    [InlineData(256, 128)]
    [InlineData(8, QVSkyCube.MIN_SIZE)]
    [InlineData(4096, QVSkyCube.MAX_SIZE)]
    public void FacesAreHalfThePictureWideWithinBounds(int _width, int _size)
    {
        var picture = new Texture("sky", _width, 2);
        picture.SetPixels(_width, 2, new Color32[_width * 2]);
        var cube = QVSkyCube.Of(picture)!;
        Assert.Equal(_size, cube.Size);
        Assert.Equal(CubeTexture.FACE_COUNT * _size * _size, cube.FacePixels!.Length);
    }

    [Fact]
    public void APictureWithoutPixelsOnTheCpuMakesNoCube()
    {
        Assert.Null(QVSkyCube.Of(new RenderTexture(64, 32, 0, RenderTextureFormat.Default, "rendered")));
    }

    [Fact]
    public void FacesOfTheWrongCountAreRefused()
    {
        var cube = new CubeTexture(4);
        Assert.Throws<ArgumentException>(() => cube.SetFacePixels(new Color32[(CubeTexture.FACE_COUNT * 16) - 1]));
        Assert.Null(cube.FacePixels);
    }
}
