/*
 * Checks a rider's set of loadouts: the default outfits, how a manager repairs incomplete JSON,
 * how local and remote copies merge, how change times are written, what the hash reacts to and
 * where board attributes come from. Merging depends on the time of the last change, so the content
 * clock is pinned to one instant before each test and released after it. Most tests build a
 * manager from JSON through Read and look at it through its getters or its exported text.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

public sealed class LoadoutTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// A whole second in UTC, because the exported change time carries no fractions and is compared
    /// as exact text below.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 3, 5, 14, 7, 9, DateTimeKind.Utc);

    /// <summary>
    /// Field initialisers run before the constructor body, so the game has already been entered
    /// when the clock is pinned.
    /// </summary>
    public LoadoutTests() => QVContentClock.Set(() => NOW);

    /// <summary>
    /// The clock is set through a static method and outlives the test instance. Without this, later
    /// tests would go on seeing the pinned time.
    /// </summary>
    public void Dispose() => QVContentClock.Set(null);

    private static QVLoadoutMgr Read(string _json) => new(JSONObject.Parse(_json), 17);

    /// <summary>
    /// Importing and exporting must give back the identical text, so a default config has to be
    /// written exactly as the rider's own exporter writes it, order included.
    /// </summary>
    [Theory]
    [InlineData(1, "surfboard_tidelorne_qv_surfboard_squash_tail")]
    [InlineData(2, "bodyboard_tidelorne_qv_bodyboard_crescent_tail")]
    public void ADefaultLoadoutIsTheRidersOwnOutfitText(int sport, string board)
    {
        var text = QVLoadout.GetDefaultConfig(sport);
        var rider = new Breakline.Engine.Presentation.Rider.QVRiderConfiguration();
        rider.import(text);
        Assert.Equal(text, rider.export());
        Assert.Equal(board, rider.GetBoardTex());
        Assert.True(rider.IsBoardshortEquipped());
    }

    /// <summary>
    /// Missing loadouts are filled up to two, but a third one in the JSON is kept even when nb is
    /// 1. An active index outside the list, 5 or -1, falls back to 0. The allowed count is separate
    /// from the list: nb 4 still gives two loadouts, and index 1 can be active with only one
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("{\"sport\":2}", 2, 0, 1)]
    [InlineData("{\"sport\":1,\"active\":5}", 2, 0, 1)]
    [InlineData("{\"sport\":1,\"active\":1}", 2, 1, 1)]
    [InlineData("{\"sport\":1,\"active\":-1}", 2, 0, 1)]
    [InlineData("{\"sport\":1,\"nb\":4}", 2, 0, 4)]
    [InlineData("{\"sport\":1,\"nb\":1,\"loadouts\":[{},{},{}]}", 3, 0, 1)]
    public void ManagersHoldAtLeastTwoNumberedLoadoutsAndOneActive(string json, int count, int active, int allowed)
    {
        var manager = Read(json);

        Assert.Equal(count, manager.getLoadouts().Count);
        Assert.Equal(Enumerable.Range(0, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)), manager.getLoadouts().Select(l => l.getId()));
        Assert.Equal(active, manager.getActiveIndex());
        // Collects the positions of all loadouts flagged active, so a second flagged one would
        // fail here even if getActiveIndex were right.
        Assert.Equal([active], manager.getLoadouts().Select((l, i) => (l, i)).Where(p => p.l.getIsActive()).Select(p => p.i));
        Assert.Equal(allowed, manager.getNbAllowed());
    }

    /// <summary>
    /// Sport 0 gets the same outfit as sport 1. Equipped items are sorted before comparing because
    /// their order is not part of what is checked. Asking for loadout 9 of a two-loadout manager
    /// still returns a usable one.
    /// </summary>
    [Fact]
    public void DefaultOutfitsBySport()
    {
        Assert.Equal(QVLoadout.GetDefaultConfig(1), QVLoadout.GetDefaultConfig(0));
        Assert.NotEqual(QVLoadout.GetDefaultConfig(1), QVLoadout.GetDefaultConfig(2));
        var bodyboard = Read("{\"sport\":2}").getActiveLoadout();
        Assert.Equal("bodyboard_tidelorne_qv_bodyboard_crescent_tail", bodyboard.getBoardId());
        Assert.Equal(
            ["bodyboard_fins_tidelorne_qv_fins_delta_shape", "bodyboard_tidelorne_qv_bodyboard_crescent_tail", "wetsuit_tidelorne_qv_boardshort_boardshort"],
            bodyboard.getEquippedItems().Order(StringComparer.Ordinal));
        Assert.Equal("surfboard_tidelorne_qv_surfboard_squash_tail", new QVLoadoutMgr(0, 17).getLoadoutAt(9).getBoardId());
    }

    /// <summary>
    /// The later change wins, and the result is true when the server must be sent the local copy.
    /// Equal times keep the local copy with nothing to send. When neither side has a time, the
    /// local copy wins, is stamped with the current time and must be sent.
    /// </summary>
    [Theory]
    [InlineData("", "", true, "now")]
    [InlineData("", "2026-01-01T00:00:00+00:00", false, "remote")]
    [InlineData("2026-01-01T00:00:00+00:00", "2026-02-01T00:00:00+00:00", false, "remote")]
    [InlineData("2026-02-01T00:00:00+00:00", "2026-02-01T00:00:00+00:00", false, "local")]
    [InlineData("2026-02-01T00:00:00+00:00", "2026-01-01T00:00:00+00:00", true, "local")]
    [InlineData("2026-02-01T00:00:00+00:00", "", true, "local")]
    public void MergesGoByTheLastChange(string local, string remote, bool serverNeedsLocal, string winner)
    {
        var localMgr = Read("{\"sport\":1,\"nb\":1,\"updated_at\":\"" + local + "\",\"loadouts\":[{\"name\":\"mine\"},{}]}");
        var remoteMgr = Read("{\"sport\":1,\"nb\":3,\"active\":1,\"updated_at\":\"" + remote + "\",\"loadouts\":[{\"name\":\"theirs\"},{}]}");

        Assert.Equal(serverNeedsLocal, localMgr.mergeFromRemote(remoteMgr));

        // The allowed count ends up as the remote's 3 in every row, including those where the
        // local loadouts win.
        Assert.Equal(3, localMgr.getNbAllowed());
        Assert.Equal(winner == "remote" ? "theirs" : "mine", localMgr.getLoadoutAt(0).getName());
        if (winner == "now")
        {
            Assert.Equal(NOW, localMgr.getUpdatedAt());
        }
    }

    /// <summary>
    /// The three texts name one instant: 16:07:09 less two hours and 10:37:09 plus three and a half
    /// hours are both 14:07:09 UTC.
    /// </summary>
    [Theory]
    [InlineData("2026-03-05T14:07:09+00:00")]
    [InlineData("2026-03-05T16:07:09+02:00")]
    [InlineData("2026-03-05T10:37:09-03:30")]
    public void ChangeTimesAreWrittenAsUtcAndReadHonouringTheirZone(string written)
    {
        var manager = Read("{\"sport\":1,\"updated_at\":\"" + written + "\"}");

        // DateTime equality ignores the kind, so the value is converted to UTC before it is
        // compared.
        Assert.Equal(NOW, manager.getUpdatedAt().ToUniversalTime());
        Assert.Contains("\"updated_at\":\"2026-03-05T14:07:09+00:00\"", manager.exportToJSON().Print(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The unset time is written as the minimum date. Reading it back must still count as unset, or
    /// a merge would take it for a real change.
    /// </summary>
    [Fact]
    public void AnUnsetChangeTimeRoundTripsAsUnset()
    {
        var manager = new QVLoadoutMgr(1, 17);

        Assert.Contains("\"updated_at\":\"0001-01-01T00:00:00+00:00\"", manager.exportToJSON().Print(), StringComparison.Ordinal);
        Assert.False(KXDate.IsValid(Read(manager.exportToJSON().Print()).getUpdatedAt()));
    }

    /// <summary>
    /// Switching the active loadout there and back restores the first hash, so it reflects the
    /// present state and not the number of edits. Renaming loadout 1 changes it although loadout 0
    /// is the active one.
    /// </summary>
    [Fact]
    public void TheHashFollowsTheAllowedCountTheActiveIndexAndEachOutfit()
    {
        var a = new QVLoadoutMgr(1, 17);
        var hash = a.getHash();
        Assert.StartsWith("1" + "17" + "0", hash, StringComparison.Ordinal);
        a.setLoadoutActive(1);
        Assert.NotEqual(hash, a.getHash());
        a.setLoadoutActive(0);
        Assert.Equal(hash, a.getHash());
        a.getLoadoutAt(1).setName("x");
        Assert.NotEqual(hash, a.getHash());
    }

    /// <summary>
    /// The surfboard's total is 4 + 3 = 7. The default bodyboard is not in this shop, and a board
    /// without an entry totals 0 instead of failing.
    /// </summary>
    [Fact]
    public void TheBoardsAttributesComeFromTheShop()
    {
        var shop = new QVConfigShopMgr();
        shop.loadFromJSON(JSONObject.Parse("{\"items\":[{\"id\":\"surfboard_tidelorne_qv_surfboard_squash_tail\",\"category\":\"surfboard\",\"att_handling\":4,\"att_balance\":3}]}"));

        Assert.Equal(7, new QVLoadoutMgr(1, 17).getActiveLoadout().getTotalAttributes(shop));
        Assert.Equal(0, new QVLoadoutMgr(2, 17).getActiveLoadout().getTotalAttributes(shop));
    }
}
