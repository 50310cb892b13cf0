/*
 * Checks how rider textures are found, refused and cached, against real PNG files in a temporary
 * folder. WritePng puts small one-colour pictures there and Manager builds a texture manager that
 * reads from that folder with no remote assets behind it. The red channel of a loaded texture
 * tells which file it came from, and the captured log separates a refused name from a file that
 * was looked for and not found.
 */
using Breakline.Engine.Assets;
using Breakline.Host.Logging;
using Breakline.Host.Resources;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Engine.Assets;

public sealed class QVTextureMgrTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees files written by
    /// another, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly DirectoryInfo m_root = Directory.CreateTempSubdirectory("breakline-textures-");

    public void Dispose() => m_root.Delete(recursive: true);

    private QVTextureMgr Manager() =>
        new("Engine/Rider/", "Engine/Sky/", "Engine/Env/", new ResourceStore(m_root.FullName), QVNoRemoteAssets.Instance);

    private string WritePng(string _relative, byte _red)
    {
        var file = Path.Combine(m_root.FullName, _relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, PngWriter.Rgba(2, 2, (_, _) => (_red, 0, 0, 255)));
        return file;
    }

    [Theory]
    [InlineData("../../secret", "board")]
    [InlineData("red", "../board")]
    [InlineData("sub/red", "board")]
    [InlineData("red-1", "board")]
    [InlineData("red board", "")]
    [InlineData("red", "Board/..")]
    [InlineData("%2e%2e", "board")]
    [InlineData("r\u00e9d", "board")]
    public void NamesOutsideTheirLettersAreRefusedBeforeAnyPathIsBuilt(string _name, string _type)
    {
        WritePng("secret.png", 200);
        using var cap = Log.Capture();
        Assert.Null(Manager().getRiderTexture(_name, _type, QVTextureMgr.EMPLACEMENT_RIDER_BOARD));
        // The refusal has to be the only trace: a "Can't find texture" warning or an error of the
        // store would mean that the name had already become a path.
        Assert.True(cap.Contains(LogLevel.Warning, "[QVTextureMgr] Refused rider texture name"));
        Assert.False(cap.Contains(LogLevel.Warning, "Can't find texture"));
        Assert.False(cap.Contains(LogLevel.Error, "[ResourceStore]"));
    }

    [Fact]
    public void AMissingTextureGivesNoneWithTheWarningAndIsLookedForAgain()
    {
        var manager = Manager();
        using var cap = Log.Capture();
        Assert.Null(manager.getRiderTexture("nope", "board", QVTextureMgr.EMPLACEMENT_RIDER_BOARD));
        Assert.True(cap.Contains(LogLevel.Warning, "[QVTextureMgr] Can't find texture at 'Engine/Rider/board/nope' for emplacement 'rider_board'!"));
        Assert.Null(manager.getRiderTexture(null, "board", "x"));
        Assert.Null(manager.getRiderTexture("", "board", "x"));

        // A cached none is loaded again: the texture that appears meanwhile is found.
        WritePng("Engine/Rider/board/nope.png", 10);
        Assert.NotNull(manager.getRiderTexture("nope", "board", QVTextureMgr.EMPLACEMENT_RIDER_BOARD));
    }

    [Fact]
    public void CaseAndImageEndingsAddressOneTextureCachedPerEmplacement()
    {
        var file = WritePng("Engine/Rider/board/red.png", 200);
        WritePng("Engine/Rider/board/blue.png", 20);
        WritePng("Engine/Rider/plain.png", 90);
        var manager = Manager();

        // The name is lower-cased and loses its image ending, giving "Engine/Rider/board/red". The
        // ending is removed wherever it stands, so "re.jpgd" below also becomes "red" and hits the
        // same entry.
        var first = manager.getRiderTexture("Red.PNG", "board", QVTextureMgr.EMPLACEMENT_RIDER_BOARD);
        Assert.NotNull(first);
        Assert.Equal(200, first.Pixels![0].r);
        File.Delete(file);
        // Same path for the same emplacement: the cached texture, even though the file is gone.
        Assert.Same(first, manager.getRiderTexture("re.jpgd", "board", QVTextureMgr.EMPLACEMENT_RIDER_BOARD));

        // Another name for the emplacement replaces the entry.
        var blue = manager.getRiderTexture("blue.jpg", "board", QVTextureMgr.EMPLACEMENT_RIDER_BOARD);
        Assert.Equal(20, blue!.Pixels![0].r);
        Assert.Equal("Engine/Rider/board/blue", manager.__texturesCodes[QVTextureMgr.EMPLACEMENT_RIDER_BOARD]);
        // The blue texture took over the one entry of this emplacement, so red must be loaded
        // again, and its file was deleted above.
        Assert.Null(manager.getRiderTexture("red", "board", QVTextureMgr.EMPLACEMENT_RIDER_BOARD));

        // Without an emplacement nothing is cached; without a type the rider folder itself is used.
        var a = manager.getRiderTexture("plain", "", null);
        var b = manager.getRiderTexture("plain", "", "");
        Assert.NotNull(a);
        Assert.NotSame(a, b);
        // The one entry left belongs to the board emplacement; neither load of "plain" added
        // another.
        Assert.Single(manager.__textures);

        manager.deleteCache();
        Assert.Empty(manager.__textures);
        Assert.Empty(manager.__texturesCodes);
    }
}
