using Breakline.App;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Popups;
using Breakline.Host.Ui.Templates;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>The desktop front-end's component types that its templates may name.</summary>
public static class QVDesktopComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register("QVPlaceholderView", () => new QVPlaceholderView(), b => DesktopView(b)
            .Component<KXText>("m_title", (c, v) => c.m_title = v)
            .Component<KXText>("m_note", (c, v) => c.m_note = v)
            .Hook("onBtnBack", c => c.onBtnBack()));
        registry.Register("QVIntroView", () => new QVIntroView(), b => DesktopView(b)
            .Node("m_loading", (c, v) => c.m_loading = v)
            .Node("m_updateArea", (c, v) => c.m_updateArea = v)
            .Component<KXText>("m_updateTitle", (c, v) => c.m_updateTitle = v)
            .Component<KXText>("m_updateContent", (c, v) => c.m_updateContent = v)
            .Hook("onBtnUpdate", c => c.onBtnUpdate())
            .Hook("onBtnQuit", c => c.onBtnQuit()));
        registry.Register("QVDesktopMenuBtn", () => new QVDesktopMenuBtn(), b => KXUiComponentTypes.Button(b)
            .String("m_code", (c, v) => c.m_code = v)
            .TranslationCode("m_lblTr", (c, v) => c.m_lblTr = v)
            .Node("m_selection", (c, v) => c.m_selection = v), extends: "UiButton");
        registry.Register("QVDesktopHeader", () => new QVDesktopHeader(), b => b
            .Component<KXText>("m_username", (c, v) => c.m_username = v)
            .Components<QVDesktopMenuBtn>("m_menuItems", (c, v) => c.m_menuItems = v)
            .Hook("onBtnProfile", c => c.onBtnProfile()));
        registry.Register("QVPopupHelp", () => new QVPopupHelp(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXText>("m_lblEmail", (c, v) => c.m_lblEmail = v)
            .Node("m_btnCheats", (c, v) => c.m_btnCheats = v)
            .Hook("onBtnCheats", c => c.onBtnCheats()));
        registry.Register("QVPopupAccessError", () => new QVPopupAccessError(), b => KXUiTemplateTypes.PopupModule(b));
        registry.Register("QVPopupUserLevelHelp", () => new QVPopupUserLevelHelp(), b => KXUiTemplateTypes.PopupModule(b));
        registry.Register("QVPopupSeasonLevelHelp", () => new QVPopupSeasonLevelHelp(), b => KXUiTemplateTypes.PopupModule(b));
        registry.Register("QVPopupProfileMenu", () => new QVPopupProfileMenu(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXText>("m_username", (c, v) => c.m_username = v)
            .Component<KXText>("m_email", (c, v) => c.m_email = v));
        Gear.QVGearComponentTypes.Register(registry);
    }

    private static ComponentBinder<T> DesktopView<T>(ComponentBinder<T> b)
        where T : QVDesktopScreenView => QVAppComponentTypes.ScreenView(b)
        .Bool("m_showTopMenu", (c, v) => c.m_showTopMenu = v);
}
