using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>
/// The popup host: a title, an icon area, a help button and the pre-placed popup contents. A popup opened over
/// another keeps the first on a stack and opens it again when it closes.
/// </summary>
public class KXPopupMgr : Component
{
    public KXText? m_title;
    public SceneNode? m_icon;
    public SceneNode? m_btnHelp;
    public KXPopupModule?[] m_modules = [];

    private KXPopupModule? __activeModule;
    private KXPopupMgrParams? __activeParams;
    private readonly KXStack<KXPopupMgrParams> __history = new();

    public override void OnCreate()
    {
        foreach (var module in m_modules)
        {
            module?.setMgr(this);
        }
    }

    public KXPopupModule? getActiveModule() => __activeModule;

    public KXPopupMgrParams? getActiveParams() => __activeParams;

    /// <summary>Popups covered by the open one, most recent last.</summary>
    public int getCoveredCount() => __history.count();

    public bool open(string module, string title, Dictionary<string, object>? @params = null, string icon = "", bool canClose = true, Action? helpAction = null)
    {
        var found = findModule(module);
        if (found == null)
        {
            return false;
        }
        if (__activeModule != null && __activeParams != null)
        {
            __history.push(__activeParams);
        }
        __activeModule = found;
        __activeParams = new KXPopupMgrParams(module, title, @params, icon, canClose, helpAction);
        show();
        hideAll();
        m_btnHelp?.SetActive(helpAction != null);
        setTitle(title, true);
        if (m_icon != null)
        {
            KXSceneUtils.ShowChildWithName(m_icon, icon ?? "");
        }
        KXSceneUtils.SetScroll(Node);
        found.setMgr(this);
        found.show(@params);
        return true;
    }

    /// <summary>Closes the open popup; the one it covered, if any, opens again as it was.</summary>
    public void hide()
    {
        Node.SetActive(false);
        __activeModule?.hide();
        __activeModule = null;
        __activeParams = null;
        if (__history.count() > 0)
        {
            var previous = __history.pop()!;
            open(previous.module, previous.title, previous.attributes, previous.icon, previous.canClose, previous.helpAction);
        }
    }

    /// <summary>Closes the open popup and forgets every covered one, so none comes back over the next screen.</summary>
    public void closeAll()
    {
        var dropped = new List<(KXPopupModule Module, Dictionary<string, object>? Params)>();
        if (__activeModule != null && isOpen())
        {
            dropped.Add((__activeModule, __activeParams?.attributes));
        }
        foreach (var covered in __history.getList())
        {
            var module = findModule(covered.module);
            if (module != null)
            {
                dropped.Add((module, covered.attributes));
            }
        }
        __history.clear();
        hide();
        foreach (var (module, @params) in dropped)
        {
            module.onDismissed(@params);
        }
    }

    public void show() => Node.SetActive(true);

    public bool isOpen() => IsAttached && Node.ActiveSelf;

    public void setTitle(string title, bool translate = true) => m_title?.setText(title, translate);

    public void onBtnClose()
    {
        if (__activeModule != null && canClose())
        {
            __activeModule.onBtnClose();
        }
    }

    public void hideFromClose()
    {
        if (__activeParams != null && __activeParams.canClose)
        {
            dismiss();
        }
    }

    /// <summary>Closes the open popup from outside: the one it covered opens again, and the closed one gives its "no".</summary>
    public void dismiss()
    {
        var module = __activeModule;
        var attributes = __activeParams?.attributes;
        var open = isOpen();
        hide();
        if (module != null && open)
        {
            module.onDismissed(attributes);
        }
    }

    public void onBtnHelp()
    {
        var help = __activeParams?.helpAction;
        if (help != null)
        {
            KXEventProcessor.QueueEvent(help);
        }
    }

    protected bool canClose() => __activeParams == null || __activeParams.canClose;

    protected KXPopupModule? findModule(string name)
    {
        KXPopupModule? first = null;
        var landscape = KXSceneUtils.IsOrientationLandscape();
        foreach (var module in m_modules)
        {
            if (module == null || module.getName() != name)
            {
                continue;
            }
            first ??= module;
            if (module.m_isLandscape == landscape)
            {
                return module;
            }
        }
        return first;
    }

    protected void hideAll()
    {
        foreach (var module in m_modules)
        {
            module?.hide();
        }
    }
}
