/*
 * Manages the swatch buttons found below its node. The button array is looked up on first use and
 * then kept, and the swatches themselves hold the colours and the selection. Clicks travel from a
 * swatch through onColorClicked to the owner's callback; the picker doesn't move the selection by
 * itself, so the owner calls setSelected.
 */
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>A row of colour swatches: fills them from a colour list, keeps the selection and steps through it.</summary>
public class KXColorPicker : Component
{
    public Action<Color>? m_OnColorClicked;

    private KXColorButton[]? __colorBtns;

    /// <summary>
    /// Call this again if swatches are added or removed later, because the array isn't refreshed
    /// otherwise.
    /// </summary>
    public void findBtns()
    {
        var found = new List<KXColorButton>();
        foreach (var button in Node.GetComponentsInChildren<KXColorButton>())
        {
            found.Add(button);
        }
        __colorBtns = [.. found];
        foreach (var button in __colorBtns)
        {
            button.setCallback(onColorClicked);
        }
    }

    public void initColors(IReadOnlyList<Color> colors)
    {
        if (__colorBtns == null)
        {
            findBtns();
        }
        var buttons = __colorBtns!;
        // With five swatches and three colours, the first three show and the last two hide;
        // colours beyond the last swatch are ignored. The visible swatches thus come first, which
        // lets getNext use a button index as a colour index.
        for (var i = 0; i < buttons.Length; i++)
        {
            var has = i < colors.Count;
            buttons[i].Node.SetActive(has);
            if (has)
            {
                buttons[i].setColor(colors[i]);
            }
        }
    }

    public KXColorButton[] getColors()
    {
        if (__colorBtns == null)
        {
            findBtns();
        }
        return __colorBtns!;
    }

    public List<Color> getRealColors()
    {
        var colors = new List<Color>();
        foreach (var button in getColors())
        {
            if (button.Node.ActiveSelf)
            {
                colors.Add(button.getColor());
            }
        }
        return colors;
    }

    public int getSelectedIndex()
    {
        var buttons = getColors();
        for (var i = 0; i < buttons.Length; i++)
        {
            if (buttons[i].Node.ActiveSelf && buttons[i].isSelected())
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The colour delta steps from the selected one, wrapping once to the other end (not a modulo).</summary>
    public Color getNext(int delta)
    {
        var colors = getRealColors();
        if (colors.Count == 0)
        {
            return Color.White;
        }
        // With nothing selected the index is -1, so a delta of 1 gives the first colour and a
        // delta of -1 gives the last.
        var i = getSelectedIndex() + delta;
        return i < 0 ? colors[^1] : i >= colors.Count ? colors[0] : colors[i];
    }

    public void setSelected(Color colour)
    {
        foreach (var button in getColors())
        {
            button.setSelected(colour);
        }
    }

    public void onColorClicked(Color colour) => m_OnColorClicked?.Invoke(colour);

    /// <summary>
    /// The cached array names the source's swatches, so the copy clears it and finds its own on
    /// first use.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        __colorBtns = null;
        m_OnColorClicked = null;
    }
}
