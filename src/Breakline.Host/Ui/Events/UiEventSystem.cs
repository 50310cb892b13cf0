/*
 * Polls input once per Update and turns changes of state into calls on scene nodes, sent through
 * UiExecuteEvents. Update first brings the canvas layouts up to date, as raycasts depend on them,
 * then handles mouse, touches and navigation in that order, so a press can change the selection
 * before keys are read. Each pointer keeps its own data object between frames, and Press,
 * ProcessDrag and Release move that object through one press. Hover and selection are kept as
 * state and compared with the new target, so handlers hear of differences only. OnCreate must run
 * before anything else here, since it builds the event data that the rest reuses.
 */
using System.Numerics;
using Breakline.Host.Input;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Events;

/// <summary>
/// Turns the host's mouse, touches, keys and pad into UI events, once a frame in its update. It lays out the
/// scene's canvases, raycasts each pointer against their raycast targets (top-most canvas first, each in reverse
/// draw order) and sends enter and exit, down, up and click, potential drag, begin drag past the drag threshold,
/// drag and end drag, and scroll. It keeps the selected object for keyboard and gamepad: that object gets an
/// update each frame, then moves, submits and cancels. Pointer positions are pixels from the bottom-left, y up.
/// Put one on a node of the scene.
/// </summary>
public sealed class UiEventSystem : Component
{
    /// <summary>
    /// Wait before a held direction first repeats, then the interval between repeats, both in the
    /// unit of deltaTime.
    /// </summary>
    private const float MoveRepeatDelay = 0.5f;
    private const float MoveRepeatRate = 0.1f;

    /// <summary>
    /// Indexed by mouse button. Hover is tracked on entry 0 alone; ProcessMouse copies its
    /// PointerEnter to the others, so three buttons don't send three enters.
    /// </summary>
    private readonly UiPointerEventData[] m_mouse = new UiPointerEventData[3];
    /// <summary>
    /// One entry per finger id, added when the finger is first seen and removed in the frame it
    /// ends, so a reused id starts with fresh data.
    /// </summary>
    private readonly Dictionary<int, UiPointerEventData> m_touches = new();
    private readonly List<int> m_liftedTouches = new();
    /// <summary>
    /// Scratch list for UpdateHover, refilled there from the target up to the root; kept as a field
    /// to avoid an allocation per call.
    /// </summary>
    private readonly List<SceneNode> m_chain = new();
    /// <summary>
    /// Shared by select, deselect, update, submit and cancel, so it is reset before each send; a
    /// handler should not keep it.
    /// </summary>
    private UiBaseEventData m_baseData = null!;
    private UiAxisEventData m_axisData = null!;
    /// <summary>
    /// May still refer to a destroyed node; read it through CurrentSelected, which gives null in
    /// that case.
    /// </summary>
    private SceneNode? m_selected;
    private bool m_selecting;
    /// <summary>
    /// Direction that the repeat timer in m_moveRepeatIn counts for; ReadMove treats any other held
    /// direction as a new move.
    /// </summary>
    private UiMoveDirection m_heldMove;
    private float m_moveRepeatIn;

    /// <summary>How far, in pixels, a pressed pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Keys and pad send move, submit and cancel to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Selected when a navigation key is pressed while nothing is.</summary>
    public SceneNode? FirstSelected { get; set; }

    /// <summary>The object that keyboard and gamepad input goes to, if any.</summary>
    public SceneNode? CurrentSelected => m_selected is { IsDestroyed: false } ? m_selected : null;

    /// <summary>The mouse's left-button pointer, for reading what the mouse is over.</summary>
    public UiPointerEventData MousePointer => m_mouse[0];

    public override void OnCreate()
    {
        for (var b = 0; b < m_mouse.Length; b++)
        {
            // Index 0, 1, 2 gives id -1, -2, -3 and the button Left, Right, Middle, matching the
            // constants in UiPointerEventData; ProcessMouse passes the same index to the mouse.
            m_mouse[b] = new UiPointerEventData(this) { PointerId = -1 - b, Button = (UiPointerButton)b };
        }
        m_baseData = new UiBaseEventData(this);
        m_axisData = new UiAxisEventData(this);
    }

