/*
 * Fills a ComponentRegistry with named entries, each pairing a factory that creates a new
 * component with, where it has any, a binder chain that ties string names to setters and hooks.
 * Register is the entry point: it adds the button types itself, then hands over to the field,
 * widget and list helpers. The generic helpers Button, ProgressBar, Layout and Row hold bindings
 * shared by a family of classes, and Row builds on Button, so a change in Button also reaches the
 * list rows. The class keeps no state; the setters and hooks work only on the component passed to
 * them.
 */
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Framework.Ui;

/// <summary>Registers the framework's buttons, form fields, small widgets and lists for templates, each field bound by hand.</summary>
public static class KXUiComponentTypes
{
    /// <summary>
    /// The names are string literals next to typed lambdas, so renaming a C# member with a
    /// refactoring tool changes the lambda and leaves the string as it was. A template that uses
    /// the old name then still matches, while changing the string itself changes what templates
    /// have to write.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // The factory fixes T for the binder, so the same Button helper serves KXButton here and
        // KXColorButton below, each with setters typed to its own class.
        registry.Register("KXButton", () => new KXButton(), b => Button(b), extends: "UiButton");
        // Despite its name, m_color takes a reference to a UiImage, not a style colour. The chain
        // can go on after Button because the helper returns the binder typed to KXColorButton, not
        // to its base.
        registry.Register("KXColorButton", () => new KXColorButton(), b => Button(b)
            .Component<UiImage>("m_color", (c, v) => c.m_color = v)
            .Node("m_selection", (c, v) => c.m_selection = v), extends: "UiButton");
        registry.Register("KXColorPicker", () => new KXColorPicker());
        // Titles are bound as translation codes but the two keys as plain strings. The colours are
        // assigned straight to fields with no init call, so unlike m_bgStyle in Button they don't
        // need to wait for the button references.
        registry.Register("KXDoubleButton", () => new KXDoubleButton(), b => b
            .TranslationCode("m_leftTitle", (c, v) => c.m_leftTitle = v)
            .TranslationCode("m_rightTitle", (c, v) => c.m_rightTitle = v)
            .String("m_leftKey", (c, v) => c.m_leftKey = v)
            .String("m_rightKey", (c, v) => c.m_rightKey = v)
            .StyleColor("m_colorActiveText", (c, v) => c.m_colorActiveText = v)
            .StyleColor("m_colorActiveBg", (c, v) => c.m_colorActiveBg = v)
            .StyleColor("m_colorInactiveText", (c, v) => c.m_colorInactiveText = v)
            .StyleColor("m_colorInactiveBg", (c, v) => c.m_colorInactiveBg = v)
            .StyleColor("m_colorActiveHoverBg", (c, v) => c.m_colorActiveHoverBg = v)
            .StyleColor("m_colorInactiveHoverBg", (c, v) => c.m_colorInactiveHoverBg = v)
            .Component<KXButton>("m_leftButton", (c, v) => c.m_leftButton = v)
            .Component<KXButton>("m_rightButton", (c, v) => c.m_rightButton = v)
            .Hook("onBtnLeftClicked", c => c.onBtnLeftClicked())
            .Hook("onBtnRightClicked", c => c.onBtnRightClicked()));
        // The hook passes no value on, so onValueChanged has to get the slider's position for
        // itself; compare setValue in ProgressBar, which receives a float.
        registry.Register("KXDirectionSlider", () => new KXDirectionSlider(), b => b
            .Component<UiSlider>("m_slider", (c, v) => c.m_slider = v)
            .Float("m_handling", (c, v) => c.m_handling = v)
            .Hook("onValueChanged", c => c.onValueChanged()));

