namespace Breakline.Content.Catalogue;

/// <summary>
/// What the maps ask of any point they show, a catalogue spot or wave or a clustered map point: name, place, the
/// badges of its pin and panel, and which point lies next in a direction.
/// </summary>
public interface IQVMapPoint
{
    int getIdToInt();

    string getName();

    string getLocation();

    string getCountryCode();

    bool hasCoordinates();

    float getLat();

    float getLon();

    /// <summary>Where the pin stands, which may differ from the point itself.</summary>
    float getMainLat();

    float getMainLon();

    bool getIsNew();

    bool isDreamWave();

    /// <summary>How far the other point lies in a direction (0 up, 1 right, 2 down, 3 left); -1 when not that way.</summary>
    float distanceTo(IQVMapPoint _other, int _direction);

    /// <summary>
    /// The directional distance between two pin positions in degrees: latitude up or down, longitude right or
    /// left, where a step across the date line from the far east to the far west counts as going on east.
    /// </summary>
    static float DirectionalDistance(IQVMapPoint _from, IQVMapPoint _to, int _direction)
    {
        float d;
        switch (_direction)
        {
            case QVConfigPOI.DIRECTION_UP:
                d = _to.getMainLat() - _from.getMainLat();
                break;
            case QVConfigPOI.DIRECTION_DOWN:
                d = _from.getMainLat() - _to.getMainLat();
                break;
            case QVConfigPOI.DIRECTION_LEFT:
                d = _from.getMainLon() - _to.getMainLon();
                if (_from.getMainLon() < -90f && _to.getMainLon() > 90f)
                {
                    d += 360f;
                }
                break;
            case QVConfigPOI.DIRECTION_RIGHT:
                d = _to.getMainLon() - _from.getMainLon();
                if (_to.getMainLon() < -90f && _from.getMainLon() > 90f)
                {
                    d += 360f;
                }
                break;
            default:
                return -1f;
        }
        return d > 0f ? d : -1f;
    }
}
