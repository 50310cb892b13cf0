/*
 * Tests three controls that work alongside KXButton: the colour picker, the two-sided selector and
 * the direction slider. Each test builds its nodes on a scripted host and calls the control's
 * handlers directly, running a frame only where a result has to pass through the event queue.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Widgets;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Ui;

// The swatch click goes through the one live main-thread queue, which other tests' hosts replace.
public class KXButtonFamilyTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private static readonly Color[] s_colors = [new(1f, 0f, 0f), new(0f, 1f, 0f), new(0f, 0f, 1f)];

    /// <summary>
    /// Builds the swatches as children of the picker's node, each with an image for its colour and
    /// a selection marker that starts hidden. The number of buttons is free, so a test can have
    /// more or fewer than the three colours.
    /// </summary>
    private static KXColorPicker CreatePicker(ScriptedDevices devices, int buttons)
    {
        var root = devices.Host.Scene.CreateNode("picker");
        var picker = root.AddComponent(new KXColorPicker());
        for (var i = 0; i < buttons; i++)
        {
            var node = new SceneNode("swatch" + i);
            node.SetParent(root);
            var selection = new SceneNode("selection");
            selection.SetParent(node);
            selection.SetActive(false);
            node.AddComponent(new KXColorButton { m_color = node.AddComponent(new UiImage()), m_selection = selection });
        }
        return picker;
    }

    /// <summary>
    /// A step past either end lands on the opposite end, however far it goes. From 1, a step of 5
    /// gives 6 and lands on 0. With nothing selected the index is -1, so a step of -1 gives -2 and
    /// lands on 2, where a plain remainder would give 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(-1, 1, 0)]
    [InlineData(-1, -1, 2)]
    [InlineData(1, 5, 0)]
    [InlineData(0, 1, 1)]
    public void PickerStepsAndWrapsOnce(int selected, int delta, int expected)
    {
        using var devices = new ScriptedDevices();
        var picker = CreatePicker(devices, 4);
        picker.initColors(s_colors);
        // Four swatches for three colours: the spare one has to be hidden.
        Assert.False(picker.getColors()[3].Node.ActiveSelf);
        if (selected >= 0)
        {
            picker.setSelected(s_colors[selected]);
        }
        Assert.Equal(selected, picker.getSelectedIndex());
        Assert.Equal(s_colors[expected], picker.getNext(delta));
    }

    [Fact]
    public void SwatchClickReachesThePickerInTheNextFrame()
    {
        using var devices = new ScriptedDevices();
        devices.Host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        var picker = CreatePicker(devices, 2);
        picker.initColors(s_colors);
        var clicked = new List<Color>();
        picker.m_OnColorClicked = clicked.Add;
        picker.getColors()[1].handleClick();
        // The click is queued, so the callback must not have run before the frame.
        Assert.Empty(clicked);
        devices.Frame();
        Assert.Equal([s_colors[1]], clicked);
        // Only two swatches exist, so the third colour is left out.
        Assert.Equal([s_colors[0], s_colors[1]], picker.getRealColors());
    }

    [Fact]
    public void DoubleButtonStylesTheChosenSideAndAnUnknownKeyPicksTheRight()
    {
        using var devices = new ScriptedDevices();
        var root = devices.Host.Scene.CreateNode("double");
        KXButton Side(string name)
        {
            var node = new SceneNode(name);
            node.SetParent(root);
            var b = node.AddComponent(new KXButton { m_background = node.AddComponent(new UiImage()) });
            // Black is none of the selector's colours, so the colours checked below must have come
            // from the selector.
            b.initBGStyle("#000000");
            return b;
        }
        var left = Side("left");
        var right = Side("right");
        var changes = new List<string>();
        var selector = root.AddComponent(new KXDoubleButton
        {
            m_leftKey = "surf", m_rightKey = "bodyboard", m_leftButton = left, m_rightButton = right,
            m_colorActiveBg = "#FFFFFF", m_colorInactiveBg = "#111111", m_colorActiveHoverBg = "#EEEEEE", m_colorInactiveHoverBg = "#222222",
            m_OnSelectionChanged = changes.Add,
        });
        // Matches neither key, so the right side becomes the active one. The later check of
        // changes also shows that setting the selection from code raises no event.
        selector.setSelection("other");
        Assert.Equal("#FFFFFF", right.getBGColorName());
        Assert.Equal("#111111", left.getBGColorName());
        selector.onBtnLeftClicked();
        // A second click on the side already chosen reports again, hence two "surf" entries.
        selector.onBtnLeftClicked();
        Assert.Equal("#FFFFFF", left.getBGColorName());
        Assert.Equal("#222222", right.m_hoverBGColor);
        Assert.Equal(["surf", "surf"], changes);
        selector.resetSelection();
        Assert.Equal("#111111", left.getBGColorName());
        Assert.Equal("", selector.getSelection());
    }

    /// <summary>
    /// The distance from the centre at 0.5 is scaled and then limited to the range -1 to 1. A move
    /// to 0.502 is 0.002 away and gives 0.3, a factor of 150; 0.51 would give 1.5 and is cut to 1,
    /// and 0.3 would give -30 and is cut to -1.
    /// </summary>
    [Theory]
    [InlineData(0.51f, 1f)]
    [InlineData(0.502f, 0.3f)]
    [InlineData(0.3f, -1f)]
    public void DirectionSliderGivesTheScaledClampedMove(float moveTo, float expected)
    {
        using var devices = new ScriptedDevices();
        var node = devices.Host.Scene.CreateNode("steer");
        var slider = node.AddComponent(new UiSlider());
        var direction = node.AddComponent(new KXDirectionSlider { m_slider = slider });
        slider.OnValueChanged.AddListener(_ => direction.onValueChanged());
        direction.reset();
        slider.Value = moveTo;
        Assert.Equal(expected, direction.getValue(), 3);
        // Read twice on purpose: reading must not use the value up.
        Assert.Equal(expected, direction.getValue(), 3);
        // Switching the control off must also bring the slider back to its centre.
        direction.setActive(false, true);
        Assert.Equal(0f, direction.getValue());
        Assert.Equal(0.5f, slider.Value);
    }
}
