/*
 * Walks through a first start in one long test: load the progression, config and offline store,
 * hand them to the static QVAPI, go offline, fill the catalogue, save a ride, then go online and
 * upload it. Later steps depend on what earlier ones left in QVAPI and in the temp folder, so the
 * order has to stay. The requests recorded by the test backend show what went over the network and
 * how often.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Resources;
using Breakline.Online;
using Breakline.Online.Offline;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

/// <summary>A fresh install that starts without the network, rides, and sends its ride once the service answers.</summary>
public sealed class OfflineFirstStartTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly TempFolder __folder = new("breakline-firststart-");

    public void Dispose()
    {
        QVContentClock.Set(null);
        __folder.Dispose();
    }

    /// <summary>
    /// Reads the progression and catalogue at each call, so changing the selected sport on the
    /// progression changes what QVAPI sees without registering this object again.
    /// </summary>
    private sealed class Desktop(QVDesktopProgressionMgr _progression, QVContentCatalogue _catalogue) : IQVDesktopContext
    {
        public int getSelectedSport() => _progression.getSelectedSport();

        public int getFilterSeasonDivisionId() => 0;

        public QVConfigWave? getFreerideWave(int _id) => _catalogue.Spots.findFreerideWave(_id);
    }

    [Fact]
    public async Task AFreshInstallPlaysOfflineOnPackagedContentAndUploadsItsRideOnceOnline()
    {
        QVContentClock.Set(() => new DateTime(2026, 6, 1, 8, 0, 0, DateTimeKind.Utc));
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        var resources = new ResourceStore(ResourceStore.DefaultRoot);
        var progression = new QVDesktopProgressionMgr(new QVProgressionContext(__folder.Path, PackagedChecks.Settings, new QVSessionTokenStore()));
        progression.load();
        var catalogue = new QVContentCatalogue();
        catalogue.loadConfig(JSONObject.Parse(resources.LoadText("config/config")));
        var store = new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings);
        store.load();
        // The store and the desktop context are in place before going offline, since the cached
        // content, the saved content and the queued ride all pass through QVAPI from here on.
        QVAPI.OFFLINE_DATA = store;
        QVAPI.Desktop = new Desktop(progression, catalogue);
        QVAPI.GoOffline();

        // No session answer and nothing cached: the packaged catalogue fills in.
        var content = catalogue.initContent(null, QVAPI.GetOfflineContentConfig(), resources);
        Assert.Equal(QVContentCatalogue.Source.Packaged, catalogue.ContentSource);
        Assert.NotNull(content);
        Assert.True(catalogue.XPLevels.Count >= 3);
        Assert.NotEmpty(catalogue.Divisions);
        foreach (var sport in QVDesktopProgressionMgr.SPORTS)
        {
            var waves = catalogue.Spots.getFreerideWaves(sport).Cast<QVConfigFreerideWave>().ToList();
            Assert.NotEmpty(waves);
            Assert.All(waves, w => Assert.NotNull(w.getSpot()));
            Assert.All(waves, w => Assert.NotNull(w.getWaveJson()));
            // The default outfit is made of shop items the player may wear from the start.
            progression.setSelectedSport(sport);
            // The progression is fresh, so an available status here means the item asks for no
            // level or challenge the player has yet to reach.
            foreach (var product in progression.getLoadoutMgr(sport).getActiveLoadout().getEquippedItems())
            {
                var item = Assert.IsType<QVConfigShopItem>(catalogue.Shop.findItem(product));
                Assert.Equal(QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_AVAILABLE, progression.isShopItemUnlocked(item));
            }
        }
        Assert.Equal(5, catalogue.Shop.getItemsForAvatar().Count);
        Assert.All(catalogue.Shop.getItemsForAvatar(), a => Assert.True(a.getItems().Count > 0 && a.getColors().Count > 0));
        // Puts the content in the offline store; the last step of the test reads it back from
        // there.
        Assert.True(QVAPI.SaveContentConfig(content));

        // A ride on the first surf wave, saved while offline, is queued.
        progression.setSelectedSport(1);
        var wave = (QVConfigFreerideWave)catalogue.Spots.getFreerideWaves(1)[0];
        // Saving offline still gives a result, although the backend has not seen a single request.
        Assert.NotNull(await QVAPI.DFreeride_SaveScore(wave.getIdToInt(), 1450, 2.25f, 1.5f, "pts", false, 3));
        Assert.Empty(backend.Requests);

        // The service answers: the client goes online and the queue goes up once.
        Assert.True(await QVAPI.GoOnline());
        Assert.Equal(1, await QVAPI.UploadOfflineRides());

        // Looks for this target alone, because going online may send requests of its own.
        var upload = Assert.Single(backend.Requests, r => r.Target == "/api/d_freeride_save_score/");
        Assert.Empty(upload.Violations);
        // The wave's id is sent as the level, and a ride from the queue carries skip_ranking set
        // to true.
        JsonShape.AssertSame(
            "{\"sport\":1,\"level\":" + wave.getIdToInt() + ",\"pts\":1450,\"total\":2.25,\"longest\":1.5,\"skip_ranking\":true}",
            upload.Payload);
        // Reads the file and not the store object, which proves the emptied queue is on disk and a
        // restart would not send the ride again.
        var file = JSONObject.Parse(File.ReadAllText(store.buildPathToOfflineData(QVOfflineDataMgr.FILE_USER_DATA)))!;
        Assert.Equal(0, KXUtils.GetJSON(file, "freeride")!.Count);
        // A second upload finds nothing to send, and the number of score requests stays at one.
        Assert.Equal(0, await QVAPI.UploadOfflineRides());
        Assert.Single(backend.Requests, r => r.Target == "/api/d_freeride_save_score/");

        // The next start offline finds the catalogue in the offline store.
        var next = new QVContentCatalogue();
        // A new store over the same folder stands for the next start, so the content can only come
        // from disk.
        next.initContent(null, new QVOfflineDataMgr(__folder.Path, PackagedChecks.Settings).readContentConfig(), resources);
        Assert.Equal(QVContentCatalogue.Source.OfflineCache, next.ContentSource);
    }
}
