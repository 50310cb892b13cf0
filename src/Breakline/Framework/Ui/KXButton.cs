using Breakline.Framework.Core;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Services;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Framework.Ui;

/// <summary>
/// The button of every screen: a toolkit button whose background and label take stylesheet colour names, with
/// hover, highlight and disabled colours swapped in and restored, and a press state that the on-screen ride
/// controls poll each frame.
/// </summary>
public class KXButton : UiButton, KXActionButton
{
    public UiImage? m_background;
    public UiText? m_txt;
    public UiText? m_txtMP;
    public string m_highlightBGColor = "";
    public string m_hoverBGColor = "";
    public string m_hoverTextColor = "";
    public string m_disableBGColor = "";
    public SceneNode?[] m_icons = [];

    private string __id = "";
    private bool __isDown;
    private bool __resetIsDown;
    private bool __isPressed;
    private bool __isInside;
    private int __lastExitFrame;
    private string __swapColorBG = "";
    private string __swapColorText = "";

    // The stylesheet names the background and label show now, and the ones the scene gave them, for restoreStyle.
    private string __bgColorName = "";
    private string __bgStyle = "";
    private string __textColorName = "";
    private string __textStyle = "";

    /// <summary>Raised by every hover enter on an interactable button of the running game, for its UI root's hover sound.</summary>
    public static Action? OnAnyHover
    {
        get => RunningGame.Get<HoverHook>()?.Raise;
        set => RunningGame.Set(value == null ? null : new HoverHook(value));
    }

    private sealed record HoverHook(Action Raise);

    /// <summary>Gives the background its scene colour name (templates call this), which restoreStyle goes back to.</summary>
    public void initBGStyle(string colorName)
    {
        __bgStyle = colorName;
        __bgColorName = colorName;
        ApplyColor(m_background, colorName);
    }

    /// <summary>Gives the label its scene colour name (its style), which restoreStyle goes back to.</summary>
    public void initTextStyle(string colorName)
    {
        __textStyle = colorName;
        __textColorName = colorName;
        ApplyColor(m_txt, colorName);
        ApplyColor(m_txtMP, colorName);
    }

    public string getBGColorName() => __bgColorName;

    public string getTextColorName() => __textColorName;

    public virtual void setText(string txt, bool translate)
    {
        var shown = translate ? KXLocalization.Localize(txt) : txt;
        if (m_txt != null)
        {
            m_txt.Text = shown;
        }
        if (m_txtMP != null)
        {
            m_txtMP.Text = shown;
        }
    }

    public virtual string getDefaultColorRaw() => m_txt != null || m_txtMP != null ? __textColorName : "";

    public virtual void setTextColorRaw(string color)
    {
        __textColorName = color;
        ApplyColor(m_txt, color);
        ApplyColor(m_txtMP, color);
    }

    public void setBGColor(string color, bool overrideOriginal)
    {
        if (m_background != null)
        {
            __bgColorName = color;
            if (overrideOriginal)
            {
                __bgStyle = color;
            }
            ApplyColor(m_background, color);
        }
        if (__swapColorBG.Length > 0)
        {
            __swapColorBG = color;
        }
    }

    public void setTextColor(string color, bool save)
    {
        setTextColorRaw(color);
        if (save && __swapColorText.Length > 0)
        {
            __swapColorText = color;
        }
    }

    public virtual void setStyle(string colorBg, string colorText)
    {
        setBGColor(colorBg, false);
        setTextColor(colorText, true);
    }

    public void swapColorBack()
    {
        if (__swapColorBG.Length > 0 && m_background != null)
        {
            __bgColorName = __swapColorBG;
            ApplyColor(m_background, __swapColorBG);
            __swapColorBG = "";
        }
        if (__swapColorText.Length > 0)
        {
            setTextColorRaw(__swapColorText);
            __swapColorText = "";
        }
    }

    public void setInteractible(bool interactible)
    {
        Interactable = interactible;
        if (m_disableBGColor.Length > 0 && m_background != null)
        {
            swapColorBack();
            if (!interactible)
            {
                SwapBackground(m_disableBGColor);
            }
        }
    }

    public void setHighlight(bool active)
    {
        if (m_highlightBGColor.Length == 0 || m_background == null)
        {
            return;
        }
        if (active)
        {
            SwapBackground(m_highlightBGColor);
        }
        else
        {
            swapColorBack();
        }
    }

    public void restoreStyle()
    {
        EnsureStyles();
        if (m_background != null)
        {
            __bgColorName = __bgStyle;
            ApplyColor(m_background, __bgStyle);
        }
        if (m_txt != null || m_txtMP != null)
        {
            __textColorName = __textStyle;
            ApplyColor(m_txt, __textStyle);
            ApplyColor(m_txtMP, __textStyle);
        }
    }

    public void changeColor(string colorName) => changeColor(KXStylesheet.GetColor(colorName));

    /// <summary>Sets one colour on every graphic of the button and of all its descendants.</summary>
    public void changeColor(Color color) => ChangeColor(Node, color);

    public void show(bool show)
    {
        Node.SetActive(show);
        swapColorBack();
    }

