/*
 * Feeds six JSON readers a file with one broken string and checks how each refuses it. Cases pairs
 * each reader with both kinds of fault, Document splices the fault into otherwise valid JSON, and
 * Resource writes the bytes under a temporary folder. The test then calls the reader, with the log
 * captured, and checks its empty result and the logged error. The plain JSON value reader differs:
 * it returns null and logs no error.
 */
using System.Text;
using Breakline.Framework.Core;
using Breakline.Host.Animation;
using Breakline.Host.Logging;
using Breakline.Host.Maps;
using Breakline.Host.Models;
using Breakline.Host.Resources;
using Breakline.Host.Storage;
using Breakline.Host.Ui.Templates;

namespace Breakline.Tests.Host.Resources;

/// <summary>
/// A string that is not text (an escaped lone surrogate, or bytes that are not UTF-8) makes every JSON reader
/// refuse its file with one logged error naming the file and the place, never an exception past its refusal.
/// </summary>
public sealed class JsonStringFaultTests : IDisposable
{
    /// <summary>
    /// Marks where Document puts the fault. Each JSON text must contain it, since a search that
    /// finds nothing gives -1 and the slice would throw.
    /// </summary>
    private const string BAD = "<BAD>";

    /// <summary>
    /// xUnit creates a new instance for each case, so each gets its own folder and Dispose removes
    /// it.
    /// </summary>
    private readonly string m_root = Directory.CreateTempSubdirectory("breakline-json-faults-").FullName;

    public void Dispose() => Directory.Delete(m_root, recursive: true);

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { "template", "animator", "land", "store", "json value", "model" })
        {
            data.Add(reader, "lone surrogate");
            data.Add(reader, "not UTF-8");
        }
        return data;
    }

    private static byte[] Document(string json, string fault)
    {
        var cut = json.IndexOf(BAD, StringComparison.Ordinal);
        // The first fault is a plain ASCII escape, so the file is valid UTF-8 and fails only when
        // the string is decoded. The second puts in 0xFF and 0xFE, bytes that never occur in
        // UTF-8.
        byte[] bad = fault == "lone surrogate" ? Encoding.ASCII.GetBytes("\\ud800") : [(byte)'a', 0xFF, 0xFE, (byte)'b'];
        return [.. Encoding.UTF8.GetBytes(json[..cut]), .. bad, .. Encoding.UTF8.GetBytes(json[(cut + BAD.Length)..])];
    }

    /// <summary>
    /// Returns the full path. The store and JSON value cases open that path directly, while the
    /// others look a name up in the resource store without its extension.
    /// </summary>
    private string Resource(string path, byte[] bytes)
    {
        var file = Path.Combine(m_root, "resources", path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return file;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheFileIsRefusedWithOneErrorNamingFileAndPlace(string reader, string fault)
    {
        var resources = new ResourceStore(Path.Combine(m_root, "resources"));
        // Capturing starts before any reader runs, so the single error checked at the end covers
        // the whole case.
        using var cap = Log.Capture();
        string name;
        switch (reader)
        {
            case "template":
                name = "ui/pages/broken";
                Resource(name + TemplateLoader.Extension, Document("{ \"name\": \"page\",\n  \"components\": [ { \"type\": \"UiText\", \"fields\": { \"text\": \"<BAD>\" } } ] }", fault));
                var loader = new TemplateLoader(resources, UiTemplateTypes.CreateRegistry());
                // Build throws and Load returns null for the same file, yet together they may
                // leave only one logged error.
                Assert.Throws<TemplateException>(() => loader.Build(name));
                Assert.Null(loader.Load(name));
                break;
            case "animator":
                name = "anim/broken";
                Resource(name + ".json", Document("{ \"parameters\": [ { \"name\": \"<BAD>\", \"type\": \"float\" } ],\n  \"states\": [ { \"name\": \"idle\", \"clip\": \"idle\" } ] }", fault));
                Assert.Null(AnimatorController.Load(resources, name));
                break;
            case "land":
                name = "maps/broken";
                Resource(name + ".json", Document("{ \"format\": \"<BAD>\", \"unitsPerDegree\": 1, \"rings\": [] }", fault));
                // The land reader gives an empty set with no rings, not null, so callers can go on
                // without a check.
                Assert.Equal(0, LandPolygons.Load(resources, name).RingCount);
                break;
            case "store":
                name = Resource("prefs.json", Document("{ \"volume\": { \"s\": \"<BAD>\" } }", fault));
                var store = new KeyValueStore(name);
                Assert.False(store.HasKey("volume"));
                break;
            case "json value":
                // The game's own value type reads bytes and text; neither may throw, both give no value.
                var bytes = Document("{ \"a\": [ \"<BAD>\" ] }", fault);
                Assert.Null(JSONObject.Parse(bytes));
                // Invalid bytes cannot be carried in a text string, so the text overload is tried
                // with the lone surrogate under both faults.
                Assert.Null(JSONObject.Parse(Encoding.ASCII.GetString(Document("{ \"a\": [ \"<BAD>\" ] }", "lone surrogate"))));
                name = Resource("config/broken.json", bytes);
                Assert.Null(KXUtils.ReadJSON(name));
                Assert.Empty(cap.Messages(LogLevel.Error));
                // Leaves before the shared check below, which expects exactly one error.
                return;
            default:
                name = "models/broken";
                Resource(name + ".glb", Glb(Document("{ \"asset\": { \"version\": \"2.0\", \"generator\": \"<BAD>\" } }", fault)));
                Assert.Null(ModelAsset.Load(resources, name));
                break;
        }
        var error = Assert.Single(cap.Messages(LogLevel.Error));
        Assert.Contains(Path.GetFileName(name), error, StringComparison.Ordinal);
        if (reader != "model")
        {
            Assert.Matches("line [12], column [0-9]+", error);
        }
    }

    /// <summary>A binary model file holding only the given JSON chunk.</summary>
    private static byte[] Glb(byte[] json)
    {
        // A chunk's length must be a multiple of 4, and JSON is padded with spaces. 61 bytes get 3
        // more; the outer % 4 turns a padding of 4 into 0 when the length already fits.
        var padded = json.Concat(Enumerable.Repeat((byte)' ', (4 - (json.Length % 4)) % 4)).ToArray();
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // Written as raw bytes, because writing a string would put a length in front and spoil the
        // signature.
        writer.Write("glTF"u8);
        writer.Write(2u);
        // The total counts the 12-byte file header, the 8-byte chunk header and the padded JSON.
        writer.Write((uint)(12 + 8 + padded.Length));
        writer.Write((uint)padded.Length);
        writer.Write("JSON"u8);
        writer.Write(padded);
        return stream.ToArray();
    }
}
