/*
 * Feeds campaign JSON to a new QVMobileConfig and checks the code readCampaign returns, the errors
 * it logs and the levels and episodes it keeps. Most input is written here to leave out one thing
 * at a time; the last test reads the packaged campaign and looks for the waves it names. The app
 * id and version are static, so they are saved when the test object is made and put back after
 * each test.
 */
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Frontends.Phone;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Phone;

/// <summary>The campaign file: numbering with gaps, the keys it needs and what stays when one is missing; the packaged campaign itself.</summary>
public sealed class PhoneConfigTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Three levels, of which the second has no wave_id, so a reader keeps two of them.
    /// </summary>
    private const string LEVELS = "[{\"name\":\"a\",\"wave_id\":1,\"challenge_type\":\"score\",\"challenge_goal\":300},"
        + "{\"name\":\"b\",\"challenge_type\":\"score\",\"challenge_goal\":300},"
        + "{\"name\":\"c\",\"wave_id\":3,\"difficulty\":\"extreme\",\"challenge_type\":\"longest\",\"challenge_goal\":1.5}]";

    /// <summary>
    /// xUnit makes a new object for each test, so these are read before the test body runs and
    /// Dispose restores them after it.
    /// </summary>
    private readonly string __appId = QVConfig.APP_ID;
    private readonly string __version = QVConfig.APP_VERSION;

    public void Dispose()
    {
        QVConfig.APP_ID = __appId;
        QVConfig.APP_VERSION = __version;
    }

    [Fact]
    public void ALevelWithoutAWaveLeavesAGapInTheNumbering()
    {
        var config = new QVMobileConfig();

        // The second episode has no name and is dropped like the level without a wave. The engine
        // values are a number and a string on purpose: both must come out as text.
        Assert.Equal(0, config.readCampaign(JSONObject.Parse("{\"episodes\":[{\"name\":\"e1\"},{\"date_open\":\"x\"},{\"name\":\"e3\"}],\"levels\":" + LEVELS + ",\"engine\":{\"CALIBRATION_SPEED_MAX\":8,\"CALIBRATION_X\":\"1.5\"}}")));

        // Numbers come from the place in the array, not from the count kept: two levels remain,
        // numbered 1 and 3, and asking for 2 gives null. Episodes follow the same rule.
        Assert.Equal(2, config.getNbLevels());
        Assert.Equal("a", config.getLevel(1)!.getName());
        Assert.Null(config.getLevel(2));
        Assert.Equal("extreme", config.getLevel(3)!.getDifficulty());
        Assert.Equal(2, config.getNbEpisodes());
        Assert.Null(config.getEpisode(2));
        Assert.Equal("e3", config.getEpisode(3)!.getName());
        Assert.Equal(new Dictionary<string, string> { ["CALIBRATION_SPEED_MAX"] = "8", ["CALIBRATION_X"] = "1.5" }, config.getEngineConfig());
    }

    /// <summary>
    /// Each row holds the JSON, the code expected, the error logged or null, and the episodes and
    /// levels kept. Episodes are read first, then levels, then the engine, so a missing engine
    /// still leaves 1 episode and 2 levels. Missing levels and a missing engine share the code -3
    /// and differ only in their message. Episodes given as an object count as present but empty, so
    /// that row succeeds with 0 episodes.
    /// </summary>
    public static TheoryData<string, int, string?, int, int> Broken => new()
    {
        { "{\"levels\":" + LEVELS + ",\"engine\":{}}", -2, QVMobileConfig.ERROR_NO_EPISODES, 0, 0 },
        { "{\"episodes\":{\"name\":\"e1\"},\"levels\":" + LEVELS + ",\"engine\":{}}", 0, null, 0, 2 },
        { "{\"episodes\":[{\"name\":\"e1\"}],\"engine\":{}}", -3, QVMobileConfig.ERROR_NO_LEVELS, 1, 0 },
        { "{\"episodes\":[{\"name\":\"e1\"}],\"levels\":" + LEVELS + "}", -3, QVMobileConfig.ERROR_NO_ENGINE, 1, 2 },
        { "[1,2]", -2, QVMobileConfig.ERROR_NO_EPISODES, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void AMissingKeyGivesItsCodeAndKeepsWhatWasReadBeforeIt(string json, int code, string? error, int episodes, int levels)
    {
        var config = new QVMobileConfig();
        using var log = Log.Capture();

        Assert.Equal(code, config.readCampaign(JSONObject.Parse(json)));

        // A null error means that nothing at all may be logged at error level.
        Assert.Equal(error == null ? [] : new[] { error }, log.Messages(LogLevel.Error));
        Assert.Equal(episodes, config.getNbEpisodes());
        Assert.Equal(levels, config.getNbLevels());
    }

    [Fact]
    public void ThePackagedCampaignHasFivePlayableLevelsAnEpisodeOnPackagedWaves()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "resources", "config", "campaign.json");
        var config = new QVMobileConfig();

        Assert.Equal(0, config.readCampaign(JSONObject.Parse(File.ReadAllText(path))));

        Assert.True(config.getNbLevels() >= QVMobileConfig.NB_LEVELS_PER_EPISODE * 2);
        // Numbers follow places in the file, so the last number equals the count only when no
        // level was skipped for want of a wave.
        Assert.Equal(config.getNbLevels(), config.getLevels()[^1].getNumber());
        foreach (var level in config.getLevels())
        {
            Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "resources", "Engine", "WavesV2", "wave_" + level.getWaveId() + ".json")), "no wave for level " + level.getNumber());
        }
        Assert.Equal(QVMobileConfig.PHONE_APP_ID, QVConfig.APP_ID);
    }
}
