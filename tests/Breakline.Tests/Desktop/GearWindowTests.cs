using Breakline.App.Shell;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The gear screens in the window (--frontend desktop) at 1280x720 and 1920x1080, for a guest whose data folder a
/// headless start prepared: the menu key leads from play to the gear screen, where a scripted drag turns the dressed
/// rider; the gear configuration lays out the catalogue in columns, each tile showing its product's model, and
/// compares an item with the equipped one.
/// </summary>
[Collection(WindowCollections.Second)]
public class GearWindowTests
{
    // The page colour the rider's camera clears to, and the side panels' colour.
    private static readonly (int R, int G, int B) Page = (0x0E, 0x1C, 0x2B);
    private static readonly (int R, int G, int B) Card = (0x14, 0x28, 0x3F);
    private static readonly (int R, int G, int B) Track = (0x0B, 0x18, 0x26);
    private static readonly (int R, int G, int B) Shared = (0xC8, 0xD6, 0xE5);
    private static readonly (int R, int G, int B) Gain = (0x3F, 0xB9, 0x7A);
    private static readonly (int R, int G, int B) Tile = (0x1C, 0x35, 0x50);
    private static readonly (int R, int G, int B) SelectedTile = (0x27, 0x49, 0x6D);

    // The top tile of the catalogue's first three columns (board, fins, suit) on the 1280x720 layout, inside their edges.
    private static readonly ScreenBox[] FirstTiles = [new(30, 154, 156, 308), new(166, 154, 290, 308), new(301, 154, 427, 308)];

    /// <summary>A data folder holding a guest who consented, on the play screen at the next start.</summary>
    internal static string GuestData(Action<DesktopFrontEnd>? _more = null)
    {
        var root = Directory.CreateTempSubdirectory("breakline-gear-window-").FullName;
        using (TestGame.Enter())
        {
            var fe = new DesktopFrontEnd("", root);
            fe.Answer(true);
            fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
            _ = fe.App.skipAuth();
            fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
            _more?.Invoke(fe);
            fe.Close();
        }
        return root;
    }

