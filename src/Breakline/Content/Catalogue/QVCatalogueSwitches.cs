namespace Breakline.Content.Catalogue;

/// <summary>
/// The developer switches of the cheats popup that the catalogue obeys. All off at start; the desktop front-end
/// sets them only for accounts that hold the right to cheat.
/// </summary>
public static class QVCatalogueSwitches
{
    /// <summary>Every freeride wave counts as available, whatever its date.</summary>
    public static bool CHEAT_FREERIDE_DONT_CHECK_DATE { get; set; }

    /// <summary>Every shop item counts as released.</summary>
    public static bool CHEAT_SHOP_DONT_CHECK_DATE { get; set; }

    /// <summary>The shop's unlock rule skips the experience test.</summary>
    public static bool CHEAT_SHOP_DONT_CHECK_XP { get; set; }

    /// <summary>The shop's unlock rule skips the challenge test.</summary>
    public static bool CHEAT_SHOP_DONT_CHECK_CHALLENGE { get; set; }

    public static void Reset()
    {
        CHEAT_FREERIDE_DONT_CHECK_DATE = false;
        CHEAT_SHOP_DONT_CHECK_DATE = false;
        CHEAT_SHOP_DONT_CHECK_XP = false;
        CHEAT_SHOP_DONT_CHECK_CHALLENGE = false;
    }
}
