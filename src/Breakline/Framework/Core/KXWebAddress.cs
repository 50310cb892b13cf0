using System.Net;

namespace Breakline.Framework.Core;

/// <summary>
/// The one rule for every address the game reaches or opens outside itself: https, or plain http to a loopback
/// address given by number (a local test server); never a file, never a user and password inside the address.
/// A host name such as "localhost" is refused for plain http: the name is resolved by the system, not by us.
/// </summary>
public static class KXWebAddress
{
    /// <summary>The address when it may be used; null and the reason when it may not.</summary>
    public static Uri? Check(string? _url, out string _reason)
    {
        _reason = "";
        if (string.IsNullOrWhiteSpace(_url) || _url.Any(char.IsControl))
        {
            _reason = "empty or holds control characters";
            return null;
        }
        if (!Uri.TryCreate(_url, UriKind.Absolute, out var uri) || uri.IsFile || uri.IsUnc || string.IsNullOrEmpty(uri.Host))
        {
            _reason = "not an absolute web address";
            return null;
        }
        if (!string.IsNullOrEmpty(uri.UserInfo))
        {
            _reason = "carries a user and password";
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttps)
        {
            return uri;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && IsLoopbackNumber(uri))
        {
            return uri;
        }
        _reason = "https only (plain http only to a loopback address)";
        return null;
    }

    public static bool IsAllowed(string? _url) => Check(_url, out _) != null;

    private static bool IsLoopbackNumber(Uri _uri) =>
        (_uri.HostNameType == UriHostNameType.IPv4 || _uri.HostNameType == UriHostNameType.IPv6)
        && IPAddress.TryParse(_uri.IdnHost, out var address) && IPAddress.IsLoopback(address);
}
