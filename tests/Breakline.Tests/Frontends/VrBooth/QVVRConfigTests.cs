/*
 * Checks how the booth's operator file is read, defaulted, set aside and saved, on real files in a
 * temporary folder. Constructing a QVVRConfig does the reading, so the tests put a text on disk,
 * build one through Load, and then look at its values, the log and what is left in the folder. A
 * missing file is created, an unreadable one is moved to a name of its own, and a save keeps the
 * file it replaces as a backup. Scores change in memory through saveScore and reach the disk with
 * save.
 */
using Breakline.Framework.Core;
using Breakline.Frontends.VrBooth;
using Breakline.Host.Logging;
using Breakline.Tests.Host.Storage;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.VrBooth;

public sealed class QVVRConfigTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets an empty folder and no
    /// file or backup carries over.
    /// </summary>
    private readonly string __folder = Directory.CreateTempSubdirectory("breakline-vr-").FullName;

    private string FilePath => Path.Combine(__folder, QVVRConfig.CONFIG_FILE);

    public void Dispose() => Directory.Delete(__folder, true);

    /// <summary>
    /// Null writes nothing and leaves the folder as it is. That means a missing file at the start
    /// of a test, but a second read of whatever is there later on.
    /// </summary>
    private QVVRConfig Load(string? _text)
    {
        if (_text != null)
        {
            File.WriteAllText(FilePath, _text);
        }
        return new QVVRConfig(FilePath);
    }

    /// <summary>
    /// Joins vendor code, device number, session length in seconds, take-off switch, take-off type
    /// and wave ids. "QV|7|45|True|2|113" is vendor QV, device 7, 45 seconds, automatic take-off of
    /// type 2, and wave 113 alone.
    /// </summary>
    private static string Summary(QVVRConfig _config) => _config.__vendorCode + "|" + _config.__deviceId + "|" + _config.getSessionLength() + "|"
        + _config.getAutoTakeoff() + "|" + _config.getAutoTakeoffType() + "|" + string.Join(",", _config.getWaves().Select(w => w.getIdToInt()));

    /// <summary>
    /// Each row is a case name, the file's text (null for no file) and the expected summary. Keys
    /// are judged one by one, so a bad or missing one takes its own default and the rest stand:
    /// device_id 3.9 becomes 3 and auto_takeoff 0 becomes False, while the absent session length
    /// becomes 120.
    /// </summary>
    public static TheoryData<string, string?, string> OperatorFiles => new()
    {
        // The booth's own new file keeps its short sessions; a hand-written file without the key gets two minutes.
        { "none", null, "QV|1|20|True|1|114,113,112" },
        { "an empty object", "{}", "QV|1|120|True|1|114,113,112" },
        { "one wave", """{"session_length": 90, "waves": [{"name": "Kirra", "location": "Australia", "wave_id": 112, "best_score_expert": 3000}]}""", "QV|1|90|True|1|112" },
        { "numbers as strings", """{"device_id": "7", "session_length": "45.0", "auto_takeoff": "1", "auto_takeoff_type": "2", "waves": [{"wave_id": "113"}]}""", "QV|7|45|True|2|113" },
        { "a fraction dropped, a boolean 0", """{"device_id": 3.9, "auto_takeoff": 0, "waves": [{"wave_id": 114.7}]}""", "QV|3|120|False|1|114" },
        { "a lower-case vendor code", """{"vendor_code": "surfco"}""", "surfco|1|120|True|1|114,113,112" },
        { "an empty wave list", """{"session_length": 60, "waves": []}""", "QV|1|60|True|1|114,113,112" },
        // What the operator wrote is kept, however short, long or unusual; only a value that cannot work is refused.
        { "a five-second session", """{"session_length": 5}""", "QV|1|5|True|1|114,113,112" },
        { "a long session, a big device number, an unusual take-off", """{"session_length": 99999999, "device_id": 123456, "auto_takeoff_type": 9}""", "QV|123456|99999999|True|9|114,113,112" },
        { "device number 0", """{"device_id": 0}""", "QV|0|120|True|1|114,113,112" },
        { "a negative session length", """{"session_length": -30}""", "QV|1|120|True|1|114,113,112" },
        { "a session of no time", """{"session_length": 0}""", "QV|1|120|True|1|114,113,112" },
        { "a negative device number", """{"device_id": -4}""", "QV|1|120|True|1|114,113,112" },
        { "a vendor code that is no word", """{"vendor_code": "../x"}""", "QV|1|120|True|1|114,113,112" },
    };

    [Theory]
    [MemberData(nameof(OperatorFiles))]
    public void OperatorFilesGiveTheirValues(string _case, string? _text, string _expected)
    {
        Assert.Equal(_expected, Summary(Load(_text)));
        // Holds for the null row too, where reading has to create the file; the case name serves
        // as the failure message.
        Assert.True(File.Exists(FilePath), _case);
    }

    [Theory]
    [InlineData("""{"session_length": 0, "waves": [{"wave_id": 112}]}""", "\"session_length\" 0 is a session of no time; using 120")]
    [InlineData("""{"device_id": -4, "waves": [{"wave_id": 112}]}""", "\"device_id\" -4 is a negative device number; using 1")]
    public void AValueThatCannotWorkIsRefusedWithOneWarningAndTheFileKeptAsWritten(string _text, string _warning)
    {
        using var log = Log.Capture();
        Load(_text);
        // The whole list is compared, so a second warning fails. An empty wave list would warn as
        // well, which is why the rows name a wave.
        Assert.Equal(["[QVVRConfig] " + _warning], log.Messages(LogLevel.Warning));
        // The value is replaced in memory alone; the operator's own text stays on disk, refused
        // number included.
        Assert.Equal(_text, File.ReadAllText(FilePath));
    }

    [Fact]
    public void BarrelTuningIsKeptAsWritten()
    {
        var config = Load("""{"barrel_loss": 250, "barrel_loss_depth": -1, "barrel_y_top_limit": 40.5}""");
        // The barrel values have no range check like the session length's: a depth of -1 comes
        // through unchanged.
        Assert.Equal((250f, -1f, 40.5f), (config.__barrelLoss, config.__barrelLossDepth, config.__barrelYTopLimit));
    }

    [Fact]
    public void AMissingFileIsCreatedWithTheBuiltInValuesAndItsPathLogged()
    {
        using var log = Log.Capture();
        Load(null);
        Assert.True(log.Contains(LogLevel.Info, QVVRConfig.LOG_CREATE));
        Assert.True(log.Contains(LogLevel.Info, "Operator file: " + Path.GetFullPath(FilePath)));
        var json = JSONObject.Parse(File.ReadAllText(FilePath))!;
        // The keys are compared in order as well as by name, so moving or adding a setting in the
        // created file has to be matched here.
        Assert.Equal(["vendor_brand", "vendor_code", "device_id", "session_length", "auto_takeoff", "auto_takeoff_type", "barrel_loss", "barrel_loss_depth",
            "barrel_loss_flat", "barrel_y_top_limit", "waves"], json.Keys);
        Assert.Equal("tidelorne", json.GetField("vendor_brand")!.Text);
        Assert.Equal(20, KXUtils.GetValueFromJSONToInt(json, "session_length", 0));
        Assert.Equal(1.3f, KXUtils.GetValueFromJSONToFloat(json, "barrel_loss_depth", 0f));
        var first = json.GetField("waves")!.Values[0];
        Assert.Equal(["id", "name", "location", "wave_id", "best_score_beginner", "best_score_expert"], first.Keys);
        Assert.Equal("114", first.GetField("id")!.Text);
        Assert.Equal("Teahupoo", first.GetField("name")!.Text);
    }

    [Fact]
    public void AnEmptyWaveListWarnsAndOffersTheBuiltInWaves()
    {
        using var log = Log.Capture();
        Load("""{"waves": []}""");
        Assert.True(log.Contains(LogLevel.Warning, "offers no wave"));
    }

    /// <summary>
    /// The rows are a file cut off midway, a text that isn't JSON, and valid JSON whose root is an
    /// array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("""{"vendor_code": "surf", "device_id": 2, "waves": [""")]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    public void ATornOrUnreadableFileIsKeptAsideAndNeverWrittenOver(string _text)
    {
        using var log = Log.Capture();
        var config = Load(_text);
        // Nothing is salvaged from the torn text: its vendor "surf" and device 2 give way to QV
        // and 1. The session length is the 20 of a new file, not the 120 of a missing key.
        Assert.Equal("QV|1|20|True|1|114,113,112", Summary(config));
        Assert.True(log.Contains(LogLevel.Error, "kept as " + FilePath + QVVRConfig.BAD_SUFFIX));
        Assert.False(log.Contains(LogLevel.Info, QVVRConfig.LOG_CREATE));
        Assert.Equal(_text, File.ReadAllText(FilePath + QVVRConfig.BAD_SUFFIX));
        // The bad file was moved, not copied, and no default file is put in its place, so the
        // operator's path stays empty.
        Assert.False(File.Exists(FilePath));

        // A second unreadable file never replaces the first one kept aside.
        File.WriteAllText(FilePath, "{");
        Load(null);
        Assert.Equal(_text, File.ReadAllText(FilePath + QVVRConfig.BAD_SUFFIX));
        // With the first name taken, the next bad file gets ".1" added, and both texts survive.
        Assert.Equal("{", File.ReadAllText(FilePath + QVVRConfig.BAD_SUFFIX + ".1"));
    }

    [Fact]
    public void AnUnreadableFileFallsBackOnItsLastGoodCopy()
    {
        var config = Load("""{"vendor_code": "AB", "waves": [{"wave_id": 112, "best_score_beginner": 500}]}""");
        config.getWaves()[0].saveScore(800, false);
        // Saving 800 moves the earlier text, with its 500, into the backup. The main file is then
        // torn, so the 500 read below can have come just from that copy.
        Assert.True(config.save());
        File.WriteAllText(FilePath, "{\"vendor_code\": ");
        var again = Load(null);
        Assert.Equal("AB", again.__vendorCode);
        Assert.Equal(500, again.getWaves()[0].getBestScore(false));
    }

    [Fact]
    public void ANewBestRewritesTheFileAndATieDoesNot()
    {
        // The flag picks the level, false for beginner and true for expert. A score has to beat
        // the stored best: 500 against 500 and 900 against 900 return false, 501 against 500
        // returns true, and the expert best is untouched by it.
        var config = Load("""{"waves": [{"wave_id": 112, "best_score_beginner": 500, "best_score_expert": 900}]}""");
        var wave = config.getWaves()[0];
        Assert.False(wave.saveScore(500, false));
        Assert.False(wave.saveScore(900, true));
        Assert.True(wave.saveScore(501, false));
        Assert.Equal(900, wave.getBestScore(true));
    }

    [Fact]
    public void AWriteFailingMidwayLeavesTheOldFileWhole()
    {
        var store = new FaultyFileStore();
        File.WriteAllText(FilePath, """{"waves": [{"wave_id": 112, "best_score_beginner": 500}]}""");
        var before = File.ReadAllText(FilePath);
        var config = new QVVRConfig(FilePath, store);
        config.getWaves()[0].saveScore(700, false);
        // Set after the file was read, so the tear hits the save and nothing before it.
        store.TearNextWrite = true;
        using (var log = Log.Capture())
        {
            // A failed write is reported by the return value and an error in the log, not by an
            // exception.
            Assert.False(config.save());
            Assert.True(log.Contains(LogLevel.Error, "Error writing file to: " + FilePath));
        }
        Assert.Equal(1, store.TornWrites);
        Assert.Equal(before, File.ReadAllText(FilePath));
        // Read through a new config without the faulty store, to see what the next start of the
        // booth would see.
        Assert.Equal(500, new QVVRConfig(FilePath).getWaves()[0].getBestScore(false));

        // The new best was kept in memory after the failure, so a second save writes the 700, and
        // the backup then holds the text from before it.
        Assert.True(config.save());
        Assert.Equal(700, new QVVRConfig(FilePath).getWaves()[0].getBestScore(false));
        Assert.Equal(before, File.ReadAllText(FilePath + ".bak"));
    }

    /// <summary>
    /// The id is the vendor code in capitals, the device number, a dot, the session count, and B
    /// for beginner or E for expert: "surfCo", 12, 4 and false give SURFCO12.4B.
    /// </summary>
    [Theory]
    [InlineData("", 1, false, "QV1.1B")]
    [InlineData("""{"vendor_code": "qv"}""", 3, true, "QV1.3E")]
    [InlineData("""{"vendor_code": "surfCo", "device_id": 12}""", 4, false, "SURFCO12.4B")]
    public void SessionIdsUpperCaseTheVendorCode(string _text, int _count, bool _expert, string _expected)
    {
        var config = Load(_text.Length == 0 ? null : _text);
        Assert.Equal(_expected, config.buildSessionId(new QVVRSession(_count, _expert, 20)));
    }

    [Fact]
    public void TheCalibrationCarriesTheFileBarrelValuesAsPlainNumbers()
    {
        // Numbers are handed on as text in their shortest form: the string "12.5" stays "12.5" and
        // 2 becomes "2", not "2.0". The depth is missing from the file and takes its built-in 1.3.
        var calibration = Load("""{"barrel_loss": "12.5", "barrel_y_top_limit": 2}""").getEnginePhysicsCalibration();
        // Counts the whole table, so a calibration entry added or dropped has to be reflected
        // here.
        Assert.Equal(16, calibration.Count);
        Assert.Equal("12.5", calibration["CALIBRATION_BALANCE_LOSS_BARREL"]);
        Assert.Equal("1.3", calibration["CALIBRATION_BALANCE_LOSS_BARREL_DEPTH"]);
        Assert.Equal("2", calibration["CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL"]);
        Assert.Equal("1.2", calibration["CALIBRATION_FALL_OUT_DURATION"]);
        Assert.Equal("True", calibration["CALIBRATION_BARREL_FORGET_WHITEWASH"]);
        Assert.Equal("False", calibration["CALIBRATION_PADDLING_START_FROM_BOTTOM"]);
    }

    [Fact]
    public void WaveNamesKeepTheirEscapesDecodedAndTooLongTextIsCut()
    {
        // The doubled backslash puts the escape itself into the file, so it is the JSON reader
        // that has to turn it into the accented letter. The location's 500 characters have to come
        // out cut to exactly MAX_TEXT_LENGTH.
        var config = Load("{\"waves\": [{\"name\": \"P\\u00e8re\", \"location\": \"" + new string('x', 500) + "\", \"wave_id\": 1}]}");
        Assert.Equal("Père", config.getWaves()[0].getName());
        Assert.Equal(QVVRConfigWave.MAX_TEXT_LENGTH, config.getWaves()[0].getLocation().Length);
    }

    [Fact]
    public void AFileLargerThanTheCapIsUnreadable()
    {
        using var log = Log.Capture();
        // The filler alone is as long as the cap, and the JSON around it adds 9 bytes. The text is
        // otherwise well formed, so its size is the one reason to set it aside.
        Load("{\"x\": \"" + new string('a', QVVRConfig.MAX_FILE_BYTES) + "\"}");
        Assert.True(File.Exists(FilePath + QVVRConfig.BAD_SUFFIX));
    }
}