        RegisterFields(registry);
        RegisterWidgets(registry);
        RegisterLists(registry);
    }

    /// <summary>
    /// Binds what KXButton and its subclasses share; the constraint on T is what lets Row reuse it
    /// for list items. Two of the colours, m_bgStyle and m_textStyle, call init methods instead of
    /// filling a field, and are marked afterRefs so that m_background, m_txt and m_txtMP are set
    /// before those methods run. The other colours are only stored, so their place in the order
    /// doesn't matter. A binding added here reaches the list rows too.
    /// </summary>
    internal static ComponentBinder<T> Button<T>(ComponentBinder<T> b)
        where T : KXButton => b
        .Component<UiImage>("m_background", (c, v) => c.m_background = v)
        .Component<UiText>("m_txt", (c, v) => c.m_txt = v)
        .Component<UiText>("m_txtMP", (c, v) => c.m_txtMP = v)
        .StyleColor("m_bgStyle", (c, v) => c.initBGStyle(v), afterRefs: true)
        .StyleColor("m_textStyle", (c, v) => c.initTextStyle(v), afterRefs: true)
        .StyleColor("m_highlightBGColor", (c, v) => c.m_highlightBGColor = v)
        .StyleColor("m_hoverBGColor", (c, v) => c.m_hoverBGColor = v)
        .StyleColor("m_hoverTextColor", (c, v) => c.m_hoverTextColor = v)
        .StyleColor("m_disableBGColor", (c, v) => c.m_disableBGColor = v)
        .Nodes("m_icons", (c, v) => c.m_icons = v)
        .Hook("onDown", c => c.onDown())
        .Hook("onUp", c => c.onUp())
        .Hook("onEnter", c => c.onEnter())
        .Hook("onExit", c => c.onExit());

    /// <summary>
    /// Adds an ordering choice to the binder's own StyleColor. With afterRefs true it goes through
    /// Field, reading the style colour name and asking to be applied after the other fields; with
    /// false it is the plain binding. The two-argument call at the end can't come back to this
    /// method, because afterRefs is a required parameter.
    /// </summary>
    private static ComponentBinder<T> StyleColor<T>(this ComponentBinder<T> b, string name, Action<T, string> set, bool afterRefs)
        where T : Component => afterRefs ? b.Field(name, r => r.StyleColorName(), set, afterOthers: true) : b.StyleColor(name, set);

    private static void RegisterFields(ComponentRegistry registry)
    {
        registry.Register("KXDropdown", () => new KXDropdown(), extends: "UiDropdown");
        // Here m_value is the UiText component that shows something, not the entered string, and
        // m_todo is a second UiText; only m_autoTrim is a plain value.
        registry.Register("KXInputText", () => new KXInputText(), b => b
            .Component<UiText>("m_value", (c, v) => c.m_value = v)
            .Component<UiText>("m_todo", (c, v) => c.m_todo = v)
            .Bool("m_autoTrim", (c, v) => c.m_autoTrim = v), extends: "UiInputField");
        registry.Register("KXInputToggle", () => new KXInputToggle(), extends: "UiToggle");
        // Unlike KXInputToggle, this switch does not extend UiToggle. It gets its own on and off
        // nodes, an interactive flag and a click hook, so bindings made for UiToggle should not be
        // expected here.
        registry.Register("KXInputToggleSwitch", () => new KXInputToggleSwitch(), b => b
            .Node("m_on", (c, v) => c.m_on = v)
            .Node("m_off", (c, v) => c.m_off = v)
            .Bool("m_interactive", (c, v) => c.m_interactive = v)
            .Hook("onBtnClick", c => c.onBtnClick()));
        registry.Register("KXScrollRect", () => new KXScrollRect(), b => b
            .Node("m_gradientLeft", (c, v) => c.m_gradientLeft = v)
            .Node("m_gradientRight", (c, v) => c.m_gradientRight = v)
            .Node("m_gradientTop", (c, v) => c.m_gradientTop = v)
            .Node("m_gradientBottom", (c, v) => c.m_gradientBottom = v), extends: "ScrollView");
        // The leading underscores are part of the names a template uses, unlike the m_ prefix
        // elsewhere, so they must be kept in both the string and the template.
        registry.Register("KXPinchableScrollRect", () => new KXPinchableScrollRect(), b => b
            .Float("_minZoom", (c, v) => c._minZoom = v)
            .Float("_maxZoom", (c, v) => c._maxZoom = v)
            .Float("_zoomLerpSpeed", (c, v) => c._zoomLerpSpeed = v)
            .Float("_mouseWheelSensitivity", (c, v) => c._mouseWheelSensitivity = v), extends: "ScrollView");
        registry.Register("KXRaycastMask", () => new KXRaycastMask());
    }

    private static void RegisterWidgets(ComponentRegistry registry)
    {
        registry.Register("KXUIProgressBar", () => new KXUIProgressBar(), b => ProgressBar(b));
        // Shares the ProgressBar helper, which compiles only while KXUIProgressTargetArea derives
        // from KXUIProgressBar.
        registry.Register("KXUIProgressTargetArea", () => new KXUIProgressTargetArea(), b => ProgressBar(b));
        // In this type m_slider is a RectTransform, whereas the field of the same name in
        // KXDirectionSlider is a UiSlider; the two can't be swapped in a template.
        registry.Register("KXUISlider", () => new KXUISlider(), b => b
            .Component<RectTransform>("m_slider", (c, v) => c.m_slider = v)
            .Vector2("m_start", (c, v) => c.m_start = v)
            .Vector2("m_end", (c, v) => c.m_end = v)
            .Bool("m_horizontalStretch", (c, v) => c.m_horizontalStretch = v));
        registry.Register("KXUIRotate", () => new KXUIRotate(), b => b
            .Float("m_RotationSpeed", (c, v) => c.m_RotationSpeed = v));
        registry.Register("KXUIGridResizer", () => new KXUIGridResizer(), b => b
            .Int("m_maxWidth", (c, v) => c.m_maxWidth = v)
            .Int("m_maxHeight", (c, v) => c.m_maxHeight = v)
            .Int("m_spacing", (c, v) => c.m_spacing = v));
        registry.Register("KXWidgetResizer", () => new KXWidgetResizer(), b => b
            .Bool("m_isHorizontal", (c, v) => c.m_isHorizontal = v)
            .Hook("resizeWidgets", c => c.resizeWidgets()));
    }

    /// <summary>
    /// Binds the fields of both progress types. m_useScale and m_useFill are independent flags, and
    /// nothing here stops a template from setting both. The setValue hook names float explicitly
    /// because it hands the incoming value to the component, while the other hooks in this class
    /// take none.
    /// </summary>
    private static ComponentBinder<T> ProgressBar<T>(ComponentBinder<T> b)
        where T : KXUIProgressBar => b
        .Component<RectTransform>("m_progressRect", (c, v) => c.m_progressRect = v)
        .Component<UiImage>("m_progressBar", (c, v) => c.m_progressBar = v)
        .Component<RectTransform>("m_lineBar", (c, v) => c.m_lineBar = v)
        .Bool("m_lineBarHorizontal", (c, v) => c.m_lineBarHorizontal = v)
        .Bool("m_useScale", (c, v) => c.m_useScale = v)
        .Bool("m_useFill", (c, v) => c.m_useFill = v)
        .Hook<float>("setValue", (c, v) => c.setValue(v));

    private static void RegisterLists(ComponentRegistry registry)
    {
        registry.Register("KXUIVerticalLayout", () => new KXUIVerticalLayout(), b => Layout(b));
        registry.Register("QVList", () => new QVList(), b => Layout(b));
        // The scroll bar is tied to a ScrollView rather than to a layout, so it takes none of the
        // Layout fields.
        registry.Register("KXScrollBar", () => new KXScrollBar(), b => b
            .Component<ScrollView>("m_scrollView", (c, v) => c.m_scrollView = v)
            .Node("m_bar", (c, v) => c.m_bar = v)
            .Component<RectTransform>("m_thumb", (c, v) => c.m_thumb = v));
        registry.Register("QVListOfLists", () => new QVListOfLists(), b => Layout(b));
        // A row is itself a KXButton, through Row and Button, and also points to a separate inner
        // KXButton in m_btn. The onBtn hook is therefore distinct from the row's own onDown and
        // onUp.
        registry.Register("QVListItem_separatorButton", () => new QVListItem_separatorButton(), b => Row(b)
            .Component<KXButton>("m_btn", (c, v) => c.m_btn = v)
            .Hook("onBtn", c => c.onBtn()), extends: "UiButton");
        registry.Register("QVListItem_separatorButtonText", () => new QVListItem_separatorButtonText(), b => Row(b)
            .Component<KXButton>("m_btn", (c, v) => c.m_btn = v)
            .Component<UiText>("m_text", (c, v) => c.m_text = v)
            .Hook("onBtn", c => c.onBtn()), extends: "UiButton");
        // Only the two labels are bound, not the buttons themselves; the presses reach the row
        // through onBtn1 and onBtn2.
        registry.Register("QVListItem_separatorButtonDouble", () => new QVListItem_separatorButtonDouble(), b => Row(b)
            .Component<UiText>("m_btn1Text", (c, v) => c.m_btn1Text = v)
            .Component<UiText>("m_btn2Text", (c, v) => c.m_btn2Text = v)
            .Hook("onBtn1", c => c.onBtn1())
            .Hook("onBtn2", c => c.onBtn2()), extends: "UiButton");
        registry.Register("QVListItem_separatorText", () => new QVListItem_separatorText(), b => Row(b)
            .Component<UiText>("m_description", (c, v) => c.m_description = v), extends: "UiButton");
        registry.Register("QVListItem_separatorLoading", () => new QVListItem_separatorLoading(), b => Row(b), extends: "UiButton");
        // This widget is neither a row nor a layout: it only refers to a title and a QVList, so
        // spacing and direction are set on that list.
        registry.Register("QVListWithTitleWidget", () => new QVListWithTitleWidget(), b => b
            .Component<UiText>("m_title", (c, v) => c.m_title = v)
            .Component<QVList>("m_list", (c, v) => c.m_list = v));
    }

    /// <summary>
    /// Binds the settings that KXUIVerticalLayout reads when it places and scrolls rows. Spacing
    /// also follows the last row: in a plain vertical layout, two ordinary rows 50 high with a
    /// spacing of 10 are centred at 25 and 85 below the start, and the content becomes 120 high,
    /// not 110. m_ScrollAmount is the step of scrollUp and scrollDown, and m_isHorizontal switches
    /// the axis for placing, sizing and scrolling alike.
    /// </summary>
    private static ComponentBinder<T> Layout<T>(ComponentBinder<T> b)
        where T : KXUIVerticalLayout => b
        .Float("m_Spacing", (c, v) => c.m_Spacing = v)
        .Float("m_ScrollAmount", (c, v) => c.m_ScrollAmount = v)
        .Bool("m_isHorizontal", (c, v) => c.m_isHorizontal = v);

    /// <summary>
    /// Adds the selection and error bindings to those of Button, which accepts T only because
    /// QVListItem derives from KXButton. The selected colours are stored without an init call, so
    /// they need no late binding. It is internal so that other row types in the assembly can start
    /// from the same set.
    /// </summary>
    internal static ComponentBinder<T> Row<T>(ComponentBinder<T> b)
        where T : QVListItem => Button(b)
        .Node("m_selected", (c, v) => c.m_selected = v)
        .StyleColor("m_selectedBGColor", (c, v) => c.m_selectedBGColor = v)
        .StyleColor("m_selectedTextColor", (c, v) => c.m_selectedTextColor = v)
        .Node("m_errorSign", (c, v) => c.m_errorSign = v);
}
