/*
 * Shows the highlight of a row of mode tiles and passes pointer events on them to the controller
 * as numbered clicks. A hover highlights nothing by itself: onModeEnter forwards it, and the
 * controller answers by calling selectMode with that tile's code. The page keeps no copy of the
 * choice, so getSelectedMode reads it back from the tiles.
 */
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The page of a mode-selection screen: its tiles, whose clicks, hovers and leaves go to the screen.</summary>
public class QVAbstractModeSelectionView : QVDesktopScreenView
{
    public QVPlayModeButton?[] m_modeButtons = [];

    /// <summary>
    /// Each tile gets the same code, so an empty or null one serves to clear the highlight.
    /// </summary>
    public void selectMode(string mode)
    {
        foreach (var button in m_modeButtons)
        {
            button?.setSelected(mode ?? "");
        }
    }

    /// <summary>The mode of the first highlighted tile, empty when none.</summary>
    public string getSelectedMode()
    {
        foreach (var button in m_modeButtons)
        {
            if (button != null && button.isSelected())
            {
                return button.m_mode;
            }
        }
        return "";
    }

    public QVPlayModeButton? findButton(string mode) => Array.Find(m_modeButtons, b => b != null && b.m_mode == mode);

    public void onModeClicked(string mode) => forwardActionClickObject(QVAbstractModeSelectionCtrl.ClickTypeToInt(QVAbstractModeSelectionCtrl.ACTION_CLICK_MODE), mode);

    public void onModeEnter(string mode) => forwardActionClickObject(QVAbstractModeSelectionCtrl.ClickTypeToInt(QVAbstractModeSelectionCtrl.ACTION_SELECT_MODE), mode);

    public void onModeExit(string mode) => forwardActionClickObject(QVAbstractModeSelectionCtrl.ClickTypeToInt(QVAbstractModeSelectionCtrl.ACTION_UNSELECT_MODE), mode);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_modeButtons = Array.ConvertAll(m_modeButtons, map.Map);
    }
}
