/*
 * Builds rows from named templates, fills each from its record and registers its node as an entry
 * of the vertical layout. CreateRow is the one place where a row is made, whether it is added at
 * once or taken later from the queue of held rows. With holding on, AddAll queues what lies past
 * the window, doUpdate builds a window's worth per call, and the overrides heldRowsSize and
 * buildHeldRows let the base layout account for the queue. Selection is kept in the rows
 * themselves and, for rows not built yet, in the queue's records. Paging rests on the callback,
 * the listening flag and the waiting flag, which doUpdate checks after the base update.
 */
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>
/// Turns records into rows built from list-item templates: selection by id or position, error flags, separator,
/// text and loading rows, header-and-children groups, and a request for the next page near the end.
/// </summary>
public class QVList : KXUIVerticalLayout
{
    /// <summary>
    /// CreateRow and hasItems single this id out: its row neither ends the wait for a page nor
    /// counts as content.
    /// </summary>
    public const string LOADING_ITEM_ID = "item_loading_status";

    /// <summary>Where list-item and widget templates live, under the packaged resources.</summary>
    public const string LIST_ITEMS_FOLDER = "ui/list_items/";
    public const string WIDGETS_FOLDER = "ui/widgets/";

    /// <summary>The template of a settings value's row.</summary>
    public const string SETTINGS_VALUE_TEMPLATE = "list_item_settings_value";

    private Action? __callbackLoadNextPage;
    /// <summary>
    /// Goes true with setNextPageCallback, and with emptyLayout if a callback is set;
    /// endOfPageReached turns it off once there are no more pages.
    /// </summary>
    private bool __listenForNextPage;
    /// <summary>
    /// The next page is asked for once getDistanceFromEnd returns this value or more.
    /// </summary>
    private float __nextPageThreshold = 0.9f;

    // A request went out: no other until rows of the page arrive, so one page is asked for once.
    private bool __waitingForPage;

    // A list that holds rows builds a batch only as far as its window reaches and the rest a window's worth a
    // frame, so a long answer costs a screenful in the frame it comes. Held rows keep their place in the layout:
    // each is given the size of its batch's first row until it is built.
    private bool __holdRows;
    private List<QVListHeldRow> __held = [];
    /// <summary>
    /// Index of the first row in __held that is still to be built. Entries before it are already
    /// built and stay in the list until the whole queue is used up.
    /// </summary>
    private int __heldNext;
    /// <summary>
    /// Length along the layout axis, spacing included, of the row AddAll measured last. This one
    /// value stands for every queued row.
    /// </summary>
    private float __heldSlot;
    /// <summary>
    /// True while BuildHeld runs, so that a nested buildHeldRows returns at once and a nested
    /// AddAll builds its rows instead of queuing them.
    /// </summary>
    private bool __buildingHeld;

    /// <summary>Builds a template from a folder under the list's node and takes its component T; none when either is missing.</summary>
    public static T? CreateFromTemplate<T>(string folder, string name, SceneNode parent)
        where T : Component
    {
        var node = KXSceneUtils.CreateSceneNodeAndAdd(folder + name, parent);
        if (node == null)
        {
            return null;
        }
        var component = node.GetComponent<T>();
        if (component == null)
        {
            // The node already hangs under the parent, so without this a failed call would leave a
            // stray child there.
            KXSceneUtils.Destroy(node);
        }
        return component;
    }

    /// <summary>
    /// With true, rows added in a batch past the list's window are built over the next frames (a window's worth
    /// each) instead of at once; anything that reads the rows builds those it needs first.
    /// </summary>
    public void setHoldRows(bool _hold)
    {
        if (!_hold)
        {
            // Rows queued so far are built before holding goes off, so turning it off leaves the
            // list complete.
            buildHeldRows(null);
        }
        __holdRows = _hold;
    }

