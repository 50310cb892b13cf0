using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>
/// The name, year and description of a shop item, its brand's logo and its web, video and eco buttons. The
/// catalogue's own texts are shown as they are, never looked up as translation keys.
/// </summary>
public sealed class QVShopItemInfoWidget : Component
{
    public const string TXT_SUBTYPE_DESCRIPTION = "page_gear_config_subtype_description_";
    public const string TXT_ECO_TITLE = "page_gear_popup_eco_title";
    public const string TXT_ECO_CONTENT = "page_gear_popup_eco_content";

    /// <summary>The type and sub-type pairs that have a description of their own.</summary>
    public static readonly IReadOnlySet<string> SUBTYPES_WITH_DESCRIPTION = new HashSet<string>(StringComparer.Ordinal)
    {
        "surfboard_squash_tail", "surfboard_swallow_tail", "surfboard_round_tail", "surfboard_pin_tail", "surfboard_fish_tail",
        "bodyboard_crescent_tail", "bodyboard_bat_tail", "wetsuit_fullsuit", "wetsuit_fullsuit_shortsleeve", "wetsuit_springsuit",
        "wetsuit_springsuit_longsleeve",
    };

    public KXText? m_name;
    public KXText? m_year;
    public KXText? m_description;
    public KXButton? m_btnWeb;
    public KXButton? m_btnVideo;
    public KXButton? m_btnEco;
    public QVBrandImgButton? m_brandImg;

    public string urlWeb = "";
    public string urlVideo = "";

    public void setItem(QVConfigShopItem _item, QVConfigShopBrand? _brand)
    {
        m_name?.setText(_item.getName(), false);
        m_brandImg?.init(_brand);
        m_description?.setText(BuildDescription(GetSubTypeDescription(_item.getItemType(), _item.getItemSubType()), _item.getInfo()), false);
        if (_item.getYear() > 1900)
        {
            m_year?.setText(_item.getYear());
        }
        else
        {
            m_year?.empty();
        }
        urlWeb = _item.getUrl();
        urlVideo = _item.getUrlVideo();
        m_btnWeb?.setInteractible(urlWeb.Length > 0);
        m_btnVideo?.setInteractible(urlVideo.Length > 0);
        m_btnEco?.setInteractible(_item.isEcoFriendly());
    }

    /// <summary>The two parts joined by ", " (either alone when the other is empty), ending with one "."; empty stays empty.</summary>
    public static string BuildDescription(string _subTypeDescription, string _info)
    {
        var text = _subTypeDescription.Length == 0 ? _info : _info.Length == 0 ? _subTypeDescription : _subTypeDescription + ", " + _info;
        return text.Length == 0 || text.EndsWith('.') ? text : text + ".";
    }

    public static string GetSubTypeDescription(string _type, string _subType)
    {
        var key = _type + "_" + _subType;
        return SUBTYPES_WITH_DESCRIPTION.Contains(key) ? KXLocalization.Localize(TXT_SUBTYPE_DESCRIPTION + key) : "";
    }

    public void onBtnWeb() => QVBrandImgButton.OpenHttps(urlWeb);

    public void onBtnVideo() => QVBrandImgButton.OpenHttps(urlVideo);

    public void onBtnEco() => QVAppUI.GetInstance()?.show_popup_information(TXT_ECO_TITLE, TXT_ECO_CONTENT, null);

    protected override void OnCloned(CloneMap map)
    {
        m_name = map.Map(m_name);
        m_year = map.Map(m_year);
        m_description = map.Map(m_description);
        m_btnWeb = map.Map(m_btnWeb);
        m_btnVideo = map.Map(m_btnVideo);
        m_btnEco = map.Map(m_btnEco);
        m_brandImg = map.Map(m_brandImg);
        urlWeb = "";
        urlVideo = "";
    }
}
