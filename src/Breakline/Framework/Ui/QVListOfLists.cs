using Breakline.Framework.Core;

namespace Breakline.Framework.Ui;

/// <summary>A list whose rows are titled sub-lists, each known by its code.</summary>
public class QVListOfLists : QVList
{
    private Dictionary<string, QVListWithTitleWidget> __lists = new(StringComparer.Ordinal);
    /// <summary>
    /// Codes in the order they were first added, which is the order selectItem walks.
    /// </summary>
    private List<string> __order = [];

    public QVListWithTitleWidget? addListWithTitle<T>(string _code, string _title, IEnumerable<T>? _items, string _prefab, Action<string, QVObject?>? _callback)
    {
        var widget = CreateFromTemplate<QVListWithTitleWidget>(WIDGETS_FOLDER, QVListWithTitleWidget.PREFAB_NAME, Node);
        if (widget == null)
        {
            return null;
        }
        // Fifty rows in each of several lists would not fit in the frame their answer comes in.
        widget.m_list?.setHoldRows(true);
        widget.setCode(_code);
        widget.setTitle(_title, true);
        // A click queues the callback with the sub-list's code and the row's record, so one
        // callback can serve several lists.
        widget.addItems(_items, _prefab, null, row => KXEventProcessor.QueueEvent(_callback, _code, row.getItem()), KXUIListItem.Type.item, null, null);
        addItem(widget.Node, true, KXUIListItem.Type.item, _code, null, false, null);
        // With a repeated code, the first widget stays the one findList returns, and __order names
        // the code once.
        if (__lists.TryAdd(_code, widget))
        {
            __order.Add(_code);
        }
        return widget;
    }

    public QVListItem? addSeparatorButtonToList(string _list, string _btn, Action? _callback, string? _parentId = null, string? _id = null, string _prefab = QVListItem_separatorButton.PREFAB_NAME) =>
        findList(_list)?.addSeparatorButton(_btn, _callback, _parentId, _id, _prefab);

    public QVListItem? addSeparatorButtonTextToList(string _list, string _btn, string _text, Action? _callback, string? _parentId = null, string? _id = null) =>
        findList(_list)?.addSeparatorButtonText(_btn, _text, _callback, _parentId, _id);

    protected QVListWithTitleWidget? findList(string _code) => __lists.GetValueOrDefault(_code);

    public QVListWithTitleWidget? getList(string _code) => findList(_code);

    public void selectItem(string _list, string _itemId)
    {
        foreach (var code in __order)
        {
            // Each sub-list receives both the list code and the item id, not only the one named by
            // _list.
            __lists[code].selectItemWithId(_list, _itemId);
        }
        makeItemVisible(_list, -1f);
    }

    /// <summary>
    /// Scrolls back to the first sub-list's title; lists built in the frame the screen opened are scrolled once
    /// they are laid out, as a selected row is.
    /// </summary>
    public void showFirstList()
    {
        var items = getItems();
        if (items.Count > 0)
        {
            makeItemVisible(items[0].getTransform(), 0f);
        }
    }

    public override void emptyLayout(bool _updateGlobal)
    {
        base.emptyLayout(_updateGlobal);
        __lists.Clear();
        __order.Clear();
    }

    protected override Breakline.Host.Scene.Component CreateCopy()
    {
        var copy = (QVListOfLists)base.CreateCopy();
        // The copy gets empty collections of its own, so its lookups never lead to the source's
        // widgets.
        copy.__lists = new(StringComparer.Ordinal);
        copy.__order = [];
        return copy;
    }
}
