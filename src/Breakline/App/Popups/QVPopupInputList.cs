using Breakline.App.Shell;
using Breakline.Framework.Ui;

namespace Breakline.App.Popups;

/// <summary>Picks one value from a list of labelled options, narrowed by a search field as the player types.</summary>
public class QVPopupInputList : QVAnsweringPopup
{
    public const string POPUP_NAME = "inputlist";
    public const string PARAM_LIST = "list";
    public const string PARAM_DEFAULT = "default";
    public const string PARAM_CALLBACK = "callback";

    /// <summary>Labels starting with this stay in the list whatever is searched.</summary>
    public const string ALWAYS_SHOWN_PREFIX = "**";

    public KXInputText? m_searchField;
    public QVList? m_list;

    /// <summary>The list's scrolling area: one wheel notch moves it a row.</summary>
    public Breakline.Host.Ui.ScrollView? m_scrollView;

    private Action<bool, string>? __callback;
    private string __selectedValue = "";
    private OrderedDictionary<string, string> __options = new(StringComparer.Ordinal);
    private bool __listening;
    private List<KeyValuePair<string, string>> __shown = new();

    public override string getName() => POPUP_NAME;

    public string getSelectedValue() => __selectedValue;

    protected override void init(Dictionary<string, object>? @params)
    {
        QVShellHooks.DesktopUI.SetKeyListenerActivated(false);
        if (!__listening && m_searchField != null)
        {
            __listening = true;
            m_searchField.OnValueChanged.AddListener(onSearchInputChanged);
        }
        beginAsking(@params);
        __callback = QVPopupParams.Get<Action<bool, string>>(@params, PARAM_CALLBACK);
        __options = QVPopupParams.GetOptions(@params, PARAM_LIST);
        __selectedValue = QVPopupParams.GetText(@params, PARAM_DEFAULT);
        m_searchField?.SetTextWithoutNotify("");
        onSearchInputChanged("");
    }

    /// <summary>
    /// The options kept for a search text, in their order: all of them for a blank search; otherwise the selected
    /// value, labels starting with "**", labels containing the search and labels the search contains (an empty
    /// label is never "contained", or it would match every search).
    /// </summary>
    public static List<KeyValuePair<string, string>> Filter(IEnumerable<KeyValuePair<string, string>> options, string? search, string selectedValue)
    {
        var kept = new List<KeyValuePair<string, string>>();
        var blank = string.IsNullOrWhiteSpace(search);
        var s = blank ? "" : search!.ToLowerInvariant();
        foreach (var option in options)
        {
            var label = option.Value ?? "";
            var lower = label.ToLowerInvariant();
            if (blank
                || option.Key == selectedValue
                || label.StartsWith(ALWAYS_SHOWN_PREFIX, StringComparison.Ordinal)
                || lower.Contains(s, StringComparison.Ordinal)
                || (lower.Length > 0 && s.Contains(lower, StringComparison.Ordinal)))
            {
                kept.Add(option);
            }
        }
        return kept;
    }

    public void onSearchInputChanged(string text)
    {
        if (m_list == null)
        {
            return;
        }
        __shown = Filter(__options, text, __selectedValue);
        m_list.emptyLayout(true);
        m_list.addTexts(__shown, onItemClicked);
        var rows = m_list.getItems();
        if (m_scrollView != null && rows.Count > 0 && rows[0].getTransform() is { Height: > 0f } row)
        {
            m_scrollView.ScrollSensitivity = row.Height + m_list.m_Spacing;
        }
        onItemClicked(__selectedValue);
    }

    /// <summary>Up and down move the choice along the shown options (stopping at either end); confirm and cancel answer.</summary>
    public override bool onNavigationKey(string action)
    {
        switch (action)
        {
            case KXNavigationKeyListener.ACTION_UP:
                moveSelection(-1);
                return true;
            case KXNavigationKeyListener.ACTION_DOWN:
                moveSelection(1);
                return true;
            default:
                return base.onNavigationKey(action);
        }
    }

    private void moveSelection(int _step)
    {
        if (__shown.Count == 0)
        {
            return;
        }
        var at = __shown.FindIndex(o => o.Key == __selectedValue);
        var next = at < 0 ? 0 : Math.Clamp(at + _step, 0, __shown.Count - 1);
        if (next != at)
        {
            onItemClicked(__shown[next].Key);
        }
    }

    public void onItemClicked(string code)
    {
        __selectedValue = code ?? "";
        if (m_list != null)
        {
            m_list.selectItemWithId(__selectedValue, false, false);
            m_list.makeItemVisible(__selectedValue, -1f);
        }
        KXUIController.Instance?.playUISound(KXNavigationKeyListener.ACTION_UP);
    }

    protected override void answer(bool ok) => KXEventProcessor.QueueEvent(__callback, ok, __selectedValue);

    protected override void answerDismissed(Dictionary<string, object>? @params) =>
        KXEventProcessor.QueueEvent(QVPopupParams.Get<Action<bool, string>>(@params, PARAM_CALLBACK), false, QVPopupParams.GetText(@params, PARAM_DEFAULT));

    // Closed any way: navigation comes back to the menus.
    protected override void onClosed() => QVShellHooks.DesktopUI.SetKeyListenerActivated(true);
}
