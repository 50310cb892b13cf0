using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Host.Ui;

/// <summary>
/// A scrolling area: the content (a child of the viewport) moves inside the viewport by drags, with inertia
/// after a drag is let go, and by the wheel, where the sensitivity is how far one wheel step moves it. The
/// normalized position is 0..1 on each axis (0 left and bottom, 1 right and top). The drag and position handlers
/// are virtual so derived views can route drags elsewhere or hold the content still.
/// </summary>
public class ScrollView : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 m_pointerStart;
    private Vector2 m_contentStart;
    private Vector2 m_previousPosition;
    private Vector2 m_lastNotified = new(float.NaN, float.NaN);
    private bool m_hasPrevious;

    public float ScrollSensitivity { get; set; } = 10f;

    /// <summary>The moving rectangle; a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public UiScrollMovement MovementType { get; set; } = UiScrollMovement.Clamped;

    /// <summary>The content keeps moving after a drag and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The fraction of speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content speed in pixels per second, y up.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalized position whenever the content has moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; private set; } = new();

    public RectTransform? ViewRect => Viewport ?? Node.GetComponent<RectTransform>();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public virtual void OnInitializePotentialDrag(UiPointerEventData eventData)
    {
        if (eventData.Button == UiPointerButton.Left)
        {
            Velocity = Vector2.Zero;
        }
    }

    public virtual void OnBeginDrag(UiPointerEventData eventData)
    {
        var view = ViewRect;
        if (eventData.Button != UiPointerButton.Left || Content == null || view == null || !IsLive)
        {
            return;
        }
        if (!view.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out m_pointerStart))
        {
            return;
        }
        m_contentStart = Content.AnchoredPosition;
        IsDragging = true;
    }

    public virtual void OnDrag(UiPointerEventData eventData)
    {
        var view = ViewRect;
        if (!IsDragging || eventData.Button != UiPointerButton.Left || Content == null || view == null || !IsLive)
        {
            return;
        }
        if (!view.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }
        var position = m_contentStart + (local - m_pointerStart);
        SetContentAnchoredPosition(Clamp(position));
    }

    public virtual void OnEndDrag(UiPointerEventData eventData)
    {
        if (eventData.Button == UiPointerButton.Left)
        {
            IsDragging = false;
        }
    }

    public virtual void OnScroll(UiPointerEventData eventData)
    {
        if (Content == null || !IsLive)
        {
            return;
        }
        var delta = eventData.ScrollDelta;
        // The wheel up shows what lies above: the content moves down.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y))
            {
                delta.Y = delta.X;
            }
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X))
            {
                delta.X = delta.Y;
            }
            delta.Y = 0f;
        }
        Velocity = Vector2.Zero;
        SetContentAnchoredPosition(Clamp(Content.AnchoredPosition + (delta * ScrollSensitivity)));
    }

    /// <summary>Moves the content; every move of the scroll view goes through here. Axes that do not scroll stay.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (Content == null)
        {
            return;
        }
        var current = Content.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }
        if (!Vertical)
        {
            position.Y = current.Y;
        }
        if (position != current)
        {
            Content.AnchoredPosition = position;
        }
        NotifyIfMoved();
    }

    public override void Update(float deltaTime)
    {
        if (Content == null)
        {
            return;
        }
        var dt = Node.Scene?.Host?.Clock.UnscaledDeltaTime ?? deltaTime;
        var position = Content.AnchoredPosition;
        if (IsDragging)
        {
            if (m_hasPrevious && dt > 0f)
            {
                var speed = (position - m_previousPosition) / dt;
                Velocity = Vector2.Lerp(Velocity, speed, Math.Clamp(dt * 10f, 0f, 1f));
            }
        }
        else if (Inertia && Velocity != Vector2.Zero && dt > 0f)
        {
            var next = position + (Velocity * dt);
            var clamped = Clamp(next);
            // Hitting an end stops the glide on that axis.
            var v = Velocity * MathF.Pow(DecelerationRate, dt);
            if (clamped.X != next.X)
            {
                v.X = 0f;
            }
            if (clamped.Y != next.Y)
            {
                v.Y = 0f;
            }
            Velocity = new Vector2(MathF.Abs(v.X) < 1f ? 0f : v.X, MathF.Abs(v.Y) < 1f ? 0f : v.Y);
            SetContentAnchoredPosition(clamped);
        }
        else
        {
            if (!Inertia)
            {
                Velocity = Vector2.Zero;
            }
            // Content that shrank or a viewport that grew can leave the content past an end.
            var clamped = Clamp(position);
            if (clamped != position)
            {
                SetContentAnchoredPosition(clamped);
            }
        }
        m_previousPosition = Content.AnchoredPosition;
        m_hasPrevious = true;
        NotifyIfMoved();
    }

    /// <summary>The content's rectangle in the viewport's space: min x, min y, max x, max y.</summary>
    public Vector4 GetContentBounds() => ContentBounds(Content!.AnchoredPosition);

    /// <summary>The viewport's rectangle in its own space: min x, min y, max x, max y.</summary>
    public Vector4 GetViewBounds()
    {
        var r = ViewRect?.LocalRect ?? Vector4.Zero;
        return new Vector4(r.X, r.Y, r.X + r.Z, r.Y + r.W);
    }

    private Vector4 ContentBounds(Vector2 anchoredPosition)
    {
        var content = Content!;
        // The content's place for this anchored position: its current place moved by the difference.
        var shift = anchoredPosition - content.AnchoredPosition;
        var p = content.Node.LocalPosition;
        var s = content.Node.LocalScale;
        var r = content.LocalRect;
        var minX = p.X + shift.X + (r.X * s.X);
        var minY = p.Y + shift.Y + (r.Y * s.Y);
        return new Vector4(minX, minY, minX + (r.Z * s.X), minY + (r.W * s.Y));
    }

    /// <summary>The nearest allowed anchored position of the content.</summary>
    protected Vector2 Clamp(Vector2 anchoredPosition)
    {
        if (MovementType == UiScrollMovement.Unrestricted || Content == null)
        {
            return anchoredPosition;
        }
        var content = ContentBounds(anchoredPosition);
        var view = GetViewBounds();
        var offset = Vector2.Zero;
        if (content.Z - content.X > view.Z - view.X)
        {
            if (content.X > view.X)
            {
                offset.X = view.X - content.X;
            }
            else if (content.Z < view.Z)
            {
                offset.X = view.Z - content.Z;
            }
        }
        else
        {
            offset.X = view.X - content.X;
        }
        if (content.W - content.Y > view.W - view.Y)
        {
            if (content.Y > view.Y)
            {
                offset.Y = view.Y - content.Y;
            }
            else if (content.W < view.W)
            {
                offset.Y = view.W - content.W;
            }
        }
        else
        {
            // Short content sits at the top.
            offset.Y = view.W - content.W;
        }
        return anchoredPosition + offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content == null)
        {
            return 0f;
        }
        var content = GetContentBounds();
        var view = GetViewBounds();
        var contentMin = axis == 0 ? content.X : content.Y;
        var contentSize = axis == 0 ? content.Z - content.X : content.W - content.Y;
        var viewMin = axis == 0 ? view.X : view.Y;
        var viewSize = axis == 0 ? view.Z - view.X : view.W - view.Y;
        if (contentSize <= viewSize + 0.001f)
        {
            return viewMin > contentMin + 0.001f ? 1f : 0f;
        }
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null)
        {
            return;
        }
        var content = GetContentBounds();
        var view = GetViewBounds();
        var contentMin = axis == 0 ? content.X : content.Y;
        var contentSize = axis == 0 ? content.Z - content.X : content.W - content.Y;
        var viewMin = axis == 0 ? view.X : view.Y;
        var viewSize = axis == 0 ? view.Z - view.X : view.W - view.Y;
        var wanted = viewMin - (value * (contentSize - viewSize));
        var delta = wanted - contentMin;
        if (MathF.Abs(delta) < 0.0001f)
        {
            return;
        }
        var position = Content.AnchoredPosition;
        if (axis == 0)
        {
            position.X += delta;
        }
        else
        {
            position.Y += delta;
        }
        // Setting the position is a jump, not a fling.
        Velocity = Vector2.Zero;
        var current = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? new Vector2(position.X, current.Y) : new Vector2(current.X, position.Y);
        NotifyIfMoved();
    }

    private void NotifyIfMoved()
    {
        if (Content == null)
        {
            return;
        }
        var normalized = NormalizedPosition;
        if (normalized == m_lastNotified)
        {
            return;
        }
        var first = float.IsNaN(m_lastNotified.X);
        m_lastNotified = normalized;
        if (!first)
        {
            OnValueChanged.Invoke(normalized);
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        Content = map.Map(Content);
        Viewport = map.Map(Viewport);
    }

    protected override Component CreateCopy()
    {
        var copy = (ScrollView)base.CreateCopy();
        copy.OnValueChanged = new UiEvent<Vector2>();
        copy.m_lastNotified = new Vector2(float.NaN, float.NaN);
        copy.m_hasPrevious = false;
        copy.IsDragging = false;
        return copy;
    }
}
