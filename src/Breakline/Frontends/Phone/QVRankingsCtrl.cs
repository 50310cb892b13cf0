using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Frontends.Phone;

/// <summary>The global rankings: three named rankings, paged by ten rows, with the player's own row above them.</summary>
public sealed class QVRankingsCtrl : QVMobileScreenCtrl
{
    public const int PAGE_SIZE = 10;
    public const string PARAM_RANKING_TO_OPEN = QVMobileAppUI.PARAM_RANKING_TO_OPEN;
    public const string PARAM_PAGE_TO_OPEN = QVMobileAppUI.PARAM_PAGE_TO_OPEN;
    public const string TXT_NAME = "common_rankings_name_";
    public const string TXT_HELP_TITLE = "page_rankings_help_title";
    public const string TXT_HELP_CONTENT = "page_rankings_help_content_";
    public const string TXT_ASK_PUSH_TITLE = "page_rankings_ask_push_title";
    public const string TXT_ASK_PUSH_CONTENT = "page_rankings_ask_push_content";

    private static readonly string[] s_rankings = ["overall", "freeride", "challenge"];

    private string __selectedRanking = s_rankings[0];
    private int __currentPage;
    private int __generation;
    private Task __loading = Task.CompletedTask;

    public QVRankingsCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => QVMobileAppUI.PAGE_RANKINGS;

    public new QVRankingsView? getView() => base.getView() as QVRankingsView;

    public static IReadOnlyList<string> getRankingNames() => s_rankings;

    public string getSelectedRanking() => __selectedRanking;

    public int getCurrentPage() => __currentPage;

    /// <summary>The page load last started, for whoever waits on it.</summary>
    public Task getLoading() => __loading;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(true);
        var name = @params != null && @params.TryGetValue(PARAM_RANKING_TO_OPEN, out var n) && n is string s ? s : "";
        var page = @params != null && @params.TryGetValue(PARAM_PAGE_TO_OPEN, out var p) && p is int i ? i : 0;
        if (Array.IndexOf(s_rankings, name) < 0)
        {
            name = s_rankings[0];
            page = 0;
        }
        reloadRanking(name, page);
    }

    /// <summary>Leaving never waits on the player: the push question has no text, so no popup shows.</summary>
    public override void canClose(Action<bool> callback) =>
        getUICtrl()?.askPushNotification(TXT_ASK_PUSH_TITLE, TXT_ASK_PUSH_CONTENT, "", () => KXEventProcessor.QueueEvent(callback, true));

    public void reloadRanking(string _name, int _page)
    {
        __selectedRanking = _name;
        getView()?.setSelectedRanking(KXLocalization.Localize(TXT_NAME + _name));
        __loading = loadRankingPage(_page);
    }

    /// <summary>
    /// Loads a page; a later load supersedes one still waiting for its answer, and the loading indicator goes off
    /// however the answer ends.
    /// </summary>
    public async Task loadRankingPage(int _page)
    {
        __currentPage = Math.Max(0, _page);
        var generation = ++__generation;
        var ui = base.getUICtrl();
        var view = getView();
        ui?.startLoading();
        view?.clearRanking();
        try
        {
            var answer = await QVAPI.GlobalRanking_Get(__selectedRanking, __currentPage, PAGE_SIZE);
            if (generation != __generation || !viewStays(view))
            {
                return;
            }
            if (QVAPI.HasInternalError(answer))
            {
                // No answer is not an empty board: offline, the player is told where the board comes from.
                view!.clearRanking();
                view.showEmptyState(QVRankingsView.TXT_OFFLINE);
                return;
            }
            var userJson = answer.GetField("user_info");
            var user = userJson != null && userJson.IsObject ? new QVRankingUser(userJson) : null;
            var rows = QVRecordReader.GetObjectList(answer, "ranking", j => new QVRankingUser(j));
            var pages = Math.Max(1, KXUtils.GetValueFromJSONToInt(answer, "nb_pages", 1));
            var updatedAt = KXUtils.GetValueFromJSONToDateUTC(answer, "updated_at");
            view!.refreshRanking(rows, user, __currentPage, pages, updatedAt, LocalZone);
        }
        finally
        {
            if (generation == __generation)
            {
                ui?.stopLoading();
            }
        }
    }

    public void onPagePrevious() => __loading = loadRankingPage(__currentPage - 1);

    public void onPageNext() => __loading = loadRankingPage(__currentPage + 1);

    public int getRankingIndex() => Math.Max(0, Array.IndexOf(s_rankings, __selectedRanking));

    /// <summary>The ranking at that place, wrapping at both ends.</summary>
    public static string getRankingAt(int _index) => s_rankings[((_index % s_rankings.Length) + s_rankings.Length) % s_rankings.Length];

    public void reloadRankingAt(int _index) => reloadRanking(getRankingAt(_index), 0);

    public void onBtnRankingPrevious() => reloadRankingAt(getRankingIndex() - 1);

    public void onBtnRankingNext() => reloadRankingAt(getRankingIndex() + 1);

    public void onBtnHelp() => getUICtrl()?.show_popup_information(TXT_HELP_TITLE, TXT_HELP_CONTENT + __selectedRanking, null);

    public void onBtnProfile() => getUICtrl()?.showUserAccount();

    /// <summary>The update date as the page shows it: the short date and time of the player's culture.</summary>
    /// <summary>The player's time zone, in which the boards' update times are shown; tests put another one.</summary>
    public TimeZoneInfo LocalZone { get; set; } = TimeZoneInfo.Local;

    /// <summary>A UTC time in the short date-and-time pattern, in the given zone.</summary>
    public static string FormatUpdatedAt(DateTime _utc, TimeZoneInfo _zone) =>
        TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(_utc, DateTimeKind.Utc), _zone).ToString("g", CultureInfo.CurrentCulture);
}
