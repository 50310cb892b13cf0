using System.Globalization;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The gear screens' rider seen all the way round, at 1280x720 and 1920x1080: a drag spins it, and eight pictures
/// taken as it turns each show one whole figure (no piece apart, no hole through it) standing on the loadout's board.
/// </summary>
[Collection(WindowCollections.Second)]
public class RiderViewerWindowTests
{
    private static readonly (int R, int G, int B) Page = (0x0E, 0x1C, 0x2B);

    /// <summary>The drag starts here; from then on the rider turns by up to 10 degrees a frame, then coasts to a stop.</summary>
    private const int DragFrame = 50;

    /// <summary>Frames five apart from the drag on: about 50 degrees apart while it spins fast, the eight all round the rider.</summary>
    private static readonly int[] Frames = [50, 55, 60, 65, 70, 75, 80, 85];

    /// <summary>Open page around each viewer's rider (1280x720 layout), clear of the panels, tabs and buttons about it.</summary>
    private static readonly ScreenBox GearViewer = new(392, 140, 890, 596);

    private static readonly ScreenBox ConfigViewer = new(536, 140, 852, 650);

    /// <summary>Fewer page-coloured pixels than this, closed in by the figure, are its shade, not a gap through it.</summary>
    private const int SmallestGap = 6;

    /// <summary>How many pixels of shaded rail may lie between the board's colours and the page above it.</summary>
    private const int BoardEdge = 4;

    public static TheoryData<string, int> Screens => new()
    {
        { "gear", 1280 },
        { "gear", 1920 },
        { "config", 1280 },
        { "config", 1920 },
    };

