/*
 * Exercises how the launcher loads waves: which ids and file names it accepts, how it reports bad
 * files and descriptions, and how resolution levels shape the wave that gets built. Each test
 * builds a LauncherFixture, asks for a load through the ride scene or the launcher itself, and
 * then checks the log, the engine state and the wave that is left. Resolution lives in static
 * QVWaveData values that outlast a fixture, so the tests that change it put the medium levels back
 * in a finally block.
 */
using Breakline.Engine.Assets;
using Breakline.Engine.Ride;
using Breakline.Engine.WaveTables;
using Breakline.Host.Logging;
using Breakline.Host.Resources;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Ride;

// Alone: the loads set the wave scale's resolution levels, process-wide values every ride reads.
[Collection(Breakline.Tests.Engine.Wave.WaveScaleCollection.Name)]
public class QVLauncherLoadTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the game is entered before every
    /// test body.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// A temporary resource root laid out like the real one, so a test can add broken wave files
    /// without touching the shipped resources.
    /// </summary>
    private sealed class WaveFolder : IDisposable
    {
        public readonly string Root = Directory.CreateTempSubdirectory("breakline-waves-").FullName;

        public WaveFolder()
        {
            Directory.CreateDirectory(Path.Combine(Root, "Engine", "WavesV2"));
            // The real wave 1 is copied in to give the folder one file that is known to load.
            File.Copy(Path.Combine(ResourceStore.DefaultRoot, "Engine", "WavesV2", "wave_1.json"), Path.Combine(Root, "Engine", "WavesV2", "wave_1.json"));
        }

        /// <summary>
        /// Takes the bare name, as ReadWaveFile does; the extension is added here.
        /// </summary>
        public void Write(string _name, string _text) => File.WriteAllText(Path.Combine(Root, "Engine", "WavesV2", _name + ".json"), _text);

        public void Dispose() => Directory.Delete(Root, true);
    }

    /// <summary>
    /// Covers path climbing, a digit followed by other characters, the empty id, a sign, and the
    /// full file name where only the number is expected.
    /// </summary>
    [Theory]
    [InlineData("../1")]
    [InlineData("1/../../2")]
    [InlineData("1a")]
    [InlineData("")]
    [InlineData("-1")]
    [InlineData("wave_1")]
    public void AnIdThatIsNotAllDigitsIsRefusedBeforeAnyPathIsBuilt(string _id)
    {
        using var cap = Log.Capture();
        using var f = new LauncherFixture();
        Assert.False(f.Await(f.Ride.StartAsync(_id)));
        Assert.True(cap.Contains(LogLevel.Error, "Refused wave id '" + _id + "'"));
        Assert.Equal(QVLauncher.EngineState.WAITING, f.Launcher.getState());
        // No run event may have been sent: the refusal comes before any ride starts.
        Assert.Empty(f.Listener.Events);
    }

    /// <summary>
    /// Three kinds of failure, each with its own message: no text at all, text that gives no usable
    /// JSON (a bare null counts here), and JSON without a sections array. A null text means that
    /// the file is not written.
    /// </summary>
    [Theory]
    [InlineData("wave_9", null, "is missing or empty")]
    [InlineData("wave_7", "", "is missing or empty")]
    [InlineData("wave_7", "{\"sections\": [", "is not valid JSON")]
    [InlineData("wave_7", "null", "is not valid JSON")]
    [InlineData("wave_7", "{}", "has no sections")]
    [InlineData("wave_7", "[1, 2]", "has no sections")]
    [InlineData("wave_7", "{\"sections\": {}}", "has no sections")]
    public void AMissingOrMalformedFileIsAnErrorNamingTheFileAndNothingIsRidden(string _file, string? _text, string _message)
    {
        using var folder = new WaveFolder();
        if (_text != null)
        {
            folder.Write(_file, _text);
        }
        using var cap = Log.Capture();
        using var f = new LauncherFixture();
        f.Launcher.m_resources = new ResourceStore(folder.Root);
        // Shows that reading works at this point, so the failure that follows belongs to the
        // tested file.
        Assert.NotEqual(string.Empty, QVLauncher.ReadWaveFile("wave_1", true));
        // StartAsync wants the number alone: cutting five characters turns "wave_7" into "7".
        Assert.False(f.Await(f.Ride.StartAsync(_file[5..])));
        Assert.True(cap.Contains(LogLevel.Error, "Wave file '" + _file + "' " + _message), string.Join("\n", cap.Lines.Select(e => e.Message)));
        Assert.Equal(QVLauncher.EngineState.WAITING, f.Launcher.getState());
        Assert.False(f.Launcher.getWaveCtrl()!.isValid());
        Assert.Empty(f.Listener.Events);
    }

    [Fact]
    public void ADescriptionThatGivesNoWaveEndsTheLoadWithItsErrorAndKeepsTheWaveLoadedBefore()
    {
        using var f = new LauncherFixture();
        Assert.True(f.Await(f.Ride.StartAsync("1")));
        var before = f.Launcher.getWaveCtrl()!.getWaveModel();
        f.Launcher.acceptInputs(false);
        // 1e40 is beyond the largest float, about 3.4e38, so the take-off value cannot be held.
        // The error has to arrive in the returned task, already faulted, and not as an exception
        // thrown by the call.
        var load = f.Launcher.loadWaveAndStartPlaying(Breakline.Framework.Core.JSONObject.Parse("{\"takeoff\": 1e40, \"sections\": []}"), 0f, 0f, 0f, false, 0f, 0, 1f, true);
        Assert.True(load.IsFaulted);
        Assert.IsType<InvalidDataException>(load.Exception!.InnerException);
        // Compared by reference: the failed load must not have replaced the model with an equal
        // copy either.
        Assert.Same(before, f.Launcher.getWaveCtrl()!.getWaveModel());
        var absent = f.Launcher.loadWaveAndStartExploring(null, 0f, 0f, 0, 1f, true);
        Assert.True(absent.IsFaulted);
    }

    [Fact]
    public void ReadWaveFileGivesTheTextOrNothingAndRefusesNamesThatAreNotPlain()
    {
        using var f = new LauncherFixture();
        Assert.Contains("\"sections\"", QVLauncher.ReadWaveFile("wave_1", true));
        Assert.Equal(string.Empty, QVLauncher.ReadWaveFile("wave_404", true));
        // This path leads back to the existing wave_1 file, so an empty result can only come from
        // the check on the name.
        Assert.Equal(string.Empty, QVLauncher.ReadWaveFile("../WavesV2/wave_1", true));
        Assert.Equal(string.Empty, QVLauncher.ReadWaveFile("wave_1", false));
        Assert.NotNull(QVLauncher.ReadWaveFileV2ToJson("wave_1"));
    }

    [Fact]
    public void AssetEntryPointsReachTheLiveLaunchersTextureManagerAndNeverThrow()
    {
        using var cap = Log.Capture();
        using var f = new LauncherFixture();
        Assert.Same(f.Launcher, QVLauncher.Instance);
        Assert.Null(QVLauncher.GetRiderTexture("../../secret", "skin", QVTextureMgr.EMPLACEMENT_RIDER_SKIN));
        Assert.True(cap.Contains(LogLevel.Warning, "[QVTextureMgr] Refused rider texture name '../../secret'"));
        // Both remote requests must complete with null instead of faulting, or Await would not
        // give a plain null here.
        var sky = QVLauncher.GetSkyboxTextureFromRemote(QVTextureMgr.DEFAULT_SKY);
        var scenery = QVLauncher.GetEnvObjectFromRemote("palm_01");
        Assert.Null(f.Await(sky));
        Assert.Null(f.Await(scenery));
    }

    [Fact]
    public void ResolutionSettersRewriteTheWaveScaleAndOddLevelsGiveTheMedium()
    {
        using var f = new LauncherFixture();
        try
        {
            // Runs past the named levels on both ends. Level 6 comes last, so the values checked
            // after the loop are the medium ones it falls back to.
            for (var level = 0; level <= 6; level++)
            {
                f.Launcher.setHorizontalResolutionLevel(level);
                f.Launcher.setVerticalResolutionLevel(level);
                Assert.Equal(QVWaveData.ColumnWidthForLevel(level), QVWaveData.COLUMN_WIDTH);
                // The scale is derived from the column width and stored apart, so a setter that
                // changed only the width would fail here.
                Assert.Equal(QVWaveData.COLUMN_WIDTH * QVWaveData.WAVEMODEL_TO_WORLD, QVWaveData.COLUMN_WAVEMODEL_SCALE);
                Assert.Equal(QVWaveData.DistanceBetweenRowsForLevel(level), QVWaveData.DISTANCE_BETWEEN_ROWS);
            }
            Assert.Equal((0.6f, 1f), (QVWaveData.COLUMN_WIDTH, QVWaveData.DISTANCE_BETWEEN_ROWS));
        }
        finally
        {
            QVWaveData.SetHorizontalResolutionLevel(QVLauncher.RESOLUTION_LEVEL_MEDIUM);
            QVWaveData.SetVerticalResolutionLevel(QVLauncher.RESOLUTION_LEVEL_MEDIUM);
        }
    }

    [Fact]
    public void OneRidesResolutionNeverShapesTheNextRidesWave()
    {
        try
        {
            int fineColumns;
            using (var first = new LauncherFixture())
            {
                first.Launcher.setHorizontalResolutionLevel(QVLauncher.RESOLUTION_LEVEL_VERY_HIGH);
                first.Launcher.setVerticalResolutionLevel(QVLauncher.RESOLUTION_LEVEL_VERY_LOW);
                Assert.True(first.Launcher.loadWaveV2(QVLauncher.ReadWaveV2ById("1"), 0f, 0f, 0, 1f, out var error), error);
                fineColumns = first.Launcher.getWaveCtrl()!.getWave()!.getNbPoints();
            }
            // The first fixture is already disposed, yet its fine width is still in the static
            // value; only the second launcher's load brings 0.6 back.
            Assert.Equal(0.2f, QVWaveData.COLUMN_WIDTH);
            using var second = new LauncherFixture();
            second.Await(second.Launcher.loadWaveAndStartPlaying(QVLauncher.ReadWaveV2ById("1"), 0f, 0f, 0f, false, 0f, 0, 1f, true));
            Assert.Equal(0.6f, QVWaveData.COLUMN_WIDTH);
            Assert.Equal(0.6f * QVWaveData.WAVEMODEL_TO_WORLD, QVWaveData.COLUMN_WAVEMODEL_SCALE);
            Assert.Equal(1f, QVWaveData.DISTANCE_BETWEEN_ROWS);
            // Columns of 0.6 instead of 0.2 are three times as wide, so about a third of the
            // points is expected; asking for less than half leaves a margin.
            Assert.True(second.Launcher.getWaveCtrl()!.getWave()!.getNbPoints() < fineColumns / 2);
        }
        finally
        {
            QVWaveData.SetHorizontalResolutionLevel(QVLauncher.RESOLUTION_LEVEL_MEDIUM);
            QVWaveData.SetVerticalResolutionLevel(QVLauncher.RESOLUTION_LEVEL_MEDIUM);
        }
    }
}
