/*
 * Draws the page of one tournament and passes its button clicks to the controller. The page has
 * three panels, loading, content and not found, and startLoading, stopLoading and showNotFound
 * switch between them. The other methods each fill one part, such as the banner, texts with
 * countdown, partners, wave or ranking, and do nothing for a widget that is not set. The view
 * keeps no tournament of its own, so whoever drives it must pass in the data again after a change.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;
using Breakline.Online.Records;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>One tournament's page: banner, name, dates, scoring type, partners, wave, countdown and the ranking around the player.</summary>
public sealed class QVSeasonTournamentView : QVDesktopScreenView
{
    public const string DATE_PATTERN = "MMM d @ HH:mm";
    public const string TXT_TYPE = "season_tournament_type_";
    public const string TXT_TYPE_DESCRIPTION = "season_tournament_type_description_";

    public KXText? m_title;
    public SceneNode? m_panelLoading;
    public SceneNode? m_panelContent;
    public SceneNode? m_notFound;
    public SceneNode? m_btnPlay;
    public SceneNode? m_btnPractice;
    public SceneNode? m_btnLeaderboard;
    public SceneNode? m_btnLeaderboardSec;
    public QVWaveDetailWidget? m_waveInfo;
    public KXText? m_eventName;
    public KXText? m_eventDates;
    public KXText? m_eventType;
    public KXText? m_eventTypeDescription;
    public QVTournamentCountdown? m_eventCountdown;
    /// <summary>
    /// Slots are matched to partners by position, and a slot may be null.
    /// </summary>
    public QVBrandImgButton?[] m_partners = [];
    public KXImg? m_banner;
    public QVRankingWidget? m_ranking;

    public new QVSeasonTournamentCtrl? getCtrl() => base.getCtrl() as QVSeasonTournamentCtrl;

    /// <summary>"Mar 5 @ 19:00 - Mar 12 @ 21:00": both dates in the player's time zone, English months whatever the language.</summary>
    public static string FormatDates(DateTime _startUtc, DateTime _endUtc, TimeZoneInfo _zone) =>
        FormatDate(_startUtc, _zone) + " - " + FormatDate(_endUtc, _zone);

    /// <summary>
    /// ConvertTimeFromUtc throws for a date marked as local, so the kind is set to UTC first; this
    /// relabels the date without moving its clock time. For example, 18:00 on 5 March in a zone one
    /// hour ahead gives "Mar 5 @ 19:00".
    /// </summary>
    public static string FormatDate(DateTime _utc, TimeZoneInfo _zone) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(_utc, DateTimeKind.Utc), _zone).ToString(DATE_PATTERN, KXCulture.EN_US);

    public void setTitle(string _title) => m_title?.setText(_title, false);

    public void startLoading()
    {
        // A reload may follow a "not found", so that panel is hidden here; stopLoading does not
        // touch it.
        m_notFound?.SetActive(false);
        m_panelLoading?.SetActive(true);
        m_panelContent?.SetActive(false);
    }

    /// <summary>
    /// For a tournament that exists. Called after showNotFound it would bring the content panel
    /// back beside the message, so showNotFound has to come last.
    /// </summary>
    public void stopLoading()
    {
        m_panelLoading?.SetActive(false);
        m_panelContent?.SetActive(true);
    }

    /// <summary>No such tournament: the page says so and shows nothing of another one.</summary>
    public void showNotFound()
    {
        m_panelLoading?.SetActive(false);
        m_panelContent?.SetActive(false);
        m_notFound?.SetActive(true);
    }

    /// <summary>The banner comes from the service's address, over https only.</summary>
    public void showBanner(string _url)
    {
        if (m_banner == null)
        {
            return;
        }
        if (QVBrandImgButton.IsHttps(_url))
        {
            m_banner.loadFromWWW(_url.Trim(), null, null, false, true);
        }
        else
        {
            // An empty address just means there is no banner and is not logged; a refused one is.
            // Both reset the image instead of loading.
            if (!string.IsNullOrEmpty(_url))
            {
                Breakline.Host.Logging.Log.Error("[QVSeasonTournamentView] Refused banner address " + KXImageDownloader.ForLog(_url) + ": https only");
            }
            m_banner.reset();
        }
    }

    public void setInfo(QVSeasonTournament _tournament, TimeZoneInfo _zone)
    {
        // Names come from the service as they are: never looked up as text keys.
        m_eventName?.setText(_tournament.getName(), false);
        m_eventDates?.setTextRaw(FormatDates(_tournament.getStartAt(), _tournament.getEndAt(), _zone));
        var type = _tournament.getScoringType();
        if (string.IsNullOrEmpty(type))
        {
            // Both texts are emptied, otherwise the type of a tournament shown earlier would stay
            // on the page.
            m_eventType?.empty();
            m_eventTypeDescription?.empty();
        }
        else
        {
            // ForTexts turns the service's type into the ending of two text keys, so each ending
            // it returns needs a text under both prefixes.
            var shown = QVTournamentScoringType.ForTexts(type);
            m_eventType?.setText(TXT_TYPE + shown, true);
            m_eventTypeDescription?.setText(TXT_TYPE_DESCRIPTION + shown, true);
        }
        // The last argument asks for a label even without a known state: a tournament that is
        // neither upcoming, live nor finished reads as coming soon, with no time left shown.
        m_eventCountdown?.setTournament(_tournament, QVTournamentCountdown.SUFFIX_SINGLE, true);
    }

    /// <summary>One partner a button in the service's order; buttons left over hide, partners left over are not shown.</summary>
    public void showPartners(OrderedDictionary<string, string> _partners)
    {
        var index = 0;
        foreach (var button in m_partners)
        {
            if (button == null)
            {
                // An empty slot still uses up its position. With the slots A, null, C and three
                // partners, A shows the first and C the third.
                index++;
                continue;
            }
            if (index < _partners.Count)
            {
                var (logo, link) = _partners.GetAt(index);
                button.Node.SetActive(true);
                button.init(logo, link);
            }
            else
            {
                button.Node.SetActive(false);
            }
            index++;
        }
    }

    /// <summary>
    /// Passing false keeps the wave panel from loading its own ranking; this page fills m_ranking
    /// separately. A null wave shows the panel's placeholder values.
    /// </summary>
    public void setWaveInfo(QVConfigWave? _wave) => m_waveInfo?.setItem(_wave, false);

    public void showBtnPractice(bool _show) => m_btnPractice?.SetActive(_show);

    public void showBtnPlay(bool _show) => m_btnPlay?.SetActive(_show);

    public void showBtnLeaderboard(bool _show, bool _secondary) => (_secondary ? m_btnLeaderboardSec : m_btnLeaderboard)?.SetActive(_show);

    public void showRankingLoading(int _level)
    {
        if (m_ranking == null)
        {
            return;
        }
        // The node is switched on first, since the ranking may have been hidden by an earlier
        // showRanking without a valid ranking.
        m_ranking.Node.SetActive(true);
        m_ranking.setLoading(_level);
    }

    public void showRanking(QVRanking? _ranking)
    {
        if (m_ranking == null)
        {
            return;
        }
        if (_ranking == null || !_ranking.isValid())
        {
            m_ranking.hide();
            return;
        }
        m_ranking.setContent(_ranking, false);
        m_ranking.showBtns(false);
    }

    /// <summary>
    /// The click handlers go through the controller's action methods, so a click and the matching
    /// action share one path; without a controller of the expected type they do nothing.
    /// </summary>
    public void onBtnPlay() => getCtrl()?.onActionConfirm();

    public void onBtnLeaderboard() => getCtrl()?.onActionSecondary1();

    public void onBtnReload() => getCtrl()?.onActionSecondary2();

    public void onBtnBack() => getCtrl()?.onActionCancel();

    /// <summary>
    /// Points the copy's references at the copy's own widgets. A new widget field must be added
    /// here too, or the copied page would go on driving the widget of the page it was copied from.
    /// </summary>
    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_title = map.Map(m_title);
        m_panelLoading = map.Map(m_panelLoading);
        m_panelContent = map.Map(m_panelContent);
        m_notFound = map.Map(m_notFound);
        m_btnPlay = map.Map(m_btnPlay);
        m_btnPractice = map.Map(m_btnPractice);
        m_btnLeaderboard = map.Map(m_btnLeaderboard);
        m_btnLeaderboardSec = map.Map(m_btnLeaderboardSec);
        m_waveInfo = map.Map(m_waveInfo);
        m_eventName = map.Map(m_eventName);
        m_eventDates = map.Map(m_eventDates);
        m_eventType = map.Map(m_eventType);
        m_eventTypeDescription = map.Map(m_eventTypeDescription);
        m_eventCountdown = map.Map(m_eventCountdown);
        // ConvertAll builds a new array, so mapping the copy's buttons does not overwrite the
        // slots of the source page.
        m_partners = Array.ConvertAll(m_partners, p => map.Map(p));
        m_banner = map.Map(m_banner);
        m_ranking = map.Map(m_ranking);
    }
}
