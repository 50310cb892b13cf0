namespace Breakline.Session;

/// <summary>
/// The highlights-capture service the ride hands its moments to: a separate application on the player's machine,
/// reached through its kit. The game only asks what it is, tells it where the player is, and marks moments.
/// </summary>
public interface IQVCaptureService
{
    /// <summary>Whether the kit works on this machine at all; nothing else is asked of an unsupported one.</summary>
    bool isSupported();

    /// <summary>Whether the service is on this machine at all.</summary>
    bool isInstalled();

    /// <summary>Whether it is installed and running now, so highlights can be captured.</summary>
    bool isRunning();

    /// <summary>Starts the kit for this game; the key is a secret of the build and never leaves this call.</summary>
    void init(string _gameKey, string _gameCode, int _logLevel);

    void close();

    /// <summary>The menu the player is in, by the service's own menu names.</summary>
    void setMenu(string _menuName);

    /// <summary>Adds these entries to the metadata of later highlights; none clears it.</summary>
    void setMetaData(IReadOnlyDictionary<string, string>? _metaData);

    /// <summary>Marks a moment; false when the service took nothing.</summary>
    bool sendTrigger(string _trigger, int _moment, string _caption, IReadOnlyDictionary<string, string> _metaData, IReadOnlyList<string>? _tags);

    /// <summary>Opens the service's sign-up page.</summary>
    void openSignUp();

    /// <summary>Opens the service's page of this game.</summary>
    void openGamePage();
}
