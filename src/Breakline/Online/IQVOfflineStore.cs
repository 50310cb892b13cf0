using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Online.Offline;

namespace Breakline.Online;

/// <summary>The client's store of queued rides, cached waves and the cached catalogue.</summary>
public interface IQVOfflineStore
{
    /// <summary>Reads the store from its files.</summary>
    void load();

    /// <summary>Writes the queue and the cached waves; false when the file could not be written.</summary>
    bool save();

    /// <summary>Queues a ride; false when it could not be put on disk (it stays in memory for the next write).</summary>
    bool addRide(bool _freeride, int _sport, int _level, int _pts, float _total, float _longest);

    List<QVOfflineDataFreerideRide> getFreerideRides(bool _onlyNotSaved);

    /// <summary>The player whose rides are queued from now on ("" for none).</summary>
    string getRideOwner();

    /// <summary>Sets the player who owns the rides queued from now on; rides queued before rides had owners take this one.</summary>
    void setRideOwner(string _userId);

    bool saveContentConfig(JSONObject? _json);

    JSONObject? readContentConfig();

    QVConfigWave? getCommunityWave(int _id);

    void saveWave(QVConfigWave? _wave);

    void replaceWave(QVConfigWave? _wave);

    void clearWaves();
}
