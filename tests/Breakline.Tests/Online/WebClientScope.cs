using Breakline.Framework.Core;
using Breakline.Online;

namespace Breakline.Tests.Online;

/// <summary>
/// Points the web client at a test back-end the way the game does: a configuration file holding the back-end's
/// URL and the test-only signing values, read by the configuration manager, turned into settings and handed to
/// <see cref="QVAPI.SetSettings"/> and <see cref="QVAPI.Init"/>. The client's statics are reset on both ends.
/// </summary>
internal sealed class WebClientScope : IDisposable
{
    private readonly string __folder;

    public WebClientScope(string baseUrl, float timeoutSeconds = 20f)
    {
        QVAPI.ResetState();
        __folder = Path.Combine(Path.GetTempPath(), "breakline-online-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(__folder);
        var path = Path.Combine(__folder, "config.json");
        var config = JSONObject.CreateObject()
            .AddField(QVAPISettings.KEY_URL, baseUrl)
            .AddField(QVAPISettings.KEY_REQUEST_KEY, TestBackend.REQUEST_KEY)
            .AddField(QVAPISettings.KEY_SALT_A, TestBackend.SALT_A)
            .AddField(QVAPISettings.KEY_SALT_B, TestBackend.SALT_B)
            .AddField(QVAPISettings.KEY_TIMEOUT, timeoutSeconds);
        File.WriteAllText(path, config.Print(true));
        var manager = new KXAppConfigMgr();
        Assert.Equal(0, manager.readConfig(path, false));
        Settings = QVAPISettings.Load(manager, null);
        QVAPI.SetSettings(Settings);
        QVAPI.Identity = new FixedIdentity();
        QVAPI.Init(Settings.Url, QVAPI.DEFAULT_API_PATH);
    }

    public QVAPISettings Settings { get; }

    public void Dispose()
    {
        QVAPI.ResetState();
        Directory.Delete(__folder, true);
    }
}
