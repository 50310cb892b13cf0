using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// A mode tile: its title and description from the texts of its mode, a highlight and a play button shown only
/// while highlighted, and its pointer and focus events told onwards with the tile's mode code.
/// </summary>
public sealed class QVPlayModeButton : Component
{
    public const string COLOR_SELECTED = "txt_blue_highlight";
    public const string COLOR_NORMAL = "txt_light";

    public string m_prefix = "play_mode";
    public string m_mode = "";
    public KXText? m_title;
    public KXText? m_description;
    public SceneNode? m_btnPlay;
    public SceneNode? m_selection;

    public UiEvent<string> m_onClicked = new();
    public UiEvent<string> m_onEnter = new();
    public UiEvent<string> m_onExit = new();

    public override void OnCreate()
    {
        m_title?.setText(getTrCode("title"), true);
        m_description?.setText(getTrCode("description"), true);
        setSelected(false);
    }

    /// <summary>"page_" + prefix + "_" + field + "_" + mode.</summary>
    public string getTrCode(string field) => "page_" + m_prefix + "_" + field + "_" + m_mode;

    public void setSelected(bool flag)
    {
        m_selection?.SetActive(flag);
        m_btnPlay?.SetActive(flag);
        m_title?.setColor(flag ? COLOR_SELECTED : COLOR_NORMAL);
    }

    public void setSelected(string mode) => setSelected(mode == m_mode);

    public bool isSelected() => m_selection != null && m_selection.ActiveSelf;

    public void onClick() => m_onClicked.Invoke(m_mode);

    public void onEnter() => m_onEnter.Invoke(m_mode);

    public void onExit() => m_onExit.Invoke(m_mode);

    // Each copy of a page has listeners of its own.
    protected override Component CreateCopy()
    {
        var copy = (QVPlayModeButton)base.CreateCopy();
        copy.m_onClicked = new UiEvent<string>();
        copy.m_onEnter = new UiEvent<string>();
        copy.m_onExit = new UiEvent<string>();
        return copy;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_title = map.Map(m_title);
        m_description = map.Map(m_description);
        m_btnPlay = map.Map(m_btnPlay);
        m_selection = map.Map(m_selection);
    }
}
