using Breakline.Content.Catalogue;
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Content.Progression;

/// <summary>
/// The player's progression on this device: who they are, when the game was first and last opened, the session
/// count, the settings, and the front-end's own progress. The file is verified when read, written whole after
/// every change (never half-written, the previous copy kept), and merged field by field with the server's copy.
/// The web token never goes into the file: it lives in the token storage.
/// </summary>
public abstract class QVProgressionMgr
{
    public const string GUEST_TOKEN = "__KYSLA__";
    public const double FIRST_OPEN_TOLERANCE_MINUTES = 10.0;
    public const string DROPPED_EXTENSION = ".dropped.json";

    protected readonly QVProgressionContext __context;
    private readonly QVSafeJsonFile? __file;
    private bool __authSkipped;
    private bool __emailValidated;
    private string __userToken = "";
    private string __userId = "";
    private string __userName = "";
    private string __userEmail = "";
    private DateTime __dateFirstOpen;
    private DateTime __dateLastOpen;
    private int __nbSessions = 1;
    private QVUserSettings __settings = new QVCommonUserSettings();
    private QVUserNotificationCounter? __notifCounter;
    private bool __checkValueMatched = true;

    protected QVProgressionMgr(QVProgressionContext _context, bool _isRemote)
    {
        __context = _context;
        IsRemote = _isRemote;
        __dateFirstOpen = QVContentClock.UtcNow;
        __dateLastOpen = __dateFirstOpen;
        if (!_isRemote)
        {
            __file = new QVSafeJsonFile(getPathToProgression(), _context.Files);
        }
    }

    /// <summary>A server copy: built for one merge, never saved, holding no notification counter.</summary>
    public bool IsRemote { get; }

    /// <summary>Creates the settings object (and the counter when local); the concrete manager calls it from its constructor.</summary>
    protected virtual void init(bool _isRemote)
    {
        __settings = createSettings();
        if (!_isRemote)
        {
            __notifCounter = new QVUserNotificationCounter();
        }
    }

    /// <summary>The front-end's settings object; the context's settings class unless the front-end has its own.</summary>
    protected virtual QVUserSettings createSettings() => __context.CreateSettings();

    public abstract QVUserSettings getSettingsCopy();

    public abstract string getFilename();

    public string getPathToProgression() => Path.Combine(__context.DataFolder, getFilename());

    /// <summary>The side file where progress dropped after a failed check is kept for support; it is never read into play.</summary>
    public string getPathToDropped() => Path.ChangeExtension(getPathToProgression(), DROPPED_EXTENSION);

    public virtual Dictionary<string, string> getUserAttributes() => new()
    {
        ["date_first_open"] = KXString.DateToString(__dateFirstOpen, false, false),
        ["date_last_open"] = KXString.DateToString(__dateLastOpen, false, false),
        ["lifetime"] = KXCulture.IntToString(getLifetime()),
        ["nb_sessions"] = KXCulture.IntToString(__nbSessions),
    };

    public virtual void loadFromJSON(JSONObject? _json, bool _isRemote)
    {
        __dateFirstOpen = KXUtils.GetValueFromJSONToDateUTC(_json, "date_first_open");
        __dateLastOpen = KXUtils.GetValueFromJSONToDateUTC(_json, "date_last_open");
        __nbSessions = KXUtils.GetValueFromJSONToInt(_json, "nb_sessions", 1);
        __emailValidated = KXUtils.GetValueFromJSONToBool(_json, "is_email_validated", true);
        __authSkipped = KXUtils.GetValueFromJSONToBool(_json, "auth_skipped", false);
        if (_isRemote)
        {
            return;
        }
        __userToken = KXUtils.GetValueFromJSON(_json, "user_token", "");
        if (__userToken.Length == 0)
        {
            __userToken = __context.Tokens.read(getFilename());
        }
        __userName = KXUtils.GetValueFromJSON(_json, "user_name", "");
        __userEmail = KXUtils.GetValueFromJSON(_json, "user_email", "");
        __userId = KXUtils.GetValueFromJSON(_json, "user_id", "");
        var settings = KXUtils.GetJSON(_json, "settings");
        __settings.loadFromJSON(settings != null && settings.IsObject ? settings : null);
        __authSkipped = __userToken == GUEST_TOKEN;
    }

    public virtual JSONObject exportSettingsToJSON() => JSONObject.CreateObject();

