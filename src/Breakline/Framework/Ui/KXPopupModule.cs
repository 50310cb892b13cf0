using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>One popup content placed inside the popup host, found by its name; a landscape variant may share it.</summary>
public abstract class KXPopupModule : Component
{
    /// <summary>This content is the landscape variant of its name.</summary>
    public bool m_isLandscape;

    /// <summary>The host window's height while this content shows; 0 keeps the host's own.</summary>
    public float m_windowHeight;

    /// <summary>
    /// A text that stretches with the window: the window gives back the height this text does not need, so a
    /// short message does not sit in a mostly empty window.
    /// </summary>
    public KXText? m_fitText;

    private KXPopupMgr? __mgr;

    /// <summary>The name popups are opened by.</summary>
    public abstract string getName();

    /// <summary>The popup's close button and the Escape key.</summary>
    public abstract void onBtnClose();

    /// <summary>Fills the content from its parameters, at every opening.</summary>
    protected abstract void init(Dictionary<string, object>? @params);

    public void setMgr(KXPopupMgr mgr) => __mgr = mgr;

    protected KXPopupMgr? getMgr() => __mgr;

    public bool equals(string name) => name == getName();

    public bool isOpen() => IsAttached && Node.ActiveSelf;

    public void show(Dictionary<string, object>? @params = null)
    {
        Node.SetActive(true);
        init(@params);
    }

    public void hide() => Node.SetActive(false);

    /// <summary>Closes this popup unless it was opened as one that may not be closed.</summary>
    protected virtual void closePopup()
    {
        var active = __mgr?.getActiveParams();
        if (active != null && active.canClose)
        {
            __mgr!.hide();
        }
    }

    /// <summary>
    /// The popup opened with these parameters is gone for good without having closed itself (the host was cleared
    /// for a new screen): a popup that owes its opener an answer gives its "no" here, so nobody waits for ever.
    /// </summary>
    public virtual void onDismissed(Dictionary<string, object>? @params)
    {
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_fitText = map.Map(m_fitText);
    }

    public virtual bool onNavigationKey(string action) => false;

    public virtual string onActionClickObject(int clickType, QVObject record) => "";

    public virtual string onActionClickObject(int clickType, string objectId) => "";

    private static void send(string action) => KXUIController.Instance?.onNavigationKey(action);

    public virtual void onActionConfirm() => send(KXNavigationKeyListener.ACTION_CONFIRM);

    public virtual void onActionCancel() => send(KXNavigationKeyListener.ACTION_CANCEL);

    public virtual void onActionSecondary1() => send(KXNavigationKeyListener.ACTION_SECONDARY_1);

    public virtual void onActionSecondary2() => send(KXNavigationKeyListener.ACTION_SECONDARY_2);

    public virtual void onActionSecondary3() => send(KXNavigationKeyListener.ACTION_SECONDARY_3);

    public virtual void onActionSecondary4() => send(KXNavigationKeyListener.ACTION_SECONDARY_4);

    public virtual void onActionSecondary5() => send(KXNavigationKeyListener.ACTION_SECONDARY_5);

    public virtual void onActionSecondary6() => send(KXNavigationKeyListener.ACTION_SECONDARY_6);
}
