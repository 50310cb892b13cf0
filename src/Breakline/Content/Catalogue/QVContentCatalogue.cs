using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Resources;

namespace Breakline.Content.Catalogue;

/// <summary>
/// The catalogue a front-end plays with: the packaged configuration's freeride waves, shop and challenges, and
/// the content catalogue's spots, experience table and divisions. The content comes from the session answer,
/// else from the offline store's copy, else from the packaged default, so a first start offline still has
/// spots, an experience table and a default outfit's shop.
/// </summary>
public sealed class QVContentCatalogue
{
    public const string PACKAGED_CONTENT_PATH = "config/content_default";

    /// <summary>Where the content that built the catalogue came from.</summary>
    public enum Source
    {
        None = 0,
        Session = 1,
        OfflineCache = 2,
        Packaged = 3,
    }

    /// <summary>
    /// Lets the online records build the catalogue's own pieces: the playable wave of an event or a tournament
    /// and the name it is shown under. Called once at start by the application, before any session starts.
    /// </summary>
    public static void LinkOnlineRecords()
    {
        Online.Records.QVCatalogueLinks.CreateWave = j => QVConfigWave.Create(j, "");
        Online.Records.QVCatalogueLinks.GetWaveName = w => w is QVConfigPOI poi ? poi.getName() : w.getId();
    }

    public QVConfigSpotMgr Spots { get; } = new();

    public QVConfigShopMgr Shop { get; } = new();

    public QVConfigChallengeMgr Challenges { get; } = new();

    public QVXPLevelTable XPLevels { get; private set; } = QVXPLevelTable.Empty;

    public List<QVConfigDivision> Divisions { get; private set; } = new();

    public Source ContentSource { get; private set; }

    /// <summary>Reads the packaged configuration's "levels", "shop" and "challenges".</summary>
    public void loadConfig(JSONObject? _config)
    {
        Spots.loadFreeride(KXUtils.GetJSON(_config, "levels"));
        Shop.loadFromJSON(KXUtils.GetJSON(_config, "shop"));
        Challenges.loadFromJSON(_config);
        Spots.linkFreerideWaves();
    }

    /// <summary>Builds the content part from a content object, then links the freeride waves to their spots.</summary>
    public void initContent(JSONObject? _content, Source _source)
    {
        Spots.loadFromJSON(KXUtils.GetJSON(_content, "spots"));
        XPLevels = QVXPLevelTable.FromJSON(KXUtils.GetJSON(_content, "xp_levels"));
        Divisions = QVConfigDivision.LoadList(KXUtils.GetJSON(_content, "divisions"));
        Spots.linkFreerideWaves();
        ContentSource = _source;
    }

    /// <summary>
    /// Picks the content to build from: the session answer's, else the cached copy, else the packaged default.
    /// Gives the content used (none only when even the packaged file is missing).
    /// </summary>
    public JSONObject? initContent(JSONObject? _sessionContent, JSONObject? _cachedContent, ResourceStore _resources)
    {
        if (IsContent(_sessionContent))
        {
            initContent(_sessionContent, Source.Session);
            return _sessionContent;
        }
        if (IsContent(_cachedContent))
        {
            initContent(_cachedContent, Source.OfflineCache);
            return _cachedContent;
        }
        var packaged = JSONObject.Parse(_resources.LoadText(PACKAGED_CONTENT_PATH));
        if (!IsContent(packaged))
        {
            Log.Error("[QVContentCatalogue] No content: no session answer, no cached copy and no packaged " + PACKAGED_CONTENT_PATH);
            initContent(null, Source.None);
            return null;
        }
        initContent(packaged, Source.Packaged);
        return packaged;
    }

    /// <summary>The remote override of one catalogue field: "spot", "shop" or "challenge" then the manager's key.</summary>
    public bool processRemoteConfigValue(string _key, string _value)
    {
        var parts = KXString.SplitFirst(_key, '.');
        return parts[0] switch
        {
            "spot" => Spots.processRemoteConfigValue(parts[1], _value),
            "shop" => Shop.processRemoteConfigValue(parts[1], _value),
            "challenge" => Challenges.processRemoteConfigValue(parts[1], _value),
            _ => false,
        };
    }

    private static bool IsContent(JSONObject? _json) => _json != null && _json.IsObject;
}
