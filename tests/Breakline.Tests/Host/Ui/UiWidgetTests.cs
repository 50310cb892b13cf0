/*
 * Drives input fields, dropdowns, toggles, sliders and tweens the way a player would. Tests script
 * the mouse and keys on a UiScene's backend, and nothing reacts until Frame runs the host, so each
 * input is followed by a frame before its effect is checked. Frames last 0.02 seconds, which the
 * key repeat and tween tests count on. Field and Dropdown build their widgets at fixed places, and
 * the click coordinates in the tests are derived from those.
 */
using System.Numerics;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Text;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Tests.Host.Ui;

public class UiWidgetTests
{
    /// <summary>
    /// The field covers x 100 to 400 and y 100 to 140. Label and placeholder are stretched over it
    /// with a centred pivot, so label coordinates count from the middle of the field.
    /// </summary>
    private static UiInputField Field(UiScene ui, UiContentType type = UiContentType.Standard)
    {
        var rect = UiScene.Box(ui.CanvasNode, "field", 100f, 100f, 300f, 40f);
        rect.Node.AddComponent(new UiImage());
        var label = UiScene.Rect(rect.Node, "text", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero)
            .Node.AddComponent(new UiText { FontSize = 20f, Alignment = UiTextAnchor.MiddleLeft, Wrap = false });
        var placeholder = UiScene.Rect(rect.Node, "placeholder", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero)
            .Node.AddComponent(new UiText { Text = "Name", RaycastTarget = false });
        return rect.Node.AddComponent(new UiInputField { TextComponent = label, Placeholder = placeholder, ContentType = type });
    }

    [Fact]
    public void InputFieldTypesEditsAndEnds()
    {
        using var ui = new UiScene();
        var field = Field(ui);
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        ui.Frame();
        // The placeholder shows while the text is empty and must hide after the first typing.
        Assert.True(field.Placeholder!.Enabled);

        // Typing before focus goes nowhere.
        ui.Backend.TypeText("x");
        ui.Frame();
        ui.Click(150f, 120f);
        Assert.True(field.IsFocused);
        Assert.Same(field.Node, ui.Events.CurrentSelected);
        ui.Backend.TypeText("héllo");
        ui.Frame();
        Assert.Equal("héllo", field.Text);
        Assert.Equal("héllo", field.TextComponent!.Text);
        Assert.False(field.Placeholder.Enabled);
        Assert.Equal(5, field.CaretPosition);

        // Two steps left take the caret from 5 to 3. Typing X there gives "hélXlo", backspace
        // removes the X again, and delete takes the "l" after the caret.
        ui.Backend.Tap(KeyCode.LeftArrow);
        ui.Frame();
        ui.Backend.Tap(KeyCode.LeftArrow);
        ui.Frame();
        ui.Backend.TypeText("X");
        ui.Frame();
        ui.Backend.Tap(KeyCode.Backspace);
        ui.Frame();
        ui.Backend.Tap(KeyCode.Delete);
        ui.Frame();
        Assert.Equal("hélo", field.Text);
        // The caret sits after "hél" as the label lays it out.
        var caret = field.GetCaretRect();
        var layout = field.TextComponent.Layout;
        // The expected position comes from measuring the three characters before the caret,
        // starting at the line's left edge.
        Assert.Equal(layout.Lines[0].X + UiFont.Default.MeasureWidth("hél", 20f), caret.X, 3);

        // Navigation keys edit instead of moving the selection; enter ends the edit once.
        ui.Backend.Tap(KeyCode.Enter);
        ui.Frame();
        Assert.False(field.IsFocused);
        // The text is reported when the edit ends, and exactly once.
        Assert.Equal(["hélo"], ends);
        // One change a frame, whatever was typed in it.
        Assert.Equal(["héllo", "hélXlo", "héllo", "hélo"], changes);
    }

    [Theory]
    [InlineData(UiContentType.Standard, "hello", "heXllo")]
    [InlineData(UiContentType.Password, "h😀llo", "h😀Xllo")]
    public void ClickPutsTheCaretUnderThePointer(UiContentType type, string text, string typed)
    {
        using var ui = new UiScene();
        var field = Field(ui, type);
        field.Text = text;
        ui.Frame();
        var label = field.TextComponent!;
        var line = label.Layout.Lines[0];
        // Just right of the middle of the second character shown: the boundary after it.
        var shown = label.Text;
        var x = line.X + UiFont.Default.MeasureWidth(shown.AsSpan(0, 1), 20f) + (UiFont.Default.MeasureWidth(shown.AsSpan(1, 1), 20f) * 0.6f);
        // Converts from the label's space to the screen: the field starts at 100 and the label's
        // origin is 150 further right, at its centre.
        ui.Click(100f + 150f + x, 120f);
        ui.Backend.TypeText("X");
        ui.Frame();
        Assert.Equal(typed, field.Text);
    }