    internal static (PngImage Image, string Output) Shot(string _data, int _width, params string[] _args)
    {
        var shot = Path.Combine(_data, "shot.png");
        var height = _width * 9 / 16;
        var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90),
            ["--frontend", "desktop", "--fixed-step", "--window", _width + "x" + height, .. _args, "--screenshot", shot, "--data-dir", Path.Combine(_data, "data")]);
        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        var image = PngImage.Load(shot);
        Assert.Equal((_width, height), (image.Width, image.Height));
        return (image, output);
    }

    /// <summary>A drag between two points of the 1280x720 layout, in a window of that width, from the given frame.</summary>
    internal static string Drag(int _x1, int _y1, int _x2, int _y2, int _width, int _frame)
    {
        var (from, to) = (new ScreenBox(_x1, _y1, _x1, _y1).ScaledTo(_width), new ScreenBox(_x2, _y2, _x2, _y2).ScaledTo(_width));
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{from.Left},{from.Top}:{to.Left},{to.Top}@{_frame}");
    }

    /// <summary>
    /// The catalogue's columns stand side by side from the list's left edge, each topped by a tile of its category
    /// (the board, the fins and the suit the loadout wears) with its picture and name drawn on it: no tile is left
    /// blank, none is off its column, and the list's own colour shows nowhere inside them.
    /// </summary>
    private static void AssertCatalogueColumns(PngImage _image, int _width)
    {
        for (var i = 0; i < FirstTiles.Length; i++)
        {
            var tile = FirstTiles[i].ScaledTo(_width);
            var background = Count(_image, tile, p => Near(p, Tile, 6) || Near(p, SelectedTile, 6));
            var drawn = Count(_image, tile, p => !Near(p, Track, 8) && !Near(p, Tile, 8) && !Near(p, SelectedTile, 8));
            var list = Count(_image, tile, p => Near(p, Track, 6));
            Assert.True(list < tile.Area / 50, "Column " + (i + 1) + "'s first tile is not where its column starts: " + list + " pixels of the bare list in it");
            Assert.True(background > tile.Area / 4, "Column " + (i + 1) + "'s first tile has no background (" + background + " pixels)");
            // Its name, its brand and its product's model, which stands on the tile's own colour.
            Assert.True(drawn > tile.Area / 20, "Column " + (i + 1) + "'s first tile is blank (" + drawn + " pixels drawn on it)");
        }
        // Between the first two columns the bare list shows.
        var gap = new ScreenBox(159, 160, 163, 300).ScaledTo(_width);
        Assert.True(Count(_image, gap, p => Near(p, Track, 6)) > gap.Area / 2, "The columns run into each other");
    }

    // Where each of those tiles shows its product, on the 1280x720 layout.
    private static readonly ScreenBox[] ProductPictures = [new(44, 182, 142, 273), new(180, 182, 278, 273), new(315, 182, 413, 273)];

    /// <summary>
    /// The product's model drawn in a tile's picture: enough of it on the tile's colour, in many shades (lit, not a
    /// flat picture or a square of one colour), and, unless the product itself is dark, mostly not black.
    /// </summary>
    private static void AssertProductModel(PngImage _image, ScreenBox _picture, string _name, bool _dark, int _width)
    {
        var box = _picture.ScaledTo(_width);
        var area = _width * _width / (1280f * 1280f);
        var shades = new HashSet<int>();
        int model = 0, black = 0;
        for (var y = box.Top; y <= box.Bottom; y++)
        {
            for (var x = box.Left; x <= box.Right; x++)
            {
                var p = _image.Pixel(x, y);
                if (Near(p, Tile, 12) || Near(p, SelectedTile, 12))
                {
                    continue;
                }
                model++;
                black += p.R + p.G + p.B < 90 ? 1 : 0;
                shades.Add(((p.R >> 3) << 10) | ((p.G >> 3) << 5) | (p.B >> 3));
            }
        }
        Assert.True(model > 150 * area, "The " + _name + " tile shows no model (" + model + " pixels on the tile's colour)");
        Assert.True(model < box.Area * 0.8f, "The " + _name + " tile shows a square, not a model (" + model + " of " + box.Area + " pixels)");
        Assert.True(shades.Count > 12, "The " + _name + " tile's model is flat (" + shades.Count + " shades)");
        if (!_dark)
        {
            Assert.True(black < model / 3, "The " + _name + " tile's model is black (" + black + " of " + model + " pixels)");
        }
    }

    [WindowFact]
    public void TheGearConfigurationsTilesShowTheirProductsModels()
    {
        var data = GuestData();
        try
        {
            var (image, output) = Shot(data, 1280, "--frames", "60", "--open", "page_gear_config", "--open-param", "loadout_index=1");
            Assert.Contains("[QVDesktopAppUI] Screen page_gear_config with the header", output, StringComparison.Ordinal);
            Assert.DoesNotContain("[QVShopItemPreviews]", output, StringComparison.Ordinal);
            AssertProductModel(image, ProductPictures[0], "board", false, 1280);
            // The fins are dark: their model shows as dark fins on the tile, where their picture was a black square.
            AssertProductModel(image, ProductPictures[1], "fins", true, 1280);
            AssertProductModel(image, ProductPictures[2], "boardshort", false, 1280);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>Pixels of the viewer's area that are neither the page colour nor the panels': the rider drawn.</summary>
    private static int Rider(PngImage _image, ScreenBox _box) => Count(_image, _box, p => !Near(p, Page, 10) && !Near(p, Card, 10));

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public void TheGearScreenShowsTheRiderTurnedByADrag(int width)
    {
        var data = GuestData();
        try
        {
            var (image, output) = Shot(data, width, "--frames", "90", "--press", "R@30", "--drag", Drag(720, 360, 560, 360, width, 50));
            Assert.Contains("[QVDesktopAppUI] Screen page_gear with the header", output, StringComparison.Ordinal);
            Assert.DoesNotContain("[QVAvatarStage] No rider model", output, StringComparison.Ordinal);
            var ended = System.Text.RegularExpressions.Regex.Match(output, @"\[QVAvatarViewer\] Drag ended at (-?\d+) degrees");
            Assert.True(ended.Success, "The drag never ended on the viewer:\n" + output);
            // Dragging to the left turns the rider the positive way, by many frames at full speed.
            Assert.True(int.Parse(ended.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) > 90, "The rider turned " + ended.Groups[1].Value + " degrees");
            // The rider stands in the open middle of the page, the loadouts panel at the left.
            // Counts are of the 1280x720 layout, and grow with the area at a larger window.
            var area = width * width / (1280f * 1280f);
            Assert.True(Rider(image, new ScreenBox(470, 180, 810, 560).ScaledTo(width)) > 3000 * area, "No rider shows in the viewer");
            Assert.True(Count(image, new ScreenBox(50, 290, 360, 620).ScaledTo(width), p => Near(p, Track, 8)) > 60000 * area, "The loadouts list does not show");
            Assert.True(Count(image, new ScreenBox(900, 90, 1250, 640).ScaledTo(width), p => Near(p, Card, 8)) > 60000 * area, "The side panel does not show");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public void TheGearConfigurationComparesTheSelectedItemWithTheEquippedOne(int width)
    {
        var data = GuestData();
        try
        {
            var (image, output) = Shot(data, width, "--frames", "80", "--press", "R@30", "--press", "Space@45");
            Assert.Contains("[QVDesktopAppUI] Screen page_gear_config with the header", output, StringComparison.Ordinal);
            var area = width * width / (1280f * 1280f);
            // The equipped board is selected and compared with itself: each bar's shared part drawn, no gain or loss
            // on the bars, and the total's gain an "=" in green.
            var bars = new ScreenBox(872, 420, 1240, 645).ScaledTo(width);
            Assert.True(Count(image, bars, p => Near(p, Shared, 10)) > 400 * area, "The attribute bars do not show");
            Assert.True(Count(image, bars, p => Near(p, Gain, 30)) == 0, "An item compared with itself shows a gain on its bars");
            Assert.True(Count(image, new ScreenBox(1210, 362, 1250, 392).ScaledTo(width), p => Near(p, Gain, 40)) > 10 * area, "The total gain shows no green \"=\"");
            Assert.True(Rider(image, new ScreenBox(560, 160, 830, 560).ScaledTo(width)) > 2000 * area, "No rider shows in the viewer");
            AssertCatalogueColumns(image, width);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
