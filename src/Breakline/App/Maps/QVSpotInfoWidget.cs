using System.Globalization;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Maps;

/// <summary>The panel of the point chosen on a map: name, location, coordinates, flag and dream-wave icon; each part may be absent.</summary>
public class QVSpotInfoWidget : Component
{
    public const string TR_COORDINATES = "common_wave_coordinates";
    /// <summary>What the name line asks for while no spot is chosen.</summary>
    public const string TR_CHOOSE_SPOT = "map_spot_choose";

    public KXText? m_name;
    public KXText? m_location;
    public KXText? m_coordinates;
    public KXImgCountry? m_countryFlag;
    public KXImg? m_dreamWaveIcon;

    public virtual void setItem(IQVMapPoint? _point)
    {
        if (_point == null)
        {
            m_name?.setText(TR_CHOOSE_SPOT, true);
            m_location?.setText("", false);
            m_coordinates?.setText("", false);
            m_countryFlag?.setCountry(KXFlagConfig.FLAG_UNKNOWN);
            m_dreamWaveIcon?.Node.SetActive(false);
            return;
        }
        var dream = _point.isDreamWave();
        m_name?.setText(_point.getName(), false);
        m_location?.setText(_point.getLocation(), false);
        m_coordinates?.setText(_point.hasCoordinates() ? FormatCoordinates(_point.getLat(), _point.getLon()) : "", false);
        if (m_countryFlag != null)
        {
            if (dream)
            {
                m_countryFlag.Node.SetActive(false);
            }
            else
            {
                m_countryFlag.setCountry(_point.getCountryCode());
            }
        }
        m_dreamWaveIcon?.Node.SetActive(dream);
    }

    /// <summary>The coordinates line: the latitude for "%v", the longitude for "%l", each to three decimals at most.</summary>
    public static string FormatCoordinates(float _lat, float _lon)
    {
        var template = KXLocalization.Localize(TR_COORDINATES);
        var lat = _lat.ToString("0.###", CultureInfo.InvariantCulture);
        var lon = _lon.ToString("0.###", CultureInfo.InvariantCulture);
        // Numbers hold no "%", so the second replacement cannot touch the first one's text.
        return template.Replace("%v", lat, StringComparison.Ordinal).Replace("%l", lon, StringComparison.Ordinal);
    }
}
