using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Online;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The signed-in player's own community waves, drafts and published, with the publish credits left. It is a
/// community list screen outside the list, search and map ring: its secondary key makes a new draft (at no spot, or
/// at the spot chosen on the community map) and opens it in the wave editor. Its own waves are never favourites.
/// </summary>
public sealed class QVPlayCommunityEditorCtrl : QVAbstractCommunityWaveCtrl
{
    public const string SCREEN_CODE = "page_play_community_editor";
    public const string LIST_CODE_DRAFTS = "drafts";
    public const string LIST_CODE_PUBLISHED = "published";
    public const string PARAM_CREATE_AT_SPOT = "create_at_spot";
    public const string TXT_CREATE_TITLE = "page_play_community_btn_create_new_confirm_title";
    public const string TXT_CREATE_ERROR = "page_play_community_btn_create_new_confirm_error";

    private bool __creating;

    public QVPlayCommunityEditorCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public new QVPlayCommunityEditorView? getView() => base.getView() as QVPlayCommunityEditorView;

    /// <summary>The list load or draft creation last started.</summary>
    public Task getLoading() => Loading ?? Task.CompletedTask;

    public override string getPreviousMenu() => "";

    public override string getNextMenu() => "";

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        var view = getView();
        if (view == null)
        {
            return;
        }
        view.showScreen();
        afterShow(false);
        view.m_waveDetails?.setCallbackPlay(_ => onActionConfirm());
        showCredits();
        var spotId = @params?.GetValueOrDefault(PARAM_CREATE_AT_SPOT) is int id ? id : 0;
        if (spotId > 0)
        {
            view.showLoading(true);
            // Coming back to this screen must not make a second draft.
            getUICtrl()?.updateCurrentScreenParamsValue(PARAM_CREATE_AT_SPOT, 0);
            Loading = createWaveRaw(spotId);
            return;
        }
        startLoad(ReadForce(@params));
    }

    private void showCredits() =>
        getView()?.m_txtCreditsRemaining?.setText(QVWaveEditorCtrl.GetCreditsText(QVUserNotificationCounter.GetDesktopCreditsWave()), false);

    /// <summary>The lists' answer carries the player's credits, which the opening could only show as last known.</summary>
    protected override void stopLoading()
    {
        base.stopLoading();
        showCredits();
    }

    /// <summary>The player's lists from the service; offline or on error, the two lists empty.</summary>
    public override async Task<OrderedDictionary<string, List<QVConfigWave>>?> loadWaves()
    {
        var lists = await QVAPI.CommunityWave_GetListByUser(0);
        return lists.Count > 0 ? lists : createDefaultLists();
    }

    public static OrderedDictionary<string, List<QVConfigWave>> createDefaultLists() =>
        new(StringComparer.Ordinal) { [LIST_CODE_DRAFTS] = [], [LIST_CODE_PUBLISHED] = [] };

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
        setMustReload();
        if (getView() == null)
        {
            return;
        }
        if (wave == null)
        {
            Log.Warning("[QVPlayCommunityEditorCtrl] No draft was made at spot " + KXCulture.IntToString(_spotId));
            ui?.show_popup_information(TXT_CREATE_TITLE, TXT_CREATE_ERROR, () => startLoad(false));
            return;
        }
        getApp()?.populateWave(wave);
        // Back from the editor, the reloaded lists show the new draft selected.
        rememberSelection(LIST_CODE_DRAFTS, wave.getIdToInt());
        ui?.show_waveEditor(wave);
    }

    /// <summary>A published wave is ridden for its ranking; a draft has none, so its ride is a test that saves nothing.</summary>
    public override bool onActionConfirm()
    {
        if (getSelectedWave() is QVConfigCommunityWave { } community && community.isDraft())
        {
            getUICtrl()?.show_gameplay_test(community);
            return true;
        }
        return base.onActionConfirm();
    }

    public override bool onActionSecondary1()
    {
        getUICtrl()?.askToCreateWave(yes =>
        {
            if (yes)
            {
                Loading = createWaveRaw(0);
            }
        });
        return true;
    }

    /// <summary>What the editor saves or publishes changes the server's lists, so coming back asks again.</summary>
    public override bool onActionSecondary2()
    {
        if (!base.onActionSecondary2())
        {
            return false;
        }
        setMustReload();
        return true;
    }
}
