/*
 * Supplies the community wave screen with its lists and its neighbours in the menu ring, taking
 * the lists from the service or the package depending on the connection.
 */
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Online;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The lists of community waves the service picks for the selected sport; offline, the packaged ones.</summary>
public sealed class QVPlayCommunityCtrl : QVAbstractCommunityWaveCtrl
{
    public const string SCREEN_CODE = "page_play_community";

    public QVPlayCommunityCtrl(Framework.Core.KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public override string getScreenCode() => SCREEN_CODE;

    public override string getPreviousMenu() => "map";

    public override string getNextMenu() => "search";

    public override async Task<OrderedDictionary<string, List<QVConfigWave>>?> loadWaves()
    {
        var app = getApp();
        if (!QVAPI.IS_ONLINE)
        {
            return app?.getPackagedCommunityWaves();
        }
        var sport = getSelectedSport();
        var checkDate = !QVCatalogueSwitches.CHEAT_FREERIDE_DONT_CHECK_DATE;
        var answer = await QVAPI.CommunityWave_GetList(sport, checkDate);
        // Null means the request failed; without an app there is nothing to take offline, so the
        // null goes back as it is.
        if (answer != null || app == null)
        {
            return answer;
        }
        await app.goToOfflineAfterRequestError(false);
        answer = await QVAPI.CommunityWave_GetList(sport, checkDate);
        // The connection state is read again, since the step above may have changed it: still
        // online, a second failure returns null; offline, the packaged lists step in.
        return answer ?? (QVAPI.IS_ONLINE ? null : app.getPackagedCommunityWaves());
    }
}
