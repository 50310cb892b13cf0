using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>Splits an override field such as "wave_1.goal_0.threshold" into its index and the rest.</summary>
internal static class QVConfigChallengeOverride
{
    /// <summary>
    /// True with the index and the rest when <paramref name="_field"/> starts with the prefix followed by a
    /// whole non-negative number and a dot. A non-numeric index is refused: it must never edit record 0.
    /// </summary>
    public static bool TrySplit(string _field, string _prefix, out int _index, out string _rest)
    {
        _index = -1;
        _rest = "";
        if (!_field.StartsWith(_prefix, StringComparison.Ordinal))
        {
            return false;
        }
        var parts = KXString.SplitFirst(_field, '.');
        var number = parts[0].Length > _prefix.Length ? parts[0][_prefix.Length..] : "";
        if (number.Length == 0 || !number.All(char.IsAsciiDigit) || !int.TryParse(number, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _index))
        {
            _index = -1;
            return true;
        }
        _rest = parts[1];
        return true;
    }
}
