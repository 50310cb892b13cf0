/*
 * Checks that ModelAsset.Parse turns down binary glTF files whose data contradicts itself,
 * returning null and a reason. Each test takes a good packaged model, changes a few bytes in a
 * copy and looks for the matching words in the error. Patch finds the bytes by following the
 * file's own JSON from accessor to buffer view, with Indices and Weights choosing the accessor.
 * The file's length and its other offsets stay as they were, so the refusal comes from the changed
 * value and not from a broken layout.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Breakline.Host.Models;
using Breakline.Host.Resources;

namespace Breakline.Tests.Host.Models;

/// <summary>A packaged model with a few bytes changed is refused when read, with its reason, never at its first use.</summary>
public sealed class DamagedModelTests
{
    private static byte[] Packaged(string path) => File.ReadAllBytes(Path.Combine(ResourceStore.DefaultRoot, path));

    /// <summary>The file with the four bytes of one element of an accessor replaced.</summary>
    private static byte[] Patch(byte[] glb, Func<JsonElement, int> accessorOf, int element, int component, uint value)
    {
        // The copy leaves the caller's array whole. The length of the JSON chunk is at byte 12,
        // after the 12-byte file header, and its text begins at byte 20, after the chunk's own
        // 8-byte header.
        var copy = (byte[])glb.Clone();
        var jsonLength = BinaryPrimitives.ReadInt32LittleEndian(copy.AsSpan(12));
        using var json = JsonDocument.Parse(copy.AsMemory(20, jsonLength));
        var root = json.RootElement;
        var accessor = root.GetProperty("accessors")[accessorOf(root)];
        var view = root.GetProperty("bufferViews")[accessor.GetProperty("bufferView").GetInt32()];
        // Only float (5126) and unsigned int (5125) components are four bytes wide. Writing four
        // bytes over a narrower type would damage its neighbours too, so the helper fails instead.
        var size = accessor.GetProperty("componentType").GetInt32() is 5126 or 5125 ? 4 : 0;
        Assert.Equal(4, size);
        var components = accessor.GetProperty("type").GetString() switch { "SCALAR" => 1, "VEC4" => 4, _ => 3 };
        // Without a byteStride the elements are packed tightly. For a packed VEC4 of floats,
        // element 3 and component 1 lie 3 * 16 + 4 = 52 bytes into the accessor.
        var stride = view.TryGetProperty("byteStride", out var s) ? s.GetInt32() : size * components;
        var offset = (view.TryGetProperty("byteOffset", out var vo) ? vo.GetInt32() : 0)
            + (accessor.TryGetProperty("byteOffset", out var ao) ? ao.GetInt32() : 0) + (element * stride) + (component * size);
        // The binary chunk follows the JSON and has its own 8-byte header, which must be skipped
        // before buffer offsets apply.
        var bin = 20 + jsonLength + 8;
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(bin + offset), value);
        return copy;
    }

    private static int Indices(JsonElement root) => root.GetProperty("meshes")[0].GetProperty("primitives")[0].GetProperty("indices").GetInt32();

    /// <summary>
    /// Takes the first primitive that carries skin weights, and throws if the model has none, so a
    /// test cannot quietly patch something else.
    /// </summary>
    private static int Weights(JsonElement root)
    {
        foreach (var mesh in root.GetProperty("meshes").EnumerateArray())
        {
            foreach (var primitive in mesh.GetProperty("primitives").EnumerateArray())
            {
                if (primitive.GetProperty("attributes").TryGetProperty("WEIGHTS_0", out var w))
                {
                    return w.GetInt32();
                }
            }
        }
        throw new InvalidOperationException("no skinned mesh");
    }

    /// <summary>
    /// Read as signed numbers, the first two values are -1 and the lowest int, which a check
    /// against the upper limit alone would let through. The value 384 is a plain positive index
    /// past the rock's vertices.
    /// </summary>
    [Theory]
    [InlineData("Engine/Env/rock_01/rock_01.glb", 0xFFFFFFFFu, "triangle past its vertices")]
    [InlineData("Engine/Env/rock_01/rock_01.glb", 0x80000000u, "triangle past its vertices")]
    [InlineData("Engine/Env/rock_01/rock_01.glb", 384u, "triangle past its vertices")]
    [InlineData("Engine/Rider/Models/surfer.glb", 0xFFFFFFFFu, "triangle past its vertices")]
    public void AnIndexOutsideTheVerticesRefusesTheFile(string path, uint index, string reason)
    {
        var glb = Packaged(path);
        // The untouched file has to parse first, so that the refusal below can only come from the
        // patch.
        Assert.NotNull(ModelAsset.Parse(glb, "whole", out _));

        Assert.Null(ModelAsset.Parse(Patch(glb, Indices, 5, 0, index), "damaged", out var error));

        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// As floats these bits are NaN, -1 and positive infinity. NaN fails every ordered comparison,
    /// so a test for "less than zero" alone would miss it.
    /// </summary>
    [Theory]
    [InlineData(0x7FC00000u)]
    [InlineData(0xBF800000u)]
    [InlineData(0x7F800000u)]
    public void AWeightThatIsNotANumberOrNegativeRefusesTheFile(uint bits)
    {
        var damaged = Patch(Packaged("Engine/Rider/Models/surfer.glb"), Weights, 3, 1, bits);

        Assert.Null(ModelAsset.Parse(damaged, "damaged", out var error));

        Assert.Contains("weight that is negative or not a number", error, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAccessorCountPastItsBufferViewRefusesTheFile()
    {
        var glb = Packaged("Engine/Env/rock_01/rock_01.glb");
        var jsonLength = BinaryPrimitives.ReadInt32LittleEndian(glb.AsSpan(12));
        var json = Encoding.UTF8.GetString(glb, 20, jsonLength);
        // The indices accessor names 384 elements; the same number of digits keeps every offset in the file.
        var at = json.IndexOf("\"count\":384", StringComparison.Ordinal);
        Assert.True(at >= 0);
        var damaged = (byte[])glb.Clone();
        // The position found in the string serves as a byte offset, which holds as long as the
        // JSON before it is ASCII.
        Encoding.ASCII.GetBytes("\"count\":999").CopyTo(damaged, 20 + at);

        Assert.Null(ModelAsset.Parse(damaged, "damaged", out var error));

        Assert.Contains("reaches past its buffer view", error, StringComparison.Ordinal);
    }
}
