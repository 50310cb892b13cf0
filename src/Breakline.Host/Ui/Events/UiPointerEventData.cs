using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Events;

/// <summary>
/// One pointer (a mouse button or a finger) as the event system tracks it: where it is, where it was pressed,
/// what it is over, what took its press and its drag. Screen positions are pixels from the bottom-left, y up.
/// The same object is handed to every event of that pointer, frame after frame.
/// </summary>
public sealed class UiPointerEventData : UiBaseEventData
{
    /// <summary>Pointer ids of the mouse buttons; fingers use their own non-negative ids.</summary>
    public const int MouseLeftId = -1;
    public const int MouseRightId = -2;
    public const int MouseMiddleId = -3;

    internal readonly List<SceneNode> Hovered = new();

    public UiPointerEventData(UiEventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public int PointerId { get; internal set; }

    public UiPointerButton Button { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement of this frame (y positive upwards).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The graphic under the pointer this frame.</summary>
    public UiGraphic? PointerCurrentRaycast { get; internal set; }

    /// <summary>The graphic under the pointer when it was pressed.</summary>
    public UiGraphic? PointerPressRaycast { get; internal set; }

    /// <summary>The camera of the canvas that was hit, none for an overlay.</summary>
    public Camera? EnterEventCamera { get; internal set; }

    public Camera? PressEventCamera { get; internal set; }

    /// <summary>The node that last got an enter from this pointer.</summary>
    public SceneNode? PointerEnter { get; internal set; }

    /// <summary>The node whose handler took the press (down or click).</summary>
    public SceneNode? PointerPress { get; internal set; }

    /// <summary>The node hit by the press, whether or not anything handled it.</summary>
    public SceneNode? RawPointerPress { get; internal set; }

    /// <summary>The node whose handler takes a drag of this press.</summary>
    public SceneNode? PointerDrag { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>A release over the pressed handler still counts as a click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Cleared by a potential-drag handler that wants the drag to begin at the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public int ClickCount { get; internal set; }

    public override string ToString() => $"pointer {PointerId} at {Position}";
}
