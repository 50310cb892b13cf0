using System.Numerics;
using Breakline.Tools;

namespace Breakline.Tools.SkyWater;

/// <summary>
/// Writes the packaged sky pictures (one equirectangular gradient per weather, and one for the night) with the
/// manifest that maps every weather and day time onto them, and the tileable water normal map.
/// Usage: dotnet run --project tools/sky-water -- [resources/Engine]
/// </summary>
internal static class Program
{
    private const int SKY_WIDTH = 256;
    private const int SKY_HEIGHT = 128;
    private const int NORMALS_SIZE = 128;

    private static readonly string[] DayTimes = ["sunrise", "morning", "noon", "afternoon", "sunset"];

    // Zenith, horizon and below-horizon colours per picture.
    private static readonly (string Name, Vector3 Zenith, Vector3 Horizon, Vector3 Ground)[] Skies =
    [
        ("sunny", new(0.25f, 0.48f, 0.86f), new(0.78f, 0.87f, 0.98f), new(0.55f, 0.62f, 0.7f)),
        ("partially_cloudy", new(0.38f, 0.52f, 0.74f), new(0.8f, 0.82f, 0.84f), new(0.55f, 0.58f, 0.6f)),
        ("cloudy", new(0.52f, 0.55f, 0.6f), new(0.74f, 0.76f, 0.78f), new(0.5f, 0.52f, 0.54f)),
        ("stormy", new(0.26f, 0.29f, 0.33f), new(0.5f, 0.53f, 0.56f), new(0.3f, 0.32f, 0.34f)),
        ("night", new(0.02f, 0.03f, 0.07f), new(0.1f, 0.11f, 0.14f), new(0.04f, 0.04f, 0.05f)),
    ];

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : Path.Combine("resources", "Engine");
        var skyFolder = Path.Combine(root, "Sky");
        Directory.CreateDirectory(skyFolder);
        var manifest = new List<string> { "# Sky pictures by key: one shared picture per weather, one for the night." };
        for (var index = 0; index < Skies.Length; index++)
        {
            var (name, zenith, horizon, ground) = Skies[index];
            var path = Path.Combine(skyFolder, name + ".png");
            PngFile.Write(path, SKY_WIDTH, SKY_HEIGHT, Sky(zenith, horizon, ground, index * 1.3f));
            Console.WriteLine("Wrote " + path);
            if (name == "night")
            {
                manifest.Add("engine/sky/night/night.hdr = night.png");
                continue;
            }
            foreach (var time in DayTimes)
            {
                manifest.Add("engine/sky/" + name + "/" + time + ".hdr = " + name + ".png");
            }
        }
        File.WriteAllLines(Path.Combine(skyFolder, "manifest.txt"), manifest);

        var waterFolder = Path.Combine(root, "Water");
        Directory.CreateDirectory(waterFolder);
        var normals = Path.Combine(waterFolder, "normals.png");
        PngFile.Write(normals, NORMALS_SIZE, NORMALS_SIZE, Normals());
        Console.WriteLine("Wrote " + normals);
        return 0;
    }

    // Rows run from the zenith (top) to the nadir; a soft band of cloud-like brightening near the horizon.
    private static byte[] Sky(Vector3 _zenith, Vector3 _horizon, Vector3 _ground, float _seed)
    {
        var rgb = new byte[SKY_WIDTH * SKY_HEIGHT * 3];
        for (var y = 0; y < SKY_HEIGHT; y++)
        {
            var elevation = 0.5f - ((y + 0.5f) / SKY_HEIGHT);
            for (var x = 0; x < SKY_WIDTH; x++)
            {
                Vector3 c;
                if (elevation >= 0f)
                {
                    var t = MathF.Pow(elevation * 2f, 0.6f);
                    c = Vector3.Lerp(_horizon, _zenith, t);
                    var u = 2f * MathF.PI * x / SKY_WIDTH;
                    var band = MathF.Exp(-elevation * 12f) * (0.5f + (0.5f * MathF.Sin((u * 3f) + _seed) * MathF.Sin((u * 5f) - (_seed * 0.5f))));
                    c = Vector3.Lerp(c, Vector3.One, 0.15f * band);
                }
                else
                {
                    c = Vector3.Lerp(_horizon, _ground, MathF.Min(1f, -elevation * 6f));
                }
                var i = ((y * SKY_WIDTH) + x) * 3;
                rgb[i] = ToByte(c.X);
                rgb[i + 1] = ToByte(c.Y);
                rgb[i + 2] = ToByte(c.Z);
            }
        }
        return rgb;
    }

    // A tileable sum of sines as a height field; its slopes give the normal, packed as 0.5 + 0.5 n.
    private static byte[] Normals()
    {
        var rgb = new byte[NORMALS_SIZE * NORMALS_SIZE * 3];
        var waves = new (int Kx, int Ky, float Amplitude, float Phase)[]
        {
            (1, 2, 0.5f, 0.3f), (3, -1, 0.3f, 1.7f), (-2, 5, 0.18f, 2.9f), (7, 3, 0.09f, 0.8f), (-5, -8, 0.06f, 4.1f),
        };
        for (var y = 0; y < NORMALS_SIZE; y++)
        {
            for (var x = 0; x < NORMALS_SIZE; x++)
            {
                var u = 2f * MathF.PI * x / NORMALS_SIZE;
                var v = 2f * MathF.PI * y / NORMALS_SIZE;
                float dx = 0f, dy = 0f;
                foreach (var (kx, ky, a, p) in waves)
                {
                    var c = MathF.Cos((kx * u) + (ky * v) + p) * a;
                    dx += c * kx;
                    dy += c * ky;
                }
                var n = Vector3.Normalize(new Vector3(-dx * 0.08f, -dy * 0.08f, 1f));
                var i = ((y * NORMALS_SIZE) + x) * 3;
                rgb[i] = ToByte(0.5f + (0.5f * n.X));
                rgb[i + 1] = ToByte(0.5f + (0.5f * n.Y));
                rgb[i + 2] = ToByte(0.5f + (0.5f * n.Z));
            }
        }
        return rgb;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
