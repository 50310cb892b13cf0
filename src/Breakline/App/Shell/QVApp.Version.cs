using System.Text;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.App.Shell;

// The published version with its update question, and the remote configuration.
public abstract partial class QVApp
{
    public string getRemoteVersion() => __remoteVersion;

    public string getRemoteVersionDescription() => __remoteVersionDescription;

    /// <summary>Asks the service for the published version; offline there is none, which clears it.</summary>
    public async Task updateRemoteVersion() => refreshRemoteVersion(await QVAPI.Version_Get(false));

    /// <summary>Takes "version" and "description" of the object, each empty when absent.</summary>
    public virtual void refreshRemoteVersion(JSONObject? _json)
    {
        __remoteVersion = KXUtils.GetValueFromJSON(_json, "version", "");
        __remoteVersionDescription = KXUtils.GetValueFromJSON(_json, "description", "");
    }

    /// <summary>A version is published and it is newer than this build.</summary>
    public bool needsToUpdate() => !KXString.IsEmpty(__remoteVersion) && QVConfig.NeedsToUpdate(__remoteVersion);

    /// <summary>
    /// When a newer version is published, asks whether to open the store page; the callback comes afterwards, on a
    /// later frame, whatever the answer (at once on the next frame when there is nothing to ask).
    /// </summary>
    public void askForUpdateIfNeeded(Action? _callback)
    {
        if (!needsToUpdate())
        {
            KXEventProcessor.QueueEvent(_callback);
            return;
        }
        _ = askForUpdate(_callback);
    }

    private async Task askForUpdate(Action? _callback)
    {
        try
        {
            if (await getUIHooks().show_popup_questionAsync("common_versionupdate_popup_title", getUpdateQuestion()))
            {
                QVConfig.OpenStore();
            }
        }
        catch (Exception ex)
        {
            Log.Error("[QVApp] The update question failed: " + ex.Message);
        }
        KXEventProcessor.QueueEvent(_callback);
    }

    /// <summary>
    /// The update question's text: the published version and its description, one item a line. Both values come
    /// from the server, so they are put in one pass: a "%d" inside the version is never expanded.
    /// </summary>
    public string getUpdateQuestion()
    {
        var description = "\n" + __remoteVersionDescription.Replace("-", "\n-", StringComparison.Ordinal) + "\n\n";
        return ReplaceOnce(KXLocalization.Localize("common_versionupdate_popup_content"), ("%v", __remoteVersion), ("%d", description));
    }

    /// <summary>Every placeholder of the template replaced in a single pass; what is put in is never scanned again.</summary>
    internal static string ReplaceOnce(string _template, params (string Placeholder, string Value)[] _values)
    {
        var text = new StringBuilder(_template.Length);
        var i = 0;
        while (i < _template.Length)
        {
            var matched = false;
            foreach (var (placeholder, value) in _values)
            {
                if (placeholder.Length > 0 && string.CompareOrdinal(_template, i, placeholder, 0, placeholder.Length) == 0)
                {
                    text.Append(value);
                    i += placeholder.Length;
                    matched = true;
                    break;
                }
            }
            if (!matched)
            {
                text.Append(_template[i]);
                i++;
            }
        }
        return text.ToString();
    }

    /// <summary>Hands every key of the object, in order, to <see cref="processRemoteConfigValue"/>; refused keys are logged and skipped.</summary>
    public virtual void initFromRemoteConfig(JSONObject? _json)
    {
        if (_json == null || !_json.IsObject)
        {
            return;
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in _json.Keys)
        {
            // A repeated name reads as its first value, once, as everywhere in the game's JSON.
            if (!seen.Add(key))
            {
                continue;
            }
            if (!processRemoteConfigValue(key, KXUtils.GetValueFromJSONToString(_json, key, "")))
            {
                Log.Warning("Unknown remote config key: " + key);
            }
        }
    }

    /// <summary>Keys "config." + rest go to the configuration manager with the rest; every other key is refused.</summary>
    public virtual bool processRemoteConfigValue(string _key, string _value)
    {
        var parts = KXString.SplitFirst(_key, '.');
        return parts[0] == "config" && (getConfig()?.processRemoteConfigValue(parts[1], _value) ?? false);
    }
}
