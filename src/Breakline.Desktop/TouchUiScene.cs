/*
 * Lays a touch interface over a ride that the caller has built. Build points the shared template
 * loader at the host's resources, then calls AddControls, which creates the canvas and hands a
 * touch source to the ride's launcher. The side panel hangs on that same canvas, with its
 * rectangles made by Box and Child and its list by List. Last, a Report component on the canvas
 * counts updates, sets the progress and opens the dropdown early on, and logs the finished layout
 * once.
 */
using System.Numerics;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Desktop;

/// <summary>
/// The touch layout over a ride: the on-screen ride controls feeding the touch source, and a side panel with a
/// data list of rows built from the packaged row templates, a progress bar and an open dropdown. It logs where
/// its layout put them ("[TouchUi] rect NAME left top right bottom") so a window test can look there.
/// </summary>
internal static class TouchUiScene
{
    /// <summary>
    /// Counted in Report's own updates, starting at 1. Keep it well above 2, the update that opens
    /// the dropdown, so the popup has had frames to be laid out before it is measured.
    /// </summary>
    public const int ReportFrame = 40;

    public static void Build(GameHost host, RideScene ride)
    {
        var registry = UiTemplateTypes.CreateRegistry();
        KXUiComponentTypes.Register(registry);
        // Resources and the template source are static, shared by everything that loads templates
        // through KXSceneUtils. They are set before the list is filled, because its rows are built
        // from templates, and both registrations come before the loader that uses the registry.
        KXSceneUtils.Resources = host.Resources;
        KXSceneUtils.Templates.Source = new TemplateLoader(host.Resources, registry);
        host.Scene.CreateNode("Main-thread queue").AddComponent(new KXEventProcessor());
        var (controls, _) = AddControls(host, ride.Launcher);
        var canvas = controls.Node;
        // Build relies on the launcher already having an input manager; without one this line
        // throws.
        var input = ride.Launcher.getInputMgr()!.getSourcesMgr();
        controls.setActiveActions(input.getActiveActions(), null);

        var panel = Box(canvas, "Panel", 20f, 20f, 420f, 680f);
        panel.Node.AddComponent(new UiImage { Color = new Color(0.063f, 0.137f, 0.227f, 0.92f) });
        var list = List(panel.Node);
        var records = new List<QVParamsObject>();
        for (var i = 1; i <= 20; i++)
        {
            var record = new QVParamsObject { id = "wave_" + i };
            record.set(QVListItem_separatorText.PARAM_BTN_TEXT, "Wave " + i);
            records.Add(record);
        }
        // The list gets a separator, twenty rows with the ids wave_1 to wave_20, and a loading
        // entry at the end. That is more than the viewport is expected to show, so the report
        // checks which rows are visible.
        list.addSeparatorText("Waves");
        list.addItems(records, QVListItem_separatorText.PREFAB_NAME, ["wave_2"]);
        list.addLoading();

        var bar = Box(panel.Node, "Progress", 20f, 250f, 380f, 24f);
        bar.Node.AddComponent(new UiImage { Color = new Color(0.05f, 0.1f, 0.16f) });
        var fill = Child(bar.Node, "Fill", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        var fillImage = fill.Node.AddComponent(new UiImage { Color = KXUtils.HexToColor("#F2B33D") });
        var progress = bar.Node.AddComponent(new KXUIProgressBar { m_progressBar = fillImage });

        var dropdownRect = Box(panel.Node, "Dropdown", 20f, 190f, 380f, 40f);
        dropdownRect.Node.AddComponent(new UiImage { Color = new Color(0.18f, 0.42f, 0.62f) });
        // The label stretches with its parent, and the negative size shrinks it: 380 - 24 = 356
        // wide, centred, which leaves 12 at each side.
        var caption = Child(dropdownRect.Node, "Label", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-24f, 0f));
        var dropdown = dropdownRect.Node.AddComponent(new KXDropdown
        {
            CaptionText = caption.Node.AddComponent(new UiText { FontSize = 22f, Alignment = Breakline.Host.Ui.Text.UiTextAnchor.MiddleLeft }),
            MaxVisibleItems = 5,
            ItemHeight = 32f,
        });
        // The month options are filled in before "03" is chosen from them.
        dropdown.initOptionsForDateMonths(false);
        dropdown.setValue("03");

        canvas.AddComponent(new Report { List = list, Progress = progress, Dropdown = dropdown, Controls = controls });
    }

