/*
 * Turns a score's ranking change into a signed text, a style and an up or down marker. setValue
 * picks one of three cases and Show applies every part for it, so nothing of an earlier score
 * remains.
 */
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.App.Widgets;

/// <summary>How many places a player moved since the previous ranking: "+3" in green going up, "-2" in red going down.</summary>
public sealed class QVRankProgressionWidget : Component
{
    public const string COLOR_SAME = "txt_white";
    public const string COLOR_UP = "color_green";
    public const string COLOR_DOWN = "color_red";

    public KXText? m_value;
    public SceneNode? m_up;
    public SceneNode? m_down;

    public void setValue(QVLeaderboardScore? _scoreInfo)
    {
        // A missing score or an invalid progression counts as 0, and so looks the same as an
        // unchanged rank.
        var d = _scoreInfo != null && _scoreInfo.isProgressionValid() ? _scoreInfo.getProgressionDifference() : 0;
        if (d > 0)
        {
            Show("+" + KXCulture.IntToString(d), COLOR_UP, true, false);
        }
        else if (d < 0)
        {
            // A negative number brings its own minus sign, so only the rising case adds one.
            Show(KXCulture.IntToString(d), COLOR_DOWN, false, true);
        }
        else
        {
            Show("", COLOR_SAME, false, false);
        }
    }

    private void Show(string _text, string _color, bool _up, bool _down)
    {
        m_value?.setText(_text, false);
        m_value?.setStyle(_color);
        m_up?.SetActive(_up);
        m_down?.SetActive(_down);
    }
}
