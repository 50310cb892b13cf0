using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Popups;

/// <summary>
/// The developer's switches over the shop's and the freeride waves' availability rules, for this run only. Only a
/// debug build opens it; the screens read the switches the next time they work out what is available.
/// </summary>
public sealed class QVPopupCheats : QVDesktopPopup
{
    public const string POPUP_NAME = "cheats";

    public KXInputToggle? m_toggleShopDate;
    public KXInputToggle? m_toggleShopXP;
    public KXInputToggle? m_toggleShopChallenge;
    public KXInputToggle? m_toggleFreerideDate;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        // Shown as they stand, without calling the change handlers back.
        m_toggleShopDate?.SetIsOnWithoutNotify(QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_DATE);
        m_toggleShopXP?.SetIsOnWithoutNotify(QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_XP);
        m_toggleShopChallenge?.SetIsOnWithoutNotify(QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_CHALLENGE);
        m_toggleFreerideDate?.SetIsOnWithoutNotify(QVDesktopConfig.CHEAT_FREERIDE_DONT_CHECK_DATE);
    }

    public void onShopDateChanged(bool _on) => QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_DATE = _on;

    public void onShopXPChanged(bool _on) => QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_XP = _on;

    public void onShopChallengeChanged(bool _on) => QVDesktopConfig.CHEAT_SHOP_DONT_CHECK_CHALLENGE = _on;

    public void onFreerideDateChanged(bool _on) => QVDesktopConfig.CHEAT_FREERIDE_DONT_CHECK_DATE = _on;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_toggleShopDate = map.Map(m_toggleShopDate);
        m_toggleShopXP = map.Map(m_toggleShopXP);
        m_toggleShopChallenge = map.Map(m_toggleShopChallenge);
        m_toggleFreerideDate = map.Map(m_toggleFreerideDate);
    }
}
