using Breakline.App;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Popups;
using Breakline.Frontends.Desktop.Tricks;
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
        registry.Register("QVDesktopSettingsView", () => new QVDesktopSettingsView(), b => QVAppComponentTypes.SettingsView(b)
            .Node("m_insideSafeArea", (c, v) => c.m_insideSafeArea = v)
            .Component<QVList>("m_list", (c, v) => c.m_list = v));
        registry.Register("QVDesktopMenuBtn", () => new QVDesktopMenuBtn(), b => KXUiComponentTypes.Button(b)
            .String("m_code", (c, v) => c.m_code = v)
            .TranslationCode("m_lblTr", (c, v) => c.m_lblTr = v)
            .Node("m_selection", (c, v) => c.m_selection = v), extends: "UiButton");
        registry.Register("QVDesktopHeader", () => new QVDesktopHeader(), b => b
            .Component<KXText>("m_username", (c, v) => c.m_username = v)
            .Components<QVDesktopMenuBtn>("m_menuItems", (c, v) => c.m_menuItems = v)
            .Hook("onBtnProfile", c => c.onBtnProfile())
            .Hook("onBtnSettings", c => c.onBtnSettings()));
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
        registry.Register("QVPopupCheats", () => new QVPopupCheats(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXInputToggle>("m_toggleShopDate", (c, v) => c.m_toggleShopDate = v)
            .Component<KXInputToggle>("m_toggleShopXP", (c, v) => c.m_toggleShopXP = v)
            .Component<KXInputToggle>("m_toggleShopChallenge", (c, v) => c.m_toggleShopChallenge = v)
            .Component<KXInputToggle>("m_toggleFreerideDate", (c, v) => c.m_toggleFreerideDate = v)
            .Hook<bool>("onShopDateChanged", (c, v) => c.onShopDateChanged(v))
            .Hook<bool>("onShopXPChanged", (c, v) => c.onShopXPChanged(v))
            .Hook<bool>("onShopChallengeChanged", (c, v) => c.onShopChallengeChanged(v))
            .Hook<bool>("onFreerideDateChanged", (c, v) => c.onFreerideDateChanged(v)));
        registry.Register("QVPopupPlayerProfile", () => new QVPopupPlayerProfile(), b => KXUiTemplateTypes.PopupModule(b)
            .Node("m_loadingPanel", (c, v) => c.m_loadingPanel = v)
            .Node("m_infoPanel", (c, v) => c.m_infoPanel = v)
            .Node("m_sportIcon", (c, v) => c.m_sportIcon = v)
            .Component<KXText>("m_rank", (c, v) => c.m_rank = v)
            .Component<QVXPLevelProgressionWidget>("m_xpProgression", (c, v) => c.m_xpProgression = v)
            .Component<QVListWithTitleWidget>("m_itemList", (c, v) => c.m_itemList = v)
            .Components<KXImg>("m_cups", (c, v) => c.m_cups = v)
            .Components<KXText>("m_cupCounts", (c, v) => c.m_cupCounts = v)
            .Node("m_btnAccount", (c, v) => c.m_btnAccount = v));
        QVTricksComponentTypes.Register(registry);
        Gear.QVGearComponentTypes.Register(registry);
    }

    public static ComponentBinder<T> DesktopView<T>(ComponentBinder<T> b)
        where T : QVDesktopScreenView => QVAppComponentTypes.ScreenView(b)
        .Bool("m_showTopMenu", (c, v) => c.m_showTopMenu = v);
}
