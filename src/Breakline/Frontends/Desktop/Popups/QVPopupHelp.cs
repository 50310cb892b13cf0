using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online;

namespace Breakline.Frontends.Desktop.Popups;

/// <summary>Whom to write to, the reset of the cached waves, and the cheats for a player allowed them in a debug build.</summary>
public sealed class QVPopupHelp : QVDesktopPopup
{
    public const string POPUP_NAME = "help";
    public const string TXT_CONTENT = "common_help_popup_content";
    public const string TXT_RESET_TITLE = "common_help_popup_info_reset_cache_title";
    public const string TXT_RESET_DESCRIPTION = "common_help_popup_info_reset_cache_description";

    public KXText? m_lblEmail;
    public SceneNode? m_btnCheats;

    private bool canCheat;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        m_lblEmail?.setText(KXLocalization.Localize(TXT_CONTENT).Replace("%v", QVConfig.SUPPORT_EMAIL, StringComparison.Ordinal), false);
        canCheat = App()?.canUserCheat() ?? false;
        m_btnCheats?.SetActive(canCheat);
    }

    public override bool onNavigationKey(string action)
    {
        if (action == KXNavigationKeyListener.ACTION_SECONDARY_1)
        {
            // Works offline too: the cached waves go, the file is written, and the player is told.
            QVAPI.ClearOfflineWavesData();
            UI()?.show_popup_information(TXT_RESET_TITLE, TXT_RESET_DESCRIPTION, null);
            return true;
        }
        return base.onNavigationKey(action);
    }

    public void onBtnCheats()
    {
        if (canCheat)
        {
            UI()?.show_popup_cheats();
        }
    }

    public bool isCheatsButtonShown() => m_btnCheats?.ActiveSelf ?? false;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_lblEmail = map.Map(m_lblEmail);
        m_btnCheats = map.Map(m_btnCheats);
    }
}
