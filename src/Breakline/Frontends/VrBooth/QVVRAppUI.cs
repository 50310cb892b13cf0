using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Storage;
using Breakline.Session;

namespace Breakline.Frontends.VrBooth;

/// <summary>
/// The booth's UI root: the shell's shared screens and the one ride screen, sounds of the interface off, the
/// engine's log always on. A scene runs the booth by holding this root.
/// </summary>
public sealed class QVVRAppUI : QVRideOnlyAppUI
{
    public const string PAGE_VR_GAMEPLAY = "page_vr_gameplay";

    private readonly QVAppHost __host;
    private readonly string __configPath;
    private readonly IFileStore? __configFiles;
    private readonly IQVRideRules __rules;

    /// <param name="_rules">The score rules the booth's ride screen borrows.</param>
    /// <param name="_configPath">The operator's file (<see cref="QVVRConfig.DefaultPath"/> unless the operator names one).</param>
    public QVVRAppUI(QVAppHost _host, IQVRideRules _rules, string _configPath, IFileStore? _configFiles = null)
    {
        __host = _host ?? throw new ArgumentNullException(nameof(_host));
        __rules = _rules ?? throw new ArgumentNullException(nameof(_rules));
        __configPath = _configPath;
        __configFiles = _configFiles;
        m_escIsPrevious = false;
    }

    public new QVVRApp? getApp() => base.getApp() as QVVRApp;

    /// <summary>The ride screen, once the screens are registered.</summary>
    public QVVRGamePlayCtrl? getGamePlay() => findScreen(PAGE_VR_GAMEPLAY) as QVVRGamePlayCtrl;

    protected override KXApplication createApplication()
    {
        var app = new QVVRApp(__host, __configPath, __configFiles);
        app.setUIController(this);
        app.init();
        return app;
    }

    protected override void createScreenControllers()
    {
        base.createScreenControllers();
        var app = getApp();
        var config = app?.getConfig() ?? throw new InvalidOperationException("The booth's application has no operator configuration.");
        var ctrl = new QVVRGamePlayCtrl(app, this, config, __rules);
        if (m_engine != null)
        {
            ctrl.initEngineLinks(m_engine, m_riderDisplay);
        }
        registerScreen(ctrl);
    }

    protected override void startInit(Action callback)
    {
        m_engine?.playSounds(false, false);
        KXDisplayManager.Init(callback);
    }

    protected override string getRidePage() => PAGE_VR_GAMEPLAY;

    /// <summary>Places the current screen at the engine camera's world position, in this root's own space.</summary>
    public void refreshUIPosition()
    {
        var screen = getCurrentScreen();
        if (screen == null || m_engine == null)
        {
            return;
        }
        screen.setPosition(Node.InverseTransformPoint(m_engine.getCameraWorldPosition()));
    }
}
