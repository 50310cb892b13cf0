using Breakline.Host.Logging;

namespace Breakline.Content.Progression;

/// <summary>
/// Keeps the token in memory for this run only: the store used where the system offers no protected storage
/// (Linux without a keyring, CI, tests). The player signs in again at the next start; the token is never put in
/// a file instead.
/// </summary>
public sealed class QVSessionTokenStore : IQVTokenStore
{
    private readonly Dictionary<string, string> __tokens = new(StringComparer.Ordinal);
    private bool __warned;

    public bool IsRemembered => false;

    public string read(string _entry) => __tokens.TryGetValue(_entry, out var token) ? token : "";

    public bool write(string _entry, string _token)
    {
        if (!__warned)
        {
            __warned = true;
            Log.Warning("[QVSessionTokenStore] No protected storage on this system: the sign-in is kept for this session only and is not remembered");
        }
        __tokens[_entry] = _token;
        return true;
    }

    public void remove(string _entry) => __tokens.Remove(_entry);
}
