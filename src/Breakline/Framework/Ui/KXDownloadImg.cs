using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>A raw image showing a picture downloaded by address, transparent until it arrives.</summary>
public sealed class KXDownloadImg : Component
{
    /// <summary>The transparent picture every instance shows while it has nothing.</summary>
    // Process-wide by design: one placeholder picture the program shares, never changed once made.
    public static Texture? EmptyImage;

    private Texture? __dlTexture;
    private int __width;
    private int __height;
    private string __currentUrl = "";

    // The address last asked for: an answer for any other address is stale and dropped.
    private string __requestedUrl = "";
    private Task<KXImageDownloader.Result>? __download;
    private string __downloadUrl = "";
    private UiRawImage? __image;

    public UiRawImage? Image => __image != null && !__image.IsDestroyed ? __image : __image = IsAttached ? Node.GetComponent<UiRawImage>() : null;

    public string getCurrentUrl() => __currentUrl;

    public bool isDownloading() => __download != null;

    /// <summary>Completes when the download in flight has its answer (the image takes it in the next frame).</summary>
    public Task whenDownloadAnswered() => __download ?? Task.CompletedTask;

    public override void OnCreate()
    {
        var rect = Node.GetComponent<RectTransform>();
        __width = (int)MathF.Ceiling(rect?.Width ?? 1f);
        __height = (int)MathF.Ceiling(rect?.Height ?? 1f);
        InitEmptyImage(__width, __height);
        hideTexture();
    }

    public static void InitEmptyImage(int width, int height)
    {
        if (EmptyImage != null)
        {
            return;
        }
        var w = Math.Max(1, width);
        var h = Math.Max(1, height);
        var texture = new Texture("empty", w, h);
        texture.SetPixels(w, h, new Color32[w * h]);
        EmptyImage = texture;
    }

    public void hideTexture()
    {
        var image = Image;
        if (image != null)
        {
            image.Texture = EmptyImage;
        }
    }

    public void showImage(string url)
    {
        if (url != __currentUrl)
        {
            hideTexture();
            downloadImage(url);
        }
        else if (__dlTexture != null)
        {
            var image = Image;
            if (image != null)
            {
                image.Texture = __dlTexture;
            }
        }
    }

    public void downloadImage(string url)
    {
        __requestedUrl = url;
        if (__download != null && __downloadUrl == url)
        {
            // The same address is already on its way.
            return;
        }
        __downloadUrl = url;
        __download = KXImageDownloader.FetchAsync(url);
    }

    public override void Update(float deltaTime)
    {
        var task = __download;
        if (task == null || !task.IsCompleted)
        {
            return;
        }
        var url = __downloadUrl;
        __download = null;
        if (url != __requestedUrl)
        {
            // A newer address was asked for meanwhile; fetch it now that this one is done.
            downloadImage(__requestedUrl);
            return;
        }
        var result = task.IsCompletedSuccessfully ? task.Result : new KXImageDownloader.Result(null, "failed");
        var texture = result.Ok ? ImageDecoder.Decode(result.Bytes, "download") : null;
        if (texture == null)
        {
            __dlTexture = null;
            __currentUrl = "";
            Log.Error("[KXFacebookImg] Error while downloading the image: " + (result.Ok ? "not an image" : result.Error)
                + ", url=" + KXImageDownloader.ForLog(url));
            return;
        }
        __dlTexture = texture;
        __currentUrl = url;
        var image = Image;
        if (image != null)
        {
            image.Texture = texture;
        }
    }
}