    public QVListItem? createAndAdd(QVObject? _item, string _prefab, bool _isSelected = false, Action<QVListItem>? _callback = null, KXUIListItem.Type _type = KXUIListItem.Type.item, string? _id = null, string? _parentId = null)
    {
        // A row added on its own goes after every row already given to the list.
        buildHeldRows(null);
        return CreateRow(_item, _prefab, _isSelected, _callback, _type, _id, _parentId);
    }

    /// <summary>
    /// An explicit id wins over the record's own, and with neither the result is an empty string,
    /// never null. Held rows use the same rule, so a row can be found by the same id before and
    /// after it is built.
    /// </summary>
    private static string EntryId(QVObject? _item, string? _id) => KXString.IsEmpty(_id) && _item != null ? _item.getId() : _id ?? "";

    private QVListItem? CreateRow(QVObject? _item, string _prefab, bool _isSelected, Action<QVListItem>? _callback, KXUIListItem.Type _type, string? _id, string? _parentId)
    {
        var row = CreateFromTemplate<QVListItem>(LIST_ITEMS_FOLDER, _prefab, Node);
        if (row == null)
        {
            return null;
        }
        row.setItem(_item, _isSelected);
        if (_callback != null)
        {
            row.OnClick.AddListener(() => _callback(row));
        }
        var entryId = EntryId(_item, _id);
        addItem(row.Node, true, _type, entryId, _parentId, false, null);
        // A loading row is usually added while the page is still on its way. If it lowered the
        // flag, the next update could ask for the same page again.
        if (entryId != LOADING_ITEM_ID)
        {
            __waitingForPage = false;
        }
        return row;
    }

    public void addItems<T>(IEnumerable<T>? _items, string _prefab, ICollection<string>? _selection = null, Action<QVListItem>? _callback = null, KXUIListItem.Type _type = KXUIListItem.Type.item, string? _id = null, string? _parentId = null) =>
        AddAll(_items, _prefab, _selection, _callback, _type, _id, _parentId);

    public void addItemsReverse<T>(IEnumerable<T>? _items, string _prefab, ICollection<string>? _selection = null, Action<QVListItem>? _callback = null, KXUIListItem.Type _type = KXUIListItem.Type.item, string? _id = null, string? _parentId = null) =>
        AddAll(_items?.Reverse(), _prefab, _selection, _callback, _type, _id, _parentId);

    /// <summary>
    /// Common path of addItems and addItemsReverse. Elements that are not a QVObject are skipped
    /// and take no number in the id suffixes. A null sequence adds nothing.
    /// </summary>
    private void AddAll<T>(IEnumerable<T>? _items, string _prefab, ICollection<string>? _selection, Action<QVListItem>? _callback, KXUIListItem.Type _type, string? _id, string? _parentId)
    {
        if (_items == null)
        {
            return;
        }
        beginBatch();
        try
        {
            // Without held rows the batch is built until it fills the window; behind held rows it waits its turn.
            var reach = __holdRows && !__buildingHeld && heldCount() == 0 ? getScrollValue(true) + getVisibleSize() : float.MaxValue;
            // Counting starts from the present size. With an empty list, a window of 500 at scroll
            // 0 and rows of 95 plus 5 spacing, five rows bring it to 500 and the sixth is held.
            var filled = getSize();
            // Stays false until one row of this batch is built, so there is a measured slot size
            // before the first row is queued, even when the list already reaches past the window.
            var measured = false;
            var n = 0;
            foreach (var element in _items)
            {
                if (element is not QVObject record)
                {
                    continue;
                }
                // One id for a whole batch would make every lookup find only the first row: later rows get a suffix.
                var id = KXString.IsEmpty(_id) || n == 0 ? _id : _id + "_" + n;
                var selected = _selection != null && _selection.Contains(record.getId());
                // Raised after the id is formed: with the id "a", three records get "a", "a_1" and
                // "a_2".
                n++;
                // Children show only under an expanded header, so they take no room to hold.
                if (__holdRows && !__buildingHeld && _type != KXUIListItem.Type.child && KXString.IsEmpty(_parentId)
                    && (heldCount() > 0 || (measured && filled >= reach)))
                {
                    // The selection flag and entry id are settled now, so selectItemWithId and
                    // buildHeldRows can match the row without building it.
                    __held.Add(new QVListHeldRow(record, _prefab, selected, _callback, _type, id, _parentId, EntryId(record, id)));
                    continue;
                }
                // This also builds whatever is still queued, so a child row arriving behind held
                // rows keeps its place after them.
                var row = createAndAdd(record, _prefab, selected, _callback, _type, id, _parentId);
                if (row != null && __holdRows)
                {
                    var rect = row.Node.GetComponent<RectTransform>();
                    __heldSlot = (rect == null ? 0f : m_isHorizontal ? rect.Width : rect.Height) + m_Spacing;
                    filled += __heldSlot;
                    measured = true;
                }
            }
        }
        finally
        {
            // Runs even if a row throws, so each beginBatch gets its endBatch.
            endBatch();
        }
    }

