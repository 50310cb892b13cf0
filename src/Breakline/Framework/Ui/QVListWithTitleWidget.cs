/*
 * Puts a heading and a code on an inner list and passes the list work straight to it. The code
 * tells this row apart from its siblings when one selection is offered to several of them. With no
 * inner list wired the calls do nothing, and those that add a row return none.
 */
using Breakline.Framework.Core;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>A titled sub-list known by a code: one row of a list of lists.</summary>
public class QVListWithTitleWidget : Component
{
    public const string PREFAB_NAME = "list_with_title_widget";

    public UiText? m_title;
    public QVList? m_list;
    private string __code = "";

    public void setCode(string _code) => __code = _code;

    public string getCode() => __code;

    /// <summary>
    /// Pass false for text that is already final; otherwise it is looked up as a translation code.
    /// </summary>
    public void setTitle(string _trCode, bool _translate = true)
    {
        if (m_title != null)
        {
            m_title.Text = _translate ? KXLocalization.Localize(_trCode) : _trCode;
        }
    }

    public void empty() => m_list?.emptyLayout(true);

    public void addItems<T>(IEnumerable<T>? _items, string _prefab, ICollection<string>? _selection = null, Action<QVListItem>? _callback = null, KXUIListItem.Type _type = KXUIListItem.Type.item, string? _id = null, string? _parentId = null)
    {
        m_list?.addItems(_items, _prefab, _selection, _callback, _type, _id, _parentId);
        // Only this batch call resets the position; rows added one by one through addItem leave it
        // to the caller.
        m_list?.resetPosition();
    }

    public QVListItem? addItem(QVObject? _item, string _prefab, bool _isSelected = false, Action<QVListItem>? _callback = null, KXUIListItem.Type _type = KXUIListItem.Type.item, string? _id = null, string? _parentId = null) =>
        m_list?.createAndAdd(_item, _prefab, _isSelected, _callback, _type, _id, _parentId);

    /// <summary>
    /// Without an inner list the result is a new empty list, not null, so a caller can loop over it
    /// unchecked.
    /// </summary>
    public List<T> getAllItems<T>()
        where T : class => m_list?.getAllItems<T>() ?? [];

    public QVListItem? addSeparatorButton(string _btn, Action? _callback, string? _parentId = null, string? _id = null, string _prefab = QVListItem_separatorButton.PREFAB_NAME) =>
        m_list?.addSeparatorButton(_btn, _callback, _parentId, _id, _prefab);

    public QVListItem? addSeparatorButtonText(string _btn, string _text, Action? _callback, string? _parentId = null, string? _id = null) =>
        m_list?.addSeparatorButtonText(_btn, _text, _callback, _parentId, _id);

    public QVListItem? addText(string _text, string _id, Action<string>? _callback) => m_list?.addText(_text, _id, _callback);

    public void scrollTop() => m_list?.scrollToTop();

    public void selectItemWithId(string _listCode, string _itemId)
    {
        // The same pair can go to every sub-list: with code "a", the pair ("a", "7") targets "7"
        // here, while ("b", "7") targets an empty id.
        var target = _listCode == __code ? _itemId : "";
        m_list?.selectItemWithId(target, false, false);
        m_list?.makeItemVisible(target, -1f);
    }

    protected override void OnCloned(CloneMap map)
    {
        // Both references go through the map so that a cloned row drives its own title and list,
        // not the template's.
        m_title = map.Map(m_title);
        m_list = map.Map(m_list);
    }
}
