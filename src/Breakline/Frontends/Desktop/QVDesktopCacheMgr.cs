/*
 * Keeps each desktop choice under its own key in the key-value store and pairs each read with a
 * fallback, so callers get a usable value before anything was chosen. Ranking types and the camera
 * are text, the map's spot and zoom are integers. The same defaults serve the getters and the
 * sign-out reset, so both must stay in step.
 */
using Breakline.App.Shell;
using Breakline.Host.Storage;

namespace Breakline.Frontends.Desktop;

/// <summary>The desktop's remembered choices: ranking types, the last ride camera and the community map's spot and zoom.</summary>
public sealed class QVDesktopCacheMgr : QVCacheMgr
{
    public const string CONFIG_RANKING_TYPE = "ranking_type";
    public const string CONFIG_RANKING_TYPE_CHALLENGE = "ranking_type_challenge";
    public const string CONFIG_ENGINE_CAMERA = "engine_camera";
    public const string CONFIG_MAP_SPOT_ID = "map_spot_id";
    public const string CONFIG_MAP_ZOOM = "map_zoom";

    /// <summary>
    /// Also written back by resetValues, so a reset player and a new one read the same ranking.
    /// </summary>
    public const string DEFAULT_RANKING_TYPE = "pts";
    public const string DEFAULT_RANKING_TYPE_CHALLENGE = "nb_misses";

    public QVDesktopCacheMgr(KeyValueStore _store)
        : base(_store)
    {
    }

    public static new QVDesktopCacheMgr? GetInstance() => Instance as QVDesktopCacheMgr;

    /// <summary>
    /// A null is stored as an empty string, not as the default "pts".
    /// </summary>
    public void setRankingType(string _type) => setString(CONFIG_RANKING_TYPE, _type ?? "");

    public string getRankingType() => getString(CONFIG_RANKING_TYPE, DEFAULT_RANKING_TYPE);

    public void setRankingTypeChallenge(string _type) => setString(CONFIG_RANKING_TYPE_CHALLENGE, _type ?? "");

    public string getRankingTypeChallenge() => getString(CONFIG_RANKING_TYPE_CHALLENGE, DEFAULT_RANKING_TYPE_CHALLENGE);

    public void setEngineCamera(string _code) => setString(CONFIG_ENGINE_CAMERA, _code ?? "");

    /// <summary>
    /// Empty means no remembered camera; the ride then leaves the launcher's selection alone.
    /// </summary>
    public string getEngineCamera() => getString(CONFIG_ENGINE_CAMERA, "");

    public void setMapInfo(int _spotId, int _zoom)
    {
        getStore().SetInt(CONFIG_MAP_SPOT_ID, _spotId);
        setInt(CONFIG_MAP_ZOOM, _zoom);
    }

    /// <summary>
    /// Each key falls back by itself: with nothing stored the answer is spot 385 at zoom 11.
    /// </summary>
    public (int spotId, int zoom) getMapInfo() =>
        (getInt(CONFIG_MAP_SPOT_ID, QVDesktopConfig.WORLD_MAP_DEFAULT_SPOT), getInt(CONFIG_MAP_ZOOM, QVDesktopConfig.WORLD_MAP_DEFAULT_ZOOM));

    /// <summary>A sign-out forgets the ranking and camera choices; the map keeps where the player last looked.</summary>
    protected override void resetValues()
    {
        base.resetValues();
        // Defaults are written over the old choices instead of removing the keys.
        getStore().SetString(CONFIG_RANKING_TYPE, DEFAULT_RANKING_TYPE);
        getStore().SetString(CONFIG_RANKING_TYPE_CHALLENGE, DEFAULT_RANKING_TYPE_CHALLENGE);
        getStore().SetString(CONFIG_ENGINE_CAMERA, "");
    }
}
