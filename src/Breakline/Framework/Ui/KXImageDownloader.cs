using System.Net;
using Breakline.Framework.Core;

namespace Breakline.Framework.Ui;

/// <summary>
/// Fetches image bytes for the UI's web images: https only (plain http only to this machine, for local tests),
/// no cookies and no redirects, a size cap and a time-out. It never throws; a failure comes back as its reason.
/// </summary>
public static class KXImageDownloader
{
    /// <summary>The largest answer accepted, in bytes.</summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;

    public static TimeSpan Timeout = TimeSpan.FromSeconds(20);

    private static readonly Lazy<HttpClient> s_client = new(() => new HttpClient(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = false,
    })
    { Timeout = System.Threading.Timeout.InfiniteTimeSpan }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The outcome of one fetch: the bytes, or why there are none.</summary>
    public readonly record struct Result(byte[]? Bytes, string Error)
    {
        public bool Ok => Bytes != null;
    }

    /// <summary>Whether the address may be fetched at all.</summary>
    public static bool IsAllowed(string? url, out Uri? uri)
    {
        uri = KXWebAddress.Check(url, out _);
        return uri != null;
    }

    /// <summary>The address as it may be logged: without its query, which can carry signed tokens.</summary>
    public static string ForLog(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return "";
        }
        var cut = url.IndexOfAny(['?', '#']);
        return cut < 0 ? url : url[..cut];
    }

    public static async Task<Result> FetchAsync(string url)
    {
        if (!IsAllowed(url, out var uri))
        {
            return new Result(null, "address not allowed");
        }
        using var deadline = new CancellationTokenSource(Timeout);
        try
        {
            using var response = await s_client.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.StatusCode != HttpStatusCode.OK)
            {
                return new Result(null, "status " + ((int)response.StatusCode).ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            var bytes = await KXBoundedBody.ReadAsync(response.Content, MAX_BYTES, deadline.Token).ConfigureAwait(false);
            return bytes == null ? new Result(null, "answer too large") : new Result(bytes, "");
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            return new Result(null, "no answer in time");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException)
        {
            return new Result(null, ex.GetType().Name + ": " + ex.Message);
        }
    }
}
