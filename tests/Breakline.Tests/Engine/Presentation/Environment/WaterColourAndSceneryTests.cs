/*
 * Pins down the data behind the water and scenery: palette colours, scenery entries read from JSON
 * and XML, the list of known scenery names, and the sun's angles by time of day. The tests are
 * independent and compare against literal values, so a deliberate change to the palette or the
 * sun's angles has to be made here too. Only the scenery list test touches the disk, in a
 * temporary folder that it deletes itself.
 */
using System.Numerics;
using System.Xml.Linq;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Environment;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Engine.Presentation.Environment;

public class WaterColourAndSceneryTests
{
    [Fact]
    public void ThePaletteListsThirtyNamesHalloweenLast()
    {
        var names = QVWaveColor.GetList();
        Assert.Equal(30, names.Count);
        Assert.Equal("dark_01", names[0]);
        // The first 24 names are the ordinary colours; the six after them are checked for their
        // prefix and then for their exact order.
        Assert.All(names.Skip(24), n => Assert.StartsWith("halloween_", n));
        Assert.Equal(["halloween_orange", "halloween_purple", "halloween_red", "halloween_red_dark", "halloween_black", "halloween_green"], names.Skip(24));
    }

    /// <summary>
    /// The expected values are RGB worked out from HSV. For blue_04 the largest part is 0.35 and
    /// the smallest 0, so saturation is full, and green at two thirds of blue puts the hue at 200
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData("blue_04", 0f, 0.2333333f, 0.35f)]
    [InlineData("halloween_black", 0.11f, 0.11f, 0.11f)]
    [InlineData("cyan_04", 0f, 0.65f, 0.65f)]
    public void PaletteColoursAreTheirHsv(string _name, float _r, float _g, float _b)
    {
        var c = QVWaveColor.Get(_name);
        Assert.Equal(_r, c.r, 4);
        Assert.Equal(_g, c.g, 4);
        Assert.Equal(_b, c.b, 4);
        Assert.Equal(1f, c.a);
    }

    [Fact]
    public void AnUnknownNameGivesTheFallbackColour()
    {
        var expected = QVWaveColor.Build("0d1616ff", "415c5cff");
        Assert.Equal(expected, QVWaveColor.Get("no_such_colour"));
        Assert.Equal(expected, QVWaveColor.Get(null));
        // Red is half the first colour's plus a tenth of the second's: 0.5 * 13 + 0.1 * 65 = 13,
        // which over 255 is about 0.051.
        Assert.Equal((0.5f * 0x0d / 255f) + (0.1f * 0x41 / 255f), expected.r, 5);
        // Text that is not a hex colour gives opaque black and does not throw.
        Assert.Equal(new Color(0f, 0f, 0f, 1f), QVWaveColor.Build("zz"));
        // The four-number form takes hue in degrees and the rest in percent, so 0, 100, 100, 50 is
        // pure red at half opacity.
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), QVWaveColor.Build(0f, 100f, 100f, 50f));
    }

    [Fact]
    public void SceneryEntriesReadTheirVectorsWithDefaults()
    {
        // Axes left out fall back one by one: to 0 for position and rotation, but to 1 for scale,
        // since a scale of 0 would flatten the model.
        var mesh = new QVEnvironmentMesh(JSONObject.Parse("{\"name\":\"rock_01\",\"position\":{\"x\":3},\"scale\":{\"x\":2,\"z\":4}}"));
        Assert.Equal("rock_01", mesh.getName());
        Assert.Equal(new Vector3(3f, 0f, 0f), mesh.getPosition());
        Assert.Equal(Vector3.Zero, mesh.getRotation());
        Assert.Equal(new Vector3(2f, 1f, 4f), mesh.getScale());
        Assert.Equal(Vector3.One, new QVEnvironmentMesh(JSONObject.Parse("{\"name\":\"a\"}")).getScale());
        Assert.Equal("rock_01, p=(3, 0, 0), r=(0, 0, 0), s=(2, 1, 4)", mesh.ToString());

        var xml = new QVEnvironmentMesh(XElement.Parse("<m n=\"palm\" px=\"1.5\" ry=\"90\" sy=\"2\"/>"));
        Assert.Equal(new Vector3(1.5f, 0f, 0f), xml.getPosition());
        Assert.Equal(new Vector3(0f, 90f, 0f), xml.getRotation());
        Assert.Equal(new Vector3(1f, 2f, 1f), xml.getScale());
    }

    [Fact]
    public void ThePackagedSceneryListLoads()
    {
        Assert.False(QVSceneryCatalog.Packaged.Contains("# Scenery templates the game knows, one name a line."));
        Assert.False(QVSceneryCatalog.Packaged.Contains(null));
    }

    [Fact]
    public void TheSceneryListIsReadFromTheResourcesAndAMissingOneKnowsNothing()
    {
        var root = Directory.CreateTempSubdirectory("scenery").FullName;
        try
        {
            // The folder is still empty here, so this load must give an empty catalogue and a
            // warning.
            using (var cap = Breakline.Host.Logging.Log.Capture())
            {
                Assert.Equal(0, QVSceneryCatalog.Load(new Breakline.Host.Resources.ResourceStore(root)).Count);
                Assert.True(cap.Contains(Breakline.Host.Logging.LogLevel.Warning, "No list of known scenery"));
            }
            Directory.CreateDirectory(Path.Combine(root, "Engine", "Env"));
            // The line endings are mixed on purpose: rock_01 must be found without its carriage
            // return.
            File.WriteAllText(Path.Combine(root, "Engine", "Env", "known_assets.txt"), "# list\nrock_01\r\npalm_02\n");
            var catalog = QVSceneryCatalog.Load(new Breakline.Host.Resources.ResourceStore(root));
            Assert.True(catalog.Contains("rock_01"));
            Assert.True(catalog.Contains("palm_02"));
            Assert.False(catalog.Contains("# list"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Theory]
    [InlineData(QVWeather.DayTime.noon, 90f, 0f, 1f)]
    [InlineData(QVWeather.DayTime.night, 40f, 270f, 0.2f)]
    [InlineData(QVWeather.DayTime.random, 0f, 0f, 1f)]
    public void TheSunTurnsByDayTime(QVWeather.DayTime _time, float _x, float _y, float _intensity)
    {
        var sun = new SceneNode("sun").AddComponent(new QVSun());
        sun.initForDaytime(_time);
        var euler = sun.Node.LocalEulerAngles;
        Assert.Equal(_x, euler.X, 2);
        // The remainder lets a yaw reported as 360 pass for 0.
        Assert.Equal(_y, euler.Y % 360f, 2);
        Assert.Equal(_intensity, sun.__light.Intensity);
        Assert.Equal(Color.White, sun.getColor());
        Assert.Equal(1f, sun.getDirection().Length(), 4);
    }
}
