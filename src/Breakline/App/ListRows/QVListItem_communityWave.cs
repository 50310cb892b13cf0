using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online;

namespace Breakline.App.ListRows;

/// <summary>
/// The row of a wave in the community lists: its title, where it breaks, who made it and when, how often it was
/// ridden, its favourites, and a badge for a new official wave.
/// </summary>
public class QVListItem_communityWave : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_community_wave";

    public KXText? m_location;
    public KXText? m_info;
    public KXImgCountry? m_countryFlag;
    public KXImg? m_dreamWaveIcon;
    public SceneNode? m_favoriteOn;
    public SceneNode? m_favoriteOff;
    public KXText? m_favoriteCount;
    public SceneNode? m_isNew;

    public QVConfigWave? getWave() => getItem() as QVConfigWave;

    public override void init()
    {
        var wave = getWave();
        var info = BuildInfo(wave, true);
        string title = QVShellTexts.NOT_AVAILABLE, location = "", flag = "", count = "";
        bool translate = false, dream = false, on = false, off = false, isNew = false;
        if (wave != null)
        {
            title = wave.getName();
            location = wave.getLocation();
            flag = wave.getCountryCode();
            dream = wave.isDreamWave();
            if (wave is not QVConfigCommunityWave community)
            {
                // Official names are ours and may be text keys; a player's wave name is shown as written.
                translate = true;
                isNew = wave is QVConfigFreerideWave && wave.getIsNew();
            }
            else if (community.isDraft())
            {
                title = QVTextFill.Fill(KXLocalization.Localize("page_play_community_lbl_draft", ""), ("%v", title));
            }
            else
            {
                count = KXString.FormatToK(community.getNbFavorites());
                on = community.getIsFavorite();
                off = !on;
            }
        }
        setText(title, translate);
        m_location?.setText(location, false);
        m_dreamWaveIcon?.Node.SetActive(dream);
        if (m_countryFlag != null)
        {
            if (dream)
            {
                m_countryFlag.Node.SetActive(false);
            }
            else
            {
                m_countryFlag.setCountry(flag);
            }
        }
        m_info?.setText(info, false);
        m_favoriteOn?.SetActive(on);
        m_favoriteOff?.SetActive(off);
        m_favoriteCount?.setText(count, false);
        m_isNew?.SetActive(isNew);
    }

    /// <summary>The info line: age and owner of a community wave (or that it is official), then how often it was ridden while online.</summary>
    public static string BuildInfo(QVConfigWave? _wave, bool _addDate)
    {
        if (_wave == null)
        {
            return "";
        }
        string info;
        if (_wave is QVConfigCommunityWave community)
        {
            var age = KXLocalization.GetTimeDifferenceToStr(community.getDate(), QVContentClock.UtcNow);
            var owner = community.getOwnerName();
            info = KXString.IsEmpty(owner)
                ? age
                : QVTextFill.Fill(KXLocalization.Localize(_addDate ? "page_play_community_lbl_info" : "page_play_community_lbl_info_no_date", ""), ("%v", age), ("%o", owner));
        }
        else
        {
            info = KXLocalization.Localize("page_play_community_lbl_info_official", "");
        }
        if (QVAPI.IsOnline())
        {
            var plays = _wave.getNbPlays();
            info += QVTextFill.Fill(KXLocalization.Localize(plays > 1 ? "page_play_community_lbl_info_rides" : "page_play_community_lbl_info_ride", ""), ("%v", KXString.FormatToK(plays)));
        }
        return info;
    }
}
