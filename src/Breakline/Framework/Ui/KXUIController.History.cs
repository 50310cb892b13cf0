/*
 * Keeps the way back through the screens: a stack of screen hits, plus one separate callback
 * screen that can be saved and returned to. Going back pops the top hit, adjusts its parameters
 * and hands it to requestScreen, which asks the leaving screen first and pushes the hit back if
 * the switch does not happen. The stack, the current screen and its parameters are shared with the
 * code that switches screens.
 */
using Breakline.Framework.Core;

namespace Breakline.Framework.Ui;

public abstract partial class KXUIController
{
    // History

    protected virtual bool canAddScreenToHistory(string code) => true;

    public virtual void addScreenToHistory(KXUIScreenController ctrl, Dictionary<string, object>? @params = null, string extraParam = "", Dictionary<string, string>? ids = null)
    {
        if (canAddScreenToHistory(ctrl.getScreenCode()))
        {
            __history.push(new KXUIScreenHit(ctrl, @params, extraParam, ids));
        }
    }

    /// <summary>
    /// Searches from the newest entry down and gives the index from the oldest, or -1. The screen
    /// switch pops count minus index: with 4 entries and a match at 1 it pops 3, so the match goes
    /// too and is not left behind the screen being opened.
    /// </summary>
    protected int findScreenInHistory(KXUIScreenController ctrl, Dictionary<string, object>? @params = null, string extraParam = "")
    {
        var list = __history.getList();
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].equalsTo(ctrl, @params, extraParam))
            {
                return i;
            }
        }
        return -1;
    }

    public KXUIScreenHit? popHistory() => __history.count() == 0 ? null : __history.pop();

    public void clearHistory() => __history.clear();

    /// <summary>The history entries, oldest first.</summary>
    public IReadOnlyList<KXUIScreenHit> getHistory() => __history.getList();

    protected KXUIScreenHit? getTopHistoryScreenObject() => __history.getTop();

    protected string getTopHistoryScreen() => __history.getTop()?.getScreenCode() ?? "";

    public void popHistoryIfScreen(string code)
    {
        if (__history.count() > 0 && __history.getTop()!.getScreenCode() == code)
        {
            __history.pop();
        }
    }

    public bool hasHistory() => __currentScreen != null && __currentScreen.hasInternalHistory() || __history.count() > 0;

    public void updateCurrentScreenParamsValue(string code, object value)
    {
        // Writes into the same dictionary the screen was opened with, so a caller still holding it
        // sees the change.
        __currentScreenParams ??= new Dictionary<string, object>();
        __currentScreenParams[code] = value;
    }

    public void updatePreviousScreenParamsValue(string code, object value) => __history.getTop()?.setParameterValue(code, value);

    public void gotoPreviousScreen(string idFromCallback = "", Dictionary<string, object>? overrideParams = null)
    {
        // A false from goBack ends the step before anything is popped, so the history stays whole.
        if (__currentScreen != null && !__currentScreen.goBack())
        {
            return;
        }
        var entry = popHistory();
        if (entry == null)
        {
            gotoPreviousDefault();
            return;
        }
        if (!string.IsNullOrEmpty(idFromCallback))
        {
            entry.setParameterValue(KXUIScreenController.PARAM_CALLBACK_VALUE, idFromCallback);
        }
        entry.overrideParams(overrideParams);
        showScreenFromHistory(entry);
    }

    /// <summary>
    /// The leaving screen is not added to the history; otherwise the next back would return to it.
    /// The entry is also put back when its page can't be built.
    /// </summary>
    protected virtual void showScreenFromHistory(KXUIScreenHit entry)
    {
        // A back that the leaving screen refuses keeps its entry, so the next back goes to the same screen.
        requestScreen(entry.getScreen(), entry.getParams(), false, false, true, true, true, () => __history.push(entry));
    }

    protected virtual void gotoPreviousDefault()
    {
    }

    protected void saveCurrentScreenAsCallback()
    {
        __callbackScreenName = getCurrentScreenName();
        // Kept by reference: values set later on this still-open screen show up here too, unless
        // the parameters were null now.
        __callbackScreenParams = __currentScreenParams;
    }

    public bool hasCallback() => !KXString.IsEmpty(__callbackScreenName);

    public void gotoCallbackScreen()
    {
        var ctrl = findScreen(__callbackScreenName);
        if (ctrl == null)
        {
            // No controller has this name, so it goes by code, which lets a "popup_" code reach
            // showPopup.
            showScreen(__callbackScreenName, __callbackScreenParams, false, false, false, false, true);
            return;
        }
        // Forgotten only once the switch happened: a refused close keeps the way back.
        requestScreen(ctrl, __callbackScreenParams, false, false, false, false, true, null, () =>
        {
            __callbackScreenName = "";
            __callbackScreenParams = null;
        });
    }
}
