using Breakline.Online.Records;

namespace Breakline.Online;

/// <summary>
/// The last player search sent to the server and its answer. A search that extends the last term (more letters,
/// any letter case) is answered by narrowing that answer instead of asking again.
/// </summary>
public sealed class QVAPICache
{
    private string __lastUserSearchTerm = "";
    private List<QVUser> __lastUserSearchResults = new();

    /// <summary>The stored users matching <paramref name="_term"/> and not skipped, or none when the cache cannot answer.</summary>
    public List<QVUser>? getUserSearch(string? _term, IReadOnlyCollection<int>? _userIdsToSkip)
    {
        if (string.IsNullOrWhiteSpace(__lastUserSearchTerm))
        {
            return null;
        }
        var term = (_term ?? "").ToLowerInvariant();
        if (!term.StartsWith(__lastUserSearchTerm, StringComparison.Ordinal))
        {
            return null;
        }
        return __lastUserSearchResults
            .Where(u => u.getUsername().ToLowerInvariant().StartsWith(term, StringComparison.Ordinal)
                && (_userIdsToSkip == null || !_userIdsToSkip.Contains(u.getIdToInt())))
            .ToList();
    }

    /// <summary>Stores the term (lower-cased) and the server's list itself.</summary>
    public void setUserSearch(string? _term, List<QVUser> _users)
    {
        __lastUserSearchTerm = (_term ?? "").ToLowerInvariant();
        __lastUserSearchResults = _users;
    }

    /// <summary>
    /// The most users the running game's service sends for one search, when it is known (0 when not): an answer
    /// that long may have been cut, so narrowing it would miss players.
    /// </summary>
    public static int ResultCap
    {
        get => QVAPI.Cache.__resultCap;
        set => QVAPI.Cache.__resultCap = value;
    }

    private int __resultCap;

    /// <summary>Whether an answer lists every match of its term: not flagged "has_more" and below the known cap.</summary>
    public static bool IsCompleteAnswer(Breakline.Framework.Core.JSONObject? _answer, int _userCount) =>
        !Breakline.Framework.Core.KXUtils.GetValueFromJSONToBool(_answer, "has_more", false)
        && (ResultCap <= 0 || _userCount < ResultCap);

    internal void clear()
    {
        __lastUserSearchTerm = "";
        __lastUserSearchResults = new();
        __resultCap = 0;
    }
}