    /// <summary>
    /// The header's record id serves both as its entry id and as the children's parent id, which
    /// ties the group together. Without a header no children are added, and the result is null.
    /// </summary>
    public QVListItem? addHeaderAndChildren<T>(QVObject _header, IEnumerable<T>? _children, string _headerPrefab, string _childPrefab)
    {
        var header = createAndAdd(_header, _headerPrefab, false, onHeaderClicked, KXUIListItem.Type.header, _header.getId(), null);
        if (header != null)
        {
            addItems(_children, _childPrefab, null, null, KXUIListItem.Type.child, null, _header.getId());
        }
        return header;
    }

    public void onHeaderClicked(QVListItem _item)
    {
        // The clicked row's record id finds the header's entry because addHeaderAndChildren
        // registered it under that id. Positions are worked out again afterwards, since the rows
        // below must move when children appear or vanish.
        findItem(_item.getId())?.toggleVisibility();
        repositionItems();
    }

    /// <summary>
    /// The parent id alone decides the type: null or empty gives a plain item, anything else a
    /// child.
    /// </summary>
    protected QVListItem? add(QVObject _obj, string _prefab, string? _parentId, string? _id, Action<QVListItem>? _callback) =>
        createAndAdd(_obj, _prefab, false, _callback, KXString.IsEmpty(_parentId) ? KXUIListItem.Type.item : KXUIListItem.Type.child, _id, _parentId);

    /// <summary>
    /// Packs the arguments into a record under the keys the row class reads back in init and in its
    /// button handlers, so both sides must use the same constants.
    /// </summary>
    private static QVParamsObject Params(params (string Key, object? Value)[] values)
    {
        var p = new QVParamsObject();
        foreach (var (key, value) in values)
        {
            p.set(key, value);
        }
        return p;
    }

    public QVListItem? addSeparatorButton(string _btn, Action? _callback, string? _parentId = null, string? _id = null, string _prefab = QVListItem_separatorButton.PREFAB_NAME) =>
        add(Params((QVListItem_separatorButton.PARAM_BTN_TEXT, _btn), (QVListItem_separatorButton.PARAM_BTN_CALLBACK, _callback)), _prefab, _parentId, _id, null);

    public QVListItem? addSeparatorButtonText(string _btn, string _text, Action? _callback, string? _parentId = null, string? _id = null) =>
        add(Params((QVListItem_separatorButtonText.PARAM_LABEL, _text), (QVListItem_separatorButton.PARAM_BTN_TEXT, _btn), (QVListItem_separatorButton.PARAM_BTN_CALLBACK, _callback)), QVListItem_separatorButtonText.PREFAB_NAME, _parentId, _id, null);

