using System.Globalization;
using System.Text.RegularExpressions;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// Wave 1 in the window with the touch layout over it: the on-screen ride controls of the paddling state, and a
/// side panel with a list of template rows (one selected), a progress bar at 60 % and a month dropdown open. The
/// program reports where its layout put them; the screenshot must show them there.
/// </summary>
[Collection(WindowCollections.Third)]
public partial class TouchUiWindowTests
{
    private static readonly (int R, int G, int B) RowBlue = (0x1C, 0x35, 0x50);
    private static readonly (int R, int G, int B) SelectedBlue = (0x27, 0x49, 0x6D);
    private static readonly (int R, int G, int B) Orange = (0xF2, 0xB3, 0x3D);

    [WindowFact]
    public void TheTouchLayoutShowsRowsAProgressBarAnOpenDropdownAndTheRideControlsOverTheRide()
    {
        var (image, output) = Shoot();
        Assert.Contains("[TouchUi] state rows=22 selected=wave_2 month=03 open=True takeoff=True", output, StringComparison.Ordinal);
        var rects = Rects(output);

        // Rows: each whole row in view shows its label on its background; the selected one its own colour and marker.
        var rows = rects.Where(r => r.Key.StartsWith("row wave_", StringComparison.Ordinal)).ToList();
        Assert.True(rows.Count >= 4, "Too few rows in view:\n" + output);
        foreach (var (name, row) in rows)
        {
            var colour = name == "row wave_2" ? SelectedBlue : RowBlue;
            Assert.True(Count(image, row, IsWhite) > 60, "No label on " + name);
            Assert.True(Count(image, row, p => Near(p, colour, 8)) > row.Area / 2, "Not the row colour on " + name);
        }
        var selected = rects["row wave_2"];
        Assert.True(Count(image, selected with { Right = selected.Left + 6 }, p => Near(p, Orange, 12)) > 200, "The selected row has no marker");

        // The bar is filled over its first 60 % and dark beyond.
        var progress = rects["progress"];
        var split = progress.Left + ((progress.Right - progress.Left) * 6 / 10);
        Assert.InRange(rects["fill"].Right, split - 1, split + 1);
        Assert.True(Count(image, progress with { Right = split - 2 }, p => Near(p, Orange, 12)) > (split - 2 - progress.Left) * 20, "The bar is not filled");
        Assert.Equal(0, Count(image, progress with { Left = split + 2 }, p => Near(p, Orange, 40)));

        // The open dropdown lists months on a light background, drawn over the panel.
        var list = rects["dropdown_list"];
        Assert.True(Count(image, list, p => p.R > 230 && p.G > 230 && p.B > 230) > list.Area / 2, "The dropdown list is not open:\n" + output);
        Assert.True(Count(image, list, p => p.R < 90 && p.G < 90 && p.B < 90) > 200, "The dropdown list shows no option texts");

        // The take-off control shows, lighter than the sea and sky beside it on each row; the maneuver controls
        // wait for the ride.
        var takeoff = rects["takeoff_right"];
        Assert.True(LighterThanBeside(image, takeoff) > takeoff.Area * 9 / 10, "The take-off control does not show");
        var maneuver = rects["maneuver_top"];
        Assert.True(LighterThanBeside(image, maneuver) < maneuver.Area / 10, "A maneuver control shows while paddling");
    }

    // Pixels of the box clearly lighter than the picture a little left of the box on the same row: a control is
    // see-through, so how light it is depends on what it lies over.
    private static int LighterThanBeside(PngImage _image, ScreenBox _box)
    {
        var n = 0;
        for (var y = _box.Top; y < _box.Bottom; y++)
        {
            var beside = _image.Pixel(_box.Left - 12, y);
            for (var x = _box.Left; x < _box.Right; x++)
            {
                var p = _image.Pixel(x, y);
                if (p.R + p.G + p.B > beside.R + beside.G + beside.B + 40)
                {
                    n++;
                }
            }
        }
        return n;
    }

    private static (PngImage Image, string Output) Shoot() =>
        DesktopShot.Take("--ride", "1", "--touch-ui", "--fixed-step", "--frames", "60");

    private static Dictionary<string, ScreenBox> Rects(string output) =>
        DesktopShot.ReadRects(RectLine(), output, "takeoff_right", "maneuver_top", "progress", "fill", "dropdown_list", "row wave_2");

    [GeneratedRegex(@"\[TouchUi\] rect (.+?) (-?\d+) (-?\d+) (-?\d+) (-?\d+)\r?$", RegexOptions.Multiline)]
    private static partial Regex RectLine();
}
