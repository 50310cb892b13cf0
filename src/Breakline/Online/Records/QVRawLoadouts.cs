using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>
/// Keeps a rider's outfits exactly as they were sent, so they pass through unchanged; gives no outfit to wear.
/// Stands in until the loadout manager is registered with <see cref="QVCatalogueLinks.CreateLoadouts"/>.
/// </summary>
public sealed class QVRawLoadouts : IQVLoadouts
{
    private readonly JSONObject __json;

    public QVRawLoadouts(JSONObject? _json)
    {
        __json = _json != null && _json.IsObject ? _json : JSONObject.CreateObject();
    }

    public int getSport() => KXUtils.GetValueFromJSONToInt(__json, "sport", 0);

    public object? getActiveConfig() => null;

    public JSONObject exportToJSON() => JSONObject.Parse(__json.Print()) ?? JSONObject.CreateObject();
}
