using System.Globalization;
using System.Text.Json;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The layout check's judgement of list rows on reported frames: a row half under the edge of a list that scrolls
/// on is fine, with what it holds; one cut where the list cannot scroll further is not, nor is a selected one.
/// </summary>
public class LayoutCheckTests
{
    // A list's view from y 100 to 300 of a 1280x720 window.
    private const string VIEW = "[0,100,600,300]";

    private static string Box(float top, float bottom) => string.Create(CultureInfo.InvariantCulture, $"[0,{top},600,{bottom}]");

    private static List<LayoutFault> Judge(params string[] items)
    {
        using var frame = JsonDocument.Parse("{\"frame\":1,\"width\":1280,\"height\":720,\"items\":[" + string.Join(",", items) + "]}");
        return [.. LayoutCheck.Judge("stop", frame.RootElement, new HashSet<string>())];
    }

    private static string Row(float top, float bottom, float contentTop, float contentBottom) =>
        "{\"kind\":\"row\",\"path\":\"List/Content/row[3]\",\"rect\":" + Box(top, bottom) + ",\"clip\":" + VIEW + ",\"content\":" + Box(contentTop, contentBottom) + "}";

    // A name in the middle of the row, as tall as the text it holds.
    private static string Name(float top, float bottom, float needWidth) =>
        "{\"kind\":\"text\",\"path\":\"List/Content/row[3]/Label\",\"text\":\"Harbour Wall\",\"rect\":" + Box(top + 10, bottom - 10)
        + ",\"clip\":" + VIEW + ",\"need_width\":" + needWidth.ToString(CultureInfo.InvariantCulture) + ",\"need_height\":"
        + (bottom - top - 20).ToString(CultureInfo.InvariantCulture) + ",\"wrap\":false}";

    [Theory]
    // Whole in the view.
    [InlineData(120f, 180f, 100f, 500f, null)]
    // Under the bottom edge while the list goes on below, over the top edge while it goes on above.
    [InlineData(260f, 340f, -100f, 500f, null)]
    [InlineData(60f, 140f, -100f, 500f, null)]
    // The last row standing out of the content at the end of the scroll, or of a list too short to scroll.
    [InlineData(260f, 340f, -140f, 300f, "bottom")]
    [InlineData(260f, 340f, 100f, 300f, "bottom")]
    // The first row at the top of the scroll cut at the top.
    [InlineData(60f, 140f, 100f, 500f, "top")]
    public void ARowCutCountsOnlyWhereItsListCannotScrollOn(float top, float bottom, float contentTop, float contentBottom, string? side)
    {
        var faults = Judge(Row(top, bottom, contentTop, contentBottom), Name(top, bottom, 100f));

        if (side == null)
        {
            Assert.Empty(faults);
        }
        else
        {
            Assert.Contains(faults, f => f.Kind == "row cut" && f.Detail.StartsWith("at its " + side, StringComparison.Ordinal));
            // What the cut row holds is cut with it.
            Assert.Contains(faults, f => f.Kind == "text cut by its parent");
        }
    }

    [Fact]
    public void ATextTooWideForItsBoxCountsEvenInARowAtTheScrollEdge()
    {
        var faults = Judge(Row(260f, 340f, -100f, 500f), Name(260f, 340f, 900f));

        Assert.Equal(["text overflows"], faults.Select(f => f.Kind));
    }

    [Fact]
    public void ASelectedRowAtTheScrollEdgeCountsThoughTheListScrollsOn()
    {
        var selected = "{\"kind\":\"selected_row\",\"path\":\"List/Content > row\",\"rect\":" + Box(260f, 340f) + ",\"clip\":" + VIEW + "}";

        var faults = Judge(Row(260f, 340f, -100f, 500f), selected);

        Assert.Equal(["selection partly out of view"], faults.Select(f => f.Kind));
    }
}
