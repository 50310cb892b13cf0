namespace Breakline.Frontends.Phone;

/// <summary>The home page; each button hands over to the controller.</summary>
public class QVHomeView : QVMobileScreenView
{
    private QVHomeCtrl? ctrl() => getCtrl() as QVHomeCtrl;

    public void onBtnSettings() => ctrl()?.onBtnSettings();

    public void onBtnProfile() => ctrl()?.onBtnProfile();

    public void onBtnFreeride() => ctrl()?.onBtnFreeride();

    public void onBtnChallengeVS() => ctrl()?.onBtnChallengeVS();

    public void onBtnRankings() => ctrl()?.onBtnRankings();
}
