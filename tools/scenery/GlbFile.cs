/*
 * Builds a GLB in memory and then writes it in one go. For each part, the vertex data is appended
 * to one binary buffer while matching entries go into the JSON arrays for views, accessors,
 * materials and primitives. Those entries refer to each other by array index, so each must be
 * added before its index is used. The JSON and the buffer are then padded to four bytes and
 * written as two chunks behind a header.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace Breakline.Tools.Scenery;

/// <summary>
/// Writes a glTF 2.0 binary file of one node and one mesh, a primitive per part, each with a plain coloured
/// material: positions and normals as floats, indices as 32-bit integers.
/// </summary>
internal static class GlbFile
{
    /// <summary>
    /// These four numbers are fixed by glTF and go into the JSON as they are, so readers depend on
    /// their exact values.
    /// </summary>
    private const int FLOAT = 5126;
    private const int UNSIGNED_INT = 5125;
    private const int ARRAY_BUFFER = 34962;
    private const int ELEMENT_ARRAY_BUFFER = 34963;

    /// <summary>
    /// The folder of the path must already exist. Each part must have as many normals as positions,
    /// because both accessors use the position count; MeshPart.Triangle keeps the lists level by
    /// adding three to each.
    /// </summary>
    public static void Write(string path, string name, IReadOnlyList<MeshPart> parts)
    {
        var bin = new MemoryStream();
        var writer = new BinaryWriter(bin);
        var views = new JsonArray();
        var accessors = new JsonArray();
        var primitives = new JsonArray();
        var materials = new JsonArray();
        // Describes a byte range of the buffer and returns its index for an accessor to refer to.
        int View(int offset, int length, int target)
        {
            views.Add(new JsonObject { ["buffer"] = 0, ["byteOffset"] = offset, ["byteLength"] = length, ["target"] = target });
            return views.Count - 1;
        }
        // Gives a view its element type and count. Bounds are written only when both are passed,
        // which is done for positions, where glTF requires them.
        int Accessor(int view, int type, int count, string kind, JsonArray? min = null, JsonArray? max = null)
        {
            var accessor = new JsonObject { ["bufferView"] = view, ["componentType"] = type, ["count"] = count, ["type"] = kind };
            if (min != null && max != null)
            {
                accessor["min"] = min;
                accessor["max"] = max;
            }
            accessors.Add(accessor);
            return accessors.Count - 1;
        }
        foreach (var part in parts)
        {
            var count = part.Positions.Count;
            // Starting from the opposite extremes lets the first position replace both bounds.
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            // The stream length is the next free byte, because BinaryWriter passes these writes
            // straight to the memory stream. All sections are multiples of four bytes, so offsets
            // stay aligned. A part of one triangle puts positions at 0, normals at 36 and indices
            // at 72, and the next part starts at 84.
            var offset = (int)bin.Length;
            foreach (var p in part.Positions)
            {
                writer.Write(p.X);
                writer.Write(p.Y);
                writer.Write(p.Z);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var positions = Accessor(View(offset, count * 12, ARRAY_BUFFER), FLOAT, count, "VEC3", Array3(min), Array3(max));
            offset = (int)bin.Length;
            foreach (var n in part.Normals)
            {
                writer.Write(n.X);
                writer.Write(n.Y);
                writer.Write(n.Z);
            }
            var normals = Accessor(View(offset, count * 12, ARRAY_BUFFER), FLOAT, count, "VEC3");
            offset = (int)bin.Length;
            for (var i = 0; i < count; i++)
            {
                // No vertices are shared between triangles, so the indices simply count up and
                // each run of three is one triangle.
                writer.Write((uint)i);
            }
            var indices = Accessor(View(offset, count * 4, ELEMENT_ARRAY_BUFFER), UNSIGNED_INT, count, "SCALAR");
            // One material per part, added just before its primitive, so the last index is the one
            // to refer to.
            materials.Add(new JsonObject
            {
                ["name"] = part.Name,
                ["pbrMetallicRoughness"] = new JsonObject
                {
                    ["baseColorFactor"] = new JsonArray(part.Color.X, part.Color.Y, part.Color.Z, 1f),
                    ["metallicFactor"] = 0f,
                    ["roughnessFactor"] = 1f,
                },
            });
            primitives.Add(new JsonObject
            {
                ["attributes"] = new JsonObject { ["POSITION"] = positions, ["NORMAL"] = normals },
                ["indices"] = indices,
                ["material"] = materials.Count - 1,
            });
        }
        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "Breakline scenery generator" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0) }),
            ["nodes"] = new JsonArray(new JsonObject { ["name"] = name, ["mesh"] = 0 }),
            ["meshes"] = new JsonArray(new JsonObject { ["name"] = name, ["primitives"] = primitives }),
            ["materials"] = materials,
            ["accessors"] = accessors,
            ["bufferViews"] = views,
            ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = bin.Length }),
        };
        // Everything is assembled before File.Create, which truncates, so a failure while building
        // leaves an existing file as it was.
        writer.Flush();
        // GLB wants chunks in multiples of four bytes, with JSON filled by spaces, which parsers
        // skip, and binary data by zeros.
        var jsonBytes = Pad(Encoding.UTF8.GetBytes(json.ToJsonString()), (byte)' ');
        var binBytes = Pad(bin.ToArray(), 0);
        using var file = new BinaryWriter(File.Create(path));
        file.Write(0x46546C67u);
        file.Write(2u);
        // The total covers the 12-byte header, two 8-byte chunk headers and both padded chunks:
        // 1000 bytes of JSON and 84 of data give 1112. The JSON chunk has to come first.
        file.Write((uint)(12 + 8 + jsonBytes.Length + 8 + binBytes.Length));
        file.Write((uint)jsonBytes.Length);
        file.Write(0x4E4F534Au);
        file.Write(jsonBytes);
        file.Write((uint)binBytes.Length);
        file.Write(0x004E4942u);
        file.Write(binBytes);
    }

    private static JsonArray Array3(Vector3 v) => new(v.X, v.Y, v.Z);

    private static byte[] Pad(byte[] bytes, byte fill)
    {
        // Rounds up to a multiple of four: 5 becomes 8, while 8 and 0 stay as they are.
        var length = (bytes.Length + 3) & ~3;
        var padded = new byte[length];
        bytes.CopyTo(padded, 0);
        for (var i = bytes.Length; i < length; i++)
        {
            padded[i] = fill;
        }
        return padded;
    }
}
