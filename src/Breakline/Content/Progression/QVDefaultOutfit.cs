/*
 * Lists default products as plain rows, with no logic of its own. The skin rows carry a colour but
 * no product type, while the rows of the two sports carry a type but no colour, so code that
 * equips them has to supply the missing part.
 */
namespace Breakline.Content.Progression;

/// <summary>The products of the default outfit of each sport; the packaged shop lists every one of them at level 0.</summary>
public static class QVDefaultOutfit
{
    public static readonly (string SubType, string Product, string Colour)[] SKIN =
    [
        ("skin", "skin_standard", "#cf9463"),
        ("eyes_color", "eyes_color_standard", "#4766b2"),
        ("facial_hair", "facial_hair_beard", "#84532a"),
        ("sunscreen", "sunscreen_cheeks", "#e3c39d"),
        ("hair", "hair_short", "#84532a"),
    ];

    public static readonly (string Type, string SubType, string Product)[] BODYBOARD =
    [
        ("wetsuit", "boardshort", "wetsuit_tidelorne_qv_boardshort_boardshort"),
        ("bodyboard", "crescent_tail", "bodyboard_tidelorne_qv_bodyboard_crescent_tail"),
        ("bodyboard_fins", "delta_shape", "bodyboard_fins_tidelorne_qv_fins_delta_shape"),
    ];

    /// <summary>
    /// The boardshort row names the same product as the one in BODYBOARD; changing one leaves the
    /// other as it is.
    /// </summary>
    public static readonly (string Type, string SubType, string Product)[] SURF =
    [
        ("surfboard", "squash_tail", "surfboard_tidelorne_qv_surfboard_squash_tail"),
        ("surf_fins", "thruster_shape", "surf_fins_tidelorne_qv_fins_thruster_shape"),
        ("wetsuit", "boardshort", "wetsuit_tidelorne_qv_boardshort_boardshort"),
    ];
}
