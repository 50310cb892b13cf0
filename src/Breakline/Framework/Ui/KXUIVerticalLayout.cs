using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;

namespace Breakline.Framework.Ui;

/// <summary>
/// The scrolling list layout on the content node of a scroll view: rows one after another with a gap, header
/// rows that expand their children, scrolling by value, step, end or row, and each frame the visible fractions
/// of every row. It does its own arithmetic and keeps every row live; nothing is recycled.
/// </summary>
public class KXUIVerticalLayout : Component
{
    public float m_Spacing = 10f;
    public float m_ScrollAmount = 40f;
    public bool m_isHorizontal;

    public UiEvent<float> onSizeChanged { get; private set; } = new();

    public UiEvent<int> beforeAddItem { get; private set; } = new();

    private Vector3 __currentPosition;
    private List<KXUIListItem> __items = [];
    private RectTransform? __ourTransform;
    private int __nbRealItems;

    // While rows are added in one go the layout pass waits for the last of them: a pass per row would place
    // every earlier row again each time, so a long list would cost the square of its length.
    private int __batchDepth;
    private bool __passPending;

    private RectTransform OurTransform => __ourTransform ??= Node.GetComponent<RectTransform>() ?? Node.AddComponent(new RectTransform());

    private float Axis(Vector3 v) => m_isHorizontal ? v.X : v.Y;

    public float addItem(SceneNode _item, bool _sendBeforeAddEvent = true, KXUIListItem.Type _type = KXUIListItem.Type.item, string? _id = null, string? _parentId = null, bool _insertToTop = false, string? _objectType = null)
    {
        var rect = _item.GetComponent<RectTransform>();
        return rect == null ? getContentSize() : addItem(rect, _sendBeforeAddEvent, _type, _id, _parentId, _insertToTop, _objectType);
    }

    public float addItem(RectTransform _item, bool _sendBeforeAddEvent = true, KXUIListItem.Type _type = KXUIListItem.Type.item, string? _id = null, string? _parentId = null, bool _insertToTop = false, string? _objectType = null)
    {
        // A row comes after every row already given to the list, held back or not.
        buildHeldRows(null);
        if (_sendBeforeAddEvent)
        {
            beforeAddItem.Invoke(__nbRealItems);
        }
        if (_item.Node.Parent != Node)
        {
            _item.Node.SetParent(Node);
        }
        var entry = new KXUIListItem(_item, _type, _id, _objectType);
        var parent = _type != KXUIListItem.Type.child && KXString.IsEmpty(_parentId) ? null : FindById(_parentId);
        if (parent != null)
        {
            parent.addChild(entry, _insertToTop);
        }
        else if (_insertToTop)
        {
            __items.Insert(0, entry);
        }
        else
        {
            __items.Add(entry);
        }
        if (_sendBeforeAddEvent)
        {
            __nbRealItems++;
        }
        var own = OurTransform;
        if (m_isHorizontal)
        {
            AnchorAtLeftMiddle(_item);
        }
        entry.setWidth(m_isHorizontal ? RectAxis.Vertical : RectAxis.Horizontal, m_isHorizontal ? own.Height : own.Width);
        if (__batchDepth > 0)
        {
            __passPending = true;
            return getContentSize();
        }
        repositionItems();
        return getContentSize();
    }

    /// <summary>
    /// A horizontal list counts each row's place from the content's left edge, centred on its height. Row templates
    /// are usually made for vertical lists (anchored at the top middle), where the same numbers would put a column's
    /// middle on the content's top edge and shift every column by half the content's width: the row is re-anchored
    /// here, keeping its size.
    /// </summary>
    private static void AnchorAtLeftMiddle(RectTransform _row)
    {
        var size = _row.Size;
        _row.AnchorMin = new Vector2(0f, 0.5f);
        _row.AnchorMax = new Vector2(0f, 0.5f);
        _row.Pivot = new Vector2(0.5f, 0.5f);
        _row.SizeDelta = size;
    }

    /// <summary>
    /// Builds rows a subclass holds back until they are needed: all of them (<paramref name="_upToId"/> null), or
    /// those up to the first with that id. Everything that reads the rows calls it first, so a held-back row is
    /// never missed; the layout itself builds none.
    /// </summary>
    protected virtual void buildHeldRows(string? _upToId)
    {
    }

