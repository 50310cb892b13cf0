using Breakline.Framework.Core;
using Breakline.Host.Imaging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>
/// An image that takes its colour from the stylesheet by name and its sprite from the packaged resources, an image
/// file, a sprite sheet or the web, all through the shared sprite cache. A web image waits until it is on screen.
/// It drives the toolkit image on its own node.
/// </summary>
public class KXImg : Component
{
    private static readonly int s_channelId = ShaderProperty.Id("_Channel");

    public string m_bgColor = "";

    private string __originalColor = "";
    private string __lastImage = "";
    private string __loadingImage = "";
    private RectTransform? __onEnableRectTransform;
    private bool __onEnableWaiting;
    private string __onEnableUrl = "";
    private UiSprite? __onEnableDefault;
    private bool __onEnableUseCache = true;
    private Action? __callback;

    // Downloads in flight, oldest first; each finishes on the main thread in the frame after its answer came.
    private readonly List<(string Url, Task<KXImageDownloader.Result> Task)> __downloads = new();
    private string? __retained;
    private UiImage? __image;
    private bool __started;

    /// <summary>The toolkit image shown; the one on this node.</summary>
    public UiImage? Image => __image != null && !__image.IsDestroyed ? __image : __image = IsAttached ? Node.GetComponent<UiImage>() : null;

    public UiSprite? Sprite => Image?.Sprite;

    public string getLastImage() => __lastImage;

    public bool isDownloading() => __downloads.Count > 0;

    public bool isWaiting() => __onEnableWaiting;

    /// <summary>Completes when every download in flight has its answer (the image takes it in the next frame).</summary>
    public Task whenDownloadsAnswered() => Task.WhenAll(__downloads.Select(d => (Task)d.Task));

    /// <summary>Completes when the downloads of one address have their answer.</summary>
    public Task whenDownloadAnswered(string url) => Task.WhenAll(__downloads.Where(d => d.Url == url).Select(d => (Task)d.Task));

    public override void OnCreate() => __originalColor = m_bgColor;

    public override void Update(float deltaTime)
    {
        if (!__started)
        {
            __started = true;
            if (__originalColor == m_bgColor)
            {
                restoreStyle();
            }
        }
        tryToLoad();
        finishDownloads();
    }

    public override void OnDestroy() => retain(null);

    public void setColor(string colorName, bool overrideOriginal)
    {
        m_bgColor = colorName ?? "";
        var image = Image;
        if (image != null)
        {
            image.Color = KXStylesheet.GetColor(m_bgColor);
        }
        if (overrideOriginal)
        {
            __originalColor = m_bgColor;
        }
    }

    public void setColor(Color colour)
    {
        var image = Image;
        if (image != null)
        {
            image.Color = colour;
        }
    }

    public void setAlpha(float alpha) => Image?.SetAlpha(alpha);

    public void restoreStyle()
    {
        if (!KXString.IsEmpty(__originalColor))
        {
            setColor(__originalColor, false);
        }
    }

    public void loadImage(string path, bool fromResources = true, bool addToResources = true, bool forceReload = false)
    {
        if (path == __lastImage && !forceReload)
        {
            return;
        }
        var sprite = KXResourceMgr.LoadSprite(path, fromResources, addToResources);
        show(sprite, sprite != null && addToResources ? path : null);
        __lastImage = path;
    }

    public void loadImage(KXImgTile? tile, string path)
    {
        if (tile == null)
        {
            reset();
            return;
        }
        var key = tile.getTileName() + "_" + KXCulture.IntToString(tile.getTileIndex());
        if (key == __lastImage)
        {
            return;
        }
        show(KXResourceMgr.LoadSpriteFromTileset(path, tile.getTileName(), tile.getTileIndex()), null);
        Image?.Material?.SetInt(s_channelId, tile.getChannel());
        __lastImage = key;
    }

    public void reset()
    {
        show(null, null);
        __lastImage = "";
    }

    public void setTexture(Texture? texture)
    {
        if (texture != null)
        {
            show(UiSprite.FromTexture(texture), null);
        }
    }

    public Texture? getTexture() => Image?.Sprite?.Texture;

