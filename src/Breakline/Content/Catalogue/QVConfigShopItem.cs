/*
 * Holds one piece of gear as read from JSON and answers questions about its name, texture,
 * release, challenges and attributes. initFromJSON fills all the fields, while editField changes a
 * single one by its JSON key. Attribute values are kept in a separate QVConfigShopItemAttributes
 * object, built from the same JSON, whose total is also the first sorting key. CompareTo defines
 * the order of items, and CatalogueOrder wraps it for sorting calls.
 */
using System.Globalization;
using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>A piece of gear: a board, fins, a wetsuit or a t-shirt, with its brand, attributes, release date and unlock rules.</summary>
public sealed class QVConfigShopItem : QVConfigShopObject
{
    public const string OBJECT_TYPE = "QVConfigShopItem";
    public const int NEW_FOR_DAYS = 20;
    /// <summary>
    /// Bounds the loops in both initFromJSON and editField, so the keys handled are challenge_id_1
    /// and challenge_id_2; raising it extends loading and editing together.
    /// </summary>
    public const int NB_SPORTS = 2;

    private string __name = "";
    private string __variant = "";
    private string __brandId = "";
    private string __category = "";
    private string __type = "";
    private string __subType = "";
    private string __url = "";
    private string __urlVideo = "";
    private string __packaging = "";
    private bool __isEco;
    private int __year;
    private int __priority;
    private int __order;
    private DateTime __releasedAt;
    private int __xpLevel;
    /// <summary>
    /// Keyed by sport number. setChallengeId stores only ids above 0, so an absent entry means no
    /// challenge for that sport.
    /// </summary>
    private Dictionary<int, int> __challengeIds = new();
    private QVConfigShopItemAttributes __attributes = new(null);

    public QVConfigShopItem(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __name = KXUtils.GetValueFromJSONToString(_json, "name", "");
        __variant = KXUtils.GetValueFromJSONToString(_json, "variant", "");
        __brandId = KXUtils.GetValueFromJSONToString(_json, "brand_id", "");
        __category = KXUtils.GetValueFromJSONToString(_json, "category", "");
        __type = KXUtils.GetValueFromJSONToString(_json, "type", "");
        __subType = KXUtils.GetValueFromJSONToString(_json, "subtype", "");
        __url = KXUtils.GetValueFromJSONToString(_json, "url", "").Trim();
        __urlVideo = KXUtils.GetValueFromJSONToString(_json, "url_video", "").Trim();
        __packaging = KXUtils.GetValueFromJSONToString(_json, "packaging", "");
        __isEco = KXUtils.GetValueFromJSONToBool(_json, "is_eco", false);
        __year = KXUtils.GetValueFromJSONToInt(_json, "year", 0);
        __priority = KXUtils.GetValueFromJSONToInt(_json, "priority", 0);
        __order = KXUtils.GetValueFromJSONToInt(_json, "order", 0);
        __releasedAt = KXUtils.GetValueFromJSONToDateUTC(_json, "released_at");
        __xpLevel = KXUtils.GetValueFromJSONToInt(_json, "level", 0);
        // Starts from an empty map because setChallengeId never removes an entry; without this,
        // loading again would keep ids the new JSON no longer has.
        __challengeIds = new Dictionary<int, int>();
        for (var sport = 1; sport <= NB_SPORTS; sport++)
        {
            setChallengeId(sport, KXUtils.GetValueFromJSONToInt(_json, "challenge_id_" + KXCulture.IntToString(sport), 0));
        }
        // The attributes sit beside the item's own fields in the JSON, so the whole object is
        // passed on, and the previous attributes are replaced together.
        __attributes = new QVConfigShopItemAttributes(_json);
    }

    public override bool editField(string _key, string _value)
    {
        // Keys the base class accepts stop here; only the others are compared with the item's own.
        if (base.editField(_key, _value))
        {
            return true;
        }
        // These keys are built from the sport number, so they cannot be case labels and are
        // matched before the switch.
        for (var sport = 1; sport <= NB_SPORTS; sport++)
        {
            if (_key == "challenge_id_" + KXCulture.IntToString(sport))
            {
                setChallengeId(sport, KXString.ParseInt(_value, 0));
                return true;
            }
        }
        switch (_key)
        {
            case "brand_id": __brandId = _value ?? ""; return true;
            case "url": __url = _value ?? ""; return true;
            case "url_video": __urlVideo = _value ?? ""; return true;
            case "type": __type = _value ?? ""; return true;
            case "subtype": __subType = _value ?? ""; return true;
            case "name": __name = _value ?? ""; return true;
            case "variant": __variant = _value ?? ""; return true;
            case "packaging": __packaging = _value ?? ""; return true;
            case "order": __order = KXString.ParseInt(_value, 0); return true;
            case "priority": __priority = KXString.ParseInt(_value, 0); return true;
            case "level": __xpLevel = KXString.ParseInt(_value, 0); return true;
            case "year": __year = KXString.ParseInt(_value, 0); return true;
            case "is_eco": __isEco = KXString.ParseBool(_value, false); return true;
            case "released_at": __releasedAt = KXString.ParseDateWithTimezone(_value, TimeZoneInfo.Utc); return true;
        }
        // Reached only when neither the base class, the challenge loop nor the switch knew the
        // key; nothing has been changed by this class.
        return false;
    }

