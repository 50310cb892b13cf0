/*
 * Checks that UI frames stop allocating managed memory once they have warmed up. Both tests build
 * a busy scene, run a local Frame function until caches and buffers have grown, and then hand the
 * same function to SteadyState.AllocatedBytes, which must report zero. The asserts just before the
 * measurement prove that the scene was really active, since an idle one would pass for nothing.
 */
using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Layout;
using Breakline.Host.Ui.Text;
using Breakline.Host.Ui.Widgets;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Ui;

public class UiSteadyStateTests
{
    [Fact]
    public void ListPageFramesAllocateNothing()
    {
        using var ui = new UiScene(1280, 720);
        ui.CanvasNode.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1920f, 1080f) });
        // Stretched anchors with a size delta of −200 leave a margin of 100 canvas units on each
        // side.
        var view = UiScene.Rect(ui.CanvasNode, "list", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-200f, -200f));
        view.Node.AddComponent(new UiImage { Color = new Color(0f, 0f, 0f, 0.3f) });
        view.Node.AddComponent(new UiRectMask());
        // Anchored to the viewport's top edge with its pivot at the top, the content grows
        // downwards when the fitter sets its height.
        var content = UiScene.Rect(view.Node, "content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, Vector2.Zero);
        content.Node.AddComponent(new UiVerticalLayoutGroup { Spacing = 4f, ControlChildWidth = true, ChildForceExpandWidth = true });
        content.Node.AddComponent(new UiContentSizeFitter { VerticalFit = UiFitMode.PreferredSize });
        var scroll = view.Node.AddComponent(new ScrollView { Content = content, Viewport = view, Horizontal = false });
        // Rows 40 high with gaps of 4 come to 4396 units, far more than the viewport shows, so the
        // wheel has something to scroll.
        for (var i = 0; i < 100; i++)
        {
            var row = UiScene.Button(content.Node, "row" + i, 0f, 0f, 10f, 40f);
            UiScene.Rect(row.Node, "label", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero)
                .Node.AddComponent(new UiText { Text = "Row " + i, Alignment = UiTextAnchor.MiddleLeft, RaycastTarget = false });
        }
        var moves = 0;
        scroll.OnValueChanged.AddListener(_ => moves++);
        var frame = 0;
        void Frame()
        {
            frame++;
            // The pointer sweeps over the rows (enters and exits), the wheel turns, the texts are laid out.
            ui.MoveMouse(400f, 150f + ((frame % 40) * 10f));
            if (frame % 10 == 0)
            {
                ui.Backend.Scroll(frame % 20 == 0 ? 1f : -1f);
            }
            ui.Frame();
            var graphics = ui.Canvas.DrawOrder;
            // Indexing creates no enumerator, which could otherwise count against the zero bytes
            // expected.
            for (var g = 0; g < graphics.Count; g++)
            {
                if (graphics[g] is UiText text)
                {
                    // Reading the layout makes the label lay its text out, work that a draw would
                    // otherwise ask for.
                    _ = text.Layout.GlyphCount;
                }
            }
        }
        for (var i = 0; i < 100; i++)
        {
            Frame();
        }
        Assert.True(moves > 0);
        Assert.Equal(0, SteadyState.AllocatedBytes(Frame, framesPerWindow: 40));
    }

    [Fact]
    public void FocusedFieldAndOpenDropdownFramesAllocateNothing()
    {
        using var ui = new UiScene();
        var fieldRect = UiScene.Box(ui.CanvasNode, "field", 100f, 100f, 300f, 40f);
        fieldRect.Node.AddComponent(new UiImage());
        var label = UiScene.Rect(fieldRect.Node, "text", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero)
            .Node.AddComponent(new UiText { Wrap = false });
        // A password field also has to keep its masked text without building a new string in each
        // frame.
        var field = fieldRect.Node.AddComponent(new UiInputField { TextComponent = label, ContentType = UiContentType.Password });
        field.Text = "secret";
        var dropRect = UiScene.Box(ui.CanvasNode, "dropdown", 100f, 400f, 200f, 30f);
        dropRect.Node.AddComponent(new UiImage());
        var dropdown = dropRect.Node.AddComponent(new UiDropdown());
        dropdown.AddOptions(Enumerable.Range(0, 12).Select(i => "Option " + i));
        // One frame lays the scene out before the list opens. The field is activated after Show,
        // so that it holds the focus while the list stays open.
        ui.Frame();
        dropdown.Show();
        field.ActivateInputField();
        var frame = 0;
        void Frame()
        {
            frame++;
            // Heights from 200 to 390 sweep the pointer over the list, which hangs below the
            // dropdown's bottom edge at 400.
            ui.MoveMouse(150f, 200f + (frame % 20 * 10f));
            ui.Frame();
            _ = field.GetCaretRect();
            _ = field.IsCaretVisible;
        }
        for (var i = 0; i < 50; i++)
        {
            Frame();
        }
        // Focus and the open list must both have survived the warm-up, or the measurement would
        // miss the caret and the rows.
        Assert.True(field.IsFocused);
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(0, SteadyState.AllocatedBytes(Frame, framesPerWindow: 40));
    }
}
