using System.Numerics;
using Breakline.Tools;

namespace Breakline.Tools.SkyWater;

/// <summary>
/// Writes the packaged sky pictures (one equirectangular gradient per weather and day time, and one for the night)
/// with the manifest that maps every weather and day time onto them, and the tileable water normal map.
/// Usage: dotnet run --project tools/sky-water -- [resources/Engine]
/// </summary>
internal static class Program
{
    private const int SKY_WIDTH = 256;
    private const int SKY_HEIGHT = 128;
    private const int NORMALS_SIZE = 128;

    // The night's cloud band, as it has always been drawn.
    private const float NIGHT_SEED = 5.2f;

    // Zenith, horizon and below-horizon colours per weather, and how much of the day's own light shows through it.
    private static readonly (string Name, Vector3 Zenith, Vector3 Horizon, Vector3 Ground, float Clear)[] Weathers =
    [
        ("sunny", new(0.25f, 0.48f, 0.86f), new(0.78f, 0.87f, 0.98f), new(0.55f, 0.62f, 0.7f), 1f),
        ("partially_cloudy", new(0.38f, 0.52f, 0.74f), new(0.8f, 0.82f, 0.84f), new(0.55f, 0.58f, 0.6f), 0.8f),
        ("cloudy", new(0.52f, 0.55f, 0.6f), new(0.74f, 0.76f, 0.78f), new(0.5f, 0.52f, 0.54f), 0.5f),
        ("stormy", new(0.26f, 0.29f, 0.33f), new(0.5f, 0.53f, 0.56f), new(0.3f, 0.32f, 0.34f), 0.35f),
    ];

    private static readonly (Vector3 Zenith, Vector3 Horizon, Vector3 Ground) Night =
        (new(0.02f, 0.03f, 0.07f), new(0.1f, 0.11f, 0.14f), new(0.04f, 0.04f, 0.05f));

    // Each day time's own light: the colour its zenith and horizon lean to and by how much (times the weather's
    // clearness), and how strongly the low sun's glow warms one side of the horizon. Dawn is rose and gold, dusk
    // orange and red under a violet zenith; the middle of the day is the deepest blue.
    private static readonly (string Name, Vector3 Zenith, float ZenithShare, Vector3 Horizon, float HorizonShare, Vector3 Glow, float GlowShare)[] DayTimes =
    [
        ("sunrise", new(0.42f, 0.46f, 0.78f), 0.45f, new(1f, 0.7f, 0.55f), 0.6f, new(1f, 0.78f, 0.45f), 0.7f),
        ("morning", new(0.3f, 0.55f, 0.92f), 0.2f, new(0.96f, 0.93f, 0.86f), 0.25f, new(1f, 0.95f, 0.8f), 0.2f),
        ("noon", new(0.12f, 0.36f, 0.88f), 0.35f, new(0.86f, 0.93f, 1f), 0.2f, new(1f, 1f, 0.95f), 0.1f),
        ("afternoon", new(0.24f, 0.45f, 0.85f), 0.2f, new(1f, 0.9f, 0.74f), 0.3f, new(1f, 0.85f, 0.6f), 0.3f),
        ("sunset", new(0.3f, 0.24f, 0.55f), 0.55f, new(1f, 0.52f, 0.3f), 0.7f, new(1f, 0.4f, 0.18f), 0.85f),
    ];

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : Path.Combine("resources", "Engine");
        var skyFolder = Path.Combine(root, "Sky");
        Directory.CreateDirectory(skyFolder);
        foreach (var old in Directory.GetFiles(skyFolder, "*.png"))
        {
            File.Delete(old);
        }
        var manifest = new List<string> { "# Sky pictures by key: one picture per weather and day time, one for the night." };
        var seed = 0f;
        foreach (var (weather, zenith, horizon, ground, clear) in Weathers)
        {
            foreach (var (time, timeZenith, zenithShare, timeHorizon, horizonShare, glow, glowShare) in DayTimes)
            {
                var name = weather + "_" + time;
                var path = Path.Combine(skyFolder, name + ".png");
                var sky = new SkyLook(
                    Vector3.Lerp(zenith, timeZenith, zenithShare * clear),
                    Vector3.Lerp(horizon, timeHorizon, horizonShare * clear),
                    Vector3.Lerp(ground, timeHorizon * 0.6f, horizonShare * clear * 0.5f),
                    glow, glowShare * clear, seed);
                PngFile.Write(path, SKY_WIDTH, SKY_HEIGHT, Sky(sky));
                Console.WriteLine("Wrote " + path);
                manifest.Add("engine/sky/" + weather + "/" + time + ".hdr = " + name + ".png");
                seed += 1.3f;
            }
        }
        var nightPath = Path.Combine(skyFolder, "night.png");
        PngFile.Write(nightPath, SKY_WIDTH, SKY_HEIGHT, Sky(new SkyLook(Night.Zenith, Night.Horizon, Night.Ground, Vector3.Zero, 0f, NIGHT_SEED)));
        Console.WriteLine("Wrote " + nightPath);
        manifest.Add("engine/sky/night/night.hdr = night.png");
        File.WriteAllLines(Path.Combine(skyFolder, "manifest.txt"), manifest);

        var waterFolder = Path.Combine(root, "Water");
        Directory.CreateDirectory(waterFolder);
        var normals = Path.Combine(waterFolder, "normals.png");
        PngFile.Write(normals, NORMALS_SIZE, NORMALS_SIZE, Normals());
        Console.WriteLine("Wrote " + normals);
        return 0;
    }

    private readonly record struct SkyLook(Vector3 Zenith, Vector3 Horizon, Vector3 Ground, Vector3 Glow, float GlowShare, float Seed);

    // Rows run from the zenith (top) to the nadir; a soft band of cloud-like brightening near the horizon, and the
    // low sun's glow along it. The scene turns the sky with the spot, so the glow spans the whole horizon, strongest
    // on one half, rather than standing in one place the sun may not be.
    private static byte[] Sky(SkyLook _sky)
    {
        var rgb = new byte[SKY_WIDTH * SKY_HEIGHT * 3];
        for (var y = 0; y < SKY_HEIGHT; y++)
        {
            var elevation = 0.5f - ((y + 0.5f) / SKY_HEIGHT);
            for (var x = 0; x < SKY_WIDTH; x++)
            {
                var u = 2f * MathF.PI * x / SKY_WIDTH;
                Vector3 c;
                if (elevation >= 0f)
                {
                    var t = MathF.Pow(elevation * 2f, 0.6f);
                    c = Vector3.Lerp(_sky.Horizon, _sky.Zenith, t);
                    var side = 0.55f + (0.45f * MathF.Cos(u));
                    c = Vector3.Lerp(c, _sky.Glow, _sky.GlowShare * side * MathF.Exp(-elevation * 7f));
                    var band = MathF.Exp(-elevation * 12f) * (0.5f + (0.5f * MathF.Sin((u * 3f) + _sky.Seed) * MathF.Sin((u * 5f) - (_sky.Seed * 0.5f))));
                    c = Vector3.Lerp(c, Vector3.One, 0.15f * band);
                }
                else
                {
                    c = Vector3.Lerp(_sky.Horizon, _sky.Ground, MathF.Min(1f, -elevation * 6f));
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
