using System.Numerics;
using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>
/// Turns an equirectangular sky picture into the cube the sky shader samples, once when the picture is set:
/// finding a pixel's place on the picture takes an arc tangent and an arc cosine, which a software renderer
/// would otherwise work out for every sky pixel of every frame. Each cube texel reads the picture as the sky
/// used to read it per pixel: longitude from the right of the picture leftwards, latitude bottom-up with the
/// zenith at the top, the picture's finest level filtered between its four nearest pixels, repeating across
/// its left and right edges. Its top and bottom rows are not repeated: the zenith is the top row alone, where
/// a picture repeating both ways mixed the nadir's bottom row into it.
/// </summary>
public static class QVSkyCube
{
    /// <summary>Faces never come smaller or larger than this many pixels a side.</summary>
    public const int MIN_SIZE = 16;
    public const int MAX_SIZE = 512;

    /// <summary>
    /// The cube of <paramref name="_picture"/>, its faces half the picture's width a side (a quarter turn is a
    /// quarter of the width: twice the picture's detail, so filtering the cube again blurs it no further than
    /// the picture itself); none when the picture has no pixels on the CPU.
    /// </summary>
    public static CubeTexture? Of(Texture _picture)
    {
        ArgumentNullException.ThrowIfNull(_picture);
        var pixels = _picture.Pixels;
        if (pixels == null)
        {
            return null;
        }
        var size = Math.Clamp(_picture.Width / 2, MIN_SIZE, MAX_SIZE);
        var faces = new Color32[CubeTexture.FACE_COUNT * size * size];
        var (width, height) = (_picture.Width, _picture.Height);
        // A large picture's cube is over a million samples, each its own: the rows of all faces are made side by
        // side (the sky is set while a ride opens, on its path to the first frame), each into its own place.
        Parallel.For(0, CubeTexture.FACE_COUNT * size, row =>
        {
            var face = row / size;
            var t = row % size;
            for (var s = 0; s < size; s++)
            {
                var direction = CubeTexture.FaceDirection(face, (s + 0.5f) / size, (t + 0.5f) / size);
                faces[(row * size) + s] = Sample(pixels, width, height, direction);
            }
        });
        var cube = new CubeTexture(size, _picture.Name + " cube");
        cube.SetFacePixels(faces);
        return cube;
    }

    /// <summary>The picture's place (u, v, each 0 … 1, v bottom-up) seen along <paramref name="_direction"/>.</summary>
    public static Vector2 PlaceOf(Vector3 _direction)
    {
        var d = Vector3.Normalize(_direction);
        var longitude = MathF.Atan2(d.Z, d.X);
        var latitude = MathF.Acos(Math.Clamp(d.Y, -1f, 1f));
        return new Vector2(0.5f - (longitude / (2f * MathF.PI)), 1f - (latitude / MathF.PI));
    }

    /// <summary>The picture's colour along <paramref name="_direction"/> (rows bottom-up).</summary>
    public static Color32 Sample(ReadOnlySpan<Color32> _pixels, int _width, int _height, Vector3 _direction)
    {
        var place = PlaceOf(_direction);
        var x = (place.X * _width) - 0.5f;
        var y = (place.Y * _height) - 0.5f;
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var bottom = Vector4.Lerp(At(_pixels, _width, _height, x0, y0), At(_pixels, _width, _height, x0 + 1, y0), fx);
        var top = Vector4.Lerp(At(_pixels, _width, _height, x0, y0 + 1), At(_pixels, _width, _height, x0 + 1, y0 + 1), fx);
        var c = Vector4.Lerp(bottom, top, fy);
        return new Color32(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), ToByte(c.W));
    }

    private static Vector4 At(ReadOnlySpan<Color32> _pixels, int _width, int _height, int _x, int _y)
    {
        var p = _pixels[(Math.Clamp(_y, 0, _height - 1) * _width) + Wrap(_x, _width)];
        return new Vector4(p.r, p.g, p.b, p.a);
    }

    private static int Wrap(int _i, int _count) => ((_i % _count) + _count) % _count;

    private static byte ToByte(float _value) => (byte)Math.Clamp(MathF.Round(_value), 0f, 255f);
}