    public void showIconAt(int index)
    {
        for (var i = 0; i < m_icons.Length; i++)
        {
            m_icons[i]?.SetActive(i == index);
        }
    }

    public override void OnPointerEnter(UiPointerEventData eventData)
    {
        base.OnPointerEnter(eventData);
        if (!IsInteractable())
        {
            return;
        }
        if (m_hoverBGColor.Length > 0 && m_background != null)
        {
            SwapBackground(m_hoverBGColor);
        }
        if (m_hoverTextColor.Length > 0)
        {
            EnsureStyles();
            // The first swap keeps the colour to come back to; a later one must not replace it with a temporary one.
            if (__swapColorText.Length == 0)
            {
                __swapColorText = getDefaultColorRaw();
            }
            setTextColorRaw(m_hoverTextColor);
        }
        OnAnyHover?.Invoke();
        managePointerEnter();
    }

    public override void OnPointerExit(UiPointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (IsInteractable())
        {
            swapColorBack();
            managePointerExit();
        }
    }

    public override void OnPointerClick(UiPointerEventData eventData)
    {
        base.OnPointerClick(eventData);
        if (eventData.Button == UiPointerButton.Left && IsInteractable())
        {
            handleClick();
            swapColorBack();
        }
    }

    public virtual void managePointerEnter()
    {
    }

    public virtual void managePointerExit()
    {
    }

    public virtual void handleClick()
    {
    }

    public void onDown() => AcceptPress();

    public void onUp() => __isPressed = false;

    public void onEnter()
    {
        if (KXSceneUtils.IsMobile())
        {
            __isInside = true;
            AcceptPress();
        }
        else if (KXPointerMgr.IsMouseLeftPressed())
        {
            __isInside = true;
            AcceptPress();
        }
        else
        {
            __isInside = false;
        }
    }

    public void onExit()
    {
        __isPressed = false;
        __isInside = false;
        __lastExitFrame = CurrentFrame();
    }

    /// <summary>The one-shot press flag, cleared by reading it.</summary>
    public bool isDown()
    {
        var down = __isDown;
        __isDown = false;
        return down;
    }

    public bool isPressed() => __isPressed;

    public bool isInside() => __isInside;

    public virtual void reset()
    {
        __isDown = false;
        __resetIsDown = false;
        __isPressed = false;
        __isInside = false;
    }

    public void resetIsDown()
    {
        __isDown = false;
        __resetIsDown = false;
    }

    public virtual void setActive(bool active, bool available)
    {
        if (!active)
        {
            reset();
        }
        Node.SetActive(active);
    }

    public override void Update(float deltaTime)
    {
        base.Update(deltaTime);
        if (__id.Length == 0)
        {
            __id = Guid.NewGuid().ToString();
        }
        if (__isDown)
        {
            if (__resetIsDown)
            {
                __isDown = false;
                __resetIsDown = false;
            }
            else
            {
                __resetIsDown = true;
            }
        }
    }

    private void AcceptPress()
    {
        // A finger lifting off one control and landing on the next reads as an exit then a press; the press in
        // the exit's frame and the one after is that same finger and is dropped.
        if (CurrentFrame() - __lastExitFrame <= 1)
        {
            return;
        }
        __isDown = true;
        __isPressed = true;
        __resetIsDown = false;
    }

    // A button whose template gave its graphics plain colours rather than names still has something to restore.
    private void EnsureStyles()
    {
        if (__bgColorName.Length == 0 && m_background != null)
        {
            __bgColorName = CodeOf(m_background.Color);
            __bgStyle = __bgStyle.Length == 0 ? __bgColorName : __bgStyle;
        }
        var label = m_txt ?? m_txtMP;
        if (__textColorName.Length == 0 && label != null)
        {
            __textColorName = CodeOf(label.Color);
            __textStyle = __textStyle.Length == 0 ? __textColorName : __textStyle;
        }
    }

    private static string CodeOf(Color color) => "#" + KXUtils.ColorToHex(color)[..6];

    private void SwapBackground(string colorName)
    {
        EnsureStyles();
        // Only the first swap remembers what to restore: hover then highlight must come back to the colour from
        // before the hover, not to the hover colour.
        if (__swapColorBG.Length == 0)
        {
            __swapColorBG = __bgColorName;
        }
        __bgColorName = colorName;
        ApplyColor(m_background, colorName);
    }

    private int CurrentFrame() => Host?.Clock.FrameCount ?? 0;

    private static void ApplyColor(UiGraphic? graphic, string colorName)
    {
        if (graphic != null && colorName.Length > 0)
        {
            graphic.Color = KXStylesheet.GetColor(colorName);
        }
    }

    private static void ChangeColor(SceneNode node, Color color)
    {
        foreach (var component in node.Components)
        {
            if (component is UiGraphic graphic)
            {
                graphic.Color = color;
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            ChangeColor(children[i], color);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_background = map.Map(m_background);
        m_txt = map.Map(m_txt);
        m_txtMP = map.Map(m_txtMP);
        var icons = new SceneNode?[m_icons.Length];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = map.Map(m_icons[i]);
        }
        m_icons = icons;
    }
}
