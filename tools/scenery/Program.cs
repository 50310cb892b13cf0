/*
 * Generates the models from code: Main walks the Models table, runs each build function to get
 * coloured mesh parts, hands them to GlbFile, and writes a template and a manifest line under the
 * same name. The build functions assemble boxes, frustums, boulders and loose triangles through
 * MeshPart, with y up and lengths in metres. Randomness comes from fixed seeds, so the order of
 * the random draws is part of each model's shape.
 */
using System.Numerics;

namespace Breakline.Tools.Scenery;

/// <summary>
/// Writes the scenery the packaged waves place: for each name a folder with the low-poly model (name.glb) and
/// the scene template that shows it (name.tpl.json), and the manifest that maps each scenery key onto its
/// template. Sizes are in metres, the model's foot at its origin.
/// Usage: dotnet run --project tools/scenery -- [resources/Engine/Env]
/// </summary>
internal static class Program
{
    /// <summary>
    /// Red, green and blue in 0 to 1, copied unchanged into the material's base colour.
    /// </summary>
    private static readonly Vector3 Rock = new(0.46f, 0.44f, 0.42f);
    private static readonly Vector3 DarkRock = new(0.34f, 0.33f, 0.32f);
    private static readonly Vector3 Sandstone = new(0.66f, 0.52f, 0.38f);
    private static readonly Vector3 Grass = new(0.32f, 0.5f, 0.22f);
    private static readonly Vector3 Trunk = new(0.45f, 0.32f, 0.2f);
    private static readonly Vector3 Leaves = new(0.16f, 0.52f, 0.16f);
    private static readonly Vector3 Wood = new(0.52f, 0.37f, 0.22f);
    private static readonly Vector3 Straw = new(0.82f, 0.7f, 0.42f);
    private static readonly Vector3 Wall = new(0.9f, 0.86f, 0.74f);
    private static readonly Vector3 Red = new(0.78f, 0.16f, 0.12f);
    private static readonly Vector3 White = new(0.94f, 0.94f, 0.92f);

