using Breakline.Framework.Ui;

namespace Breakline.App.Popups;

/// <summary>
/// A popup that answers whoever opened it exactly once, on a later frame: through its own buttons and keys,
/// or with a refusal when something else closes it (a new screen, a reload), so no opener waits for ever.
/// </summary>
public abstract class QVAnsweringPopup : KXPopupModule
{
    private Dictionary<string, object>? __params;
    private bool __answered;

    /// <summary>Remembers which opening is being answered; call it first in <c>init</c>.</summary>
    protected void beginAsking(Dictionary<string, object>? @params)
    {
        __params = @params;
        __answered = false;
    }

    /// <summary>Sends the answer of the opening in progress.</summary>
    protected abstract void answer(bool ok);

    /// <summary>Sends the refusal of an opening closed from outside, read from that opening's own parameters.</summary>
    protected abstract void answerDismissed(Dictionary<string, object>? @params);

    /// <summary>Runs whenever the popup goes away, however it was closed.</summary>
    protected virtual void onClosed()
    {
    }

    public virtual void exit(bool ok)
    {
        __answered = true;
        closePopup();
        onClosed();
        answer(ok);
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
        onClosed();
        if (ReferenceEquals(@params, __params) && __answered)
        {
            return;
        }
        answerDismissed(@params);
    }
}
