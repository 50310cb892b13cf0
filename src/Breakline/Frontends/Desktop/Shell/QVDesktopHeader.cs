using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>The header over the desktop's menu screens: the main menu, the player's name and the profile button.</summary>
public class QVDesktopHeader : Component
{
    public const string TXT_GUEST_USERNAME = "common_guest_username";

    public KXText? m_username;

    /// <summary>The line under the name (level and rating) while the multiplayer status fills it.</summary>
    public KXText? m_rating;

    public QVDesktopMenuBtn?[] m_menuItems = [];

    public override void OnCreate()
    {
        foreach (var item in m_menuItems)
        {
            if (item != null)
            {
                var code = item.m_code;
                item.addClickListener(() => onMenuClicked(code));
            }
        }
    }

    public void onMenuClicked(string code) => QVDesktopAppUI.GetInstance()?.show_fromMainMenu(code);

    /// <summary>A player's own name is shown as typed; only the guest's stand-in name is a text of the game.</summary>
    public void init(string screenCode, string userName)
    {
        if (KXString.IsEmpty(userName))
        {
            m_username?.setText(TXT_GUEST_USERNAME, true);
        }
        else
        {
            m_username?.setText(userName, false);
        }
        placeName();
        selectMenu(screenCode);
    }

    /// <summary>
    /// The name sits at the top of the profile button over the level line, or in its middle while that line is
    /// empty (a guest, offline): a name alone at the top of the button reads as misplaced.
    /// </summary>
    public void placeName()
    {
        if (m_username?.Node.GetComponent<RectTransform>() is not { } name)
        {
            return;
        }
        var alone = m_rating == null || !m_rating.Node.ActiveInHierarchy || KXString.IsEmpty(m_rating.getShownText());
        var size = name.SizeDelta;
        name.AnchorMin = new Vector2(0f, alone ? 0.5f : 1f);
        name.AnchorMax = new Vector2(1f, alone ? 0.5f : 1f);
        name.Pivot = new Vector2(0.5f, alone ? 0.5f : 1f);
        name.SizeDelta = size;
        name.AnchoredPosition = new Vector2(0f, alone ? 0f : -3f);
    }

    public void selectMenu(string screenCode)
    {
        foreach (var item in m_menuItems)
        {
            if (item == null)
            {
                continue;
            }
            item.refreshText();
            item.setSelected(screenCode);
        }
    }

    public void onBtnProfile()
    {
        var ui = QVDesktopAppUI.GetInstance();
        ui?.playUISound(KXNavigationKeyListener.ACTION_SECONDARY_4);
        ui?.show_popup_profileMenu_fromMenu();
    }

    public void onBtnSettings() => QVDesktopAppUI.GetInstance()?.show_settings();

    public string getShownUserName() => m_username?.getShownText() ?? "";

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_username = map.Map(m_username);
        m_rating = map.Map(m_rating);
        m_menuItems = Array.ConvertAll(m_menuItems, map.Map);
    }
}
