/*
 * Renders each entry of FloorPainter.Kinds to a square PNG, sampling the painter once per pixel
 * and packing the result as three bytes per pixel, row by row.
 */
using Breakline.Tools;

namespace Breakline.Tools.FloorTextures;

/// <summary>Writes every floor texture into the folder given (resources/Engine/SeaFloor by default).</summary>
internal static class Program
{
    private const int SIZE = 256;
    private const int SEED = 20_260_101;

    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.Combine("resources", "Engine", "SeaFloor");
        Directory.CreateDirectory(folder);
        for (var index = 0; index < FloorPainter.Kinds.Length; index++)
        {
            var (name, paint) = FloorPainter.Kinds[index];
            // A separate seed per index keeps two floors with the same recipe, such as the sands,
            // from sharing one pattern.
            var noise = new TileNoise(SEED + (index * 1_000_003));
            var rgb = new byte[SIZE * SIZE * 3];
            for (var y = 0; y < SIZE; y++)
            {
                for (var x = 0; x < SIZE; x++)
                {
                    // Samples pixel centres: x = 0 gives about 0.002 and x = 255 about 0.998, so
                    // the edge value 1, which wraps onto 0, is never painted twice.
                    var c = paint(noise, (x + 0.5f) / SIZE, (y + 0.5f) / SIZE);
                    var i = ((y * SIZE) + x) * 3;
                    rgb[i] = ToByte(c.X);
                    rgb[i + 1] = ToByte(c.Y);
                    rgb[i + 2] = ToByte(c.Z);
                }
            }
            var path = Path.Combine(folder, name + ".png");
            PngFile.Write(path, SIZE, SIZE, rgb);
            Console.WriteLine("Wrote " + path);
        }
        return 0;
    }

    /// <summary>
    /// Clamps after rounding, as a bare cast would wrap: 1.2 becomes 306 and is stored as 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
