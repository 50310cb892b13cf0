using Breakline.Content.Progression;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>A season division's card: its name, its size, and how many move up and down at the season's end.</summary>
public sealed class QVSeasonDivisionInfo : Component
{
    public const string TXT_NB_PLAYERS = "popup_season_level_help_nb_players";

    public int m_level = 1;
    public KXText? m_name;
    public KXText? m_players;
    public KXText? m_up;
    public KXText? m_down;
    public SceneNode? m_upObj;

    private bool __initialised;

    public bool isInitialised() => __initialised;

    // The divisions come with the configuration, which may still be on its way when the card first shows.
    public override void Update(float deltaTime)
    {
        if (!__initialised)
        {
            refresh();
        }
    }

    public void refresh()
    {
        m_name?.setTextRaw(QVXPLevelStatus.GetSeasonLevelName(m_level));
        var division = QVDesktopApp.FindConfigDivision(m_level);
        var players = division?.getNbPlayers() ?? 0;
        var up = division?.getNbPlayersUp() ?? 0;
        var down = division?.getNbPlayersDown() ?? 0;
        m_players?.setTextAndReplace(TXT_NB_PLAYERS, players);
        m_up?.setText(up);
        m_down?.setText(down);
        m_upObj?.SetActive(up > 0);
        __initialised = division != null;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_name = map.Map(m_name);
        m_players = map.Map(m_players);
        m_up = map.Map(m_up);
        m_down = map.Map(m_down);
        m_upObj = map.Map(m_upObj);
        __initialised = false;
    }
}
