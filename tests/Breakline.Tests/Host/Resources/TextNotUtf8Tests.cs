/*
 * Runs byte sequences through three text readers and checks both the text returned and the error
 * log. Each case names a reader, the bytes of the file and the text expected, where null stands
 * for a refusal. The test writes the bytes to one file in a temporary folder, turns the chosen
 * reader's own failure signal into null, and then compares.
 */
using System.Text;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Resources;

namespace Breakline.Tests.Host.Resources;

/// <summary>
/// Text readers refuse bytes that are not UTF-8 with one logged error naming the file, instead of handing on
/// replacement characters for a parser to build from; valid text, with or without a byte order mark, reads.
/// </summary>
public sealed class TextNotUtf8Tests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("breakline-text-").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    /// <summary>
    /// The broken inputs differ in kind: 0xFF occurs nowhere in UTF-8, 0xC3 opens a two-byte
    /// sequence that is cut off, ED A0 80 encodes a surrogate, and C0 AF is an overlong form of
    /// "/".
    /// </summary>
    public static TheoryData<string, byte[], string?> Cases() => new()
    {
        { "resource", [(byte)'{', 0xFF, (byte)'}'], null },
        { "resource", [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k'], "ok" },
        { "resource", [(byte)'a', 0xC3], null },
        { "scene text", [(byte)'a', 0xED, 0xA0, 0x80], null },
        { "scene text", Encoding.UTF8.GetBytes("vague é"), "vague é" },
        { "file", [0xC0, 0xAF], null },
        { "file", Encoding.UTF8.GetBytes("{}"), "{}" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyUtf8TextIsRead(string reader, byte[] bytes, string? expected)
    {
        var file = Path.Combine(m_root, "config", "text.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        using var cap = Log.Capture();

        // Failure is null for the first reader, a non-zero code for the second and an empty result
        // for the last, so an empty file cannot be told from a refusal in the "file" cases.
        string? text = reader switch
        {
            "resource" => new ResourceStore(m_root).LoadText("config/text"),
            "scene text" => KXSceneUtils.ReadText(out var read, file, fromResources: false) == 0 ? read : null,
            _ => KXUtils.ReadText(file) is { Length: > 0 } read ? read : null,
        };

        Assert.Equal(expected, text);
        if (expected == null)
        {
            var error = Assert.Single(cap.Messages(LogLevel.Error));
            Assert.Contains("text", error, StringComparison.Ordinal);
            Assert.Contains("not UTF-8", error, StringComparison.Ordinal);
        }
        else
        {
            Assert.Empty(cap.Messages(LogLevel.Error));
        }
    }
}
