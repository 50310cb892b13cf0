/*
 * Fills a ComponentRegistry with a factory and a set of bindings for each toolkit component.
 * Register binds the rect transform, the canvas types and the event system itself, then hands the
 * same registry to the graphics, widget and layout methods. Each binding pairs a template name
 * with a lambda that sets a property, adds a listener or calls a method. Graphic, Selectable,
 * Group and Linear add the bindings that types share through a base class and return the binder,
 * so the type's own bindings chain after them. Sprite parses the one field whose JSON form is
 * worked out here.
 */
using System.Numerics;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Layout;
using Breakline.Host.Ui.Text;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// Registers the toolkit's own component types with their template fields, events and hooks, each bound by hand.
/// Template type names are the class names; field names are the properties' names in lower camel case.
/// </summary>
public static class UiTemplateTypes
{
    /// <summary>
    /// The keys Sprite looks up in the object form, passed to the reader with the first lookup. A
    /// key added to Sprite belongs here too.
    /// </summary>
    private static readonly string[] s_spriteKeys = ["path", "rect", "pivot", "border"];

    /// <summary>A registry holding the toolkit's types, ready for the game to add its own.</summary>
    public static ComponentRegistry CreateRegistry()
    {
        var registry = new ComponentRegistry();
        Register(registry);
        return registry;
    }

    /// <summary>
    /// Adds to the registry it is given, so it also serves a caller that already has one;
    /// CreateRegistry is this call on a new registry.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // Scale and rotation are written to the component's Node, not to the RectTransform, so
        // these two setters need the component to be attached to a node. Rotation is a single
        // number that becomes the Z angle, with X and Y set to 0. The type name comes from
        // TemplateBuilder, which keeps the two in agreement.
        registry.Register(TemplateBuilder.RectTypeName, () => new RectTransform(), b => b
            .Vector2("anchorMin", (c, v) => c.AnchorMin = v)
            .Vector2("anchorMax", (c, v) => c.AnchorMax = v)
            .Vector2("pivot", (c, v) => c.Pivot = v)
            .Vector2("anchoredPosition", (c, v) => c.AnchoredPosition = v)
            .Vector2("sizeDelta", (c, v) => c.SizeDelta = v)
            .Field("scale", r => r.Vector3(), (c, v) => c.Node.LocalScale = v)
            .Float("rotation", (c, v) => c.Node.LocalEulerAngles = new Vector3(0f, 0f, v)));

        registry.Register("UiCanvas", () => new UiCanvas(), b => b
            .Enum<UiCanvasRenderMode>("renderMode", (c, v) => c.RenderMode = v)
            .Int("sortOrder", (c, v) => c.SortOrder = v)
            .Float("planeDistance", (c, v) => c.PlaneDistance = v));
        registry.Register("UiCanvasScaler", () => new UiCanvasScaler(), b => b
            .Enum<UiScaleMode>("scaleMode", (c, v) => c.ScaleMode = v)
            .Float("scaleFactor", (c, v) => c.ScaleFactor = v)
            .Vector2("referenceResolution", (c, v) => c.ReferenceResolution = v)
            .Float("matchWidthOrHeight", (c, v) => c.MatchWidthOrHeight = v));
        // The first selection is bound as a node, whereas the links between widgets in Selectable
        // are bound as UiSelectable components.
        registry.Register("UiEventSystem", () => new UiEventSystem(), b => b
            .Int("pixelDragThreshold", (c, v) => c.PixelDragThreshold = v)
            .Bool("sendNavigationEvents", (c, v) => c.SendNavigationEvents = v)
            .Node("firstSelected", (c, v) => c.FirstSelected = v));

