/*
 * Lets a page template build the booth's ride view by name. Registration ties the name
 * "QVVRGamePlayView" to a factory and to a table of string keys, where each key leads to a lambda
 * that either stores a node, component or node list in a view field or calls one of the view's
 * button handlers. The ride HUD's widget types go into the same registry first, and node lists
 * pass through a filter that drops empty entries before the view receives them.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Templates;
using Breakline.Session.Hud;

namespace Breakline.Frontends.VrBooth;

/// <summary>The booth's component types that its page template may name.</summary>
public static class QVVRComponentTypes
{
    /// <summary>
    /// Adds to the registry it is given and keeps no state of its own, so each registry that has to
    /// build the booth's page needs its own call.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // A null registry fails here, before any type has been added.
        ArgumentNullException.ThrowIfNull(registry);
        // The ride HUD's widgets (barrel panel, maneuver card, timing stars), as the desktop ride uses them.
        Session.QVSessionComponentTypes.Register(registry);
        // The quoted names are plain strings: renaming a field or handler in code leaves its key
        // unchanged, and a key changed here must change in the template too.
        registry.Register("QVVRGamePlayView", () => new QVVRGamePlayView(), b => KXUiTemplateTypes.ScreenView(b)
            .Node("m_firstLoading", (c, v) => c.m_firstLoading = v)
            .Node("m_loading", (c, v) => c.m_loading = v)
            .Node("m_countdownWidget", (c, v) => c.m_countdownWidget = v)
            .Component<QVBarrelProgressionWidget>("m_barrelInfos", (c, v) => c.m_barrelInfos = v)
            .Node("m_speedWidget", (c, v) => c.m_speedWidget = v)
            .Node("m_balanceWidget", (c, v) => c.m_balanceWidget = v)
            .Node("m_scoreWidget", (c, v) => c.m_scoreWidget = v)
            .Component<KXUIProgressBar>("m_speedBar", (c, v) => c.m_speedBar = v)
            .Component<KXUIProgressBar>("m_balanceBar", (c, v) => c.m_balanceBar = v)
            .Node("m_hud", (c, v) => c.m_hud = v)
            .Node("m_hudSpeedProgress", (c, v) => c.m_hudSpeedProgress = v)
            .Component<QVTrickDoneWidget>("m_trickDoneWidget", (c, v) => c.m_trickDoneWidget = v)
            .Component<KXTextMP>("m_lblScore", (c, v) => c.m_lblScore = v)
            .Node("m_screenWelcome", (c, v) => c.m_screenWelcome = v)
            .Node("m_screenWaveSelection", (c, v) => c.m_screenWaveSelection = v)
            .Component<KXTextMP>("m_lblWaveName", (c, v) => c.m_lblWaveName = v)
            .Node("m_lastScore", (c, v) => c.m_lastScore = v)
            .Node("m_bestScore", (c, v) => c.m_bestScore = v)
            .Component<KXTextMP>("m_lblYourLastScoreValue", (c, v) => c.m_lblYourLastScoreValue = v)
            .Component<KXTextMP>("m_lblYourBestScoreValue", (c, v) => c.m_lblYourBestScoreValue = v)
            .Component<KXTextMP>("m_lblBestScoreValue", (c, v) => c.m_lblBestScoreValue = v)
            .Node("m_btnPrevious", (c, v) => c.m_btnPrevious = v)
            .Node("m_btnNext", (c, v) => c.m_btnNext = v)
            .Component<KXTextMP>("m_lblSessionId", (c, v) => c.m_lblSessionId = v)
            .Component<KXTextMP>("m_lblSessionTime", (c, v) => c.m_lblSessionTime = v)
            .Node("m_lastSession", (c, v) => c.m_lastSession = v)
            .Component<KXTextMP>("m_lastSessionCode", (c, v) => c.m_lastSessionCode = v)
            .Nodes("m_lastSessionScores", (c, v) => c.m_lastSessionScores = Present(v))
            .Nodes("m_brands", (c, v) => c.m_brands = Present(v))
            .Hook("onBtnStartSessionBeginner", c => c.onBtnStartSessionBeginner())
            .Hook("onBtnStartSessionExpert", c => c.onBtnStartSessionExpert())
            .Hook("onPreviousWave", c => c.onPreviousWave())
            .Hook("onNextWave", c => c.onNextWave())
            .Hook("onBtnPlay", c => c.onBtnPlay()));
    }

    /// <summary>
    /// Skips null entries and keeps the order of the rest, so later nodes move up: [A, null, C]
    /// becomes [A, C], with C at index 1 instead of 2. An index in the list is therefore not always
    /// the template's slot.
    /// </summary>
    private static List<SceneNode> Present(SceneNode?[] _nodes) => _nodes.OfType<SceneNode>().ToList();
}
