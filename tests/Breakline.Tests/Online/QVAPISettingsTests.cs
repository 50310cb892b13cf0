/*
 * Checks how QVAPISettings.Load builds the online settings from a packaged configuration and an
 * optional second file given by path. Tests that need files put small JSON texts in a temporary
 * folder through Write, and Config turns the packaged one into the manager that Load reads. The
 * results are judged by the loaded values, by getProblems and by the captured log. The time-out
 * and text-form tests call the constructor directly.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

public sealed class QVAPISettingsTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and parallel runs can't collide.
    /// </summary>
    private readonly string __folder = Path.Combine(Path.GetTempPath(), "breakline-settings-" + Guid.NewGuid().ToString("N"));

    public QVAPISettingsTests() => Directory.CreateDirectory(__folder);

    public void Dispose() => Directory.Delete(__folder, true);

    private string Write(string name, string text)
    {
        var path = Path.Combine(__folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    private static KXAppConfigMgr Config(string path)
    {
        var manager = new KXAppConfigMgr();
        // A result of 0 means the file was read; checking it here stops a bad fixture from showing
        // up later as wrong settings.
        Assert.Equal(0, manager.readConfig(path, false));
        return manager;
    }

    [Fact]
    public void PackagedConfigurationNamesNoHostAndHoldsValuesOfTheRightForms()
    {
        var settings = QVAPISettings.Load(Config(Path.Combine(AppContext.BaseDirectory, "resources", "config", "config.json")), null);
        Assert.Equal("", settings.Url);
        Assert.Empty(settings.getProblems());
        Assert.Equal(20f, settings.TimeoutSeconds);
    }

    [Fact]
    public void ADevelopersFileOverridesOnlyTheKeysItHolds()
    {
        var packaged = Write("config.json", "{\"api_url\":\"\",\"api_request_key\":\"" + TestBackend.REQUEST_KEY + "\",\"api_salt_a\":\""
            + TestBackend.SALT_A + "\",\"api_salt_b\":\"" + TestBackend.SALT_B + "\",\"api_timeout\":20}");
        // Only the address and time-out are given here, so the key and both salts must come
        // through from the packaged file for getProblems to stay empty.
        var own = Write("mine.json", "{\"api_url\":\"https://dev.example.test\",\"api_timeout\":5}");

        var settings = QVAPISettings.Load(Config(packaged), own);

        Assert.Equal(("https://dev.example.test", 5f), (settings.Url, settings.TimeoutSeconds));
        Assert.Empty(settings.getProblems());
    }

    [Theory]
    [InlineData("missing.json", "Can't read the file named by BREAKLINE_API_SETTINGS")]
    [InlineData("array.json", "is not a JSON object")]
    public void AnUnreadableDevelopersFileIsLoggedAndIgnored(string name, string error)
    {
        // Both cases run this line, but only "array.json" is created; "missing.json" stays absent
        // and so takes the unreadable-file branch.
        Write("array.json", "[1]");
        var packaged = Write("config.json", "{\"api_url\":\"https://play.example.test\"}");
        using var log = Log.Capture();

        var settings = QVAPISettings.Load(Config(packaged), Path.Combine(__folder, name));

        Assert.Equal("https://play.example.test", settings.Url);
        Assert.True(log.Contains(LogLevel.Error, error));
    }

    [Fact]
    public void WrongFormsAreNamedWithoutTheirValues()
    {
        // The address is well formed and the key and two salts are not, which gives the three
        // problems and three log errors expected below.
        var packaged = Write("config.json", "{\"api_url\":\"https://play.example.test\",\"api_request_key\":\"short-key!\",\"api_salt_a\":\"abc1\",\"api_salt_b\":\"\"}");
        using var log = Log.Capture();

        var settings = QVAPISettings.Load(Config(packaged), null);

        Assert.Equal(3, settings.getProblems().Count);
        Assert.Equal(3, log.Messages(LogLevel.Error).Count());
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("short-key!", StringComparison.Ordinal) || l.Message.Contains("abc1", StringComparison.Ordinal));
    }

    /// <summary>
    /// NaN has its own case because it fails every ordered comparison, so a plain "not above zero"
    /// test written as seconds &lt;= 0 would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    [InlineData(float.NaN)]
    public void ATimeOutThatIsNoDurationFallsBackToTheDefault(float seconds) =>
        Assert.Equal(QVAPISettings.DEFAULT_TIMEOUT_SECONDS, new QVAPISettings("", "", "", "", seconds).TimeoutSeconds);

    [Fact]
    public void TextFormLeavesTheSecretsOut()
    {
        var text = new QVAPISettings("https://play.example.test", TestBackend.REQUEST_KEY, TestBackend.SALT_A, TestBackend.SALT_B, 20f).ToString();
        Assert.Contains("https://play.example.test", text, StringComparison.Ordinal);
        Assert.DoesNotContain(TestBackend.REQUEST_KEY, text, StringComparison.Ordinal);
        Assert.DoesNotContain(TestBackend.SALT_A, text, StringComparison.Ordinal);
        Assert.DoesNotContain(TestBackend.SALT_B, text, StringComparison.Ordinal);
    }
}
