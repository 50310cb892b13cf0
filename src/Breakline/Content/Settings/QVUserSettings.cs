using Breakline.Framework.Core;

namespace Breakline.Content.Settings;

/// <summary>
/// The player's preferences every front-end has (consent, controls, HUD, sound), stored in the progression file
/// under "settings". A front-end's settings class adds its own keys and builds the screen's entries.
/// </summary>
public abstract class QVUserSettings
{
    private bool __gdprAsked;
    private bool __gdprEnabled;
    private bool __reverseControls;
    private bool __hideHUD;
    private bool __playSound = true;
    private bool __playVoiceOver = true;
    private bool __playMenuSound = true;

    public virtual void loadFromJSON(JSONObject? _json)
    {
        __gdprAsked = KXUtils.GetValueFromJSONToBool(_json, "gdpr_asked", false);
        __gdprEnabled = KXUtils.GetValueFromJSONToBool(_json, "gdpr_enabled", false);
        __reverseControls = KXUtils.GetValueFromJSONToBool(_json, "reverse_controls", false);
        __hideHUD = KXUtils.GetValueFromJSONToBool(_json, "hide_hud", false);
        __playSound = KXUtils.GetValueFromJSONToBool(_json, "play_sound", true);
        __playMenuSound = KXUtils.GetValueFromJSONToBool(_json, "play_menu_sound", true);
        __playVoiceOver = KXUtils.GetValueFromJSONToBool(_json, "play_voiceover", true);
    }

    public virtual JSONObject exportToJSON()
    {
        var json = JSONObject.CreateObject();
        json.AddField("gdpr_asked", __gdprAsked);
        json.AddField("gdpr_enabled", __gdprEnabled);
        json.AddField("reverse_controls", __reverseControls);
        json.AddField("hide_hud", __hideHUD);
        json.AddField("play_sound", __playSound);
        json.AddField("play_menu_sound", __playMenuSound);
        json.AddField("play_voiceover", __playVoiceOver);
        return json;
    }

    /// <summary>The entries the settings screen shows; remote entries take their values from <paramref name="_progressionJSON"/>.</summary>
    public abstract List<QVUserSettingsValue> getSettingsValues(JSONObject? _progressionJSON);

    /// <summary>Writes one edited local entry into the settings; paths this level does not know are ignored.</summary>
    public virtual void setLocalSettingValue(QVUserSettingsValue _value)
    {
        switch (_value.getPath())
        {
            case "game.hud.reversecontrols":
            case "game.gameplay.reversecontrols":
                __reverseControls = _value.getValueToBool();
                break;
            case "game.gameplay.hidehud":
                __hideHUD = _value.getValueToBool();
                break;
            case "game.sound.playsound":
                __playSound = _value.getValueToBool();
                break;
            case "game.sound.playmenusound":
                __playMenuSound = _value.getValueToBool();
                break;
            case "game.sound.playvoiceover":
                __playVoiceOver = _value.getValueToBool();
                break;
            case "general.app.personalizedads":
            case "privacy.gdpr.personalizedads":
                __gdprEnabled = _value.getValueToBool();
                break;
        }
    }

    /// <summary>Makes this object equal to another through the other's export, so a subclass copies its own keys too.</summary>
    public void copy(QVUserSettings _settings) => loadFromJSON(_settings.exportToJSON());

    /// <summary>
    /// Applies the changed local entries (and marks them saved); the changed remote entries are returned, still
    /// unsaved, for the caller to send to the account.
    /// </summary>
    public List<QVUserSettingsValue> setSettingsValues(IEnumerable<QVUserSettingsValue> _values)
    {
        var remote = new List<QVUserSettingsValue>();
        foreach (var value in _values)
        {
            if (!value.hasChanged())
            {
                continue;
            }
            if (value.isRemote())
            {
                remote.Add(value);
            }
            else
            {
                setLocalSettingValue(value);
                value.markSaved();
            }
        }
        return remote;
    }

    public bool getGDPRAsked() => __gdprAsked;

    public bool getGDPREnabled() => __gdprEnabled;

    public bool getReverseControls() => __reverseControls;

    public bool getHideHUD() => __hideHUD;

    public bool getPlaySound() => __playSound;

    public bool getPlayMenuSound() => __playMenuSound;

    public bool getPlayVoiceOver() => __playVoiceOver;

    public void setGDPRAsked(bool _flag) => __gdprAsked = _flag;

    public void setGDPREnabled(bool _flag) => __gdprEnabled = _flag;

    public void setReverseControls(bool _flag) => __reverseControls = _flag;

    public void setHideHUD(bool _flag) => __hideHUD = _flag;

    public void setPlaySound(bool _flag) => __playSound = _flag;

    public void setPlayVoiceOver(bool _flag) => __playVoiceOver = _flag;

    public void setPlayMenuSound(bool _flag) => __playMenuSound = _flag;
}
