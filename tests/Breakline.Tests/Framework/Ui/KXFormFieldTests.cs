/*
 * Checks the form fields (dropdown, text field, toggle and switch) and two scroll views, one that
 * can sit inside another and one that zooms. The field tests add a component to a scripted host
 * through Make, set values and read them back as text, number or flag. The scroll tests lay out
 * rectangles of known size and feed mouse, touch or wheel input one frame at a time, because the
 * views react to input only when a frame runs. Expected offsets and zooms follow from those sizes
 * and step widths.
 */
using System.Globalization;
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Layout;
using Breakline.Host.Ui.Widgets;
using Breakline.Tests.Host.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Ui;

public class KXFormFieldTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The caller passes a finished instance, so properties set in its initializer, such as m_on
    /// and m_off, are in place before the component joins the scene.
    /// </summary>
    private static T Make<T>(ScriptedDevices devices, T component)
        where T : Component => devices.Host.Scene.CreateNode(typeof(T).Name).AddComponent(component);

    [Fact]
    public void DropdownKeepsAKeyPerOptionAndFallsBackToTheFirst()
    {
        using var devices = new ScriptedDevices();
        var dropdown = Make(devices, new KXDropdown());
        dropdown.initOptions(new Dictionary<string, string> { ["b"] = "Beta", ["a"] = "Alpha", ["c"] = "Gamma" }, sort: true);
        Assert.Equal(["a", "b", "c"], dropdown.getKeys());
        Assert.Equal(["Alpha", "Beta", "Gamma"], dropdown.Options.Select(o => o.Text));
        dropdown.setValue("c");
        Assert.Equal("c", dropdown.getValue());
        // An unknown key does not keep the earlier choice "c"; it selects the first option.
        dropdown.setValue("nope");
        Assert.Equal("a", dropdown.getValue());
        dropdown.resetOptions();
        Assert.Equal("", dropdown.getValue());
        // The format shapes the keys and not the names: 3 has the key "03" and the name "3".
        dropdown.initOptionsForInterval(1, 3, "00", inverse: true);
        Assert.Equal(["03", "02", "01"], dropdown.getKeys());
        Assert.Equal(["3", "2", "1"], dropdown.getNames());
        // The number 2 does not match the padded key "02", so the choice falls back to the first
        // option, "03", which reads as 3. The text "02" below does match.
        dropdown.setValue(2);
        Assert.Equal(3, dropdown.getValueToInt());
        dropdown.setValue("02");
        Assert.Equal(2, dropdown.getValueToInt());
    }

    [Fact]
    public void DatePickersBuildDaysMonthsAndYears()
    {
        using var devices = new ScriptedDevices();
        var dropdown = Make(devices, new KXDropdown());
        // The first argument counts years beyond the start, so 2 from 2020 gives three years. The
        // last flag adds the blank key "0000" at the end.
        dropdown.initOptionsForDateYears(2, 2020, false, false, true);
        Assert.Equal(["2020", "2021", "2022", "0000"], dropdown.getKeys());
        // With both middle flags set the years run downwards and "0001" closes the list.
        dropdown.initOptionsForDateYears(1, 2020, true, true, false);
        Assert.Equal(["2021", "2020", "0001"], dropdown.getKeys());
        dropdown.initOptionsForDateDays(true);
        // 31 days and one blank entry, which stands last with the key "00".
        Assert.Equal(32, dropdown.Options.Count);
        Assert.Equal("01", dropdown.getKeys()[0]);
        Assert.Equal(("00", " "), (dropdown.getKeys()[^1], dropdown.getNames()[^1]));

        // Month names follow this culture while the keys stay numeric, so a stored month does not
        // depend on the display language.
        KXDropdown.DISPLAY_CULTURE = () => CultureInfo.GetCultureInfo("fr-FR");
        dropdown.initOptionsForDateMonths(false);
        Assert.Equal(12, dropdown.Options.Count);
        Assert.Equal(("01", "janvier"), (dropdown.getKeys()[0], dropdown.getNames()[0]));
        Assert.Equal("12", dropdown.getKeys()[^1]);
    }

    /// <summary>
    /// Spaces can be part of a password, so that type comes back exactly as typed, while plain text
    /// loses them at both ends.
    /// </summary>
    [Theory]
    [InlineData(UiContentType.Standard, "  surf  ", "surf")]
    [InlineData(UiContentType.Password, "  pass word ", "  pass word ")]
    public void TextFieldTrimsOnlyPlainText(UiContentType type, string typed, string expected)
    {
        using var devices = new ScriptedDevices();
        var field = Make(devices, new KXInputText());
        field.initStyle("#FFFFFF", "#808080", type, editable: true);
        field.setValue(typed);
        Assert.Equal(expected, field.getValue());
    }

    [Fact]
    public void TextFieldKeepsItsTextForAnEmptyValueUnlessForced()
    {
        using var devices = new ScriptedDevices();
        var field = Make(devices, new KXInputText());
        field.setValue(42);
        Assert.Equal(42, field.getValueToInt());
        // Spaces alone count as empty, and an empty value leaves "42" in place; clearing the field
        // takes forceEmpty.
        field.setValue("  ");
        Assert.Equal("42", field.getValue());
        field.setValue("", forceEmpty: true);
        Assert.Equal("", field.getValue());
        field.initStyle("#FFFFFF", "#808080", UiContentType.Standard, editable: false);
        Assert.False(field.Interactable);
    }

    /// <summary>
    /// "1" and "true" in either case mean on. Other text means off, including "yes" and the empty
    /// text, without an error.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    [InlineData("yes", false)]
    public void ToggleAndSwitchReadTextTheSameWay(string text, bool on)
    {
        using var devices = new ScriptedDevices();
        var toggle = Make(devices, new KXInputToggle());
        var onNode = devices.Host.Scene.CreateNode("on");
        var offNode = devices.Host.Scene.CreateNode("off");
        var toggleSwitch = Make(devices, new KXInputToggleSwitch { m_on = onNode, m_off = offNode });
        toggle.setValue(text);
        toggleSwitch.setValue(text);
        Assert.Equal(on ? "1" : "0", toggle.getValue());
        Assert.Equal(on ? "1" : "0", toggleSwitch.getValue());
        Assert.Equal(on, onNode.ActiveSelf);
        Assert.Equal(!on, offNode.ActiveSelf);
        // The "1" or "0" a toggle returns can be fed back to it without changing its state.
        toggle.setValue(toggle.getValue());
        Assert.Equal(on, toggle.getValueToBool());
    }

    [Fact]
    public void SwitchClickFlipsAndTellsTheScreenNextFrame()
    {
        using var devices = new ScriptedDevices();
        // The change callback travels through the event queue, so it needs a processor in the
        // scene.
        devices.Host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        var toggleSwitch = Make(devices, new KXInputToggleSwitch());
        var changes = 0;
        toggleSwitch.setOnChangeCallback(() => changes++);
        // A new switch starts on, so the first click gives "0". The value changes at once, the
        // callback one frame later.
        toggleSwitch.onBtnClick();
        Assert.Equal("0", toggleSwitch.getValue());
        Assert.Equal(0, changes);
        devices.Frame();
        Assert.Equal(1, changes);
        // A switch that is not interactive ignores the click and stays at "0".
        toggleSwitch.m_interactive = false;
        toggleSwitch.onBtnClick();
        Assert.Equal("0", toggleSwitch.getValue());
    }

    // A 200 × 100 vertical list at (100, 100) whose first row holds a horizontal strip twice the view's width.
    private static (ScrollView List, RectTransform ListContent, KXScrollRect Strip, RectTransform StripContent) NestedViews(UiScene ui)
    {
        var view = UiScene.Box(ui.CanvasNode, "view", 100f, 100f, 200f, 100f);
        view.Node.AddComponent(new UiImage());
        // The content is 1000 high in a view of 100, which leaves the list 900 to scroll.
        var content = UiScene.Rect(view.Node, "content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0f, 1000f));
        var list = view.Node.AddComponent(new ScrollView { Content = content, Horizontal = false, Viewport = view, Inertia = false });
        var strip = UiScene.Rect(content.Node, "strip", new(0f, 1f), new(0f, 1f), new(0f, 1f), Vector2.Zero, new(200f, 100f));
        strip.Node.AddComponent(new UiImage());
        var stripContent = UiScene.Rect(strip.Node, "stripContent", new(0f, 0f), new(0f, 1f), new(0f, 1f), Vector2.Zero, new(400f, 0f));
        // The strip moves only sideways and the list only up and down, so the direction of a drag
        // decides which one takes it. Inertia is off in both, so content stays where the drag
        // leaves it and can be compared with exact offsets.
        var scroll = strip.Node.AddComponent(new KXScrollRect { Content = stripContent, Vertical = false, Viewport = strip, Inertia = false });
        return (list, content, scroll, stripContent);
    }

    /// <summary>
    /// Press, four equal moves and release each get a frame of their own, so the views see the
    /// start, the threshold and the drag as separate steps.
    /// </summary>
    private static void Drag(UiScene ui, Vector2 from, Vector2 by)
    {
        ui.MoveMouse(from.X, from.Y);
        ui.Backend.PressMouse(0);
        ui.Frame();
        for (var i = 1; i <= 4; i++)
        {
            var p = from + (by * (i / 4f));
            ui.MoveMouse(p.X, p.Y);
            ui.Frame();
        }
        ui.Backend.ReleaseMouse(0);
        ui.Frame();
    }

    [Fact]
    public void NestedStripHandsVerticalDragsToTheList()
    {
        using var ui = new UiScene();
        var (_, listContent, strip, stripContent) = NestedViews(ui);
        ui.Frame();
        // The sideways drift of 4 must not move the strip: the drag is mostly vertical and goes to
        // the list as a whole.
        Drag(ui, new Vector2(200f, 150f), new Vector2(4f, 60f));
        // The drag starts where the pointer passed the threshold, one step in.
        Assert.Equal(45f, listContent.AnchoredPosition.Y, 1);
        Assert.Equal(0f, stripContent.AnchoredPosition.X, 3);
        Assert.False(strip.isRoutingToParent());

        listContent.AnchoredPosition = Vector2.Zero;
        ui.Frame();
        Drag(ui, new Vector2(250f, 150f), new Vector2(-80f, 4f));
        // Each step is -20. The first one is spent on passing the threshold, so -60 of the -80
        // arrives.
        Assert.Equal(-60f, stripContent.AnchoredPosition.X, 1);
        Assert.Equal(0f, listContent.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The strip hides 200 units. At 0.03 only 6 of them lie to the left, which still counts as
    /// being at the edge; at 0.06 it is 12, and the left gradient appears.
    /// </summary>
    [Theory]
    [InlineData(0.03f, false, true)]
    [InlineData(0.06f, true, true)]
    [InlineData(1f, true, false)]
    public void EdgeGradientsShowWhereMoreContentLies(float position, bool left, bool right)
    {
        using var ui = new UiScene();
        var (_, _, strip, _) = NestedViews(ui);
        var leftNode = new SceneNode("left");
        var rightNode = new SceneNode("right");
        var topNode = new SceneNode("top");
        strip.m_gradientLeft = leftNode;
        strip.m_gradientRight = rightNode;
        strip.m_gradientTop = topNode;
        ui.Frame();
        strip.HorizontalNormalizedPosition = position;
        ui.Frame();
        Assert.Equal(left, leftNode.ActiveSelf);
        Assert.Equal(right, rightNode.ActiveSelf);
        // The strip does not scroll vertically, so its top gradient stays off at each position.
        Assert.False(topNode.ActiveSelf);
    }

    [Fact]
    public void PinchAimsAtTheFingerRatioAndTheContentEasesThere()
    {
        // A fixed frame time makes the easing take the same steps on each run.
        using var devices = new ScriptedDevices(frameDelta: 0.016f);
        devices.Host.Display.ReportWindow(800, 600, 96f);
        var canvas = devices.Host.Scene.CreateNode("canvas");
        canvas.AddComponent(new UiCanvas());
        var view = UiScene.Box(canvas, "view", 0f, 0f, 800f, 600f);
        var content = UiScene.Box(view.Node, "content", 0f, 0f, 800f, 600f);
        var zoom = view.Node.AddComponent(new KXPinchableScrollRect { Content = content, Viewport = view });
        devices.Backend.TouchPresent = true;
        devices.Frame();
        devices.Backend.TouchDown(1, new Vector2(350f, 300f));
        devices.Backend.TouchDown(2, new Vector2(450f, 300f));
        devices.Frame();
        Assert.True(zoom._isPinching);
        Assert.True(zoom.blockPan);
        // The fingers start 100 apart and end 200 apart, so the zoom aimed at is 200 / 100 = 2.
        devices.Backend.TouchMove(1, new Vector2(300f, 300f));
        devices.Backend.TouchMove(2, new Vector2(500f, 300f));
        devices.Frame();
        // _currentZoom holds the aim and gets there at once, while the node's scale follows over
        // later frames.
        Assert.Equal(2f, zoom._currentZoom, 2);
        devices.Backend.TouchUp(1);
        devices.Backend.TouchUp(2);
        // 200 frames of 0.016 seconds give the easing 3.2 seconds to settle within 0.0022 of the
        // aim.
        for (var i = 0; i < 200; i++)
        {
            devices.Frame();
        }
        Assert.False(zoom.blockPan);
        Assert.True(MathF.Abs(content.Node.LocalScale.X - 2f) <= 0.0011f * 2f);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-5f)]
    [InlineData(50f)]
    public void WheelZoomStaysInRangeAndUndoesItself(float wheel)
    {
        using var devices = new ScriptedDevices();
        var view = devices.Host.Scene.CreateNode("view");
        var zoom = view.AddComponent(new KXPinchableScrollRect());
        devices.Frame();
        devices.Backend.Scroll(wheel);
        devices.Frame();
        Assert.InRange(zoom._currentZoom, 0.1f, 10f);
        // One notch down must stay clear of the lower limit of 0.1; the turn of -5 may reach it.
        Assert.True(zoom._currentZoom > 0.1f || wheel < -2f);
        // A large turn can be cut off at a limit, and turning back by the same amount would then
        // not return to 1, so the way back is checked for single notches.
        if (MathF.Abs(wheel) <= 1f)
        {
            devices.Backend.Scroll(-wheel);
            devices.Frame();
            Assert.Equal(1f, zoom._currentZoom, 4);
        }
    }
}
