/*
 * Drives the UI event system with scripted mouse, wheel, key, pad and touch input and checks what
 * buttons and a scroll view make of it. Each test builds its own UiScene, places widgets by
 * position and size, changes the input and then runs a frame so that the change is processed.
 * Record writes button events into one list, so the assertions check order as well as presence.
 * List builds the scrolling column shared by the two scroll view tests.
 */
using System.Numerics;
using Breakline.Host.Input;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Layout;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Tests.Host.Ui;

public class UiEventSystemTests
{
    private static void Record(UiButton button, List<string> log)
    {
        // The name is read once here, and buttons recorded into the same list show their order
        // relative to one another.
        var name = button.Node.Name;
        button.PointerEnterEvent.AddListener(() => log.Add(name + ":enter"));
        button.PointerExitEvent.AddListener(() => log.Add(name + ":exit"));
        button.PointerDownEvent.AddListener(() => log.Add(name + ":down"));
        button.PointerUpEvent.AddListener(() => log.Add(name + ":up"));
        button.OnClick.AddListener(() => log.Add(name + ":click"));
    }

    [Fact]
    public void OverlappingButtonsTheLaterDrawnTakesThePointer()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        // This button covers x 100 to 300 and y 100 to 200, the next one x 250 to 450 and y 150 to
        // 250. So (120, 120) hits only the first, (270, 170) hits both and (700, 500) neither.
        var under = UiScene.Button(ui.CanvasNode, "under", 100f, 100f, 200f, 100f);
        var over = UiScene.Button(ui.CanvasNode, "over", 250f, 150f, 200f, 100f);
        Record(under, log);
        Record(over, log);

        ui.MoveMouse(120f, 120f);
        ui.Frame();
        ui.MoveMouse(270f, 170f);
        ui.Frame();
        ui.Backend.PressMouse(0);
        ui.Frame();
        ui.Backend.ReleaseMouse(0);
        ui.Frame();
        ui.MoveMouse(700f, 500f);
        ui.Frame();
        Assert.Equal(["under:enter", "under:exit", "over:enter", "over:down", "over:up", "over:click", "over:exit"], log);

