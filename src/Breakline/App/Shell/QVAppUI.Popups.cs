using Breakline.App.Popups;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.App.Shell;

// The two popup hosts and the shared popups, with their task forms.
public abstract partial class QVAppUI
{
    public const string POPUP_GDPR_TITLE = "popup_gdpr_title";
    public const string POPUP_GDPR_CONTENT = "popup_gdpr_content";
    public const string HELP_POPUP_TITLE = "common_help_popup_title";
    public const string HELP_POPUP_CONTENT = "common_help_popup_content";
    public const string CTA_SAVE_TITLE = "Save Progression";
    public const string CTA_SAVE_TEXT = "You are doing great! Would you like to save your progression to be able to play on any device?";

    /// <summary>
    /// Opens on the main host, or on the large one when the main host lacks the module. The host that opened last
    /// draws over the other: a question asked from a large popup (the account menu's sign-out) must show in front
    /// of it, where the player can answer it.
    /// </summary>
    public override bool openPopup(string module, string title, Dictionary<string, object>? @params, string icon = "", bool canClose = true, Action? helpAction = null)
    {
        if (base.openPopup(module, title, @params, icon, canClose, helpAction))
        {
            BringToFront(m_popupMgr, m_popupMgrBig);
            return true;
        }
        if (m_popupMgrBig != null && m_popupMgrBig.open(module, title, @params, icon, canClose, helpAction))
        {
            BringToFront(m_popupMgrBig, m_popupMgr);
            return true;
        }
        return false;
    }

    // Each host is a canvas with a sort order of its own (the large one's above the main one's): a host opened over
    // the other open one draws just above it, and goes back to its own order once it opens alone.
    private readonly Dictionary<KXPopupMgr, int> __hostOrders = new();

    private void BringToFront(KXPopupMgr? _opened, KXPopupMgr? _other)
    {
        var canvas = _opened?.Node.GetComponent<Breakline.Host.Ui.UiCanvas>();
        if (_opened == null || canvas == null)
        {
            return;
        }
        if (!__hostOrders.TryGetValue(_opened, out var own))
        {
            own = canvas.SortOrder;
            __hostOrders[_opened] = own;
        }
        var above = _other != null && _other.isOpen() ? _other.Node.GetComponent<Breakline.Host.Ui.UiCanvas>() : null;
        canvas.SortOrder = above != null && above.SortOrder >= own ? above.SortOrder + 1 : own;
    }

    /// <summary>The main host's open popup, else the large host's, else none.</summary>
    public override KXPopupModule? getOpenedPopup()
    {
        var main = base.getOpenedPopup();
        if (main != null)
        {
            return main;
        }
        return m_popupMgrBig != null && m_popupMgrBig.isOpen() ? m_popupMgrBig.getActiveModule() : null;
    }

    public bool show_popup_question(string title, string question, Action<bool>? callback) =>
        openPopup(QVPopupQuestion.POPUP_NAME, title, Params((QVPopupQuestion.PARAM_TEXT, question), (QVPopupQuestion.PARAM_CALLBACK, callback)));

    public bool show_popup_information(string title, string text, Action? callback) =>
        openPopup(QVPopupInformation.POPUP_NAME, title, Params((QVPopupInformation.PARAM_TEXT, text), (QVPopupInformation.PARAM_CALLBACK, callback)));

    public bool show_popup_inputText(string title, string fieldTitle, string @default, Action<bool, string>? callback, Action? helpAction = null) =>
        openPopup(QVPopupInputText.POPUP_NAME, title, Params((QVPopupInputText.PARAM_LABEL, fieldTitle), (QVPopupInputText.PARAM_DEFAULT, @default),
            (QVPopupInputText.PARAM_CALLBACK, callback)), "", true, helpAction);

    /// <summary>A list of options, value → label, in the order given.</summary>
    public bool show_popup_inputList(string title, IEnumerable<KeyValuePair<string, string>> options, string @default, Action<bool, string>? callback, Action? helpAction = null) =>
        openPopup(QVPopupInputList.POPUP_NAME, title, Params((QVPopupInputList.PARAM_LIST, new OrderedDictionary<string, string>(Distinct(options), StringComparer.Ordinal)),
            (QVPopupInputList.PARAM_DEFAULT, @default), (QVPopupInputList.PARAM_CALLBACK, callback)), "", true, helpAction);

    /// <summary>Completes with the answer on a later frame; false when no host could show the question.</summary>
    public Task<bool> show_popup_questionAsync(string title, string text)
    {
        var done = new TaskCompletionSource<bool>();
        if (!show_popup_question(title, text, ok => done.TrySetResult(ok)))
        {
            // Nobody can answer a question that was never shown.
            done.TrySetResult(false);
        }
        return done.Task;
    }

    /// <summary>Completes with true once the information is closed (at once when no host could show it).</summary>
    public Task<bool> show_popup_informationAsync(string title, string text)
    {
        var done = new TaskCompletionSource<bool>();
        if (!show_popup_information(title, text, () => done.TrySetResult(true)))
        {
            done.TrySetResult(true);
        }
        return done.Task;
    }

    /// <summary>Asks the player for data consent: the platform's tracking permission first, then our own question.</summary>
    public async Task<bool> show_gdpr_ask()
    {
        if (!await KXIOSATTWrapper.AskATTPermission())
        {
            return false;
        }
        return await show_popup_questionAsync(POPUP_GDPR_TITLE, POPUP_GDPR_CONTENT);
    }

    /// <summary>Invites a guest to sign in so the progression follows them to any device.</summary>
    public void showCTASaveProgression() =>
        show_popup_question(CTA_SAVE_TITLE, CTA_SAVE_TEXT, yes =>
        {
            if (yes)
            {
                show_user_signIn(true, "");
            }
        });

    /// <summary>There is no key-capture popup in the shell: the answer is "nothing chosen", on the next frame.</summary>
    public virtual void show_popup_inputKey(string title, KXInputAction? defaultKey, Action<bool, KXInputAction?>? callback) =>
        KXEventProcessor.QueueEvent(callback, false, (KXInputAction?)null);

    public virtual void showPopupHelp(Action? callback) =>
        show_popup_information(HELP_POPUP_TITLE, KXLocalization.LocalizeAndReplace(HELP_POPUP_CONTENT, QVConfig.SUPPORT_EMAIL), callback);

    private static Dictionary<string, object> Params(params (string Key, object? Value)[] pairs)
    {
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var (key, value) in pairs)
        {
            if (value != null)
            {
                map[key] = value;
            }
        }
        return map;
    }

    private static IEnumerable<KeyValuePair<string, string>> Distinct(IEnumerable<KeyValuePair<string, string>> options)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var option in options ?? [])
        {
            if (seen.Add(option.Key ?? ""))
            {
                yield return new KeyValuePair<string, string>(option.Key ?? "", option.Value ?? "");
            }
        }
    }
}
