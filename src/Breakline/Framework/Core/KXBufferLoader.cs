using System.Collections;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

/// <summary>Keeps the contents of the last few files read in a fixed number of slots, replaced first in, first out.</summary>
public class KXBufferLoader
{
    /// <summary>Largest download kept; anything bigger counts as failed.</summary>
    public const long MAX_DOWNLOAD_BYTES = 64L * 1024 * 1024;

    private static readonly HttpClient s_http = new(new HttpClientHandler { UseCookies = false });

    private readonly string[] __objects;
    private readonly byte[]?[] __buffers;
    private int __cursor;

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
    /// A routine that downloads <paramref name="_file"/> (a web or file address) and hands the bytes to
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

    private static async Task<byte[]?> Download(string address)
    {
        try
        {
            if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            {
                return null;
            }
            if (uri.IsFile)
            {
                var info = new FileInfo(uri.LocalPath);
                return info.Exists && info.Length <= MAX_DOWNLOAD_BYTES ? await File.ReadAllBytesAsync(uri.LocalPath).ConfigureAwait(false) : null;
            }
            if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            {
                return null;
            }
            using var response = await s_http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > MAX_DOWNLOAD_BYTES)
            {
                return null;
            }
            var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return bytes.Length <= MAX_DOWNLOAD_BYTES ? bytes : null;
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or TaskCanceledException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
