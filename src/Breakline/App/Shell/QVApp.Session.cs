using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.App.Shell;

// The player's identity and the session with the web service.
public abstract partial class QVApp
{
    private bool __contentBuilt;

    /// <summary>
    /// Local sign-out: a fresh progression, no web token, the front-end's cached keys cleared, and no settings left
    /// waiting to go up to an account that is no longer the player's.
    /// </summary>
    public void resetUser()
    {
        __progressionMgr?.reset();
        clearPendingRemoteSettings();
        QVAPI.SetAuthToken("");
        QVCacheMgr.Instance?.reset();
    }

    /// <summary>Goes on as a guest, then starts; a guest who chooses to stay one keeps the progress made so far.</summary>
    public async Task skipAuth()
    {
        if (!isUserGuest())
        {
            resetUser();
            __progressionMgr?.setGuest();
        }
        await startApp();
    }

    /// <summary>
    /// Keeps a signed-in player ("username", "email" and "id" of the answer) and starts. A guest who signs in keeps
    /// the progress made as a guest: the session's merge then joins it with the account's.
    /// </summary>
    public async Task saveAuthToken(string _token, JSONObject? _jsonData)
    {
        if (isUserGuest())
        {
            QVAPI.SetAuthToken("");
            QVCacheMgr.Instance?.reset();
        }
        else
        {
            resetUser();
        }
        __progressionMgr?.setAuth(_token, KXUtils.GetValueFromJSON(_jsonData, "username", ""),
            KXUtils.GetValueFromJSON(_jsonData, "email", ""), ReadIdText(_jsonData, "id"));
        await startApp();
    }

    /// <summary>After sign-in or the guest choice: the session, then e-mail verification or the front-end's home.</summary>
    public async Task startApp()
    {
        var hooks = getUIHooks();
        hooks.showConnectionStatus(QVAPI.IS_ONLINE);
        await startSession(false);
        hooks.stopLoading();
        if (needsToVerifyEmail())
        {
            hooks.show_user_verifyEmail();
            return;
        }
        QVShellHooks.DesktopUI.SetKeyListenerActivated(true);
        hooks.clearHistory();
        hooks.gotoPreviousScreen("", null);
    }

    /// <summary>The session at application start; without a player only the published version is asked for.</summary>
    public async Task<bool> startSession(bool _retrieveRemoteConfig)
    {
        if (isUserValid())
        {
            QVAPI.SetAuthToken(__progressionMgr!.getUserToken());
            return await startSessionAndSyncProgression(true);
        }
        if (_retrieveRemoteConfig)
        {
            await updateRemoteVersion();
        }
        return true;
    }

    /// <summary>
    /// Sends the session request ("get_content" for a guest) and takes from its answer, in this order: the
    /// catalogue, the player's id, the server's progression, the published version and the remote configuration;
    /// then the settings and rides that waited for the service go up. Without an answer the catalogue comes from the
    /// offline store's copy and the game plays offline. False when no usable answer came.
    /// </summary>
    public async Task<bool> startSessionAndSyncProgression(bool _realStart)
    {
        var answer = isUserGuest() ? await QVAPI.Auth_GetContent() : await QVAPI.Auth_StartSession(_realStart);
        if (answer == null)
        {
            initContentFromCache();
            startOffline();
            return false;
        }
        if (KXUtils.GetValueFromJSONToInt(answer, "error", 0) != 0)
        {
            // A refused session leaves a catalogue already built alone, but a game that has none yet must not
            // run empty: it plays on the cached copy.
            if (!__contentBuilt)
            {
                initContentFromCache();
            }
            return false;
        }
        getConfig()?.initContent(GetObject(answer, "content"));
        __contentBuilt = true;
        __progressionMgr?.setUserId(ReadIdText(answer, "user_id"));
        var progression = GetObject(answer, "progression");
        if (progression != null)
        {
            await syncProgression(progression);
        }
        else
        {
            syncNoProgression();
        }
        refreshRemoteVersion(GetObject(answer, "version"));
        initFromRemoteConfig(GetObject(answer, "config"));
        await sendPendingRemoteSettings();
        await uploadQueuedRides();
        return true;
    }

    /// <summary>Sends the rides queued while offline, one by one; those without an answer wait for the next session.</summary>
    protected virtual async Task uploadQueuedRides()
    {
        if (!QVAPI.IS_ONLINE)
        {
            return;
        }
        var uploaded = await QVAPI.UploadOfflineRides();
        if (uploaded > 0)
        {
            Log.Info("[QVApp] Uploaded " + KXCulture.IntToString(uploaded) + " ride(s) played offline");
        }
    }

    protected void initContentFromCache()
    {
        getConfig()?.initContent(QVAPI.GetOfflineContentConfig());
        __contentBuilt = true;
    }

    /// <summary>The service did not answer: the whole client plays offline, and the player is told once, when it switches.</summary>
    private void startOffline()
    {
        if (!QVAPI.IS_ONLINE)
        {
            return;
        }
        QVAPI.GoOffline();
        Log.Warning("[QVApp] The web service did not answer: playing offline with the cached catalogue");
        getUIHooks().showConnectionStatus(false);
    }

    private static JSONObject? GetObject(JSONObject? _json, string _key)
    {
        var value = KXUtils.GetJSON(_json, _key);
        return value != null && value.IsObject ? value : null;
    }

    /// <summary>An id given as text or as a whole number, as text; anything else gives the empty text.</summary>
    private static string ReadIdText(JSONObject? _json, string _key)
    {
        var value = KXUtils.GetJSON(_json, _key);
        if (value == null)
        {
            return "";
        }
        if (value.IsString)
        {
            return value.Text ?? "";
        }
        return value.IsInteger ? KXCulture.IntToString(value.Integer) : "";
    }
}