    public QVListItem? addSeparatorButtonDouble(string _btn1, string _btn2, Action? _callback1, Action? _callback2, string? _parentId = null, string? _id = null) =>
        add(Params((QVListItem_separatorButtonDouble.PARAM_BTN1_TEXT, _btn1), (QVListItem_separatorButtonDouble.PARAM_BTN2_TEXT, _btn2), (QVListItem_separatorButtonDouble.PARAM_BTN1_CALLBACK, _callback1), (QVListItem_separatorButtonDouble.PARAM_BTN2_CALLBACK, _callback2)), QVListItem_separatorButtonDouble.PREFAB_NAME, _parentId, _id, null);

    public QVListItem? addSeparatorText(string _text, string? _parentId = null, string? _id = null) =>
        add(Params((QVListItem_separatorText.PARAM_BTN_TEXT, _text)), QVListItem_separatorText.PREFAB_NAME, _parentId, _id, null);

    /// <summary>
    /// The click handler ignores the row and passes on _id, the id the entry is registered under.
    /// The callback is queued as an event, not run inside the click.
    /// </summary>
    public QVListItem? addText(string _text, string _id, Action<string>? _callback) =>
        createAndAdd(Params((QVListItem_separatorText.PARAM_BTN_TEXT, _text)), QVListItem_separatorText.PREFAB_NAME, false, _ => KXEventProcessor.QueueEvent(_callback, _id), KXUIListItem.Type.item, _id, null);

    public QVListItem? addTextWithDescription(string _text, string _description, string _id, Action<string>? _callback) =>
        createAndAdd(Params((QVListItem_separatorText.PARAM_BTN_TEXT, _text), (QVListItem_separatorText.PARAM_BTN_DESCRIPTION, _description)), QVListItem_separatorText.PREFAB_NAME_DESCRIPTION, false, _ => KXEventProcessor.QueueEvent(_callback, _id), KXUIListItem.Type.item, _id, null);

    /// <summary>
    /// The key is the id and the value the text: the pair ("en", "English") shows "English" and
    /// hands "en" to the callback.
    /// </summary>
    public void addTexts(IEnumerable<KeyValuePair<string, string>> _list, Action<string>? _callback)
    {
        beginBatch();
        try
        {
            foreach (var (key, value) in _list)
            {
                addText(value, key, _callback);
            }
        }
        finally
        {
            endBatch();
        }
    }

    /// <summary>The settings row of a value (the record's own id), whose change callback becomes <paramref name="_callback"/>.</summary>
    public QVListItem? addUserSettingsValue(QVObject _value, Action? _callback)
    {
        var row = createAndAdd(_value, SETTINGS_VALUE_TEMPLATE, false, null, KXUIListItem.Type.item, null, null);
        // Only a row that implements IQVOnChangedRow takes the callback; any other row is returned
        // without it.
        if (row is IQVOnChangedRow changing)
        {
            changing.setOnChangedCallback(_callback);
        }
        return row;
    }

    /// <summary>
    /// There is no record to take an id from, so the entry relies on _id. With an id other than the
    /// default, the row counts as content in hasItems and ends the wait for a page.
    /// </summary>
    public QVListItem? addLoading(string _id = LOADING_ITEM_ID) =>
        createAndAdd(null, QVListItem_separatorLoading.PREFAB_NAME, false, null, KXUIListItem.Type.item, _id, null);

    public void removeLoading(string _id = LOADING_ITEM_ID) => removeItem(_id);

    private int heldCount() => __held.Count - __heldNext;

    /// <summary>
    /// Forty held rows with a slot of 100 report 4000.
    /// </summary>
    protected override float heldRowsSize() => heldCount() * __heldSlot;

