/*
 * Extends the shared preferences with an automatic take-off flag and builds the entries for the
 * phone settings screen. Local entries start from the current flags, while notification entries
 * start from the JSON handed to getSettingsValues. Edits to local entries come back through the
 * inherited setSettingsValues, which calls setLocalSettingValue for each changed one.
 */
using Breakline.Framework.Core;

namespace Breakline.Content.Settings;

/// <summary>
/// The phone front-end's settings: the shared preferences plus the automatic take-off. Its notification
/// entries live on the player's account only, so they always open as the account's default.
/// </summary>
public sealed class QVMobileUserSettings : QVUserSettings
{
    private bool __autoTakeoff = true;

    /// <summary>
    /// A null argument leaves the take-off flag as it was, though the base load still runs.
    /// </summary>
    public override void loadFromJSON(JSONObject? _json)
    {
        base.loadFromJSON(_json);
        if (_json != null)
        {
            __autoTakeoff = KXUtils.GetValueFromJSONToBool(_json, "auto_takeoff", true);
        }
    }

    /// <summary>
    /// The key must match the one loadFromJSON reads, because the inherited copy passes settings
    /// through this export.
    /// </summary>
    public override JSONObject exportToJSON() => base.exportToJSON().AddField("auto_takeoff", __autoTakeoff);

    /// <summary>
    /// Each local path must match a case in setLocalSettingValue, here or in the base; otherwise an
    /// edit is marked saved without reaching a field.
    /// </summary>
    public override List<QVUserSettingsValue> getSettingsValues(JSONObject? _remoteSettings) =>
    [
        QVUserSettingsValue.Create(__autoTakeoff, "game.gameplay.autotakeoff", false),
        QVUserSettingsValue.Create(getReverseControls(), "game.gameplay.reversecontrols", false),
        QVUserSettingsValue.Create(getHideHUD(), "game.gameplay.hidehud", false),
        QVUserSettingsValue.Create(getPlaySound(), "game.sound.playsound", false),
        QVUserSettingsValue.Create(getPlayVoiceOver(), "game.sound.playvoiceover", false),
        QVUserSettingsValue.Create(getGDPREnabled(), "privacy.gdpr.personalizedads", false),
        QVUserSettingsValue.Create(_remoteSettings, "notification_challenge_vs_email", true, "notifications.challenge_vs.email", true),
        QVUserSettingsValue.Create(_remoteSettings, "notification_challenge_vs_push", true, "notifications.challenge_vs.push", true),
        QVUserSettingsValue.Create(_remoteSettings, "notification_ranking_email", true, "notifications.ranking_update.email", true),
        QVUserSettingsValue.Create(_remoteSettings, "notification_ranking_push", true, "notifications.ranking_update.push", true),
    ];

    public override void setLocalSettingValue(QVUserSettingsValue _value)
    {
        base.setLocalSettingValue(_value);
        if (_value.getPath() == "game.gameplay.autotakeoff")
        {
            __autoTakeoff = _value.getValueToBool();
        }
    }

    public bool getAutoTakeoff() => __autoTakeoff;

    public void setAutoTakeoff(bool _flag) => __autoTakeoff = _flag;
}
