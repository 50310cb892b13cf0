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
    public const string LOADING_ITEM_ID = "item_loading_status";

    /// <summary>Where list-item and widget templates live, under the packaged resources.</summary>
    public const string LIST_ITEMS_FOLDER = "ui/list_items/";
    public const string WIDGETS_FOLDER = "ui/widgets/";

    /// <summary>The template of a settings value's row.</summary>
    public const string SETTINGS_VALUE_TEMPLATE = "list_item_settings_value";

    private Action? __callbackLoadNextPage;
    private bool __listenForNextPage;
    private float __nextPageThreshold = 0.9f;

    // A request went out: no other until rows of the page arrive, so one page is asked for once.
    private bool __waitingForPage;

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
            KXSceneUtils.Destroy(node);
        }
        return component;
    }

    public QVListItem? createAndAdd(QVObject? _item, string _prefab, bool _isSelected = false, Action<QVListItem>? _callback = null, KXUIListItem.Type _type = KXUIListItem.Type.item, string? _id = null, string? _parentId = null)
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
        var entryId = KXString.IsEmpty(_id) && _item != null ? _item.getId() : _id ?? "";
        addItem(row.Node, true, _type, entryId, _parentId, false, null);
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

    private void AddAll<T>(IEnumerable<T>? _items, string _prefab, ICollection<string>? _selection, Action<QVListItem>? _callback, KXUIListItem.Type _type, string? _id, string? _parentId)
    {
        if (_items == null)
        {
            return;
        }
        beginBatch();
        try
        {
            var n = 0;
            foreach (var element in _items)
            {
                if (element is not QVObject record)
                {
                    continue;
                }
                // One id for a whole batch would make every lookup find only the first row: later rows get a suffix.
                var id = KXString.IsEmpty(_id) || n == 0 ? _id : _id + "_" + n;
                createAndAdd(record, _prefab, _selection != null && _selection.Contains(record.getId()), _callback, _type, id, _parentId);
                n++;
            }
        }
        finally
        {
            endBatch();
        }
    }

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
        findItem(_item.getId())?.toggleVisibility();
        repositionItems();
    }

    protected QVListItem? add(QVObject _obj, string _prefab, string? _parentId, string? _id, Action<QVListItem>? _callback) =>
        createAndAdd(_obj, _prefab, false, _callback, KXString.IsEmpty(_parentId) ? KXUIListItem.Type.item : KXUIListItem.Type.child, _id, _parentId);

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

    public QVListItem? addText(string _text, string _id, Action<string>? _callback) =>
        createAndAdd(Params((QVListItem_separatorText.PARAM_BTN_TEXT, _text)), QVListItem_separatorText.PREFAB_NAME, false, _ => KXEventProcessor.QueueEvent(_callback, _id), KXUIListItem.Type.item, _id, null);

    public QVListItem? addTextWithDescription(string _text, string _description, string _id, Action<string>? _callback) =>
        createAndAdd(Params((QVListItem_separatorText.PARAM_BTN_TEXT, _text), (QVListItem_separatorText.PARAM_BTN_DESCRIPTION, _description)), QVListItem_separatorText.PREFAB_NAME_DESCRIPTION, false, _ => KXEventProcessor.QueueEvent(_callback, _id), KXUIListItem.Type.item, _id, null);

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
        if (row is IQVOnChangedRow changing)
        {
            changing.setOnChangedCallback(_callback);
        }
        return row;
    }

    public QVListItem? addLoading(string _id = LOADING_ITEM_ID) =>
        createAndAdd(null, QVListItem_separatorLoading.PREFAB_NAME, false, null, KXUIListItem.Type.item, _id, null);

    public void removeLoading(string _id = LOADING_ITEM_ID) => removeItem(_id);

    public override void emptyLayout(bool _updateGlobal)
    {
        base.emptyLayout(_updateGlobal);
        __waitingForPage = false;
        if (__callbackLoadNextPage != null)
        {
            __listenForNextPage = true;
        }
    }

    public void selectItemWithId(string _id, bool _passId = false, bool _centerOnWidget = false)
    {
        foreach (var entry in getItems())
        {
            var row = entry.getComponent<QVListItem>();
            if (row == null)
            {
                continue;
            }
            var selected = _passId ? row.setSelected(_id) : row.setSelected(entry.getId() == _id);
            if (selected && _centerOnWidget)
            {
                makeItemVisible(entry.getTransform(), -1f);
            }
        }
    }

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
            entry.getComponent<QVListItem>()?.setError(_idsWithErrors.Contains(entry.getId()));
        }
    }

    public override bool hasItems()
    {
        var items = getItems();
        return items.Count > 0 && !(items.Count == 1 && items[0].getId() == LOADING_ITEM_ID);
    }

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
        __waitingForPage = true;
        KXEventProcessor.QueueEvent(__callbackLoadNextPage);
    }

    protected override Component CreateCopy()
    {
        var copy = (QVList)base.CreateCopy();
        copy.__callbackLoadNextPage = null;
        copy.__listenForNextPage = false;
        copy.__waitingForPage = false;
        return copy;
    }
}