    /// <summary>The base keys; the token is written only as the guest marker or as empty text.</summary>
    public virtual JSONObject exportToJSON()
    {
        var json = JSONObject.CreateObject();
        json.AddField("user_token", __userToken == GUEST_TOKEN ? GUEST_TOKEN : "");
        json.AddField("user_name", __userName);
        json.AddField("user_email", __userEmail);
        json.AddField("user_id", __userId);
        json.AddField("date_first_open", KXString.DateToString(__dateFirstOpen, true, true));
        json.AddField("date_last_open", KXString.DateToString(__dateLastOpen, true, true));
        json.AddField("nb_sessions", __nbSessions);
        json.AddField("is_email_validated", __emailValidated);
        json.AddField("auth_skipped", __authSkipped);
        json.AddField("settings", __settings.exportToJSON());
        return json;
    }

    /// <summary>A fresh progression (the settings are kept), written at once.</summary>
    public virtual void reset()
    {
        __dateFirstOpen = QVContentClock.UtcNow;
        __dateLastOpen = __dateFirstOpen;
        __nbSessions = 1;
        __authSkipped = false;
        __emailValidated = false;
        __userToken = "";
        __userName = "";
        __userEmail = "";
        __userId = "";
        __notifCounter?.reset();
        resetFrontEnd();
        save();
    }

    /// <summary>The front-end's own part of a reset, before the save.</summary>
    protected virtual void resetFrontEnd()
    {
    }

    /// <summary>
    /// Called when the file's check value does not match: the server-backed progress leaves play (the front-end
    /// hands it to <see cref="keepDropped"/>) and the next merge takes the server's copy.
    /// </summary>
    public virtual void forceSyncFromServer()
    {
    }

    /// <summary>
    /// Appends records that left play to the side file, so a support request can still recover them. Nothing in
    /// the game reads that file back.
    /// </summary>
    protected void keepDropped(string _key, JSONObject _records)
    {
        if (IsRemote || _records.Count == 0)
        {
            return;
        }
        var side = new QVSafeJsonFile(getPathToDropped(), __context.Files);
        var kept = KXUtils.GetJSON(side.load(), "dropped");
        var entries = JSONObject.CreateArray();
        foreach (var entry in kept != null && kept.IsArray ? kept.Values : [])
        {
            entries.Add(entry);
        }
        entries.Add(JSONObject.CreateObject()
            .AddField("dropped_at", KXString.DateToString(QVContentClock.UtcNow, true, true))
            .AddField(_key, _records));
        if (side.save(JSONObject.CreateObject().AddField("dropped", entries)))
        {
            Log.Warning("[QVProgressionMgr] " + KXCulture.IntToString(_records.Count) + " record(s) of \"" + _key + "\" left play; kept in " + side.Path);
        }
    }

    public virtual string calculateHash() => "";

    /// <summary>The key under which older builds marked the front-end's progress as failing the check; none when there is none.</summary>
    protected virtual string? getLegacyUntrustedKey() => null;

    public virtual void storeRemoteSettings(IEnumerable<QVUserSettingsValue> _values)
    {
    }

    public virtual void syncData(QVProgressionMgr _remote, JSONObject _changes, ref int _nbChangesRemote, ref int _nbChangesLocal)
    {
    }

    /// <summary>
    /// Reads and verifies the file, then counts a session. An unreadable file is kept aside and its backup read;
    /// only when neither can be read does the progression start anew.
    /// </summary>
    public void load()
    {
        __checkValueMatched = true;
        var json = __file?.load();
        if (json == null)
        {
            reset();
            return;
        }
        loadFromJSON(json, false);
        // Older builds kept failed progress in play under a mark; such a file is read as failing its check.
        var legacyKey = getLegacyUntrustedKey();
        __checkValueMatched = string.Equals(KXUtils.GetValueFromJSON(json, "k", ""), calculateHash(), StringComparison.Ordinal)
            && (legacyKey == null || !KXUtils.GetValueFromJSONToBool(json, legacyKey, false));
        if (!__checkValueMatched)
        {
            Log.Warning("[QVProgressionMgr] The progression's check value does not match; server-backed progress is dropped until the server's copy comes");
            forceSyncFromServer();
        }
        addSession();
    }

    /// <summary>Writes the whole file; false when it could not be written (the state stays in memory).</summary>
    public bool save()
    {
        if (__file == null)
        {
            return false;
        }
        Log.Info("SAVE PROGRESSION");
        storeToken();
        var json = exportToJSON();
        json.AddField("k", calculateHash());
        return __file.save(json);
    }