    /// <summary>
    /// The name serves as folder, file name, mesh name and manifest key, so renaming an entry
    /// changes all of them. The functions run only when Main reaches them.
    /// </summary>
    private static readonly (string Name, Func<List<MeshPart>> Build)[] Models =
    [
        ("beach_hut_01", BeachHut),
        ("cliff_01", Cliff),
        ("lifeguard_tower_01", LifeguardTower),
        ("palm_01", () => Palm(9f, 0.18f, 7, 11)),
        ("palm_02", () => Palm(11.5f, -0.22f, 8, 23)),
        ("pier_01", Pier),
        ("rock_01", () => Boulder(new Vector3(2.4f, 1.6f, 2f), 101)),
        ("rock_02", () => Boulder(new Vector3(3.5f, 2.6f, 3f), 202)),
    ];

    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : Path.Combine("resources", "Engine", "Env");
        var manifest = new List<string>
        {
            "# Scenery templates by key: each known scenery name onto the template of its folder.",
        };
        foreach (var (name, build) in Models)
        {
            var folder = Path.Combine(root, name);
            Directory.CreateDirectory(folder);
            var model = Path.Combine(folder, name + ".glb");
            GlbFile.Write(model, name, build());
            Console.WriteLine("Wrote " + model);
            var template = Path.Combine(folder, name + ".tpl.json");
            File.WriteAllText(template, Template(name));
            Console.WriteLine("Wrote " + template);
            // For palm_01 this gives "engine/env/palm_01/palm_01.template =
            // Engine/Env/palm_01/palm_01": a lower-case key, and a path without the .tpl.json
            // ending.
            manifest.Add("engine/env/" + name + "/" + name + ".template = Engine/Env/" + name + "/" + name);
        }
        var manifestPath = Path.Combine(root, "manifest.txt");
        // Joined with a plain newline, not the platform's, so the file comes out the same
        // everywhere.
        File.WriteAllText(manifestPath, string.Join("\n", manifest) + "\n");
        Console.WriteLine("Wrote " + manifestPath);
        return 0;
    }

    /// <summary>
    /// The name is put into the JSON without escaping, so it must hold no quotes or backslashes.
    /// The model path leaves out .glb.
    /// </summary>
    private static string Template(string name) =>
        "{\n  \"name\": \"" + name + "\",\n  \"components\": [\n    {\n      \"type\": \"QVSceneryModel\",\n      \"fields\": {\n        \"model\": \"Engine/Env/"
        + name + "/" + name + "\"\n      }\n    }\n  ]\n}\n";

    /// <summary>
    /// Takes full extents, while MeshPart.Boulder takes radii, hence the halving. For rock_01, 1.6
    /// high, the centre starts at 0.8 and is sunk by 0.2 to 0.6; the lowest point then lies between
    /// 0.02 and 0.34 below the ground, so no gap shows.
    /// </summary>
    private static List<MeshPart> Boulder(Vector3 size, int seed)
    {
        var rock = new MeshPart("rock", Rock);
        rock.Boulder(new Vector3(0f, size.Y * 0.5f, 0f), size * 0.5f, seed);
        return [rock];
    }

    // A palm: a leaning trunk of tapered segments and a crown of drooping fronds, each a pair of long triangles.
    private static List<MeshPart> Palm(float height, float lean, int fronds, int seed)
    {
        // Each frond draws its angle and then its length from this one sequence, so an extra or
        // reordered draw reshapes the fronds after it.
        var random = new Random(seed);
        var trunk = new MeshPart("trunk", Trunk);
        var leaves = new MeshPart("leaves", Leaves);
        const int segments = 5;
        var previous = Vector3.Zero;
        for (var s = 1; s <= segments; s++)
        {
            var t = (float)s / segments;
            // The sideways shift grows with the square of the height, so the trunk rises almost
            // straight and then bends. With height 9 and lean 0.18 the top ends 1.62 m along +x; a
            // negative lean bends towards -x.
            var point = new Vector3(lean * height * t * t, height * t, 0f);
            // The bottom radius is the previous segment's top radius, so the segments meet without
            // a step: 0.32 to 0.29 for the first, 0.20 to 0.17 for the last.
            trunk.Frustum(previous, point, 0.32f - (0.15f * (t - (1f / segments))), 0.32f - (0.15f * t), 6);
            previous = point;
        }
        var crown = previous;
        for (var f = 0; f < fronds; f++)
        {
            // The jitter of at most 0.3 radians is less than the spacing, about 0.79 with eight
            // fronds, so neighbours never swap places.
            var angle = (2f * MathF.PI * f / fronds) + (0.3f * random.NextSingle());
            var length = 3.6f + random.NextSingle();
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            // Level and at right angles to the frond, 0.55 to each side, so it is 1.1 m wide at
            // its middle.
            var across = new Vector3(-outward.Z, 0f, outward.X) * 0.55f;
            // The middle lies 0.35 above the crown and the tip 1.4 below it, which makes the frond
            // arch and droop.
            var middle = crown + (outward * length * 0.55f) + new Vector3(0f, 0.35f, 0f);
            var tip = crown + (outward * length) - new Vector3(0f, 1.4f, 0f);
            // Both sides of a frond are seen, so each is laid twice, once per face.
            foreach (var up in new[] { 1f, -1f })
            {
                // MeshPart.Triangle turns a face away from this point. Ten metres below the frond
                // gives the upper face, ten metres above gives the lower one.
                var inside = middle - new Vector3(0f, up * 10f, 0f);
                leaves.Triangle(crown, middle + across, middle - across, inside);
                leaves.Triangle(middle + across, tip, middle - across, inside);
            }
        }
        return [trunk, leaves];
    }

    // A wooden hut on short stilts with a straw roof.
    private static List<MeshPart> BeachHut()
    {
        var wood = new MeshPart("stilts", Wood);
        var wall = new MeshPart("walls", Wall);
        var roof = new MeshPart("roof", Straw);
        foreach (var x in new[] { -1.8f, 1.8f })
        {
            foreach (var z in new[] { -1.3f, 1.3f })
            {
                // Box positions are the centre of the base, so heights stack: stilts end at 0.6,
                // the floor at 0.8, and the walls at 3.2, where the eaves begin.
                wood.Box(new Vector3(x, 0f, z), new Vector3(0.25f, 0.6f, 0.25f));
            }
        }
        wood.Box(new Vector3(0f, 0.6f, 0f), new Vector3(4.2f, 0.2f, 3.2f));
        wall.Box(new Vector3(0f, 0.8f, 0f), new Vector3(3.8f, 2.4f, 2.8f));
        var eave = 3.2f;
        var ridge = new Vector3(0f, 4.6f, 0f);
        var inside = new Vector3(0f, 3.6f, 0f);
        var a = new Vector3(-2.3f, eave, -1.8f);
        var b = new Vector3(2.3f, eave, -1.8f);
        var c = new Vector3(2.3f, eave, 1.8f);
        var d = new Vector3(-2.3f, eave, 1.8f);
        // Quad splits along its first and third corners, so corners must go round the outline. The
        // ridge is 1.8 long and shorter than the eaves, which leaves a sloping triangle at each
        // end.
        roof.Quad(a, b, ridge + new Vector3(0.9f, 0f, 0f), ridge - new Vector3(0.9f, 0f, 0f), inside);
        roof.Quad(c, d, ridge - new Vector3(0.9f, 0f, 0f), ridge + new Vector3(0.9f, 0f, 0f), inside);
        roof.Triangle(b, c, ridge + new Vector3(0.9f, 0f, 0f), inside);
        roof.Triangle(d, a, ridge - new Vector3(0.9f, 0f, 0f), inside);
        // Closes the roof from below. The reference point is raised well above it so that this
        // face looks down.
        roof.Quad(a, b, c, d, inside + new Vector3(0f, 10f, 0f));
        return [wood, wall, roof];
    }

    // A raised white cabin with a red roof on four legs, a ladder up the front.
    private static List<MeshPart> LifeguardTower()
    {
        var legs = new MeshPart("legs", White);
        var cabin = new MeshPart("cabin", White);
        var roof = new MeshPart("roof", Red);
        foreach (var x in new[] { -1f, 1f })
        {
            foreach (var z in new[] { -1f, 1f })
            {
                // The legs lean inwards, from 1.3 off the centre at the ground to 0.9 at the
                // platform, 3 m up.
                legs.Frustum(new Vector3(x * 1.3f, 0f, z * 1.3f), new Vector3(x * 0.9f, 3f, z * 0.9f), 0.12f, 0.12f, 4);
            }
        }
        legs.Box(new Vector3(0f, 3f, 0f), new Vector3(2.6f, 0.2f, 2.6f));
        for (var step = 0; step < 6; step++)
        {
            // The rungs climb towards the platform: the first is at height 0.4 and z 2.5, the last
            // at height 2.65 and z 1.6.
            legs.Box(new Vector3(0f, 0.4f + (step * 0.45f), 1.6f + (0.9f * (1f - (step / 5f)))), new Vector3(0.9f, 0.08f, 0.25f));
        }
        cabin.Box(new Vector3(0f, 3.2f, 0f), new Vector3(2.2f, 1.8f, 2.2f));
        var inside = new Vector3(0f, 5.3f, 0f);
        var top = new Vector3(0f, 5.9f, 0f);
        // The eaves sit at 5, exactly on top of the cabin (3.2 plus 1.8), and reach 0.4 beyond its
        // walls.
        var corners = new[] { new Vector3(-1.5f, 5f, -1.5f), new Vector3(1.5f, 5f, -1.5f), new Vector3(1.5f, 5f, 1.5f), new Vector3(-1.5f, 5f, 1.5f) };
        for (var i = 0; i < 4; i++)
        {
            roof.Triangle(corners[i], corners[(i + 1) % 4], top, inside);
        }
        roof.Quad(corners[0], corners[1], corners[2], corners[3], inside + new Vector3(0f, 10f, 0f));
        return [legs, cabin, roof];
    }

    // A plank deck 3 m wide running 40 m out along +z on pairs of piles, a rail post at every pair.
    private static List<MeshPart> Pier()
    {
        var deck = new MeshPart("deck", Wood);
        var piles = new MeshPart("piles", new Vector3(0.36f, 0.26f, 0.16f));
        const float length = 40f;
        // Box centres on z, so half the length is added to make the deck start at z = 0.
        deck.Box(new Vector3(0f, 1.8f, length / 2f), new Vector3(3f, 0.3f, length));
        for (var z = 1f; z <= length; z += 3.9f)
        {
            foreach (var x in new[] { -1.35f, 1.35f })
            {
                // Piles run from 3 m below the origin up to the deck's underside at 1.8; the posts
                // start on its upper side at 2.1.
                piles.Frustum(new Vector3(x, -3f, z), new Vector3(x, 1.8f, z), 0.18f, 0.16f, 6);
                piles.Box(new Vector3(x, 2.1f, z), new Vector3(0.12f, 1f, 0.12f));
            }
        }
        return [deck, piles];
    }

    // A headland: a rough wall of sandstone blocks stepping up and back, green on top, a few fallen rocks before it.
    private static List<MeshPart> Cliff()
    {
        // Each block draws height, depth and yaw in that order, and the fallen rocks continue the
        // same sequence, so changing the number of blocks also changes the rocks.
        var random = new Random(303);
        var stone = new MeshPart("stone", Sandstone);
        var top = new MeshPart("grass", Grass);
        var fallen = new MeshPart("rocks", DarkRock);
        for (var i = 0; i < 9; i++)
        {
            var x = -16f + (4f * i);
            var height = 11f + (6f * random.NextSingle());
            var depth = 7f + (4f * random.NextSingle());
            var yaw = (random.NextSingle() - 0.5f) * 0.3f;
            // Blocks are 4.6 wide but 4 apart, so neighbours overlap and leave no gaps at these
            // small turns. Centring at half the depth lines the unturned fronts up at z = 0,
            // whatever the depth.
            stone.Box(new Vector3(x, 0f, depth / 2f), new Vector3(4.6f, height, depth), yaw);
            // Uses the same yaw as its block, and is 0.2 smaller on each side, so the grass stays
            // within the block's edges.
            top.Box(new Vector3(x, height, depth / 2f), new Vector3(4.4f, 0.6f, depth - 0.4f), yaw);
        }
        for (var i = 0; i < 5; i++)
        {
            var size = 1.2f + (1.6f * random.NextSingle());
            // Here the size is passed as radii, not halved, so a rock is about twice as wide as
            // the number drawn. The low centre leaves its lower part buried, and seeds 400 to 404
            // give each rock its own shape.
            fallen.Boulder(new Vector3(-14f + (7f * i), size * 0.4f, -1.5f - (2f * random.NextSingle())), new Vector3(size, size * 0.7f, size), 400 + i);
        }
        return [stone, top, fallen];
    }
}
