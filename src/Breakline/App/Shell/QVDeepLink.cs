namespace Breakline.App.Shell;

/// <summary>
/// A link from outside the game read down to a page name and its parameters. Only our own web site's links
/// (https, exactly our host, or our host written without a scheme) and bare page paths are read; page names and parameters are short runs of
/// letters, digits, "_", "-" and "."; the query and the fragment are never kept. Anything else is refused.
/// </summary>
public sealed class QVDeepLink
{
    /// <summary>Links longer than this are refused unread.</summary>
    public const int MAX_LENGTH = 512;

    public const int MAX_PARAMETERS = 8;

    public const int MAX_PART_LENGTH = 64;

    private QVDeepLink(string page, IReadOnlyList<string> parameters, string shown)
    {
        Page = page;
        Parameters = parameters;
        Shown = shown;
    }

    /// <summary>The page part, lower-case; empty for a link to the site itself.</summary>
    public string Page { get; }

    public IReadOnlyList<string> Parameters { get; }

    /// <summary>What may be written to the log: the link without its query and fragment.</summary>
    public string Shown { get; }

    /// <summary>
    /// Reads a link; null with <paramref name="reason"/> when it is not one of ours or not well formed.
    /// <paramref name="domain"/> is our web site's host ("www." in front of it is the same site).
    /// </summary>
    public static QVDeepLink? Parse(string? url, string domain, out string reason)
    {
        reason = "";
        var text = (url ?? "").Trim().ToLowerInvariant();
        if (text.Length == 0)
        {
            reason = "empty link";
            return null;
        }
        if (text.Length > MAX_LENGTH)
        {
            reason = "link too long";
            return null;
        }
        string path;
        string shown;
        if (text.Contains("://", StringComparison.Ordinal) || text.StartsWith("//", StringComparison.Ordinal) || text.Contains(':', StringComparison.Ordinal))
        {
            if (!Uri.TryCreate(text, UriKind.Absolute, out var uri))
            {
                reason = "not a link";
                return null;
            }
            if (uri.Scheme != Uri.UriSchemeHttps)
            {
                reason = "scheme " + uri.Scheme + " is not ours";
                return null;
            }
            var host = uri.Host;
            var site = (domain ?? "").Trim().ToLowerInvariant();
            if (site.Length == 0 || (host != site && host != "www." + site) || !uri.IsDefaultPort || uri.UserInfo.Length > 0)
            {
                reason = "host " + host + " is not ours";
                return null;
            }
            path = uri.AbsolutePath;
            shown = "https://" + host + path;
        }
        else
        {
            // A bare page path, as a push notification names it, or our site's address typed without its scheme.
            var cut = text.IndexOfAny(['?', '#']);
            path = cut >= 0 ? text[..cut] : text;
            var host = SchemelessHost(path, domain);
            if (host.Length > 0)
            {
                path = path[host.Length..];
                shown = host + path;
            }
            else
            {
                shown = path;
            }
        }
        if (path.StartsWith('/'))
        {
            path = path[1..];
        }
        if (path.EndsWith('/'))
        {
            path = path[..^1];
        }
        var parts = path.Split('/');
        if (parts.Length > MAX_PARAMETERS + 1)
        {
            reason = "too many parameters";
            return null;
        }
        foreach (var part in parts)
        {
            if (!IsPlainPart(part))
            {
                reason = "unexpected characters";
                return null;
            }
        }
        return new QVDeepLink(parts[0], parts[1..], shown);
    }

    /// <summary>Our site's host (bare or with "www.") when <paramref name="path"/> starts with it as a whole; else empty.</summary>
    private static string SchemelessHost(string path, string domain)
    {
        var site = (domain ?? "").Trim().ToLowerInvariant();
        if (site.Length == 0)
        {
            return "";
        }
        foreach (var host in (ReadOnlySpan<string>)[site, "www." + site])
        {
            if (path.StartsWith(host, StringComparison.Ordinal) && (path.Length == host.Length || path[host.Length] == '/'))
            {
                return host;
            }
        }
        return "";
    }

    private static bool IsPlainPart(string part)
    {
        if (part.Length > MAX_PART_LENGTH)
        {
            return false;
        }
        foreach (var c in part)
        {
            if (!(c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-' or '.'))
            {
                return false;
            }
        }
        return part != "." && part != "..";
    }
}
