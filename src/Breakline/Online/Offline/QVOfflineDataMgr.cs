using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Online.Offline;

/// <summary>
/// The store of what waits for the network or must survive without it: rides scored offline (queued until
/// uploaded), community waves fetched once, and the last content catalogue. Both files live under "offline/" in
/// the player's data folder and are written whole, keeping the previous copy.
/// </summary>
public sealed class QVOfflineDataMgr : IQVOfflineStore
{
    public const string FOLDER = "offline";
    public const string FILE_USER_DATA = "user_data.json";
    public const string FILE_CONTENT = "content.json";

    private readonly string __dataFolder;
    private readonly QVCheckValueSettings __check;
    private readonly QVSafeJsonFile __userData;
    private readonly QVSafeJsonFile __content;
    private readonly List<QVOfflineDataFreerideRide> __freerideRides = new();
    private OrderedDictionary<string, QVConfigWave> __waves = new();

    private string __rideOwner = "";

    public QVOfflineDataMgr(string _dataFolder, QVCheckValueSettings _check, IFileStore? _store = null)
    {
        __dataFolder = _dataFolder;
        __check = _check;
        __userData = new QVSafeJsonFile(buildPathToOfflineData(FILE_USER_DATA), _store);
        __content = new QVSafeJsonFile(buildPathToOfflineData(FILE_CONTENT), _store);
    }

    public string buildPathToOfflineData(string _filename) => Path.Combine(__dataFolder, FOLDER, _filename);

    /// <summary>Reads the queue and the cached waves; a ride whose check value does not match is dropped.</summary>
    public void load()
    {
        __freerideRides.Clear();
        Log.Info("Loading cache from: " + __userData.Path);
        var json = __userData.load();
        if (json == null)
        {
            return;
        }
        foreach (var element in KXUtils.GetJSON(json, "freeride")?.Values ?? [])
        {
            var ride = new QVOfflineDataFreerideRide(element, __check);
            if (ride.isValid())
            {
                __freerideRides.Add(ride);
            }
        }
        __waves = QVConfigWave.CreateDict(KXUtils.GetJSON(json, "waves"));
    }

    /// <summary>Writes "user_data.json"; false when it could not be written (the state stays in memory).</summary>
    public bool save() => __userData.save(exportToJSON());

    public JSONObject exportToJSON()
    {
        var json = JSONObject.CreateObject();
        var rides = JSONObject.CreateArray();
        foreach (var ride in __freerideRides.Where(r => !r.isSaved()))
        {
            rides.Add(ride.exportToJSON());
        }
        json.AddField("freeride", rides);
        var waves = JSONObject.CreateArray();
        foreach (var wave in __waves.Values)
        {
            waves.Add(wave is QVConfigCommunityWave community ? community.exportToCacheJSON() : wave.exportToJSON());
        }
        json.AddField("waves", waves);
        return json;
    }

    /// <summary>
    /// Queues a ride and writes the file. False when the file could not be written: the ride then stays queued
    /// in memory and goes to disk with the next write that succeeds.
    /// </summary>
    public bool addRide(bool _freeride, int _sport, int _level, int _pts, float _total, float _longest)
    {
        var ride = new QVOfflineDataFreerideRide(_freeride, _sport, _level, _pts, _total, _longest, __check);
        ride.setUserId(__rideOwner);
        __freerideRides.Add(ride);
        return save();
    }

    public string getRideOwner() => __rideOwner;

    /// <summary>
    /// Rides queued by a build that kept no owner belong to the player who first opens the game after it: they take
    /// the first owner set, and the file is written with it.
    /// </summary>
    public void setRideOwner(string _userId)
    {
        __rideOwner = _userId ?? "";
        if (__rideOwner.Length == 0)
        {
            return;
        }
        var adopted = false;
        foreach (var ride in __freerideRides.Where(r => r.getUserId().Length == 0))
        {
            ride.setUserId(__rideOwner);
            adopted = true;
        }
        if (adopted)
        {
            save();
        }
    }

    public List<QVOfflineDataFreerideRide> getFreerideRides(bool _onlyNotSaved) =>
        _onlyNotSaved ? __freerideRides.Where(r => !r.isSaved()).ToList() : __freerideRides;

    /// <summary>Writes the catalogue as its exact compact text beside the check value of that very text.</summary>
    public bool saveContentConfig(JSONObject? _json)
    {
        if (_json == null)
        {
            return false;
        }
        var text = _json.Print();
        var file = JSONObject.CreateObject();
        file.AddField("content", text);
        file.AddField("k", buildContentConfigHash(text));
        return __content.save(file);
    }

    public string buildContentConfigHash(JSONObject? _json) => _json == null ? "" : buildContentConfigHash(_json.Print());

    private string buildContentConfigHash(string _text) => KXUtils.SHA256(__check.ContentSaltC + _text + __check.ContentSaltD);

    /// <summary>The cached catalogue; none when missing, damaged, or its check value does not match its text.</summary>
    public JSONObject? readContentConfig()
    {
        var file = __content.load();
        var text = KXUtils.GetJSON(file, "content")?.Text;
        if (text == null)
        {
            return null;
        }
        if (!string.Equals(KXUtils.GetValueFromJSON(file, "k", ""), buildContentConfigHash(text), StringComparison.Ordinal))
        {
            Log.Warning("[QVOfflineDataMgr] The cached catalogue does not match its check value; it is ignored");
            return null;
        }
        var content = JSONObject.Parse(text);
        return content != null && content.IsObject ? content : null;
    }

    /// <summary>Caches a wave under its unique key; a wave already cached stays as it is.</summary>
    public void saveWave(QVConfigWave? _wave)
    {
        if (_wave == null || __waves.ContainsKey(_wave.getUniqId()))
        {
            return;
        }
        __waves.Add(_wave.getUniqId(), _wave);
        save();
    }

    /// <summary>Puts a freshly fetched wave in place of its cached copy, writing only when something changed.</summary>
    public void replaceWave(QVConfigWave? _wave)
    {
        if (_wave == null)
        {
            return;
        }
        var key = _wave.getUniqId();
        if (__waves.TryGetValue(key, out var cached) && cached.exportToJSON().Print() == _wave.exportToJSON().Print())
        {
            return;
        }
        __waves[key] = _wave;
        save();
    }

    public QVConfigWave? getCommunityWave(int _id) => findWave(_id, false);

    public QVConfigWave? findWave(int _id, bool _isOfficial) =>
        __waves.TryGetValue(QVConfigWave.BuildUniqId(_id, _isOfficial), out var wave) ? wave : null;

    public IReadOnlyDictionary<string, QVConfigWave> getWaves() => __waves;

    public void clearWaves()
    {
        __waves.Clear();
        save();
    }
}
