using Breakline.Content.Settings;
using Breakline.Framework.Core;

namespace Breakline.Tests.App.Shell;

/// <summary>The shared settings plus one kept on the account, the stance, as the desktop's settings have it.</summary>
internal sealed class ShellSettings : QVUserSettings
{
    public const string STANCE = "game.stance.is_goofy_foot";
    public const string SOUND = "game.sound.playsound";

    public override List<QVUserSettingsValue> getSettingsValues(JSONObject? _progressionJSON) =>
    [
        QVUserSettingsValue.Create(getPlaySound(), SOUND, false),
        QVUserSettingsValue.Create(_progressionJSON, "is_goofy_foot", false, STANCE, true),
    ];
}
