using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Render;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;
using Breakline.Session;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Frontends.Showcase;

/// <summary>
/// Puts the showcase over a ride scene already built on the host: the interface's event system, the display probe, the
/// shared popups, and the showcase's UI root holding the engine and both rider displays. The UI root starts the rest.
/// </summary>
public static class QVEngineScene
{
    public const string POPUPS = QVInterfaceStart.POPUPS_SHELL;

    /// <summary>The showcase's UI root; none, logged, when the popup host cannot be built.</summary>
    public static QVEngineAppUI? Build(GameHost _host, IQVRideRules _rules, QVLauncher _engine, QVRiderDisplay? _surf, QVRiderDisplay? _bodyboard, RideRenderSet? _renderSet = null, int _quality = QVWaveShaderPilot.SHADER_QUALITY_DEPTH)
    {
        ArgumentNullException.ThrowIfNull(_host);
        var scene = _host.Scene;
        var types = CreateTemplateTypes();
        // The showcase has no accounts: the token store is only what the shell's application object asks for.
        var appHost = QVAppHost.FromGameHost(_host, new QVSessionTokenStore(), types);
        // The application reads its own texts and styles: no template before it needs them.
        var popups = QVInterfaceStart.Start(_host, types, "QVEngineScene", _readTexts: false);
        scene.CreateNode("Display").AddComponent(new KXDisplayManager());
        if (popups == null)
        {
            return null;
        }
        var ui = new QVEngineAppUI(appHost, _rules)
        {
            m_engine = _engine,
            m_riderDisplay = _surf,
            m_riderDisplayBodyboard = _bodyboard,
            m_renderSet = _renderSet,
            m_shaderQuality = _quality,
            m_pageRoot = scene.CreateNode("Pages"),
            m_popupMgr = popups,
        };
        scene.CreateNode("Showcase UI").AddComponent(ui);
        // The menu keys: confirm rides, and an open popup takes them first.
        scene.CreateNode("Navigation keys").AddComponent(new KXNavigationKeyListener()).init(ui);
        return ui;
    }

    /// <summary>The shell's component types and the showcase's own.</summary>
    public static ComponentRegistry CreateTemplateTypes()
    {
        var types = QVAppHost.CreateTemplateTypes();
        QVEngineComponentTypes.Register(types);
        return types;
    }
}