        // Drawn first in the hierarchy now: the other button is on top at the overlap.
        log.Clear();
        over.Node.SetAsFirstSibling();
        // The pointer was left on empty screen, so the click starts with an enter; it stays where
        // it clicked, so no exit follows.
        ui.Click(270f, 170f);
        Assert.Equal(["under:enter", "under:down", "under:up", "under:click"], log);
    }

    [Fact]
    public void DisabledButtonsBlockButDoNotClick()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var under = UiScene.Button(ui.CanvasNode, "under", 100f, 100f, 200f, 100f);
        var over = UiScene.Button(ui.CanvasNode, "over", 100f, 100f, 200f, 100f);
        Record(under, log);
        Record(over, log);
        over.Interactable = false;
        ui.Click(150f, 150f);
        // Its pointer bindings still hear the pointer; its click does not happen and nothing reaches beneath.
        Assert.Equal(["over:enter", "over:down", "over:up"], log);
        Assert.Equal(UiSelectionState.Disabled, over.CurrentState);

        // A graphic that is not a raycast target lets the pointer through.
        log.Clear();
        over.TargetGraphic!.RaycastTarget = false;
        // Moving away first lets go of the upper button, and the second clear drops whatever that
        // logged, so the next click starts from a clean list.
        ui.MoveMouse(700f, 500f);
        ui.Frame();
        log.Clear();
        ui.Click(150f, 150f);
        Assert.Equal(["under:enter", "under:down", "under:up", "under:click"], log);

        // A node switched off takes nothing, and the press released elsewhere is no click.
        log.Clear();
        // The pointer still rests on this button after the last click, so the empty log also shows
        // that switching the node off sends no exit.
        under.Node.SetActive(false);
        ui.Click(150f, 150f);
        Assert.Empty(log);
    }

    [Fact]
    public void PressReleasedOffTheButtonIsNoClick()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var button = UiScene.Button(ui.CanvasNode, "b", 100f, 100f, 100f, 100f);
        Record(button, log);
        ui.Events.PixelDragThreshold = 5;
        ui.MoveMouse(150f, 150f);
        // Position and press arrive in the same frame, and the enter is still logged before the
        // down.
        ui.Backend.PressMouse(0);
        ui.Frame();
        // The pointer goes far beyond the threshold, but nothing here handles drags, so the button
        // keeps its press and gets the up only at release, after the exit.
        ui.MoveMouse(400f, 400f);
        ui.Frame();
        ui.Backend.ReleaseMouse(0);
        ui.Frame();
        Assert.Equal(["b:enter", "b:down", "b:exit", "b:up"], log);
    }

    private sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Log { get; } = new();

        public void OnBeginDrag(UiPointerEventData eventData) => Log.Add("begin");

        public void OnDrag(UiPointerEventData eventData) => Log.Add("drag");

        public void OnEndDrag(UiPointerEventData eventData) => Log.Add("end");
    }

    // A 200 × 100 viewport at (100, 100) over a column of 20 rows of 50: the first rows sit at the top.
    private static (ScrollView Scroll, RectTransform Content, UiButton[] Rows) List(UiScene ui)
    {
        // The viewport covers x 100 to 300 and y 100 to 200, which puts row0 at y 150 to 200
        // before any scrolling.
        var view = UiScene.Box(ui.CanvasNode, "view", 100f, 100f, 200f, 100f);
        view.Node.AddComponent(new Breakline.Host.Ui.UiImage { Color = new Breakline.Host.Rendering.Color(0f, 0f, 0f, 0.2f) });
        view.Node.AddComponent(new UiRectMask());
        // Anchored along the viewport's top edge with its pivot there, the content scrolls up as
        // its anchored Y grows from 0.
        var content = UiScene.Rect(view.Node, "content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0f, 0f));
        // Rows are created 10 wide and stretched to the content's width; without that, a press at
        // x 150 would miss them.
        content.Node.AddComponent(new UiVerticalLayoutGroup { ControlChildWidth = true, ChildForceExpandWidth = true });
        // The content starts with no height of its own and takes it from the rows, 20 × 50 = 1000.
        content.Node.AddComponent(new UiContentSizeFitter { VerticalFit = UiFitMode.PreferredSize });
        var rows = new UiButton[20];
        for (var i = 0; i < rows.Length; i++)
        {
            rows[i] = UiScene.Button(content.Node, "row" + i, 0f, 0f, 10f, 50f);
        }
        var scroll = view.Node.AddComponent(new ScrollView { Content = content, Horizontal = false, Viewport = view });
        return (scroll, content, rows);
    }

    [Fact]
    public void DragPastTheThresholdInAScrollViewScrollsInsteadOfClicking()
    {
        using var ui = new UiScene();
        var (scroll, content, rows) = List(ui);
        var log = new List<string>();
        Record(rows[0], log);
        // The log sits on the scroll view's own node, so it hears the same drags as the scroll
        // view.
        var drags = scroll.Node.AddComponent(new DragLog());
        // Layout must run before the sizes are read. Position 1 means scrolled to the top.
        ui.Frame();
        Assert.Equal(1000f, content.Size.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // Under the threshold (10 pixels) the press stays a click.
        ui.MoveMouse(150f, 180f);
        ui.Backend.PressMouse(0);
        ui.Frame();
        // A move of 6 pixels, still within row0, so the release completes the click.
        ui.MoveMouse(150f, 186f);
        ui.Frame();
        ui.Backend.ReleaseMouse(0);
        ui.Frame();
        Assert.Equal(["row0:enter", "row0:down", "row0:up", "row0:click"], log);
        Assert.Empty(drags.Log);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // Past it the scroll view takes the drag, the row gets its up and no click, the content follows the pointer.
        log.Clear();
        ui.MoveMouse(150f, 180f);
        ui.Backend.PressMouse(0);
        ui.Frame();
        ui.MoveMouse(150f, 186f);
        ui.Frame();
        // Now 20 pixels from the press. Begin and the first drag come in the same frame, and the
        // row gets its up then, while the mouse button is still held. No second enter is logged
        // because the pointer never left row0.
        ui.MoveMouse(150f, 200f);
        ui.Frame();
        Assert.Equal(["begin", "drag"], drags.Log);
        Assert.Equal(["row0:down", "row0:up"], log);
        // The content follows from where the drag began.
        ui.MoveMouse(150f, 240f);
        ui.Frame();
        // The distance counts from 200, where the drag began, and not from the press at 180: 240 −
        // 200 = 40.
        Assert.Equal(40f, content.AnchoredPosition.Y, 3);
        Assert.True(scroll.IsDragging);
        ui.Backend.ReleaseMouse(0);
        ui.Frame();
        Assert.Equal(["begin", "drag", "drag", "end"], drags.Log);
        // Only the first two entries are fixed, because the pointer has since left row0 and may
        // add others; what must not appear is a click.
        Assert.Equal(["row0:down", "row0:up"], log[..2]);
        Assert.DoesNotContain("row0:click", log);

        // Let go while moving, the content glides on, slows and stops.
        Assert.True(scroll.Velocity.Y > 0f);
        var released = content.AnchoredPosition.Y;
        // Enough frames for the glide to die out. The content may not pass 900, its height of 1000
        // less the viewport's 100.
        ui.Frame(200);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.True(content.AnchoredPosition.Y > released);
        Assert.True(content.AnchoredPosition.Y <= 900f);
    }

    [Fact]
    public void ScrollViewClampsWheelsAndReportsItsPosition()
    {
        using var ui = new UiScene();
        var (scroll, content, _) = List(ui);
        var positions = new List<float>();
        scroll.OnValueChanged.AddListener(p => positions.Add(p.Y));
        ui.Frame();
        ui.MoveMouse(150f, 150f);
        ui.Backend.Scroll(-3f);
        ui.Frame();
        // One wheel step down moves the content up by the sensitivity.
        Assert.Equal(30f, content.AnchoredPosition.Y, 3);
        // The position falls from 1 at the top to 0 at the bottom over 900 pixels, so 30 pixels
        // down gives about 0.967.
        Assert.Equal(1f - (30f / 900f), scroll.VerticalNormalizedPosition, 4);
        // Far more than the content can travel, so it stops at 900.
        ui.Backend.Scroll(-1000f);
        ui.Frame();
        Assert.Equal(900f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        // Setting the position moves the content at once, without a frame: (1 − 0.5) × 900 = 450.
        // It also raises the event, which makes the third report after the two wheel moves.
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(450f, content.AnchoredPosition.Y, 3);
        Assert.Equal(3, positions.Count);
        Assert.Equal(1f - (30f / 900f), positions[0], 4);
        Assert.Equal(0f, positions[1], 4);
        Assert.Equal(0.5f, positions[2], 4);

        // Content that shrinks below the viewport goes back to the top.
        for (var i = 19; i >= 1; i--)
        {
            // Only row0 stays, 50 high in a viewport of 100, which leaves nothing to scroll.
            content.Node.Children[i].SetActive(false);
        }
        ui.Frame(2);
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void KeysAndPadMoveTheSelection()
    {
        using var ui = new UiScene();
        var left = UiScene.Button(ui.CanvasNode, "left", 100f, 300f, 100f, 50f);
        var right = UiScene.Button(ui.CanvasNode, "right", 300f, 300f, 100f, 50f);
        var below = UiScene.Button(ui.CanvasNode, "below", 100f, 100f, 100f, 50f);
        var clicks = new List<string>();
        right.OnClick.AddListener(() => clicks.Add("right"));
        ui.Events.FirstSelected = left.Node;
        ui.Frame();
        // With nothing selected yet, the first arrow only selects FirstSelected; the second one
        // moves to the right.
        ui.Backend.Tap(KeyCode.RightArrow);
        ui.Frame();
        Assert.Same(left.Node, ui.Events.CurrentSelected);
        ui.Backend.Tap(KeyCode.RightArrow);
        ui.Frame();
        Assert.Same(right.Node, ui.Events.CurrentSelected);
        Assert.Equal(UiSelectionState.Selected, right.CurrentState);
        // Enter clicks the selected button with no pointer involved.
        ui.Backend.Tap(KeyCode.Enter);
        ui.Frame();
        Assert.Equal(["right"], clicks);
        // The pad moves the selection back to the left button, and the down arrow then goes to the
        // one beneath it, since a smaller y is lower on the screen.
        ui.Backend.PressButton(GamepadButton.DPadLeft);
        ui.Frame();
        ui.Backend.ReleaseButton(GamepadButton.DPadLeft);
        ui.Frame();
        ui.Backend.Tap(KeyCode.DownArrow);
        ui.Frame();
        Assert.Same(below.Node, ui.Events.CurrentSelected);
        // A press on empty screen drops the selection.
        ui.Click(700f, 550f);
        Assert.Null(ui.Events.CurrentSelected);
    }

    [Fact]
    public void TouchesPressAndClickLikeTheMouse()
    {
        using var ui = new UiScene();
        // With no mouse present, the logged events can come only from the touch.
        ui.Backend.MousePresent = false;
        var log = new List<string>();
        var button = UiScene.Button(ui.CanvasNode, "b", 100f, 100f, 100f, 100f);
        Record(button, log);
        // The same id, 7, ties the down, move and up to one finger. The small move stays under the
        // drag threshold, so it is still a click.
        ui.Backend.TouchDown(7, new Vector2(150f, 150f));
        ui.Frame();
        ui.Backend.TouchMove(7, new Vector2(152f, 151f));
        ui.Frame();
        ui.Backend.TouchUp(7);
        ui.Frame();
        // Unlike the mouse, a lifted finger no longer points anywhere, so an exit follows the
        // click.
        Assert.Equal(["b:enter", "b:down", "b:up", "b:click", "b:exit"], log);
    }
}