        RegisterGraphics(registry);
        RegisterWidgets(registry);
        RegisterLayout(registry);
    }

    private static void RegisterGraphics(ComponentRegistry registry)
    {
        // The sprite field is read by the Sprite method below, so it accepts either a plain path
        // or an object with a rect, pivot and border.
        registry.Register("UiImage", () => new UiImage(), b => Graphic(b)
            .Field("sprite", Sprite, (c, v) => c.Sprite = v)
            .Enum<UiImageType>("type", (c, v) => c.Type = v)
            .Bool("preserveAspect", (c, v) => c.PreserveAspect = v)
            .Float("fillAmount", (c, v) => c.FillAmount = v)
            .Bool("fillFromRight", (c, v) => c.FillFromRight = v));
        // A raw image takes a texture directly and chooses its part with uvRect, so the rect and
        // border checks in Sprite do not apply to it.
        registry.Register("UiRawImage", () => new UiRawImage(), b => Graphic(b)
            .Texture("texture", (c, v) => c.Texture = v)
            .Field("uvRect", r => r.Vector4(), (c, v) => c.UvRect = v));
        registry.Register("UiText", () => new UiText(), b => Graphic(b)
            .String("text", (c, v) => c.Text = v)
            .Field("font", r => r.Font(), (c, v) => c.Font = v)
            .Float("fontSize", (c, v) => c.FontSize = v)
            .Enum<UiTextAnchor>("alignment", (c, v) => c.Alignment = v)
            .Bool("wrap", (c, v) => c.Wrap = v)
            .Bool("truncate", (c, v) => c.Truncate = v)
            .Float("lineSpacing", (c, v) => c.LineSpacing = v)
            .Bool("sdf", (c, v) => c.Sdf = v));
        // The outline is bound without Graphic, so it gets no color or raycastTarget field from
        // here; its colour is set by effectColor.
        registry.Register("UiOutline", () => new UiOutline(), b => b
            .Color("effectColor", (c, v) => c.EffectColor = v)
            .Vector2("effectDistance", (c, v) => c.EffectDistance = v));
        // With no binding callback, the mask can be named in a template but gets no fields, events
        // or hooks from this call.
        registry.Register("UiRectMask", () => new UiRectMask());
    }

    private static void RegisterWidgets(ComponentRegistry registry)
    {
        // The five events carry no value, so a listener is a plain Action. The press hook runs the
        // button's own Press method, which lets another component's event trigger the button.
        registry.Register("UiButton", () => new UiButton(), b => Selectable(b)
            .Event("onClick", (c, a) => c.OnClick.AddListener(a))
            .Event("onDown", (c, a) => c.PointerDownEvent.AddListener(a))
            .Event("onUp", (c, a) => c.PointerUpEvent.AddListener(a))
            .Event("onEnter", (c, a) => c.PointerEnterEvent.AddListener(a))
            .Event("onExit", (c, a) => c.PointerExitEvent.AddListener(a))
            .Hook("press", c => c.Press()));
        // The isOn field goes through SetIsOnWithoutNotify, while the setIsOn hook assigns the
        // IsOn property. Keep the two paths apart: the first sets the starting state from the
        // template, the second is a change made at run time.
        registry.Register("UiToggle", () => new UiToggle(), b => Selectable(b)
            .Bool("isOn", (c, v) => c.SetIsOnWithoutNotify(v))
            .Component<UiGraphic>("graphic", (c, v) => c.Graphic = v)
            .Event<bool>("onValueChanged", (c, a) => c.OnValueChanged.AddListener(a))
            .Hook<bool>("setIsOn", (c, v) => c.IsOn = v));
        // The value is marked afterOthers because it depends on minValue, maxValue and
        // wholeNumbers. With a range of 10 to 20 and a value of 15, the range is then in place
        // before 15 is set, wherever the template lists them. As with the toggle, the field uses
        // the setter without notification and the hook uses the property.
        registry.Register("UiSlider", () => new UiSlider(), b => Selectable(b)
            .Component<RectTransform>("fillRect", (c, v) => c.FillRect = v)
            .Component<RectTransform>("handleRect", (c, v) => c.HandleRect = v)
            .Bool("wholeNumbers", (c, v) => c.WholeNumbers = v)
            .Float("minValue", (c, v) => c.MinValue = v)
            .Float("maxValue", (c, v) => c.MaxValue = v)
            .Float("value", (c, v) => c.SetValueWithoutNotify(v), afterOthers: true)
            .Event<float>("onValueChanged", (c, a) => c.OnValueChanged.AddListener(a))
            .Hook<float>("setValue", (c, v) => c.Value = v));
        // The starting text is set through SetTextWithoutNotify rather than a plain property. Both
        // events pass a string, so a hook that takes a string receives the text the event carries.
        registry.Register("UiInputField", () => new UiInputField(), b => Selectable(b)
            .Component<UiText>("textComponent", (c, v) => c.TextComponent = v)
            .Component<UiGraphic>("placeholder", (c, v) => c.Placeholder = v)
            .Enum<UiContentType>("contentType", (c, v) => c.ContentType = v)
            .Int("characterLimit", (c, v) => c.CharacterLimit = v)
            .Int("caretWidth", (c, v) => c.CaretWidth = v)
            .Float("caretBlinkRate", (c, v) => c.CaretBlinkRate = v)
            .Bool("readOnly", (c, v) => c.ReadOnly = v)
            .String("text", (c, v) => c.SetTextWithoutNotify(v))
            .Event<string>("onValueChanged", (c, a) => c.OnValueChanged.AddListener(a))
            .Event<string>("onEndEdit", (c, a) => c.OnEndEdit.AddListener(a))
            .Hook("activate", c => c.ActivateInputField()));
        // Each option string becomes a UiDropdownOption in a new list, so the dropdown does not
        // hold on to the array or list the reader produced. The value is marked afterOthers so
        // that the options are set before a choice is made among them.
        registry.Register("UiDropdown", () => new UiDropdown(), b => Selectable(b)
            .Component<RectTransform>("template", (c, v) => c.Template = v)
            .Component<UiText>("captionText", (c, v) => c.CaptionText = v)
            .Component<UiImage>("captionImage", (c, v) => c.CaptionImage = v)
            .Float("itemHeight", (c, v) => c.ItemHeight = v)
            .Int("maxVisibleItems", (c, v) => c.MaxVisibleItems = v)
            .Float("itemFontSize", (c, v) => c.ItemFontSize = v)
            .Strings("options", (c, v) => c.Options = v.Select(text => new UiDropdownOption(text)).ToList())
            .Int("value", (c, v) => c.SetValueWithoutNotify(v), afterOthers: true)
            .Event<int>("onValueChanged", (c, a) => c.OnValueChanged.AddListener(a))
            .Hook("show", c => c.Show())
            .Hook("hide", c => c.Hide()));
        // The scroll view is bound without Selectable, so it has no interactable, tint or
        // navigation fields here. Its event carries a Vector2, and only a hook for that type gets
        // the value.
        registry.Register("ScrollView", () => new ScrollView(), b => b
            .Component<RectTransform>("content", (c, v) => c.Content = v)
            .Component<RectTransform>("viewport", (c, v) => c.Viewport = v)
            .Bool("horizontal", (c, v) => c.Horizontal = v)
            .Bool("vertical", (c, v) => c.Vertical = v)
            .Enum<UiScrollMovement>("movementType", (c, v) => c.MovementType = v)
            .Bool("inertia", (c, v) => c.Inertia = v)
            .Float("decelerationRate", (c, v) => c.DecelerationRate = v)
            .Float("scrollSensitivity", (c, v) => c.ScrollSensitivity = v)
            .Event<Vector2>("onValueChanged", (c, a) => c.OnValueChanged.AddListener(a)));
    }

    private static void RegisterLayout(ComponentRegistry registry)
    {
        // Linear calls Group first, so both linear groups get padding and childAlignment as well
        // as the spacing and child-size fields.
        registry.Register("UiVerticalLayoutGroup", () => new UiVerticalLayoutGroup(), b => Linear(b));
        registry.Register("UiHorizontalLayoutGroup", () => new UiHorizontalLayoutGroup(), b => Linear(b));
        // The grid uses Group instead of Linear because its spacing is a Vector2, while Linear
        // binds the same name as a single float.
        registry.Register("UiGridLayoutGroup", () => new UiGridLayoutGroup(), b => Group(b)
            .Vector2("cellSize", (c, v) => c.CellSize = v)
            .Vector2("spacing", (c, v) => c.Spacing = v)
            .Enum<UiGridConstraint>("constraint", (c, v) => c.Constraint = v)
            .Int("constraintCount", (c, v) => c.ConstraintCount = v));
        registry.Register("UiContentSizeFitter", () => new UiContentSizeFitter(), b => b
            .Enum<UiFitMode>("horizontalFit", (c, v) => c.HorizontalFit = v)
            .Enum<UiFitMode>("verticalFit", (c, v) => c.VerticalFit = v));
        registry.Register("UiLayoutElement", () => new UiLayoutElement(), b => b
            .Float("preferredWidth", (c, v) => c.PreferredWidth = v)
            .Float("preferredHeight", (c, v) => c.PreferredHeight = v)
            .Bool("ignoreLayout", (c, v) => c.IgnoreLayout = v));
    }

    /// <summary>
    /// Generic over T so that the returned binder keeps the concrete type. If it returned a binder
    /// of UiGraphic, the calls chained after it could not reach members such as UiImage.FillAmount.
    /// </summary>
    private static ComponentBinder<T> Graphic<T>(ComponentBinder<T> b)
        where T : UiGraphic => b
            .Color("color", (c, v) => c.Color = v)
            .Bool("raycastTarget", (c, v) => c.RaycastTarget = v);

    /// <summary>
    /// The four selectOn fields and targetGraphic refer to other components, typed by base class,
    /// so a button can link to a slider or a toggle.
    /// </summary>
    private static ComponentBinder<T> Selectable<T>(ComponentBinder<T> b)
        where T : UiSelectable => b
            .Bool("interactable", (c, v) => c.Interactable = v)
            .Component<UiGraphic>("targetGraphic", (c, v) => c.TargetGraphic = v)
            .Bool("useColorTint", (c, v) => c.UseColorTint = v)
            .Color("normalColor", (c, v) => c.NormalColor = v)
            .Color("highlightedColor", (c, v) => c.HighlightedColor = v)
            .Color("pressedColor", (c, v) => c.PressedColor = v)
            .Color("selectedColor", (c, v) => c.SelectedColor = v)
            .Color("disabledColor", (c, v) => c.DisabledColor = v)
            .Bool("navigable", (c, v) => c.Navigable = v)
            .Component<UiSelectable>("selectOnUp", (c, v) => c.SelectOnUp = v)
            .Component<UiSelectable>("selectOnDown", (c, v) => c.SelectOnDown = v)
            .Component<UiSelectable>("selectOnLeft", (c, v) => c.SelectOnLeft = v)
            .Component<UiSelectable>("selectOnRight", (c, v) => c.SelectOnRight = v);

    /// <summary>
    /// Padding is four numbers passed to UiPadding in the order written: [1, 2, 3, 4] becomes
    /// UiPadding(1, 2, 3, 4). Reordering that constructor's parameters would change the meaning of
    /// existing templates.
    /// </summary>
    private static ComponentBinder<T> Group<T>(ComponentBinder<T> b)
        where T : UiLayoutGroup => b
            .Field("padding", r => r.Vector4(), (c, v) => c.Padding = new UiPadding(v.X, v.Y, v.Z, v.W))
            .Enum<UiTextAnchor>("childAlignment", (c, v) => c.ChildAlignment = v);

    private static ComponentBinder<T> Linear<T>(ComponentBinder<T> b)
        where T : UiLinearLayoutGroup => Group(b)
            .Float("spacing", (c, v) => c.Spacing = v)
            .Bool("controlChildWidth", (c, v) => c.ControlChildWidth = v)
            .Bool("controlChildHeight", (c, v) => c.ControlChildHeight = v)
            .Bool("childForceExpandWidth", (c, v) => c.ChildForceExpandWidth = v)
            .Bool("childForceExpandHeight", (c, v) => c.ChildForceExpandHeight = v);

    // A sprite is a resource path (the whole image), or {"path", "rect": [x, y, w, h], "pivot": [x, y], "border": [l, b, r, t]}.
    private static UiSprite? Sprite(TemplateReader r)
    {
        // Anything but an object is read as a texture. A null texture gives a null sprite here,
        // whereas in the object form below it is an error.
        if (!r.IsObject)
        {
            var whole = r.Texture();
            return whole == null ? null : UiSprite.FromTexture(whole);
        }
        // Fails with the same message whether the path is absent or yields no texture, since the
        // size checks below need the texture's width and height.
        var texture = (r.Member("path", s_spriteKeys) ?? throw r.Fail("a sprite needs a \"path\"")).Texture()
            ?? throw r.Fail("a sprite needs a \"path\"");
        // Without a rect the sprite covers the whole image. Z and W hold the width and height, not
        // the far corner.
        var rect = r.Member("rect")?.Vector4() ?? new Vector4(0f, 0f, texture.Width, texture.Height);
        // The rect must have a positive size and may touch the image's edge. In an image 64 wide,
        // x 32 with width 32 ends at 64 and passes; width 40 ends at 72 and fails.
        if (rect.X < 0f || rect.Y < 0f || rect.Z <= 0f || rect.W <= 0f || rect.X + rect.Z > texture.Width || rect.Y + rect.W > texture.Height)
        {
            throw r.Fail("the sprite's rect lies outside its image");
        }
        var border = r.Member("border")?.Vector4() ?? Vector4.Zero;
        // X and Z are the left and right borders, checked together against the width; Y and W are
        // bottom and top, checked against the height. For a rect 32 wide, borders of 20 and 12 fit
        // exactly, while 20 and 13 are refused.
        if (border.X < 0f || border.Y < 0f || border.Z < 0f || border.W < 0f || border.X + border.Z > rect.Z || border.Y + border.W > rect.W)
        {
            throw r.Fail("the sprite's border is wider than the sprite");
        }
        // A missing pivot means the centre of the sprite. The texture, rect and border have passed
        // the checks above by this point.
        return new UiSprite(texture, rect, r.Member("pivot")?.Vector2() ?? new Vector2(0.5f, 0.5f), border);
    }
}
