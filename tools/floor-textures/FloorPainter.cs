using System.Numerics;

namespace Breakline.Tools.FloorTextures;

/// <summary>
/// Paints one floor texture: a colour for each point of the tile (u, v in 0 … 1), built from tileable noise so
/// the floor repeats without seams. One painter per floor kind, in the order of the floor texture indices.
/// </summary>
internal static class FloorPainter
{
    /// <summary>The file name and painter of each floor texture index (beach sand 0 … pavona coral 7).</summary>
    public static readonly (string Name, Func<TileNoise, float, float, Vector3> Paint)[] Kinds =
    [
        ("sand_beach", BeachSand),
        ("sand_desert", DesertSand),
        ("sand_wet", WetSand),
        ("rock_pebbles", Pebbles),
        ("rock_smooth", SmoothRock),
        ("rock_ground", RockGround),
        ("coral_platygyra", BrainCoral),
        ("coral_pavona", PlateCoral),
    ];

    private static Vector3 Rgb(int r, int g, int b) => new Vector3(r, g, b) / 255f;

    // Fine grain over a few soft ripples the swell leaves in the sand.
    private static Vector3 Sand(TileNoise n, float u, float v, Vector3 light, Vector3 dark)
    {
        var ripple = 0.5f + (0.5f * MathF.Sin(((v * 6f) + (n.Fractal(u, v, 4, 2) * 1.5f)) * MathF.Tau));
        var grain = n.Value(u, v, 128);
        var patches = n.Fractal(u, v, 4, 3);
        var t = Math.Clamp((0.35f * ripple) + (0.35f * patches) + (0.3f * grain), 0f, 1f);
        return Vector3.Lerp(dark, light, t);
    }

    private static Vector3 BeachSand(TileNoise n, float u, float v) => Sand(n, u, v, Rgb(236, 219, 172), Rgb(190, 164, 116));

    private static Vector3 DesertSand(TileNoise n, float u, float v) => Sand(n, u, v, Rgb(232, 186, 122), Rgb(181, 128, 74));

    private static Vector3 WetSand(TileNoise n, float u, float v) => Sand(n, u, v, Rgb(170, 146, 104), Rgb(112, 92, 64));

    // Rounded stones of mixed greys and browns, dark gaps between them.
    private static Vector3 Pebbles(TileNoise n, float u, float v)
    {
        var (nearest, second, cell) = n.Cells(u, v, 12);
        var stone = Vector3.Lerp(Rgb(118, 112, 104), Rgb(196, 186, 170), n.OfCell(cell, 0));
        stone = Vector3.Lerp(stone, Rgb(150, 116, 86), 0.4f * n.OfCell(cell, 1));
        var edge = Math.Clamp((second - nearest) * 5f, 0f, 1f);
        var shade = 0.75f + (0.25f * (1f - nearest));
        var speckle = 0.9f + (0.2f * n.Value(u, v, 96));
        return Vector3.Lerp(Rgb(54, 48, 42), stone * shade * speckle, edge);
    }

    // Worn rock: broad mottling and a few veins.
    private static Vector3 SmoothRock(TileNoise n, float u, float v)
    {
        var mottle = n.Fractal(u, v, 3, 4);
        var vein = 1f - Math.Clamp(MathF.Abs((n.Fractal(u, v, 2, 3) - 0.5f) * 14f), 0f, 1f);
        var c = Vector3.Lerp(Rgb(98, 100, 102), Rgb(168, 166, 158), mottle);
        return Vector3.Lerp(c, Rgb(210, 206, 196), 0.5f * vein);
    }

    // Dark broken ground: cracked plates with grit.
    private static Vector3 RockGround(TileNoise n, float u, float v)
    {
        var (nearest, second, cell) = n.Cells(u, v, 6);
        var crack = Math.Clamp((second - nearest) * 8f, 0f, 1f);
        var plate = Vector3.Lerp(Rgb(78, 70, 62), Rgb(124, 112, 96), (0.6f * n.OfCell(cell, 0)) + (0.4f * n.Fractal(u, v, 8, 3)));
        return Vector3.Lerp(Rgb(34, 30, 28), plate, crack);
    }

    // Meandering ridges and valleys of a brain coral.
    private static Vector3 BrainCoral(TileNoise n, float u, float v)
    {
        var warp = n.Fractal(u, v, 4, 3);
        var ridges = 0.5f + (0.5f * MathF.Sin((warp * 9f) * MathF.Tau));
        var c = Vector3.Lerp(Rgb(104, 92, 58), Rgb(206, 184, 120), ridges);
        var (nearest, _, _) = n.Cells(u, v, 5);
        return Vector3.Lerp(c, Rgb(70, 84, 64), Math.Clamp((nearest - 0.8f) * 2f, 0f, 1f));
    }

    // Overlapping plates of a leaf coral, each with fine growth lines, tinted violet to ochre.
    private static Vector3 PlateCoral(TileNoise n, float u, float v)
    {
        var (nearest, second, cell) = n.Cells(u, v, 8);
        var tint = Vector3.Lerp(Rgb(142, 104, 138), Rgb(190, 150, 96), n.OfCell(cell, 0));
        var lines = 0.88f + (0.12f * MathF.Sin(nearest * 24f));
        var rim = Math.Clamp((second - nearest) * 6f, 0f, 1f);
        return Vector3.Lerp(Rgb(58, 44, 56), tint * lines, rim);
    }
}
