namespace Breakline.Online;

/// <summary>The application and device fields that the session requests carry.</summary>
public interface IQVClientIdentity
{
    /// <summary>The application identifier of the build ("app_id").</summary>
    string getAppId();

    /// <summary>The build's version text ("app_version").</summary>
    string getAppVersion();

    /// <summary>The platform code ("device").</summary>
    string getDevice();

    /// <summary>The install's identifier ("device_id").</summary>
    string getDeviceId();

    /// <summary>The keyed device description ("device_description").</summary>
    string getDeviceDescription();

    /// <summary>The locale from the system language ("lang").</summary>
    string getLang();
}
