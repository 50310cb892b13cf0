using Breakline.Host.Services;

namespace Breakline.Content.Catalogue;

/// <summary>
/// The developer switches of the cheats popup that the catalogue obeys, one set a running game. All off at start;
/// the desktop front-end sets them only for accounts that hold the right to cheat.
/// </summary>
public static class QVCatalogueSwitches
{
    private static Switches Current => RunningGame.GetOrAdd(() => new Switches());

    /// <summary>Every freeride wave counts as available, whatever its date.</summary>
    public static bool CHEAT_FREERIDE_DONT_CHECK_DATE
    {
        get => Current.CHEAT_FREERIDE_DONT_CHECK_DATE;
        set => Current.CHEAT_FREERIDE_DONT_CHECK_DATE = value;
    }

    /// <summary>Every shop item counts as released.</summary>
    public static bool CHEAT_SHOP_DONT_CHECK_DATE
    {
        get => Current.CHEAT_SHOP_DONT_CHECK_DATE;
        set => Current.CHEAT_SHOP_DONT_CHECK_DATE = value;
    }

    /// <summary>The shop's unlock rule skips the experience test.</summary>
    public static bool CHEAT_SHOP_DONT_CHECK_XP
    {
        get => Current.CHEAT_SHOP_DONT_CHECK_XP;
        set => Current.CHEAT_SHOP_DONT_CHECK_XP = value;
    }

    /// <summary>The shop's unlock rule skips the challenge test.</summary>
    public static bool CHEAT_SHOP_DONT_CHECK_CHALLENGE
    {
        get => Current.CHEAT_SHOP_DONT_CHECK_CHALLENGE;
        set => Current.CHEAT_SHOP_DONT_CHECK_CHALLENGE = value;
    }

    public static void Reset()
    {
        CHEAT_FREERIDE_DONT_CHECK_DATE = false;
        CHEAT_SHOP_DONT_CHECK_DATE = false;
        CHEAT_SHOP_DONT_CHECK_XP = false;
        CHEAT_SHOP_DONT_CHECK_CHALLENGE = false;
    }

    private sealed class Switches
    {
        public bool CHEAT_FREERIDE_DONT_CHECK_DATE;
        public bool CHEAT_SHOP_DONT_CHECK_DATE;
        public bool CHEAT_SHOP_DONT_CHECK_XP;
        public bool CHEAT_SHOP_DONT_CHECK_CHALLENGE;
    }
}