    private void storeToken()
    {
        var entry = getFilename();
        if (KXString.IsEmpty(__userToken) || __userToken == GUEST_TOKEN)
        {
            __context.Tokens.remove(entry);
        }
        else if (!__context.Tokens.write(entry, __userToken))
        {
            Log.Warning("[QVProgressionMgr] The token storage refused the sign-in; it is kept for this session only");
        }
    }

    public void addSession()
    {
        __nbSessions++;
        __dateLastOpen = QVContentClock.UtcNow;
        save();
    }

    /// <summary>
    /// Merges the server's copy into this progression and gives back what the server still lacks, with
    /// "nb_changes_remote" and "nb_changes_local". Saves only when something was taken locally.
    /// </summary>
    public JSONObject syncWithRemote(QVProgressionMgr _remote)
    {
        var changes = JSONObject.CreateObject();
        var nbRemote = 0;
        var nbLocal = 0;
        if (_remote.isEmailValidated() != __emailValidated)
        {
            __emailValidated = _remote.isEmailValidated();
            nbLocal++;
        }
        // The earlier first-open date is the true one: a reinstall must not move the account's date forward.
        if (KXDate.MinutesBetween(__dateFirstOpen, _remote.__dateFirstOpen, true) > FIRST_OPEN_TOLERANCE_MINUTES)
        {
            if (KXDate.IsValid(_remote.__dateFirstOpen) && _remote.__dateFirstOpen < __dateFirstOpen)
            {
                __dateFirstOpen = _remote.__dateFirstOpen;
                nbLocal++;
            }
            else
            {
                changes.AddField("date_first_open", KXString.DateToString(__dateFirstOpen, true, true));
                nbRemote++;
            }
        }
        if (_remote.__nbSessions < __nbSessions)
        {
            changes.AddField("nb_sessions", __nbSessions);
            nbRemote++;
        }
        else if (_remote.__nbSessions > __nbSessions)
        {
            __nbSessions = _remote.__nbSessions;
            nbLocal++;
        }
        syncData(_remote, changes, ref nbRemote, ref nbLocal);
        changes.AddField("nb_changes_remote", nbRemote);
        changes.AddField("nb_changes_local", nbLocal);
        if (nbLocal > 0)
        {
            save();
        }
        return changes;
    }

    public void setAuth(string _token, string _username, string _email, string _id)
    {
        __authSkipped = false;
        __userToken = _token ?? "";
        __userName = _username ?? "";
        __userEmail = _email ?? "";
        __userId = _id ?? "";
        save();
    }

    public void setGuest()
    {
        __authSkipped = true;
        __userToken = GUEST_TOKEN;
        __userName = "";
        __userEmail = "";
        __userId = "";
        save();
    }

    public bool isUserValid() => !KXString.IsEmpty(__userToken);

    public bool isGuest() => __authSkipped;

    public bool isEmailValidated() => __authSkipped || __emailValidated;

    public void setEmailVerified(bool _flag) => __emailValidated = _flag;

    public string getUserName() => __userName;

    public string getUserEmail() => __userEmail;

    public string getUserId() => __userId;

    public void setUserId(string _id) => __userId = _id ?? "";

    public string getUserToken() => __userToken;

    public QVUserSettings getUserSettings() => __settings;

    public void setUserSettings(QVUserSettings _settings)
    {
        __settings.copy(_settings);
        save();
    }

    public bool isGDPRAsked() => __settings.getGDPRAsked();

    public bool isGDPREnabled() => __settings.getGDPREnabled();

    public void setGDPR(bool _enable)
    {
        __settings.setGDPRAsked(true);
        __settings.setGDPREnabled(_enable);
        save();
    }

    public DateTime getDateFirstOpen() => __dateFirstOpen;

    public DateTime getDateLastOpen() => __dateLastOpen;

    public int getNbSessions() => __nbSessions;

    public int getLifetime() => (int)Math.Floor((__dateLastOpen - __dateFirstOpen).TotalDays);

    public QVUserNotificationCounter? getNotificationCounter() => __notifCounter;

    /// <summary>False when the last load found a check value that did not match the file.</summary>
    public bool checkValueMatched() => __checkValueMatched;

    /// <summary>True when the last load found the file damaged and read its backup.</summary>
    public bool loadedFromBackup() => __file?.LoadedFromBackup ?? false;
}
