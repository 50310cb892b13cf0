using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>A player's public profile: the user record with their outfits and their trophies, best first.</summary>
public sealed class QVPlayerInfo : QVUser
{
    private IQVLoadouts __loadoutMgr = QVCatalogueLinks.CreateLoadouts(null);
    private List<QVTrophy> __trophies = new();

    public QVPlayerInfo()
    {
    }

    public QVPlayerInfo(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __loadoutMgr = QVCatalogueLinks.ReadLoadouts(_json, "loadout");
        __trophies = QVTrophy.Sort(QVRecordReader.GetObjectList(_json, "trophies", j => new QVTrophy(j)));
        // A summary only: a profile is another player's data and has no business in a shared log file.
        KXLog.Log("[QVPlayerInfo] Profile " + id + " with " + KXCulture.IntToString(__trophies.Count) + " trophies");
    }

    public List<QVTrophy> getTrophies() => __trophies;

    public IQVLoadouts getLoadoutMgr() => __loadoutMgr;

    public object? getLoadout() => __loadoutMgr.getActiveConfig();
}
