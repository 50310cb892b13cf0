using System.Globalization;
using Breakline.Host.Logging;

namespace Breakline.Session;

/// <summary>
/// The game's door to the highlights-capture service: whether it is there, the menu the player is in, metadata and
/// moments. It stays shut (nothing reaches the service) until <see cref="Init"/> is called with the player's consent
/// and a game key; the null service, the default, is never supported.
/// </summary>
public sealed class QVRadavurozWrapper(IQVCaptureService? _service = null)
{
    public const int INSTALL_STATUS_NOT_INSTALLED = 0;
    public const int INSTALL_STATUS_NOT_RUNNING = 1;
    public const int INSTALL_STATUS_RUNNING = 2;

    /// <summary>The kit logs nothing of its own.</summary>
    public const int RADAVUROZ_LOG_LEVEL = 4;

    private bool __started;

    public IQVCaptureService Service { get; } = _service ?? QVNullCaptureService.Instance;

    /// <summary>Whether the multiplayer status is idle; the desktop UI root answers it, and menus are reported only then.</summary>
    public Func<bool> IsMultiIdle { get; set; } = static () => true;

    /// <summary>Whether the service has been started (after consent, with a key).</summary>
    public bool IsStarted() => __started;

    public bool IsSupported() => Service.isSupported();

    public bool IsInstalled() => Service.isInstalled();

    public bool IsRunning() => Service.isRunning();

    public int GetInstallationStatus()
    {
        if (!IsInstalled())
        {
            return INSTALL_STATUS_NOT_INSTALLED;
        }
        return IsRunning() ? INSTALL_STATUS_RUNNING : INSTALL_STATUS_NOT_RUNNING;
    }

    /// <summary>
    /// Starts the service once the player's consent answer is known: refused consent, an unsupported service or a
    /// build without a game key leave it shut. The key is handed to the service only, never logged.
    /// </summary>
    public void Init(string _gameKey, string _gameCode, bool _consented)
    {
        if (__started || !IsSupported())
        {
            return;
        }
        if (!_consented)
        {
            Log.Info("OMNI: no data consent, highlights capture stays off");
            return;
        }
        if (string.IsNullOrWhiteSpace(_gameKey))
        {
            Log.Info("OMNI: no game key in this build, highlights capture stays off");
            return;
        }
        Service.init(_gameKey, _gameCode, RADAVUROZ_LOG_LEVEL);
        __started = true;
    }

    public void Close()
    {
        if (!__started)
        {
            return;
        }
        __started = false;
        Service.close();
    }

    /// <summary>Only logs that a player signed in: the name is the player's own data and stays out of the log.</summary>
    public void Identify(string _username)
    {
        if (IsSupported())
        {
            Log.Info("OMNI: identify");
        }
    }

    /// <summary>Adds the entries to the metadata of later highlights; none clears it.</summary>
    public void SetMetaData(IReadOnlyDictionary<string, string>? _metaData)
    {
        if (!isOpen())
        {
            return;
        }
        if (_metaData == null)
        {
            Log.Info("OMNI: reset meta data!");
        }
        else if (_metaData.Count > 0)
        {
            Log.Info("OMNI: set metadata: " + _metaData.Count.ToString(CultureInfo.InvariantCulture));
        }
        Service.setMetaData(_metaData);
    }

    /// <summary>Marks a moment; false when the service is shut or took nothing, so nothing is counted.</summary>
    public bool SendTrigger(string _trigger, int _moment, string _caption, IReadOnlyDictionary<string, string> _metaData, IReadOnlyList<string>? _tags)
    {
        if (!isOpen())
        {
            return false;
        }
        Log.Info("OMNI: send trigger: " + _trigger);
        return Service.sendTrigger(_trigger, _moment, _caption, _metaData, _tags);
    }

    /// <summary>Tells the service which menu a newly opened screen is, while the player is not queued for a heat.</summary>
    public void ScreenChanged(string _screenCode)
    {
        if (!IsMultiIdle())
        {
            return;
        }
        var menu = GetMenuName(_screenCode);
        if (menu != null)
        {
            setMenu(menu);
        }
    }

    public void MultiplayerStatusChanged(string _newStatus)
    {
        var menu = _newStatus switch
        {
            "queue" => "Waiting in queue",
            "lobby" => "Waiting in lobby",
            "event" => "In competition",
            _ => null,
        };
        if (menu != null)
        {
            setMenu(menu);
        }
    }

    /// <summary>The service's menu name of a screen; none for a screen it has no name for.</summary>
    public static string? GetMenuName(string _screenCode) => _screenCode switch
    {
        "page_gear" => "Shop",
        "page_tricks" => "Training",
        "page_play" => "Play mode selection",
        "page_play_multi" => "Multiplayers",
        "page_play_wave_editor" => "Wave Editor",
        "page_leaderboard_home" => "Leaderboards",
        "page_play_community" => "Freeride",
        _ => null,
    };

    public void OpenSignUp() => Service.openSignUp();

    public void OpenGamePage() => Service.openGamePage();

    private void setMenu(string _menu)
    {
        if (isOpen())
        {
            Service.setMenu(_menu);
        }
    }

    /// <summary>Whether a capture service was started and this machine can capture.</summary>
    public bool isOpen() => __started && IsSupported();
}
