using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Host.Ui.Widgets;

/// <summary>
/// A horizontal slider, value 0..1 by default: pressing or dragging on it puts the value under the pointer, left
/// and right while selected step it by a tenth. The fill stretches from the left to the value and the handle sits
/// on it, both by their anchors inside their parents.
/// </summary>
public class UiSlider : UiSelectable, IDragHandler, IInitializePotentialDragHandler
{
    private float m_value;
    private float m_minValue;
    private float m_maxValue = 1f;

    /// <summary>Stretched from the left of its parent to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value along its parent.</summary>
    public RectTransform? HandleRect { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => m_minValue;
        set
        {
            m_minValue = value;
            Set(m_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => m_maxValue;
        set
        {
            m_maxValue = value;
            Set(m_value, notify: true);
        }
    }

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => m_maxValue == m_minValue ? 0f : Math.Clamp((m_value - m_minValue) / (m_maxValue - m_minValue), 0f, 1f);
        set => Value = m_minValue + ((m_maxValue - m_minValue) * value);
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(UiPointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == UiPointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    public virtual void OnInitializePotentialDrag(UiPointerEventData eventData) => eventData.UseDragThreshold = false;

    public virtual void OnDrag(UiPointerEventData eventData)
    {
        if (eventData.Button == UiPointerButton.Left && IsInteractable())
        {
            SetFromPointer(eventData);
        }
    }

    public override void OnMove(UiAxisEventData eventData)
    {
        if (IsInteractable() && eventData.MoveDir is UiMoveDirection.Left or UiMoveDirection.Right)
        {
            var step = WholeNumbers ? 1f : (m_maxValue - m_minValue) * 0.1f;
            Value = m_value + (eventData.MoveDir == UiMoveDirection.Right ? step : -step);
            eventData.Use();
            return;
        }
        base.OnMove(eventData);
    }

    private void SetFromPointer(UiPointerEventData eventData)
    {
        // The track is the fill's (or handle's) parent area, else the slider's own rectangle.
        var track = FillRect?.ParentRect ?? HandleRect?.ParentRect ?? Node.GetComponent<RectTransform>();
        if (track == null || !track.ScreenPointToLocalPoint(eventData.Position, eventData.PressEventCamera, out var local))
        {
            return;
        }
        var r = track.LocalRect;
        if (r.Z <= 0f)
        {
            return;
        }
        NormalizedValue = Math.Clamp((local.X - r.X) / r.Z, 0f, 1f);
    }

    private void Set(float value, bool notify)
    {
        var low = MathF.Min(m_minValue, m_maxValue);
        var high = MathF.Max(m_minValue, m_maxValue);
        var v = float.IsNaN(value) ? low : Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }
        if (v == m_value)
        {
            UpdateVisuals();
            return;
        }
        m_value = v;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect != null && !FillRect.IsDestroyed)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null && !HandleRect.IsDestroyed)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        FillRect = map.Map(FillRect);
        HandleRect = map.Map(HandleRect);
    }

    protected override Component CreateCopy()
    {
        var copy = (UiSlider)base.CreateCopy();
        copy.OnValueChanged = new UiEvent<float>();
        return copy;
    }
}