    // Pointer state belongs to one event system; a copy starts without any.
    protected override Component CreateCopy() =>
        new UiEventSystem { PixelDragThreshold = PixelDragThreshold, SendNavigationEvents = SendNavigationEvents, FirstSelected = FirstSelected };

    /// <summary>
    /// CreateCopy takes over the source's FirstSelected reference unchanged; passing it through the
    /// map lets a node that was cloned too be replaced by its copy.
    /// </summary>
    protected internal override void OnCloned(CloneMap map) => FirstSelected = map.Map(FirstSelected);

    /// <summary>True when the pointer (a mouse id or a finger id) is over a raycast target.</summary>
    public bool IsPointerOverUi(int pointerId = UiPointerEventData.MouseLeftId)
    {
        // The three mouse ids share one raycast, so the left entry answers for them all. Other ids
        // are looked up as fingers, and an unknown finger is over nothing. The answer dates from
        // the last pointer processing, not from the moment of the call.
        if (pointerId < 0 && pointerId >= -3)
        {
            return m_mouse[0].PointerCurrentRaycast != null;
        }
        return m_touches.TryGetValue(pointerId, out var data) && data.PointerCurrentRaycast != null;
    }

    /// <summary>Makes the node the selected object: the old one gets a deselect, the new one a select.</summary>
    public void SetSelected(SceneNode? node)
    {
        if (m_selecting)
        {
            // A select or deselect handler selecting again would recurse; the outer change stands.
            return;
        }
        // Compares with the field, not CurrentSelected, so a destroyed selection can still be
        // replaced by null; Execute then skips the deselect for the destroyed node.
        if (node == m_selected)
        {
            return;
        }
        m_selecting = true;
        try
        {
            var old = m_selected;
            // Set before either event goes out, so a deselect handler that reads CurrentSelected
            // already sees the new node.
            m_selected = node;
            m_baseData.Reset();
            UiExecuteEvents.Execute(old, m_baseData, UiExecuteEvents.Deselect);
            m_baseData.Reset();
            UiExecuteEvents.Execute(node, m_baseData, UiExecuteEvents.Select);
        }
        finally
        {
            // Must be cleared on every way out, or all later selection changes would be ignored.
            m_selecting = false;
        }
    }

    public override void Update(float deltaTime)
    {
        var host = Node.Scene?.Host;
        // Without a scene there is no host, hence no input or clock, and the frame is skipped.
        if (host == null)
        {
            return;
        }
        // Canvases lay themselves out in their own update; one that has not yet this frame does it now.
        var canvases = UiCanvasRegistry.Get(Node.Scene);
        var frame = host.Clock.FrameCount;
        for (var i = 0; i < canvases.Count; i++)
        {
            // The frame number tells whether a canvas has been laid out already, whichever
            // component updated first; without this check pointers could be tested against last
            // frame's rectangles, or a layout be done twice.
            if (canvases[i].LaidOutFrame != frame)
            {
                canvases[i].UpdateLayout();
            }
        }
        var input = host.Input;
        ProcessMouse(input.Mouse);
        ProcessTouches(input.Touchscreen);
        ProcessNavigation(input, deltaTime);
    }

