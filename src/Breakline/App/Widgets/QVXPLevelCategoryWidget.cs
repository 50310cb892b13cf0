/*
 * Writes a level's number and category name into two texts that share one style, which a caller
 * can change for a while with highlight.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>One end of the experience bar: a level number and its category.</summary>
public sealed class QVXPLevelCategoryWidget : Component
{
    public KXText? m_category;
    public KXText? m_level;
    public string m_colorNormal = "txt_white";

    public void setValue(QVConfigXPLevel? _level, string? _userCategory)
    {
        if (_level == null)
        {
            m_category?.setText(QVShellTexts.NOT_AVAILABLE, false);
            m_level?.setText("", false);
        }
        else
        {
            m_category?.setText(QVXPLevelStatus.GetCategoryName(QVXPLevelStatus.GetBestCategory(_level.getCategory(), _userCategory)), false);
            m_level?.setText(KXCulture.IntToString(_level.getLevel()), false);
        }
        // Runs last on both paths, so the highlight given to the next level at a level-up is gone
        // once a new value is set.
        highlight(m_colorNormal);
    }

    /// <summary>
    /// The colour is not stored, so it lasts only until the next setValue or highlight.
    /// </summary>
    public void highlight(string _color)
    {
        m_category?.setStyle(_color);
        m_level?.setStyle(_color);
    }
}
