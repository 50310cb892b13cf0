/*
 * Checks how the texture manager loads textures, templates and materials through a remote asset
 * source, and what it logs when a load gives nothing. The tests put three kinds of source behind
 * the same manager: the one without assets, a local folder described by a manifest, and one that
 * throws. In the failing cases a load is awaited to null, then the captured log is searched for
 * the line with the requested key. Files are written to a temporary folder that belongs to the
 * single test.
 */
using Breakline.Engine.Assets;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Assets;

/// <summary>
/// xUnit creates a new instance for every test, so the folder is made before and removed after each
/// one, and files never carry over.
/// </summary>
public sealed class QVRemoteAssetsTests : IDisposable
{
    private readonly DirectoryInfo m_folder = Directory.CreateTempSubdirectory("breakline-remote-");

    public void Dispose() => m_folder.Delete(recursive: true);

    /// <summary>
    /// The three folder prefixes become part of the keys the tests expect; only the remote source
    /// differs between tests.
    /// </summary>
    private static QVTextureMgr Manager(IQVRemoteAssets _remote) =>
        new("Engine/Rider/", "Engine/Sky/", "Engine/Env/", new ResourceStore(Path.GetTempPath()), _remote);

    private void Write(string _name, byte[] _bytes) => File.WriteAllBytes(Path.Combine(m_folder.FullName, _name), _bytes);

    private void Write(string _name, string _text) => File.WriteAllText(Path.Combine(m_folder.FullName, _name), _text);

    [Fact]
    public async Task WithoutRemoteAssetsEveryLoadGivesNoneWithTheErrorLine()
    {
        var manager = Manager(QVNoRemoteAssets.Instance);
        // Capture starts before the loads, since the assertions read the lines written while it is
        // open.
        using var cap = Log.Capture();
        Assert.Null(await manager.getSkyboxTextureFromRemote("Sunny/Morning"));
        // The key is the sky prefix plus the name plus .hdr, all in lower case: "Sunny/Morning"
        // becomes engine/sky/sunny/morning.hdr.
        Assert.True(cap.Contains(LogLevel.Error, "Error loading texture: engine/sky/sunny/morning.hdr"));
        Assert.Null(await manager.getEnvObjectFromRemote("Pier"));
        // The object's name appears twice, as folder and as file: "Pier" becomes
        // engine/env/pier/pier and the extension.
        Assert.True(cap.Contains(LogLevel.Error, "Error loading template: engine/env/pier/pier" + QVTextureMgr.TEMPLATE_EXTENSION));
        Assert.Null(await manager.loadMaterialFromRemote("rock"));
        // A material is asked for by its bare name, with no prefix.
        Assert.True(cap.Contains(LogLevel.Error, "Error loading material: rock"));
    }

