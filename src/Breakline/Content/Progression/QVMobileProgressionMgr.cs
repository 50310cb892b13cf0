using Breakline.Content.Settings;
using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>
/// The phone front-end's progression: one record per campaign level reached, with its plays, opening dates and
/// three best scores. It counts each ride, repairs the level list at start, and merges level by level with the
/// server's copy.
/// </summary>
public sealed class QVMobileProgressionMgr : QVProgressionMgr
{
    public const string FILE_NAME = "user_progression.json";

    /// <summary>The mark older builds wrote on level records that failed the check; such records are dropped when read.</summary>
    public const string LEGACY_UNTRUSTED_KEY = "levels_untrusted";

    private string __fcmToken = "";
    private readonly List<QVProgressionLevel> __levelResults = new();

    public QVMobileProgressionMgr(QVProgressionContext _context, bool _isRemote = false)
        : base(_context, _isRemote)
    {
#pragma warning disable CA2214 // The settings are made before anything reads them.
        init(_isRemote);
#pragma warning restore CA2214
    }

    /// <summary>A server copy built from the session answer's "progression" object.</summary>
    public QVMobileProgressionMgr(QVProgressionContext _context, JSONObject? _json)
        : this(_context, true)
    {
#pragma warning disable CA2214
        loadFromJSON(_json, true);
#pragma warning restore CA2214
    }

    protected override QVUserSettings createSettings() => __context.SettingsClass?.Invoke() ?? new QVMobileUserSettings();

    public override QVUserSettings getSettingsCopy()
    {
        var copy = createSettings();
        copy.loadFromJSON(getUserSettings().exportToJSON());
        return copy;
    }

    public override string getFilename() => FILE_NAME;

    public override Dictionary<string, string> getUserAttributes()
    {
        var attributes = base.getUserAttributes();
        attributes["level"] = KXCulture.IntToString(getLevel());
        attributes["nb_tries"] = KXCulture.IntToString(getNbTries());
        return attributes;
    }

    public override void loadFromJSON(JSONObject? _json, bool _isRemote)
    {
        base.loadFromJSON(_json, _isRemote);
        if (_json != null)
        {
            __fcmToken = KXUtils.GetValueFromJSON(_json, "fcm_token", "");
        }
        __levelResults.Clear();
        var levels = KXUtils.GetJSON(_json, "levels");
        if (levels != null && levels.IsArray)
        {
            foreach (var level in levels.Values)
            {
                __levelResults.Add(new QVProgressionLevel(level));
            }
        }
    }

