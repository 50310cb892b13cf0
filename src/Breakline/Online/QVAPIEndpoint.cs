namespace Breakline.Online;

/// <summary>
/// One consistent copy of what a request needs from the client: base URL, path, token and signing values.
/// Replaced as a whole, never changed in place, so a request started on a worker thread reads either the old
/// copy or the new one, never a mix.
/// </summary>
internal sealed record QVAPIEndpoint(string UrlRoot, string ApiPath, string AuthToken, QVAPISettings Settings);
