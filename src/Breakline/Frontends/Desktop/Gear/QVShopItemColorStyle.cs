/*
 * Shows the colour and style of one avatar body part and turns clicks or grid navigation into
 * queued callbacks carrying the part's id. The owner sets the callbacks, then offers each type to
 * init, which accepts only its own m_id. select and propagateAvatarNext both take the grid
 * position and must agree on which row is colour and which is style.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>
/// The colour swatches and the style arrows of one body part of the rider, at its own place (column, colour row,
/// style row) of the avatar page's grid. Picks are reported on the main-thread queue.
/// </summary>
public sealed class QVShopItemColorStyle : Component
{
    public const string TXT_COLOR_TITLE = "page_gear_config_avatar_color_title_";
    public const string TXT_STYLE_NAME = "page_gear_config_avatar_style_name_";
    public const string COLOR_HIGHLIGHT = "txt_blue_highlight";
    public const string COLOR_NORMAL = "txt_white";

    public KXText? m_avatarColorTitle;
    public KXColorPicker? m_avatarColorPicker;
    public SceneNode? m_avatarStyleArea;
    public KXText? m_avatarStyleName;
    public string m_id = "";
    public int m_x;
    public int m_y;
    public int m_styleY;

    public Action<string, Color>? callbackColor;
    public Action<string>? callbackStylePrevious;
    public Action<string>? callbackStyleNext;

    /// <summary>
    /// Keeps later init calls, which refresh the colours and style, from finding and hooking the
    /// swatch buttons again.
    /// </summary>
    private bool __pickerHooked;

    /// <summary>False, and nothing changes, for another body part than this block's.</summary>
    public bool init(QVConfigShopAvatarType _type, Color _colour, string _style)
    {
        // Lets a caller offer a type to several blocks and learn from the result which one took
        // it.
        if (_type.getId() != m_id)
        {
            return false;
        }
        m_avatarColorTitle?.setText(TXT_COLOR_TITLE + m_id, true);
        if (m_avatarColorPicker != null)
        {
            if (!__pickerHooked)
            {
                __pickerHooked = true;
                m_avatarColorPicker.findBtns();
                m_avatarColorPicker.m_OnColorClicked = onColorPicked;
            }
            m_avatarColorPicker.initColors(_type.getColors());
            m_avatarColorPicker.setSelected(_colour);
        }
        // With one item or none there is nothing to step through, so the style area is hidden.
        m_avatarStyleArea?.SetActive(_type.getItems().Count > 1);
        m_avatarStyleName?.setText(TXT_STYLE_NAME + _style, true);
        return true;
    }

    public void setCallbacks(Action<string, Color>? _colour, Action<string>? _previous, Action<string>? _next)
    {
        callbackColor = _colour;
        callbackStylePrevious = _previous;
        callbackStyleNext = _next;
    }

    /// <summary>
    /// The callback is read when the pick is made, so a later setCallbacks does not redirect a pick
    /// already queued.
    /// </summary>
    public void onColorPicked(Color _colour) => KXEventProcessor.QueueEvent(callbackColor, m_id, _colour);

    public void onBtnStylePrevious() => KXEventProcessor.QueueEvent(callbackStylePrevious, m_id);

    public void onBtnStyleNext() => KXEventProcessor.QueueEvent(callbackStyleNext, m_id);

    public void select(int _x, int _y)
    {
        m_avatarColorTitle?.setColor(_x == m_x && _y == m_y ? COLOR_HIGHLIGHT : COLOR_NORMAL);
        // The colour row wins if both rows share a number, as in propagateAvatarNext. With m_x 1,
        // m_y 2 and m_styleY 3, position (1, 3) highlights the style name and (1, 2) the title.
        m_avatarStyleName?.setColor(_x == m_x && _y != m_y && _y == m_styleY ? COLOR_HIGHLIGHT : COLOR_NORMAL);
    }

    /// <summary>On this block's colour row the swatch delta steps away (wrapping); on its style row the previous or next style.</summary>
    public bool propagateAvatarNext(int _x, int _y, int _delta)
    {
        if (_x != m_x)
        {
            return false;
        }
        if (_y == m_y)
        {
            // Goes the same way as a click on a swatch; without a picker, white is reported.
            onColorPicked(m_avatarColorPicker?.getNext(_delta) ?? Color.White);
            return true;
        }
        if (_y != m_styleY)
        {
            return false;
        }
        if (_delta < 0)
        {
            onBtnStylePrevious();
        }
        else if (_delta > 0)
        {
            onBtnStyleNext();
        }
        // A delta of 0 on the style row also counts as handled, though nothing is queued.
        return true;
    }

    protected override void OnCloned(CloneMap map)
    {
        m_avatarColorTitle = map.Map(m_avatarColorTitle);
        m_avatarColorPicker = map.Map(m_avatarColorPicker);
        m_avatarStyleArea = map.Map(m_avatarStyleArea);
        m_avatarStyleName = map.Map(m_avatarStyleName);
        // The callbacks belong to the source block's owner, so a clone reports to nobody until
        // setCallbacks is called on it.
        callbackColor = null;
        callbackStylePrevious = null;
        callbackStyleNext = null;
        __pickerHooked = false;
    }
}
