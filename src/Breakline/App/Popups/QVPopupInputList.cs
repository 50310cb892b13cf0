using Breakline.App.Shell;
using Breakline.Framework.Ui;

namespace Breakline.App.Popups;

/// <summary>Picks one value from a list of labelled options, narrowed by a search field as the player types.</summary>
public class QVPopupInputList : KXPopupModule
{
    public const string POPUP_NAME = "inputlist";
    public const string PARAM_LIST = "list";
    public const string PARAM_DEFAULT = "default";
    public const string PARAM_CALLBACK = "callback";

    /// <summary>Labels starting with this stay in the list whatever is searched.</summary>
    public const string ALWAYS_SHOWN_PREFIX = "**";

    public KXInputText? m_searchField;
    public QVList? m_list;

    private Action<bool, string>? __callback;
    private string __selectedValue = "";
    private OrderedDictionary<string, string> __options = new(StringComparer.Ordinal);
    private Dictionary<string, object>? __params;
    private bool __answered;
    private bool __listening;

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
        __params = @params;
        __answered = false;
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
        m_list.emptyLayout(true);
        m_list.addTexts(Filter(__options, text, __selectedValue), onItemClicked);
        onItemClicked(__selectedValue);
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

    public virtual void exit(bool ok)
    {
        __answered = true;
        closePopup();
        QVShellHooks.DesktopUI.SetKeyListenerActivated(true);
        KXEventProcessor.QueueEvent(__callback, ok, __selectedValue);
    }

    public override void onBtnClose() => exit(false);

    public override bool onNavigationKey(string action)
    {
        switch (action)
        {
            case KXNavigationKeyListener.ACTION_CONFIRM:
                exit(true);
                return true;
            case KXNavigationKeyListener.ACTION_CANCEL:
                exit(false);
                return true;
            default:
                return false;
        }
    }

    public override void onDismissed(Dictionary<string, object>? @params)
    {
        QVShellHooks.DesktopUI.SetKeyListenerActivated(true);
        if (ReferenceEquals(@params, __params) && __answered)
        {
            return;
        }
        KXEventProcessor.QueueEvent(QVPopupParams.Get<Action<bool, string>>(@params, PARAM_CALLBACK), false, QVPopupParams.GetText(@params, PARAM_DEFAULT));
    }
}
