using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>A header button: opens the screens whose codes begin with its code, and shows when one of them is open.</summary>
public class QVDesktopMenuBtn : KXButton, IQVMenuButton
{
    public const string COLOR_SELECTED = "txt_blue_highlight";
    public const string COLOR_NORMAL = "txt_white";

    /// <summary>The screen-code prefix the button opens and matches.</summary>
    public string m_code = "";

    /// <summary>Translation key of the label.</summary>
    public string m_lblTr = "";

    public SceneNode? m_selection;

    public bool isSelected;

    public override void OnCreate()
    {
        base.OnCreate();
        refreshText();
        setSelected(false);
    }

    public string getCode() => m_code;

    public void addClickListener(Action listener) => OnClick.AddListener(listener);

    public void refreshText() => setText(m_lblTr, true);

    public void setSelected(string code) => setSelected(m_code.Length > 0 && (code ?? "").StartsWith(m_code, StringComparison.Ordinal));

    public void setSelected(bool flag)
    {
        isSelected = flag;
        m_selection?.SetActive(flag);
        setTextColor(flag ? COLOR_SELECTED : COLOR_NORMAL, false);
    }

    public override void managePointerEnter()
    {
        setTextColor(COLOR_SELECTED, false);
        KXUIController.Instance?.onMouseHover();
    }

    public override void managePointerExit() => setSelected(isSelected);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_selection = map.Map(m_selection);
    }
}
