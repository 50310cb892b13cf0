using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.App.Shell;

// The settings save and the switch to offline play after a failed request.
public abstract partial class QVApp
{
    /// <summary>
    /// The key-value store's entry holding the account settings saved while offline, by path, until the next
    /// session sends them: they outlive a restart, so the session's merge cannot take the account's old values
    /// back over them.
    /// </summary>
    public const string PENDING_SETTINGS_KEY = "settings_pending_upload";

    /// <summary>The settings screen's entries, built from a copy of the player's settings.</summary>
    public List<QVUserSettingsValue> getUserSettingsValues()
    {
        if (__progressionMgr == null)
        {
            return new List<QVUserSettingsValue>();
        }
        return __progressionMgr.getSettingsCopy().getSettingsValues(__progressionMgr.exportSettingsToJSON());
    }

    /// <summary>
    /// Applies the changed entries: local ones to the settings, account ones to the server (a guest's are kept
    /// locally). Offline, account entries are saved locally and wait for the next session. When the request of an
    /// online client fails, the player is asked whether to play offline; going offline saves them the same way.
    /// False only when the server missed them and the player stayed online. The file is saved and the settings
    /// re-applied in every case.
    /// </summary>
    public async Task<bool> setUserSettingsValues(List<QVUserSettingsValue> _valuesToSave)
    {
        var hooks = getUIHooks();
        hooks.startLoading();
        var result = true;
        var settings = getUserSettings();
        var remote = settings?.setSettingsValues(_valuesToSave) ?? new List<QVUserSettingsValue>();
        if (remote.Count > 0 && __progressionMgr != null)
        {
            if (isUserGuest())
            {
                storeRemoteSettings(remote, true);
            }
            else if (!QVAPI.IS_ONLINE)
            {
                saveOffline(remote);
            }
            else if (await QVAPI.Auth_SetSettings(remote))
            {
                storeRemoteSettings(remote, true);
            }
            else if (!QVAPI.IS_ONLINE)
            {
                // Another request took the client offline while this one ran: nothing more to ask.
                saveOffline(remote);
            }
            else if (await askToSwitchToOffline())
            {
                hooks.startLoading();
                saveOffline(remote);
            }
            else
            {
                result = false;
                __progressionMgr.storeRemoteSettings(remote);
            }
        }
        __progressionMgr?.save();
        await setUpGDPRToPlugins(__progressionMgr?.isGDPREnabled() ?? false);
        hooks.initFromSettings();
        hooks.stopLoading();
        return result;
    }

    /// <summary>The account settings still waiting to reach the server: path → value.</summary>
    public IReadOnlyDictionary<string, bool> getPendingRemoteSettings()
    {
        var pending = new Dictionary<string, bool>(StringComparer.Ordinal);
        var json = JSONObject.Parse(__host.Store.GetString(PENDING_SETTINGS_KEY, ""));
        if (json == null || !json.IsObject)
        {
            return pending;
        }
        for (var i = 0; i < json.Keys.Count; i++)
        {
            if (json.Values[i].IsBool)
            {
                pending[json.Keys[i]] = json.Values[i].Flag;
            }
        }
        return pending;
    }

    private void storeRemoteSettings(List<QVUserSettingsValue> _values, bool _saved)
    {
        if (_saved)
        {
            foreach (var value in _values)
            {
                value.markSaved();
            }
        }
        __progressionMgr?.storeRemoteSettings(_values);
    }

    /// <summary>Offline, the player's values count as saved here and are marked for the next session's upload.</summary>
    private void saveOffline(List<QVUserSettingsValue> _values)
    {
        storeRemoteSettings(_values, true);
        var pending = JSONObject.CreateObject();
        foreach (var (path, flag) in getPendingRemoteSettings())
        {
            if (!_values.Any(v => v.getPath() == path))
            {
                pending.AddField(path, flag);
            }
        }
        foreach (var value in _values)
        {
            pending.AddField(value.getPath(), value.getValueToBool());
        }
        __host.Store.SetString(PENDING_SETTINGS_KEY, pending.Print());
        __host.Store.Save();
    }

    private void clearPendingRemoteSettings()
    {
        if (__host.Store.HasKey(PENDING_SETTINGS_KEY))
        {
            __host.Store.DeleteKey(PENDING_SETTINGS_KEY);
            __host.Store.Save();
        }
    }

    /// <summary>
    /// Sends the account settings saved while offline, once. Called after the session's merge, whose server copy
    /// still had the old values: on success the player's values are stored again and saved.
    /// </summary>
    private async Task sendPendingRemoteSettings()
    {
        var pending = getPendingRemoteSettings();
        if (pending.Count == 0 || !QVAPI.IS_ONLINE || isUserGuest() || __progressionMgr == null)
        {
            return;
        }
        var values = getUserSettingsValues().Where(v => v.isRemote() && pending.ContainsKey(v.getPath())).ToList();
        foreach (var value in values)
        {
            value.editValue(pending[value.getPath()]);
        }
        if (values.Count > 0 && !await QVAPI.Auth_SetSettings(values))
        {
            Log.Warning("[QVApp] Settings changed offline could not be sent yet");
            return;
        }
        clearPendingRemoteSettings();
        if (values.Count > 0)
        {
            storeRemoteSettings(values, true);
            __progressionMgr.save();
        }
    }

    /// <summary>After a failed request: asks whether to play offline. True when the client went offline.</summary>
    public async Task<bool> askToSwitchToOffline()
    {
        var hooks = getUIHooks();
        hooks.stopLoading();
        if (!await hooks.show_popup_questionAsync("popup_error_request_title", "popup_error_request_content"))
        {
            return false;
        }
        QVAPI.GoOffline();
        hooks.showConnectionStatus(QVAPI.IS_ONLINE);
        return true;
    }
}