    [Fact]
    public void HeldBackspaceRepeatsAfterADelay()
    {
        using var ui = new UiScene();
        var field = Field(ui);
        field.Text = new string('a', 40);
        field.ActivateInputField();
        ui.Frame();
        ui.Backend.Press(KeyCode.Backspace);
        // 0.02 s frames: one at the press, none for 0.5 s, then one every 0.05 s.
        ui.Frame();
        Assert.Equal(39, field.Text.Length);
        // 24 frames after the press make 0.48 seconds, still within the delay. The next frame
        // reaches 0.5 and deletes the second character.
        ui.Frame(24);
        Assert.Equal(39, field.Text.Length);
        ui.Frame(1);
        Assert.Equal(38, field.Text.Length);
        ui.Frame(25);
        // 25 frames are another 0.5 seconds, and at one deletion per 0.05 seconds that takes 10
        // characters, from 38 to 28.
        Assert.Equal(28, field.Text.Length);
        ui.Backend.Release(KeyCode.Backspace);
        ui.Frame(50);
        Assert.Equal(28, field.Text.Length);
    }

    [Fact]
    public void PasswordsAreMaskedAndNeverLogged()
    {
        using var ui = new UiScene();
        var field = Field(ui, UiContentType.Password);
        // A listener that throws makes the field's event produce log lines while the password is
        // in it. The edit itself must still go through.
        field.OnValueChanged.AddListener(_ => throw new InvalidOperationException("listener failed"));
        using var cap = Log.Capture();
        ui.Click(150f, 120f);
        ui.Backend.TypeText("s3cr€t😀");
        ui.Frame();
        Assert.Equal("s3cr€t😀", field.Text);
        // One mask per character seen, the emoji's surrogate pair included.
        Assert.Equal("*******", field.TextComponent!.Text);
        ui.Backend.Tap(KeyCode.Backspace);
        ui.Frame();
        // One backspace removes the emoji whole. Half a surrogate pair left behind would be
        // invalid text.
        Assert.Equal("s3cr€t", field.Text);
        Assert.Equal("******", field.TextComponent.Text);
        // Without a logged line the next check would pass for nothing. It searches for the start
        // of the password, so a partly typed value is caught as well.
        Assert.NotEmpty(cap.Lines);
        Assert.DoesNotContain(cap.Lines, l => l.Message.Contains("s3cr", StringComparison.Ordinal));
        Assert.DoesNotContain("s3cr", field.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(UiContentType.IntegerNumber, "-12-3a4", "-1234")]
    [InlineData(UiContentType.DecimalNumber, "3.1.4x", "3.14")]
    [InlineData(UiContentType.Pin, "12ab34", "1234")]
    [InlineData(UiContentType.Alphanumeric, "a b_c1", "abc1")]
    [InlineData(UiContentType.EmailAddress, "a b@c@d.fr", "ab@cd.fr")]
    [InlineData(UiContentType.Name, "Jo-Ann O'Neil 2", "Jo-Ann O'Neil ")]
    [InlineData(UiContentType.Standard, "tab\there\u0007", "tabhere")]
    public void ContentTypesFilterTyping(UiContentType type, string typed, string kept)
    {
        using var ui = new UiScene();
        var field = Field(ui, type);
        field.ActivateInputField();
        ui.Frame();
        ui.Backend.TypeText(typed);
        ui.Frame();
        Assert.Equal(kept, field.Text);
    }

    [Fact]
    public void CharacterLimitAndEscapeRestore()
    {
        using var ui = new UiScene();
        var field = Field(ui);
        field.CharacterLimit = 4;
        field.Text = "ab";
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        field.ActivateInputField();
        ui.Frame();
        ui.Backend.TypeText("cdef");
        ui.Frame();
        // Only "cd" fits under the limit of 4; the rest of the typed text is dropped, not the
        // whole input.
        Assert.Equal("abcd", field.Text);
        ui.Backend.Tap(KeyCode.Escape);
        ui.Frame();
        // Escape brings back the text the field had when the edit began, and the end event carries
        // that restored text.
        Assert.Equal("ab", field.Text);
        Assert.Equal(["ab"], ends);
        Assert.False(field.IsFocused);
    }

    /// <summary>
    /// The dropdown covers x 100 to 300 and y 400 to 430, so its list hangs down from y 400. The
    /// caption shows the chosen option and lets the pointer through.
    /// </summary>
    private static UiDropdown Dropdown(UiScene ui, params string[] options)
    {
        var rect = UiScene.Box(ui.CanvasNode, "dropdown", 100f, 400f, 200f, 30f);
        rect.Node.AddComponent(new UiImage());
        var caption = UiScene.Rect(rect.Node, "caption", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero)
            .Node.AddComponent(new UiText { RaycastTarget = false });
        var dropdown = rect.Node.AddComponent(new UiDropdown { CaptionText = caption });
        dropdown.AddOptions(options);
        return dropdown;
    }

    [Fact]
    public void DropdownOpensChoosesAndCloses()
    {
        using var ui = new UiScene();
        var dropdown = Dropdown(ui, "Low", "Medium", "High");
        var values = new List<int>();
        dropdown.OnValueChanged.AddListener(values.Add);
        ui.Frame();
        Assert.Equal("Low", dropdown.CaptionText!.Text);

        ui.Click(150f, 415f);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(3, dropdown.Items.Count);
        // The list hangs below the dropdown, over everything else.
        var list = dropdown.ListNode!.GetComponent<RectTransform>()!;
        // Three rows of 30 give a list 90 high, from 310 to 400, as wide as the dropdown.
        RectLayoutTests.AssertCorners(list, 100f, 310f, 300f, 400f);
        var last = ui.Canvas.DrawOrder[^1];
        // The graphic drawn last must belong to the list; otherwise something else would cover it.
        Assert.True(last.Node == list.Node || IsUnder(last.Node, list.Node));
        Assert.True(dropdown.Items[0].IsOn);

        // Third row: 30 high each from the list's top at 400.
        ui.Click(150f, 325f);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("High", dropdown.CaptionText.Text);
        Assert.Equal([2], values);
        ui.Frame();
        // The dropdown counts as closed right after the click, while the removal of the list's
        // node is checked a frame later.
        Assert.Null(ui.CanvasNode.Find("Dropdown List"));
    }

    [Fact]
    public void DropdownClosesOnAnOutsideClickWithoutClickingWhatIsThere()
    {
        using var ui = new UiScene();
        var dropdown = Dropdown(ui, "a", "b");
        var button = UiScene.Button(ui.CanvasNode, "elsewhere", 500f, 100f, 100f, 100f);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Frame();
        ui.Click(150f, 415f);
        Assert.True(dropdown.IsExpanded);
        // The first click outside only closes the list. The button under the pointer gets nothing
        // until the same click is repeated.
        ui.Click(550f, 150f);
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal(0, clicks);
        ui.Click(550f, 150f);
        Assert.Equal(1, clicks);

        // From the keys: submit opens it with the chosen row selected, down and submit choose, escape closes.
        ui.Events.SetSelected(dropdown.Node);
        ui.Backend.Tap(KeyCode.Enter);
        ui.Frame();
        Assert.True(dropdown.IsExpanded);
        // Row 0 is selected because the value is still 0, so one step down and a submit choose row
        // 1.
        Assert.Same(dropdown.Items[0].Node, ui.Events.CurrentSelected);
        ui.Backend.Tap(KeyCode.DownArrow);
        ui.Frame();
        ui.Backend.Tap(KeyCode.Enter);
        ui.Frame();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        // Selection returns to the dropdown, which is why the next Enter opens it again without
        // another SetSelected.
        Assert.Same(dropdown.Node, ui.Events.CurrentSelected);
        ui.Backend.Tap(KeyCode.Enter);
        ui.Frame();
        ui.Backend.Tap(KeyCode.Escape);
        ui.Frame();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
    }

    [Fact]
    public void LongDropdownListScrolls()
    {
        using var ui = new UiScene();
        var dropdown = Dropdown(ui, Enumerable.Range(1, 20).Select(i => "Option " + i).ToArray());
        dropdown.Value = 19;
        ui.Frame();
        ui.Click(150f, 415f);
        var scroll = dropdown.ListNode!.GetComponent<ScrollView>()!;
        ui.Frame();
        // 20 rows of 30 need 600, but the list stops at 180, six rows, and scrolls the rest.
        Assert.Equal(180f, dropdown.ListNode.GetComponent<RectTransform>()!.Size.Y, 3);
        Assert.Equal(600f, scroll.Content!.Size.Y, 3);
        // Opened on the last option, the list shows its end; the wheel brings the start back.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        ui.MoveMouse(150f, 350f);
        // Far more than the list can scroll: the position must stop at 1, its start, and not
        // overshoot.
        ui.Backend.Scroll(1000f);
        ui.Frame();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        // With the list back at its start, the first row lies between 370 and 400.
        ui.Click(150f, 390f);
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("Option 1", dropdown.CaptionText!.Text);
    }

    [Fact]
    public void ToggleAndSliderFollowThePointer()
    {
        using var ui = new UiScene();
        var toggleRect = UiScene.Box(ui.CanvasNode, "toggle", 100f, 100f, 40f, 40f);
        var check = UiScene.Box(toggleRect.Node, "check", 5f, 5f, 30f, 30f).Node.AddComponent(new UiImage());
        toggleRect.Node.AddComponent(new UiImage());
        var toggle = toggleRect.Node.AddComponent(new UiToggle { Graphic = check });
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        ui.Frame();
        Assert.False(check.Enabled);
        ui.Click(120f, 120f);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        // Turns the toggle off without raising the event, so the list of states still holds only
        // the click.
        toggle.SetIsOnWithoutNotify(false);
        Assert.Equal([true], states);

        var sliderRect = UiScene.Box(ui.CanvasNode, "slider", 100f, 300f, 200f, 20f);
        sliderRect.Node.AddComponent(new UiImage());
        // With both horizontal anchors at 0 and no size of its own the fill starts empty; at full
        // value it must span the whole slider.
        var fill = UiScene.Rect(sliderRect.Node, "fill", Vector2.Zero, new(0f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var slider = sliderRect.Node.AddComponent(new UiSlider { FillRect = fill });
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Frame();
        ui.MoveMouse(150f, 310f);
        ui.Backend.PressMouse(0);
        ui.Frame();
        // The pointer is 50 pixels into a slider 200 wide, and the press alone sets the value.
        Assert.Equal(0.25f, slider.Value, 4);
        // No threshold for a slider: the first pixel of movement moves it.
        ui.MoveMouse(152f, 310f);
        ui.Frame();
        Assert.Equal(0.26f, slider.Value, 4);
        // Past the right end at 300, so the value is held at 1 while the drag goes on.
        ui.MoveMouse(400f, 310f);
        ui.Frame();
        ui.Backend.ReleaseMouse(0);
        ui.Frame();
        Assert.Equal(1f, slider.Value);
        RectLayoutTests.AssertCorners(fill, 100f, 300f, 300f, 320f);
        ui.Backend.Tap(KeyCode.LeftArrow);
        ui.Frame();
        // One arrow key moves a tenth of the range. It reaches the slider without a SetSelected
        // call, so the press must have selected it.
        Assert.Equal(0.9f, slider.Value, 4);
        // 0.25, 0.26, 1 and 0.9: releasing the button reports no further change.
        Assert.Equal(4, values.Count);
    }

    [Fact]
    public void AlphaTweenEasesInAndCompletes()
    {
        using var ui = new UiScene();
        var image = UiScene.Box(ui.CanvasNode, "fade", 0f, 0f, 10f, 10f).Node.AddComponent(new UiImage { Color = new Color(1f, 0.5f, 0.25f, 1f) });
        var completed = 0;
        var task = UiTween.Alpha(image, 0f, 1f, UiEase.InExpo, () => completed++);
        // 25 frames of 0.02 seconds are half of the one second tween.
        ui.Frame(25);
        // Half way through an ease-in expo has done 2^-5 of its change.
        Assert.Equal(1f - MathF.Pow(2f, -5f), image.Color.a, 3);
        Assert.Equal(0.5f, image.Color.g);
        Assert.False(task.IsCompleted);
        ui.Frame(25);
        Assert.True(task.IsCompleted);
        // The last step lands exactly on the target, so no tolerance is needed, and the other
        // channels are left alone.
        Assert.Equal(0f, image.Color.a);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Walks up the parents and returns false once the root has been passed. The node does not
    /// count as under itself, so the caller compares the two separately.
    /// </summary>
    private static bool IsUnder(SceneNode node, SceneNode ancestor)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
