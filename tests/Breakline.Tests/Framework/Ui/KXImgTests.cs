/*
 * Follows pictures into KXImg, KXDownloadImg and KXImgCountry from resources, the data folder, a
 * local server and the flag sheet, with KXResourceMgr as the cache between them. The front end's
 * folders are filled with small generated pictures, and the server can hold an answer back to
 * force a late arrival. A download needs both its answer and a frame, so tests wait for the task,
 * run frames and then look at the image. The last test works on a cache of its own with a clock it
 * moves by hand.
 */
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Ui;

/// <summary>Images from resources, files, sprite sheets and a local web server, through the shared sprite cache.</summary>
public sealed class KXImgTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The two pictures differ in width, 8 and 4, so the width of a shown sprite tells which one
    /// was loaded.
    /// </summary>
    private static readonly byte[] s_png8 = PngWriter.Rgba(8, 8, (x, y) => (255, 0, 0, 255));
    private static readonly byte[] s_png4x2 = PngWriter.Rgba(4, 2, (x, y) => (0, 255, 0, 255));

    private readonly FlowFrontEnd m_fe = new(extraFiles: (resources, data) =>
    {
        Directory.CreateDirectory(Path.Combine(resources, "ui", "sprites"));
        File.WriteAllBytes(Path.Combine(resources, "ui", "sprites", "dot.png"), s_png4x2);
        Directory.CreateDirectory(data);
        File.WriteAllBytes(Path.Combine(data, "avatar.png"), s_png8);
        // The packaged flag files are copied into this front end's own resource folder, so the
        // flag tests read the real sheet.
        var flags = Path.Combine(ResourceStore.DefaultRoot, "config", "flags");
        Directory.CreateDirectory(Path.Combine(resources, "config", "flags"));
        foreach (var file in Directory.GetFiles(flags))
        {
            File.Copy(file, Path.Combine(resources, "config", "flags", Path.GetFileName(file)));
        }
    });

    private readonly ImageServer m_server = new();

    // Disposed synchronously: the runs that repeat these tests under another culture dispose only IDisposable.
    public void Dispose()
    {
        // Stopping the server may take up to 30 seconds, and the front end is disposed even if
        // that throws.
        try
        {
            m_server.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(30));
        }
        finally
        {
            m_fe.Dispose();
        }
    }

    /// <summary>
    /// With anchors and pivot at zero, the position is the offset of the image's lower left corner,
    /// which is how a test places it on or off the screen.
    /// </summary>
    private T Image<T>(Vector2 position)
        where T : Component, new()
    {
        var node = m_fe.Host.Scene.CreateNode("image " + Guid.NewGuid().ToString("N"));
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = position;
        rect.SizeDelta = new Vector2(64, 64);
        // The graphic goes on before the image component, so it is there when that one is added.
        // KXDownloadImg draws a texture through UiRawImage, the others a sprite through UiImage.
        if (typeof(T) == typeof(KXDownloadImg))
        {
            node.AddComponent<UiRawImage>();
        }
        else
        {
            node.AddComponent<UiImage>();
        }
        return node.AddComponent<T>();
    }

    // The host's main-thread context is the test thread's, so the test blocks on the answer rather than awaiting it.
    private static void WaitFor(Task task) => Assert.True(task.Wait(TimeSpan.FromSeconds(30)));

    /// <summary>
    /// The task tells only that the answers are in; the frames after it let the image take them
    /// over on the main thread.
    /// </summary>
    private void Answered(KXImg img)
    {
        WaitFor(img.whenDownloadsAnswered());
        m_fe.Frames(2);
    }

    [Fact]
    public void AResourceImageLoadsOnceAndAMissingOneIsTriedOnce()
    {
        var img = Image<KXImg>(new Vector2(10, 10));
        img.loadImage("ui/sprites/dot");
        Assert.Equal((4f, 2f), (img.Sprite!.Width, img.Sprite.Height));
        Assert.Same(img.Sprite, KXResourceMgr.FindSprite("ui/sprites/dot"));

        // A fresh name, so that a miss remembered from elsewhere cannot decide the result.
        var missing = "ui/sprites/nothing-" + Guid.NewGuid().ToString("N");
        img.loadImage(missing);
        Assert.Null(img.Sprite);
        Assert.True(KXResourceMgr.IsError(missing));
        // The last image is the one asked for, even when loading it failed and the sprite is gone.
        Assert.Equal(missing, img.getLastImage());
    }

    [Fact]
    public void AFileImageIsReadOnlyFromTheDataFolder()
    {
        using var cap = Log.Capture();
        var img = Image<KXImg>(new Vector2(10, 10));
        img.loadImage(Path.Combine(m_fe.Temp.DataDir, "avatar.png"), fromResources: false, addToResources: false);
        Assert.Equal(8f, img.Sprite!.Width);

        // This path begins in the data folder and climbs out through "..", so it must be resolved
        // before it is judged; comparing the start of the raw text would let it pass. The refusal
        // also clears the avatar shown before.
        img.loadImage(Path.Combine(m_fe.Temp.DataDir, "..", "resources", "ui", "sprites", "dot.png"), fromResources: false, addToResources: false);
        Assert.Null(img.Sprite);
        Assert.True(cap.Contains(LogLevel.Warning, "[KXResourceMgr] Refusing to read an image outside the data folder"));
        Assert.True(cap.Contains(LogLevel.Error, "Can't load object => "));
    }

    [Fact]
    public void ADownloadedImageIsShownCachedAndSharedByAddress()
    {
        m_server.Serve("/a.png", s_png8);
        var img = Image<KXImg>(new Vector2(10, 10));
        var calls = 0;
        img.loadFromWWW(m_server.Url("/a.png"), null, () => calls++);
        Answered(img);
        // An 8 by 8 picture is a picture like any other.
        Assert.Equal(8f, img.Sprite!.Width);
        Assert.Equal(1, calls);

        var other = Image<KXImg>(new Vector2(100, 10));
        other.loadFromWWW(m_server.Url("/a.png"));
        // The second image gets the very same sprite without waiting for a frame, and the server
        // has seen one request in all.
        Assert.Same(img.Sprite, other.Sprite);
        Assert.Single(m_server.Requests);
    }

    [Fact]
    public void ALateAnswerToAnOlderRequestNeverReplacesTheNewerImage()
    {
        m_server.Serve("/old.png", s_png8);
        m_server.Serve("/new.png", s_png4x2);
        m_server.Hold("/old.png");
        var img = Image<KXImg>(new Vector2(10, 10));
        var calls = 0;
        // The step of 100 makes a run of this older callback stand out in the total.
        img.loadFromWWW(m_server.Url("/old.png"), null, () => calls += 100);
        img.loadFromWWW(m_server.Url("/new.png"), null, () => calls++);
        // Waits for the newer address alone, as the older answer is still held and waiting for
        // both would time out.
        WaitFor(img.whenDownloadAnswered(m_server.Url("/new.png")));
        m_fe.Frames();
        Assert.Equal(4f, img.Sprite!.Width);
        m_server.Release("/old.png");
        Answered(img);
        Assert.Equal(4f, img.Sprite!.Width);
        Assert.Equal(m_server.Url("/new.png"), img.getLastImage());
        // Both answers call back, each time through the newest callback: 1 + 1 = 2. A run of the
        // replaced callback would have added 100.
        Assert.Equal(2, calls);
    }

    [Fact]
    public void AnOversizedOrRefusedAnswerKeepsTheDefaultAndStillCallsBack()
    {
        // One byte above the limit, the smallest body that must be refused.
        m_server.Serve("/big.png", new byte[KXImageDownloader.MAX_BYTES + 1]);
        m_server.Serve("/gone.png", [], 404);
        var fallback = UiSprite.FromTexture(new Breakline.Host.Rendering.Texture("fallback", 2, 2));
        foreach (var url in new[] { m_server.Url("/big.png"), m_server.Url("/gone.png"), "http://example.invalid/x.png", "ftp://127.0.0.1/x.png" })
        {
            var img = Image<KXImg>(new Vector2(10, 10));
            var called = false;
            img.loadFromWWW(url, fallback, () => called = true);
            Answered(img);
            Assert.Same(fallback, img.Sprite);
            Assert.True(called);
            // A failed download is not remembered as an error, unlike a missing resource, so the
            // same address can be tried again.
            Assert.False(KXResourceMgr.IsError(url));
        }
        // Each of the two reachable addresses was asked for once, so a failure is not retried by
        // itself. Sorting keeps the check independent of arrival order.
        Assert.Equal(["/big.png", "/gone.png"], m_server.Requests.Order());
    }

    [Fact]
    public void AnImageOffTheScreenWaitsUntilItComesIntoView()
    {
        m_server.Serve("/later.png", s_png8);
        // 5000 lies far to the right of the screen, so the request is put off and the server sees
        // nothing until the image is moved.
        var img = Image<KXImg>(new Vector2(5000, 10));
        img.loadFromWWW(m_server.Url("/later.png"));
        m_fe.Frames(3);
        Assert.True(img.isWaiting());
        Assert.Empty(m_server.Requests);
        img.Node.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(10, 10);
        m_fe.Frames();
        Assert.False(img.isWaiting());
        Answered(img);
        Assert.NotNull(img.Sprite);
    }

    [Fact]
    public void ARawDownloadShowsOnlyTheLatestAddressAndLogsNoQuery()
    {
        m_server.Serve("/first.png", s_png8);
        m_server.Serve("/second.png", s_png4x2);
        m_server.Hold("/first.png");
        var img = Image<KXDownloadImg>(new Vector2(10, 10));
        m_fe.Frames();
        Assert.Same(KXDownloadImg.EmptyImage, img.Image!.Texture);
        img.showImage(m_server.Url("/first.png"));
        img.showImage(m_server.Url("/second.png"));
        m_server.Release("/first.png");
        // The first address may still answer after it was replaced, so one wait may not be enough.
        // The loop allows three and ends as soon as nothing is being downloaded.
        for (var i = 0; i < 3 && img.isDownloading(); i++)
        {
            WaitFor(img.whenDownloadAnswered());
            m_fe.Frames();
        }
        Assert.Equal(4, img.Image!.Texture!.Width);
        Assert.Equal(m_server.Url("/second.png"), img.getCurrentUrl());

        using var cap = Log.Capture();
        // The server has nothing at this path and answers 404. The query stands for a value that
        // must stay out of the log, so the logged address has to end before it.
        img.showImage(m_server.Url("/missing.png?token=secret"));
        WaitFor(img.whenDownloadAnswered());
        m_fe.Frames();
        var line = Assert.Single(cap.Messages(LogLevel.Error));
        Assert.StartsWith("[KXFacebookImg] Error while downloading the image: status 404, url=" + m_server.Url("/missing.png"), line);
        Assert.DoesNotContain("secret", line);
        // A failed download brings back the empty image and does not leave the second picture
        // standing.
        Assert.Same(KXDownloadImg.EmptyImage, img.Image.Texture);
    }

    /// <summary>
    /// Codes match in either case, and an unknown one such as "zz" shows the tile of "aa".
    /// Lower-case "aa" itself and blanks hide the node, yet "AA" shows it, so the check for "aa"
    /// minds the case and the lookup does not.
    /// </summary>
    [Theory]
    [InlineData("fr", "fr", true)]
    [InlineData("FR", "fr", true)]
    [InlineData("zz", "aa", true)]
    [InlineData("AA", "aa", true)]
    [InlineData("aa", null, false)]
    [InlineData("  ", null, false)]
    public void AFlagShowsTheTileOfItsCode(string code, string? tile, bool shown)
    {
        var img = Image<KXImgCountry>(new Vector2(10, 10));
        img.setCountry(code);
        Assert.Equal(shown, img.Node.ActiveSelf);
        if (tile != null)
        {
            // The tile number is the code's position in the list, so the expected name is built
            // from that list.
            var index = KXFlagConfig.CountryCodes.ToList().IndexOf(tile);
            Assert.Equal("flags_tile_0_" + index, img.getLastImage());
            Assert.Equal(tile, img.Sprite!.Name);
        }
    }

    [Fact]
    public void ThePackagedFlagSheetHoldsOnePicturePerCodeInListOrder()
    {
        Assert.Equal(254, KXFlagConfig.CountryCodes.Count);
        // Position in this list picks the tile, so a code added in the middle needs its picture at
        // the same place in the sheet, or the flags after it shift.
        Assert.Equal(KXFlagConfig.CountryCodes.Order(StringComparer.Ordinal), KXFlagConfig.CountryCodes);
        for (var i = 0; i < 254; i++)
        {
            Assert.Equal(KXFlagConfig.CountryCodes[i], KXResourceMgr.LoadSpriteFromTileset("config/flags", "flags_tile_0", i)!.Name);
        }
        // Valid tiles are 0 to 253; the first number past the end gives null.
        Assert.Null(KXResourceMgr.LoadSpriteFromTileset("config/flags", "flags_tile_0", 254));
    }

    [Fact]
    public void OldEntriesGoOnALaterAddUnlessAnImageStillShowsThem()
    {
        // The cache reads the time through the lambda, so raising this variable ages its entries
        // without waiting.
        var now = 1000f;
        var cache = new KXResourceMgr(() => now);
        var sprite = UiSprite.FromTexture(new Breakline.Host.Rendering.Texture("t", 1, 1));
        cache.addObject("kept", sprite);
        cache.addObject("dropped", sprite);
        cache.addError("failed");
        // Marks "kept" as shown by an image, which protects it from the sweep at any age until it
        // is released.
        cache.retain("kept");

        // Nothing goes until something is added.
        now += 61f;
        Assert.True(cache.containsObject("dropped"));
        // At 1061 this add starts a sweep: "dropped" and "failed" are 61 seconds old and go, while
        // "kept" is just as old but still retained.
        cache.addObject("new", sprite);
        Assert.False(cache.isError("failed"));
        Assert.False(cache.containsObject("dropped"));
        Assert.True(cache.containsObject("kept"));

        // A sweep walks the whole cache, so two come at least the sweep interval apart.
        cache.release("kept");
        now += 61f;
        cache.addObject("newer", sprite);
        Assert.False(cache.containsObject("kept"));
        // The error is entered at 1123 and the next add comes at 1183. At exactly 60 seconds the
        // error survives, while "newer", entered at 1122, is 61 seconds old and goes.
        now += 1f;
        cache.addError("failed-later");
        now += 60f;
        cache.addObject("newest", sprite);
        Assert.True(cache.isError("failed-later"));
        Assert.Equal(["newest"], new[] { "new", "newer", "newest" }.Where(cache.containsObject));
        // Returns how many entries were removed: "newest" is the one left whose name starts that
        // way.
        Assert.Equal(1, cache.removeResourcesStartingWith("new"));
    }
}
