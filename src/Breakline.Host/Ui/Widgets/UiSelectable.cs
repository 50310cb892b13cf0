using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Host.Ui.Widgets;

/// <summary>
/// The common ground of the widgets a player works: the interactable switch, pointer hover and press state, being
/// the selected object for keys and pad, moving the selection to the nearest widget in a direction, and a colour
/// tint on the target graphic for each state. Subclasses override the handlers and call the base first.
/// </summary>
public abstract class UiSelectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, ISelectHandler, IDeselectHandler, IMoveHandler
{
    private bool m_interactable = true;
    private SceneGraph? m_registeredScene;

    /// <summary>When not set the widget ignores pointers and keys and shows its disabled tint.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            if (m_interactable == value)
            {
                return;
            }
            m_interactable = value;
            if (!value)
            {
                IsPointerDown = false;
                if (IsSelected && Node.Scene?.Host != null)
                {
                    FindEventSystem()?.SetSelected(null);
                }
            }
            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the state tint; usually the widget's background.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>Tints are applied to the target graphic's <see cref="UiGraphic.Tint"/>; off leaves it alone.</summary>
    public bool UseColorTint { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;

    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color SelectedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Neighbours for key and pad navigation; when none is set for a direction the nearest widget that way is taken.</summary>
    public UiSelectable? SelectOnUp { get; set; }

    public UiSelectable? SelectOnDown { get; set; }

    public UiSelectable? SelectOnLeft { get; set; }

    public UiSelectable? SelectOnRight { get; set; }

    /// <summary>Navigation may enter and leave this widget.</summary>
    public bool Navigable { get; set; } = true;

    public bool IsPointerInside { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsSelected { get; private set; }

    public UiSelectionState CurrentState =>
        !IsInteractable() ? UiSelectionState.Disabled
        : IsPointerDown ? UiSelectionState.Pressed
        : IsSelected ? UiSelectionState.Selected
        : IsPointerInside ? UiSelectionState.Highlighted
        : UiSelectionState.Normal;

    /// <summary>Interactable and live on an active node.</summary>
    public bool IsInteractable() => m_interactable && !IsDestroyed && Enabled && Node.ActiveInHierarchy;

    public override void OnCreate()
    {
        TargetGraphic ??= Node.GetComponent<UiGraphic>();
    }

    public override void OnEnable()
    {
        m_registeredScene = Node.Scene;
        if (m_registeredScene != null)
        {
            UiSelectableRegistry.Add(m_registeredScene, this);
        }
        RefreshTint();
    }

    public override void OnDisable()
    {
        UiSelectableRegistry.Remove(m_registeredScene, this);
        m_registeredScene = null;
        IsPointerInside = false;
        IsPointerDown = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(UiPointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(UiPointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshTint();
    }

    public virtual void OnPointerDown(UiPointerEventData eventData)
    {
        if (eventData.Button != UiPointerButton.Left || !IsInteractable())
        {
            return;
        }
        // A press selects the widget, so keys and pad carry on from it.
        if (Navigable)
        {
            eventData.EventSystem?.SetSelected(Node);
        }
        IsPointerDown = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(UiPointerEventData eventData)
    {
        if (eventData.Button != UiPointerButton.Left)
        {
            return;
        }
        IsPointerDown = false;
        RefreshTint();
    }

    public virtual void OnSelect(UiBaseEventData eventData)
    {
        IsSelected = true;
        RefreshTint();
    }

    public virtual void OnDeselect(UiBaseEventData eventData)
    {
        IsSelected = false;
        RefreshTint();
    }

    public virtual void OnMove(UiAxisEventData eventData)
    {
        var next = eventData.MoveDir switch
        {
            UiMoveDirection.Left => SelectOnLeft ?? FindSelectable(-Vector2.UnitX),
            UiMoveDirection.Right => SelectOnRight ?? FindSelectable(Vector2.UnitX),
            UiMoveDirection.Up => SelectOnUp ?? FindSelectable(Vector2.UnitY),
            UiMoveDirection.Down => SelectOnDown ?? FindSelectable(-Vector2.UnitY),
            _ => null,
        };
        if (next != null && next.IsInteractable())
        {
            eventData.Use();
            eventData.EventSystem?.SetSelected(next.Node);
        }
    }

    /// <summary>The nearest interactable, navigable widget of the scene in a direction (y up), by screen position.</summary>
    public UiSelectable? FindSelectable(Vector2 direction)
    {
        direction = Vector2.Normalize(direction);
        var from = Centre(this);
        UiSelectable? best = null;
        var bestScore = float.NegativeInfinity;
        var all = UiSelectableRegistry.Get(Node.Scene);
        for (var i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other == this || !other.Navigable || !other.IsInteractable())
            {
                continue;
            }
            var offset = Centre(other) - from;
            var along = Vector2.Dot(direction, offset);
            if (along <= 0f)
            {
                continue;
            }
            // Straight ahead and near beats far or off to the side.
            var score = along / offset.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = other;
            }
        }
        return best;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        TargetGraphic = map.Map(TargetGraphic);
        SelectOnUp = map.Map(SelectOnUp);
        SelectOnDown = map.Map(SelectOnDown);
        SelectOnLeft = map.Map(SelectOnLeft);
        SelectOnRight = map.Map(SelectOnRight);
    }

    /// <summary>Puts the tint of the current state on the target graphic.</summary>
    protected void RefreshTint()
    {
        if (!UseColorTint || TargetGraphic == null)
        {
            return;
        }
        TargetGraphic.Tint = CurrentState switch
        {
            UiSelectionState.Disabled => DisabledColor,
            UiSelectionState.Pressed => PressedColor,
            UiSelectionState.Selected => SelectedColor,
            UiSelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
    }

    /// <summary>The scene's event system, if there is one.</summary>
    protected UiEventSystem? FindEventSystem()
    {
        var scene = Node.Scene;
        if (scene == null)
        {
            return null;
        }
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var found = Find(roots[i]);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static UiEventSystem? Find(SceneNode node)
    {
        var own = node.GetComponent<UiEventSystem>();
        if (own != null)
        {
            return own;
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = Find(children[i]);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    private static Vector2 Centre(UiSelectable s)
    {
        var rect = s.Node.GetComponent<RectTransform>();
        if (rect == null)
        {
            var p = s.Node.Position;
            return new Vector2(p.X, p.Y);
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(c.X, c.Y);
    }
}
