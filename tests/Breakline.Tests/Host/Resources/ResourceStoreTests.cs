/*
 * Checks how ResourceStore turns a path without extension into a file under its root, and which
 * paths it refuses. xUnit builds a new instance for each test case, so the constructor lays out a
 * fresh temporary tree and Dispose removes it. The store's root is a folder inside that tree, with
 * one file placed beside it as the target the refusal tests try to reach. The symbolic link tests
 * add their links to the tree before they ask the store.
 */
using Breakline.Host.Logging;
using Breakline.Host.Resources;

namespace Breakline.Tests.Host.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string m_base;
    private readonly string m_root;
    private readonly ResourceStore m_store;

    public ResourceStoreTests()
    {
        m_base = Directory.CreateTempSubdirectory("breakline-res-").FullName;
        m_root = Path.Combine(m_base, "resources");
        // The leading U+FEFF is written to disk as three bytes, so this one file shows that
        // LoadText strips the mark while LoadBytes keeps it.
        Write("config/tr/en-us.txt", "\uFEFFhello = Hello");
        Write("config/config.json", "{\"a\":1}");
        Write("Engine/WavesV2/wave_7.json", "{}");
        Write("Engine/Rider/skin/tan.png", "PNG");
        Write("ui/logo.jpg", "JPG");
        Write("notes.md", "not a text resource");
        // Lies one level above the store's root, so a path that got out would find real text and
        // the null assertions would fail.
        File.WriteAllText(Path.Combine(m_base, "secret.txt"), "outside");
        m_store = new ResourceStore(m_root);
    }

    public void Dispose() => Directory.Delete(m_base, recursive: true);

    [Fact]
    public void TextIsFoundByItsPathWithoutExtension()
    {
        Assert.Equal("hello = Hello", m_store.LoadText("config/tr/en-us"));
        Assert.Equal("{\"a\":1}", m_store.LoadText("config/config"));
        // Three mark bytes and 13 characters make 16 bytes.
        Assert.Equal(3 + "hello = Hello".Length, m_store.LoadBytes("config/tr/en-us")!.Length);
        Assert.Null(m_store.LoadText("config/missing"));
        Assert.Null(m_store.LoadText("notes"));
        // The store adds the extension itself, so a path that already carries one finds nothing.
        Assert.Null(m_store.LoadText("config/tr/en-us.txt"));
    }

    [Fact]
    public void TexturesAreFoundAndReadWithTheirExtension()
    {
        Assert.Equal(Path.Combine(m_root, "Engine/Rider/skin/tan.png"), m_store.FindTexture("Engine/Rider/skin/tan"));
        Assert.Equal("JPG"u8.ToArray(), m_store.LoadTextureBytes("ui/logo", out var ext));
        Assert.Equal(".jpg", ext);
        Assert.Null(m_store.FindTexture("config/config"));
        Assert.Null(m_store.LoadTextureBytes("ui/none", out ext));
        // A miss overwrites the out value, so the ".jpg" of the earlier call does not linger.
        Assert.Equal("", ext);
    }

    [Fact]
    public void ExistsSeesAnyExtensionButNotFolders()
    {
        Assert.True(m_store.Exists("config/config"));
        Assert.True(m_store.Exists("notes"));
        Assert.True(m_store.Exists("Engine/WavesV2/wave_7"));
        Assert.False(m_store.Exists("config"));
        Assert.False(m_store.Exists("config/conf"));
        Assert.False(m_store.Exists("nowhere/x"));
    }

    /// <summary>
    /// Some rows, such as "./config/config", would resolve to a file inside the root; they are
    /// refused for their form, which is why the test also asks for the logged error and not just
    /// for null.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("config/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("config\\..\\..\\secret")]
    [InlineData("..")]
    [InlineData("./config/config")]
    [InlineData("config//config")]
    [InlineData("config/")]
    [InlineData("C:/secret")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheRootAreRefusedWithAnError(string path)
    {
        using var cap = Log.Capture();
        Assert.Null(m_store.LoadText(path));
        Assert.False(m_store.Exists(path));
        Assert.Null(m_store.FindTexture(path));
        Assert.True(cap.Contains(LogLevel.Error, "[ResourceStore] Refused"));
    }

    [Fact]
    public void SymbolicLinksLeadingOutOfTheRootAreRefused()
    {
        // The first link is a folder in the middle of a path, the second is the file itself; both
        // have to be resolved before the root check means anything.
        Directory.CreateSymbolicLink(Path.Combine(m_root, "escape"), m_base);
        File.CreateSymbolicLink(Path.Combine(m_root, "config", "leak.txt"), Path.Combine(m_base, "secret.txt"));
        using var cap = Log.Capture();
        Assert.Null(m_store.LoadText("escape/secret"));
        Assert.Null(m_store.LoadText("config/leak"));
        Assert.False(m_store.Exists("config/leak"));
        // One error for each of the three calls above, Exists included.
        Assert.Equal(3, cap.Messages(LogLevel.Error).Count(m => m.Contains("Refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void SymbolicLinksInsideTheRootAreFollowed()
    {
        Directory.CreateSymbolicLink(Path.Combine(m_root, "alias"), Path.Combine(m_root, "config"));
        Assert.Equal("{\"a\":1}", m_store.LoadText("alias/config"));
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(m_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
