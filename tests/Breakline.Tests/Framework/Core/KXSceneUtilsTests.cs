/*
 * Exercises the scene, device, file and print helpers against small inputs built in the tests. The
 * device helpers have overloads that take platform, model, density or screen size as arguments, so
 * phone cases can be checked on a desktop machine. Scene tests start from the same small tree,
 * whose child order and repeated name their assertions rely on. Tests that read log output open a
 * capture first, because the messages they look for are written during the calls that follow.
 */
using Breakline.Framework.Core;
using Breakline.Host.Device;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Tests.Framework.Core;

public class KXSceneUtilsTests
{
    /// <summary>
    /// The editor flag outranks the platform: Windows gives "editor" with it and "win" without it.
    /// Other has no code of its own here and shares "ios".
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Other, false, "ios")]
    [InlineData(RuntimePlatform.IOS, false, "ios")]
    [InlineData(RuntimePlatform.Windows, true, "editor")]
    [InlineData(RuntimePlatform.Android, false, "android")]
    [InlineData(RuntimePlatform.Windows, false, "win")]
    [InlineData(RuntimePlatform.MacOS, false, "mac")]
    [InlineData(RuntimePlatform.Linux, false, "linux")]
    public void PlatformCode(RuntimePlatform platform, bool editor, string code) => Assert.Equal(code, KXSceneUtils.GetDevice(platform, editor));

    [Fact]
    public void DeviceDescriptionCannotForgeEntries()
    {
        Assert.Equal("device_type[Desktop]device_model[PC]device_name[Rider]", KXSceneUtils.GetDeviceDescription("Desktop", "PC", "Rider"));
        // Brackets delimit the entries, so they are dropped from values, as is the newline.
        // Otherwise a model of "PC]device_id[666" would close its own entry and add a device_id;
        // instead it reads back as the single value "PCdevice_id666".
        Assert.Equal("device_type[Desktop]device_model[PCdevice_id666]device_name[Evil]",
            KXSceneUtils.GetDeviceDescription("Desktop", "PC]device_id[666", "Ev\nil"));
        Assert.EndsWith("]", KXSceneUtils.GetDeviceDescription("Desktop", "", ""));
    }

    [Fact]
    public void PhoneModelsAndDensity()
    {
        Assert.True(KXSceneUtils.IsModelWithNotch("IPHONE12,5"));
        Assert.True(KXSceneUtils.IsModelWithNotch("iphone13,4"));
        Assert.True(KXSceneUtils.IsModelPlus("iPhone8,2"));
        Assert.False(KXSceneUtils.IsModelPlus("iphone12,5"));
        // The notch and plus cases use their own numerators, 149 and 163. In the plus case the
        // divisor is 425.21744, not the 401 passed in.
        Assert.Equal(149f / 458f, KXSceneUtils.GetDeviceYRatio(true, false, true, 458f));
        Assert.Equal(163f / 425.21744f, KXSceneUtils.GetDeviceYRatio(true, true, false, 401f));
        // A density of zero yields the neutral ratio 1 rather than a division by zero; 320 yields
        // 0.5.
        Assert.Equal(1f, KXSceneUtils.GetDeviceYRatio(false, false, false, 0f));
        Assert.Equal(0.5f, KXSceneUtils.GetDeviceYRatio(false, false, false, 320f));
        Assert.False(KXSceneUtils.IsDeviceIPhoneWithNotch());
    }

    /// <summary>
    /// A flat or unknown reading says nothing about rotation, so the screen size decides: taller
    /// than wide is Portrait, anything else, including the 1000 by 1000 square, is LandscapeRight.
    /// A definite reading stands even when the size disagrees, as LandscapeLeft does at 10 by 20.
    /// </summary>
    [Theory]
    [InlineData(DeviceOrientation.FaceUp, 1080, 1920, DeviceOrientation.Portrait)]
    [InlineData(DeviceOrientation.FaceUp, 1920, 1080, DeviceOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.Unknown, 1000, 1000, DeviceOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.FaceDown, 10, 20, DeviceOrientation.Portrait)]
    [InlineData(DeviceOrientation.LandscapeLeft, 10, 20, DeviceOrientation.LandscapeLeft)]
    public void Orientation(DeviceOrientation reported, int w, int h, DeviceOrientation expected) =>
        Assert.Equal(expected, KXSceneUtils.GetOrientation(reported, w, h));

    [Fact]
    public void SafeAreaIsLoggedOnlyWhenItChanges()
    {
        using var cap = Log.Capture();
        // The caller owns the remembered area and passes it by reference. Null means nothing has
        // been noted yet, so the first call logs; the second finds an equal value and stays
        // silent; the third differs in Y and logs again.
        ScreenRect? last = null;
        var area = new ScreenRect(0f, 34f, 1080f, 1800f);
        KXSceneUtils.NoteSafeArea(area, ref last);
        KXSceneUtils.NoteSafeArea(area, ref last);
        KXSceneUtils.NoteSafeArea(area with { Y = 0f }, ref last);
        Assert.Equal(["SAFE AREA: height=1800, y=34 VS size.y=1800, position.y=34", "SAFE AREA: height=1800, y=0 VS size.y=1800, position.y=0"],
            cap.Messages(LogLevel.Info).Where(m => m.StartsWith("SAFE AREA", StringComparison.Ordinal)));
        // The result depends on the host, so this call merely has to finish without throwing.
        KXSceneUtils.GetDeviceSafeArea();
    }

    /// <summary>
    /// Builds root with the children a, target and b, in that order, plus a second "target" on
    /// layer 3 beneath a. Tests index into Children, so changing the creation order changes what
    /// they check.
    /// </summary>
    private static (SceneGraph Scene, SceneNode Root) Tree()
    {
        var scene = new SceneGraph();
        var root = scene.CreateNode("root");
        var a = scene.CreateNode("a", root);
        scene.CreateNode("target", a).Layer = 3;
        scene.CreateNode("target", root);
        scene.CreateNode("b", root);
        return (scene, root);
    }

    [Fact]
    public void FindIsDepthFirstInChildOrder()
    {
        var (_, root) = Tree();
        var hit = KXSceneUtils.FindSceneNode(root, "target");
        // The nested target under a is reached before root's own child of that name; a
        // breadth-first search would return a node whose parent is root.
        Assert.Equal("a", hit!.Parent!.Name);
        // The search covers descendants, so the starting node does not match its own name.
        Assert.Null(KXSceneUtils.FindSceneNode(root, "root"));
        Assert.Null(KXSceneUtils.FindSceneNode(null, "a"));
    }

    [Fact]
    public void ShowChildWithNameTouchesOnlyDirectChildren()
    {
        var (_, root) = Tree();
        Assert.True(KXSceneUtils.ShowChildWithName(root, "target"));
        // The matching child is switched on and its siblings off. The nested target keeps its own
        // flag, although its parent a is now inactive.
        Assert.Equal([false, true, false], root.Children.Select(c => c.ActiveSelf));
        Assert.True(root.Children[0].Children[0].ActiveSelf);
        // A name without a match still switches the direct children off, so a false result does
        // not mean the tree was left alone.
        Assert.False(KXSceneUtils.ShowChildWithName(root, "nothing"));
        Assert.All(root.Children, c => Assert.False(c.ActiveSelf));
        Assert.False(KXSceneUtils.ShowChildWithName(null, "a"));
    }

    [Fact]
    public void LayersDestroysAndTemplates()
    {
        var (scene, root) = Tree();
        root.Layer = 5;
        // Without recursion the layer 3 set in Tree survives two levels down; the default call
        // below overwrites it with 7.
        KXSceneUtils.SetLayer(root, 7, doRecursive: false);
        Assert.Equal(3, root.Children[0].Children[0].Layer);
        KXSceneUtils.SetLayer(root, 7);
        Assert.Equal(7, root.Children[0].Children[0].Layer);

        var template = new SceneNode("tpl") { Layer = 2, LocalPosition = new System.Numerics.Vector3(1, 2, 3) };
        // With no parent the copy keeps the template's layer and position. Under a parent it takes
        // the parent's layer, 7 here, and its local position is reset to zero.
        var loose = KXSceneUtils.CreateAndAddFromTemplate(template, null);
        Assert.Equal(2, loose.Layer);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), loose.LocalPosition);
        var placed = KXSceneUtils.CreateAndAddFromTemplate(template, root);
        Assert.Same(root, placed.Parent);
        Assert.Equal(7, placed.Layer);
        Assert.Equal(System.Numerics.Vector3.Zero, placed.LocalPosition);

        KXSceneUtils.DestroyChildren(root);
        // Destruction is deferred: the three children from Tree and the placed copy remain listed
        // until EndFrame removes them.
        Assert.Equal(4, root.Children.Count);
        scene.EndFrame();
        Assert.Empty(root.Children);
        Assert.False(root.IsDestroyed);
        KXSceneUtils.DestroyChildren(null);
        KXSceneUtils.Destroy(null);
    }

    private sealed class Marker : Component
    {
    }

    [Fact]
    public void ComponentsOfFirstChildren()
    {
        var (_, root) = Tree();
        root.Children[0].Children[0].AddComponent<Marker>();
        root.Children[2].AddComponent<Marker>();
        // The marker on the nested target is two levels down and is not counted, which leaves the
        // one on b.
        Assert.Single(KXSceneUtils.GetComponentsInFirstChildren<Marker>(root));
    }

    [Fact]
    public void ReadersOfPackagedTextAndJson()
    {
        using var cap = Log.Capture();
        // The status is 0 on success and -1 for a missing file, with the text handed back through
        // the out parameter.
        Assert.Equal(0, KXSceneUtils.ReadText(out var text, "config/config"));
        Assert.Contains("lang_available", text);
        Assert.Equal(-1, KXSceneUtils.ReadText(out _, "config/none"));
        Assert.Null(KXSceneUtils.ReadBytes("../../../etc/passwd"));
        Assert.NotNull(KXSceneUtils.ReadJSON("config/config")!.GetField("lang"));
        Assert.Null(KXSceneUtils.ReadJSON("config/none"));
        Assert.True(cap.Contains(LogLevel.Error, "Error reading: config/none, error=-1"));
        var file = Path.GetTempFileName();
        File.WriteAllText(file, "{\"a\":1}");
        // Passing false reads the path from disk instead of the packaged content. The file is
        // deleted before the last check so that a missing disk file is seen to give null.
        Assert.NotNull(KXSceneUtils.ReadJSON(file, false));
        File.Delete(file);
        Assert.Null(KXSceneUtils.ReadBytes(file, false));
    }

    [Fact]
    public void PrintingNothingReportsFalse()
    {
        using var cap = Log.Capture();
        var file = Path.GetTempFileName();
        try
        {
            Assert.False(KXSceneUtils.PrintFile(file, 0));
            // The expected message names Linux, so these checks hold on that system alone.
            if (OperatingSystem.IsLinux())
            {
                Assert.False(KXSceneUtils.PrintFile(file));
                Assert.True(cap.Contains(LogLevel.Error, "We don't know how to print from this device... (Linux)"));
                KXSceneUtils.OpenFileInExplorer(file);
            }
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public async Task DesktopStandIns()
    {
        using var cap = Log.Capture();
        Assert.Equal(0f, KXAndroidMetrics.Density);
        Assert.Equal(0, KXAndroidMetrics.WidthPixels);
        KXAndroidMetrics.Output();
        // Output writes seven lines ending in " = 0", matching the zero metrics reported on
        // desktop.
        Assert.Equal(7, cap.Messages(LogLevel.Info).Count(m => m.EndsWith(" = 0", StringComparison.Ordinal)));
        Assert.False(KXIOSATTWrapper.IsSupported());
        Assert.True(KXIOSATTWrapper.HasBeenAsked());
        var ask = KXIOSATTWrapper.AskATTPermission();
        // The permission task is already complete when returned, so awaiting it cannot stall on a
        // prompt that desktop never shows.
        Assert.True(ask.IsCompletedSuccessfully);
        Assert.True(await ask);
    }
}
