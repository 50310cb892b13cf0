/*
 * Stands in when QVRadavurozWrapper is given no service, so the wrapper can call its service
 * without null checks.
 */
namespace Breakline.Session;

/// <summary>Gives no capture service: reports not installed.</summary>
public sealed class QVNullCaptureService : IQVCaptureService
{
    /// <summary>
    /// One instance can be shared because it holds no state; the private constructor prevents
    /// others.
    /// </summary>
    public static readonly QVNullCaptureService Instance = new();

    private QVNullCaptureService()
    {
    }

    /// <summary>
    /// False makes the wrapper's Init return at its first check, so it never opens.
    /// </summary>
    public bool isSupported() => false;

    public bool isInstalled() => false;

    public bool isRunning() => false;

    public void init(string _gameKey, string _gameCode, int _logLevel)
    {
    }

    public void close()
    {
    }

    public void setMenu(string _menuName)
    {
    }

    public void setMetaData(IReadOnlyDictionary<string, string>? _metaData)
    {
    }

    public bool sendTrigger(string _trigger, int _moment, string _caption, IReadOnlyDictionary<string, string> _metaData, IReadOnlyList<string>? _tags) => false;

    public void openSignUp()
    {
    }

    public void openGamePage()
    {
    }
}
