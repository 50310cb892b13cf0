using Breakline.Framework.Core;

namespace Breakline.Content.Settings;

/// <summary>
/// Gives the seven shared preferences and nothing more: the settings a progression holds until a front-end's
/// own settings class takes its place. Its screen list offers the shared sound and HUD entries.
/// </summary>
public sealed class QVCommonUserSettings : QVUserSettings
{
    public override List<QVUserSettingsValue> getSettingsValues(JSONObject? _progressionJSON) =>
    [
        QVUserSettingsValue.Create(getReverseControls(), "game.gameplay.reversecontrols", false),
        QVUserSettingsValue.Create(getHideHUD(), "game.gameplay.hidehud", false),
        QVUserSettingsValue.Create(getPlaySound(), "game.sound.playsound", false),
        QVUserSettingsValue.Create(getPlayMenuSound(), "game.sound.playmenusound", false),
        QVUserSettingsValue.Create(getPlayVoiceOver(), "game.sound.playvoiceover", false),
        QVUserSettingsValue.Create(getGDPREnabled(), "privacy.gdpr.personalizedads", false),
    ];
}
