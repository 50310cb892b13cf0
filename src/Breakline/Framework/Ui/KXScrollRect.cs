/*
 * Decides at the start of each drag whether this view or its ancestors handle it, and keeps that
 * choice in one flag until the drag ends. OnBeginDrag sets the flag and OnDrag and OnEndDrag
 * follow it, so they rely on arriving in that order. The edge gradients are worked out separately,
 * on enabling and whenever the scroll value changes.
 */
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;

namespace Breakline.Framework.Ui;

/// <summary>
/// A scroll view that hands drags along the axis it cannot scroll to its ancestors, so a sideways strip inside a
/// vertical list works both ways, and shows edge gradients where more content lies beyond.
/// </summary>
public class KXScrollRect : ScrollView
{
    public SceneNode? m_gradientLeft;
    public SceneNode? m_gradientRight;
    public SceneNode? m_gradientTop;
    public SceneNode? m_gradientBottom;

    private bool __routeToParent;
    private bool __listening;

    public bool isRoutingToParent() => __routeToParent;

    public override void OnEnable()
    {
        base.OnEnable();
        if (!__listening)
        {
            OnValueChanged.AddListener(scrollRectCallBack);
            __listening = true;
        }
        showOrHideGradients();
    }

    public override void OnDisable()
    {
        if (__listening)
        {
            OnValueChanged.RemoveListener(scrollRectCallBack);
            __listening = false;
        }
        base.OnDisable();
    }

    public void scrollRectCallBack(System.Numerics.Vector2 position) => showOrHideGradients();

    public override void OnInitializePotentialDrag(UiPointerEventData eventData)
    {
        // The drag's direction is not known yet, so the ancestors are prepared as well as this
        // view.
        ForAncestors<IInitializePotentialDragHandler>(h => h.OnInitializePotentialDrag(eventData));
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(UiPointerEventData eventData)
    {
        var d = eventData.Delta;
        var dx = MathF.Abs(d.X);
        var dy = MathF.Abs(d.Y);
        // Only a strictly larger movement along a disabled axis is handed on. In a vertical-only
        // view a first delta of (8, 3) goes to the ancestors, while (3, 8) and the tie (5, 5) stay
        // here.
        if ((!Horizontal && dx > dy) || (!Vertical && dx < dy))
        {
            __routeToParent = true;
            ForAncestors<IBeginDragHandler>(h => h.OnBeginDrag(eventData));
        }
        else
        {
            __routeToParent = false;
            base.OnBeginDrag(eventData);
        }
    }

    public override void OnDrag(UiPointerEventData eventData)
    {
        if (__routeToParent)
        {
            ForAncestors<IDragHandler>(h => h.OnDrag(eventData));
        }
        else
        {
            base.OnDrag(eventData);
        }
    }

    public override void OnEndDrag(UiPointerEventData eventData)
    {
        if (__routeToParent)
        {
            ForAncestors<IEndDragHandler>(h => h.OnEndDrag(eventData));
        }
        else
        {
            base.OnEndDrag(eventData);
        }
        // Cleared only now, because the branch above still needs it to deliver the end.
        __routeToParent = false;
    }

    public void showOrHideGradients()
    {
        if (Content == null || ViewRect == null)
        {
            return;
        }
        var content = Content.Size;
        var view = ViewRect.Size;
        var vertical = Vertical && content.Y > view.Y;
        var horizontal = Horizontal && content.X > view.X;
        var v = VerticalNormalizedPosition;
        var h = HorizontalNormalizedPosition;
        // Vertical position 1 is the top and 0 the bottom. The left edge alone has a margin: at
        // 0.03 its gradient is still hidden, at 0.06 it shows.
        m_gradientTop?.SetActive(vertical && v < 1f);
        m_gradientBottom?.SetActive(vertical && v > 0f);
        m_gradientLeft?.SetActive(horizontal && h > 0.05f);
        m_gradientRight?.SetActive(horizontal && h < 1f);
    }

    private void ForAncestors<T>(Action<T> send)
        where T : class
    {
        // Starting at the parent keeps the event from coming back to this view; the walk goes on
        // to the root and calls each matching component, not just the nearest.
        for (var node = Node.Parent; node != null; node = node.Parent)
        {
            foreach (var component in node.Components)
            {
                if (component is T handler)
                {
                    send(handler);
                }
            }
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_gradientLeft = map.Map(m_gradientLeft);
        m_gradientRight = map.Map(m_gradientRight);
        m_gradientTop = map.Map(m_gradientTop);
        m_gradientBottom = map.Map(m_gradientBottom);
        // Left true, the flag would make the clone's OnEnable skip its own subscription.
        __listening = false;
    }
}
