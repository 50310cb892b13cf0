/*
 * Registers the text, popup and image components with a ComponentRegistry, pairing factories with
 * hand-written bindings from names to setters and hooks. Register adds the first types and then
 * calls RegisterImages for the others. ScreenView and PopupModule register nothing: they take a
 * binder for a subclass, add the shared fields and hooks, and return it so the caller can chain
 * its own. No state is kept between calls.
 */
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.Framework.Ui;

/// <summary>
/// The framework's own template types, each bound by hand, and the shared fields and hooks of screen views and
/// popup contents that front-ends add to their own view and popup types.
/// </summary>
public static class KXUiTemplateTypes
{
    /// <summary>
    /// Covers concrete types only. A view or popup type has to be registered by its own code,
    /// passing its binder through ScreenView or PopupModule to get the shared names.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        registry.Register("KXText", () => new KXText(), b => b
            .Bool("m_upperCase", (c, v) => c.m_upperCase = v)
            .TranslationCode("m_trCode", (c, v) => c.m_trCode = v)
            .StyleColor("m_style", (c, v) => c.m_style = v)
            .Bool("m_isUnderline", (c, v) => c.m_isUnderline = v)
            .Int("m_maxSize", (c, v) => c.m_maxSize = v));
        // m_text holds the translation code, not the text to show. The component looks it up in
        // tr(), which first runs on its first Update, so both fields must be set by then; a later
        // change shows only after tr() is called again.
        registry.Register("KXUITextLocalization", () => new KXUITextLocalization(), b => b
            .TranslationCode("m_text", (c, v) => c.m_text = v)
            .Bool("m_upperCase", (c, v) => c.m_upperCase = v));
        // m_modules takes a list of popup contents, where the other references are single. Closing
        // has two separate hooks, onBtnClose and hideFromClose, which call different methods, so a
        // template must name the one it means.
        registry.Register("KXPopupMgr", () => new KXPopupMgr(), b => b
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Node("m_icon", (c, v) => c.m_icon = v)
            .Node("m_btnHelp", (c, v) => c.m_btnHelp = v)
            .Components<KXPopupModule>("m_modules", (c, v) => c.m_modules = v)
            .Component<RectTransform>("m_window", (c, v) => c.m_window = v)
            .Hook("onBtnClose", c => c.onBtnClose())
            .Hook("onBtnHelp", c => c.onBtnHelp())
            .Hook("hideFromClose", c => c.hideFromClose()));
        RegisterImages(registry);
    }

    /// <summary>The fields and button hooks every screen view offers its page template.</summary>
    public static ComponentBinder<T> ScreenView<T>(ComponentBinder<T> b)
        where T : KXUIScreenView => b
        .Bool("m_isHistory", (c, v) => c.m_isHistory = v)
        .Hook("onActionConfirm", c => c.onActionConfirm())
        .Hook("onActionCancel", c => c.onActionCancel())
        .Hook("onActionLeft", c => c.onActionLeft())
        .Hook("onActionRight", c => c.onActionRight())
        .Hook("onActionUp", c => c.onActionUp())
        .Hook("onActionDown", c => c.onActionDown())
        .Hook("onActionSecondary1", c => c.onActionSecondary1())
        .Hook("onActionSecondary2", c => c.onActionSecondary2())
        .Hook("onActionSecondary3", c => c.onActionSecondary3())
        .Hook("onActionSecondary4", c => c.onActionSecondary4())
        .Hook("onActionSecondary5", c => c.onActionSecondary5())
        .Hook("onActionSecondary6", c => c.onActionSecondary6())
        .Hook("onActionMenuLeft", c => c.onActionMenuLeft())
        .Hook("onActionMenuRight", c => c.onActionMenuRight())
        .Hook("onActionSubMenuLeft", c => c.onActionSubMenuLeft())
        .Hook("onActionSubMenuRight", c => c.onActionSubMenuRight());

    /// <summary>The fields and button hooks every popup content offers the popup host's template.</summary>
    public static ComponentBinder<T> PopupModule<T>(ComponentBinder<T> b)
        where T : KXPopupModule => b
        .Bool("m_isLandscape", (c, v) => c.m_isLandscape = v)
        .Float("m_windowHeight", (c, v) => c.m_windowHeight = v)
        .Component<KXText>("m_fitText", (c, v) => c.m_fitText = v)
        .Hook("onBtnClose", c => c.onBtnClose())
        .Hook("onActionConfirm", c => c.onActionConfirm())
        .Hook("onActionCancel", c => c.onActionCancel())
        .Hook("onActionSecondary1", c => c.onActionSecondary1())
        .Hook("onActionSecondary2", c => c.onActionSecondary2())
        .Hook("onActionSecondary3", c => c.onActionSecondary3())
        .Hook("onActionSecondary4", c => c.onActionSecondary4())
        .Hook("onActionSecondary5", c => c.onActionSecondary5())
        .Hook("onActionSecondary6", c => c.onActionSecondary6());

    /// <summary>
    /// Takes in more than images: two text components, KXTextMP and KXUITextStylesheet, are
    /// registered here as well.
    /// </summary>
    private static void RegisterImages(ComponentRegistry registry)
    {
        // Unlike KXText, this type doesn't draw on fields for upper case, underline or maximum
        // size; it offers only the code, the style and a reference to the UiText it works with.
        registry.Register("KXTextMP", () => new KXTextMP(), b => b
            .TranslationCode("m_trCode", (c, v) => c.m_trCode = v)
            .StyleColor("m_style", (c, v) => c.m_style = v)
            .Component<Host.Ui.UiText>("m_textMP", (c, v) => c.m_textMP = v));
        // The colours are style names, which the component resolves once, on its first Update;
        // setting them later has no effect on the text. m_outlineColor is read only when m_outline
        // is true, and an existing UiOutline on the node is reused before a new one is added.
        registry.Register("KXUITextStylesheet", () => new KXUITextStylesheet(), b => b
            .StyleColor("m_color", (c, v) => c.m_color = v)
            .Bool("m_outline", (c, v) => c.m_outline = v)
            .StyleColor("m_outlineColor", (c, v) => c.m_outlineColor = v));
        registry.Register("KXImg", () => new KXImg(), b => b
            .StyleColor("m_bgColor", (c, v) => c.m_bgColor = v));
        // Supplies no bindings of its own, only the name of the entry it extends, so that string
        // must stay equal to the name registered for KXImg just above.
        registry.Register("KXImgCountry", () => new KXImgCountry(), extends: "KXImg");
        // m_images refers to several KXImg components at once, while m_defaultColor is a single
        // style name for the frame.
        registry.Register("KXImgFrame", () => new KXImgFrame(), b => b
            .Components<KXImg>("m_images", (c, v) => c.m_images = v)
            .StyleColor("m_defaultColor", (c, v) => c.m_defaultColor = v));
        registry.Register("KXDownloadImg", () => new KXDownloadImg());
    }

}
