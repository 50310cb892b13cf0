/*
 * Draws the campaign page from what QVFreerideCtrl hands it and sends each button back to that
 * controller. For a level, refreshContent sets names, numbers and arrows, then refreshProgression
 * hides the state widgets and shows what fits the level's state. The ranking comes later and in
 * two steps: setRankingLoading shows the widget, and setRanking fills it or puts the level's bests
 * in its place. The view keeps no level of its own, so each call brings the data it needs.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>The campaign page: the episode and level with their arrows, the level's state panel, and play.</summary>
public sealed class QVFreerideView : QVMobileScreenView
{
    public const string TXT_COMING_SOON = "page_freeride_name_coming_soon";
    public const string TXT_LEVELS = "page_freeride_levels_lbl";
    /// <summary>
    /// Start of a translation key; setDetailsTitle adds the state's name to it.
    /// </summary>
    public const string TXT_STATUS = "page_freeride_status_";
    public const string TXT_DIFFICULTY = "common_difficulty_";

    public KXText? m_episodeName;
    public KXText? m_episodeLevels;
    public KXText? m_levelNumber;
    public KXText? m_levelDifficulty;
    public KXText? m_levelName;
    public SceneNode? m_episodePrevious;
    public SceneNode? m_episodeNext;
    public SceneNode? m_levelPrevious;
    public SceneNode? m_levelNext;
    public SceneNode? m_btnPlay;
    public SceneNode? m_btnLocked;
    public KXText? m_detailsTitle;
    public SceneNode? m_lockedWidget;
    public SceneNode? m_comingSoonWidget;
    public SceneNode? m_freerideFirstWidget;
    public QVChallengeWidget? m_challengeWidget;
    public QVHighscoresWidget? m_freerideHighscores;
    public QVRankingWidget? m_freerideRanking;

    private QVFreerideCtrl? ctrl() => getCtrl() as QVFreerideCtrl;

    protected override void initView()
    {
        base.initView();
        // The widget hands over the ranking type the player picked, and the controller stores it
        // and loads again.
        m_freerideRanking?.initCallback(t => ctrl()?.onRankingBtn(t));
    }

    public void onBtnLevelPrevious() => ctrl()?.onBtnLevelPrevious();

    public void onBtnLevelNext() => ctrl()?.onBtnLevelNext();

    public void onBtnEpisodePrevious() => ctrl()?.onBtnEpisodePrevious();

    public void onBtnEpisodeNext() => ctrl()?.onBtnEpisodeNext();

    public void onBtnPlay() => ctrl()?.onBtnPlay();

    public void onBtnHome() => ctrl()?.onBtnHome();

    public void onBtnProfile() => ctrl()?.onBtnProfile();

    public void refreshContent(QVConfigEpisode? _episode, QVConfigLevel? _level, int _levelNumber, int _nbLevels, int _episodeNumber, int _nbEpisodes)
    {
        refreshEpisode(_episode, _episodeNumber);
        refreshLevel(_level, _levelNumber);
        refreshBtnPreviousNext(_levelNumber, _nbLevels, _episodeNumber, _nbEpisodes);
    }

    /// <summary>
    /// Works from the number alone when there is no episode: the name becomes the coming-soon text,
    /// while the range of levels is still worked out.
    /// </summary>
    public void refreshEpisode(QVConfigEpisode? _episode, int _number)
    {
        m_episodeName?.setText(_episode?.getName() ?? TXT_COMING_SOON, true);
        var first = QVConfigEpisode.GetFirstLevelNumberOfEpisode(_number);
        // The last level is the first plus the episode's size less one: were the size 10, an
        // episode starting at 11 would read "11 - 20". The text is already translated here, hence
        // the false.
        m_episodeLevels?.setText(KXLocalization.LocalizeAndReplace(TXT_LEVELS,
            KXCulture.IntToString(first) + " - " + KXCulture.IntToString(first + QVConfigEpisode.LEVELS_PER_EPISODE - 1)), false);
    }

    public void refreshLevel(QVConfigLevel? _level, int _number)
    {
        m_levelNumber?.setText(_number);
        m_levelName?.setText(_level?.getName() ?? TXT_COMING_SOON, true);
        var difficulty = _level?.getDifficulty() ?? "";
        // Normal difficulty is not worth a label, and a level without configuration has none to
        // show; both clear what the previous level left.
        if (_level == null || difficulty == QVConfigLevel.DIFFICULTY_NORMAL)
        {
            m_levelDifficulty?.empty();
        }
        else
        {
            m_levelDifficulty?.setText(TXT_DIFFICULTY + difficulty, true);
        }
    }

    /// <summary>The arrows lead one step past the last configured level and episode, then stop.</summary>
    public void refreshBtnPreviousNext(int _levelNumber, int _nbLevels, int _episodeNumber, int _nbEpisodes)
    {
        m_levelPrevious?.SetActive(_levelNumber > 1);
        // "At most", not "below": at level 30 of 30 the arrow still shows and leads to 31, where
        // it goes. This matches the limit the controller sets on its steps.
        m_levelNext?.SetActive(_levelNumber <= _nbLevels);
        m_episodePrevious?.SetActive(_episodeNumber > 1);
        m_episodeNext?.SetActive(_episodeNumber <= _nbEpisodes);
    }

    /// <summary>
    /// Chooses the state panel, the title and the play or locked button for a level. A missing
    /// configuration is checked before the record, so a level that is not configured shows as
    /// coming soon even if the player has a record for it.
    /// </summary>
    public void refreshProgression(QVConfigLevel? _level, QVProgressionLevel? _record)
    {
        // Everything is hidden first, since the widgets are shared between levels and each case
        // below only turns on its own.
        m_comingSoonWidget?.SetActive(false);
        m_lockedWidget?.SetActive(false);
        m_challengeWidget?.Node.SetActive(false);
        m_freerideFirstWidget?.SetActive(false);
        m_freerideHighscores?.Node.SetActive(false);
        m_freerideRanking?.Node.SetActive(false);
        string title;
        int status;
        if (_level == null)
        {
            m_comingSoonWidget?.SetActive(true);
            (title, status) = ("comingsoon", QVProgressionLevel.STATUS_COMINGSOON);
        }
        else if (_record == null)
        {
            // A configured level the player has no record for counts as locked.
            m_lockedWidget?.SetActive(true);
            (title, status) = ("locked", QVProgressionLevel.STATUS_LOCKED);
        }
        else
        {
            switch (_record.getStatus())
            {
                case QVProgressionLevel.STATUS_FREERIDE:
                    // Only the title is set for a level already ridden; its ranking or bests are
                    // shown later by setRankingLoading and setRanking. A first free ride gets its
                    // own widget and title instead.
                    title = "leaderboard";
                    if (_record.isFirstFreeride())
                    {
                        m_freerideFirstWidget?.SetActive(true);
                        title = "freeride";
                    }
                    status = QVProgressionLevel.STATUS_FREERIDE;
                    break;
                case QVProgressionLevel.STATUS_CHALLENGE:
                    if (m_challengeWidget != null)
                    {
                        m_challengeWidget.Node.SetActive(true);
                        m_challengeWidget.init(_level.getChallengeType(), _level.getChallengeGoal());
                    }
                    (title, status) = ("challenge", QVProgressionLevel.STATUS_CHALLENGE);
                    break;
                case QVProgressionLevel.STATUS_LOCKED:
                    m_lockedWidget?.SetActive(true);
                    (title, status) = ("locked", QVProgressionLevel.STATUS_LOCKED);
                    break;
                // A status without a case of its own shows the coming-soon panel but keeps its
                // value, which still decides the buttons below.
                default:
                    m_comingSoonWidget?.SetActive(true);
                    (title, status) = ("comingsoon", _record.getStatus());
                    break;
            }
        }
        setDetailsTitle(title);
        // One test and its opposite, so the two buttons are not shown together: a status above 0
        // gives play, 0 or less gives locked.
        m_btnLocked?.SetActive(status <= 0);
        m_btnPlay?.SetActive(status > 0);
    }

    public void setDetailsTitle(string _title)
    {
        // An empty title clears the text; otherwise the bare key prefix would be sent for
        // translation.
        if (KXString.IsEmpty(_title))
        {
            m_detailsTitle?.empty();
            return;
        }
        // For example, "locked" becomes the key "page_freeride_status_locked".
        m_detailsTitle?.setText(TXT_STATUS + _title, true);
    }

    public void setRankingLoading(int _level)
    {
        if (m_freerideRanking == null)
        {
            return;
        }
        // Needed because refreshProgression has hidden the widget.
        m_freerideRanking.Node.SetActive(true);
        m_freerideRanking.setLoading(_level);
    }

    /// <summary>A valid ranking fills the widget; without one the level's bests show instead.</summary>
    public void setRanking(QVRanking? _ranking, QVProgressionLevel? _record)
    {
        // A ranking whose level is 0 or less is treated like no ranking at all.
        if (_ranking != null && _ranking.getLevel() > 0)
        {
            m_freerideRanking?.setContent(_ranking, false);
            return;
        }
        // The ranking widget, still in its loading state, makes room for the bests. Without a
        // record, the high-scores widget is given null.
        m_freerideRanking?.Node.SetActive(false);
        if (m_freerideHighscores != null)
        {
            m_freerideHighscores.Node.SetActive(true);
            m_freerideHighscores.init(_record == null ? null : new QVLevelHighscores(_record));
        }
    }

    /// <summary>The details title's key as last set.</summary>
    public string getDetailsTitleKey() => m_detailsTitle?.getLastText() ?? "";
}
