using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.App.Widgets;

/// <summary>
/// A ranking panel: the leading players and the players around the player, a separator where the two lists do
/// not meet, a title naming the ranking type, and arrows that ask the screen for the next or previous type.
/// </summary>
public sealed class QVRankingWidget : Component
{
    public const string RANKING_SCORE = "score";
    public const string RANKING_PTS = "pts";
    public const string RANKING_TOTAL = "total";
    public const string RANKING_LONGEST = "longest";
    public const string RANKING_NB_MISSES = "nb_misses";
    public const string RANKING_DURATION = "duration";

    /// <summary>Which family of ranking types the arrows cycle through.</summary>
    public enum RankingType
    {
        score = 0,
        challenge = 1,
    }

    private static readonly string[] s_scoreTypes = [RANKING_PTS, RANKING_TOTAL, RANKING_LONGEST];
    private static readonly string[] s_challengeTypes = [RANKING_NB_MISSES, RANKING_DURATION];

    public SceneNode? m_statusLoading;
    public SceneNode? m_statusContent;
    public SceneNode? m_userSeparator;
    public KXText? m_title;
    public QVRankingUserWidget?[] m_top = [];
    public QVRankingUserWidget?[] m_user = [];
    public SceneNode? m_btnPrevious;
    public SceneNode? m_btnNext;
    public string m_titleSuffix = "";
    public RankingType m_rankingType = RankingType.score;

    private int __level;
    private string __type = "";
    private Action<string>? __callback;

    public void initCallback(Action<string>? _callback) => __callback = _callback;

    public string getShownType() => __type;

    public void hide()
    {
        m_statusLoading?.SetActive(false);
        m_statusContent?.SetActive(false);
    }

    /// <summary>Waits for the ranking of <paramref name="_level"/>; others arriving meanwhile are dropped.</summary>
    public void setLoading(int _level)
    {
        __level = _level;
        m_statusLoading?.SetActive(true);
        m_statusContent?.SetActive(false);
    }

    public void showBtns(bool _show)
    {
        m_btnPrevious?.SetActive(_show);
        m_btnNext?.SetActive(_show);
    }

    public void setContent(QVRanking? _ranking, bool _force)
    {
        if (_ranking == null || (!_force && _ranking.getLevel() != __level))
        {
            return;
        }
        __type = _ranking.getType();
        m_title?.setText(QVShellHooks.Phone.FormatChallengeType(__type, m_titleSuffix), false);
        var top = _ranking.getTopRanking();
        var user = _ranking.getUserRanking();
        // A panel with no leading rows shows the top in its own rows when the player has no place of their own.
        var around = m_top.Length == 0 && user.Count == 0 ? top : user;
        Fill(m_top, top);
        Fill(m_user, around);
        var usedTop = m_top.Length > 0 ? top : [];
        m_userSeparator?.SetActive(ShowSeparator(usedTop, around));
        m_statusLoading?.SetActive(false);
        m_statusContent?.SetActive(true);
    }

    /// <summary>True when both lists have players and the player's list starts more than one place after the top ends.</summary>
    public static bool ShowSeparator(IReadOnlyList<QVRankingUser> _top, IReadOnlyList<QVRankingUser> _around) =>
        _top.Count > 0 && _around.Count > 0 && _around[0].getRank() - _top[^1].getRank() > 1;

    private static void Fill(QVRankingUserWidget?[] _rows, List<QVRankingUser> _users)
    {
        for (var i = 0; i < _rows.Length; i++)
        {
            _rows[i]?.setContent(i < _users.Count ? _users[i] : null);
        }
    }

    public void onBtnNext() => __callback?.Invoke(getNextType(1));

    public void onBtnPrevious() => __callback?.Invoke(getNextType(-1));

    public string getNextType(int _delta) => GetNextType(__type, _delta, m_rankingType);

    public static IReadOnlyList<string> GetTypes(RankingType _kind) => _kind == RankingType.challenge ? s_challengeTypes : s_scoreTypes;

    /// <summary>The type <paramref name="_delta"/> steps from <paramref name="_active"/>, wrapping round; an unknown type gives the first.</summary>
    public static string GetNextType(string? _active, int _delta, RankingType _kind)
    {
        var types = GetTypes(_kind);
        var i = -1;
        for (var k = 0; k < types.Count; k++)
        {
            if (types[k] == _active)
            {
                i = k;
            }
        }
        if (i < 0)
        {
            return types[0];
        }
        var n = i + _delta;
        if (n >= types.Count)
        {
            return types[0];
        }
        return n < 0 ? types[^1] : types[n];
    }

    /// <summary>Times in seconds with two decimals, anything else in whole points.</summary>
    public static string FormatScore(float _score, string? _type) => _type is RANKING_LONGEST or RANKING_TOTAL
        ? _score.ToString("0.00", KXCulture.EN_US) + " sec"
        : _score.ToString("0", KXCulture.EN_US) + " pts";

    protected override void OnCloned(CloneMap map)
    {
        __callback = null;
        __level = 0;
        __type = "";
    }
}
