using Breakline.Host.Logging;

namespace Breakline.Content.Progression;

/// <summary>
/// Keeps the token in memory for this run only: the store of tests and scenes that must leave nothing behind, and
/// of systems where the token file's rights cannot be set. The player signs in again at the next start.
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
