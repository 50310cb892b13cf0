/*
 * Builds a small glTF 2.0 binary in memory: one triangle with a caller-chosen index list and, on
 * request, a skin on a mesh that has only positions, no joints or weights. The binary payload is
 * laid out first, because the JSON text quotes its offsets and length. Both parts are then padded
 * and written behind the file header as two chunks. Indices are not checked against the three
 * vertices, so a broken list reaches the reader as given.
 */
using System.Text;

namespace Breakline.Tests.Host.Models;

/// <summary>Writes a one-triangle glTF binary with a chosen index list, optionally skinned, to make broken models from.</summary>
internal static class TinyGlb
{
    public static byte[] Triangle(int[] indices, bool skinWithoutJoints = false)
    {
        var bin = new List<byte>();
        void Floats(params float[] values)
        {
            foreach (var v in values)
            {
                bin.AddRange(BitConverter.GetBytes(v));
            }
        }
        Floats(0, 0, 0, 1, 0, 0, 0, 1, 0);
        // The positions take 9 × 4 = 36 bytes, the length the JSON states for view 0, so the
        // indices start at 36.
        var indexOffset = bin.Count;
        foreach (var i in indices)
        {
            bin.AddRange(BitConverter.GetBytes((uint)i));
        }
        // With three indices the matrix starts at 36 + 3 × 4 = 48. It is written without a skin
        // too, since accessor 2 is listed either way.
        var matrixOffset = bin.Count;
        Floats(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1);
        var skin = skinWithoutJoints
            ? ",\"skins\":[{\"joints\":[1],\"inverseBindMatrices\":2}]"
            : "";
        var nodes = skinWithoutJoints
            ? "[{\"name\":\"m\",\"mesh\":0,\"skin\":0},{\"name\":\"bone\"}]"
            : "[{\"name\":\"m\",\"mesh\":0}]";
        var json = "{\"asset\":{\"version\":\"2.0\"},\"scene\":0,\"scenes\":[{\"nodes\":[0" + (skinWithoutJoints ? ",1" : "") + "]}],"
            + "\"nodes\":" + nodes + ","
            + "\"meshes\":[{\"primitives\":[{\"attributes\":{\"POSITION\":0},\"indices\":1}]}],"
            + "\"buffers\":[{\"byteLength\":" + bin.Count + "}],"
            + "\"bufferViews\":[{\"buffer\":0,\"byteOffset\":0,\"byteLength\":36},{\"buffer\":0,\"byteOffset\":" + indexOffset + ",\"byteLength\":" + (indices.Length * 4) + "},"
            + "{\"buffer\":0,\"byteOffset\":" + matrixOffset + ",\"byteLength\":64}],"
            + "\"accessors\":[{\"bufferView\":0,\"componentType\":5126,\"count\":3,\"type\":\"VEC3\",\"min\":[0,0,0],\"max\":[1,1,0]},"
            + "{\"bufferView\":1,\"componentType\":5125,\"count\":" + indices.Length + ",\"type\":\"SCALAR\"},"
            + "{\"bufferView\":2,\"componentType\":5126,\"count\":1,\"type\":\"MAT4\"}]" + skin + "}";
        var text = Encoding.UTF8.GetBytes(json).ToList();
        while (text.Count % 4 != 0)
        {
            text.Add((byte)' ');
        }
        while (bin.Count % 4 != 0)
        {
            bin.Add(0);
        }
        var file = new List<byte>();
        file.AddRange(BitConverter.GetBytes(0x46546C67u));
        file.AddRange(BitConverter.GetBytes(2u));
        // The total counts the 12-byte file header, two 8-byte chunk headers and both padded
        // chunks, so padding has to be finished by now.
        file.AddRange(BitConverter.GetBytes((uint)(12 + 8 + text.Count + 8 + bin.Count)));
        file.AddRange(BitConverter.GetBytes((uint)text.Count));
        file.AddRange(BitConverter.GetBytes(0x4E4F534Au));
        file.AddRange(text);
        file.AddRange(BitConverter.GetBytes((uint)bin.Count));
        file.AddRange(BitConverter.GetBytes(0x004E4942u));
        file.AddRange(bin);
        return file.ToArray();
    }
}
