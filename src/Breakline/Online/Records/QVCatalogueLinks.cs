using Breakline.Framework.Core;
using Breakline.Host.Services;

namespace Breakline.Online.Records;

/// <summary>
/// How the online records reach catalogue pieces that the catalogue itself builds: the playable wave of an event or
/// a tournament, its display name, and a rider's loadouts. The catalogue registers its factories at start; until
/// then an event has no wave and loadouts pass through as sent.
/// </summary>
public static class QVCatalogueLinks
{
    public const string NO_WAVE_NAME = "n/a";

    private static Links Current => RunningGame.GetOrAdd(() => new Links());

    /// <summary>Builds a wave from its object with no default type: a community or freeride wave, none otherwise.</summary>
    public static Func<JSONObject?, QVObject?> CreateWave
    {
        get => Current.CreateWave;
        set => Current.CreateWave = value;
    }

    /// <summary>The name a wave is shown under.</summary>
    public static Func<QVObject, string> GetWaveName
    {
        get => Current.GetWaveName;
        set => Current.GetWaveName = value;
    }

    /// <summary>Reads a rider's loadouts; an absent object gives an empty set.</summary>
    public static Func<JSONObject?, IQVLoadouts> CreateLoadouts
    {
        get => Current.CreateLoadouts;
        set => Current.CreateLoadouts = value;
    }

    /// <summary>The wave of an object member, or none when it is absent, not an object or no playable wave.</summary>
    internal static QVObject? ReadWave(JSONObject? _json, string _key)
    {
        var member = KXUtils.GetJSON(_json, _key);
        return member != null && member.IsObject ? CreateWave(member) : null;
    }

    internal static IQVLoadouts ReadLoadouts(JSONObject? _json, string _key)
    {
        var member = KXUtils.GetJSON(_json, _key);
        return CreateLoadouts(member != null && member.IsObject ? member : null);
    }

    internal static string WaveName(QVObject? _wave) => _wave == null ? NO_WAVE_NAME : GetWaveName(_wave);

    internal static void Reset()
    {
        var links = Current;
        var fresh = new Links();
        links.CreateWave = fresh.CreateWave;
        links.GetWaveName = fresh.GetWaveName;
        links.CreateLoadouts = fresh.CreateLoadouts;
    }

    /// <summary>The links of one running game; until the catalogue registers, an event has no wave.</summary>
    private sealed class Links
    {
        public Func<JSONObject?, QVObject?> CreateWave = _ => null;
        public Func<QVObject, string> GetWaveName = w => w.getId();
        public Func<JSONObject?, IQVLoadouts> CreateLoadouts = j => new QVRawLoadouts(j);
    }
}
