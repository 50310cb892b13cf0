using Breakline.App.Shell;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Render;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Session;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Frontends.Showcase;

/// <summary>
/// The showcase's UI root: the shell's screens and one ride screen of its own, opened at once in exploration. Links,
/// notifications and ads mean nothing here, and the engine's log is always on.
/// </summary>
public sealed class QVEngineAppUI(QVAppHost _host, IQVRideRules _rules) : QVRideOnlyAppUI
{
    public const string PAGE_ENGINE_GAMEPLAY = "page_engine_gameplay";

    /// <summary>The bodyboard rider display, set by the scene beside the surf one.</summary>
    public QVRiderDisplay? m_riderDisplayBodyboard;

    /// <summary>The water's reflection and effects, set by the scene; they follow the water's quality once a wave is built.</summary>
    public RideRenderSet? m_renderSet;

    /// <summary>The water's quality level (0 … 3), exploring and riding alike; the program sets it from --quality.</summary>
    public int m_shaderQuality = QVWaveShaderPilot.SHADER_QUALITY_DEPTH;

    private QVEngineGamePlayCtrl? __gamePlay;

    public static new QVEngineAppUI? GetInstance() => Instance as QVEngineAppUI;

    public new QVEngineApp? getApp() => base.getApp() as QVEngineApp;

    public QVEngineGamePlayCtrl? getGamePlay() => __gamePlay;

    protected override KXApplication createApplication()
    {
        var app = new QVEngineApp(_host);
        app.setUIController(this);
        app.init();
        return app;
    }

    protected override void createScreenControllers()
    {
        base.createScreenControllers();
        var ctrl = new QVEngineGamePlayCtrl(getApp(), this, m_riderDisplayBodyboard, _rules);
        if (m_engine != null)
        {
            ctrl.initEngineLinks(m_engine, m_riderDisplay);
        }
        else
        {
            Log.Error("[QVEngineAppUI] No engine: the showcase cannot ride");
        }
        __gamePlay = ctrl;
        registerScreen(ctrl);
    }

    protected override void startInit(Action callback)
    {
        if (m_engine != null && !m_engine.IsDestroyed)
        {
            m_engine.playSounds(false, false);
        }
        KXDisplayManager.Init(callback);
    }

    protected override string getRidePage() => PAGE_ENGINE_GAMEPLAY;
}
