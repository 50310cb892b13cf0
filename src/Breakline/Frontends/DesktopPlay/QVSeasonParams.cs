using Breakline.Framework.Core;
using Breakline.Frontends.Desktop;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>Reading the season screens' parameters, which come from other screens, trophies and answers.</summary>
public static class QVSeasonParams
{
    /// <summary>An integer parameter given as a number or as its text; the default for anything else.</summary>
    public static int GetInt(Dictionary<string, object>? _params, string _key, int _default)
    {
        if (_params == null || !_params.TryGetValue(_key, out var value))
        {
            return _default;
        }
        return value switch
        {
            int i => i,
            long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
            string s => KXString.ParseInt(s, _default),
            _ => _default,
        };
    }

    /// <summary>The season asked for, or the current season when none or none valid was given.</summary>
    public static int SeasonOrCurrent(int _season) => _season > 0 ? _season : QVDesktopConfig.SEASON_ID;

    /// <summary>A refused id as it may be logged: printable characters only, at most 32 of them.</summary>
    public static string ForLog(string? _id) => QVEditorText.Clean(_id, 32);

    /// <summary>Whether a tournament id is a plain positive integer ("12"), the only form the service gives.</summary>
    public static bool IsTournamentId(string? _id)
    {
        if (string.IsNullOrEmpty(_id) || _id.Length > 10 || _id[0] == '0')
        {
            return false;
        }
        foreach (var ch in _id)
        {
            if (!char.IsAsciiDigit(ch))
            {
                return false;
            }
        }
        return int.TryParse(_id, System.Globalization.NumberStyles.None, KXCulture.EN_US, out var value) && value > 0;
    }
}
