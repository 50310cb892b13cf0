/*
 * Writes a level's three best values into labels, or "n/a" in each when there are no highscores,
 * using static formatters that join a culture-fixed number to a localized unit.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>The phone's best points, total and longest ride of a level.</summary>
public sealed class QVHighscoresWidget : Component
{
    public KXText? m_ptsValue;
    public KXText? m_totalValue;
    public KXText? m_longestValue;

    public void init(IQVHighscores? _progression)
    {
        m_ptsValue?.setText(_progression == null ? QVShellTexts.NOT_AVAILABLE : FormatPts(_progression.getHighPts()), false);
        m_totalValue?.setText(_progression == null ? QVShellTexts.NOT_AVAILABLE : FormatDuration(_progression.getHighTotal()), false);
        m_longestValue?.setText(_progression == null ? QVShellTexts.NOT_AVAILABLE : FormatDuration(_progression.getHighLongest()), false);
    }

    /// <summary>
    /// Rounded to whole points without digit grouping: 1234.6 becomes "1235" before the unit.
    /// </summary>
    public static string FormatPts(float _value) => _value.ToString("0", KXCulture.EN_US) + " " + KXLocalization.Localize("pts", "");

    /// <summary>
    /// Keeps two decimals even when they are zero: 12.5 becomes "12.50" before the unit.
    /// </summary>
    public static string FormatDuration(float _value) => _value.ToString("0.00", KXCulture.EN_US) + " " + KXLocalization.Localize("sec", "");
}
