using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Frontends.Phone;

/// <summary>
/// The phone's configuration: its build identity, and from the packaged file the campaign (episodes and levels,
/// numbered by their place in the file) and the engine calibration its rides hand to the riding engine.
/// </summary>
public sealed class QVMobileConfig : QVConfig
{
    public const int NB_LEVELS_PER_EPISODE = QVConfigEpisode.LEVELS_PER_EPISODE;

    /// <summary>The phone edition's own package id.</summary>
    public const string PHONE_APP_ID = "game.breakline.phone";

    /// <summary>
    /// The campaign's packaged file, beside the framework's: in that file "levels" is the desktop's experience
    /// table, so the phone's episodes, levels and engine values live in a file of their own.
    /// </summary>
    public const string CAMPAIGN_FILE = "config/campaign";

    public const string ERROR_NO_EPISODES = "Config ERROR: can't find the list of episodes!";
    public const string ERROR_NO_LEVELS = "Config ERROR: can't find the list of levels!";
    public const string ERROR_NO_ENGINE = "Config ERROR: can't find the list of engine parameters!";

    private List<QVConfigEpisode> __episodes = new();
    private List<QVConfigLevel> __levels = new();
    private Dictionary<string, string> __engine = new(StringComparer.Ordinal);

    public QVMobileConfig()
    {
        BUILD_TARGET = BUILD_TARGET_PROD;
        APP_VERSION = "0.1.2.0";
        APP_ID = PHONE_APP_ID;
        TR_TEST = false;
        TR_TEST_LANGUAGE = "fr-fr";
    }

    /// <summary>
    /// The framework's file, then the campaign file. 0 when both were read; the framework's own answer when its
    /// file failed; -2 without episodes (a missing campaign file has none), -3 without levels or engine values.
    /// </summary>
    public override int readConfig(string path, bool fromResources)
    {
        var result = base.readConfig(path, fromResources);
        if (result != 0)
        {
            return result;
        }
        JSONObject? campaign = null;
        if (KXSceneUtils.ReadText(out var text, CAMPAIGN_FILE, fromResources) == 0)
        {
            campaign = JSONObject.Parse(text);
        }
        return readCampaign(campaign);
    }

    /// <summary>Takes the campaign's three keys from a JSON object; what was read before a missing key stays.</summary>
    public int readCampaign(JSONObject? _json)
    {
        var episodes = _json?.IsObject == true ? _json.GetField("episodes") : null;
        if (episodes == null)
        {
            Log.Error(ERROR_NO_EPISODES);
            return -2;
        }
        __episodes = QVConfigEpisode.LoadList(episodes);
        var levels = _json!.GetField("levels");
        if (levels == null)
        {
            Log.Error(ERROR_NO_LEVELS);
            return -3;
        }
        __levels = QVConfigLevel.LoadList(levels);
        var engine = _json.GetField("engine");
        if (engine == null)
        {
            Log.Error(ERROR_NO_ENGINE);
            return -3;
        }
        __engine = new Dictionary<string, string>(KXUtils.GetValueFromJSONToStringDictionnary(engine), StringComparer.Ordinal);
        return 0;
    }

    public int getNbLevels() => __levels.Count;

    public int getNbEpisodes() => __episodes.Count;

    public QVConfigLevel? getLevel(int _number) => __levels.FirstOrDefault(l => l.getNumber() == _number);

    public QVConfigEpisode? getEpisode(int _number) => __episodes.FirstOrDefault(e => e.getNumber() == _number);

    public IReadOnlyList<QVConfigLevel> getLevels() => __levels;

    public IReadOnlyList<QVConfigEpisode> getEpisodes() => __episodes;

    /// <summary>A copy for one ride: the ride may add to it without touching the configuration's.</summary>
    public Dictionary<string, string> getEngineConfig() => new(__engine, StringComparer.Ordinal);
}
