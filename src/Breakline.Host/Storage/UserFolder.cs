namespace Breakline.Host.Storage;

/// <summary>Where a per-user folder of the game goes: an option, then the game's own variable, then the XDG variable, then home.</summary>
internal static class UserFolder
{
    /// <summary>
    /// <paramref name="_option"/> when given, then <paramref name="_variable"/>, then <paramref name="_xdgVariable"/>
    /// (only when absolute, as its rules ask) with <paramref name="_name"/> under it, then the home folder's
    /// <paramref name="_homeRelative"/> with <paramref name="_name"/> under it.
    /// </summary>
    public static string Resolve(string? _option, string _variable, string _xdgVariable, string _homeRelative, string _name, Func<string, string?>? _environment)
    {
        _environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(_option))
        {
            return Path.GetFullPath(_option);
        }
        var overridden = _environment(_variable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }
        var xdg = _environment(_xdgVariable);
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, _name);
        }
        var home = _environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        return Path.Combine(home, _homeRelative, _name);
    }
}
