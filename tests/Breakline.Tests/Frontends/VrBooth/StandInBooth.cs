/*
 * Sets up a complete booth for one test and gives the means to move it through time. The
 * constructor writes the operator file, if there is one, and wires config, controller and engine
 * together. Open must come next for anything that touches the page: it builds the nodes, hands
 * them to the controller and waits for the opening. After that, frames pass only when a test asks
 * for them through Await, RunSeconds, FramesUntil or the host itself. Dispose ends the host and
 * removes the folder.
 */
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Ride;
using Breakline.Frontends.VrBooth;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Storage;
using Breakline.Host.Ui;
using Breakline.Tests.Session;

namespace Breakline.Tests.Frontends.VrBooth;

/// <summary>The booth's ride screen on a recording stand-in of the engine, on a headless host at 60 frames a second, its page built in code.</summary>
internal sealed class StandInBooth : IDisposable
{
    public const int FPS = 60;

    /// <summary>
    /// A fixed frame length, a fixed seed and no parallel jobs make runs repeatable, so tests can
    /// count in frames.
    /// </summary>
    public readonly GameHost Host = new(new HostOptions { FrameDelta = 1f / FPS, ParallelJobs = false, RandomSeed = 5 });
    public readonly RecordingEngine Engine = new();
    /// <summary>
    /// Each booth gets a folder of its own, so tests do not see one another's operator file.
    /// </summary>
    public readonly string Folder = Directory.CreateTempSubdirectory("breakline-booth-").FullName;
    public readonly RideTestUI Ui;
    public readonly QVVRConfig Config;
    public readonly QVVRGamePlayCtrl Ctrl;
    /// <summary>
    /// Stays null until Open has run, in spite of its type.
    /// </summary>
    public QVVRGamePlayView View = null!;

    /// <param name="_operatorFile">The operator file's text; none leaves the booth to create it.</param>
    public StandInBooth(string? _operatorFile = null, IFileStore? _files = null)
    {
        // The text has to be on disk before the config below is built on that path.
        if (_operatorFile != null)
        {
            File.WriteAllText(FilePath, _operatorFile);
        }
        Config = new QVVRConfig(FilePath, _files);
        Ui = Host.Scene.CreateNode("UI").AddComponent(new RideTestUI());
        Ctrl = new QVVRGamePlayCtrl(null, Ui, Config, new QVDesktopRideRules());
        Ctrl.initEngineLinks(Engine, null);
        Host.RunFrames(2);
    }

    public string FilePath => Path.Combine(Folder, QVVRConfig.CONFIG_FILE);

    /// <summary>A fresh page, then the booth's opening, run until it is done.</summary>
    public void Open()
    {
        var page = Host.Scene.CreateNode("page_vr_gameplay");
        View = page.AddComponent(new QVVRGamePlayView());
        View.m_firstLoading = Node(page, "first loading");
        View.m_screenWelcome = Node(page, "welcome");
        View.m_lastSession = Node(View.m_screenWelcome, "last session");
        View.m_lastSessionCode = Text(View.m_lastSession, "code");
        // With just two rows, tests can see one filled and the other left hidden.
        for (var i = 0; i < 2; i++)
        {
            var row = Node(View.m_lastSession, "row " + i);
            Text(row, "wave_name");
            Text(row, "wave_score");
            View.m_lastSessionScores.Add(row);
        }
        View.m_screenWaveSelection = Node(page, "selection");
        View.m_lblWaveName = Text(View.m_screenWaveSelection, "wave name");
        View.m_lastScore = Node(View.m_screenWaveSelection, "your last");
        View.m_bestScore = Node(View.m_screenWaveSelection, "your best");
        View.m_lblYourLastScoreValue = Text(View.m_lastScore, "value");
        View.m_lblYourBestScoreValue = Text(View.m_bestScore, "value");
        View.m_lblBestScoreValue = Text(View.m_screenWaveSelection, "best");
        View.m_btnPrevious = Node(View.m_screenWaveSelection, "previous");
        View.m_btnNext = Node(View.m_screenWaveSelection, "next");
        View.m_lblSessionId = Text(View.m_screenWaveSelection, "session id");
        View.m_lblSessionTime = Text(View.m_screenWaveSelection, "session time");
        View.m_hud = Node(page, "hud");
        View.m_scoreWidget = Node(View.m_hud, "score");
        View.m_lblScore = Text(View.m_scoreWidget, "points");
        var brands = Node(page, "brands");
        Node(brands, "tidelorne");
        Node(brands, "surfco");
        View.m_brands.Add(brands);
        // The page is handed over only when all its fields are filled, because the opening works
        // on them.
        Ctrl.setView(page);
        Ctrl.open(new Dictionary<string, object>());
        Await(Ctrl.getBoothOpening());
    }

    private SceneNode Node(SceneNode _parent, string _name) => Host.Scene.CreateNode(_name, _parent);

    private KXTextMP Text(SceneNode _parent, string _name)
    {
        var node = Node(_parent, _name);
        // The inner call runs first, so the node already has its UiText when the KXTextMP that
        // points to it is added.
        return node.AddComponent(new KXTextMP { m_textMP = node.AddComponent(new UiText()) });
    }

    public void Await(Task _task)
    {
        Assert.True(Host.RunFramesUntilComplete(_task), "the sequence never finished");
        // The task is complete by now, so this does not block; it rethrows the task's own
        // exception, which would otherwise go unnoticed.
        _task.GetAwaiter().GetResult();
    }

    public void RunSeconds(double _seconds) => Host.RunFrames((int)Math.Round(_seconds * FPS));

    /// <summary>Frames run until the condition holds; -1 when it did not within the limit.</summary>
    public int FramesUntil(Func<bool> _condition, int _limit)
    {
        // The condition is tested before each frame and once more after the last, so 0 means that
        // it held already and _limit is still a valid answer.
        for (var i = 0; i <= _limit; i++)
        {
            if (_condition())
            {
                return i;
            }
            Host.RunFrames(1);
        }
        return -1;
    }

    /// <summary>The engine's end of the run, and the booth's handling of it run to its end.</summary>
    public void EndRide()
    {
        Engine.Callback!("fall");
        // Read after the callback, so that the task is the one for this ride's end.
        Await(Ctrl.getRideEnd());
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Folder, true);
    }
}