    [Fact]
    public async Task ALocalFolderGivesWhatItsManifestListsAndNothingElse()
    {
        // The width of 4 is what identifies this picture when it is loaded below.
        Write("sky.png", PngWriter.Rgba(4, 2, (_, _) => (10, 20, 30, 255)));
        Write("rock.json", "{\"shader\":\"Breakline/Lit\",\"name\":\"rock\",\"colors\":{\"_Color\":\"ff0000ff\"},\"floats\":{\"_Gloss\":0.25}}");
        Write("broken.json", "[1, 2");
        Write("outside.png", PngWriter.Rgba(1, 1, (_, _) => (1, 1, 1, 255)));
        // Each entry reads key = target. The first key has capitals while the manager asks in
        // lower case, so its lookup also shows that case does not matter.
        Write(QVLocalRemoteAssets.MANIFEST_NAME, string.Join('\n',
            "# sky and scenery",
            "Engine/Sky/sunny/morning.hdr = sky.png",
            "engine/env/pier/pier" + QVTextureMgr.TEMPLATE_EXTENSION + " = scenery/pier",
            "rock = rock.json",
            "broken = broken.json",
            "escape = ../outside.png",
            "not an entry"));
        var templates = new TemplateStore();
        var pier = new SceneNode("pier");
        // Registered under the right-hand side of the manifest's pier entry: a template comes from
        // this store, not from a file in the folder.
        templates.Register("scenery/pier", pier);
        var local = QVLocalRemoteAssets.Open(m_folder.FullName, templates);
        Assert.NotNull(local);
        // Seven lines give five entries: the comment and the line without an equals sign are
        // dropped. The broken and escape entries count, because they fail only when loaded.
        Assert.Equal(5, local.Count);
        var manager = Manager(local);

        var sky = await manager.getSkyboxTextureFromRemote("sunny/MORNING");
        Assert.Equal(4, sky!.Width);
        // The very node that was registered must come back, not a copy.
        Assert.Same(pier, await manager.getEnvObjectFromRemote("Pier"));
        var rock = await manager.loadMaterialFromRemote("rock");
        // The digits are read as red, green, blue, alpha: ff, 00, 00, ff gives 1, 0, 0, 1.
        Assert.Equal(new Color(1f, 0f, 0f, 1f), rock!.Color);
        Assert.Equal(0.25f, rock.GetFloat("_Gloss"));

        // Opened after the successful loads, so the lines found below come from the failing ones.
        using var cap = Log.Capture();
        Assert.Null(await manager.getSkyboxTextureFromRemote("stormy/night"));
        Assert.True(cap.Contains(LogLevel.Error, "Error loading texture: engine/sky/stormy/night.hdr"));
        Assert.Null(await manager.loadTextureFromRemote("escape"));
        // Null alone could also mean a missing file, as nothing is written to the parent folder;
        // this line shows that the path itself was refused.
        Assert.True(cap.Contains(LogLevel.Error, "leaves the asset folder"));

        // A broken file ends the load with the exception lines, and the task still completes with none.
        Assert.Null(await manager.loadMaterialFromRemote("broken"));
        Assert.True(cap.Contains(LogLevel.Error, "Exception loading material: broken"));
        Assert.True(cap.Contains(LogLevel.Error, "Error loading material: broken"));
    }

    [Fact]
    public void AFolderWithoutManifestGivesNone()
    {
        Assert.Null(QVLocalRemoteAssets.Open(m_folder.FullName));
        // Open reports a missing manifest as null, whereas OpenOrNone replaces it, and a null
        // folder, with the shared empty source, so its caller gets a usable object.
        Assert.Same(QVNoRemoteAssets.Instance, QVLocalRemoteAssets.OpenOrNone(m_folder.FullName));
        Assert.Same(QVNoRemoteAssets.Instance, QVLocalRemoteAssets.OpenOrNone(null));
    }

    [Fact]
    public async Task ASourceThatThrowsStillCompletesWithNone()
    {
        var manager = Manager(new ThrowingAssets());
        using var cap = Log.Capture();
        // The task is kept in a variable so that its state can be checked after the await: it must
        // have succeeded with null, not faulted.
        var texture = manager.loadTextureFromRemote("k");
        Assert.Null(await texture);
        Assert.True(texture.IsCompletedSuccessfully);
        Assert.True(cap.Contains(LogLevel.Error, "Exception loading texture: k"));
        Assert.True(cap.Contains(LogLevel.Error, "disk on fire"));
        Assert.Null(await manager.loadSceneNodeFromRemote("t"));
        Assert.True(cap.Contains(LogLevel.Error, "Exception loading template: t"));
    }

    /// <summary>
    /// Fails in two ways: textures and materials throw before any task is returned, templates only
    /// through the returned task. The manager has to turn both into null with a logged exception.
    /// </summary>
    private sealed class ThrowingAssets : IQVRemoteAssets
    {
        public Task<Texture?> LoadTextureAsync(string _key) => throw new IOException("disk on fire");

        public async Task<SceneNode?> LoadTemplateAsync(string _key)
        {
            // Hands an unfinished task to the caller first, so the exception surfaces only when
            // that task is awaited.
            await Task.Yield();
            throw new IOException("late failure");
        }

        public Task<Material?> LoadMaterialAsync(string _key) => throw new IOException("disk on fire");
    }
}
