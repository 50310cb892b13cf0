/*
 * Connects the showcase's ride page to the templates that lay it out. A template refers to a
 * component type and its fields by text, so the registration pairs each name with a typed setter
 * on QVEngineGamePlayView and supplies the factory that makes the view. The shared session widgets
 * are registered first, then the page that has them as fields. The two hooks carry clicks back
 * into the view, which passes them to QVEngineGamePlayCtrl.
 */
using Breakline.App;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Showcase;

/// <summary>The showcase's component types its templates may name.</summary>
public static class QVEngineComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        // A null registry is refused before either registration begins, so that failure leaves
        // nothing half registered.
        ArgumentNullException.ThrowIfNull(registry);
        // The ride HUD's widgets (barrel panel, maneuver card, timing stars), as the desktop ride uses them.
        Session.QVSessionComponentTypes.Register(registry);
        // Each name is the text a template uses, so renaming one here breaks the templates that
        // hold it even though the code still compiles. The countdown and loading fields are
        // inherited from the base view; the others are declared by the view itself. m_scoreDigits
        // takes a whole list, and when it stays empty the view writes the score to m_lblScore
        // instead. onBtn receives the button's code, so "btn_wave" opens the list of waves.
        registry.Register("QVEngineGamePlayView", () => new QVEngineGamePlayView(), b => QVAppComponentTypes.ScreenView(b)
            .Node("m_countdownWidget", (c, v) => c.m_countdownWidget = v)
            .Component<KXText>("m_countdownTxt", (c, v) => c.m_countdownTxt = v)
            .Node("m_loading", (c, v) => c.m_loading = v)
            .Node("m_firstLoading", (c, v) => c.m_firstLoading = v)
            .Component<KXText>("m_firstLoadingLabel", (c, v) => c.m_firstLoadingLabel = v)
            .Component<QVBarrelProgressionWidget>("m_barrelInfos", (c, v) => c.m_barrelInfos = v)
            .Node("m_speedWidget", (c, v) => c.m_speedWidget = v)
            .Node("m_balanceWidget", (c, v) => c.m_balanceWidget = v)
            .Component<KXUIProgressBar>("m_speedBar", (c, v) => c.m_speedBar = v)
            .Component<KXUIProgressBar>("m_balanceBar", (c, v) => c.m_balanceBar = v)
            .Node("m_hud", (c, v) => c.m_hud = v)
            .Node("m_hudSpeedProgress", (c, v) => c.m_hudSpeedProgress = v)
            .Node("m_waveInfo", (c, v) => c.m_waveInfo = v)
            .Component<KXText>("m_lblWaveName", (c, v) => c.m_lblWaveName = v)
            .Node("m_takeoffDirection", (c, v) => c.m_takeoffDirection = v)
            .Component<KXImg>("m_takeoffDirectionRight", (c, v) => c.m_takeoffDirectionRight = v)
            .Component<KXImg>("m_takeoffDirectionLeft", (c, v) => c.m_takeoffDirectionLeft = v)
            .Node("m_moreInfo", (c, v) => c.m_moreInfo = v)
            .Component<KXText>("m_moreInfoCamera", (c, v) => c.m_moreInfoCamera = v)
            .Component<KXText>("m_moreInfoExtra", (c, v) => c.m_moreInfoExtra = v)
            .Component<KXText>("m_moreInfoSectionName", (c, v) => c.m_moreInfoSectionName = v)
            .Component<QVTrickDoneWidget>("m_trickDoneWidget", (c, v) => c.m_trickDoneWidget = v)
            .Node("m_scoreWidget", (c, v) => c.m_scoreWidget = v)
            .Component<KXText>("m_lblScore", (c, v) => c.m_lblScore = v)
            .Components<UiText>("m_scoreDigits", (c, v) => c.m_scoreDigits = v)
            .Node("m_explorationHUD", (c, v) => c.m_explorationHUD = v)
            .Component<QVBtnField>("m_btnWave", (c, v) => c.m_btnWave = v)
            .Component<QVBtnField>("m_btnTime", (c, v) => c.m_btnTime = v)
            .Component<QVBtnField>("m_btnWeather", (c, v) => c.m_btnWeather = v)
            .Component<QVBtnField>("m_btnSport", (c, v) => c.m_btnSport = v)
            .Component<QVBtnField>("m_btnSoundWater", (c, v) => c.m_btnSoundWater = v)
            .Component<QVBtnField>("m_btnSoundVoiceOver", (c, v) => c.m_btnSoundVoiceOver = v)
            .Hook<string>("onBtn", (c, code) => c.onBtn(code))
            .Hook("onBtnPlay", c => c.onBtnPlay()));
    }
}
