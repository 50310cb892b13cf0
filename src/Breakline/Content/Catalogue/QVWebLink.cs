namespace Breakline.Content.Catalogue;

/// <summary>
/// Addresses from the catalogue and the service are opened in the browser only when they are absolute http(s)
/// addresses: a "file:", "javascript:" or custom-scheme link from a remote override is never followed.
/// </summary>
public static class QVWebLink
{
    public static bool IsSafe(string? _url) =>
        Uri.TryCreate(_url?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp);

    public static string SafeOrEmpty(string? _url) => IsSafe(_url) ? _url!.Trim() : "";
}
