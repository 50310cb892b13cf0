using Breakline.App.ListRows;
using Breakline.App.Widgets;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.Desktop.Popups;

/// <summary>
/// Any player's public profile: their name, sport, season level, the cups they won and every trophy, with a way on
/// to the experience leaderboard. On the player's own profile it also leads to their account menu.
/// </summary>
public sealed class QVPopupPlayerProfile : QVDesktopPopup
{
    public const string POPUP_NAME = "playerprofile";
    public const string PARAM_PLAYER_ID = "player_id";
    public const string TXT_TITLE = "popup_player_profile_title";
    public const string TXT_NOT_FOUND = "popup_player_profile_error_not_found";
    public const string TXT_TROPHIES = "popup_player_profile_trophies";
    public const string SPORT_ICON_PREFIX = "sport_";

    /// <summary>The cups of the podium, first to third place.</summary>
    public static readonly IReadOnlyList<string> CUP_SPRITES = ["images/icons/cup_gold", "images/icons/cup_silver", "images/icons/cup_bronze"];

    public SceneNode? m_loadingPanel;
    public SceneNode? m_infoPanel;
    public SceneNode? m_sportIcon;
    public KXText? m_rank;
    public QVXPLevelProgressionWidget? m_xpProgression;
    public QVListWithTitleWidget? m_itemList;
    public KXImg?[] m_cups = [];
    public KXText?[] m_cupCounts = [];
    public SceneNode? m_btnAccount;

    private string playerId = "";
    private int __loads;
    private bool __isOwnProfile;

    public override string getName() => POPUP_NAME;

    /// <summary>The profile's load, for whoever waits on it.</summary>
    public Task? Loading { get; private set; }

    protected override void init(Dictionary<string, object>? @params)
    {
        m_loadingPanel?.SetActive(true);
        m_infoPanel?.SetActive(false);
        playerId = @params != null && @params.TryGetValue(PARAM_PLAYER_ID, out var id) && id is string text ? text : "";
        var own = App()?.getUserId() ?? "";
        __isOwnProfile = own.Length > 0 && own == playerId;
        Loading = load(++__loads);
    }

    private async Task load(int _load)
    {
        var sport = App()?.getSelectedSport() ?? 1;
        var player = await QVAPI.Player_GetInfo(sport, playerId);
        // Closed or opened for someone else while the answer was on its way.
        if (_load != __loads || !isOpen())
        {
            return;
        }
        m_loadingPanel?.SetActive(false);
        m_infoPanel?.SetActive(true);
        if (player == null)
        {
            closePopup();
            UI()?.show_popup_information(TXT_TITLE, TXT_NOT_FOUND, null);
            return;
        }
        show(player, sport);
    }

    private void show(QVPlayerInfo _player, int _sport)
    {
        // A player's name is theirs, never a text of the game.
        getMgr()?.setTitle(_player.getUsername(), false);
        foreach (var icon in m_sportIcon?.Children ?? [])
        {
            icon.SetActive(icon.Name == SPORT_ICON_PREFIX + KXCulture.IntToString(_sport));
        }
        m_rank?.setText(_player.getSeasonLevelToString(), false);
        m_xpProgression?.setValue(_player.getXPStatus());
        var trophies = _player.getTrophies();
        for (var place = 1; place <= m_cups.Length; place++)
        {
            showCup(place, trophies.Count(t => t.getRank() == place));
        }
        m_itemList?.setTitle(TXT_TROPHIES);
        m_itemList?.empty();
        m_itemList?.addItems(trophies, QVListItem_trophy.TEMPLATE_NAME);
        m_btnAccount?.SetActive(__isOwnProfile);
    }

    /// <summary>The cup's picture with the number won; without the picture on disk the place stays empty.</summary>
    private void showCup(int _place, int _count)
    {
        var cup = m_cups[_place - 1];
        if (cup != null && _place <= CUP_SPRITES.Count)
        {
            cup.loadImage(CUP_SPRITES[_place - 1]);
            cup.setAlpha(cup.Sprite != null ? 1f : 0f);
        }
        if (_place <= m_cupCounts.Length)
        {
            m_cupCounts[_place - 1]?.setText(KXCulture.IntToString(_count), false);
        }
    }

    public string getPlayerId() => playerId;

    public override bool onNavigationKey(string action)
    {
        switch (action)
        {
            case KXNavigationKeyListener.ACTION_SECONDARY_3:
                closePopup();
                UI()?.show_leaderboard("xp");
                return true;
            case KXNavigationKeyListener.ACTION_SECONDARY_1 when __isOwnProfile:
                // The header leads a signed-in player here: their quit and sign-out are one step on.
                closePopup();
                UI()?.show_popup_profileMenu();
                return true;
            default:
                return base.onNavigationKey(action);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_loadingPanel = map.Map(m_loadingPanel);
        m_infoPanel = map.Map(m_infoPanel);
        m_sportIcon = map.Map(m_sportIcon);
        m_rank = map.Map(m_rank);
        m_xpProgression = map.Map(m_xpProgression);
        m_itemList = map.Map(m_itemList);
        m_cups = Array.ConvertAll(m_cups, map.Map);
        m_cupCounts = Array.ConvertAll(m_cupCounts, map.Map);
        m_btnAccount = map.Map(m_btnAccount);
    }
}