    /// <summary>
    /// Null builds the whole queue. An id builds as far as its row plus one window more, and an id
    /// that is not queued builds nothing.
    /// </summary>
    protected override void buildHeldRows(string? _upToId)
    {
        if (__buildingHeld || heldCount() == 0)
        {
            return;
        }
        var count = heldCount();
        if (_upToId != null)
        {
            // The index found counts from the start of __held, hence the subtraction below. With
            // __heldNext at 10, a match at 14 and 6 rows per window, 14 - 10 + 1 + 6 = 11 rows are
            // built, or fewer if the queue ends sooner.
            var at = __held.FindIndex(__heldNext, h => h.EntryId == _upToId);
            if (at < 0)
            {
                return;
            }
            // The rows after it come with it, so the window that shows it is full.
            count = Math.Min(count, at - __heldNext + 1 + RowsPerWindow());
        }
        BuildHeld(count);
    }

    /// <summary>
    /// Rounds up so the window is filled: 500 over a slot of 120 gives 5. The result is at least 1,
    /// so the queue shrinks on each update, and a slot of zero never becomes a divisor.
    /// </summary>
    private int RowsPerWindow() => __heldSlot <= 0f ? 1 : Math.Max(1, (int)MathF.Ceiling(getVisibleSize() / __heldSlot));

    private void BuildHeld(int _count)
    {
        __buildingHeld = true;
        beginBatch();
        try
        {
            for (var i = 0; i < _count && __heldNext < __held.Count; i++)
            {
                // The index moves on before the row is made, so the row is no longer counted as
                // held while it is being added, and one whose template is missing is passed over.
                var held = __held[__heldNext++];
                CreateRow(held.Item, held.Prefab, held.IsSelected, held.Callback, held.Type, held.Id, held.ParentId);
            }
            if (__heldNext >= __held.Count)
            {
                __held.Clear();
                __heldNext = 0;
            }
        }
        finally
        {
            // Lowered before endBatch, so a request for held rows that comes out of closing the
            // batch is not turned away.
            __buildingHeld = false;
            endBatch();
        }
    }

    public override void emptyLayout(bool _updateGlobal)
    {
        // The queue is dropped before the base call, so emptying cannot build rows that are about
        // to go.
        __held.Clear();
        __heldNext = 0;
        base.emptyLayout(_updateGlobal);
        __waitingForPage = false;
        if (__callbackLoadNextPage != null)
        {
            // An emptied list starts over from its first page, so listening resumes even after
            // endOfPageReached.
            __listenForNextPage = true;
        }
    }

    public void selectItemWithId(string _id, bool _passId = false, bool _centerOnWidget = false)
    {
        if (_passId || _centerOnWidget)
        {
            // A row's own test of the id, and centring on it, need the rows themselves.
            buildHeldRows(null);
        }
        for (var i = __heldNext; i < __held.Count; i++)
        {
            // Held rows are immutable values, so the entry is replaced by a changed copy; the row
            // picks up the flag when it is built.
            __held[i] = __held[i] with { IsSelected = __held[i].EntryId == _id };
        }
        foreach (var entry in getBuiltItems())
        {
            var row = entry.getComponent<QVListItem>();
            if (row == null)
            {
                continue;
            }
            // With _passId the row judges the id by its own overload, which a subclass may
            // override; otherwise the entry's id is compared, and that may differ from the
            // record's id.
            var selected = _passId ? row.setSelected(_id) : row.setSelected(entry.getId() == _id);
            if (selected && _centerOnWidget)
            {
                makeItemVisible(entry.getTransform(), -1f);
            }
        }
    }

    /// <summary>
    /// Every other row is deselected on the way. An index out of range therefore clears the
    /// selection and returns null.
    /// </summary>
    public KXUIListItem? selectItemAtIndex(int _index)
    {
        var items = getItems();
        for (var i = 0; i < items.Count; i++)
        {
            items[i].getComponent<QVListItem>()?.setSelected(i == _index);
        }
        return _index >= 0 && _index < items.Count && items[_index].getComponent<QVListItem>() != null ? items[_index] : null;
    }