    /// <summary>The top-most raycast target under a screen point over every canvas of the scene, or none.</summary>
    public UiGraphic? Raycast(Vector2 screenPoint)
    {
        var canvases = UiCanvasRegistry.Get(Node.Scene);
        // Goes from the end of the list, so a later canvas hides an earlier one and the first hit
        // ends the search.
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = canvases[i].Raycast(screenPoint);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    private void ProcessMouse(Mouse mouse)
    {
        var left = m_mouse[0];
        if (!mouse.IsPresent)
        {
            // A mouse that goes away ends its presses with no hit: handlers get their up and end
            // drag, but no click, since no click handler is found under a null node.
            ReleaseEverything(left);
            return;
        }
        var position = mouse.Position;
        var hit = Raycast(position);
        for (var b = 0; b < m_mouse.Length; b++)
        {
            var data = m_mouse[b];
            data.Reset();
            // Must come before Position is overwritten, as it still needs last frame's value.
            data.Delta = position - data.Position;
            data.Position = position;
            data.ScrollDelta = Vector2.Zero;
            data.PointerCurrentRaycast = hit;
            data.EnterEventCamera = hit?.Canvas?.EventCamera;
        }
        // Hover goes first, so a node gets its enter before a down in the same frame.
        UpdateHover(left, hit?.Node);
        for (var b = 0; b < m_mouse.Length; b++)
        {
            var data = m_mouse[b];
            data.PointerEnter = left.PointerEnter;
            // The three steps are separate tests, not alternatives, so a button that goes down and
            // up within one frame is still pressed and released, and can click.
            if (mouse.GetButtonDown(b))
            {
                Press(data, hit);
            }
            if (data.IsPressed)
            {
                ProcessDrag(data);
            }
            // The second test ends a press whose up was never reported: the pointer counts as
            // pressed while the button is no longer held.
            if (mouse.GetButtonUp(b) || (data.IsPressed && !mouse.GetButton(b)))
            {
                Release(data, hit);
            }
        }
        if (mouse.Wheel != 0f && hit != null)
        {
            // Only the left entry carries the wheel, and the loop above zeroes it again next
            // frame. The event goes to the nearest scroll handler at or above the hit node.
            left.ScrollDelta = new Vector2(0f, mouse.Wheel);
            UiExecuteEvents.ExecuteHierarchy(hit.Node, left, UiExecuteEvents.Scroll);
        }
    }

    private void ProcessTouches(Touchscreen screen)
    {
        var touches = screen.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            if (!m_touches.TryGetValue(touch.FingerId, out var data))
            {
                data = new UiPointerEventData(this) { PointerId = touch.FingerId, Button = UiPointerButton.Left };
                m_touches.Add(touch.FingerId, data);
            }
            data.Reset();
            var ended = touch.Phase is TouchPhase.Ended or TouchPhase.Cancelled;
            // An ending touch keeps its last known position, so the lift adds no movement: Delta
            // is zero, and the release is judged where the finger was last seen.
            var position = ended ? data.Position : touch.Position;
            // A finger that has just landed has no earlier position to measure from.
            data.Delta = touch.Phase == TouchPhase.Began ? Vector2.Zero : position - data.Position;
            data.Position = position;
            data.ScrollDelta = Vector2.Zero;
            var hit = Raycast(position);
            data.PointerCurrentRaycast = hit;
            data.EnterEventCamera = hit?.Canvas?.EventCamera;
            if (touch.Phase == TouchPhase.Began)
            {
                UpdateHover(data, hit?.Node);
                Press(data, hit);
                // No drag step in the landing frame, as the finger has not moved since its press.
                continue;
            }
            if (!ended)
            {
                UpdateHover(data, hit?.Node);
                if (data.IsPressed)
                {
                    ProcessDrag(data);
                }
                continue;
            }
            if (data.IsPressed)
            {
                ProcessDrag(data);
                Release(data, hit);
            }
            // A lifted finger hovers nothing.
            UpdateHover(data, null);
            // Collected here and removed after the loop, once all touches of the frame have been
            // handled.
            m_liftedTouches.Add(touch.FingerId);
        }
        foreach (var id in m_liftedTouches)
        {
            m_touches.Remove(id);
        }
        m_liftedTouches.Clear();
    }