    /// <summary>Room kept along the axis, after the built rows, for rows held back.</summary>
    protected virtual float heldRowsSize() => 0f;

    /// <summary>Starts adding rows in one go: the layout pass is held until the matching <see cref="endBatch"/>.</summary>
    protected void beginBatch() => __batchDepth++;

    /// <summary>Ends a batch started by <see cref="beginBatch"/>; the outermost end runs the held pass once.</summary>
    protected void endBatch()
    {
        if (__batchDepth == 0 || --__batchDepth > 0 || !__passPending)
        {
            return;
        }
        __passPending = false;
        repositionItems();
    }

    public void removeItem(string _id)
    {
        var entry = FindById(_id);
        if (entry != null)
        {
            removeItems([entry]);
        }
    }

    public void removeItem(RectTransform _transform)
    {
        var entry = findItem(_transform);
        if (entry != null)
        {
            removeItems([entry]);
        }
    }

    protected void removeItems(IReadOnlyCollection<KXUIListItem> _items)
    {
        if (_items.Count == 0)
        {
            return;
        }
        foreach (var entry in _items)
        {
            __items.Remove(entry);
            var node = entry.getTransform().Node;
            var scene = node.Scene;
            node.SetParent(null);
            scene?.Destroy(node);
        }
        // Rows before the removed ones stay where they were on screen.
        var scroll = getScrollValue(true);
        repositionItems();
        setScrollValue(m_isHorizontal ? -scroll : scroll);
    }

    public void removeItemsNotInList(ICollection<string> _ids)
    {
        buildHeldRows(null);
        var gone = __items.Where(e => !_ids.Contains(e.getId())).ToList();
        removeItems(gone);
    }

    public virtual void emptyLayout(bool _updateGlobal)
    {
        KXSceneUtils.DestroyChildren(Node);
        __items.Clear();
        __nbRealItems = 0;
        __currentPosition = Vector3.Zero;
        // The rows go at the end of the frame; the content must not keep their size until the next row comes.
        OurTransform.SetSizeWithCurrentAnchors(m_isHorizontal ? RectAxis.Horizontal : RectAxis.Vertical, 0f);
        if (_updateGlobal)
        {
            resetPosition();
        }
    }

    public void reorganizeItems(IReadOnlyList<RectTransform> _items)
    {
        buildHeldRows(null);
        var reordered = new List<KXUIListItem>(_items.Count);
        foreach (var transform in _items)
        {
            var entry = findItem(transform);
            if (entry != null)
            {
                reordered.Add(entry);
            }
        }
        if (reordered.Count != __items.Count)
        {
            Log.Error("Not same order!!!");
            return;
        }
        var scroll = getScrollValue(true);
        __items = reordered;
        repositionItems();
        setScrollValue(m_isHorizontal ? -scroll : scroll);
    }

    /// <summary>The layout pass: places every shown row and the children of expanded headers, then sizes the content.</summary>
    public void repositionItems()
    {
        __passPending = false;
        __currentPosition = Vector3.Zero;
        for (var i = 0; i < __items.Count; i++)
        {
            var entry = __items[i];
            if (!entry.isVisible())
            {
                continue;
            }
            var expanded = entry.isHeader() && entry.isExpanded();
            positionItem(entry, !expanded);
            var children = entry.isHeader() ? entry.getChildren() : null;
            if (children == null)
            {
                continue;
            }
            for (var c = 0; c < children.Count; c++)
            {
                children[c].show(entry.isExpanded());
                if (entry.isExpanded())
                {
                    positionItem(children[c], c == children.Count - 1);
                }
            }
        }
        var size = getSize();
        OurTransform.SetSizeWithCurrentAnchors(m_isHorizontal ? RectAxis.Horizontal : RectAxis.Vertical, size);
        onSizeChanged.Invoke(size);
    }

    public void onChildSizeChanged() => repositionItems();

