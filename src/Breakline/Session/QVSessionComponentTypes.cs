/*
 * Maps component type names to a factory and a set of field bindings, so the registry can build
 * the HUD and end-card widgets that templates ask for. Each binding pairs a template field name
 * with a typed setter lambda, and the two helpers at the end add the fields that related widgets
 * share. Register has to run on a registry before templates using these names are built from it.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;
using Breakline.Session.Hud;

namespace Breakline.Session;

/// <summary>The ride sessions' HUD and end-card parts that templates may name, each field bound by hand.</summary>
public static class QVSessionComponentTypes
{
    /// <summary>
    /// Adds entries to the caller's registry and keeps nothing itself. Each factory lambda creates
    /// a new widget when it is called, so two uses of a template do not share an instance through
    /// it.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        // Fails before the first registration, so a null registry is reported by parameter name.
        ArgumentNullException.ThrowIfNull(registry);
        // The quoted names are the contract with the templates. Renaming a C# field breaks the
        // lambda at compile time, but a changed string compiles and simply stops matching the
        // template, so change both sides together.
        registry.Register("QVGamePlayHUD", () => new QVGamePlayHUD(), b => b
            .Node("m_hud", (c, v) => c.m_hud = v)
            .Node("m_scoreWidget", (c, v) => c.m_scoreWidget = v)
            .Component<KXText>("m_lblScore", (c, v) => c.m_lblScore = v)
            .Node("m_speedWidget", (c, v) => c.m_speedWidget = v)
            .Component<KXUIProgressBar>("m_speedBar", (c, v) => c.m_speedBar = v)
            .Node("m_balanceWidget", (c, v) => c.m_balanceWidget = v)
            .Component<KXUIProgressBar>("m_balanceBar", (c, v) => c.m_balanceBar = v)
            .Component<KXText>("m_lblWaveName", (c, v) => c.m_lblWaveName = v)
            .Component<QVBarrelProgressionWidget>("m_barrelInfos", (c, v) => c.m_barrelInfos = v)
            .Component<QVTrickDoneWidget>("m_trickDoneWidget", (c, v) => c.m_trickDoneWidget = v)
            .Node("m_moreInfo", (c, v) => c.m_moreInfo = v)
            .Component<KXText>("m_moreInfoCamera", (c, v) => c.m_moreInfoCamera = v)
            .Component<KXText>("m_moreInfoExtra", (c, v) => c.m_moreInfoExtra = v)
            .Component<KXText>("m_moreInfoSectionName", (c, v) => c.m_moreInfoSectionName = v)
            .Component<QVRiderTimingHUDWidget>("m_practiceTiming", (c, v) => c.m_practiceTiming = v)
            .Component<QVInfoFPS>("m_fps", (c, v) => c.m_fps = v)
            .Node("m_countdownWidget", (c, v) => c.m_countdownWidget = v)
            .Component<KXText>("m_countdownTxt", (c, v) => c.m_countdownTxt = v));
        // The plain tween widget has only the shared duration, so the helper is its whole binding.
        registry.Register("QVTweenWidget", () => new QVTweenWidget(), b => Tween(b));
        // Tween runs first and returns the binder typed for this widget, which lets the chain go
        // on with the widget's own fields. The labels here are KXTextMP, while
        // QVBarrelStatusWidget uses KXText for its m_length; the type argument must match the
        // field.
        registry.Register("QVBarrelProgressionWidget", () => new QVBarrelProgressionWidget(), b => Tween(b)
            .Component<KXTextMP>("m_length", (c, v) => c.m_length = v)
            .Component<KXTextMP>("m_score", (c, v) => c.m_score = v)
            .Component<KXUIProgressBar>("m_depthNormal", (c, v) => c.m_depthNormal = v)
            .Component<KXUIProgressBar>("m_depthDeep", (c, v) => c.m_depthDeep = v)
            .Component<KXUIProgressBar>("m_depthSuperdeep", (c, v) => c.m_depthSuperdeep = v)
            .Component<KXUIProgressBar>("m_claim", (c, v) => c.m_claim = v)
            .Component<RectTransform>("m_cursor", (c, v) => c.m_cursor = v)
            .Component<RectTransform>("m_depthBarArea", (c, v) => c.m_depthBarArea = v));
        registry.Register("QVBarrelStatusWidget", () => new QVBarrelStatusWidget(), b => Tween(b)
            .Component<KXText>("m_length", (c, v) => c.m_length = v)
            .Component<KXText>("m_depth", (c, v) => c.m_depth = v));
        // m_timing refers to a QVTimingWidget, which has its own entry below; the stars are bound
        // there, not here.
        registry.Register("QVTrickDoneWidget", () => new QVTrickDoneWidget(), b => Tween(b)
            .Component<KXTextMP>("m_name", (c, v) => c.m_name = v)
            .Component<KXTextMP>("m_score", (c, v) => c.m_score = v)
            .Component<QVTimingWidget>("m_timing", (c, v) => c.m_timing = v)
            .Node("m_inBarrel", (c, v) => c.m_inBarrel = v)
            .Node("m_repeatedWarning", (c, v) => c.m_repeatedWarning = v));
        // Uses the plural Components because m_timingStars takes several images, not one.
        registry.Register("QVTimingWidget", () => new QVTimingWidget(), b => b
            .Components<KXImg>("m_timingStars", (c, v) => c.m_timingStars = v));
        registry.Register("QVRiderTimingWidget", () => new QVRiderTimingWidget(), b => RiderTiming(b));
        // Shares the three target areas with QVRiderTimingWidget and adds the name, wave timing
        // and stars that only the HUD version shows.
        registry.Register("QVRiderTimingHUDWidget", () => new QVRiderTimingHUDWidget(), b => RiderTiming(b)
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_waveTiming", (c, v) => c.m_waveTiming = v)
            .Component<QVTimingWidget>("m_timing", (c, v) => c.m_timing = v));
        registry.Register("QVRiderLogWidget", () => new QVRiderLogWidget(), b => b
            .Component<KXText>("m_riderX", (c, v) => c.m_riderX = v)
            .Component<KXText>("m_riderY", (c, v) => c.m_riderY = v)
            .Component<KXText>("m_riderDepth", (c, v) => c.m_riderDepth = v));
        registry.Register("QVScoreDot", () => new QVScoreDot(), b => b
            .Component<KXImg>("m_bg", (c, v) => c.m_bg = v)
            .Component<KXImg>("m_inside", (c, v) => c.m_inside = v));
        // m_startLeft is a plain flag read from the template, and m_dots gathers several
        // QVScoreDot components, a type registered just above.
        registry.Register("QVScoreDotGroup", () => new QVScoreDotGroup(), b => b
            .Bool("m_startLeft", (c, v) => c.m_startLeft = v)
            .Components<QVScoreDot>("m_dots", (c, v) => c.m_dots = v));
        registry.Register("QVInfoFPS", () => new QVInfoFPS(), b => b
            .Component<KXText>("m_text", (c, v) => c.m_text = v));
        // Hook links a template action name to a method call instead of filling a field; without
        // it the install button's action would have no handler here.
        registry.Register("QVRadavurozMediaCaptureWidget", () => new QVRadavurozMediaCaptureWidget(), b => b
            .Node("m_statusOn", (c, v) => c.m_statusOn = v)
            .Node("m_statusOff", (c, v) => c.m_statusOff = v)
            .Node("m_msgNotRunning", (c, v) => c.m_msgNotRunning = v)
            .Node("m_msgNotInstalled", (c, v) => c.m_msgNotInstalled = v)
            .Component<KXText>("m_lblCount", (c, v) => c.m_lblCount = v)
            .Hook("onBtnInstall", c => c.onBtnInstall()));
    }

    /// <summary>
    /// Generic so that T stays the concrete widget. If it returned a binder of QVTweenWidget, the
    /// calls chained after it could not reach fields such as m_cursor. The constraint is what makes
    /// m_tweenDuration visible in the lambda.
    /// </summary>
    private static ComponentBinder<T> Tween<T>(ComponentBinder<T> b)
        where T : QVTweenWidget => b
        .Float("m_tweenDuration", (c, v) => c.m_tweenDuration = v);

    /// <summary>
    /// Works like Tween for QVRiderTimingWidget and its derived types: a target area added here
    /// reaches both the plain and the HUD timing widget.
    /// </summary>
    private static ComponentBinder<T> RiderTiming<T>(ComponentBinder<T> b)
        where T : QVRiderTimingWidget => b
        .Component<KXUIProgressTargetArea>("m_timingHeight", (c, v) => c.m_timingHeight = v)
        .Component<KXUIProgressTargetArea>("m_timingSpeed", (c, v) => c.m_timingSpeed = v)
        .Component<KXUIProgressTargetArea>("m_timingAngle", (c, v) => c.m_timingAngle = v);
}
