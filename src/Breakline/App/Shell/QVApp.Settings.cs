using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.App.Shell;

// The settings save and the switch to offline play after a failed request.
public abstract partial class QVApp
{
    // Account settings the player changed while the service could not take them; they go up with the next session.
    private readonly List<QVUserSettingsValue> __pendingRemoteSettings = new();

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
    /// locally). When the server does not answer, the player is asked whether to play offline; going offline keeps
    /// the changes for the next session. False only when the server missed them and the player stayed online. The
    /// file is saved and the settings re-applied in every case.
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
            if (isUserGuest() || await QVAPI.Auth_SetSettings(remote))
            {
                storeRemoteSettings(remote, true);
            }
            else if (!await askToSwitchToOffline())
            {
                result = false;
                __progressionMgr.storeRemoteSettings(remote);
            }
            else
            {
                hooks.startLoading();
                if (await QVAPI.Auth_SetSettings(remote))
                {
                    storeRemoteSettings(remote, true);
                }
                else
                {
                    // Offline nothing was sent: the values are the player's now, and reach the account later.
                    storeRemoteSettings(remote, false);
                    keepPending(remote);
                }
            }
        }
        __progressionMgr?.save();
        await setUpGDPRToPlugins(__progressionMgr?.isGDPREnabled() ?? false);
        hooks.initFromSettings();
        hooks.stopLoading();
        return result;
    }

    /// <summary>The account settings still waiting to reach the server.</summary>
    public IReadOnlyList<QVUserSettingsValue> getPendingRemoteSettings() => __pendingRemoteSettings;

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

    private void keepPending(List<QVUserSettingsValue> _values)
    {
        foreach (var value in _values)
        {
            __pendingRemoteSettings.RemoveAll(p => p.getPath() == value.getPath());
            __pendingRemoteSettings.Add(value);
        }
    }

    /// <summary>
    /// Sends the account settings changed while offline. Called after the session's merge, whose server copy still
    /// had the old values: on success the player's values are stored again and saved.
    /// </summary>
    private async Task sendPendingRemoteSettings()
    {
        if (__pendingRemoteSettings.Count == 0 || !QVAPI.IS_ONLINE || isUserGuest() || __progressionMgr == null)
        {
            return;
        }
        var values = __pendingRemoteSettings.ToList();
        if (!await QVAPI.Auth_SetSettings(values))
        {
            Log.Warning("[QVApp] Settings changed offline could not be sent yet");
            return;
        }
        __pendingRemoteSettings.Clear();
        storeRemoteSettings(values, true);
        __progressionMgr.save();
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