    public KXUIListItem? selectNextOrPrevious(int _delta)
    {
        var index = getSelectedItemIndex();
        // Clamping stops at both ends without wrapping: a step of 1 from the last row selects the
        // last row again. With nothing selected there is no starting point, so the result is null.
        return index < 0 ? null : selectItemAtIndex(Math.Clamp(index + _delta, 0, nbItems() - 1));
    }

    public int getSelectedItemIndex()
    {
        var items = getItems();
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].getComponent<QVListItem>()?.isSelected() == true)
            {
                return i;
            }
        }
        return -1;
    }

    public QVListItem? getSelectedItem()
    {
        var index = getSelectedItemIndex();
        return index < 0 ? null : getItems()[index].getComponent<QVListItem>();
    }

    public QVObject? getSelectedObject() => getSelectedItem()?.getItem();

    public void setItemsWithErrors(ICollection<string> _idsWithErrors)
    {
        foreach (var entry in getItems())
        {
            // Rows whose id is not in the collection have their mark cleared, so each call
            // replaces the previous set of errors.
            entry.getComponent<QVListItem>()?.setError(_idsWithErrors.Contains(entry.getId()));
        }
    }

    public override bool hasItems()
    {
        // Held rows count without being built; a loading row is never held.
        var items = getBuiltItems();
        var total = items.Count + heldCount();
        // A lone loading row is not content, but a loading row plus one held row makes 2 and is.
        // Checking items.Count keeps items[0] from being read when the single row is a held one.
        return total > 0 && !(total == 1 && items.Count == 1 && items[0].getId() == LOADING_ITEM_ID);
    }

    /// <summary>
    /// Asks each row through hasId, which a subclass can override, instead of comparing entry ids.
    /// </summary>
    public override bool hasItemWithId(string _id)
    {
        foreach (var entry in getItems())
        {
            if (entry.getComponent<QVListItem>()?.hasId(_id) == true)
            {
                return true;
            }
        }
        return false;
    }

    public List<T> getAllItems<T>()
        where T : class
    {
        var all = new List<T>();
        foreach (var entry in getItems())
        {
            if (entry.getComponent<T>() is { } component)
            {
                all.Add(component);
            }
        }
        return all;
    }

    public float getHeight() => Node.GetComponent<RectTransform>()?.Height ?? 0f;

    /// <summary>
    /// Starts paging afresh: listening resumes and any wait for an earlier page is forgotten. A
    /// null callback turns paging off, as needToCheckEndPage then fails.
    /// </summary>
    public void setNextPageCallback(Action? _callback, float _threshold = 0.9f)
    {
        __callbackLoadNextPage = _callback;
        __nextPageThreshold = _threshold;
        __listenForNextPage = true;
        __waitingForPage = false;
    }

    public void endOfPageReached() => __listenForNextPage = false;

    protected bool needToCheckEndPage() => __callbackLoadNextPage != null && __listenForNextPage;

    public override void doUpdate()
    {
        if (heldCount() > 0)
        {
            BuildHeld(RowsPerWindow());
        }
        base.doUpdate();
        if (needToCheckEndPage())
        {
            checkIfReachedEnd();
        }
    }

    private void checkIfReachedEnd()
    {
        if (__waitingForPage || !hasItems() || getDistanceFromEnd() < __nextPageThreshold)
        {
            return;
        }
        // Raised before the event is queued, so later updates stay quiet until CreateRow adds a
        // row other than the loading one, the list is emptied or a new callback is set.
        __waitingForPage = true;
        KXEventProcessor.QueueEvent(__callbackLoadNextPage);
    }

    protected override Component CreateCopy()
    {
        var copy = (QVList)base.CreateCopy();
        copy.__callbackLoadNextPage = null;
        copy.__listenForNextPage = false;
        copy.__waitingForPage = false;
        copy.__holdRows = false;
        // The copy needs a list of its own, or rows queued on one list could turn up in the other.
        copy.__held = [];
        copy.__heldNext = 0;
        copy.__heldSlot = 0f;
        copy.__buildingHeld = false;
        return copy;
    }
}
