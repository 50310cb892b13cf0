/*
 * Holds one sport's loadouts and keeps the list usable whatever was loaded: fixLoadouts pads it
 * with default outfits, brings the active index into range and renumbers the entries. Loading,
 * choosing a loadout and fetching one run that repair, so callers may pass any index. The time in
 * __updatedAt settles mergeFromRemote, where the newer side wins whole rather than loadout by
 * loadout. A local change counts there once setUpdate has stamped it.
 */
using System.Globalization;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Content.Progression;

/// <summary>
/// The loadouts of one sport: at least two, the active one, how many the player may use, and when they last
/// changed, which decides the merge with the server's copy.
/// </summary>
public sealed class QVLoadoutMgr : QVObject
{
    public const string OBJECT_TYPE = "QVLoadoutMgr";
    public const int MIN_LOADOUTS = 2;
    public const string DATE_FORMAT = "yyyy'-'MM'-'dd'T'HH':'mm':'ss";

    private readonly int __hashFactor;
    private int __sport;
    private int __nbAllowed = 1;
    private int __active;
    private List<QVLoadout> __loadouts = new();
    private DateTime __updatedAt;

    public QVLoadoutMgr(int _hashFactor = 1) => __hashFactor = _hashFactor;

    public QVLoadoutMgr(int _sport, int _hashFactor)
    {
        __hashFactor = _hashFactor;
        __sport = _sport;
        // Runs after __sport is set, because add picks the default outfit by sport.
        fixLoadouts();
    }

    public QVLoadoutMgr(JSONObject? _json, int _hashFactor = 1)
        : base(_json)
    {
        __hashFactor = _hashFactor;
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        if (_json == null)
        {
            return;
        }
        __sport = KXUtils.GetValueFromJSONToInt(_json, "sport", 1);
        __nbAllowed = KXUtils.GetValueFromJSONToInt(_json, "nb", 1);
        __active = KXUtils.GetValueFromJSONToInt(_json, "active", 0);
        __updatedAt = KXString.ParseUtcDateFixed(KXUtils.GetValueFromJSON(_json, "updated_at", ""));
        __loadouts = KXUtils.GetListFromJSON<QVLoadout>(_json, "loadouts");
        // The saved index and list may not agree: active 4 with one loadout gets a second loadout
        // and the index 0.
        fixLoadouts();
    }

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("sport", __sport);
        json.AddField("nb", __nbAllowed);
        json.AddField("active", __active);
        // Writes whole seconds and adds the offset as plain text without converting, so
        // __updatedAt must already be in UTC.
        json.AddField("updated_at", __updatedAt.ToString(DATE_FORMAT, CultureInfo.InvariantCulture) + "+00:00");
        var loadouts = JSONObject.CreateArray();
        foreach (var loadout in __loadouts)
        {
            loadouts.Add(loadout.exportToJSON());
        }
        json.AddField("loadouts", loadouts);
        return json;
    }

    public override string getType() => OBJECT_TYPE;

    /// <summary>At least two loadouts, a valid active index, and each loadout numbered by its place.</summary>
    public void fixLoadouts()
    {
        while (__loadouts.Count < MIN_LOADOUTS)
        {
            add();
        }
        // Comes after the padding, since the index is checked against the final count, and before
        // the loop, which derives the active flags from it.
        clampActiveIndex();
        for (var i = 0; i < __loadouts.Count; i++)
        {
            __loadouts[i].setIndex(i);
            __loadouts[i].setActive(i == __active);
        }
    }

    public QVLoadout add()
    {
        var loadout = new QVLoadout(__loadouts.Count, QVLoadout.GetDefaultConfig(__sport));
        __loadouts.Add(loadout);
        return loadout;
    }

    public void clampActiveIndex()
    {
        if (__active < 0 || __active >= __loadouts.Count)
        {
            __active = 0;
        }
    }

    public QVLoadout getLoadoutAt(int _index)
    {
        fixLoadouts();
        return _index < 0 || _index >= __loadouts.Count ? __loadouts[0] : __loadouts[_index];
    }

    /// <summary>
    /// __active is read before the repair inside getLoadoutAt; a bad value such as 7 falls back to
    /// entry 0 there, the same one the repair makes active.
    /// </summary>
    public QVLoadout getActiveLoadout() => getLoadoutAt(__active);

    public IQVRiderOutfit getActiveConfig() => getActiveLoadout().getConfig();

    public void setLoadoutActive(int _index)
    {
        __active = _index;
        fixLoadouts();
    }

    public void setUpdate() => __updatedAt = QVContentClock.UtcNow;

    /// <summary>Merges with the server's manager of the same sport; true when the server needs the local loadouts.</summary>
    public bool mergeFromRemote(QVLoadoutMgr _remote)
    {
        // The server decides the number allowed, whichever side wins the loadouts.
        __nbAllowed = _remote.__nbAllowed;
        var localSet = KXDate.IsValid(__updatedAt);
        var remoteSet = KXDate.IsValid(_remote.__updatedAt);
        if (!localSet && !remoteSet)
        {
            __updatedAt = QVContentClock.UtcNow;
            Log.Info("BOTH LoadoutMgr are new! Let's update remote with what we have");
            return true;
        }
        // A dated side beats an undated one; between two dates the later wins, so local 10:00
        // against remote 11:00 switches to the remote.
        if (remoteSet && (!localSet || __updatedAt < _remote.__updatedAt))
        {
            Log.Info("Remote loadout is actually better, let's just switch it");
            // Going through JSON builds new loadouts that the two managers don't share; those
            // fetched earlier no longer belong to this list.
            initFromJSON(_remote.exportToJSON());
            return false;
        }
        if (remoteSet && __updatedAt == _remote.__updatedAt)
        {
            return false;
        }
        Log.Info("The server loadout is older, we override it");
        return true;
    }

    /// <summary>This manager's part of the progression's check value.</summary>
    public string getHash() =>
        KXCulture.IntToString(__sport) + KXCulture.IntToString((long)__nbAllowed * __hashFactor) + KXCulture.IntToString(__active)
        + string.Concat(__loadouts.Select(l => l.getHash()));

    public int getSport() => __sport;

    public int getActiveIndex() => __active;

    public int getNbAllowed() => __nbAllowed;

    /// <summary>
    /// Gives the live list, not a copy: entries added or moved through it are renumbered when
    /// fixLoadouts next runs.
    /// </summary>
    public List<QVLoadout> getLoadouts() => __loadouts;

    public DateTime getUpdatedAt() => __updatedAt;
}