    /// <summary>
    /// The on-screen ride controls on a touch canvas of their own (with the event system that feeds it), bound
    /// to a touch source the launcher reads; gives the controller, on the canvas node, and the source.
    /// </summary>
    public static (QVGameInputSource_ui_ctrl Controls, QVGameInputSource_ui Source) AddControls(GameHost host, QVLauncher launcher)
    {
        // Creates an event system of its own, so call it once per scene and not beside another
        // one.
        var scene = host.Scene;
        scene.CreateNode("EventSystem").AddComponent(new UiEventSystem());
        var canvas = scene.CreateNode("TouchCanvas");
        canvas.Layer = 5;
        canvas.AddComponent(new UiCanvas { SortOrder = 10 });
        // The positions are fixed offsets from the canvas's bottom-left corner and do not adapt to
        // the window. The rightmost buttons end at x = 1160 + 90 = 1250, and the highest, Exit,
        // ends at y = 600 + 90 = 690.
        var controls = canvas.AddComponent(new QVGameInputSource_ui_ctrl
        {
            m_btnTakeoffLeft = Button(canvas, "TakeoffLeft", 470f, 300f),
            m_btnTakeoffRight = Button(canvas, "TakeoffRight", 1160f, 300f),
            m_btnTakeoffRightBottom = Button(canvas, "TakeoffRightBottom", 1160f, 180f),
            m_btnUp = Button(canvas, "Up", 470f, 140f),
            m_btnDown = Button(canvas, "Down", 470f, 30f),
            m_btnManeuverTop = Button(canvas, "ManeuverTop", 1060f, 140f),
            m_btnManeuverLeft = Button(canvas, "ManeuverLeft", 960f, 60f),
            m_btnManeuverRight = Button(canvas, "ManeuverRight", 1160f, 60f),
            m_btnManeuverBottom = Button(canvas, "ManeuverBottom", 1060f, 10f),
            m_btnExit = Button(canvas, "Exit", 1160f, 600f),
            m_sliderDirection = Slider(canvas),
        });
        var source = new QVGameInputSource_ui(false);
        // The source gets its controller before the launcher gets the source, so the launcher is
        // never handed one without controls.
        source.setController(controls);
        launcher.addInputSource(source);
        return (controls, source);
    }

    /// <summary>The middle of a control in window pixels, y from the bottom, as a finger would touch it.</summary>
    public static Vector2 Centre(Component control)
    {
        // Holds only for rectangles made by Box directly under the canvas, whose anchors and pivot
        // are all at zero, so the anchored position is the bottom-left corner. TakeoffRight at
        // (1160, 300), 90 wide and high, gives (1205, 345). A stretched rectangle from Child would
        // give a wrong point, since its size is relative to its parent.
        var rect = control.Node.GetComponent<RectTransform>()!;
        return rect.AnchoredPosition + (rect.SizeDelta / 2f);
    }

    /// <summary>
    /// Expects Build to have set all four references; Update dereferences them without a check.
    /// </summary>
    private sealed class Report : Component
    {
        public QVList? List;
        public KXUIProgressBar? Progress;
        public KXDropdown? Dropdown;
        public QVGameInputSource_ui_ctrl? Controls;
        private int m_frame;

