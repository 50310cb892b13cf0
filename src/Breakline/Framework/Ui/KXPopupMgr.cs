using Breakline.Framework.Core;
using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Text;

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

    /// <summary>The window the contents sit in; a content may ask for a lower one (<see cref="KXPopupModule.m_windowHeight"/>).</summary>
    public RectTransform? m_window;

    // The window's height as the host was made, which a content asking for none gets back.
    private float __windowHeight;
    private Vector2 __windowPosition;

    // A fitted window keeps at least this height: the title, a line of text and a row of buttons.
    private const float MIN_FITTED_HEIGHT = 260f;

    private KXPopupModule? __activeModule;
    private KXPopupMgrParams? __activeParams;
    private readonly KXStack<KXPopupMgrParams> __history = new();

    public override void OnCreate()
    {
        foreach (var module in m_modules)
        {
            module?.setMgr(this);
        }
        __windowHeight = m_window?.SizeDelta.Y ?? 0f;
        __windowPosition = m_window?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>
    /// The window at the height the content asks for, or at the host's less what its fitted text leaves unused.
    /// A lower window keeps its bottom edge where the host's is, so the buttons stay where a player (or a script)
    /// expects them whatever the message's length; its top comes down.
    /// </summary>
    private void fitWindow(KXPopupModule _module)
    {
        if (m_window == null || __windowHeight <= 0f)
        {
            return;
        }
        var height = _module.m_windowHeight > 0f ? _module.m_windowHeight : __windowHeight;
        setWindowHeight(height);
        if (_module.m_windowHeight <= 0f && _module.m_fitText?.Node.GetComponent<UiText>() is { } text && text.Node.GetComponent<RectTransform>() is { } box)
        {
            var need = new UiTextLayout().Measure(text.TextSpan, text.EffectiveFont, text.FontSize, text.Wrap ? box.Width : float.PositiveInfinity, text.LineSpacing);
            var spare = box.Height - need.Y - (text.FontSize * 0.5f);
            if (spare > 0f)
            {
                setWindowHeight(Math.Max(MIN_FITTED_HEIGHT, height - spare));
            }
        }
    }

    private void setWindowHeight(float _height)
    {
        m_window!.SizeDelta = new Vector2(m_window.SizeDelta.X, _height);
        m_window.AnchoredPosition = new Vector2(__windowPosition.X, __windowPosition.Y - ((__windowHeight - _height) * m_window.Pivot.Y));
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
        fitWindow(found);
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
