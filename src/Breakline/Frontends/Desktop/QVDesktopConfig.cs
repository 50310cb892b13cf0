using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Services;
using Breakline.Online;

namespace Breakline.Frontends.Desktop;

/// <summary>
/// The desktop's configuration: its compiled constants and statics, the catalogue it builds from the packaged
/// configuration and the server's content, and the fixed tables the ride screens hand to the riding engine
/// (tricks, barrel-bonus tricks, cameras, physics calibration).
/// </summary>
public sealed partial class QVDesktopConfig : QVConfig, IQVDesktopConfigHooks
{
    public const int RADAVUROZ_LOG_LEVEL = 4;
    public const float DAYS_FOR_NEW = 20f;
    public const int WORLD_MAP_ZOOM_MIN = 3;
    public const int WORLD_MAP_ZOOM_MAX = 18;
    public const float WORLD_MAP_SMOOTH_DT = 0.5f;
    public const int WORLD_MAP_DEFAULT_SPOT = 385;
    public const int WORLD_MAP_DEFAULT_ZOOM = 11;
    public const float DT_TO_RELOAD_SEC = 300f;

    /// <summary>Highest level the experience table answers for: a level number from an answer can be anything.</summary>
    public const int XP_LEVEL_MAX = 1000;

    // The build's identity, read by no run-time code. The store signing key and its password are never part of
    // the program: only the signing step gets them, from its own secret store.
    public const string APP_COMPANY_NAME = "Breakline";
    public const string APP_PRODUCT_NAME = "Breakline";
    public const string APP_IOS_TEAM = "";
    public const string APP_STANDALONE_ID = "breakline.desktop";

    public const string RADAVUROZ_GAME_CODE = "tidelorne";

    public const string PATH_TO_RESOURCE_BRAND_IMG = "Engine/Rider/brands/";

    public static readonly IReadOnlyList<int> SPORTS = [QVLauncher.SPORT_SURF, QVLauncher.SPORT_BODYBOARD];
    public const int NB_SPORTS = 2;
    public const int LEVEL_MAX = 20;

    // The season the server names belongs to the running game: each game reads its own remote configuration.

    /// <summary>The current season's id; remote "season_id" replaces it.</summary>
    public static int SEASON_ID
    {
        get => Current.SeasonId;
        set => Current.SeasonId = value;
    }

    /// <summary>The current season's name; remote "season_name" replaces it.</summary>
    public static string SEASON_NAME
    {
        get => Current.SeasonName;
        set => Current.SeasonName = value ?? "";
    }

    private static Values Current => RunningGame.GetOrAdd(() => new Values());

    /// <summary>The running game's season and capture key, as its configuration read them.</summary>
    private sealed class Values
    {
        public int SeasonId = 2;
        public string SeasonName = "Season 2";
        public string CaptureGameKey = "";
    }

    private readonly QVContentCatalogue __catalogue = new();

    /// <summary>Where the content is kept as the offline copy: the web client's offline store unless a caller gives another.</summary>
    public Func<JSONObject, bool> SaveContent { get; init; } = QVAPI.SaveContentConfig;

    public QVDesktopConfig()
    {
        BUILD_TARGET = BUILD_TARGET_PROD;
        APP_VERSION = "0.10.0.1";
        TR_TEST = false;
        TR_TEST_LANGUAGE = "es-es";
    }

    public static bool CHEAT_SHOP_DONT_CHECK_XP
    {
        get => QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_XP;
        set => QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_XP = value;
    }

    public static bool CHEAT_SHOP_DONT_CHECK_DATE
    {
        get => QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_DATE;
        set => QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_DATE = value;
    }

    public static bool CHEAT_SHOP_DONT_CHECK_CHALLENGE
    {
        get => QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_CHALLENGE;
        set => QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_CHALLENGE = value;
    }

    public static bool CHEAT_FREERIDE_DONT_CHECK_DATE
    {
        get => QVCatalogueSwitches.CHEAT_FREERIDE_DONT_CHECK_DATE;
        set => QVCatalogueSwitches.CHEAT_FREERIDE_DONT_CHECK_DATE = value;
    }

    public QVConfigShopMgr shopMgr => __catalogue.Shop;

    public QVConfigChallengeMgr challengesMgr => __catalogue.Challenges;