    protected override string getLegacyUntrustedKey() => LEGACY_UNTRUSTED_KEY;

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("levels", exportLevels());
        return json;
    }

    /// <summary>A fresh campaign: no record but level 1 with its challenge open.</summary>
    protected override void resetFrontEnd()
    {
        __levelResults.Clear();
        fixProgression(-1, false);
    }

    /// <summary>
    /// The level records did not pass the file's check, so they open nothing: they leave play for the side file;
    /// the campaign starts again at level 1 until the next merge takes the server's copy.
    /// </summary>
    public override void forceSyncFromServer()
    {
        keepDropped("levels", exportLevels());
        __levelResults.Clear();
        fixProgression(-1, false);
    }

    private JSONObject exportLevels()
    {
        var levels = JSONObject.CreateArray();
        foreach (var level in __levelResults)
        {
            levels.Add(level.exportToJSON());
        }
        return levels;
    }

    public override string calculateHash()
    {
        var check = __context.Check;
        var text = new System.Text.StringBuilder(check.MobileSalt1);
        foreach (var level in __levelResults)
        {
            text.Append(level.getScoreStr(check.MobileSeparator)).Append(check.MobileTerminator);
        }
        text.Append(check.MobileSalt2);
        return KXUtils.SHA256(text.ToString());
    }

    /// <summary>
    /// Merges the server's level records into this list and adds "levels": the records the server lacks or
    /// holds behind.
    /// </summary>
    public override void syncData(QVProgressionMgr _remote, JSONObject _changes, ref int _nbChangesRemote, ref int _nbChangesLocal)
    {
        if (_remote is not QVMobileProgressionMgr remote)
        {
            return;
        }
        var array = JSONObject.CreateArray();
        foreach (var local in __levelResults)
        {
            var other = remote.getLevelById(local.getLevel());
            if (other == null)
            {
                array.Add(local.exportToJSON());
                _nbChangesRemote++;
                continue;
            }
            var result = local.syncWithRemote(other);
            _nbChangesLocal += KXUtils.GetValueFromJSONToInt(result, "nb_changes_local", 0);
            var nbRemote = KXUtils.GetValueFromJSONToInt(result, "nb_changes_remote", 0);
            if (nbRemote > 0)
            {
                array.Add(result);
                _nbChangesRemote += nbRemote;
            }
        }
        foreach (var other in remote.__levelResults)
        {
            if (getLevelById(other.getLevel()) == null)
            {
                __levelResults.Add(new QVProgressionLevel(other));
                _nbChangesLocal++;
            }
        }
        _changes.AddField("levels", array);
    }

    /// <summary>The player's level: one past the highest level whose free riding is open; 1 when none is.</summary>
    public int getLevel()
    {
        var highest = 0;
        foreach (var level in __levelResults)
        {
            if (level.isFreerideUnlocked())
            {
                highest = Math.Max(highest, level.getLevel());
            }
        }
        return highest + 1;
    }

    public int getNbTries() => __levelResults.Sum(l => l.getNbTries());

    public QVProgressionLevel? getLevelProgression(int _level, bool _createIfEmpty, int _createStatus)
    {
        var record = getLevelById(_level);
        if (record != null || !_createIfEmpty)
        {
            return record;
        }
        record = new QVProgressionLevel(_level, _createStatus);
        __levelResults.Add(record);
        save();
        return record;
    }

    public QVProgressionLevel? getLevelById(int _id) => __levelResults.FirstOrDefault(l => l.getLevel() == _id);

    public IReadOnlyList<QVProgressionLevel> getLevels() => __levelResults;

    /// <summary>
    /// Start-up repair: level 1 when there is no record; and, while the campaign has more levels than records,
    /// the next level opened after a last level whose free riding is open. A level still locked or at its
    /// challenge gets nothing after it.
    /// </summary>
    public void fixProgression(int _nbLevels, bool _save)
    {
        if (__levelResults.Count == 0)
        {
            __levelResults.Add(new QVProgressionLevel(1, QVProgressionLevel.STATUS_CHALLENGE));
        }
        if (_nbLevels > 0 && __levelResults.Count < _nbLevels)
        {
            var last = getLevelById(__levelResults.Count);
            if (last != null && last.isFreerideUnlocked() && getLevelById(last.getLevel() + 1) == null)
            {
                __levelResults.Add(new QVProgressionLevel(last.getLevel() + 1, QVProgressionLevel.STATUS_CHALLENGE));
            }
        }
        if (_save)
        {
            save();
        }
    }

    /// <summary>
    /// Counts one ride on a level: a challenge play until the challenge is passed (which opens free riding here
    /// and the next level's challenge), a free ride after. Gives the next level's record when this ride opened
    /// it, else none; a level without a record counts nothing.
    /// </summary>
    public QVProgressionLevel? addTry(int _level, bool _chalengeIsSuccess, float _pts, float _total, float _longest)
    {
        var record = getLevelProgression(_level, false, QVProgressionLevel.STATUS_LOCKED);
        if (record == null)
        {
            return null;
        }
        QVProgressionLevel? next = null;
        if (!record.isFreerideUnlocked())
        {
            record.addChallengeTry();
            if (_chalengeIsSuccess)
            {
                record.setStatus(QVProgressionLevel.STATUS_FREERIDE);
                QVCTAMgr.OnEvent(QVCTAMgr.Event.freeride_level_done);
                record.addFreerideTry(_pts, _total, _longest);
                next = getLevelProgression(_level + 1, true, QVProgressionLevel.STATUS_LOCKED)!;
                next.setStatus(QVProgressionLevel.STATUS_CHALLENGE);
                if (next.getEpisodeNumber() != record.getEpisodeNumber())
                {
                    QVCTAMgr.OnEvent(QVCTAMgr.Event.freeride_episode_done);
                }
            }
        }
        else if (record.addFreerideTry(_pts, _total, _longest))
        {
            QVCTAMgr.OnEvent(QVCTAMgr.Event.freeride_new_high);
        }
        save();
        return next;
    }

    public bool isFreerideUnlocked(int _id) => getLevelById(_id)?.isFreerideUnlocked() ?? false;

    public string getFCMToken() => __fcmToken;
}
