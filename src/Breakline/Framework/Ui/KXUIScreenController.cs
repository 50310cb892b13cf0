using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Framework.Ui;

/// <summary>
/// The logic half of a screen: created once and registered with the UI root under its code, it fills the page
/// each time the screen opens and answers the UI root's questions (may it close, may it go back, which
/// navigation actions it handles).
/// </summary>
public abstract class KXUIScreenController
{
    /// <summary>The parameter that carries an id chosen on another screen back to this one.</summary>
    public const string PARAM_CALLBACK_VALUE = "--callback--";

    private readonly KXApplication? __app;
    private readonly KXUIController __uiCtrl;
    private KXUIScreenView? __view;
    private Dictionary<string, object>? __lastParams;

    protected KXUIScreenController(KXApplication? app, KXUIController uiCtrl)
    {
        __app = app;
        __uiCtrl = uiCtrl;
    }

    public KXApplication? getApp() => __app;

    public KXUIController getUICtrl() => __uiCtrl;

    public KXUIScreenView? getView() => Live(__view);

    public Dictionary<string, object>? getParams() => __lastParams;

    /// <summary>The screen's unique code: the registry key and the default page template name.</summary>
    public abstract string getScreenCode();

    /// <summary>The page template the screen is built from; its code unless two front-ends share a code but not a page.</summary>
    public virtual string getTemplateName() => getScreenCode();

    public virtual void apply()
    {
    }

    public virtual void share()
    {
    }

    protected virtual void beforeOpen()
    {
    }

    public virtual void open(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            Log.Error("View is not available!!");
            return;
        }
        __lastParams = @params ?? new Dictionary<string, object>();
        beforeOpen();
        openRaw(__lastParams, fromReload);
        view.afterOpen();
    }

    /// <summary>Asks whether the screen may be left; the answer comes later through the callback.</summary>
    public virtual void canClose(Action<bool> callback) => KXEventProcessor.QueueEvent(callback, true);

    /// <summary>Fills the page from the parameters; a reload (back, reload request, orientation rebuild) says so.</summary>
    protected virtual void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
    }

    public void reload() => canClose(ok =>
    {
        if (ok)
        {
            refill();
        }
    });

    /// <summary>Fills the page again with the last parameters, without asking to close.</summary>
    internal void refill()
    {
        if (getView() == null)
        {
            Log.Error("Error: can't reload the page because the view is empty!");
            return;
        }
        openRaw(__lastParams, true);
    }

    /// <summary>Takes the page object's view as this screen's view; the previous page is destroyed.</summary>
    public virtual void setView(Host.Scene.SceneNode? page)
    {
        var view = page?.GetComponent<KXUIScreenView>();
        if (view == null)
        {
            // A page without a view would stay on screen with nothing driving it.
            if (page != null)
            {
                Log.Error("[KXUIScreenController] The page " + page.Name + " has no screen view; it is not shown.");
                KXSceneUtils.Destroy(page);
            }
            return;
        }
        var previous = getView();
        __view = view;
        view.init(this);
        view.setUIController(__uiCtrl);
        if (previous != null && previous != view)
        {
            KXSceneUtils.Destroy(previous.Node);
        }
    }

    public void destroyView()
    {
        var view = getView();
        if (view != null)
        {
            KXSceneUtils.Destroy(view.Node);
        }
        __view = null;
    }

    public bool isViewInit() => getView() != null;

    public virtual void showScreen() => getView()?.showScreen();

    public virtual void hideScreen(bool doCleanup = false)
    {
        getView()?.hideScreen(doCleanup);
        cleanUp();
    }

    protected virtual void cleanUp()
    {
    }

    public bool isOpen() => getView()?.isOpen() ?? false;

    public bool getIsHistory() => getView()?.m_isHistory ?? false;

    public void setPosition(Vector3 position)
    {
        var view = getView();
        if (view != null)
        {
            view.Node.LocalPosition = position;
        }
    }

    public void setWorldPosition(Vector3 position)
    {
        var view = getView();
        if (view != null)
        {
            view.Node.Position = position;
        }
    }

    protected virtual void startLoading() => __uiCtrl.startLoading();

    protected virtual void stopLoading() => __uiCtrl.stopLoading();

    /// <summary>Asked before going back; false keeps the screen and the history.</summary>
    public virtual bool goBack() => true;

    public virtual bool hasInternalHistory() => false;

    public virtual bool onNavigationKey(string action) => action switch
    {
        KXNavigationKeyListener.ACTION_CONFIRM => onActionConfirm(),
        KXNavigationKeyListener.ACTION_CANCEL => onActionCancel(),
        KXNavigationKeyListener.ACTION_LEFT => onActionLeft(),
        KXNavigationKeyListener.ACTION_RIGHT => onActionRight(),
        KXNavigationKeyListener.ACTION_UP => onActionUp(),
        KXNavigationKeyListener.ACTION_DOWN => onActionDown(),
        KXNavigationKeyListener.ACTION_SECONDARY_1 => onActionSecondary1(),
        KXNavigationKeyListener.ACTION_SECONDARY_2 => onActionSecondary2(),
        KXNavigationKeyListener.ACTION_SECONDARY_3 => onActionSecondary3(),
        KXNavigationKeyListener.ACTION_SECONDARY_4 => onActionSecondary4(),
        KXNavigationKeyListener.ACTION_SECONDARY_5 => onActionSecondary5(),
        KXNavigationKeyListener.ACTION_SECONDARY_6 => onActionSecondary6(),
        KXNavigationKeyListener.ACTION_MENU_LEFT => onActionMenuLeft(),
        KXNavigationKeyListener.ACTION_MENU_RIGHT => onActionMenuRight(),
        KXNavigationKeyListener.ACTION_SUBMENU_LEFT => onActionSubMenuLeft(),
        KXNavigationKeyListener.ACTION_SUBMENU_RIGHT => onActionSubMenuRight(),
        _ => false,
    };

    /// <summary>A click on a data record inside the page; answers the UI sound to play (empty for none).</summary>
    public virtual string onActionClickObject(int clickType, QVObject record) => "";

    public virtual string onActionClickObject(int clickType, string objectId) => "";

    protected void forwardActionClickObject(int clickType, QVObject record) => __uiCtrl.onActionClickObject(clickType, record);

    protected void forwardActionClickObject(int clickType, string objectId) => __uiCtrl.onActionClickObject(clickType, objectId);

    public virtual bool onActionConfirm() => false;

    public virtual bool onActionCancel() => false;

    public virtual bool onActionLeft() => false;

    public virtual bool onActionRight() => false;

    public virtual bool onActionUp() => false;

    public virtual bool onActionDown() => false;

    public virtual bool onActionSecondary1() => false;

    public virtual bool onActionSecondary2() => false;

    public virtual bool onActionSecondary3() => false;

    public virtual bool onActionSecondary4() => false;

    public virtual bool onActionSecondary5() => false;

    public virtual bool onActionSecondary6() => false;

    public virtual bool onActionMenuLeft() => false;

    public virtual bool onActionMenuRight() => false;

    public virtual bool onActionSubMenuLeft() => false;

    public virtual bool onActionSubMenuRight() => false;

    private static KXUIScreenView? Live(KXUIScreenView? view) =>
        view == null || view.IsDestroyed || !view.IsAttached || view.Node.IsDestroyed ? null : view;
}