    public override string getType() => OBJECT_TYPE;

    public override string getCategory() => __category;

    public override bool isShopItem() => true;

    /// <summary>
    /// Name and variant are joined with a dash before title-casing, so the casing applies to the
    /// whole text; a blank variant leaves no trailing dash. CompareTo uses this result as its last
    /// key.
    /// </summary>
    public string getName() => KXString.ToTitleCase(KXString.IsEmpty(__variant) ? __name : __name + " - " + __variant) ?? "";

    /// <summary>The item's own description text; empty for an item without one (the look-up answers a missing key with the key).</summary>
    public string getInfo()
    {
        var key = "shopitem_descr_" + id;
        var text = KXLocalization.Localize(key, "");
        return text == key ? "" : text;
    }

    /// <summary>
    /// The packaging texture is used only when the caller asks for it and the item has one; in
    /// every other case the item's id serves as the texture name.
    /// </summary>
    public string getTexture(bool _checkPackaging) => _checkPackaging && !KXString.IsEmpty(__packaging) ? __packaging : id;

    /// <summary>
    /// Decided by the subtype alone; the category and type play no part.
    /// </summary>
    public bool canTakeoff() => __subType is "tshirt" or "booties";

    public int getAttributeValue(string _code) => __attributes.getValue(_code);

    /// <summary>
    /// Looks at the sum, not at single attributes, so a total of 0 counts as having none.
    /// </summary>
    public bool hasAttributes() => __attributes.getTotal() > 0;

    public int getTotalAttributesValue() => __attributes.getTotal();

    /// <summary>
    /// The developer switch skips the date here only; isReleased stays tied to the clock for
    /// callers that need the real answer.
    /// </summary>
    public bool isAvailable() => QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_DATE || isReleased();

    /// <summary>The release date has come, whatever the developer switches say.</summary>
    public bool isReleased() => __releasedAt <= QVContentClock.UtcNow;

    /// <summary>
    /// Measured in fractional days with the limit included: exactly 20 days after release is still
    /// new, 20 days and one hour is not.
    /// </summary>
    public bool getIsNew() => (QVContentClock.UtcNow - __releasedAt).TotalDays <= NEW_FOR_DAYS;

    public int getXPLevel() => __xpLevel;

    /// <summary>
    /// Answers 0 for a sport without a stored challenge; stored ids are above 0, so the two cannot
    /// be confused.
    /// </summary>
    public int getChallengeId(int _sport) => __challengeIds.TryGetValue(_sport, out var challenge) ? challenge : 0;

    public void setChallengeId(int _sport, int _id)
    {
        // An id of 0 or less is ignored and leaves any earlier id for that sport in place.
        if (_id > 0)
        {
            __challengeIds[_sport] = _id;
        }
    }

    public int getYear() => __year;

    /// <summary>The item's page; empty unless it is an absolute http(s) address.</summary>
    public string getUrl() => QVWebLink.SafeOrEmpty(__url);

    /// <summary>
    /// Filtered like getUrl at the moment of reading; the stored text stays as it was loaded or
    /// edited.
    /// </summary>
    public string getUrlVideo() => QVWebLink.SafeOrEmpty(__urlVideo);

    public bool isEcoFriendly() => __isEco;

    public string getBrandId() => __brandId;

    public string getItemType() => __type;

    public string getItemSubType() => __subType;

    public int getPriority() => __priority;

    public int getOrder() => __order;

    /// <summary>The catalogue order: total, then priority (higher first), level, brand, type, year and name.</summary>
    public int CompareTo(QVConfigShopItem? _other)
    {
        // A positive result places this item after null, the usual .NET convention.
        if (_other == null)
        {
            return 1;
        }
        if (ReferenceEquals(this, _other))
        {
            return 0;
        }
        // Each later key counts only while the earlier ones tie, since a non-zero result is
        // carried through unchanged. The lower attribute total comes first.
        var c = getTotalAttributesValue().CompareTo(_other.getTotalAttributesValue());
        // The operands are swapped to put the higher priority first: for priorities 5 here and 3
        // there, 3 compared with 5 is negative, so this item leads.
        c = c != 0 ? c : _other.__priority.CompareTo(__priority);
        c = c != 0 ? c : __xpLevel.CompareTo(_other.__xpLevel);
        c = c != 0 ? c : CompareText(__brandId, _other.__brandId);
        // Type and subtype are joined into one text and compared as a whole, not as two separate
        // keys.
        c = c != 0 ? c : CompareText(__type + "_" + __subType, _other.__type + "_" + _other.__subType);
        c = c != 0 ? c : __year.CompareTo(_other.__year);
        return c != 0 ? c : CompareText(getName(), _other.getName());
    }

    /// <summary>Sorts items in the catalogue order.</summary>
    public static readonly IComparer<QVConfigShopItem> CatalogueOrder = Comparer<QVConfigShopItem>.Create((a, b) => a.CompareTo(b));

    /// <summary>
    /// Identical texts return 0 without a culture look-up. Others follow the current culture's
    /// rules, so the order of brands, types and names can vary with the player's language settings.
    /// </summary>
    private static int CompareText(string _a, string _b) =>
        string.Equals(_a, _b, StringComparison.Ordinal) ? 0 : CultureInfo.CurrentCulture.CompareInfo.Compare(_a, _b, CompareOptions.None);
}
