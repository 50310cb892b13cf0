/*
 * Checks the arithmetic of small UI widgets: progress bars, a target band, grid and row sizing, a
 * slider marker and a sound player. Widgets are built on nodes in the scene of a ScriptedDevices
 * host, which must stay open for the whole test, and then driven by direct calls without running
 * frames. The expected positions follow from the anchors chosen in the setup, so changing an
 * anchor or size there changes the numbers in the assertions.
 */
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Tests.Host.Ui;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Ui;

public class KXSmallWidgetTests
{
    /// <summary>
    /// The test framework creates a new instance for each test case, so the test game is entered
    /// before each test body runs.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    // A 400 × 20 bar whose progress rectangle stretches over it.
    private static (KXUIProgressBar Bar, RectTransform Progress, RectTransform Marker) Bar(ScriptedDevices devices, bool fill = false, bool target = false)
    {
        var root = devices.Host.Scene.CreateNode("bar");
        root.AddComponent(new RectTransform { SizeDelta = new Vector2(400f, 20f) });
        // Anchored to both corners of its parent, the rectangle starts 400 wide, and a negative
        // right offset shortens it from the right.
        var progress = UiScene.Rect(root, "progress", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var image = progress.Node.AddComponent(new UiImage());
        // The marker is anchored to the middle, so it travels from -200 to 200 along the 400 wide
        // bar.
        var marker = UiScene.Rect(root, "marker", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(2f, 20f));
        KXUIProgressBar bar = target ? new KXUIProgressTargetArea() : new KXUIProgressBar();
        bar.m_progressBar = image;
        bar.m_lineBar = marker;
        bar.m_useFill = fill;
        // The bar is attached last, when its image, marker and mode are already in place.
        root.AddComponent(bar);
        return (bar, progress, marker);
    }

    /// <summary>
    /// The right offset is (value - 1) × 400 and the marker sits at (value - 0.5) × 400, so 0.25
    /// gives -300 and -100. Values outside 0 to 1 are clamped first: 1.5 behaves as 1 and -1 as 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, -300f, -100f)]
    [InlineData(1f, 0f, 200f)]
    [InlineData(1.5f, 0f, 200f)]
    [InlineData(-1f, -400f, -200f)]
    public void OffsetBarShowsTheValueKeptInRange(float value, float rightOffset, float markerX)
    {
        using var devices = new ScriptedDevices();
        var (bar, progress, marker) = Bar(devices);
        bar.setValue(value);
        Assert.Equal(rightOffset, progress.OffsetMax.X, 3);
        Assert.Equal(markerX, marker.AnchoredPosition.X, 3);
    }

    [Fact]
    public void FillBarNeverMovesItsMarker()
    {
        using var devices = new ScriptedDevices();
        var (bar, progress, marker) = Bar(devices, fill: true);
        bar.setValue(0.7f);
        // In fill mode the value goes to the image's fill amount alone, and the rectangle keeps
        // its full width.
        Assert.Equal(0.7f, bar.m_progressBar!.FillAmount, 4);
        Assert.Equal(0f, marker.AnchoredPosition.X);
        Assert.Equal(0f, progress.OffsetMax.X);
    }

    [Fact]
    public void TargetBandColoursByWhetherTheValueLiesInIt()
    {
        using var devices = new ScriptedDevices();
        var (bar, progress, marker) = Bar(devices, target: true);
        var band = (KXUIProgressTargetArea)bar;
        var inside = new Color(0f, 1f, 0f);
        var outside = new Color(1f, 0f, 0f);
        // The band from 0.4 to 0.6 scales the rectangle to its width of 0.2 and centres it at 0.5,
        // which is position 0. It also colours the image at once, before a value has been set.
        band.initArea(0.4f, 0.6f, inside, outside);
        Assert.Equal(inside, bar.m_progressBar!.Color);
        Assert.Equal(0.2f, progress.Node.LocalScale.X, 4);
        Assert.Equal(0f, progress.AnchoredPosition.X, 3);
        // The upper edge belongs to the band, so 0.6 still gets the inside colour and 0.61 is the
        // first value tried beyond it.
        band.setValue(0.6f);
        Assert.Equal(inside, bar.m_progressBar.Color);
        band.setValue(0.61f);
        Assert.Equal(outside, bar.m_progressBar.Color);
        Assert.Equal(44f, marker.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// For 18 children the cell shrinks to 75: six columns with gaps of 10 take 6 × 75 + 5 × 10 =
    /// 500, exactly the width, and three rows take 245 of 300. Eight children already fit at 100 in
    /// four columns and two rows. With no children, or with far too many to fit, the starting size
    /// comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData(18, 75f, 75f)]
    [InlineData(0, 100f, 100f)]
    [InlineData(8, 100f, 100f)]
    [InlineData(100000, 100f, 100f)]
    public void GridFitShrinksCellsUntilChildrenFit(int children, float width, float height)
    {
        Assert.Equal(new Vector2(width, height), KXUIGridResizer.FitCell(500f, 300f, 10, 100, 100, children));
    }

    [Fact]
    public void WidgetResizerSplitsTheRectangleEvenly()
    {
        using var devices = new ScriptedDevices();
        var root = devices.Host.Scene.CreateNode("row");
        root.AddComponent(new RectTransform { SizeDelta = new Vector2(300f, 50f) });
        var children = new RectTransform[3];
        for (var i = 0; i < 3; i++)
        {
            // Zero anchors and pivot make each position count from the parent's lower left corner,
            // so the thirds of 300 start at 0, 100 and 200. The 10 × 10 start size must be
            // overwritten on both axes.
            children[i] = UiScene.Rect(root, "c" + i, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10f, 10f));
        }
        root.AddComponent(new KXWidgetResizer { m_isHorizontal = true }).resizeWidgets();
        Assert.Equal([0f, 100f, 200f], children.Select(c => c.AnchoredPosition.X));
        Assert.All(children, c => Assert.Equal(new Vector2(100f, 50f), c.Size));
    }

    [Fact]
    public void SliderMarkerStaysBetweenItsEnds()
    {
        using var devices = new ScriptedDevices();
        var root = devices.Host.Scene.CreateNode("slider");
        root.AddComponent(new RectTransform { SizeDelta = new Vector2(200f, 20f) });
        var marker = UiScene.Rect(root, "marker", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(4f, 4f));
        // Start and end are both insets pointing inwards: the half width of 100 less 10 leaves a
        // range of -90 to 90, and a value of 2 is clamped to the right end.
        var slider = root.AddComponent(new KXUISlider { m_slider = marker, m_start = new Vector2(10f, 0f), m_end = new Vector2(10f, 0f) });
        slider.setValue(0f);
        Assert.Equal(-90f, marker.AnchoredPosition.X, 3);
        slider.setValue(2f);
        Assert.Equal(90f, marker.AnchoredPosition.X, 3);
    }

    [Fact]
    public void SoundPlayerIgnoresIndicesOutsideItsClips()
    {
        using var devices = new ScriptedDevices();
        var node = devices.Host.Scene.CreateNode("sounds");
        var source = node.AddComponent(new Breakline.Host.Audio.AudioSourceComponent());
        var clip = new Breakline.Host.Audio.AudioClip("click", 1f);
        var sounds = node.AddComponent(new KXSoundMgr { m_sounds = [clip], m_source = source });
        // Play is static and reaches the component through Instance, so the player must be on its
        // node first. With one clip, 1 is the first index past the end; both bad indices must be
        // ignored without throwing or starting the source.
        KXSoundMgr.Play(-1);
        KXSoundMgr.Play(1);
        Assert.False(source.Source!.IsPlaying);
        KXSoundMgr.Play(0);
        Assert.True(source.Source.IsPlaying);
        Assert.Same(clip, source.Source.Clip);
        Assert.Same(sounds, KXSoundMgr.Instance);
    }
}
