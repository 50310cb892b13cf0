/*
 * Follows the gear configuration's tile pictures from request to drawn texture. The first test
 * opens the page through GearFrontEnd and draws real frames with Draw, then reads the visible
 * tiles and the scene's QVShopItemPreviews. The other two need only a bare GameHost, because they
 * stop at the request: they check which arguments are refused and which requests share a picture,
 * and draw no frame.
 */
using Breakline.App.ListRows;
using Breakline.App.Widgets;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Host.Rendering;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Gear;

/// <summary>
/// The gear configuration's tiles on the headless front-end, its frames drawn by the render world (without a
/// graphics device): each product's model is drawn once into a picture of its own, the tiles show those pictures,
/// and the riders they are drawn on go off once every product is drawn.
/// </summary>
public sealed class GearTilePreviewTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Each round first advances the game by one frame, then collects the scene and renders it, so
    /// the renderer works on the state that frame left behind.
    /// </summary>
    private static void Draw(GearFrontEnd _gear, int _frames)
    {
        var host = _gear.Fe.Host;
        for (var i = 0; i < _frames; i++)
        {
            _gear.Fe.RunFrames(1);
            host.Render.Collect(host.Scene);
            host.Render.RenderFrame(1280, 720);
        }
    }

    /// <summary>
    /// Rows that are hidden or hold no item are left out, since they have no product to show and
    /// would spoil the counts.
    /// </summary>
    private static List<QVListItem_shopItem> Tiles(GearFrontEnd _gear) =>
        _gear.Config.getView()!.m_items!.Node.GetComponentsInChildren<QVListItem_shopItem>()
            .Where(t => t.Node.ActiveInHierarchy && t.getShopItem() != null).ToList();

    [Fact]
    public async Task EachProductIsDrawnOnceAndShownInItsTileAcrossVisits()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        gear.OpenConfig(0);
        // The same object serves the scene throughout, so its RenderCount adds up over both visits
        // to the page.
        var previews = QVShopItemPreviews.For(gear.Fe.Host.Scene)!;
        // One product a frame, after the riders have stood posed.
        Draw(gear, 20);
        var tiles = Tiles(gear);
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t =>
        {
            Assert.True(t.m_mesh!.isPreviewShown(), t.getShopItem()!.getId() + " shows no drawn model");
            Assert.False(t.m_picture!.Node.ActiveSelf);
        });
        var textures = tiles.Select(t => t.m_mesh!.getPreviewTexture()!).ToList();
        // No two tiles share a texture here. That makes the tile count equal the product count,
        // which the render total below depends on.
        Assert.Equal(tiles.Count, textures.Distinct().Count());
        // Twenty frames were drawn, so a count of 1 shows that a picture is not redrawn on later
        // frames.
        Assert.All(textures, t => Assert.Equal(1, t.RenderCount));
        Assert.Equal(tiles.Count, previews.RenderCount);
        Assert.Equal(0, previews.PendingCount);
        Assert.False(previews.IsStageActive);

        // Back on the screen the tiles get the pictures already drawn: nothing is drawn again.
        gear.Fe.Ui.show_play();
        gear.Fe.RunFrames(3);
        gear.OpenConfig(1);
        Draw(gear, 5);
        var again = Tiles(gear);
        // Compared as sets because the order of the tiles does not matter. The same texture
        // objects must come back, even though the page now edits loadout 1 instead of 0.
        Assert.Equal(textures.ToHashSet(), again.Select(t => t.m_mesh!.getPreviewTexture()!).ToHashSet());
        Assert.All(again, t => Assert.True(t.m_mesh!.isPreviewShown()));
        Assert.Equal(tiles.Count, previews.RenderCount);
        Assert.False(previews.IsStageActive);
    }

    /// <summary>
    /// Each row spoils one argument: a texture that climbs folders, a type with a path in it, a
    /// sub-type with a capital letter, and a width of zero.
    /// </summary>
    [Theory]
    [InlineData("surfboard", "squash_tail", "../../secret", 140f, 130f)]
    [InlineData("surf/../fins", "thruster", "fins_default", 140f, 130f)]
    [InlineData("wetsuit", "Fullsuit", "fullsuit_black", 140f, 130f)]
    [InlineData("surfboard", "squash_tail", "board_default", 0f, 130f)]
    public void ANameThatIsNoPackagedTexturesOrARectangleWithoutAreaGetsNoPicture(string type, string subType, string texture, float width, float height)
    {
        using var host = new Breakline.Host.GameHost();
        var previews = QVShopItemPreviews.For(host.Scene)!;
        Assert.Null(previews.getPreview(type, subType, texture, width, height));
        // A refused request must also leave nothing waiting to be drawn.
        Assert.Equal(0, previews.PendingCount);
    }

    [Fact]
    public void TheSameProductAndSizeShareOnePictureAndTheSceneKeepsOnePreviewsObject()
    {
        using var host = new Breakline.Host.GameHost();
        var previews = QVShopItemPreviews.For(host.Scene)!;
        Assert.Same(previews, QVShopItemPreviews.For(host.Scene));
        var board = previews.getPreview("surfboard", "squash_tail", "board_default", 140f, 130f)!;
        Assert.Same(board, previews.getPreview("surfboard", "squash_tail", "board_default", 140f, 130f));
        // Size is part of what identifies a picture: half the rectangle is a separate one, even
        // for the same product.
        Assert.NotSame(board, previews.getPreview("surfboard", "squash_tail", "board_default", 70f, 65f));
        Assert.NotSame(board, previews.getPreview("surf_fins", "thruster_shape", "fins_default", 140f, 130f));
        // The rectangle is given in layout units and the texture in pixels, so both sides are
        // scaled by PIXELS_PER_UNIT.
        Assert.Equal((140 * QVShopItemPreviews.PIXELS_PER_UNIT, 130 * QVShopItemPreviews.PIXELS_PER_UNIT), (board.Width, board.Height));
        // Four requests were made and the repeated one joined the first, leaving three. No frame
        // is drawn here, so none has left the queue.
        Assert.Equal(3, previews.PendingCount);
    }
}