    private void positionItem(KXUIListItem _item, bool _addSpacingAfter)
    {
        var half = _item.getSize(m_isHorizontal) / 2f;
        var cursor = Axis(__currentPosition) + half;
        _item.setPosition(m_isHorizontal ? new Vector3(cursor, 0f, 0f) : new Vector3(0f, -cursor, 0f), Vector3.One);
        cursor += half + (_addSpacingAfter ? m_Spacing : 0f);
        __currentPosition = m_isHorizontal ? new Vector3(cursor, 0f, 0f) : new Vector3(0f, cursor, 0f);
    }

    public KXUIListItem? findItem(string _id, string? _type = null)
    {
        buildHeldRows(_id);
        foreach (var entry in __items)
        {
            if (entry.getId() == _id && (KXString.IsEmpty(_type) || entry.getObjectType().Length == 0 || entry.getObjectType() == _type))
            {
                return entry;
            }
        }
        return null;
    }

    public KXUIListItem? findItem(RectTransform _transform)
    {
        foreach (var entry in __items)
        {
            if (entry.getTransform() == _transform)
            {
                return entry;
            }
        }
        return null;
    }

    /// <summary>The rows built so far, without building any held back.</summary>
    protected List<KXUIListItem> getBuiltItems() => __items;

    public List<KXUIListItem> getItems()
    {
        buildHeldRows(null);
        return __items;
    }

    public int nbItems() => getItems().Count;

    public virtual bool hasItems() => getItems().Count > 0;

    public KXUIListItem? getLastItem()
    {
        var items = getItems();
        return items.Count > 0 ? items[^1] : null;
    }

    public virtual bool hasItemWithId(string _id) => FindById(_id) != null;

    /// <summary>The content size after the last pass, with the room kept for rows held back.</summary>
    public float getSize() => Axis(__currentPosition) + heldRowsSize();

    public float getScrollValue(bool _inverseHorizontal = true)
    {
        var p = OurTransform.AnchoredPosition;
        return m_isHorizontal ? (_inverseHorizontal ? -p.X : p.X) : p.Y;
    }

    public void setScrollValue(float _value)
    {
        var p = OurTransform.AnchoredPosition;
        OurTransform.AnchoredPosition = m_isHorizontal ? new Vector2(_value, p.Y) : new Vector2(p.X, _value);
    }

    public void scroll(float _value)
    {
        var p = OurTransform.AnchoredPosition;
        OurTransform.AnchoredPosition = m_isHorizontal ? new Vector2(p.X + _value, p.Y) : new Vector2(p.X, p.Y + _value);
    }

    public void scrollDown() => scroll(m_ScrollAmount);

    public void scrollUp() => scroll(-m_ScrollAmount);

    /// <summary>Back to the very top (0), so the first row's edge lines up with the window's.</summary>
    public void scrollToTop() => setScrollValue(0f);

    public void scrollToBottom() => setScrollValue(Math.Max(0f, getContentSize() - getVisibleSize()));

    public float getDistanceFromEnd()
    {
        var content = getContentSize();
        return content <= 0f ? 0f : (getScrollValue(true) + getVisibleSize()) / content;
    }

    private (RectTransform Item, float Margin)? __pendingVisible;

    public void makeItemVisible(string _id, float _margin = -1f)
    {
        var entry = FindById(_id);
        if (entry != null)
        {
            makeItemVisible(entry.getTransform(), _margin);
        }
    }

    public void makeItemVisible(Component? _item, float _margin = -1f)
    {
        var rect = _item?.Node.GetComponent<RectTransform>();
        if (rect != null)
        {
            makeItemVisible(rect, _margin);
        }
    }

