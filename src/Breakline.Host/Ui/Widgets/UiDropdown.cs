/*
 * Keeps a list of options and a chosen index, and mirrors that choice in a caption. Show measures
 * a template in place, clones it onto the canvas node, adds a full-size blocker beneath it and
 * makes one toggle row per option. A row's toggle leads through Choose to Set, which bounds the
 * index, refreshes the caption and raises the change event. Hide then removes list and blocker
 * together; cancel, disabling and a click on the blocker end there too. The open list's node
 * doubles as the open flag, so Show and Hide must set and clear it.
 */
using System.Numerics;
using Breakline.Host.Input;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Layout;
using Breakline.Host.Ui.Text;

namespace Breakline.Host.Ui.Widgets;

/// <summary>
/// A dropdown: shows the chosen option in its caption; a click opens a list of every option (scrolling when
/// long) on top of the canvas, with an invisible blocker behind it. Choosing an item sets the value and closes
/// the list; a click anywhere outside the list, or cancel, closes it unchanged. The list is built from
/// <see cref="Template"/> (an inactive child whose first toggle is the item, its first text the item's label),
/// or from a plain built-in one when there is none.
/// </summary>
public class UiDropdown : UiSelectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    /// <summary>
    /// Callers can reach this same list through Options, but editing it directly refreshes neither
    /// the caption nor an open list.
    /// </summary>
    private List<UiDropdownOption> m_options = new();
    private int m_value;
    private SceneNode? m_list;
    private SceneNode? m_blocker;
    /// <summary>
    /// Built by the first Show that has no Template and then kept, so its rows have the ItemHeight
    /// and ItemFontSize of that moment.
    /// </summary>
    private RectTransform? m_defaultTemplate;
    private List<UiToggle> m_items = new();

    /// <summary>The list to clone when opening; a built-in list when not set.</summary>
    public RectTransform? Template { get; set; }

    /// <summary>Shows the chosen option's text.</summary>
    public UiText? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public UiImage? CaptionImage { get; set; }

    /// <summary>Row height of the built-in list.</summary>
    public float ItemHeight { get; set; } = 30f;

    /// <summary>Rows the built-in list shows before it scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 6;

    /// <summary>Label size of the built-in list.</summary>
    public float ItemFontSize { get; set; } = 18f;

    public List<UiDropdownOption> Options
    {
        get => m_options;
        set
        {
            // The given list is kept by reference, not copied, and null becomes an empty list.
            m_options = value ?? new List<UiDropdownOption>();
            RefreshShownValue();
        }
    }

    /// <summary>Raised with the index of the new choice.</summary>
    public UiEvent<int> OnValueChanged { get; private set; } = new();

    /// <summary>The chosen option's index; kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => m_value;
        set => Set(value, notify: true);
    }

    public bool IsExpanded => m_list != null;

    /// <summary>The open list's node, while open.</summary>
    public SceneNode? ListNode => m_list;

    /// <summary>The items of the open list in option order, while open.</summary>
    public IReadOnlyList<UiToggle> Items => m_items;

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var text in texts)
        {
            m_options.Add(new UiDropdownOption(text));
        }
        // One refresh after all the additions. It matters most when the list was empty: index 0
        // pointed at nothing before and now names the first new option.
        RefreshShownValue();
    }

    /// <summary>
    /// Resets the index to 0 without raising OnValueChanged.
    /// </summary>
    public void ClearOptions()
    {
        m_options.Clear();
        m_value = 0;
        RefreshShownValue();
    }

    /// <summary>Puts the chosen option's text and picture in the caption.</summary>
    public void RefreshShownValue()
    {
        // An index outside the options gives null, which blanks the caption and switches its
        // picture off. With no options, index 0 takes this path.
        var option = m_value >= 0 && m_value < m_options.Count ? m_options[m_value] : null;
        if (CaptionText != null && !CaptionText.IsDestroyed)
        {
            CaptionText.Text = option?.Text ?? "";
        }
        if (CaptionImage != null && !CaptionImage.IsDestroyed)
        {
            CaptionImage.Sprite = option?.Image;
            CaptionImage.Enabled = option?.Image != null;
        }
    }

    public override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    public override void OnDisable()
    {
        // The list and blocker hang from the canvas node rather than from this one, so disabling
        // the dropdown would leave them on screen unless they are removed here.
        Hide();
        base.OnDisable();
    }

    // The open list's rows are selected while it is open, so cancel would go to them: the dropdown listens itself.
    public override void Update(float deltaTime)
    {
        if (!IsExpanded || Node.Scene?.Host is not { } host)
        {
            return;
        }
        if (host.Input.Keyboard.GetKeyDown(KeyCode.Escape) || host.Input.Gamepad.GetButtonDown(GamepadButton.East))
        {
            Hide();
            // The selected row goes away with the list, so the selection returns to the dropdown
            // and keys keep working from there.
            FindEventSystem()?.SetSelected(Node);
        }
    }

    public virtual void OnPointerClick(UiPointerEventData eventData)
    {
        if (eventData.Button == UiPointerButton.Left)
        {
            Show();
        }
    }

    public virtual void OnSubmit(UiBaseEventData eventData) => Show();

    public virtual void OnCancel(UiBaseEventData eventData) => Hide();

    /// <summary>Opens the list over everything else on the canvas.</summary>
    public void Show()
    {
        // A second list opened over the first would overwrite both node fields, and Hide could no
        // longer reach the earlier pair.
        if (!IsInteractable() || IsExpanded)
        {
            return;
        }
        var canvasNode = FindCanvasNode();
        var template = Template ?? (m_defaultTemplate ??= BuildDefaultTemplate());
        // The corners are taken from the template itself, where it sits by the dropdown, because
        // the clone is moved to another parent. Corner 1 is used below as the top left.
        Span<Vector3> corners = stackalloc Vector3[4];
        template.GetWorldCorners(corners);
        var size = template.Size;

        // The blocker is added to the canvas before the list so that it lies behind it. Anchors
        // from zero to one with no size delta stretch it over the whole canvas node.
        m_blocker = new SceneNode("Blocker") { Layer = Node.Layer };
        m_blocker.SetParent(canvasNode);
        var blockerRect = m_blocker.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        blockerRect.AnchoredPosition = Vector2.Zero;
        m_blocker.AddComponent(new UiImage { Color = Color.Clear });
        m_blocker.AddComponent(new UiDropdownBlocker { Dropdown = this });

        var list = template.Node.CloneTree();
        list.Name = "Dropdown List";
        list.SetActive(true);
        list.SetParent(canvasNode);
        m_list = list;
        var listRect = list.GetComponent<RectTransform>() ?? list.AddComponent(new RectTransform());
        var canvasRect = canvasNode.GetComponent<RectTransform>();
        // With both anchors on the canvas's pivot, the anchored position is measured from the
        // canvas's local origin, the space InverseTransformPoint answers in. A corner at local
        // (-100, 50) can therefore be assigned as it is, and the pivot (0, 1) puts the list's top
        // left there.
        var anchor = canvasRect?.Pivot ?? Vector2.Zero;
        listRect.AnchorMin = anchor;
        listRect.AnchorMax = anchor;
        listRect.Pivot = new Vector2(0f, 1f);
        var topLeft = canvasNode.InverseTransformPoint(corners[1]);
        if (Template == null)
        {
            // With rows of 30 and at most 6 visible, 3 options give a height of 90 and 10 options
            // give 180. The inner Max allows for one row even if MaxVisibleItems is zero or
            // negative.
            size.Y = Math.Min(m_options.Count, Math.Max(1, MaxVisibleItems)) * ItemHeight;
        }
        listRect.SizeDelta = size;
        listRect.AnchoredPosition = new Vector2(topLeft.X, topLeft.Y);

        BuildItems(list);
        // The rows must exist and be laid out before the scroll position is set, since that
        // position is relative to the content's height.
        canvasNode.GetComponent<UiCanvas>()?.UpdateLayout();
        var scroll = FindInTree<ScrollView>(list);
        if (scroll != null && m_options.Count > 1)
        {
            // The first option gives 1 and the last gives 0; with 5 options, index 1 gives 0.75.
            // The count check above avoids dividing by zero for a single option.
            scroll.VerticalNormalizedPosition = 1f - ((float)m_value / (m_options.Count - 1));
        }
        if (m_value >= 0 && m_value < m_items.Count)
        {
            FindEventSystem()?.SetSelected(m_items[m_value].Node);
        }
    }

    /// <summary>Closes the list, if open, without changing the value.</summary>
    public void Hide()
    {
        // Does nothing harmful when the list is closed, so callers need not check first.
        m_items.Clear();
        Remove(ref m_list);
        Remove(ref m_blocker);
    }

    private void BuildItems(SceneNode list)
    {
        m_items.Clear();
        var prototype = FindInTree<UiToggle>(list);
        if (prototype == null)
        {
            return;
        }
        var parent = prototype.Node.Parent ?? list;
        // The prototype stays in the list as the source of the rows but must not appear as one.
        // Its clones start inactive as well, hence the SetActive call on each.
        prototype.Node.SetActive(false);
        for (var i = 0; i < m_options.Count; i++)
        {
            var item = prototype.Node.CloneTree();
            item.Name = "Item " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            item.SetActive(true);
            item.SetParent(parent);
            var toggle = item.GetComponent<UiToggle>()!;
            var label = FindInTree<UiText>(item);
            if (label != null)
            {
                label.Text = m_options[i].Text;
            }
            // Set silently and before the listener is added, so that marking the current row does
            // not count as a choice and close the list being built.
            toggle.SetIsOnWithoutNotify(i == m_value);
            // The loop variable is shared by all the lambdas. Without this copy, every row of a
            // 3-option list would pass 3, which Set would clamp to 2.
            var index = i;
            // The toggle's new state is ignored, so switching off the row already chosen also
            // closes the list; Set then raises no event.
            toggle.OnValueChanged.AddListener(_ => Choose(index));
            m_items.Add(toggle);
        }
    }

    private void Choose(int index)
    {
        // Listeners of OnValueChanged run here, while the list is still open.
        Value = index;
        Hide();
        FindEventSystem()?.SetSelected(Node);
    }

    private void Set(int value, bool notify)
    {
        // With 4 options, 9 becomes 3 and -2 becomes 0. The empty case is separate because
        // Math.Clamp throws when its maximum, here -1, is below its minimum.
        var v = m_options.Count == 0 ? 0 : Math.Clamp(value, 0, m_options.Count - 1);
        if (v == m_value)
        {
            // The index is the same, but the option's text or picture may have changed, so the
            // caption is still refreshed.
            RefreshShownValue();
            return;
        }
        m_value = v;
        RefreshShownValue();
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    private SceneNode FindCanvasNode()
    {
        SceneNode? found = null;
        for (var n = Node; n != null; n = n.Parent)
        {
            if (n.GetComponent<UiCanvas>() != null)
            {
                // Overwritten at each canvas on the way up, so the outermost one wins; without any
                // canvas the root node is used.
                found = n;
            }
            if (n.Parent == null)
            {
                return found ?? n;
            }
        }
        return Node;
    }

    private static void Remove(ref SceneNode? node)
    {
        if (node == null)
        {
            return;
        }
        var n = node;
        // The field is cleared before the node is touched, so code that runs during deactivation
        // already sees the dropdown as closed and a nested Hide finds nothing to remove.
        node = null;
        n.SetActive(false);
        if (n.Scene != null)
        {
            n.Scene.Destroy(n);
        }
        else
        {
            n.SetParent(null);
        }
    }

    /// <summary>
    /// Searches depth first, the node itself before its children, and does not skip inactive nodes,
    /// which the template's parts may be.
    /// </summary>
    private static T? FindInTree<T>(SceneNode node)
        where T : class
    {
        var own = node.GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in node.Children)
        {
            var found = FindInTree<T>(child);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    // A plain list: a light panel under the dropdown, a masked viewport, a column of rows with a label each.
    private RectTransform BuildDefaultTemplate()
    {
        var root = new SceneNode("Template") { Layer = Node.Layer };
        root.SetParent(Node);
        // Anchored along the dropdown's bottom edge with its pivot at the top, so it hangs below
        // at the dropdown's width. Show reads its position and width from here.
        var rect = root.AddComponent(new RectTransform
        {
            AnchorMin = new Vector2(0f, 0f),
            AnchorMax = new Vector2(1f, 0f),
            Pivot = new Vector2(0.5f, 1f),
            SizeDelta = new Vector2(0f, ItemHeight * MaxVisibleItems),
        });
        rect.AnchoredPosition = Vector2.Zero;
        root.AddComponent(new UiImage { Color = new Color(0.97f, 0.97f, 0.97f, 1f) });
        var scroll = root.AddComponent(new ScrollView { Horizontal = false, Vertical = true });

        var viewport = new SceneNode("Viewport") { Layer = Node.Layer };
        viewport.SetParent(root);
        var viewRect = viewport.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero, Pivot = new Vector2(0f, 1f) });
        viewRect.AnchoredPosition = Vector2.Zero;
        viewport.AddComponent(new UiRectMask());

        var content = new SceneNode("Content") { Layer = Node.Layer };
        content.SetParent(viewport);
        // Pinned to the viewport's top edge, so the content grows downwards as the size fitter
        // raises its height to the sum of the rows.
        var contentRect = content.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 1f), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1f), SizeDelta = new Vector2(0f, ItemHeight) });
        contentRect.AnchoredPosition = Vector2.Zero;
        content.AddComponent(new UiVerticalLayoutGroup { ControlChildWidth = true, ControlChildHeight = false, ChildForceExpandWidth = true });
        content.AddComponent(new UiContentSizeFitter { VerticalFit = UiFitMode.PreferredSize });
        scroll.Viewport = viewRect;
        scroll.Content = contentRect;

        var item = new SceneNode("Item") { Layer = Node.Layer };
        item.SetParent(content);
        item.AddComponent(new RectTransform { SizeDelta = new Vector2(0f, ItemHeight) });
        var background = item.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 1f) });
        var toggle = item.AddComponent(new UiToggle { TargetGraphic = background });

        var check = new SceneNode("Item Checkmark") { Layer = Node.Layer };
        check.SetParent(item);
        // For a row height of 30 the mark is 12 by 12, placed 12 in from the left edge.
        var checkRect = check.AddComponent(new RectTransform { AnchorMin = new Vector2(0f, 0.5f), AnchorMax = new Vector2(0f, 0.5f), SizeDelta = new Vector2(ItemHeight * 0.4f, ItemHeight * 0.4f) });
        checkRect.AnchoredPosition = new Vector2(ItemHeight * 0.4f, 0f);
        toggle.Graphic = check.AddComponent(new UiImage { Color = new Color(0.2f, 0.2f, 0.2f, 1f), RaycastTarget = false });

        var label = new SceneNode("Item Label") { Layer = Node.Layer };
        label.SetParent(item);
        var labelRect = label.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, SizeDelta = Vector2.Zero });
        // The label starts one row height in, which leaves the checkmark's space free. Mark and
        // label are not raycast targets, so clicks reach the row.
        labelRect.OffsetMin = new Vector2(ItemHeight, 0f);
        labelRect.OffsetMax = new Vector2(-6f, 0f);
        label.AddComponent(new UiText
        {
            FontSize = ItemFontSize,
            Color = new Color(0.1f, 0.1f, 0.1f, 1f),
            Alignment = UiTextAnchor.MiddleLeft,
            Wrap = false,
            RaycastTarget = false,
        });
        root.SetActive(false);
        return rect;
    }

    protected internal override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // References into the cloned tree are redirected to their counterparts there, so the copy
        // does not drive the original's caption.
        Template = map.Map(Template);
        CaptionText = map.Map(CaptionText);
        CaptionImage = map.Map(CaptionImage);
    }

    protected override Component CreateCopy()
    {
        var copy = (UiDropdown)base.CreateCopy();
        copy.OnValueChanged = new UiEvent<int>();
        // The list is new but the option objects in it are shared, so changing one option's text
        // affects both dropdowns.
        copy.m_options = new List<UiDropdownOption>(m_options);
        // A copy made while the list is open starts closed; holding these nodes, its Hide would
        // remove the original's list.
        copy.m_list = null;
        copy.m_blocker = null;
        copy.m_defaultTemplate = null;
        copy.m_items = new List<UiToggle>();
        return copy;
    }
}
