/*
 * Checks how KXAppConfigMgr reads a JSON configuration, chooses a language from it and answers
 * typed lookups. Most tests go through Read, which loads a small resource below Root and hands
 * back the result code, 0 for success and -1 for a missing file. Failed reads still leave a usable
 * object that answers with defaults. The language tests also change static switches, so the tests
 * that flip TR_TEST put it back.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Core;

public class KXAppConfigMgrTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string Root = "test_framework/";

    /// <summary>
    /// Opens getObject to the tests, so that they can ask for a raw JSON field.
    /// </summary>
    private sealed class ProbeConfig : KXAppConfigMgr
    {
        public JSONObject? Field(string key) => getObject(key);
    }

    private static ProbeConfig Read(string name, out int result)
    {
        var config = new ProbeConfig();
        // The second argument selects packaged resources; IntegersHoldToTheIntRange passes false
        // to read a path on disk.
        result = config.readConfig(Root + name, true);
        return config;
    }

    /// <summary>
    /// A configured language counts only if the available list has it: de-de gives way to en-us for
    /// lang/dede but stands for lang/dede_all.
    /// </summary>
    [Theory]
    [InlineData("lang/none", "en-us")]
    [InlineData("lang/dede", "en-us")]
    [InlineData("lang/dede_all", "de-de")]
    [InlineData("lang/dede_empty", "de-de")]
    [InlineData("lang/upper", "en-us")]
    [InlineData("lang/evil", "en-us")]
    public void LanguageRule(string file, string expected)
    {
        var config = Read(file, out var result);
        Assert.Equal(0, result);
        Assert.Equal(expected, config.getLang());
    }

    // The packaged game speaks the player's system language where it has a table for it, else English.
    [Theory]
    [InlineData("fr-FR", "fr-fr")]
    [InlineData("fr-CA", "fr-fr")]
    [InlineData("en-GB", "en-us")]
    [InlineData("es-ES", "en-us")]
    [InlineData("pt-BR", "en-us")]
    [InlineData("", "en-us")]
    public void ThePackagedConfigurationTakesTheSystemsLanguage(string _system, string _expected)
    {
        KXLocalization.SYSTEM_LANGUAGE = () => System.Globalization.CultureInfo.GetCultureInfo(_system);
        var config = new ProbeConfig();

        Assert.Equal(0, config.readConfig("config/config", true));
        // The packaged file holds the word locale in place of a code, and getLang resolves it from
        // the system culture. For fr-CA there is no exact table, so the shared language part leads
        // to fr-fr; es-ES finds none and ends at en-us.
        Assert.Equal("locale", config.getValue(KXAppConfigMgr.CONFIG_KEY_LANG, ""));
        Assert.Equal(_expected, config.getLang());
    }

    [Fact]
    public void NotAvailableLanguageLogsTheChoice()
    {
        using var cap = Log.Capture();
        Read("lang/dede", out _);
        Assert.True(cap.Contains(LogLevel.Info, "[ConfigMgr] Selected language 'de-de' is not available, choosing the first one => en-us"));
    }

    /// <summary>
    /// The test language replaces the configured one but must still pass the available list. With
    /// lang/dede, de-de would fall back to en-us, yet the switch gives fr-fr because that is
    /// listed; es-es is not, so en-us comes out again.
    /// </summary>
    [Fact]
    public void TestSwitchIsOverruledByAvailableList()
    {
        // These switches are static, so finally restores them even when an assertion fails;
        // otherwise later tests would pick their language from here.
        try
        {
            KXAppConfigMgr.TR_TEST = true;
            Assert.Equal("fr-fr", Read("lang/testswitch", out _).getLang());
            Assert.Equal("fr-fr", Read("lang/dede", out _).getLang());
            KXAppConfigMgr.TR_TEST_LANGUAGE = "es-es";
            Assert.Equal("en-us", Read("lang/testswitch", out _).getLang());
        }
        finally
        {
            KXAppConfigMgr.TR_TEST = false;
            KXAppConfigMgr.TR_TEST_LANGUAGE = "fr-fr";
        }
    }

    [Fact]
    public void MissingFileReportsOnceAndDefaults()
    {
        using var cap = Log.Capture();
        var config = Read("nowhere", out var result);
        Assert.Equal(-1, result);
        // Single demands exactly one such message, so a read that logged the missing file twice
        // would fail.
        Assert.Single(cap.Messages(LogLevel.Error), m => m == "[KXAppConfigMgr] configuration file 'test_framework/nowhere' doesn't exist!");
        Assert.Equal("en-us", config.getLang());
        Assert.Equal("d", config.getValue("lang", "d"));
        Assert.Empty(config.getAvailableLanguages());
    }

    /// <summary>
    /// The text may be broken or may be valid JSON with the wrong root. Both end in the same logged
    /// error, and lookups then behave as if no field existed.
    /// </summary>
    [Theory]
    [InlineData("bad")]
    [InlineData("array")]
    public void NonObjectRootGivesDefaults(string file)
    {
        using var cap = Log.Capture();
        var config = Read(file, out _);
        Assert.Equal("en-us", config.getLang());
        Assert.Equal(7, config.getValue("f", 7));
        Assert.Null(config.Field("f"));
        Assert.True(cap.Contains(LogLevel.Error, "is not a JSON object"));
    }

    [Fact]
    public void TypedLookups()
    {
        var config = Read("kinds", out _);
        // The field f holds 2.9 and reads as 2: the fraction is cut off, not rounded, and n shows
        // the same cut towards zero on the negative side.
        Assert.Equal(2, config.getValue("f", 9));
        Assert.Equal(-2, config.getValue("n", 9));
        Assert.Equal(12345678, config.getValue("i", 9));
        Assert.Equal(2.9f, config.getValue("f", 0f));
        Assert.True(config.getValue("b", false));
        Assert.Equal("12", config.getValue("s", "d"));
        Assert.Equal(7, config.getValue("missing", 7));
    }

    /// <summary>
    /// Values outside the int range stop at its nearest end and do not wrap: 12345678901 is above
    /// 2147483647, so it reads as int.MaxValue. The same holds for exponent forms such as 3e12,
    /// which are not integers to the parser.
    /// </summary>
    [Theory]
    [InlineData("12345678901", int.MaxValue)]
    [InlineData("-12345678901", int.MinValue)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("9223372036854775807", int.MaxValue)]
    [InlineData("3e12", int.MaxValue)]
    [InlineData("-3e12", int.MinValue)]
    [InlineData("-0.5", 0)]
    public void IntegersHoldToTheIntRange(string number, int expected)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-config-");
        try
        {
            var path = Path.Combine(folder.FullName, "config.json");
            // The number differs per row, so the file is written on the spot and read from disk.
            File.WriteAllText(path, "{\"d\":" + number + "}");
            var config = new KXAppConfigMgr();
            Assert.Equal(0, config.readConfig(path, false));
            Assert.Equal(expected, config.getValue("d", -1));
        }
        finally
        {
            folder.Delete(true);
        }
    }

    /// <summary>
    /// Lookups do not convert between kinds. The field s holds the text 12, yet asking for an int
    /// gives the default 9, and the number in f is not turned into text.
    /// </summary>
    [Fact]
    public void OtherKindGivesTheCallersDefault()
    {
        var config = Read("kinds", out _);
        Assert.Equal(9, config.getValue("s", 9));
        Assert.Equal("d", config.getValue("f", "d"));
        Assert.True(config.getValue("one", true));
        Assert.Equal(1.5f, config.getValue("obj", 1.5f));
        Assert.Equal("d", config.getValue("nul", "d"));
    }

    /// <summary>
    /// getValueToList turns each element into text, so the number 2 and true come back as strings,
    /// while getList gives the JSON array itself. They also differ when there is no array: the
    /// first returns an empty list, the second null, so callers of getList need a null check.
    /// </summary>
    [Fact]
    public void Lists()
    {
        var config = Read("kinds", out _);
        Assert.Equal(["x", "2", "true"], config.getValueToList("arr"));
        Assert.Equal(3, config.getList("arr")!.Count);
        Assert.Empty(config.getValueToList("obj"));
        Assert.Null(config.getList("obj"));
        Assert.Null(config.getList("missing"));
        Assert.False(config.processRemoteConfigValue("a", "b"));
    }

    /// <summary>
    /// Codes are compared exactly, including letter case, and null is simply not available.
    /// </summary>
    [Theory]
    [InlineData("fr-fr", true)]
    [InlineData("en-us", true)]
    [InlineData("de-de", false)]
    [InlineData("FR-FR", false)]
    [InlineData("../x", false)]
    [InlineData(null, false)]
    public void LanguageAvailability(string? code, bool expected)
    {
        var config = new KXAppConfigMgr();
        config.readConfig("config/config", true);
        Assert.Equal(expected, config.isLanguageAvailable(code));
    }
}
