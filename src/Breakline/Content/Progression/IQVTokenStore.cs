namespace Breakline.Content.Progression;

/// <summary>
/// Where the player's web token is kept outside the progression file: the system's protected storage, one
/// entry per progression file name.
/// </summary>
public interface IQVTokenStore
{
    /// <summary>Whether a token written here is still there after the game closes.</summary>
    bool IsRemembered { get; }

    /// <summary>The token of the entry; empty when there is none or it cannot be read.</summary>
    string read(string _entry);

    /// <summary>Keeps the token; false when the storage refused it.</summary>
    bool write(string _entry, string _token);

    void remove(string _entry);
}
