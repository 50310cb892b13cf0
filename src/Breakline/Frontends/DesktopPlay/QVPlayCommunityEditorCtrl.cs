using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The signed-in player's own community waves, drafts and published, with the publish credits left. A new draft is
/// made here, at no spot or at the spot chosen on the community map, and opens in the wave editor.
/// </summary>
public sealed class QVPlayCommunityEditorCtrl : QVDesktopScreenCtrl
{
    public const string SCREEN_CODE = "page_play_community_editor";
    public const string LIST_CODE_DRAFTS = "drafts";
    public const string LIST_CODE_PUBLISHED = "published";
    public const string PARAM_CREATE_AT_SPOT = "create_at_spot";
    public const string PARAM_FORCE_RELOAD = "force_reload";
    public const string TXT_CREATE_TITLE = "page_play_community_btn_create_new_confirm_title";

    private OrderedDictionary<string, List<QVConfigWave>>? __lists;
    private bool __mustReload = true;
    private bool __creating;
    private Task __loading = Task.CompletedTask;

    public QVPlayCommunityEditorCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVPlayCommunityEditorView? getView() => base.getView() as QVPlayCommunityEditorView;

    public OrderedDictionary<string, List<QVConfigWave>>? getLists() => __lists;

    /// <summary>The list load or draft creation last started.</summary>
    public Task getLoading() => __loading;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(false);
        view.m_txtCreditsRemaining?.setText(QVWaveEditorCtrl.GetCreditsText(QVUserNotificationCounter.GetDesktopCreditsWave()), false);
        var spotId = @params?.GetValueOrDefault(PARAM_CREATE_AT_SPOT) is int id ? id : 0;
        if (spotId > 0)
        {
            view.showLoading(true);
            // Coming back to this screen must not make a second draft.
            getUICtrl()?.updateCurrentScreenParamsValue(PARAM_CREATE_AT_SPOT, 0);
            __loading = createWaveRaw(spotId);
            return;
        }
        __loading = loadCommunityWaves(@params?.GetValueOrDefault(PARAM_FORCE_RELOAD) is true);
    }

    public async Task loadCommunityWaves(bool _forceReload)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        if (__lists != null && !__mustReload && !_forceReload)
        {
            view.loadLists(__lists);
            return;
        }
        view.showLoading(true);
        var lists = await loadWaves();
        if (getView() != view)
        {
            return;
        }
        __lists = lists;
        __mustReload = false;
        view.loadLists(lists);
    }

    private async Task<OrderedDictionary<string, List<QVConfigWave>>> loadWaves()
    {
        var lists = await QVAPI.CommunityWave_GetListByUser(0);
        if (lists.Count == 0)
        {
            lists = new OrderedDictionary<string, List<QVConfigWave>>(StringComparer.Ordinal) { [LIST_CODE_DRAFTS] = [], [LIST_CODE_PUBLISHED] = [] };
        }
        foreach (var (_, waves) in lists)
        {
            getApp()?.populateWaves(waves);
        }
        return lists;
    }

    public void onWaveClicked(QVConfigWave? _wave)
    {
        if (_wave is QVConfigCommunityWave community && community.canEdit())
        {
            getUICtrl()?.show_waveEditor(community);
        }
    }

    public async Task createWaveRaw(int _spotId)
    {
        if (__creating)
        {
            return;
        }
        __creating = true;
        var ui = getUICtrl();
        ui?.startLoading();
        QVConfigCommunityWave? wave;
        try
        {
            wave = await QVAPI.CommunityWave_Create(_spotId);
        }
        finally
        {
            ui?.stopLoading();
            __creating = false;
        }
        __mustReload = true;
        if (getView() == null)
        {
            return;
        }
        if (wave == null)
        {
            Log.Warning("[QVPlayCommunityEditorCtrl] No draft was made at spot " + KXCulture.IntToString(_spotId));
            ui?.show_popup_information(TXT_CREATE_TITLE, "page_play_community_btn_create_new_confirm_error", () => __loading = loadCommunityWaves(false));
            return;
        }
        getApp()?.populateWave(wave);
        ui?.show_waveEditor(wave);
    }

    public override bool onActionSecondary1()
    {
        getUICtrl()?.show_popup_question(TXT_CREATE_TITLE, "page_play_community_btn_create_new_confirm_content", yes =>
        {
            if (yes)
            {
                __loading = createWaveRaw(0);
            }
        });
        return true;
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }
}
