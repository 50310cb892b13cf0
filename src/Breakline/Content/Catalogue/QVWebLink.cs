namespace Breakline.Content.Catalogue;

/// <summary>
/// Addresses from the catalogue and the service are opened in the browser only when the web address rule allows
/// them: a "file:", "javascript:", plain-http or custom-scheme link from a remote override is never followed.
/// </summary>
public static class QVWebLink
{
    public static bool IsSafe(string? _url) => Breakline.Framework.Core.KXWebAddress.IsAllowed(_url?.Trim());

    public static string SafeOrEmpty(string? _url) => IsSafe(_url) ? _url!.Trim() : "";
}