    public virtual void setActive(bool active, bool available = true)
    {
        if (!active)
        {
            reset();
        }
        Node.SetActive(active);
    }

    public void callCallback()
    {
        if (__callback != null)
        {
            KXEventProcessor.QueueEvent(__callback);
        }
    }

    /// <summary>Shows a web image, from the cache when it has it; off screen, the request waits until the image shows.</summary>
    public void loadFromWWW(string url, UiSprite? defaultSprite = null, Action? callback = null, bool forceIfNotActive = false, bool useResources = true)
    {
        __callback = callback;
        __loadingImage = url ?? "";
        clearWait();
        if (!isVisibleAndActive() && !forceIfNotActive)
        {
            waitToBeVisibleAndActive(__loadingImage, defaultSprite, useResources);
            return;
        }
        if (__loadingImage == __lastImage)
        {
            callCallback();
            return;
        }
        show(defaultSprite, null);
        if (useResources)
        {
            var cached = KXResourceMgr.FindSprite(__loadingImage);
            if (cached != null)
            {
                setSpriteAndExit(cached, __loadingImage);
                return;
            }
            if (KXResourceMgr.IsError(__loadingImage))
            {
                setSpriteAndExit(null, __loadingImage);
                return;
            }
        }
        downloadSprite(__loadingImage);
    }

    public void waitToBeVisibleAndActive(string url, UiSprite? defaultSprite, bool useCache)
    {
        __onEnableWaiting = true;
        __onEnableUrl = url;
        __onEnableDefault = defaultSprite;
        __onEnableUseCache = useCache;
    }

    public void clearWait()
    {
        __onEnableWaiting = false;
        __onEnableUrl = "";
        __onEnableDefault = null;
        __onEnableUseCache = false;
    }

    public bool isVisibleAndActive()
    {
        if (!IsAttached || !Enabled || !Node.ActiveInHierarchy)
        {
            return false;
        }
        __onEnableRectTransform ??= Node.GetComponent<RectTransform>();
        return KXUIController.CheckObjectVisibility(__onEnableRectTransform);
    }

    public void tryToLoad()
    {
        if (__onEnableWaiting && isVisibleAndActive())
        {
            var url = __onEnableUrl;
            var sprite = __onEnableDefault;
            clearWait();
            loadFromWWW(url, sprite, __callback, false, true);
        }
    }

    public void setSpriteAndExit(UiSprite? sprite, string url)
    {
        // An older request finishing late shows nothing: only the latest address may reach the image.
        if (sprite != null && __loadingImage == url)
        {
            show(sprite, url);
            __lastImage = url;
        }
        callCallback();
    }

    public void downloadSprite(string url) => __downloads.Add((url, KXImageDownloader.FetchAsync(url)));

    private void finishDownloads()
    {
        for (var i = 0; i < __downloads.Count; i++)
        {
            var (url, task) = __downloads[i];
            if (!task.IsCompleted)
            {
                continue;
            }
            __downloads.RemoveAt(i--);
            var result = task.IsCompletedSuccessfully ? task.Result : default;
            // Judged by the answer and the decoder alone: any size of image is a real image here.
            var texture = result.Ok ? ImageDecoder.Decode(result.Bytes, "www") : null;
            UiSprite? sprite = null;
            if (texture != null)
            {
                sprite = UiSprite.FromTexture(texture);
                KXResourceMgr.AddSprite(url, sprite);
                sprite = KXResourceMgr.FindSprite(url) ?? sprite;
            }
            setSpriteAndExit(sprite, url);
        }
    }

    private void show(UiSprite? sprite, string? cacheKey)
    {
        var image = Image;
        if (image != null)
        {
            image.Sprite = sprite;
        }
        retain(sprite != null ? cacheKey : null);
    }

    // The cache keeps what an image shows, however long ago it was asked for.
    private void retain(string? key)
    {
        if (key == __retained)
        {
            return;
        }
        if (__retained != null)
        {
            KXResourceMgr.Instance.release(__retained);
        }
        __retained = key;
        if (key != null)
        {
            KXResourceMgr.Instance.retain(key);
        }
    }
}