    private void Press(UiPointerEventData data, UiGraphic? hit)
    {
        var over = hit?.Node;
        data.IsPressed = true;
        data.EligibleForClick = true;
        data.Dragging = false;
        // Restored for each press, because a potential-drag handler may have cleared it during the
        // last one.
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;
        data.PressEventCamera = hit?.Canvas?.EventCamera;

        // Pressing anywhere but the selected object's own selectable drops the selection.
        var selectable = UiExecuteEvents.GetEventHandler<ISelectHandler>(over);
        // Done before the down event, so that a down handler which selects its own node is not
        // undone here. This step only clears; selecting is left to handlers.
        if (selectable != CurrentSelected)
        {
            SetSelected(null);
        }

        // A node that handles clicks but not downs is recorded as pressed too, since Release
        // clicks only the node held in PointerPress.
        var pressed = UiExecuteEvents.ExecuteHierarchy(over, data, UiExecuteEvents.PointerDown)
            ?? UiExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        data.ClickCount = pressed != null && pressed == data.PointerPress ? data.ClickCount + 1 : 1;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        // Chosen once at the press and kept until release, so the drag stays with this node even
        // when the pointer leaves it.
        data.PointerDrag = UiExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag != null)
        {
            UiExecuteEvents.Execute(data.PointerDrag, data, UiExecuteEvents.InitializePotentialDrag);
        }
    }

    private void ProcessDrag(UiPointerEventData data)
    {
        if (data.PointerDrag == null || data.PointerDrag.IsDestroyed)
        {
            return;
        }
        if (!data.Dragging)
        {
            var threshold = data.UseDragThreshold ? PixelDragThreshold : 0;
            // Compares squares to avoid a root. With a threshold of 10, a move of (6, 7) gives 85
            // < 100 and waits, while (6, 8) gives 100 and begins. The equality test keeps a
            // pointer that hasn't moved from beginning a drag when the threshold is 0.
            if ((data.Position - data.PressPosition).LengthSquared() < threshold * threshold || data.Position == data.PressPosition)
            {
                return;
            }
            UiExecuteEvents.Execute(data.PointerDrag, data, UiExecuteEvents.BeginDrag);
            // Set after the send, so a begin-drag handler still reads Dragging as false.
            data.Dragging = true;
        }
        // Once a drag is on, the press is no longer a click.
        if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
        {
            // Reached only if another node took the press, as with a button inside a scroll view:
            // the button gets its up now and can't click later. A node that took both press and
            // drag keeps its press and may still be clicked on release.
            UiExecuteEvents.Execute(data.PointerPress, data, UiExecuteEvents.PointerUp);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        if (data.Delta != Vector2.Zero)
        {
            UiExecuteEvents.Execute(data.PointerDrag, data, UiExecuteEvents.Drag);
        }
    }

    private static void Release(UiPointerEventData data, UiGraphic? hit)
    {
        var over = hit?.Node;
        // Handlers run in the order up, click, end drag, and the press state is cleared only
        // afterwards, so they can still read it.
        UiExecuteEvents.Execute(data.PointerPress, data, UiExecuteEvents.PointerUp);
        var clickHandler = UiExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        // The click needs the release to resolve to the pressed node. Letting go over a child
        // without a click handler of its own still counts, as the search climbs to the parent.
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
        {
            UiExecuteEvents.Execute(data.PointerPress, data, UiExecuteEvents.PointerClick);
        }
        if (data.PointerDrag != null && data.Dragging)
        {
            UiExecuteEvents.Execute(data.PointerDrag, data, UiExecuteEvents.EndDrag);
        }
        data.IsPressed = false;
        data.EligibleForClick = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
    }

    private void ReleaseEverything(UiPointerEventData left)
    {
        foreach (var data in m_mouse)
        {
            if (data.IsPressed)
            {
                Release(data, null);
            }
        }
        UpdateHover(left, null);
    }

    // Exits go to the nodes the pointer left (deepest first), enters to those it came over (deepest first).
    private void UpdateHover(UiPointerEventData data, SceneNode? target)
    {
        // The usual case of an unchanged target ends here, without walking any parents.
        if (target == data.PointerEnter && (target == null || !target.IsDestroyed))
        {
            return;
        }
        m_chain.Clear();
        for (var n = target; n != null; n = n.Parent)
        {
            m_chain.Add(n);
        }
        var hovered = data.Hovered;
        for (var i = 0; i < hovered.Count; i++)
        {
            var node = hovered[i];
            // Ancestors common to both targets get neither exit nor enter. Moving from A to B in
            // one panel, the chain is B, panel, root and the old list A, panel, root, so only A
            // exits and only B enters.
            if (!m_chain.Contains(node))
            {
                hovered.RemoveAt(i);
                i--;
                UiExecuteEvents.Execute(node, data, UiExecuteEvents.PointerExit);
            }
        }
        data.PointerEnter = target;
        for (var i = 0; i < m_chain.Count; i++)
        {
            var node = m_chain[i];
            if (!hovered.Contains(node))
            {
                hovered.Add(node);
                UiExecuteEvents.Execute(node, data, UiExecuteEvents.PointerEnter);
            }
        }
        // Keep the list deepest first, as the chain is.
        hovered.Clear();
        hovered.AddRange(m_chain);
    }

    private void ProcessNavigation(InputSystem input, float deltaTime)
    {
        var selected = CurrentSelected;
        if (selected != null && !selected.ActiveInHierarchy)
        {
            SetSelected(null);
            selected = null;
        }
        if (selected != null)
        {
            m_baseData.Reset();
            UiExecuteEvents.Execute(selected, m_baseData, UiExecuteEvents.UpdateSelected);
            // A handler that uses the update takes the keyboard for this frame, so no move, submit
            // or cancel follows. Forgetting the held direction makes one still held later count as
            // a new move.
            if (m_baseData.Used || !SendNavigationEvents)
            {
                m_heldMove = UiMoveDirection.None;
                return;
            }
        }
        if (!SendNavigationEvents)
        {
            return;
        }
        var keyboard = input.Keyboard;
        var pad = input.Gamepad;
        var move = ReadMove(keyboard, pad, deltaTime, out var vector);
        var submit = keyboard.GetKeyDown(KeyCode.Enter) || keyboard.GetKeyDown(KeyCode.KeypadEnter) || pad.GetButtonDown(GamepadButton.South);
        var cancel = keyboard.GetKeyDown(KeyCode.Escape) || pad.GetButtonDown(GamepadButton.East);
        if (selected == null)
        {
            // The press that selects the first object is spent on that and isn't also sent as a
            // move. Submit and cancel do nothing without a selection.
            if (move != UiMoveDirection.None && FirstSelected is { IsDestroyed: false } first && first.ActiveInHierarchy)
            {
                SetSelected(first);
            }
            return;
        }
        if (move != UiMoveDirection.None)
        {
            m_axisData.Reset();
            m_axisData.MoveDir = move;
            m_axisData.MoveVector = vector;
            UiExecuteEvents.Execute(selected, m_axisData, UiExecuteEvents.Move);
        }
        // Reads the selection again, because the move may have changed it: with an arrow and Enter
        // in one frame, the submit goes to the newly selected node. Cancel does the same after
        // submit.
        if (submit && CurrentSelected is { } target)
        {
            m_baseData.Reset();
            UiExecuteEvents.Execute(target, m_baseData, UiExecuteEvents.Submit);
        }
        if (cancel && CurrentSelected is { } cancelled)
        {
            m_baseData.Reset();
            UiExecuteEvents.Execute(cancelled, m_baseData, UiExecuteEvents.Cancel);
        }
    }

    // Key and cross presses move once; a held direction or stick repeats after a delay.
    private UiMoveDirection ReadMove(Keyboard keyboard, Gamepad pad, float deltaTime, out Vector2 vector)
    {
        // Fresh presses are tested before held directions, so quick taps each move at once without
        // waiting for the repeat timer.
        if (keyboard.GetKeyDown(KeyCode.LeftArrow) || pad.GetButtonDown(GamepadButton.DPadLeft))
        {
            return Start(UiMoveDirection.Left, out vector);
        }
        if (keyboard.GetKeyDown(KeyCode.RightArrow) || pad.GetButtonDown(GamepadButton.DPadRight))
        {
            return Start(UiMoveDirection.Right, out vector);
        }
        if (keyboard.GetKeyDown(KeyCode.UpArrow) || pad.GetButtonDown(GamepadButton.DPadUp))
        {
            return Start(UiMoveDirection.Up, out vector);
        }
        if (keyboard.GetKeyDown(KeyCode.DownArrow) || pad.GetButtonDown(GamepadButton.DPadDown))
        {
            return Start(UiMoveDirection.Down, out vector);
        }
        var held = HeldDirection(keyboard, pad, out vector);
        // A new direction moves at once and starts the long delay; letting go stores None, so the
        // next push counts as new.
        if (held == UiMoveDirection.None || held != m_heldMove)
        {
            m_heldMove = held;
            m_moveRepeatIn = MoveRepeatDelay;
            return held;
        }
        m_moveRepeatIn -= deltaTime;
        if (m_moveRepeatIn > 0f)
        {
            return UiMoveDirection.None;
        }
        // Added rather than assigned, to carry the overshoot over. With frames of 0.25 the timer
        // runs 0.5, 0.25, 0, so the second frame after the press repeats and leaves 0.1. There is
        // at most one move per frame.
        m_moveRepeatIn += MoveRepeatRate;
        return held;
    }

    private UiMoveDirection Start(UiMoveDirection direction, out Vector2 vector)
    {
        // Recording the direction makes the next frame see the key as held, not as another new
        // move.
        m_heldMove = direction;
        m_moveRepeatIn = MoveRepeatDelay;
        vector = ToVector(direction);
        return direction;
    }

    private static UiMoveDirection HeldDirection(Keyboard keyboard, Gamepad pad, out Vector2 vector)
    {
        // With several directions held, the first match wins, and keys or cross go before the
        // stick.
        if (keyboard.GetKey(KeyCode.LeftArrow) || pad.GetButton(GamepadButton.DPadLeft))
        {
            vector = -Vector2.UnitX;
            return UiMoveDirection.Left;
        }
        if (keyboard.GetKey(KeyCode.RightArrow) || pad.GetButton(GamepadButton.DPadRight))
        {
            vector = Vector2.UnitX;
            return UiMoveDirection.Right;
        }
        if (keyboard.GetKey(KeyCode.UpArrow) || pad.GetButton(GamepadButton.DPadUp))
        {
            vector = Vector2.UnitY;
            return UiMoveDirection.Up;
        }
        if (keyboard.GetKey(KeyCode.DownArrow) || pad.GetButton(GamepadButton.DPadDown))
        {
            vector = -Vector2.UnitY;
            return UiMoveDirection.Down;
        }
        var stick = pad.LeftStick;
        vector = stick;
        // The limit is a length of 0.5, squared: (0.3, 0.3) gives 0.18 and is ignored, (0.6, 0)
        // gives 0.36 and counts. The vector keeps the stick's raw value, unlike the unit vectors
        // above.
        if (stick.LengthSquared() < 0.25f)
        {
            return UiMoveDirection.None;
        }
        // The larger axis decides, and a tie goes to the vertical: (0.5, 0.5) is Up.
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? (stick.X > 0f ? UiMoveDirection.Right : UiMoveDirection.Left)
            : (stick.Y > 0f ? UiMoveDirection.Up : UiMoveDirection.Down);
    }

    private static Vector2 ToVector(UiMoveDirection direction) => direction switch
    {
        UiMoveDirection.Left => -Vector2.UnitX,
        UiMoveDirection.Right => Vector2.UnitX,
        UiMoveDirection.Up => Vector2.UnitY,
        UiMoveDirection.Down => -Vector2.UnitY,
        _ => Vector2.Zero,
    };
}
