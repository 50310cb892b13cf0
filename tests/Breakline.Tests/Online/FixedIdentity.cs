/*
 * Every member returns a fixed constant, so a test can compare what a client sends against the
 * same public names instead of reading them from a real build or device.
 */
using Breakline.Online;

namespace Breakline.Tests.Online;

/// <summary>A build and device whose fields the tests know.</summary>
internal sealed class FixedIdentity : IQVClientIdentity
{
    /// <summary>
    /// The constants are public so that an expected value can name them; changing one here changes
    /// both the identity and the expectations built from it.
    /// </summary>
    public const string APP_ID = "com.breakline.test";
    public const string APP_VERSION = "0.10.0.1";
    public const string DEVICE = "linux";
    public const string DEVICE_ID = "install-4242";
    public const string DEVICE_DESCRIPTION = "device_type[Desktop]device_model[Rig]device_name[Bench]";
    public const string LANG = "en-us";

    public string getAppId() => APP_ID;

    public string getAppVersion() => APP_VERSION;

    public string getDevice() => DEVICE;

    public string getDeviceId() => DEVICE_ID;

    public string getDeviceDescription() => DEVICE_DESCRIPTION;

    public string getLang() => LANG;
}
