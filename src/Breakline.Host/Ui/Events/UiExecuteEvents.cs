using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Events;

/// <summary>
/// Sends UI events to the handlers on nodes. A handler is a live, enabled component implementing the event's
/// interface. Everything walks component lists by index, so sending allocates nothing.
/// </summary>
public static class UiExecuteEvents
{
    public static readonly Action<IPointerEnterHandler, UiPointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, UiPointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IPointerDownHandler, UiPointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, UiPointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, UiPointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, UiPointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, UiPointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, UiPointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, UiPointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IScrollHandler, UiPointerEventData> Scroll = static (h, d) => h.OnScroll(d);
    public static readonly Action<ISelectHandler, UiBaseEventData> Select = static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, UiBaseEventData> Deselect = static (h, d) => h.OnDeselect(d);
    public static readonly Action<IUpdateSelectedHandler, UiBaseEventData> UpdateSelected = static (h, d) => h.OnUpdateSelected(d);
    public static readonly Action<IMoveHandler, UiAxisEventData> Move = static (h, d) => h.OnMove(d);
    public static readonly Action<ISubmitHandler, UiBaseEventData> Submit = static (h, d) => h.OnSubmit(d);
    public static readonly Action<ICancelHandler, UiBaseEventData> Cancel = static (h, d) => h.OnCancel(d);

    /// <summary>Runs the event on every handler of the node, in component order; true when there was one.</summary>
    public static bool Execute<THandler, TData>(SceneNode? node, TData data, Action<THandler, TData> send)
        where THandler : class
    {
        if (node == null || node.IsDestroyed)
        {
            return false;
        }
        var any = false;
        var components = node.ComponentList;
        // A handler may add or remove components; go by index and stop at the list's current end.
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is THandler handler && IsLiveHandler(c))
            {
                any = true;
                try
                {
                    send(handler, data);
                }
                catch (Exception ex)
                {
                    Logging.Log.Error($"Exception in {c.GetType().Name} handling a UI event: {ex}");
                }
            }
        }
        return any;
    }

    /// <summary>Runs the event on the nearest node, the given one or an ancestor, that handles it; that node, or none.</summary>
    public static SceneNode? ExecuteHierarchy<THandler, TData>(SceneNode? node, TData data, Action<THandler, TData> send)
        where THandler : class
    {
        var target = GetEventHandler<THandler>(node);
        if (target != null)
        {
            Execute(target, data, send);
        }
        return target;
    }

    /// <summary>Runs the event on every handler of every ancestor of the node, from its parent up to the root.</summary>
    public static void ExecuteOnAncestors<THandler, TData>(SceneNode node, TData data, Action<THandler, TData> send)
        where THandler : class
    {
        for (var p = node.Parent; p != null; p = p.Parent)
        {
            Execute(p, data, send);
        }
    }

    /// <summary>The nearest node, the given one or an ancestor, with a handler for the event.</summary>
    public static SceneNode? GetEventHandler<THandler>(SceneNode? node)
        where THandler : class
    {
        for (var n = node; n != null; n = n.Parent)
        {
            if (CanHandle<THandler>(n))
            {
                return n;
            }
        }
        return null;
    }

    /// <summary>True when the node has a live handler for the event.</summary>
    public static bool CanHandle<THandler>(SceneNode node)
        where THandler : class
    {
        if (node.IsDestroyed)
        {
            return false;
        }
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is THandler && IsLiveHandler(components[i]))
            {
                return true;
            }
        }
        return false;
    }

    // Live means enabled on an active node; a node outside any scene counts by its flags alone.
    private static bool IsLiveHandler(Component c) => !c.IsDestroyed && c.Enabled && (c.IsLive || (c.Node.Scene == null && c.Node.ActiveInHierarchy));
}
