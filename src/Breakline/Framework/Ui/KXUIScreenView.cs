using System.Collections;
using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>
/// The page half of a screen: the root component of the page object built from the screen's template. It shows
/// and hides the page and turns the page's buttons into navigation actions, exactly like the bound keys.
/// </summary>
public abstract class KXUIScreenView : Component
{
    /// <summary>When false, the screen is not pushed onto the history when another screen opens (unless forced).</summary>
    public bool m_isHistory = true;

    private KXUIController? __uiCtrl;
    private KXUIScreenController? __ctrl;
    private string? __templateSuffix;
    private bool __viewInit;

    public virtual void init(KXUIScreenController ctrl) => __ctrl = ctrl;

    protected KXUIScreenController? getCtrl() => __ctrl;

    protected KXUIController? getUICtrl() => __uiCtrl;

    /// <summary>The UI root this view was given, else its host's.</summary>
    protected KXUIController? getUIRoot() => __uiCtrl ?? Host?.Services.Get<KXUIController>();

    public void setUIController(KXUIController uiCtrl) => __uiCtrl = uiCtrl;

    /// <summary>Remembers which template variant the page was built from (the suffix the UI root found).</summary>
    internal void setTemplateSuffix(string suffix) => __templateSuffix = suffix;

    public override void Update(float deltaTime)
    {
        if (!__viewInit)
        {
            __viewInit = true;
            initView();
        }
    }

    protected virtual void initView() => KXSceneUtils.SetScroll(Node);

    public virtual void showScreen() => Node.SetActive(true);

    public virtual void hideScreen(bool doCleanup = false)
    {
        if (doCleanup)
        {
            cleanUp();
        }
        Node.SetActive(false);
    }

    protected virtual void cleanUp()
    {
    }

    public bool isOpen() => IsAttached && Node.ActiveSelf;

    public string getObjectName() => Node.Name.Replace("(Clone)", "", StringComparison.Ordinal);

    /// <summary>
    /// Whether the page came from a landscape template. The suffix found when the page was built decides, so a
    /// landscape standalone variant counts as landscape; a page made some other way is judged by its name.
    /// </summary>
    public bool isLandscapeTemplateUsed()
    {
        var land = __uiCtrl?.m_templateLandscape ?? "_land";
        if (land.Length == 0)
        {
            return false;
        }
        return __templateSuffix != null
            ? __templateSuffix.StartsWith(land, StringComparison.Ordinal)
            : getObjectName().EndsWith(land, StringComparison.Ordinal);
    }

    public virtual string getTemplateOrientationExtension() =>
        isLandscapeTemplateUsed() ? __uiCtrl?.m_templateLandscape ?? "_land" : __uiCtrl?.m_templatePortrait ?? "";

    /// <summary>One frame after the page was filled, its layout is refreshed.</summary>
    public void afterOpen()
    {
        var routines = Host?.Routines;
        if (routines != null)
        {
            routines.Start(refreshAfterFrame(), this);
        }
    }

    private IEnumerator refreshAfterFrame()
    {
        yield return null;
        refreshLayout();
    }

    protected virtual void refreshLayout()
    {
    }

    private bool send(string action) => getUIRoot()?.onNavigationKey(action) ?? false;

    public virtual void onActionConfirm() => send(KXNavigationKeyListener.ACTION_CONFIRM);

    public virtual void onActionCancel() => send(KXNavigationKeyListener.ACTION_CANCEL);

    public virtual void onActionLeft() => send(KXNavigationKeyListener.ACTION_LEFT);

    public virtual void onActionRight() => send(KXNavigationKeyListener.ACTION_RIGHT);

    public virtual void onActionUp() => send(KXNavigationKeyListener.ACTION_UP);

    public virtual void onActionDown() => send(KXNavigationKeyListener.ACTION_DOWN);

    public virtual void onActionSecondary1() => send(KXNavigationKeyListener.ACTION_SECONDARY_1);

    public virtual void onActionSecondary2() => send(KXNavigationKeyListener.ACTION_SECONDARY_2);

    public virtual void onActionSecondary3() => send(KXNavigationKeyListener.ACTION_SECONDARY_3);

    public virtual void onActionSecondary4() => send(KXNavigationKeyListener.ACTION_SECONDARY_4);

    public virtual void onActionSecondary5() => send(KXNavigationKeyListener.ACTION_SECONDARY_5);

    public virtual void onActionSecondary6() => send(KXNavigationKeyListener.ACTION_SECONDARY_6);

    public virtual void onActionMenuLeft() => send(KXNavigationKeyListener.ACTION_MENU_LEFT);

    public virtual void onActionMenuRight() => send(KXNavigationKeyListener.ACTION_MENU_RIGHT);

    public virtual void onActionSubMenuLeft() => send(KXNavigationKeyListener.ACTION_SUBMENU_LEFT);

    public virtual void onActionSubMenuRight() => send(KXNavigationKeyListener.ACTION_SUBMENU_RIGHT);

    protected void forwardActionClickObject(int clickType, QVObject record) => getUIRoot()?.onActionClickObject(clickType, record);

    protected void forwardActionClickObject(int clickType, string objectId) => getUIRoot()?.onActionClickObject(clickType, objectId);
}
