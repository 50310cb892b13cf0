/*
 * Checks that the scenery names in the shipped list can be placed as models, and that a loader
 * limited to scenery types turns other templates away. Each test instance enters the test game,
 * makes a temporary data folder and starts a GameHost on it, and Dispose takes the host and folder
 * down again. KnownNames feeds the placing test one name per run. Renderers then walks the built
 * model so that its triangles and materials can be checked.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Framework.Core;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Models;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Services;
using Breakline.Host.Ui.Templates;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Presentation.Environment;

public sealed class SceneryTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly string m_data = Directory.CreateTempSubdirectory("breakline-scenery-").FullName;
    private readonly GameHost m_host;

    public SceneryTests()
    {
        // Field initialisers run before this body, so the test game is entered and the data folder
        // exists by the time the host is built.
        m_host = new GameHost(new HostOptions { DataDir = m_data, RandomSeed = 7, Services = RunningGame.Services });
    }

    public void Dispose()
    {
        // The host goes first because this folder is its data directory; the delete is recursive,
        // so files left in it do not stop it.
        m_host.Dispose();
        Directory.Delete(m_data, true);
    }

    public static TheoryData<string> KnownNames()
    {
        var names = new TheoryData<string>();
        foreach (var line in File.ReadAllLines(Path.Combine(ResourceStore.DefaultRoot, QVSceneryCatalog.RESOURCE_PATH + ".txt")))
        {
            // The length check guards the index, since line[0] on an empty line would throw.
            if (line.Length > 0 && line[0] != '#')
            {
                names.Add(line.Trim());
            }
        }
        return names;
    }

    [Theory]
    [MemberData(nameof(KnownNames))]
    public async Task EveryKnownSceneryIsPlacedAsAModelWithItsTransform(string name)
    {
        var environment = QVEnvironment.Create(m_host, WaveRig.Build(m_host, _particles: false, _seaFloor: false), null);
        var entry = new QVEnvironmentMesh(JSONObject.Parse(
            "{\"name\": \"" + name + "\", \"position\": {\"x\": -40, \"y\": 1, \"z\": -60}, \"rotation\": {\"x\": 0, \"y\": 90, \"z\": 0}}"));
        // Capture starts after the set-up, so the check below judges only what placing the entry
        // logs: one warning or error fails the name.
        using var log = Log.Capture();

        await environment.setEnvironmentMeshes([entry]);

        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
        var placed = Assert.Single(environment.m_meshMgr!.Node.Children);
        Assert.Equal(new System.Numerics.Vector3(-40f, 1f, -60f), placed.LocalPosition);
        var model = placed.GetComponent<QVSceneryModel>()?.Model;
        Assert.NotNull(model);
        var triangles = 0;
        foreach (var renderer in Renderers(model))
        {
            triangles += renderer.Mesh!.IndexCount / 3;
            Assert.NotNull(renderer.SharedMaterial);
        }
        // Twelve triangles make a plain box, six sides of two each, so a model with less than that
        // fails.
        Assert.InRange(triangles, 12, 20_000);
    }

    [Fact]
    public void AScenerySourceBuildsOnlySceneryComponents()
    {
        var root = Directory.CreateDirectory(Path.Combine(m_data, "resources")).FullName;
        File.WriteAllText(Path.Combine(root, "button.tpl.json"), "{\"name\": \"b\", \"components\": [{\"type\": \"UiButton\"}]}");
        File.WriteAllText(Path.Combine(root, "rock.tpl.json"), "{\"name\": \"r\", \"components\": [{\"type\": \"QVSceneryModel\", \"fields\": {\"model\": \"Engine/Env/rock_01/rock_01\"}}]}");
        File.WriteAllText(Path.Combine(root, "escape.tpl.json"), "{\"name\": \"e\", \"components\": [{\"type\": \"QVSceneryModel\", \"fields\": {\"model\": \"../../secret\"}}]}");
        var loader = new TemplateLoader(new ResourceStore(root), QVSceneryTypes.CreateRegistry());
        using var log = Log.Capture();

        // The button uses a type outside the scenery registry and the escape template's model path
        // climbs out of the resource folder; both come back as null, not as an exception.
        Assert.Null(loader.Load("button"));
        Assert.Null(loader.Load("escape"));
        var rock = loader.Load("rock");
        Assert.NotNull(rock);
        // Kept outside any scene, the template itself builds no model.
        Assert.Null(rock.GetComponent<QVSceneryModel>()!.Model);
    }

    /// <summary>
    /// Walks the tree depth first, a node's own renderers before its children's, and yields them
    /// lazily.
    /// </summary>
    private static IEnumerable<MeshRenderer> Renderers(SceneNode node)
    {
        foreach (var renderer in node.GetComponents<MeshRenderer>())
        {
            yield return renderer;
        }
        foreach (var child in node.Children)
        {
            foreach (var renderer in Renderers(child))
            {
                yield return renderer;
            }
        }
    }
}
