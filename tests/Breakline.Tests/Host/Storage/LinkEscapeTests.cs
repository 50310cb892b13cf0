/*
 * Checks that file readers judge a path by the place its symbolic links really lead to. Each case
 * builds its layout in a fresh temporary folder whose child "root" is the allowed area, so a file
 * placed beside "root" counts as outside and is still removed on dispose. Three readers share the
 * planted double link, the other two open a file that is itself a link, and the second test puts
 * the question to SafePath directly.
 */
using Breakline.App.Shell;
using Breakline.Host.Logging;
using Breakline.Host.Resources;
using Breakline.Host.Storage;
using Breakline.Host.Ui.Templates;
using Breakline.Framework.Core;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Storage;

/// <summary>
/// Links are judged by where the system really takes them. The planted layout: "a/b/d" is a folder link to "top"
/// (inside the root), and "top/f" a relative link "../../secret". Read as written, "a/b/d/../../secret" stays in
/// the root; followed as the system does, from the real "top", it lands beside the root, on the outside file.
/// </summary>
public sealed class LinkEscapeTests : IDisposable
{
    private readonly string m_base = Directory.CreateTempSubdirectory("breakline-links-").FullName;

    public void Dispose() => Directory.Delete(m_base, recursive: true);

    /// <summary>
    /// Only a path: nothing exists there until a case creates it, either through Plant or by its
    /// own CreateDirectory.
    /// </summary>
    private string Root => Path.Combine(m_base, "root");

    /// <summary>Plants the layout for a file named <paramref name="name"/>; gives the written path of the escape.</summary>
    private string Plant(string name)
    {
        File.WriteAllText(Path.Combine(m_base, name), "{\"stolen\":true}");
        Directory.CreateDirectory(Path.Combine(Root, "top"));
        Directory.CreateDirectory(Path.Combine(Root, "a", "b"));
        // A relative target counts from the folder that holds the link: from root/top, "../.."
        // climbs to the base folder, where the outside file lies.
        File.CreateSymbolicLink(Path.Combine(Root, "top", name), Path.Combine("..", "..", name));
        // From root/a/b the same two steps up end at root, so this link stays inside and only the
        // file link leaves.
        Directory.CreateSymbolicLink(Path.Combine(Root, "a", "b", "d"), Path.Combine("..", "..", "top"));
        // A link that stays inside is followed as before.
        File.WriteAllText(Path.Combine(Root, "top", "own" + Path.GetExtension(name)), "{\"own\":true}");
        return "a/b/d/" + name;
    }

    [LinkTheory]
    [InlineData("resource store")]
    [InlineData("template loader")]
    [InlineData("data folder")]
    [InlineData("player file")]
    [InlineData("key-value store")]
    public void AFileReachedThroughLinksThatLeaveTheRootIsNotRead(string reader)
    {
        using var cap = Log.Capture();
        switch (reader)
        {
            case "resource store":
            {
                var escape = Plant("secret.json");
                var store = new ResourceStore(Root);
                // The store takes names without their extension, so the five characters of ".json"
                // are cut off.
                Assert.Null(store.LoadText(escape[..^5]));
                Assert.Equal("{\"own\":true}", store.LoadText("a/b/d/own"));
                break;
            }
            case "template loader":
            {
                var escape = Plant("secret.tpl.json");
                var loader = new TemplateLoader(new ResourceStore(Root), UiTemplateTypes.CreateRegistry());
                // Here the suffix is ".tpl.json", nine characters. Exists must refuse as Load
                // does, or a caller could be told of a template it then cannot load.
                Assert.False(loader.Exists(escape[..^9]));
                Assert.Null(loader.Load(escape[..^9]));
                break;
            }
            case "data folder":
            {
                var escape = Plant("secret.json");
                var folder = new DataFolder(Root);
                Assert.Null(folder.GetFilePath(escape));
                // The folder link alone is no reason to refuse; this path ends at
                // root/top/own.json.
                Assert.NotNull(folder.GetFilePath("a/b/d/own.json"));
                // Without the folder link in the path, the file link still leads out, so the
                // answer stays null.
                Assert.Null(folder.GetFilePath("top/secret.json"));
                break;
            }
            case "player file":
            {
                // The progression file itself a link to a file outside: not read, and the outside file untouched.
                Directory.CreateDirectory(Root);
                var outside = Path.Combine(m_base, "elsewhere.json");
                File.WriteAllText(outside, "{\"stolen\":true}");
                var progression = Path.Combine(Root, "progression.json");
                File.CreateSymbolicLink(progression, outside);
                var files = new QVContainedFileStore(DiskFileStore.Instance, Root);
                Assert.Throws<UnauthorizedAccessException>(() => files.ReadAllBytes(progression, 1 << 20));
                // The store throws on the escaping link, while the JSON file on top of it answers
                // null.
                Assert.Null(new QVSafeJsonFile(progression, files).load());
                Assert.Equal("{\"stolen\":true}", File.ReadAllText(outside));
                File.WriteAllText(Path.Combine(Root, "own.json"), "{\"own\":true}");
                Assert.Equal("{\"own\":true}", System.Text.Encoding.UTF8.GetString(files.ReadAllBytes(Path.Combine(Root, "own.json"), 1 << 20)!));
                // Returns instead of breaking, so the check for a logged error after the switch is
                // not made for this case.
                return;
            }
            default:
            {
                Directory.CreateDirectory(Root);
                var outside = Path.Combine(m_base, "prefs.json");
                File.WriteAllText(outside, "{\"volume\":{\"i\":3}}");
                var link = Path.Combine(Root, "prefs.json");
                File.CreateSymbolicLink(link, outside);
                // The outside file does hold "volume", so true here would mean the link had been
                // followed.
                Assert.False(new KeyValueStore(link).HasKey("volume"));
                break;
            }
        }
        Assert.NotEmpty(cap.Messages(LogLevel.Error));
    }

    [LinkTheory]
    [InlineData("loop")]
    [InlineData("dangling")]
    public void ALinkThatLeadsNowhereIsOutside(string kind)
    {
        Directory.CreateDirectory(Root);
        var link = Path.Combine(Root, "x.json");
        if (kind == "loop")
        {
            // x.json and y.json point at each other, so following them never reaches a real file.
            File.CreateSymbolicLink(link, "y.json");
            File.CreateSymbolicLink(Path.Combine(Root, "y.json"), "x.json");
            Assert.False(SafePath.IsInside(Root, link));
        }
        else
        {
            File.CreateSymbolicLink(link, Path.Combine(m_base, "gone.json"));
            Assert.False(SafePath.IsInside(Root, link));
            // This target does not exist either, but it would lie in the root: a missing file is
            // judged by its place, not refused for being missing.
            File.CreateSymbolicLink(Path.Combine(Root, "z.json"), "missing-inside.json");
            Assert.True(SafePath.IsInside(Root, Path.Combine(Root, "z.json")));
        }
    }
}