    public QVConfigSpotMgr spotMgr => __catalogue.Spots;

    public QVXPLevelTable xpLevels => __catalogue.XPLevels;

    public IReadOnlyList<QVConfigDivision> divisions => __catalogue.Divisions;

    /// <summary>Where the catalogue's content came from.</summary>
    public QVContentCatalogue.Source getContentSource() => __catalogue.ContentSource;

    public override int readConfig(string path, bool fromResources)
    {
        var result = base.readConfig(path, fromResources);
        if (result != 0)
        {
            return result;
        }
        __catalogue.loadConfig(__json);
        RADAVUROZ_GAME_KEY = ReadCaptureGameKey(getValue(CONFIG_KEY_CAPTURE_GAME_KEY, ""));
        return 0;
    }

    /// <summary>
    /// Builds the content part of the catalogue from the server's content (or its cached copy) and keeps it as the
    /// offline copy. Without content the catalogue stays as it was; a catalogue that has none yet takes the
    /// packaged default, so a first start offline still has spots and an experience table.
    /// </summary>
    public override void initContent(JSONObject? _json)
    {
        if (_json == null || !_json.IsObject)
        {
            Log.Error("Error initialization the content!!");
            if (__catalogue.ContentSource == QVContentCatalogue.Source.None)
            {
                __catalogue.initContent(null, null, KXSceneUtils.Resources);
            }
            return;
        }
        __catalogue.initContent(_json, QVContentCatalogue.Source.Session);
        SaveContent(_json);
    }

    public List<QVConfigPOI> getFreerideWaves(int _sport) => spotMgr.getFreerideWaves(_sport);

    public QVConfigFreerideWave? getFreerideWave(int _id) => spotMgr.findFreerideWave(_id);

    public QVConfigSpot? findSpot(int _id) => spotMgr.findSpot(_id);

    public List<QVConfigPOI> getAllSpots() => spotMgr.getAllSpots();

    public OrderedDictionary<string, string> getSpotsToOptions() => spotMgr.getSpotsToOptions();

    public QVConfigChallenge? findChallenge(int _id) => challengesMgr.find(_id);

    public QVConfigChallengeMgr getChallengeMgr() => challengesMgr;

    public QVConfigShopMgr getShopMgr() => shopMgr;

    public QVConfigDivision? findDivision(int _level) => QVConfigDivision.FindByLevel(divisions, _level);

    public int getDivisionNbPlayers(int _level) => findDivision(_level)?.getNbPlayers() ?? 0;

    /// <summary>
    /// The experience table's entry of a level. Levels past the table are worked out on demand, never stored, and
    /// stop at <see cref="XP_LEVEL_MAX"/>; without two known levels there is no step, and the table's default answers.
    /// </summary>
    public QVConfigXPLevel getXPLevelConfig(int _level) => xpLevels.getXPLevelConfig(Math.Min(_level, XP_LEVEL_MAX));

    /// <summary>Links the wave to the catalogue's spot of its spot id.</summary>
    public void populateWave(QVConfigWave? _wave)
    {
        if (_wave != null)
        {
            _wave.setSpot(spotMgr.findSpot(_wave.getSpotId()));
        }
    }

    public void populateWaves<T>(IEnumerable<T>? _waves)
        where T : QVConfigPOI
    {
        if (_waves == null)
        {
            return;
        }
        foreach (var poi in _waves)
        {
            populateWave(poi as QVConfigWave);
        }
    }

    public string getBrandImagePath() => PATH_TO_RESOURCE_BRAND_IMG;

    public IReadOnlyList<int> getSports() => SPORTS;

    IReadOnlyList<string> IQVDesktopConfigHooks.GetCameras() => GetCameras();

    string IQVDesktopConfigHooks.GetTrickName(string _trickCode) => GetTrickName(_trickCode);

    string IQVDesktopConfigHooks.GetWaveCreatorName(QVConfigWave _wave) => GetWaveCreatorName(_wave);

    public static string GetTrickName(string _code) => QVNullDesktopConfigHooks.Instance.GetTrickName(_code);

    public static string GetTrickDescription(string _code) => KXLocalization.Localize("trick_description_" + _code);

    public static string GetWaveCreatorName(QVConfigWave _wave) => QVNullDesktopConfigHooks.Instance.GetWaveCreatorName(_wave);
}
