using Breakline.Session;

namespace Breakline.Tests.Session;

/// <summary>A capture service that is there and records what the game hands it: the outside application is not on a test machine.</summary>
internal sealed class RecordingCaptureService(bool _installed = true, bool _running = true, bool _takes = true) : IQVCaptureService
{
    public readonly List<(string Trigger, int Moment, Dictionary<string, string> MetaData)> Triggers = new();
    public readonly List<Dictionary<string, string>?> MetaData = new();
    public readonly List<string> Menus = new();
    /// <summary>What the game asked of the service, in order: "init", "menu NAME", "close".</summary>
    public readonly List<string> Calls = new();
    public string? InitKey;
    public int SignUps;
    public int GamePages;

    public bool isSupported() => true;

    public bool isInstalled() => _installed;

    public bool isRunning() => _installed && _running;

    public void init(string _gameKey, string _gameCode, int _logLevel)
    {
        InitKey = _gameKey;
        Calls.Add("init");
    }

    public void close() => Calls.Add("close");

    public void setMenu(string _menuName)
    {
        Menus.Add(_menuName);
        Calls.Add("menu " + _menuName);
    }

    public void setMetaData(IReadOnlyDictionary<string, string>? _metaData) =>
        MetaData.Add(_metaData == null ? null : new Dictionary<string, string>(_metaData, StringComparer.Ordinal));

    public bool sendTrigger(string _trigger, int _moment, string _caption, IReadOnlyDictionary<string, string> _metaData, IReadOnlyList<string>? _tags)
    {
        Triggers.Add((_trigger, _moment, new Dictionary<string, string>(_metaData, StringComparer.Ordinal)));
        return _takes;
    }

    public void openSignUp() => SignUps++;

    public void openGamePage() => GamePages++;

    /// <summary>A wrapper over this service, started as after the player's consent.</summary>
    public QVRadavurozWrapper Started()
    {
        var wrapper = new QVRadavurozWrapper(this);
        wrapper.Init(TestKey, "game", true);
        return wrapper;
    }

    public const string TestKey = "0f8fad5b-d9cb-469f-a165-70867728950e";
}
