/*
 * Checks that a sign-in survives restarts through a token file of its own, and that the file is
 * refused when its mode, kind or size is wrong. The restart test runs three front-ends in turn
 * over one folder, so the disk is all they share. The other tests use QVFileTokenStore alone,
 * spoiling one property of the file at a time and reading it back, where an empty string means no
 * token.
 */
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>The sign-in kept in the player-only token file of the data folder, across starts of the application.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class RememberedSignInTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string TOKEN = "tok-remembered-5f1c";

    private readonly TempFolder __root = new("breakline-signin-");

    public void Dispose() => __root.Dispose();

    private string DataFolder => __root.File("data");

    private string TokenPath => new QVFileTokenStore(DataFolder).getPath(QVDesktopProgressionMgr.FILE_NAME)!;

    /// <summary>
    /// Each start gets a new store object, so a remembered token can only have come from the file.
    /// Passing the root keeps the front-end from deleting the folder when it is disposed, which the
    /// next start relies on.
    /// </summary>
    private ShellFrontEnd Start(TestBackend _backend)
    {
        var fe = new ShellFrontEnd(_backend.BaseUrl, __root.Path, new QVFileTokenStore(DataFolder));
        fe.App.initAPI();
        fe.App.loadProgression();
        return fe;
    }

    [Fact]
    public async Task ASignInIsRememberedAtTheNextStartInAPlayerOnlyFileAndSignOutDeletesIt()
    {
        await using var backend = new TestBackend();
        backend.Script = _ => BackendAnswer.Json("{\"error\":0,\"content\":{\"tag\":\"live\"},\"user_id\":77}");
        using var log = Log.Capture();

        using (var first = Start(backend))
        {
            first.Loop.Run(() => first.App.saveAuthToken(TOKEN, JSONObject.Parse("{\"username\":\"kai\",\"id\":77}")));
        }

        Assert.Equal(QVFileTokenStore.FILE_MODE, File.GetUnixFileMode(TokenPath));
        Assert.Equal(TOKEN, File.ReadAllText(TokenPath));
        // The progression is saved under the same name in the data folder, and must not carry a
        // copy of the token.
        Assert.DoesNotContain(TOKEN, File.ReadAllText(Path.Combine(DataFolder, QVDesktopProgressionMgr.FILE_NAME)), StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(DataFolder, "*.tmp").Concat(Directory.GetFiles(DataFolder, ".*.tmp")));

        using (var second = Start(backend))
        {
            Assert.True(second.App.isUserValid());
            Assert.Equal("kai", second.App.getUsername());
            Assert.True(second.Loop.Run(() => second.App.startSession(true)));
            // The second start never called saveAuthToken, so the token in this header was read
            // back from disk.
            Assert.Equal("Token " + TOKEN, backend.Requests[^1].Header("Authorization"));

            second.App.resetUser();
            Assert.False(File.Exists(TokenPath));
        }

        using (var third = Start(backend))
        {
            Assert.False(third.App.isUserValid());
        }
        // Without any captured lines the next check would pass while proving nothing.
        Assert.NotEmpty(log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains(TOKEN, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.OtherWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.OtherRead)]
    public void ATokenFileOthersCouldReadIsRefusedWithAWarningAndDeleted(UnixFileMode mode)
    {
        var store = new QVFileTokenStore(DataFolder);
        // Written by the store itself first, so the changed mode is the only reason left for
        // refusal.
        Assert.True(store.write(QVDesktopProgressionMgr.FILE_NAME, TOKEN));
        File.SetUnixFileMode(TokenPath, mode);
        using var log = Log.Capture();

        Assert.Equal("", store.read(QVDesktopProgressionMgr.FILE_NAME));

        Assert.False(File.Exists(TokenPath));
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("could be read by others", warning, StringComparison.Ordinal);
        Assert.DoesNotContain(TOKEN, warning, StringComparison.Ordinal);
    }

    [Fact]
    public void ALinkOrAnOversizedFileIsNoTokenAndAnOwnerOnlyFileIs()
    {
        var store = new QVFileTokenStore(DataFolder);
        var outside = __root.File("elsewhere");
        File.WriteAllText(outside, TOKEN);
        // The target has valid content and the right mode, so being reached through a link is what
        // disqualifies it.
        File.SetUnixFileMode(outside, QVFileTokenStore.FILE_MODE);
        Directory.CreateDirectory(DataFolder);
        File.CreateSymbolicLink(TokenPath, outside);
        Assert.Equal("", store.read(QVDesktopProgressionMgr.FILE_NAME));
        // Refusing the link must not delete the file it points to.
        Assert.True(File.Exists(outside));

        Assert.False(store.write(QVDesktopProgressionMgr.FILE_NAME, new string('t', QVFileTokenStore.MAX_TOKEN_BYTES + 1)));
        File.WriteAllText(TokenPath, new string('t', QVFileTokenStore.MAX_TOKEN_BYTES + 1));
        // With the mode correct, only the one byte too many can cause the refusal, which is logged
        // as an error and not as a warning.
        File.SetUnixFileMode(TokenPath, QVFileTokenStore.FILE_MODE);
        using (var log = Log.Capture())
        {
            Assert.Equal("", store.read(QVDesktopProgressionMgr.FILE_NAME));
            Assert.Single(log.Messages(LogLevel.Error));
        }

        // An earlier bad file does not block a new sign-in, and a second store object confirms
        // that it reached the disk.
        Assert.True(store.write(QVDesktopProgressionMgr.FILE_NAME, TOKEN));
        Assert.Equal(TOKEN, new QVFileTokenStore(DataFolder).read(QVDesktopProgressionMgr.FILE_NAME));
        // A name that climbs out of the folder gets no path at all.
        Assert.Null(store.getPath("../user_progression_d.json"));
    }
}
