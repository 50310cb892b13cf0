using System.Collections;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Services;

namespace Breakline.Framework.Core;

/// <summary>Keeps the contents of the last few files read in a fixed number of slots, replaced first in, first out.</summary>
public class KXBufferLoader
{
    /// <summary>Largest download kept; anything bigger counts as failed.</summary>
    public const long MAX_DOWNLOAD_BYTES = 64L * 1024 * 1024;

    /// <summary>Default time a download may take, body included.</summary>
    public static readonly TimeSpan DEFAULT_TIMEOUT = TimeSpan.FromSeconds(60);

    // No cookies and no redirect: a download goes to the address given and nowhere else.
    private static readonly HttpClient s_http = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly string[] __objects;
    private readonly byte[]?[] __buffers;
    private int __cursor;

    /// <summary>How long one download may take, one value a running game; tests shrink their own.</summary>
    public static TimeSpan Timeout
    {
        get => Limits.Timeout;
        set => Limits.Timeout = value;
    }

    /// <summary>Longest body a download keeps, one value a running game; tests shrink their own.</summary>
    public static long MaxDownloadBytes
    {
        get => Limits.MaxDownloadBytes;
        set => Limits.MaxDownloadBytes = value;
    }

    private static DownloadLimits Limits => RunningGame.GetOrAdd(() => new DownloadLimits());

    private sealed class DownloadLimits
    {
        public TimeSpan Timeout = DEFAULT_TIMEOUT;
        public long MaxDownloadBytes = MAX_DOWNLOAD_BYTES;
    }

    public KXBufferLoader(int _size)
    {
        var size = Math.Max(1, _size);
        __objects = Enumerable.Repeat("", size).ToArray();
        __buffers = new byte[size][];
    }

    internal int Cursor => __cursor;

    internal string SlotName(int index) => __objects[index];

    public byte[]? loadFile(string _file)
    {
        for (var i = 0; i < __objects.Length; i++)
        {
            if (__objects[i] == _file)
            {
                return __buffers[i];
            }
        }
        var bytes = KXUtils.FileToByteArray(_file);
        saveObject(_file, bytes);
        return bytes;
    }

    public void saveObject(string _file, byte[]? _bytes)
    {
        if (_bytes == null)
        {
            return;
        }
        __objects[__cursor] = _file;
        __buffers[__cursor] = _bytes;
        __cursor = (__cursor + 1) % __objects.Length;
    }

    /// <summary>
    /// A routine that downloads <paramref name="_file"/> (a web address the web address rule allows) and hands the bytes to
    /// <paramref name="_callback"/> through the main-thread queue; a failed download stores and hands on nothing.
    /// </summary>
    public IEnumerator loadFileAsync(string _file, Action<byte[]>? _callback)
    {
        Log.Info("file => " + KXUtils.StripQuery(_file));
        var download = Download(_file);
        yield return download;
        Log.Info("finish loading");
        var bytes = download.IsCompletedSuccessfully ? download.Result : null;
        if (bytes == null)
        {
            Log.Warning("[KXBufferLoader] Download failed: " + KXUtils.StripQuery(_file));
            yield break;
        }
        saveObject(_file, bytes);
        KXEventProcessor.QueueEvent(_callback, bytes);
    }

    internal static async Task<byte[]?> Download(string address)
    {
        var uri = KXWebAddress.Check(address, out var reason);
        if (uri == null)
        {
            Log.Warning("[KXBufferLoader] Address refused (" + reason + "): " + KXUtils.StripQuery(address));
            return null;
        }
        using var deadline = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await s_http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.StatusCode != System.Net.HttpStatusCode.OK)
            {
                return null;
            }
            var limit = MaxDownloadBytes;
            var bytes = await KXBoundedBody.ReadAsync(response.Content, limit, deadline.Token).ConfigureAwait(false);
            if (bytes == null)
            {
                Log.Warning("[KXBufferLoader] Download over " + KXCulture.IntToString(limit) + " bytes refused: " + KXUtils.StripQuery(address));
            }
            return bytes;
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException)
        {
            return null;
        }
    }
}
