using Breakline.Framework.Core;

namespace Breakline.Online;

/// <summary>The build's application id and version as given, and the running device as the framework reports it.</summary>
public sealed class QVClientIdentity : IQVClientIdentity
{
    /// <summary>Names no application (empty id and version) until the game configuration gives its own.</summary>
    public static readonly QVClientIdentity Unnamed = new("", "");

    private readonly string __appId;
    private readonly string __appVersion;

    public QVClientIdentity(string _appId, string _appVersion)
    {
        __appId = _appId ?? "";
        __appVersion = _appVersion ?? "";
    }

    public string getAppId() => __appId;

    public string getAppVersion() => __appVersion;

    public string getDevice() => KXSceneUtils.GetDevice();

    public string getDeviceId() => KXSceneUtils.GetDeviceID();

    public string getDeviceDescription() => KXSceneUtils.GetDeviceDescription();

    public string getLang() => KXLocalization.GetLocale();
}