    [WindowTheory]
    [MemberData(nameof(Screens))]
    public void TheRiderIsOneWholeFigureOnItsBoardFromEveryAngle(string _screen, int _width)
    {
        var data = GearWindowTests.GuestData();
        try
        {
            // R leads to the gear screen, Space then into its configuration; the drag runs across the viewer.
            var open = _screen == "gear" ? new[] { "--press", "R@30" } : ["--press", "R@30", "--press", "Space@45"];
            var shots = Frames.SelectMany(f => new[] { "--screenshot-at", f.ToString(CultureInfo.InvariantCulture) });
            var drag = _screen == "gear" ? GearWindowTests.Drag(720, 360, 560, 360, _width, DragFrame) : GearWindowTests.Drag(760, 360, 600, 360, _width, DragFrame);
            var (_, output) = GearWindowTests.Shot(data, _width, ["--frames", "90", .. open, "--drag", drag, .. shots]);
            Assert.Contains(_screen == "gear" ? "Screen page_gear with the header" : "Screen page_gear_config with the header", output, StringComparison.Ordinal);
            var box = (_screen == "gear" ? GearViewer : ConfigViewer).ScaledTo(_width);
            var area = _width * _width / (1280f * 1280f);
            var looks = new List<string>();
            foreach (var frame in Frames)
            {
                var image = PngImage.Load(Path.Combine(data, "shot-" + frame.ToString(CultureInfo.InvariantCulture) + ".png"));
                var figure = Figure.Of(image, box);
                var at = _screen + " at " + _width + ", frame " + frame + ": ";
                Assert.True(figure.Pixels > 4000 * area, at + "no rider in the viewer (" + figure.Pixels + " pixels)");
                Assert.True(figure.Apart <= 12 * area, at + figure.Apart + " of the rider's " + figure.Pixels + " pixels lie apart from the figure");
                Assert.True(figure.Holes == 0, at + "the figure has " + figure.Holes + " pixels of the page showing through it");
                Assert.True(figure.Board > 300 * area, at + "the board shows only " + figure.Board + " pixels under the rider");
                looks.Add(figure.Width + "x" + figure.Height);
            }
            // Turning shows the rider side on, end on and in between: its outline's width changes.
            Assert.True(looks.Distinct().Count() >= 4, "The rider hardly turned: " + string.Join(", ", looks));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>What a picture of the viewer shows: the figure drawn over the page, its pieces and holes, and its board.</summary>
    private sealed record Figure(int Pixels, int Apart, int Holes, int Board, int Width, int Height)
    {
        public static Figure Of(PngImage _image, ScreenBox _box)
        {
            int w = _box.Right - _box.Left, h = _box.Bottom - _box.Top;
            var drawn = new bool[w * h];
            int left = w, right = -1, top = h, bottom = -1, pixels = 0;
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    // The camera clears to the page colour exactly; shaded skin can come near it, so the match is close.
                    if (!Near(_image.Pixel(_box.Left + x, _box.Top + y), Page, 2))
                    {
                        drawn[(y * w) + x] = true;
                        pixels++;
                        (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                    }
                }
            }
            if (pixels == 0)
            {
                return new Figure(0, 0, 0, 0, 0, 0);
            }
            // The figure is the largest piece of drawn pixels, touching side or corner; anything else lies apart.
            var piece = Label(drawn, w, h, true, diagonal: true);
            var largest = piece.Where(p => p > 0).GroupBy(p => p).MaxBy(g => g.Count())!.Key;
            var apart = piece.Count(p => p > 0 && p != largest);
            // The board: the loadout's white deck and bottom with blue rails, in the figure's lower half.
            var isBoard = new bool[w * h];
            var board = 0;
            for (var y = (top + bottom) / 2; y <= bottom; y++)
            {
                for (var x = left; x <= right; x++)
                {
                    var (r, g, b, _) = _image.Pixel(_box.Left + x, _box.Top + y);
                    var white = Math.Min(r, Math.Min(g, b)) > 120 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 45;
                    var rail = b > 110 && b > r + 50;
                    if (drawn[(y * w) + x] && (white || rail))
                    {
                        isBoard[(y * w) + x] = true;
                        board++;
                    }
                }
            }
            // The page seen between the legs reaches down to the board (to within its shaded edge); any other patch
            // of page the figure closes round is a hole through the rider.
            var nearBoard = new bool[w * h];
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    if (!isBoard[(y * w) + x])
                    {
                        continue;
                    }
                    for (var dy = -BoardEdge; dy <= BoardEdge; dy++)
                    {
                        for (var dx = -BoardEdge; dx <= BoardEdge; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if (nx >= 0 && ny >= 0 && nx < w && ny < h)
                            {
                                nearBoard[(ny * w) + nx] = true;
                            }
                        }
                    }
                }
            }
            var page = Label(drawn, w, h, false, diagonal: false);
            var open = new HashSet<int>();
            for (var y = 0; y < h; y++)
            {
                for (var x = 0; x < w; x++)
                {
                    var i = (y * w) + x;
                    if (page[i] > 0 && (x == 0 || y == 0 || x == w - 1 || y == h - 1 || nearBoard[i]))
                    {
                        open.Add(page[i]);
                    }
                }
            }
            // A pixel or a few of the rider's deepest shade can match the page colour exactly; a gap is larger.
            var holes = page.Where(p => p > 0 && !open.Contains(p)).GroupBy(p => p).Where(g => g.Count() >= SmallestGap).Sum(g => g.Count());
            return new Figure(pixels, apart, holes, board, right - left + 1, bottom - top + 1);
        }

        /// <summary>Labels (from 1) the connected pieces of the pixels whose drawn flag is <paramref name="_drawn"/>; 0 elsewhere.</summary>
        private static int[] Label(bool[] _mask, int _w, int _h, bool _drawn, bool diagonal)
        {
            var label = new int[_mask.Length];
            var next = 0;
            var stack = new Stack<int>();
            for (var start = 0; start < _mask.Length; start++)
            {
                if (_mask[start] != _drawn || label[start] != 0)
                {
                    continue;
                }
                label[start] = ++next;
                stack.Push(start);
                while (stack.Count > 0)
                {
                    var i = stack.Pop();
                    int x = i % _w, y = i / _w;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            if ((dx == 0 && dy == 0) || (!diagonal && dx != 0 && dy != 0))
                            {
                                continue;
                            }
                            int nx = x + dx, ny = y + dy;
                            if (nx < 0 || ny < 0 || nx >= _w || ny >= _h)
                            {
                                continue;
                            }
                            var j = (ny * _w) + nx;
                            if (_mask[j] == _drawn && label[j] == 0)
                            {
                                label[j] = next;
                                stack.Push(j);
                            }
                        }
                    }
                }
            }
            return label;
        }
    }
}
