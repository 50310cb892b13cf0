using System.Numerics;

namespace Breakline.Host.Ui.Events;

/// <summary>A navigation move: the direction and the stick or key vector it came from (y up).</summary>
public sealed class UiAxisEventData : UiBaseEventData
{
    public UiAxisEventData(UiEventSystem? eventSystem)
        : base(eventSystem)
    {
    }

    public UiMoveDirection MoveDir { get; internal set; }

    public Vector2 MoveVector { get; internal set; }
}
