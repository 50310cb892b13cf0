/*
 * Checks KXSceneUtils on small scene trees built in memory. Tree supplies the same four nodes to
 * the colour, scroll, mesh and visibility tests, whose main question is how far a call reaches:
 * the node alone, its active descendants, or inactive ones too. Other tests register a template
 * and copy it, read key labels, and decode image files. Pointer and screen rectangle tests use
 * ScriptedDevices, whose display height turns positions measured from the bottom into positions
 * measured from the top.
 */
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Tests.Framework.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Core;

public class KXSceneUtilsGraphicsTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// All four channels differ, so a test can tell a change of alpha from a change of the whole
    /// colour.
    /// </summary>
    private static readonly Color Half = new(0.2f, 0.4f, 0.6f, 0.5f);

    // root (image, text) / child (image) / hidden (image, scroll) / hidden/deep (image, mesh)
    private static (SceneNode Root, SceneNode Child, SceneNode Hidden, SceneNode Deep) Tree()
    {
        var root = new SceneNode("root");
        root.AddComponent(new UiImage { Color = Half });
        root.AddComponent(new UiText { Color = Half, Text = "hi" });
        var child = new SceneNode("child");
        child.SetParent(root);
        child.AddComponent(new UiRawImage { Color = Half });
        child.AddComponent(new UiImage { Color = Half });
        var hidden = new SceneNode("hidden");
        hidden.SetParent(root);
        // Only this node is switched off; deep stays active itself but lies under an inactive
        // parent.
        hidden.SetActive(false);
        hidden.AddComponent(new UiImage { Color = Half });
        hidden.AddComponent(new ScrollView { ScrollSensitivity = 1f });
        var deep = new SceneNode("deep");
        deep.SetParent(hidden);
        deep.AddComponent(new ScrollView { ScrollSensitivity = 3f });
        deep.AddComponent(new MeshRenderer { SharedMaterial = new Material(name: "shared") });
        return (root, child, hidden, deep);
    }

    /// <summary>
    /// Only UiImage is affected, and just its alpha: the raw image and the text keep 0.5, as does
    /// the image on the inactive node.
    /// </summary>
    [Fact]
    public void TransparencySkipsImagesUnderInactiveNodes()
    {
        var (root, child, hidden, _) = Tree();
        KXSceneUtils.SetObjectTransparent(root);
        Assert.Equal(0f, root.GetComponent<UiImage>()!.Color.a);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), child.GetComponent<UiImage>()!.Color);
        Assert.Equal(0.5f, child.GetComponent<UiRawImage>()!.Color.a);
        Assert.Equal(0.5f, root.GetComponent<UiText>()!.Color.a);
        Assert.Equal(0.5f, hidden.GetComponent<UiImage>()!.Color.a);

        var button = child.AddComponent(new KXButton());
        // With the flag false the given alpha is used instead of 0, and the button stands for the
        // node it sits on.
        KXSceneUtils.SetObjectTransparent(button, false, 0.75f);
        Assert.Equal(0.75f, child.GetComponent<UiImage>()!.Color.a);
        // The casts choose the overload, since a bare null would fit both; each call must simply
        // return.
        KXSceneUtils.SetObjectTransparent((KXButton?)null);
        KXSceneUtils.SetObjectTransparent((SceneNode?)null);
    }

    /// <summary>
    /// In contrast to transparency, this changes text as well as images but does not go down to the
    /// children.
    /// </summary>
    [Fact]
    public void AlphaTouchesOnlyTheNodeItself()
    {
        var (root, child, _, _) = Tree();
        KXSceneUtils.SetObjectAlpha(root, 0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), root.GetComponent<UiImage>()!.Color);
        Assert.Equal(0.25f, root.GetComponent<UiText>()!.Color.a);
        Assert.Equal(0.5f, child.GetComponent<UiImage>()!.Color.a);
    }

    /// <summary>
    /// Replaces the whole colour, alpha included, on images, raw images and text. Inactive
    /// descendants keep theirs.
    /// </summary>
    [Fact]
    public void ColourReachesActiveDescendants()
    {
        var (root, child, hidden, _) = Tree();
        var red = new Color(1f, 0f, 0f, 1f);
        KXSceneUtils.SetObjectColor(root, red);
        Assert.Equal(red, root.GetComponent<UiText>()!.Color);
        Assert.Equal(red, child.GetComponent<UiRawImage>()!.Color);
        Assert.Equal(Half, hidden.GetComponent<UiImage>()!.Color);

        // An inactive node still takes the colour on itself.
        KXSceneUtils.SetObjectColor(hidden, red);
        Assert.Equal(red, hidden.GetComponent<UiImage>()!.Color);
    }

    /// <summary>
    /// Here inactive nodes do count: both scroll views, at 1 and 3 before, end at 10.
    /// </summary>
    [Fact]
    public void ScrollAndMeshTextureIncludeInactiveNodes()
    {
        var (root, _, hidden, deep) = Tree();
        KXSceneUtils.SetScroll(root);
        Assert.Equal(10f, hidden.GetComponent<ScrollView>()!.ScrollSensitivity);
        Assert.Equal(10f, deep.GetComponent<ScrollView>()!.ScrollSensitivity);

        var renderer = deep.GetComponent<MeshRenderer>()!;
        var shared = renderer.SharedMaterial!;
        var texture = new Texture("photo", 2, 2);
        KXSceneUtils.SetTextureOnMesh(root, texture);
        // The texture goes onto the material this renderer draws with, while the shared one stays
        // untouched; otherwise other meshes using it would change too.
        Assert.Same(texture, renderer.DrawMaterial!.MainTexture);
        Assert.Null(shared.MainTexture);
        KXSceneUtils.SetScroll(null);
        KXSceneUtils.SetTextureOnMesh(null, texture);
    }

    /// <summary>
    /// Hiding a component switches off the node that owns it, not the component alone.
    /// </summary>
    [Fact]
    public void ShowWidgetByComponent()
    {
        var (_, child, _, _) = Tree();
        KXSceneUtils.ShowWidget(child.GetComponent<UiImage>(), false);
        Assert.False(child.ActiveSelf);
        KXSceneUtils.ShowWidget((Component?)null);
    }

    [Fact]
    public void TemplatesLoadAndInstantiateByPath()
    {
        // The template registry is static, so a new GUID keeps this path apart from entries made
        // by other tests.
        var path = "test/templates/" + Guid.NewGuid().ToString("N");
        var template = new SceneNode("row") { Layer = 3, LocalPosition = new Vector3(5f, 0f, 0f) };
        new SceneNode("label").SetParent(template);
        template.AddComponent(new UiText { Text = "x" });
        KXSceneUtils.Templates.Register(path, template);

        // Loading returns the registered node itself, not a copy, so a caller that changes it
        // changes the template.
        Assert.Same(template, KXSceneUtils.LoadSceneNode(path));
        Assert.Same(template, KXSceneUtils.LoadResource(path));
        var parent = new SceneNode("list") { Layer = 5 };
        // The copy takes its parent's layer, down to its children, so 3 becomes 5. Its position is
        // set to zero in place of the template's 5, and its components are new objects with the
        // same values.
        var copy = KXSceneUtils.CreateSceneNodeAndAdd(path, parent)!;
        Assert.Same(parent, copy.Parent);
        Assert.Equal(Vector3.Zero, copy.LocalPosition);
        Assert.Equal(5, copy.Children[0].Layer);
        Assert.Equal("x", copy.GetComponent<UiText>()!.Text);
        Assert.NotSame(template.GetComponent<UiText>(), copy.GetComponent<UiText>());

        // A missing path is an ordinary answer: null, with nothing logged.
        using var cap = Log.Capture();
        Assert.Null(KXSceneUtils.CreateSceneNodeAndAdd(path + "_land", parent));
        Assert.Null(KXSceneUtils.LoadSceneNode(path + "_land"));
        Assert.Null(KXSceneUtils.LoadResource(path + "_land"));
        Assert.Empty(cap.Lines);
    }

    /// <summary>
    /// Digits read the same from the main row and the keypad, and symbols, arrows and modifiers
    /// have short labels. Keys without one of their own, such as F12, Backslash and Enter, show
    /// their enum name.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Digit7, "7")]
    [InlineData(KeyCode.Keypad7, "7")]
    [InlineData(KeyCode.Digit0, "0")]
    [InlineData(KeyCode.Keypad9, "9")]
    [InlineData(KeyCode.A, "A")]
    [InlineData(KeyCode.Space, "SPC")]
    [InlineData(KeyCode.BackQuote, "`")]
    [InlineData(KeyCode.KeypadPeriod, ".")]
    [InlineData(KeyCode.KeypadDivide, "/")]
    [InlineData(KeyCode.KeypadEquals, "=")]
    [InlineData(KeyCode.AltGr, "R ALT")]
    [InlineData(KeyCode.LeftControl, "L CTRL")]
    [InlineData(KeyCode.LeftArrow, "\u2190")]
    [InlineData(KeyCode.RightArrow, "\u2192")]
    [InlineData(KeyCode.UpArrow, "\u2191")]
    [InlineData(KeyCode.DownArrow, "\u2193")]
    [InlineData(KeyCode.KeypadMultiply, "*")]
    [InlineData(KeyCode.KeypadPlus, "+")]
    [InlineData(KeyCode.F12, "F12")]
    [InlineData(KeyCode.Backslash, "Backslash")]
    [InlineData(KeyCode.Enter, "Enter")]
    public void KeyLabels(KeyCode key, string label) => Assert.Equal(label, KXSceneUtils.KeyCodeToString(key));

    [Fact]
    public void PressedPointerMeasuresFromTheTop()
    {
        using var devices = new ScriptedDevices();
        devices.Backend.MousePosition = new Vector2(100f, 200f);
        devices.Backend.PressMouse(0);
        // Changes to the backend are seen only after a frame has run.
        devices.Frame();
        var height = devices.Host.Display.Height;
        Assert.Equal(new Vector2(100f, height - 200f), KXSceneUtils.GetPressedPointerPosition(out var pressed));
        Assert.True(pressed);
        Assert.Equal(new Vector2(100f, 200f), KXSceneUtils.GetPressedPointerPosition(out _, invertY: false));

        devices.Backend.ReleaseMouse(0);
        devices.Frame();
        // Without a press the position counts as zero before it is inverted, which gives y =
        // height and not 0. Callers must look at the out value first.
        Assert.Equal(new Vector2(0f, height), KXSceneUtils.GetPressedPointerPosition(out pressed));
        Assert.False(pressed);
    }

    [Fact]
    public void ScreenRectOfAnElement()
    {
        using var devices = new ScriptedDevices();
        var height = devices.Host.Display.Height;
        var node = new SceneNode("area") { LocalPosition = new Vector3(300f, 200f, 0f) };
        // With its pivot at the lower left corner, the area spans y from 200 to 250. Its top edge
        // is therefore height - 250 when measured from the top.
        var rect = node.AddComponent(new RectTransform { Size = new Vector2(100f, 50f), Pivot = new Vector2(0f, 0f) });
        var screen = KXSceneUtils.GetScreenPositionFromRect(rect, null);
        Assert.Equal(new Breakline.Host.Device.ScreenRect(300f, height - 250f, 100f, 50f), screen);

        // A camera straight down +z, orthographic over the whole screen height, maps world units to pixels.
        var cameraNode = new SceneNode("camera") { LocalPosition = new Vector3(devices.Host.Display.Width / 2f, height / 2f, -10f) };
        var camera = cameraNode.AddComponent(new Camera { Orthographic = true, OrthographicSize = height / 2f });
        var projected = KXSceneUtils.GetScreenPositionFromRect(rect, camera);
        // Projection works in floating point, so the result is compared within a hundredth of a
        // pixel.
        Assert.Equal(300f, projected.X, 0.01f);
        Assert.Equal(height - 250f, projected.Y, 0.01f);
        Assert.Equal(100f, projected.Width, 0.01f);
        Assert.Equal(50f, projected.Height, 0.01f);
    }

    [Fact]
    public void ReadImageDecodesFilesAndGivesNothingForBadBytes()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-image-").FullName;
        try
        {
            var good = Path.Combine(folder, "photo.png");
            // Each pixel has the same colour, so the check on pixel 0 does not depend on the order
            // of rows.
            File.WriteAllBytes(good, PngWriter.Rgba(3, 2, (x, y) => (9, 8, 7, 255)));
            var bad = Path.Combine(folder, "bad.png");
            File.WriteAllBytes(bad, [1, 2, 3, 4]);

            var texture = KXSceneUtils.ReadImage(good, fromResources: false)!;
            Assert.Equal((3, 2), (texture.Width, texture.Height));
            Assert.Equal(new Color32(9, 8, 7, 255), texture.Pixels![0]);
            // Capturing starts only now, so the error found must come from the bad file and not
            // from the good one. Absent files and absent resources also give null.
            using var cap = Log.Capture();
            Assert.Null(KXSceneUtils.ReadImage(bad, fromResources: false));
            Assert.True(cap.Contains(LogLevel.Error, "Unknown image format"));
            Assert.Null(KXSceneUtils.ReadImage(Path.Combine(folder, "absent.png"), fromResources: false));
            Assert.Null(KXSceneUtils.ReadImage("no/such/image"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