        public override void Update(float deltaTime)
        {
            m_frame++;
            // The second update sets the progress and opens the popup, long before the report
            // measures the fill and the popup's list.
            if (m_frame == 2)
            {
                Progress!.setValue(0.6f);
                Dropdown!.Show();
            }
            // Equality rather than a minimum makes the report run a single time.
            if (m_frame != ReportFrame)
            {
                return;
            }
            // The height turns y-up corners into y-down window pixels; 720 stands in when the node
            // has no scene or host.
            var height = Node.Scene?.Host?.Display.Height ?? 720;
            Rect("takeoff_right", Controls!.m_btnTakeoffRight!.Node, height);
            Rect("maneuver_top", Controls.m_btnManeuverTop!.Node, height);
            Rect("slider", Controls.m_sliderDirection!.Node, height);
            Rect("progress", Progress!.Node, height);
            Rect("fill", Progress.m_progressBar!.Node, height);
            // The popup's node may be missing, in which case its line is left out of the log.
            if (Dropdown!.ListNode != null)
            {
                Rect("dropdown_list", Dropdown.ListNode, height);
            }
            // List puts the QVList on the content node, directly under the viewport, so the parent
            // is the masked area. Changing that nesting breaks this lookup.
            var viewport = List!.Node.Parent!;
            Rect("viewport", viewport, height);
            Span<Vector3> view = stackalloc Vector3[4];
            Span<Vector3> corners = stackalloc Vector3[4];
            viewport.GetComponent<RectTransform>()!.GetWorldCorners(view);
            foreach (var entry in List.getItems())
            {
                entry.getTransform().GetWorldCorners(corners);
                // Corner 0 is the bottom left and corner 2 the top right. Only rows wholly inside
                // the viewport's height are logged: with the viewport from y = 320 to 680, a row
                // from 300 to 340 is cut by the mask and skipped.
                if (corners[0].Y >= view[0].Y && corners[2].Y <= view[2].Y)
                {
                    Rect("row " + entry.getId(), entry.getTransform().Node, height);
                }
            }
            Log.Info($"[TouchUi] state rows={List.nbItems()} selected={List.getSelectedObject()?.getId()} month={Dropdown.getValue()} open={Dropdown.IsExpanded} takeoff={Controls.m_btnTakeoffRight.Node.ActiveSelf}");
        }

        private static void Rect(string name, SceneNode node, float height) =>
            Log.Info("[TouchUi] rect " + name + " " + UiDemoScene.WindowRect(node, height));
    }

    /// <summary>
    /// Nests scroll area, masked viewport and content, and puts the list on the content node.
    /// </summary>
    private static QVList List(SceneNode panel)
    {
        var scroll = Box(panel, "List", 20f, 300f, 380f, 360f);
        var viewport = Child(scroll.Node, "Viewport", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        viewport.Node.AddComponent(new UiImage { Color = new Color(0.047f, 0.11f, 0.17f) });
        viewport.Node.AddComponent(new UiRectMask());
        // Anchored along the viewport's top edge with the pivot at its own top, so the content
        // takes the viewport's width and grows downwards from the top as its height increases.
        var content = Child(viewport.Node, "Content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero);
        scroll.Node.AddComponent(new KXScrollRect { Content = content, Viewport = viewport, Horizontal = false });
        var list = content.Node.AddComponent(new QVList { m_Spacing = 4f });
        return list;
    }

    /// <summary>
    /// The pointer events are connected to the button's own handlers by hand, since the button is
    /// built in code.
    /// </summary>
    private static KXButton Button(SceneNode parent, string name, float x, float y)
    {
        var rect = Box(parent, name, x, y, 90f, 90f);
        var image = rect.Node.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 0.55f) });
        var button = rect.Node.AddComponent(new KXButton { m_background = image });
        button.PointerDownEvent.AddListener(button.onDown);
        button.PointerUpEvent.AddListener(button.onUp);
        button.PointerEnterEvent.AddListener(button.onEnter);
        button.PointerExitEvent.AddListener(button.onExit);
        return button;
    }

    private static KXDirectionSlider Slider(SceneNode parent)
    {
        var rect = Box(parent, "Direction", 600f, 30f, 320f, 70f);
        rect.Node.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 0.3f) });
        var slider = rect.Node.AddComponent(new UiSlider());
        var direction = rect.Node.AddComponent(new KXDirectionSlider { m_slider = slider });
        // The event's value is dropped because the handler takes none; the direction control has
        // the slider itself in m_slider.
        slider.OnValueChanged.AddListener(_ => direction.onValueChanged());
        direction.reset();
        return direction;
    }

    // A rectangle with its bottom-left corner at (x, y) of the parent's bottom-left.
    private static RectTransform Box(SceneNode parent, string name, float x, float y, float width, float height)
    {
        // Layer 5 is the canvas's layer too; keep them equal when changing either.
        var node = new SceneNode(name) { Layer = 5 };
        node.SetParent(parent);
        var rect = node.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new Vector2(width, height) });
        rect.AnchoredPosition = new Vector2(x, y);
        return rect;
    }

    /// <summary>
    /// The size is added to the span between the anchors: zero with anchors (0, 0) and (1, 1) fills
    /// the parent exactly.
    /// </summary>
    private static RectTransform Child(SceneNode parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var node = new SceneNode(name) { Layer = 5 };
        node.SetParent(parent);
        return node.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = size });
    }
}
