/*
 * Tells the template registry how to build the components of this screen and fill their members.
 * Each entry pairs a type name with a factory and with setters listed under member names, and
 * hooks tie a name to a method call. The names are plain strings, so the compiler does not notice
 * when a member is renamed and its string is not. In the widgets and popups, a new reference
 * member needs an entry here and a mapping in OnCloned; a plain value such as m_canBeMobile has
 * just the entry.
 */
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Ui.Templates;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>The component types of the tricks screen, the key popups and the key widgets, for the templates.</summary>
public static class QVTricksComponentTypes
{
    public static void Register(ComponentRegistry registry)
    {
        registry.Register("QVKeyWidget", () => new QVKeyWidget(), b => b
            .Component<KXText>("m_key", (c, v) => c.m_key = v)
            .Component<KXImg>("m_outline", (c, v) => c.m_outline = v));
        // The Bool entry lets a template opt a widget out of the on-screen control pictures: with
        // false, GetStyle goes straight to the pad families. The field starts as true in the
        // class.
        registry.Register("QVGamepadActionWidget", () => new QVGamepadActionWidget(), b => b
            .Component<KXImg>("m_icon", (c, v) => c.m_icon = v)
            .Bool("m_canBeMobile", (c, v) => c.m_canBeMobile = v));
        // Both members can be bound on one widget, because setKey activates the cap or the picture
        // according to the binding it is given.
        registry.Register("QVInputActionWidget", () => new QVInputActionWidget(), b => b
            .Component<QVKeyWidget>("m_key", (c, v) => c.m_key = v)
            .Component<QVGamepadActionWidget>("m_gamepad", (c, v) => c.m_gamepad = v));
        // The order of m_keys matters: entry i shows binding i of the configuration. m_extraArea
        // is bound as a node because it is just switched on and off.
        registry.Register("QVKeyNormalWidget", () => new QVKeyNormalWidget(), b => b
            .Component<KXText>("m_label", (c, v) => c.m_label = v)
            .Node("m_extraArea", (c, v) => c.m_extraArea = v)
            .Component<QVInputActionWidget>("m_keyExtra", (c, v) => c.m_keyExtra = v)
            .Components<QVInputActionWidget>("m_keys", (c, v) => c.m_keys = v));
        // This m_key is a whole key row, unlike the m_key of QVInputActionWidget, which is a
        // single key cap.
        registry.Register("QVKeySequenceStepWidget", () => new QVKeySequenceStepWidget(), b => b
            .Component<KXText>("m_lbl", (c, v) => c.m_lbl = v)
            .Component<QVKeyNormalWidget>("m_key", (c, v) => c.m_key = v));
        registry.Register("QVKeySequenceWidget", () => new QVKeySequenceWidget(), b => b
            .Components<QVKeySequenceStepWidget>("m_steps", (c, v) => c.m_steps = v));
        // PopupModule receives the builder first and the popup's own members are chained onto its
        // result. The order of m_available must follow MANEUVER_ACTIONS, since the popup pairs the
        // two by index.
        registry.Register("QVPopupInputKeyManeuver", () => new QVPopupInputKeyManeuver(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXText>("m_label", (c, v) => c.m_label = v)
            .Component<KXText>("m_instructions", (c, v) => c.m_instructions = v)
            .Component<KXText>("m_conflict", (c, v) => c.m_conflict = v)
            .Components<QVInputActionWidget>("m_available", (c, v) => c.m_available = v)
            .Component<QVKeyNormalWidget>("m_current", (c, v) => c.m_current = v)
            .Component<QVKeyNormalWidget>("m_currentSingle", (c, v) => c.m_currentSingle = v)
            .Component<QVKeyNormalWidget>("m_new", (c, v) => c.m_new = v)
            .Component<QVKeyNormalWidget>("m_newSingle", (c, v) => c.m_newSingle = v));
        registry.Register("QVPopupInputKey", () => new QVPopupInputKey(), b => KXUiTemplateTypes.PopupModule(b)
            .Component<KXText>("m_label", (c, v) => c.m_label = v)
            .Component<KXText>("m_conflict", (c, v) => c.m_conflict = v)
            .Component<QVInputActionWidget>("m_current", (c, v) => c.m_current = v)
            .Component<QVInputActionWidget>("m_new", (c, v) => c.m_new = v));
        registry.Register("QVTricksTimingWidget", () => new QVTricksTimingWidget(), b => b
            .Component<KXUIProgressTargetArea>("m_timingHeight", (c, v) => c.m_timingHeight = v)
            .Component<KXUIProgressTargetArea>("m_timingSpeed", (c, v) => c.m_timingSpeed = v)
            .Component<KXUIProgressTargetArea>("m_timingAngle", (c, v) => c.m_timingAngle = v));
        // Several arrays are read by position: m_scoringValues follows the amazing, good and bad
        // timing levels, and m_trainingKeys takes the keys up, down, stall and, for the claim
        // training, claim. With three training key rows, the claim key would not be shown.
        registry.Register("QVTricksView", () => new QVTricksView(), b => QVDesktopComponentTypes.DesktopView(b)
            .Component<QVList>("m_list", (c, v) => c.m_list = v)
            .Node("m_trickDetails", (c, v) => c.m_trickDetails = v)
            .Component<KXText>("m_trickName", (c, v) => c.m_trickName = v)
            .Component<KXText>("m_trickDescription", (c, v) => c.m_trickDescription = v)
            .Node("m_trickKeysNormal", (c, v) => c.m_trickKeysNormal = v)
            .Node("m_trickKeysSequence", (c, v) => c.m_trickKeysSequence = v)
            .Component<QVKeyNormalWidget>("m_trickKeysNormalWidget", (c, v) => c.m_trickKeysNormalWidget = v)
            .Component<QVKeySequenceWidget>("m_trickKeysSequenceWidget", (c, v) => c.m_trickKeysSequenceWidget = v)
            .Component<QVKeySequenceWidget>("m_trickKeysSequenceCutbackWidget", (c, v) => c.m_trickKeysSequenceCutbackWidget = v)
            .Component<QVKeySequenceWidget>("m_trickKeysSequenceCutbackWidgetMobile", (c, v) => c.m_trickKeysSequenceCutbackWidgetMobile = v)
            .Component<QVTricksTimingWidget>("m_trickTiming", (c, v) => c.m_trickTiming = v)
            .Node("m_trainingInfo", (c, v) => c.m_trainingInfo = v)
            .Node("m_scoringTricks", (c, v) => c.m_scoringTricks = v)
            .Node("m_scoringTraining", (c, v) => c.m_scoringTraining = v)
            .Components<KXText>("m_scoringValues", (c, v) => c.m_scoringValues = v)
            .Components<KXText>("m_scoringValuesTraining", (c, v) => c.m_scoringValuesTraining = v)
            .Component<KXText>("m_barrelBonus", (c, v) => c.m_barrelBonus = v)
            .Node("m_btnEdit", (c, v) => c.m_btnEdit = v)
            .Node("m_keyError", (c, v) => c.m_keyError = v)
            .Components<QVKeyNormalWidget>("m_trainingKeys", (c, v) => c.m_trainingKeys = v)
            .Component<KXText>("m_timingTitle", (c, v) => c.m_timingTitle = v)
            .Hook("onBtnEdit", c => c.onBtnEdit())
            .Hook("onBtnPractice", c => c.onBtnPractice())
            .Hook("onBtnBack", c => c.onBtnBack()));
    }
}
