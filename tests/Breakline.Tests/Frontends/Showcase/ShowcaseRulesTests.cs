/*
 * Checks the showcase's rules on their own: how stored options are cleaned, how a packaged config
 * rebinds keys, and which actions and waves are offered. The cache tests work on a store file in a
 * temporary directory and open it again to see what was really saved. The key tests write a small
 * config file there through Config and apply the parsed bindings to maneuvers and to a keyboard
 * source.
 */
using Breakline.App.Shell;
using Breakline.Engine.Ride;
using Breakline.Frontends.Showcase;
using Breakline.Host.Input;
using Breakline.Host.Storage;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Showcase;

/// <summary>The showcase's cache cleaning, its packaged key overrides and its action list, without the engine.</summary>
public sealed class ShowcaseRulesTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// A new directory for each test, since xUnit creates the class anew each time; store and
    /// config files are therefore never shared between tests.
    /// </summary>
    private readonly string m_dir = Directory.CreateTempSubdirectory("breakline-showcase-").FullName;

    public void Dispose()
    {
        // Recursive because the directory still holds the store or config file the test wrote.
        Directory.Delete(m_dir, recursive: true);
    }

    /// <summary>
    /// Each call opens a new store over the same file, so a second store sees only what the first
    /// one saved to disk.
    /// </summary>
    private KeyValueStore Store() => new(Path.Combine(m_dir, KeyValueStore.FileName));

    /// <summary>
    /// Each row fills either the text or the number, never both. Wave names must match exactly, so
    /// "WAVE_120" falls back to "wave_101". The sport counts only as a stored number: 2 is kept,
    /// while the text "2" reads as 1.
    /// </summary>
    public static TheoryData<string, string?, int?, string> Cleaning => new()
    {
        // key, stored text, stored number, what the option reads
        { QVEngineCacheMgr.CONFIG_ENGINE_WAVE, "../../x", null, "wave_101" },
        { QVEngineCacheMgr.CONFIG_ENGINE_WAVE, "wave_999", null, "wave_101" },
        { QVEngineCacheMgr.CONFIG_ENGINE_WAVE, "WAVE_120", null, "wave_101" },
        { QVEngineCacheMgr.CONFIG_ENGINE_WAVE, "wave_8_b", null, "wave_8_b" },
        { QVEngineCacheMgr.CONFIG_ENGINE_TIME, "foo", null, "random" },
        { QVEngineCacheMgr.CONFIG_ENGINE_TIME, "Sunset", null, "random" },
        { QVEngineCacheMgr.CONFIG_ENGINE_TIME, "night", null, "night" },
        { QVEngineCacheMgr.CONFIG_ENGINE_WEATHER, "", null, "random" },
        { QVEngineCacheMgr.CONFIG_ENGINE_WEATHER, "partially_cloudy", null, "partially_cloudy" },
        { QVEngineCacheMgr.CONFIG_ENGINE_SPORT, null, 3, "1" },
        { QVEngineCacheMgr.CONFIG_ENGINE_SPORT, null, 0, "1" },
        { QVEngineCacheMgr.CONFIG_ENGINE_SPORT, null, -2, "1" },
        { QVEngineCacheMgr.CONFIG_ENGINE_SPORT, "2", null, "1" },
        { QVEngineCacheMgr.CONFIG_ENGINE_SPORT, null, 2, "2" },
    };

    [Theory]
    [MemberData(nameof(Cleaning))]
    public void StoredOptionsAreReadCleanedAndTheCleanValueIsWrittenBack(string _key, string? _text, int? _number, string _expected)
    {
        var store = Store();
        if (_text != null)
        {
            store.SetString(_key, _text);
        }
        else
        {
            store.SetInt(_key, _number!.Value);
        }
        store.Save();
        // Reads through a second store, so the option comes from the saved file as it would after
        // a restart.
        var cache = new QVEngineCacheMgr(Store());
        // The sport is a number and is turned into text here, so that one expected column serves
        // all four options.
        var read = _key switch
        {
            QVEngineCacheMgr.CONFIG_ENGINE_WAVE => cache.getEngineWave(),
            QVEngineCacheMgr.CONFIG_ENGINE_TIME => cache.getEngineTime(),
            QVEngineCacheMgr.CONFIG_ENGINE_WEATHER => cache.getEngineWeather(),
            _ => cache.getEngineSport().ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        Assert.Equal(_expected, read);
        // Saved at once: a restart reads the clean value from the file.
        var again = Store();
        // The fallbacks of -1 and empty text match no expected value, so a key that was not
        // written back fails the test.
        var stored = _key == QVEngineCacheMgr.CONFIG_ENGINE_SPORT
            ? again.GetInt(_key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture)
            : again.GetString(_key, "");
        Assert.Equal(_expected, stored);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void OnlyAStoredOneSwitchesASoundOn(int? _stored, bool _on)
    {
        var store = Store();
        // The null row writes nothing, which covers a sound whose key was never stored.
        if (_stored is { } value)
        {
            store.SetInt(QVEngineCacheMgr.CONFIG_ENGINE_SOUND_WATER, value);
            store.SetInt(QVEngineCacheMgr.CONFIG_ENGINE_SOUND_VO, value);
        }
        var cache = new QVEngineCacheMgr(store);
        Assert.Equal(_on, cache.getEngineSoundWater());
        Assert.Equal(_on, cache.getEngineSoundVoiceOver());
    }

    [Fact]
    public void AResetForgetsTheCameraAndKeepsTheOtherOptions()
    {
        var cache = new QVEngineCacheMgr(Store());
        cache.setEngineWave("wave_130");
        cache.setEngineSport(2);
        cache.setEngineSoundWater(true);
        cache.setEngineCamera("cam_pov");
        cache.reset();
        // Opened on a fresh store, so the setters and the reset must have saved their changes by
        // themselves.
        var again = new QVEngineCacheMgr(Store());
        Assert.Equal("", again.getEngineCamera());
        Assert.Equal("wave_130", again.getEngineWave());
        Assert.Equal(2, again.getEngineSport());
        Assert.True(again.getEngineSoundWater());
    }

    [Fact]
    public void ThePackagedKeysRebindActionsAndManeuversAnExtraByItsParent()
    {
        // Holds two kinds of bad value: "NoSuchKey" is text, so the config keeps it and the
        // keyboard has to reject it later, while 12 is no text and is dropped by the config
        // already.
        var config = Config("""
            { "engine_keys": { "standard_keys": { "pause": "Space", "stall": "NoSuchKey", "claim": "K" },
                               "maneuvers": { "layback": "maneuver_left:maneuver_top", "air": 12 } } }
            """);
        Assert.Equal(["pause", "stall", "claim"], config.getStandardKeys()!.Keys);
        // A value that is no text is no binding.
        Assert.Equal(["layback"], config.getManeuverKeys()!.Keys);

        var maneuvers = QVManeuverFactory.CreateManeuvers(QVLauncher.SPORT_SURF);
        // Taken before the overrides, so the maneuvers other than "layback" can be shown to keep
        // their keys.
        var before = maneuvers.ToDictionary(m => m.getCode(), m => m.getKeyConfig());
        foreach (var maneuver in maneuvers)
        {
            QVEngineApp.overrideManeuver(maneuver, config.getManeuverKeys()!);
        }
        Assert.Equal("maneuver_left:maneuver_top", maneuvers.Single(m => m.getCode() == "layback").getKeyConfig());
        Assert.All(maneuvers.Where(m => m.getCode() != "layback"), m => Assert.Equal(before[m.getCode()], m.getKeyConfig()));
        // An extra version answers to its parent's code.
        var extra = maneuvers.Single(m => m.getCode() == "layback").getExtraVersion()!;
        Assert.True(extra.isExtra());
        QVEngineApp.overrideManeuver(extra, config.getManeuverKeys()!);
        Assert.Equal("maneuver_left:maneuver_top", extra.getKeyConfig());

        var keyboard = new QVEngineGameInputSource_keyboard();
        var stall = keyboard.getActionKey("stall");
        // The result is false with one unknown key among the three, yet "pause" and "claim" are
        // still rebound and "stall" keeps the key read just above.
        Assert.False(keyboard.updateActionsKeys(config.getStandardKeys()!));
        Assert.Equal(KeyCode.Space, keyboard.getActionKey("pause"));
        Assert.Equal(KeyCode.K, keyboard.getActionKey("claim"));
        Assert.Equal(stall, keyboard.getActionKey("stall"));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{ "engine_keys": 3 }""")]
    [InlineData("""{ "engine_keys": { "maneuvers": {} } }""")]
    public void WithoutAMemberTheDefaultsStay(string _json)
    {
        var config = Config(_json);
        Assert.Null(config.getStandardKeys());
        // The third case does have a maneuvers member, though an empty one, so only the other two
        // must give null.
        if (!_json.Contains("maneuvers", StringComparison.Ordinal))
        {
            Assert.Null(config.getManeuverKeys());
        }
    }

    /// <summary>
    /// Direction 1 leaves out the left take-off and 2 the right one, 0 offers both, and 7 is
    /// treated like 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "takeoff_left", "takeoff_right", "takeoff_bottom" })]
    [InlineData(1, new[] { "takeoff_right", "takeoff_bottom" })]
    [InlineData(2, new[] { "takeoff_left", "takeoff_bottom" })]
    [InlineData(7, new[] { "takeoff_right", "takeoff_bottom" })]
    public void TheTakeOffActionsFollowTheWavesWay(int _direction, string[] _takeoffs)
    {
        var actions = QVEngineGamePlayCtrl.AvailableActions(false, _direction);
        Assert.Equal(["exit", "pause", "camera_next", "camera_previous", "camera_reset", "camera_swap"], actions.Take(6));
        Assert.Equal(_takeoffs, actions.Where(a => a.StartsWith("takeoff_", StringComparison.Ordinal)));
        // The take-offs sit between the six general actions and "stall": for direction 0 that puts
        // "stall" at index 6 + 3 = 9, for the others at 8.
        Assert.Equal(6 + _takeoffs.Length, actions.IndexOf("stall"));
        Assert.Contains("maneuver_extra", actions);
        Assert.Equal("cam_speedup", actions[^1]);
        // With the first argument true no take-off is offered, whatever the direction.
        Assert.DoesNotContain(QVEngineGamePlayCtrl.AvailableActions(true, _direction), a => a.StartsWith("takeoff_", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryShowcaseWaveIsAPackagedWaveFile()
    {
        // Pins the count, so adding or removing a wave means changing this number too.
        Assert.Equal(21, QVEngineGamePlayCtrl.WAVES.Count);
        foreach (var wave in QVEngineGamePlayCtrl.WAVES.Keys)
        {
            Assert.True(QVLauncher.ReadWaveFileV2ToJson(wave) != null, wave + " is not packaged");
        }
    }

    /// <summary>
    /// Writes the text to one fixed file, so a second call in the same test replaces the first. The
    /// read must return 0 even for a config with missing or mistyped members; those show up only as
    /// null from the getters.
    /// </summary>
    private QVEngineConfig Config(string _json)
    {
        var path = Path.Combine(m_dir, "config.json");
        File.WriteAllText(path, _json);
        var config = new QVEngineConfig();
        Assert.Equal(0, config.readConfig(path, false));
        return config;
    }
}
