/*
 * Reads five integer attributes from a shop item's JSON once, in the constructor, and keeps them
 * fixed afterwards. Each value is then looked up by its code, while the sum is stored at
 * construction and returned as it stands.
 */
using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>The five riding attributes of a shop item and their total.</summary>
public sealed class QVConfigShopItemAttributes
{
    public const string ATTRIBUTE_TOP_SPEED = "top_speed";
    public const string ATTRIBUTE_SPEED_CONTROL = "speed_control";
    public const string ATTRIBUTE_HANDLING = "handling";
    public const string ATTRIBUTE_BALANCE = "balance";
    public const string ATTRIBUTE_MANEUVER = "maneuver";

    private readonly int __topSpeed;
    private readonly int __speedControl;
    private readonly int __handling;
    private readonly int __balance;
    private readonly int __maneuver;
    private int __total;

    public QVConfigShopItemAttributes(JSONObject? _json)
    {
        __topSpeed = KXUtils.GetValueFromJSONToInt(_json, "att_top_speed", 0);
        __speedControl = KXUtils.GetValueFromJSONToInt(_json, "att_speed_control", 0);
        __handling = KXUtils.GetValueFromJSONToInt(_json, "att_handling", 0);
        __balance = KXUtils.GetValueFromJSONToInt(_json, "att_balance", 0);
        __maneuver = KXUtils.GetValueFromJSONToInt(_json, "att_maneuver", 0);
        refreshTotal();
    }

    /// <summary>
    /// The codes differ from the JSON keys, which carry an "att_" prefix: "handling" finds a value,
    /// while "att_handling" falls to the last arm and gives 0.
    /// </summary>
    public int getValue(string _code) => _code switch
    {
        ATTRIBUTE_TOP_SPEED => __topSpeed,
        ATTRIBUTE_SPEED_CONTROL => __speedControl,
        ATTRIBUTE_HANDLING => __handling,
        ATTRIBUTE_BALANCE => __balance,
        ATTRIBUTE_MANEUVER => __maneuver,
        _ => 0,
    };

    public int getTotal() => __total;

    /// <summary>
    /// Must run after all five reads, as __total is 0 until then: 3, 4, 2, 5 and 1 give 15.
    /// </summary>
    public void refreshTotal() => __total = __topSpeed + __speedControl + __handling + __balance + __maneuver;
}
