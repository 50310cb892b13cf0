/*
 * Compares labels filled through SetText and SetNumber with labels given a string, then measures a
 * label that changes in each frame. Most tests use a label on a loose node and read its Layout
 * directly, with no canvas. The last one builds a scene graph and a draw list, so that layout and
 * drawing are measured together.
 */
using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Drawing;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Host.Ui;

/// <summary>A label handed characters (a score, a timer) instead of a string: shown, laid out and drawn the same, with no string made per change.</summary>
public class UiTextCharactersTests
{
    private static UiText Label(string name = "label")
    {
        var node = new SceneNode(name);
        node.AddComponent(new RectTransform { SizeDelta = new Vector2(300f, 40f) });
        return node.AddComponent(new UiText { FontSize = 20f });
    }

    /// <summary>
    /// Joins the code points of the laid-out glyphs. Spaces leave no glyph and so vanish from the
    /// result, and the cast to char holds only for characters of a single UTF-16 unit.
    /// </summary>
    private static string Drawn(UiText text) => string.Concat(text.Layout.Glyphs.ToArray().Select(g => (char)g.Codepoint));

    [Fact]
    public void CharactersShowAndLayOutLikeTheSameString()
    {
        var chars = Label();
        var str = Label();
        var buffer = "Score 1250".ToCharArray();
        chars.SetText(buffer);
        str.Text = "Score 1250";
        Assert.Equal(Drawn(str), Drawn(chars));
        Assert.Equal(str.PreferredWidth, chars.PreferredWidth);
        Assert.Equal(str.Layout.Glyphs.ToArray(), chars.Layout.Glyphs.ToArray());
        // The label keeps its own copy: the caller's buffer is free again at once.
        buffer[0] = 'X';
        Assert.Equal("Score 1250", chars.Text);
        // Text has to build a string from the characters, but only once: a second read returns the
        // same object until the content changes.
        Assert.Same(chars.Text, chars.Text);
    }

    [Fact]
    public void TheLayoutFollowsEachChangeAndTheSameCharactersChangeNothing()
    {
        var text = Label();
        text.SetText("12");
        Assert.Equal("12", Drawn(text));
        var read = text.Text;
        text.SetText("12".AsSpan());
        // Setting equal characters must not count as a change, so the string read before is still
        // the one returned.
        Assert.Same(read, text.Text);
        text.SetText("123");
        Assert.Equal("123", Drawn(text));
        // A string set after characters takes over, and characters after a string.
        text.Text = "ab";
        Assert.Equal("ab", Drawn(text));
        // Grows from 3 characters to 42, which forces a larger buffer. The 8 spaces are missing
        // from the expected glyphs.
        text.SetText("a longer line than the buffer had room for");
        Assert.Equal("alongerlinethanthebufferhadroomfor", Drawn(text));
        text.SetText("");
        Assert.Equal("", text.Text);
        Assert.Equal(0, text.Layout.GlyphCount);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(1250, "1250")]
    [InlineData(-42, "-42")]
    [InlineData(int.MinValue, "-2147483648")]
    public void NumbersAreShownInInvariantDigits(int value, string shown)
    {
        // A culture whose minus sign is not the ASCII one.
        using var culture = ThreadCulture.Set("sv-SE");
        var text = Label();
        text.SetNumber(value);
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void ACopyKeepsItsOwnCharacters()
    {
        var text = Label();
        text.SetNumber(7);
        var copy = text.Node.CloneTree().GetComponent<UiText>()!;
        // The original changes after the cloning and before the copy is first read, so a shared
        // buffer would show 8 in both.
        text.SetNumber(8);
        Assert.Equal("7", copy.Text);
        Assert.Equal("7", Drawn(copy));
        Assert.Equal("8", text.Text);
    }

    [Fact]
    public void ALabelRewrittenEveryFrameDrawsWithoutAllocating()
    {
        var scene = new SceneGraph();
        var canvasNode = scene.CreateNode("Canvas");
        canvasNode.AddComponent(new RectTransform { Pivot = Vector2.Zero });
        var canvas = canvasNode.AddComponent<UiCanvas>();
        var node = new SceneNode("Score");
        node.SetParent(canvasNode);
        node.AddComponent(new RectTransform { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, SizeDelta = new Vector2(300f, 40f) });
        var text = node.AddComponent(new UiText { FontSize = 20f });
        // No host runs here, so the canvas is laid out by hand for an 800 × 600 screen.
        canvas.UpdateLayout(new Vector2(800, 600));
        var builder = new UiDrawListBuilder();
        var list = new UiDrawList();
        var score = 1000;
        void Frame()
        {
            // A new number for each frame keeps the label from skipping the work because its
            // characters are equal.
            text.SetNumber(score++);
            builder.Build(scene, list);
        }
        // The first frame creates the buffers and lists that later frames reuse, so it stays
        // outside the measurement.
        Frame();
        Assert.Equal(0, SteadyState.AllocatedBytes(Frame, framesPerWindow: 50));
        // The counter has already moved past the number last shown, hence the minus one. This also
        // proves that the measured frames really drew the new digits.
        Assert.Equal((score - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), string.Concat(list.GlyphsOf(list[0]).ToArray().Select(g => (char)g.Codepoint)));
    }
}
