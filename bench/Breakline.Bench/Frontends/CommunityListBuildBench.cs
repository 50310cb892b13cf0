using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Breakline.App.Shell;
using Breakline.Bench.Engine;
using Breakline.Content.Catalogue;
using Breakline.Desktop;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Services;
using Breakline.Host.Ui;

namespace Breakline.Bench.Frontends;

/// <summary>
/// The community list screen building its lists as an answer comes: five titled lists of 50 waves each, from the
/// packaged list and row templates, into a scroll view. One build must fit in a frame at 60 frames a second.
/// </summary>
[MemoryDiagnoser]
public class CommunityListBuildBench : IDisposable
{
    private const int LISTS = 5;
    private const int ROWS = 50;

    private GameHost m_host = null!;
    private IDisposable? m_game;
    private QVListOfLists m_lists = null!;
    private readonly List<(string Code, List<QVConfigWave> Waves)> m_waves = new();

    [GlobalSetup]
    public void Setup()
    {
        m_host = RideBenchHost.CreateHost(false);
        // The lists build their rows from the game's templates: the benchmark runs the host's game.
        m_game = RunningGame.Enter(m_host);
        m_host.Display.ReportWindow(1280, 720, 96f);
        SceneUiSetup.LoadResources(m_host, QVAppHost.CreateTemplateTypes());
        var canvas = SceneUiSetup.CreateCanvas(m_host.Scene);
        var scroll = Child(canvas, "Scroll", new(0f, 0f), new(0f, 1f), new(0f, 0.5f), new(640f, 0f));
        var viewport = Child(scroll.Node, "Viewport", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero);
        viewport.Node.AddComponent(new UiRectMask());
        var content = Child(viewport.Node, "Content", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero);
        scroll.Node.AddComponent(new ScrollView { Content = content, Viewport = viewport, Horizontal = false });
        m_lists = content.Node.AddComponent(new QVListOfLists());
        for (var l = 0; l < LISTS; l++)
        {
            var waves = new List<QVConfigWave>();
            for (var i = 0; i < ROWS; i++)
            {
                var id = (l * ROWS + i + 1).ToString(CultureInfo.InvariantCulture);
                waves.Add(new QVConfigCommunityWave(JSONObject.Parse("{\"id\":" + id + ",\"name\":\"wave " + id + "\",\"spot_id\":1,\"is_draft\":false,"
                    + "\"nb_favorites\":12,\"nb_plays\":340,\"published_at\":\"2026-11-02 10:00:00\",\"user\":{\"user\":\"7\",\"username\":\"kai\",\"is_user\":false}}")));
            }
            m_waves.Add(("list_" + l.ToString(CultureInfo.InvariantCulture), waves));
        }
        m_host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => Dispose();

    public void Dispose()
    {
        if (m_host != null)
        {
            RideBenchHost.Release(m_host);
        }
        m_game?.Dispose();
        m_game = null;
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// A rebuild as the screen makes it when an answer comes, up to the end of its frame, where the rows it
    /// replaced are destroyed: without that end every build would leave its rows behind for the next to step over.
    /// </summary>
    [Benchmark]
    public int BuildFiveListsOfFifty()
    {
        m_lists.emptyLayout(true);
        foreach (var (code, waves) in m_waves)
        {
            m_lists.addListWithTitle(code, code, waves, "list_item_community_wave", null)?.setTitle(code, false);
        }
        m_host.Scene.EndFrame();
        return m_lists.nbItems();
    }

    /// <summary>
    /// The whole answer: the build, then frames until the last row of every list is built. What the first frame
    /// leaves is spread over the frames after it; this is its sum.
    /// </summary>
    [Benchmark]
    public int BuildFiveListsOfFiftyToTheLastRow()
    {
        var items = BuildFiveListsOfFifty();
        while (!AllRowsBuilt())
        {
            m_host.RunFrames(1);
        }
        return items;
    }

    /// <summary>
    /// Shows a list of other rows and an icon first, as the screens on the way to this one do, so the code every
    /// list and image shares is no longer new.
    /// </summary>
    public void ShowOtherRowsFirst()
    {
        KXSceneUtils.ReadImage("images/icons/lock");
        m_lists.addListWithTitle("other", "other", m_waves[0].Waves.Take(3), "list_item_wave", null);
        m_lists.emptyLayout(true);
        m_host.RunFrames(1);
    }

    private bool AllRowsBuilt()
    {
        foreach (var (code, _) in m_waves)
        {
            // Counted on the node: asking the list for its rows would build them.
            if (m_lists.getList(code)?.m_list?.Node.Children.Count < ROWS)
            {
                return false;
            }
        }
        return true;
    }

    private static RectTransform Child(SceneNode parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var node = new SceneNode(name);
        node.SetParent(parent);
        return node.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = size });
    }
}
