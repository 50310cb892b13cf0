/*
 * Holds the desktop player's state and extends the shared progression's load, export, reset, check
 * and merge steps with it. Loadouts and challenges are delegated to their own managers, whose JSON
 * and check parts are put together here. The setters and saveChallengeResult change the state and
 * then call save(), while loading and merging change it without saving here. A shop item's status
 * combines its release, the level for the selected sport and the challenge progress.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Settings;
using Breakline.Framework.Core;

namespace Breakline.Content.Progression;

/// <summary>
/// The desktop front-end's progression: selected sport, stance, experience levels, one loadout manager per
/// sport and the challenge progress, on top of the shared progression. It also decides whether a shop item
/// may be worn.
/// </summary>
public sealed class QVDesktopProgressionMgr : QVProgressionMgr
{
    public const string FILE_NAME = "user_progression_d.json";

    /// <summary>The mark older builds wrote on challenge progress that failed the check; such progress is dropped when read.</summary>
    public const string LEGACY_UNTRUSTED_KEY = "challenges_untrusted";
    public const int SHOP_ITEM_UNLOCK_STATUS_NOT_AVAILABLE = 0;
    public const int SHOP_ITEM_UNLOCK_STATUS_LOCKED_XP_ONLY = 1;
    public const int SHOP_ITEM_UNLOCK_STATUS_LOCKED_CHALLENGE_ONLY = 2;
    public const int SHOP_ITEM_UNLOCK_STATUS_LOCKED_BOTH = 3;
    public const int SHOP_ITEM_UNLOCK_STATUS_AVAILABLE = 4;

    /// <summary>The sports in the order the merge walks them.</summary>
    public static readonly int[] SPORTS = [1, 2];

    private int __selectedSport = 1;
    private bool __isGoofyFoot;
    private int __xpLevelSurf;
    private int __xpLevelBodyboard;
    /// <summary>
    /// Left out of exportToJSON; it is set from a server copy, either by loading with the remote
    /// flag or by a merge.
    /// </summary>
    private bool __canCheat;
    private List<QVLoadoutMgr> __loadouts = new();
    private readonly QVDesktopProgressionChallengeMgr __challengeMgr = new();

    public QVDesktopProgressionMgr(QVProgressionContext _context, bool _isRemote = false)
        : base(_context, _isRemote)
    {
#pragma warning disable CA2214 // The settings and loadouts are made before anything reads them.
        // Ends in resetLoadouts, which reads the context, so it has to run after the base
        // constructor that takes the context.
        init(_isRemote);
#pragma warning restore CA2214
    }

    /// <summary>A server copy built from the session answer's "progression" object.</summary>
    public QVDesktopProgressionMgr(QVProgressionContext _context, JSONObject? _json)
        : this(_context, true)
    {
#pragma warning disable CA2214
        // The chained constructor has already made default loadouts; this replaces them. Passing
        // true is what lets "can_cheat" be read.
        loadFromJSON(_json, true);
#pragma warning restore CA2214
    }

    protected override void init(bool _isRemote)
    {
        base.init(_isRemote);
        resetLoadouts();
    }

    protected override QVUserSettings createSettings() => __context.SettingsClass?.Invoke() ?? new QVDesktopUserSettings();

    public override QVUserSettings getSettingsCopy()
    {
        // Made by the same factory as the live settings, so the copy has the same class.
        var copy = createSettings();
        copy.copy(getUserSettings());
        return copy;
    }

    public override string getFilename() => FILE_NAME;

    public override Dictionary<string, string> getUserAttributes()
    {
        var attributes = base.getUserAttributes();
        attributes["id_sport"] = KXCulture.IntToString(__selectedSport);
        return attributes;
    }

    /// <summary>
    /// Reads the desktop keys. "can_cheat" is taken only from the server's copy: the local file is the
    /// player's to edit, and the right to cheat is the account's.
    /// </summary>
    public override void loadFromJSON(JSONObject? _json, bool _isRemote)
    {
        base.loadFromJSON(_json, _isRemote);
        // With no JSON the desktop values stay as they are; they are not reset to defaults.
        if (_json == null)
        {
            return;
        }
        __selectedSport = KXUtils.GetValueFromJSONToInt(_json, "selected_sport", 1);
        __isGoofyFoot = KXUtils.GetValueFromJSONToBool(_json, "is_goofy_foot", false);
        // A missing "loadouts" array leaves the list empty, and getLoadoutMgr then makes each
        // manager when it is first asked for.
        __loadouts = (KXUtils.GetJSON(_json, "loadouts")?.Values ?? [])
            .Select(j => new QVLoadoutMgr(j, __context.Check.LoadoutFactor))
            .ToList();
        __xpLevelSurf = KXUtils.GetValueFromJSONToInt(_json, "xp_level_surf", 0);
        __xpLevelBodyboard = KXUtils.GetValueFromJSONToInt(_json, "xp_level_bodyboard", 0);
        __challengeMgr.loadFromJSON(_json);
        if (_isRemote)
        {
            __canCheat = KXUtils.GetValueFromJSONToBool(_json, "can_cheat", false);
        }
    }

    /// <summary>
    /// Stance is the one desktop value exported as a setting; storeRemoteSettings reads it back by
    /// the same code.
    /// </summary>
    public override JSONObject exportSettingsToJSON() => JSONObject.CreateObject().AddField("is_goofy_foot", __isGoofyFoot);

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("selected_sport", __selectedSport);
        json.AddField("is_goofy_foot", __isGoofyFoot);
        json.AddField("xp_level_surf", __xpLevelSurf);
        json.AddField("xp_level_bodyboard", __xpLevelBodyboard);
        var loadouts = JSONObject.CreateArray();
        foreach (var manager in __loadouts)
        {
            loadouts.Add(manager.exportToJSON());
        }
        json.AddField("loadouts", loadouts);
        json.AddField("challenges", __challengeMgr.exportToJSON());
        return json;
    }

    protected override void resetFrontEnd()
    {
        __isGoofyFoot = false;
        __selectedSport = 1;
        __xpLevelSurf = 0;
        __xpLevelBodyboard = 0;
        resetLoadouts();
        __challengeMgr.reset();
    }

    /// <summary>
    /// The challenge progress did not pass the file's check, so it unlocks nothing: it leaves play for the side
    /// file, and the next merge takes the server's copy.
    /// </summary>
    public override void forceSyncFromServer()
    {
        // Exported before the reset, as otherwise an empty array would be kept. With no local
        // records left, syncData adds each server record as new.
        keepDropped("challenges", __challengeMgr.exportToJSON());
        __challengeMgr.reset();
    }

    protected override string getLegacyUntrustedKey() => LEGACY_UNTRUSTED_KEY;

    public override string calculateHash()
    {
        var check = __context.Check;
        // The pieces are joined in a fixed order, the loadouts in list order. Changing a piece or
        // the order gives another value for the same progress, which would not match one worked
        // out earlier. The cast to long comes before the multiplication so that the product is not
        // cut to an int.
        return KXUtils.SHA256(
            check.ProgressionSalt1
            + KXCulture.IntToString((long)getNbSessions() * check.ProgressionFactor)
            + check.ProgressionSalt2
            + string.Concat(__loadouts.Select(l => l.getHash()))
            + __challengeMgr.calculateHash(check));
    }

    public override void storeRemoteSettings(IEnumerable<QVUserSettingsValue> _values)
    {
        // Other codes are ignored; if the stance appears twice, the last value stays.
        foreach (var value in _values.Where(v => v.getCode() == "is_goofy_foot"))
        {
            __isGoofyFoot = value.getValueToBool();
        }
    }

    public override void syncData(QVProgressionMgr _remote, JSONObject _changes, ref int _nbChangesRemote, ref int _nbChangesLocal)
    {
        // Another kind of progression has no desktop state to merge, so neither the state nor the
        // change list is touched.
        if (_remote is not QVDesktopProgressionMgr remote)
        {
            return;
        }
        // Sport and stance have no change date, so the server's value wins whenever the two
        // differ.
        if (remote.__selectedSport != __selectedSport)
        {
            __selectedSport = remote.__selectedSport;
            _nbChangesLocal++;
        }
        if (remote.__isGoofyFoot != __isGoofyFoot)
        {
            __isGoofyFoot = remote.__isGoofyFoot;
            _nbChangesLocal++;
        }
        var loadouts = JSONObject.CreateArray();
        foreach (var sport in SPORTS)
        {
            var local = getLoadoutMgr(sport);
            // True means that the local loadout has to go to the server, so it is exported and
            // counted as a remote change. Otherwise the sport counts as a local change, so each
            // sport adds one to exactly one counter.
            if (local.mergeFromRemote(remote.getLoadoutMgr(sport)))
            {
                loadouts.Add(local.exportToJSON());
                _nbChangesRemote++;
            }
            else
            {
                _nbChangesLocal++;
            }
        }
        // Both fields are added even when their arrays are empty.
        _changes.AddField("loadouts", loadouts);
        _changes.AddField("challenges", __challengeMgr.syncData(remote.__challengeMgr, ref _nbChangesRemote, ref _nbChangesLocal));
        __canCheat = remote.__canCheat;
    }

    public QVUserSettings getSettings() => getUserSettings();

    /// <summary>
    /// Builds new managers, so a reference taken before this call no longer belongs to the
    /// progression.
    /// </summary>
    public void resetLoadouts() =>
        __loadouts = SPORTS.Select(s => new QVLoadoutMgr(s, __context.Check.LoadoutFactor)).ToList();

    public QVLoadoutMgr getLoadoutMgr(int _sport)
    {
        // 0 stands for the selected sport: with sport 2 selected, 0 and 2 give the same manager. A
        // sport without a manager gets a new one, so the result is not null.
        var sport = _sport == 0 ? __selectedSport : _sport;
        var manager = __loadouts.FirstOrDefault(l => l.getSport() == sport);
        if (manager == null)
        {
            manager = new QVLoadoutMgr(sport, __context.Check.LoadoutFactor);
            __loadouts.Add(manager);
        }
        return manager;
    }

    public List<QVLoadoutMgr> getAllLoadouts() => __loadouts;

    public int getSelectedSport() => __selectedSport;

    public void setSelectedSport(int _sport)
    {
        __selectedSport = _sport;
        save();
    }

    public bool isGoofyFoot() => __isGoofyFoot;

    public bool canCheat() => __canCheat;

    public void setXPLevel(int _level)
    {
        // The level goes to the selected sport, so select the sport first. Any value other than 1
        // uses the bodyboard level, here and in getXPLevel.
        if (__selectedSport == 1)
        {
            __xpLevelSurf = _level;
        }
        else
        {
            __xpLevelBodyboard = _level;
        }
        save();
    }

    public int getXPLevel() => __selectedSport == 1 ? __xpLevelSurf : __xpLevelBodyboard;

    public bool isChallengeFinished(int _challengeId) => __challengeMgr.isChallengeFinished(_challengeId);

    public QVDesktopProgressionChallengeMgr getChallengeProgressionMgr() => __challengeMgr;

    public QVDesktopProgressionChallenge saveChallengeResult(QVConfigChallenge _challenge, int _waveIndex, bool _success, List<float>? _goalScores)
    {
        var record = __challengeMgr.saveResult(_challenge, _waveIndex, _success, _goalScores);
        // The challenge manager changes the record in memory only, so the save has to follow it.
        save();
        return record;
    }

    /// <summary>0 not released, 1 locked by level, 2 locked by challenge, 3 both, 4 free to wear; no switch skips a test.</summary>
    public int isShopItemUnlocked(QVConfigShopItem? _item) => isShopItemUnlocked(_item, QVShopCheats.None);

    /// <summary>The same rule, with the tests the given developer switches skip.</summary>
    public int isShopItemUnlocked(QVConfigShopItem? _item, QVShopCheats _cheats)
    {
        // A null item is unavailable whatever the switches say; DontCheckDate skips only the
        // release test.
        if (_item == null || !(_cheats.DontCheckDate || _item.isReleased()))
        {
            return SHOP_ITEM_UNLOCK_STATUS_NOT_AVAILABLE;
        }
        // An item level of 0 asks for nothing. An item of level 5 with no challenge gives a level
        // 3 player (false, true), so status 1; at level 5 the status is 4.
        var xp = _item.getXPLevel() == 0 || getXPLevel() >= _item.getXPLevel() || _cheats.DontCheckXP;
        // The required challenge depends on the selected sport, so the same item can be open in
        // one sport and locked in the other.
        var challenge = isChallengeFinished(_item.getChallengeId(__selectedSport)) || _cheats.DontCheckChallenge;
        return (xp, challenge) switch
        {
            (true, true) => SHOP_ITEM_UNLOCK_STATUS_AVAILABLE,
            (false, true) => SHOP_ITEM_UNLOCK_STATUS_LOCKED_XP_ONLY,
            (true, false) => SHOP_ITEM_UNLOCK_STATUS_LOCKED_CHALLENGE_ONLY,
            _ => SHOP_ITEM_UNLOCK_STATUS_LOCKED_BOTH,
        };
    }
}
