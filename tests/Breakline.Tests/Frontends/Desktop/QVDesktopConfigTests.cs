/*
 * Checks the desktop configuration: its built-in tables, the level table that comes with content,
 * and the edits that remote keys make. Config() builds an instance whose offline copy goes into a
 * list, and WithXPLevels feeds such an instance a small level table through initContent, the same
 * way real content arrives. Several values are static, such as the build identity and the season,
 * so they are read from the class after an instance has set them.
 */
using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Frontends.Desktop;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop;

public sealed class QVDesktopConfigTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void TheConstructorSetsTheBuildsIdentity()
    {
        // The instance is discarded: the values checked are static and are set as a side effect of
        // construction.
        _ = Config();
        Assert.Equal("prod", QVConfig.BUILD_TARGET);
        Assert.Equal("0.10.0.1", QVConfig.APP_VERSION);
        Assert.False(KXAppConfigMgr.TR_TEST);
        Assert.Equal("es-es", KXAppConfigMgr.TR_TEST_LANGUAGE);
    }

    /// <summary>
    /// The first three and last four names are common to both sports. For sport 2 those seven are
    /// the whole table; for sport 1 five more lie between them, checked only through the count of
    /// 12.
    /// </summary>
    [Theory]
    [InlineData(1, 12, "80", "1.2")]
    [InlineData(2, 7, "45", "0")]
    public void ThePhysicsCalibrationOfEachSportHoldsItsEntriesInOrder(int _sport, int _count, string _rotationUp, string _crouch)
    {
        var calibration = QVDesktopConfig.GetEnginePhysicsCalibration(_sport);
        Assert.Equal(_count, calibration.Count);
        var names = calibration.Keys.ToList();
        Assert.Equal(["CALIBRATION_SPEED_MAX", "CALIBRATION_ROTATION_MAX_UP", "CALIBRATION_CROUCH_THRESHOLD"], names.Take(3));
        Assert.Equal(["CALIBRATION_BARREL_EASY", "CALIBRATION_BALANCE_LOSS_TOO_SLOW", "CALIBRATION_STALL_LOSS", "CALIBRATION_PADDLING_START_FROM_BOTTOM"], names.TakeLast(4));
        Assert.Equal("8", calibration["CALIBRATION_SPEED_MAX"]);
        Assert.Equal(_rotationUp, calibration["CALIBRATION_ROTATION_MAX_UP"]);
        Assert.Equal(_crouch, calibration["CALIBRATION_CROUCH_THRESHOLD"]);
        Assert.Equal("False", calibration["CALIBRATION_BARREL_EASY"]);
        Assert.Equal("True", calibration["CALIBRATION_PADDLING_START_FROM_BOTTOM"]);
    }

    [Fact]
    public void EveryCalibrationNameIsOneTheRiderTakes()
    {
        // Kept to show that asking whether a name is known does not change the rider's value.
        var speed = QVRiderCtrl.CALIBRATION_SPEED_MAX;
        foreach (var sport in new[] { 1, 2 })
        {
            foreach (var name in QVDesktopConfig.GetEnginePhysicsCalibration(sport).Keys)
            {
                Assert.True(QVRiderCtrl.IsCalibrationName(name), name);
            }
        }
        Assert.Equal(speed, QVRiderCtrl.CALIBRATION_SPEED_MAX);
    }

    [Fact]
    public void EachRideGetsItsOwnCalibrationTable()
    {
        var first = QVDesktopConfig.GetEnginePhysicsCalibration(1);
        // Writes into the returned table. The next call must still say "8", so callers can edit
        // their copy without affecting later rides.
        first["CALIBRATION_SPEED_MAX"] = "99";
        Assert.Equal("8", QVDesktopConfig.GetEnginePhysicsCalibration(1)["CALIBRATION_SPEED_MAX"]);
    }

    /// <summary>
    /// Only sport 2 has a list of its own. Numbers that are no known sport, such as 0 and 3, fall
    /// back to the surf list and do not fail.
    /// </summary>
    [Theory]
    [InlineData(0, 20, "top_turn")]
    [InlineData(1, 20, "top_turn")]
    [InlineData(3, 20, "top_turn")]
    [InlineData(2, 10, "cutback_speedcheck")]
    public void AnySportButBodyboardGetsTheSurfTricks(int _sport, int _count, string _first)
    {
        var tricks = QVDesktopConfig.GetAvailableTricks(_sport);
        Assert.Equal(_count, tricks.Count);
        Assert.Equal(_first, tricks[0]);
    }

    [Fact]
    public void TheBarrelBonusTricksAndCamerasAreTheDesktopTables()
    {
        Assert.Equal(["check_turn"], QVDesktopConfig.GetTricksWithBarrelBonus(1));
        Assert.Equal(["forward_spin_bodyboard", "reverse_spin_bodyboard"], QVDesktopConfig.GetTricksWithBarrelBonus(2));
        Assert.True(QVDesktopConfig.IsTrickWithBarrelBonus(1, "check_turn"));
        Assert.False(QVDesktopConfig.IsTrickWithBarrelBonus(2, "check_turn"));
        var cameras = QVDesktopConfig.GetCameras();
        Assert.Equal(16, cameras.Count);
        Assert.Equal("cam_straight_close", cameras[0]);
        Assert.Equal("cam_drone_front", cameras[^1]);
        // With the count of 16 above, this shows that no camera is listed twice.
        Assert.Equal(16, cameras.Distinct().Count());
    }

    [Fact]
    public void LevelsPastTheTableGrowByTheLastStepAndAreGoats()
    {
        // Levels 1 to 18 need 50 times their number, level 19 needs 1000 and level 20 needs 1200.
        // The last step is therefore 200, and level 25 comes to 1200 + 5 × 200 = 2200. A step
        // taken from earlier in the table would give 50.
        var config = WithXPLevels(Enumerable.Range(1, 20).Select(i => i == 19 ? 1000 : i == 20 ? 1200 : 50 * i));
        var expected = new Dictionary<int, int> { [21] = 1400, [22] = 1600, [23] = 1800, [24] = 2000, [25] = 2200 };
        foreach (var (level, xp) in expected)
        {
            var entry = config.getXPLevelConfig(level);
            Assert.Equal(level, entry.getLevel());
            Assert.Equal(xp, entry.getXPToNextLevel());
            Assert.Equal("goat", entry.getCategory());
        }
        // Worked out on demand: asking never grows the table.
        Assert.Equal(20, config.xpLevels.Count);
        Assert.Equal(1600, config.getXPLevelConfig(22).getXPToNextLevel());
        // A level below the first is answered with the first level's own entry, not with a copy.
        Assert.Same(config.getXPLevelConfig(1), config.getXPLevelConfig(0));
        Assert.Equal(50, config.getXPLevelConfig(1).getXPToNextLevel());
        // The level is capped before the growth is worked out, so a huge number gives the entry of
        // XP_LEVEL_MAX.
        Assert.Equal(QVDesktopConfig.XP_LEVEL_MAX, config.getXPLevelConfig(int.MaxValue).getLevel());
    }

    /// <summary>
    /// A step needs two levels to be measured. With none the default is given, and with one its
    /// value is repeated: level 9 needs 300, just like level 1.
    /// </summary>
    [Fact]
    public void WithoutTwoKnownLevelsTheTableStillAnswers()
    {
        var empty = WithXPLevels([]);
        Assert.Equal(QVXPLevelTable.DEFAULT_XP_TO_NEXT_LEVEL, empty.getXPLevelConfig(7).getXPToNextLevel());
        var single = WithXPLevels([300]);
        Assert.Equal(300, single.getXPLevelConfig(9).getXPToNextLevel());
    }

    [Fact]
    public void ContentThatIsNotAnArrayLeavesEmptyListsAndMissingContentChangesNothing()
    {
        var config = Config();
        config.initContent(JSONObject.Parse("""{"spots": [{"id": 5, "name": "x"}], "xp_levels": {"a": 1}, "divisions": 3}"""));
        // An object and a number stand where arrays belong. Both lists end up empty, and the spots
        // in the same content are still read.
        Assert.Equal(0, config.xpLevels.Count);
        Assert.Empty(config.divisions);
        Assert.NotNull(config.findSpot(5));
        using var log = Log.Capture();
        // Null content is logged as an error and returns early enough that spot 5, loaded before,
        // can still be found.
        config.initContent(null);
        Assert.True(log.Contains(LogLevel.Error, "Error initialization the content!!"));
        Assert.NotNull(config.findSpot(5));
    }

    [Fact]
    public void ThePackagedConfigurationAndDefaultContentMakeOneCatalogue()
    {
        var config = Config();
        Assert.Equal(0, config.readConfig("config/config", true));
        config.initContent(JSONObject.Parse(KXSceneUtils.Resources.LoadText(QVContentCatalogue.PACKAGED_CONTENT_PATH)));
        // Gathers the waves of all sports. The check that follows keeps the loop from passing on
        // an empty list.
        var waves = QVDesktopConfig.SPORTS.SelectMany(config.getFreerideWaves).Cast<QVConfigFreerideWave>().ToList();
        Assert.NotEmpty(waves);
        foreach (var wave in waves)
        {
            // A wave refers to its spot and its wave file by id only, so a missing one would not
            // show until it is looked up, as here.
            Assert.NotNull(config.findSpot(wave.getSpotId()));
            Assert.NotNull(QVLauncher.ReadWaveFileV2ToJson(QVLauncher.WAVE_FILE_PREFIX + wave.getWaveId()));
        }
        // Two levels are the least from which growth past the table can be measured.
        Assert.True(config.xpLevels.Count >= 2);
        Assert.NotEmpty(config.divisions);
        Assert.NotEmpty(config.getChallengeMgr().getChallenges());
        // The repository carries only a placeholder for the capture key.
        Assert.Equal("", QVDesktopConfig.RADAVUROZ_GAME_KEY);
    }

    [Theory]
    [InlineData("season_id", "7", true)]
    [InlineData("season_id", "abc", true)]
    [InlineData("season_name", "Season 3", true)]
    [InlineData("engine.other", "1", false)]
    [InlineData("engine", "1", false)]
    [InlineData(".season_id", "1", false)]
    [InlineData("shop.item.nope.name", "x", false)]
    [InlineData("unknown", "1", false)]
    public void RemoteKeysAreAcceptedOrRefused(string _key, string _value, bool _accepted)
    {
        var config = Config();
        // Accepted means the key was recognised, not that the value was usable: "abc" for
        // season_id is accepted, yet SEASON_ID reads 0. The refused keys include a bare section
        // name, a leading dot and an item that is not in the shop.
        Assert.Equal(_accepted, config.processRemoteConfigValue(_key, _value));
        if (_key == "season_id")
        {
            Assert.Equal(_value == "7" ? 7 : 0, QVDesktopConfig.SEASON_ID);
        }
        if (_key == "season_name")
        {
            Assert.Equal("Season 3", QVDesktopConfig.SEASON_NAME);
        }
    }

    [Fact]
    public void ARemoteKeyEditsTheRecordItNames()
    {
        var config = Config();
        Assert.Equal(0, config.readConfig("config/config", true));
        var wave = config.getFreerideWaves(1)[0];
        // The key names the section, the record's id and the field. The wave is then looked up
        // again by number, which shows that the catalogue's own record was changed.
        Assert.True(config.processRemoteConfigValue("spot.freeride." + wave.getId() + ".name", "Renamed"));
        Assert.Equal("Renamed", config.getFreerideWave(wave.getIdToInt())!.getName());
    }

    /// <summary>
    /// The hyphens are required: the third row is the first one without them, and it is refused.
    /// </summary>
    [Theory]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", true)]
    [InlineData("set-by-the-build", false)]
    [InlineData("0f8fad5bd9cb469fa16570867728950e", false)]
    [InlineData("", false)]
    public void OnlyAWellFormedCaptureKeyIsTaken(string _key, bool _taken) =>
        Assert.Equal(_taken, QVDesktopConfig.IsGameKey(_key));

    // Content is kept in a list here: the web client's store belongs to the online tests.
    private readonly List<JSONObject> __saved = new();

    /// <summary>
    /// Replaces the save step with one that records the content and reports success, so nothing is
    /// written outside the test.
    /// </summary>
    private QVDesktopConfig Config() => new() { SaveContent = j => { __saved.Add(j); return true; } };

    [Fact]
    public void ContentIsKeptAsTheOfflineCopy()
    {
        var config = Config();
        var content = JSONObject.Parse("""{"spots": []}""")!;
        config.initContent(content);
        // The very object passed in is handed to the save step, once. The null call afterwards
        // adds nothing, so the earlier offline copy is not replaced.
        Assert.Same(content, Assert.Single(__saved));
        config.initContent(null);
        Assert.Single(__saved);
    }

    /// <summary>
    /// A value's place in the sequence decides its level, the first being level 1. All entries are
    /// "pro", so a "goat" entry can only have been worked out past the table's end.
    /// </summary>
    private QVDesktopConfig WithXPLevels(IEnumerable<int> _xp)
    {
        var config = Config();
        var levels = string.Join(",", _xp.Select(x => "{\"category\": \"pro\", \"xp\": " + x + "}"));
        config.initContent(JSONObject.Parse("{\"xp_levels\": [" + levels + "]}"));
        return config;
    }
}