    public void makeItemVisible(RectTransform? _transform, float _margin = -1f)
    {
        if (_transform == null)
        {
            return;
        }
        var p = _transform.AnchoredPosition;
        var visible = getVisibleSize();
        if (m_isHorizontal)
        {
            var max = getScrollMax();
            if (max <= 0f)
            {
                return;
            }
            var t = Math.Clamp(p.X - (visible / 2f), 0f, max);
            setScrollValue(-t);
            return;
        }
        if (visible <= 1f || getContentSize() <= 1f)
        {
            // Not laid out yet (the screen has just opened): brought into view once the list has its size.
            __pendingVisible = (_transform, _margin);
            return;
        }
        __pendingVisible = null;
        var h = _transform.Height;
        var margin = _margin == -1f ? h : _margin;
        var scroll = getScrollValue(true);
        var far = Math.Min(MathF.Abs(p.Y) + (h / 2f) + margin, getContentSize());
        var near = Math.Max(0f, MathF.Abs(p.Y) - (h / 2f) - margin);
        if (scroll > near)
        {
            setScrollValue(near);
        }
        else if (far > scroll + visible)
        {
            // The margin shows what follows the item, but never at the cost of the item's own top: a row (or a
            // titled sub-list) nearly as tall as the view would otherwise scroll its title out of sight.
            setScrollValue(Math.Min(far - visible, Math.Max(0f, MathF.Abs(p.Y) - (h / 2f))));
        }
    }

    /// <summary>
    /// Back to the start of the list, the scroll value the scroll view keeps (the anchored position): the node's
    /// local position is measured from the viewport's centre, so zeroing it would leave a list in a centred
    /// viewport scrolled by half the viewport.
    /// </summary>
    public void resetPosition() => setScrollValue(0f);

    public void fixOffset(float _x, float _y)
    {
        var min = OurTransform.OffsetMin;
        var max = OurTransform.OffsetMax;
        if (m_isHorizontal)
        {
            OurTransform.OffsetMin = new Vector2(_x, min.Y);
            OurTransform.OffsetMax = new Vector2(_y, max.Y);
        }
        else
        {
            OurTransform.OffsetMax = new Vector2(max.X, -_x);
            OurTransform.OffsetMin = new Vector2(min.X, _y);
        }
    }

    protected float getScrollMax() => getContentSize() - getVisibleSize();

    /// <summary>The layout rectangle's size along the axis.</summary>
    public float getContentSize() => m_isHorizontal ? OurTransform.Width : OurTransform.Height;

    /// <summary>
    /// The size along the axis of what the scroll view shows (its viewport, which a frame or padding may make
    /// smaller than the view itself), or the layout's own when it sits in none.
    /// </summary>
    public float getVisibleSize()
    {
        var view = Node.Parent?.Parent?.GetComponent<ScrollView>();
        var rect = view?.ViewRect ?? OurTransform;
        return m_isHorizontal ? rect.Width : rect.Height;
    }

    public override void Update(float deltaTime) => doUpdate();

    /// <summary>Tells every top-level row which fractions of its halves lie inside the window; allocates nothing.</summary>
    public virtual void doUpdate()
    {
        if (__pendingVisible is { } pending && getVisibleSize() > 1f && getContentSize() > 1f)
        {
            makeItemVisible(pending.Item, pending.Margin);
        }
        var start = getScrollValue(true);
        var end = start + getVisibleSize();
        for (var i = 0; i < __items.Count; i++)
        {
            var entry = __items[i];
            var c = MathF.Abs(m_isHorizontal ? entry.getTransform().AnchoredPosition.X : entry.getTransform().AnchoredPosition.Y);
            var r = entry.getSize(m_isHorizontal) / 2f;
            if (c + r <= start || c - r >= end || r <= 0f)
            {
                entry.setVisibility(0f, 0f);
                continue;
            }
            var top = Math.Clamp((c - Math.Max(start, c - r)) / r, 0f, 1f);
            var bottom = Math.Clamp((Math.Min(end, c + r) - c) / r, 0f, 1f);
            entry.setVisibility(top, bottom);
        }
    }

    private KXUIListItem? FindById(string? _id)
    {
        if (_id == null)
        {
            return null;
        }
        buildHeldRows(_id);
        foreach (var entry in __items)
        {
            if (entry.getId() == _id)
            {
                return entry;
            }
        }
        return null;
    }

    protected override Component CreateCopy()
    {
        var copy = (KXUIVerticalLayout)base.CreateCopy();
        copy.onSizeChanged = new UiEvent<float>();
        copy.beforeAddItem = new UiEvent<int>();
        copy.__items = [];
        copy.__ourTransform = null;
        copy.__nbRealItems = 0;
        copy.__batchDepth = 0;
        copy.__passPending = false;
        copy.__currentPosition = Vector3.Zero;
        return copy;
    }
}
