/*
 * Names the stylesheet colours once, so that rows pass a constant to calls such as setStyle
 * instead of repeating the string; each value has to match its stylesheet entry exactly.
 */
namespace Breakline.App.ListRows;

/// <summary>The stylesheet colour names the rows share.</summary>
public static class QVListRowStyles
{
    public const string TXT_LIGHT = "txt_light";
    public const string TXT_WHITE = "txt_white";
    public const string TXT_HIGHLIGHT = "txt_blue_highlight";
    public const string SUCCESS = "color_success";
    public const string FAILURE = "color_failure";
    public const string DRAW = "color_draw";
    public const string GREEN = "color_green";
    public const string ORANGE = "color_orange";
    public const string ITEM_NORMAL_BG = "item_normal_bg";
    public const string BG_DISABLED = "bg_disabled";
}
