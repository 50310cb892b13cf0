/*
 * Stands in for an offline store without holding any state: writes are dropped, the methods that
 * report success answer false, and reads give null, an empty string or an empty list, so the order
 * of calls does not matter.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Online.Offline;

namespace Breakline.Online;

/// <summary>Keeps nothing: no queued rides (a ride offered to it is refused), no cached waves, no catalogue.</summary>
public sealed class QVNullOfflineStore : IQVOfflineStore
{
    public static readonly QVNullOfflineStore Instance = new();

    public void load()
    {
    }

    public bool save() => false;

    public string getRideOwner() => "";

    public void setRideOwner(string _userId)
    {
    }

    public bool addRide(bool _freeride, int _sport, int _level, int _pts, float _total, float _longest) => false;

    /// <summary>
    /// A new list per call, so a caller that adds to it changes nothing for others sharing
    /// Instance.
    /// </summary>
    public List<QVOfflineDataFreerideRide> getFreerideRides(bool _onlyNotSaved) => new();

    public bool saveContentConfig(JSONObject? _json) => false;

    public JSONObject? readContentConfig() => null;

    public QVConfigWave? getCommunityWave(int _id) => null;

    public void saveWave(QVConfigWave? _wave)
    {
    }

    public void replaceWave(QVConfigWave? _wave)
    {
    }

    public void clearWaves()
    {
    }
}
