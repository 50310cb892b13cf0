/*
 * Tells the template registry how to build the gear screens' components. Each registration pairs a
 * type name with a factory and a binder, which maps the names a template may write to field
 * setters and, as hooks, to methods. Buttons and screen views first pass their binder through a
 * shared helper that adds the common bindings, then chain their own. The names are plain strings,
 * so the compiler does not notice when a template and this table disagree: change both together.
 * It has to run before a template that uses these types is built.
 */
using Breakline.App;
using Breakline.App.Widgets;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>The gear screens' component types that the desktop's templates may name.</summary>
public static class QVGearComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        // Fails here with the parameter's name instead of a null reference at the first
        // registration.
        ArgumentNullException.ThrowIfNull(registry);
        // The two meshes may be left out together: the viewer then builds a stage with its own
        // riders, at the place m_stageSlot gives. Without m_box no press counts as inside, so
        // dragging never starts. With both maxima at their default of 10, a pointer travel of 5
        // pixels in a frame gives a speed of 5, which is 300 degrees a second. The camera has no
        // binding because the viewer takes it from the UI controller.
        registry.Register("QVAvatarViewer", () => new QVAvatarViewer(), b => b
            .Float("m_DeltaMax", (c, v) => c.m_DeltaMax = v)
            .Float("m_RotationSpeedMax", (c, v) => c.m_RotationSpeedMax = v)
            .Float("m_AttenuationSpeed", (c, v) => c.m_AttenuationSpeed = v)
            .Int("m_stageSlot", (c, v) => c.m_stageSlot = v)
            .Component<QVRiderMesh>("m_meshSurf", (c, v) => c.m_meshSurf = v)
            .Component<QVRiderMesh>("m_meshBodyboard", (c, v) => c.m_meshBodyboard = v)
            .Component<RectTransform>("m_box", (c, v) => c.m_box = v));
        // The logo image is the only binding added to those of a button. The page address is not
        // bindable: init sets it after checking that it is https, and a clone starts with none.
        registry.Register("QVBrandImgButton", () => new QVBrandImgButton(), b => KXUiComponentTypes.Button(b)
            .Component<KXImg>("m_image", (c, v) => c.m_image = v), extends: "UiButton");
        // Each button is bound twice over: as a component, so the widget can reach it, and as a
        // hook, so the template can name the method to call. The brand logo must be a
        // QVBrandImgButton, not just any button.
        registry.Register("QVShopItemInfoWidget", () => new QVShopItemInfoWidget(), b => b
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_year", (c, v) => c.m_year = v)
            .Component<KXText>("m_description", (c, v) => c.m_description = v)
            .Component<KXButton>("m_btnWeb", (c, v) => c.m_btnWeb = v)
            .Component<KXButton>("m_btnVideo", (c, v) => c.m_btnVideo = v)
            .Component<KXButton>("m_btnEco", (c, v) => c.m_btnEco = v)
            .Component<QVBrandImgButton>("m_brandImg", (c, v) => c.m_brandImg = v)
            .Hook("onBtnWeb", c => c.onBtnWeb())
            .Hook("onBtnVideo", c => c.onBtnVideo())
            .Hook("onBtnEco", c => c.onBtnEco()));
        // A row that is itself a button, hence the button bindings and the extends name; both have
        // to agree on the base.
        registry.Register("QVShopItemAttributeBar", () => new QVShopItemAttributeBar(), b => KXUiComponentTypes.Button(b)
            .String("m_code", (c, v) => c.m_code = v)
            .Component<KXText>("m_label", (c, v) => c.m_label = v)
            .Component<KXText>("m_value", (c, v) => c.m_value = v)
            .Component<KXUIProgressBar>("m_barBottom", (c, v) => c.m_barBottom = v)
            .Component<KXUIProgressBar>("m_barTop", (c, v) => c.m_barTop = v)
            .Component<KXImg>("m_iconHelp", (c, v) => c.m_iconHelp = v), extends: "UiButton");
        // The plain counterpart of the bar: no button bindings and no progress bars, but a text
        // for the gain.
        registry.Register("QVShopItemAttributeValue", () => new QVShopItemAttributeValue(), b => b
            .String("m_code", (c, v) => c.m_code = v)
            .Component<KXText>("m_label", (c, v) => c.m_label = v)
            .Component<KXText>("m_value", (c, v) => c.m_value = v)
            .Component<KXText>("m_gain", (c, v) => c.m_gain = v));
        // Components binds a whole group where Component binds one. The two groups are typed, so
        // bars and plain values stay in separate lists, and m_value and m_gain are the widget's
        // own texts beside those of its rows.
        registry.Register("QVShopItemAttributesWidget", () => new QVShopItemAttributesWidget(), b => b
            .Components<QVShopItemAttributeBar>("m_attributesBar", (c, v) => c.m_attributesBar = v)
            .Components<QVShopItemAttributeValue>("m_attributesValue", (c, v) => c.m_attributesValue = v)
            .Component<KXText>("m_value", (c, v) => c.m_value = v)
            .Component<KXText>("m_gain", (c, v) => c.m_gain = v));
        // The positions are bound as whole numbers, so a template cannot give them fractions. The
        // style area is bound as a node because it is handled as a whole, not through one
        // component.
        registry.Register("QVShopItemColorStyle", () => new QVShopItemColorStyle(), b => b
            .Component<KXText>("m_avatarColorTitle", (c, v) => c.m_avatarColorTitle = v)
            .Component<KXColorPicker>("m_avatarColorPicker", (c, v) => c.m_avatarColorPicker = v)
            .Node("m_avatarStyleArea", (c, v) => c.m_avatarStyleArea = v)
            .Component<KXText>("m_avatarStyleName", (c, v) => c.m_avatarStyleName = v)
            .String("m_id", (c, v) => c.m_id = v)
            .Int("m_x", (c, v) => c.m_x = v)
            .Int("m_y", (c, v) => c.m_y = v)
            .Int("m_styleY", (c, v) => c.m_styleY = v)
            .Hook("onBtnStylePrevious", c => c.onBtnStylePrevious())
            .Hook("onBtnStyleNext", c => c.onBtnStyleNext()));
        // View must wrap the binder first, as it supplies the bindings shared by the desktop
        // screens; the chain then adds this screen's own. The loadouts use the titled list widget,
        // not a bare QVList.
        registry.Register("QVGearView", () => new QVGearView(), b => View(b)
            .Node("m_panelLoading", (c, v) => c.m_panelLoading = v)
            .Node("m_panelContent", (c, v) => c.m_panelContent = v)
            .Component<QVAvatarViewer>("m_avatarViewer", (c, v) => c.m_avatarViewer = v)
            .Component<KXDoubleButton>("m_sportSelection", (c, v) => c.m_sportSelection = v)
            .Component<QVListWithTitleWidget>("m_loadouts", (c, v) => c.m_loadouts = v)
            .Component<QVBtnField>("m_fieldName", (c, v) => c.m_fieldName = v)
            .Component<KXButton>("m_btnSetDefault", (c, v) => c.m_btnSetDefault = v)
            .Component<KXText>("m_attributeDescription", (c, v) => c.m_attributeDescription = v)
            .Component<QVShopItemAttributesWidget>("m_itemAttributes", (c, v) => c.m_itemAttributes = v)
            .Hook("onBtnSetDefault", c => c.onBtnSetDefault())
            .Hook("onBtnConfigure", c => c.onBtnConfigure())
            .Hook("onBtnBack", c => c.onBtnBack()));
        // Both halves of the screen are bound on one view: m_screenGear and m_screenAvatar are
        // separate nodes, and m_avatarItems collects the colour and style rows registered above.
        // Every hook takes no argument, so a button that needs to pass a value cannot use one of
        // these.
        registry.Register("QVGearConfigView", () => new QVGearConfigView(), b => View(b)
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<QVAvatarViewer>("m_avatarViewer", (c, v) => c.m_avatarViewer = v)
            .Component<QVList>("m_items", (c, v) => c.m_items = v)
            .Node("m_btns", (c, v) => c.m_btns = v)
            .Component<KXButton>("m_btnEquip", (c, v) => c.m_btnEquip = v)
            .Component<KXButton>("m_btnTakeoff", (c, v) => c.m_btnTakeoff = v)
            .Component<KXButton>("m_btnSave", (c, v) => c.m_btnSave = v)
            .Component<KXButton>("m_btnRevert", (c, v) => c.m_btnRevert = v)
            .Component<KXButton>("m_btnPlayChallenge", (c, v) => c.m_btnPlayChallenge = v)
            .Node("m_xpLocked", (c, v) => c.m_xpLocked = v)
            .Component<KXText>("m_xpLockedLabel", (c, v) => c.m_xpLockedLabel = v)
            .Component<QVShopItemInfoWidget>("m_itemInfo", (c, v) => c.m_itemInfo = v)
            .Component<QVShopItemAttributesWidget>("m_itemAttributes", (c, v) => c.m_itemAttributes = v)
            .Component<KXDoubleButton>("m_avatarGearSelection", (c, v) => c.m_avatarGearSelection = v)
            .Node("m_screenGear", (c, v) => c.m_screenGear = v)
            .Node("m_screenAvatar", (c, v) => c.m_screenAvatar = v)
            .Components<QVShopItemColorStyle>("m_avatarItems", (c, v) => c.m_avatarItems = v)
            .Hook("onBtnEquip", c => c.onBtnEquip())
            .Hook("onBtnTakeoff", c => c.onBtnTakeoff())
            .Hook("onBtnSave", c => c.onBtnSave())
            .Hook("onBtnRevert", c => c.onBtnRevert())
            .Hook("onBtnPlayChallenge", c => c.onBtnPlayChallenge())
            .Hook("onBtnBack", c => c.onBtnBack()));
    }

    /// <summary>
    /// Generic so that the returned binder keeps the concrete view type and the caller can go on to
    /// bind that view's own fields. The constraint is what makes m_showTopMenu reachable for any
    /// such view.
    /// </summary>
    private static ComponentBinder<T> View<T>(ComponentBinder<T> b)
        where T : QVDesktopScreenView => QVAppComponentTypes.ScreenView(b)
        .Bool("m_showTopMenu", (c, v) => c.m_showTopMenu = v);
}
