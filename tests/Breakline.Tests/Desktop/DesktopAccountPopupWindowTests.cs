using System.Globalization;
using Breakline.Content.Progression;
using Breakline.Online;
using Breakline.Tests.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The desktop front-end's account popups and the intro's update panel in the window, at 1280x720 and at 1920x1080
/// (the same layout one and a half times larger), reached as a player reaches them: by keys and by clicking the
/// header, against the test back-end where the service has to answer. Fixed-step runs wait for its answers, so the
/// frames below meet them at the same point on any machine.
/// </summary>
[Collection(WindowCollections.First)]
public sealed class DesktopAccountPopupWindowTests
{
    private static readonly (int R, int G, int B) Panel = (0x14, 0x28, 0x3F);
    private static readonly (int R, int G, int B) Blue = (0x2E, 0x7B, 0xD6);
    private static readonly (int R, int G, int B) Grey = (0x33, 0x47, 0x5E);
    private static readonly (int R, int G, int B) Highlight = (0x4F, 0xB3, 0xFF);

    // The popup host's window on the 1280x720 layout: 900x560 in the middle, its title bar 72 high. A popup of
    // little content gets a lower window, its bottom edge (and so its buttons) where the host's is.
    private static readonly ScreenBox Window = new(190, 80, 1090, 640);

    // The help popup's window, as low as a fitted window goes, and the account menu's.
    private const int HELP_TOP = 640 - 260;
    private const int MENU_TOP = 640 - 360;

    private const string PROFILE = "{\"error\":0,\"user\":42,\"username\":\"rider\",\"xp_status\":{\"season_level\":1,\"season_rank\":3},\"trophies\":["
        + "{\"obj_type\":\"season\",\"obj_id\":2,\"rank\":1,\"level\":1,\"season_name\":\"Season 2\"},"
        + "{\"obj_type\":\"tournament\",\"obj_id\":5,\"rank\":2,\"level\":1,\"season_name\":\"Season 2\",\"season_tournament_name\":\"Reef cup\"}]}";

    /// <summary>A box of the 1280x720 layout as it lands in a window of that width.</summary>
    internal static ScreenBox Scaled(ScreenBox box, int width)
    {
        var s = width / 1280f;
        return new ScreenBox((int)(box.Left * s), (int)(box.Top * s), (int)(box.Right * s), (int)(box.Bottom * s));
    }

    internal static int Area(ScreenBox box) => (box.Right - box.Left) * (box.Bottom - box.Top);

    /// <summary>A click (a drag that does not move) at a point of the 1280x720 layout, from the given frame.</summary>
    internal static string Click(int x, int y, int width, int frame)
    {
        var point = Scaled(new ScreenBox(x, y, x, y), width);
        return string.Create(CultureInfo.InvariantCulture, $"{point.Left},{point.Top}:{point.Left},{point.Top}@{frame}");
    }

    /// <summary>
    /// Runs the desktop front-end in a window of that width (16:9) on the data folder, pointed at the back-end when
    /// one is given, and gives back the last frame and the log.
    /// </summary>
    internal static (PngImage Image, string Output) Shoot(int width, string dataDir, TestBackend? backend, params string[] args)
    {
        var height = width * 9 / 16;
        var shot = Path.Combine(Path.GetDirectoryName(dataDir)!, "shot.png");
        var environment = backend?.ProgramEnvironment(Path.GetDirectoryName(dataDir)!) ?? new Dictionary<string, string>();
        var (exitCode, output) = DesktopProgram.RunWithEnvironment(TimeSpan.FromSeconds(120), environment,
            [.. args, "--frontend", "desktop", "--fixed-step", "--window", width + "x" + height, "--screenshot", shot, "--data-dir", dataDir]);
        Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
        var image = PngImage.Load(shot);
        Assert.Equal((width, height), (image.Width, image.Height));
        return (image, output);
    }

    /// <summary>
    /// A data folder where the player "rider" (id 42) signed in and answered the consent question, with the sign-in
    /// kept in the folder as the program keeps it.
    /// </summary>
    internal static string SignedInFolder(string root, string url)
    {
        using var game = TestGame.Enter();
        var data = Path.Combine(root, "data");
        SignedInDesktop.SignIn(url, root, new QVFileTokenStore(data));
        return data;
    }

    private static void AssertPopupWindow(PngImage image, int width, string what, int top = 80)
    {
        var inside = Scaled(new ScreenBox(Window.Left + 10, top + 10, Window.Right - 10, Window.Bottom - 10), width);
        Assert.True(Count(image, inside, p => Near(p, Panel, 14)) > Area(inside) / 3, "The " + what + " does not show");
        // Nothing of the window over the part it gave back.
        if (top > Window.Top + 20)
        {
            var above = Scaled(new ScreenBox(Window.Left + 10, Window.Top + 10, Window.Right - 10, top - 10), width);
            Assert.True(Count(image, above, p => Near(p, Panel, 6)) < Area(above) / 10, "The " + what + "'s window is higher than its content");
        }
        var title = Scaled(new ScreenBox(Window.Left + 20, top + 18, Window.Left + 400, top + 70), width);
        Assert.True(Count(image, title, IsWhite) > Area(title) / 80, "The " + what + " has no title");
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public void TheHelpPopupOpensOverTheSignInWithItsAddressAndItsButtons(int width)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-help-");
        try
        {
            // Consent, then a click on the sign-in screen's Help button.
            var (image, output) = Shoot(width, Path.Combine(folder.FullName, "data"), null, "--frames", "90", "--press", "Space@40", "--drag", Click(1178, 54, width, 60));
            Assert.Contains("[QVDesktopAppUI] Screen page_user_signin", output, StringComparison.Ordinal);
            AssertPopupWindow(image, width, "help popup", HELP_TOP);
            var text = Scaled(new ScreenBox(230, HELP_TOP + 80, 1050, HELP_TOP + 140), width);
            Assert.True(Count(image, text, IsWhite) > Area(text) / 100, "The help text is not drawn");
            Assert.True(Count(image, Scaled(new ScreenBox(330, 558, 626, 614), width), p => Near(p, Blue, 20)) > Area(Scaled(new ScreenBox(330, 558, 626, 614), width)) / 2, "The cache reset button does not show");
            Assert.True(Count(image, Scaled(new ScreenBox(654, 558, 950, 614), width), p => Near(p, Grey, 16)) > Area(Scaled(new ScreenBox(654, 558, 950, 614), width)) / 2, "The close button does not show");
            // No cheats in a release build: the place of their button stays the panel's.
            Assert.True(Count(image, Scaled(new ScreenBox(216, 558, 382, 614), width), p => Near(p, Grey, 10)) < Area(Scaled(new ScreenBox(216, 558, 382, 614), width)) / 10, "A cheats button shows");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task ANewerVersionOnTheServiceStopsTheIntroAtTheUpdatePanel(int width)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target == "/api/version_get/"
            ? BackendAnswer.Json("{\"error\":0,\"version\":\"99.0.0.0\",\"description\":\"Faster waves -New spots -Fixes\"}")
            : BackendAnswer.Json("{\"error\":0}");
        var folder = Directory.CreateTempSubdirectory("breakline-update-");
        try
        {
            var (image, output) = Shoot(width, Path.Combine(folder.FullName, "data"), backend, "--frames", "80", "--press", "Space@40");
            Assert.Contains("[QVDesktopAppUI] Screen page_intro", output, StringComparison.Ordinal);
            Assert.DoesNotContain("page_user_signin", output, StringComparison.Ordinal);
            // The panel low in the middle, its title and the three lines of the description drawn, the two buttons.
            var panel = Scaled(new ScreenBox(240, 340, 1040, 560), width);
            Assert.True(Count(image, panel, p => Near(p, Panel, 14)) > Area(panel) / 2, "The update panel does not show");
            var title = Scaled(new ScreenBox(300, 358, 980, 414), width);
            Assert.True(Count(image, title, IsWhite) > Area(title) / 80, "The update panel has no title");
            // Each dash of the description starts a line of its own: three lines of text, one under the other.
            foreach (var top in new[] { 412, 438, 464 })
            {
                var line = Scaled(new ScreenBox(268, top, 420, top + 22), width);
                Assert.True(Count(image, line, p => Near(p, (0x9F, 0xB3, 0xC8), 30)) > Area(line) / 40, "The description's line at " + top + " is not drawn");
            }
            var update = Scaled(new ScreenBox(654, 570, 950, 630), width);
            Assert.True(Count(image, update, p => Near(p, Blue, 20)) > Area(update) / 2, "The update button does not show");
            var quit = Scaled(new ScreenBox(330, 570, 626, 630), width);
            Assert.True(Count(image, quit, p => Near(p, Grey, 16)) > Area(quit) / 2, "The quit button does not show");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task TheHeadersProfileButtonShowsThePlayersProfileWithTheirTrophyCups(int width)
    {
        await using var backend = new TestBackend();
        backend.Script = r => r.Target switch
        {
            "/api/auth_start_session/" => BackendAnswer.Json("{\"error\":0,\"user_id\":42}"),
            _ when r.Target.StartsWith("/api/sport/1/players/42", StringComparison.Ordinal) => BackendAnswer.Json(PROFILE),
            _ => BackendAnswer.Json("{\"error\":0}"),
        };
        var folder = Directory.CreateTempSubdirectory("breakline-profile-");
        try
        {
            var data = SignedInFolder(folder.FullName, backend.BaseUrl);
            var (image, output) = Shoot(width, data, backend, "--frames", "110", "--drag", Click(1130, 36, width, 60));
            Assert.Contains("User valid, showing play", output, StringComparison.Ordinal);
            Assert.Contains(backend.Requests, r => r.Target.StartsWith("/api/sport/1/players/42", StringComparison.Ordinal));
            AssertPopupWindow(image, width, "player profile");
            var sport = Scaled(new ScreenBox(222, 160, 420, 204), width);
            Assert.True(Count(image, sport, p => Near(p, Highlight, 30)) > Area(sport) / 60, "The profile's sport is not drawn");
            // The first trophy row's cup tinted the first place's gold (a shaded cup, so a warm yellow tone rather
            // than the flat colour), the leaderboard button under the list.
            var cup = Scaled(new ScreenBox(236, 330, 290, 400), width);
            Assert.True(Count(image, cup, p => p.R > 120 && p.R >= p.G && p.G > p.B + 50) > Area(Scaled(new ScreenBox(0, 0, 30, 30), width)) / 4, "No gold cup on the first trophy");
            var leaderboard = Scaled(new ScreenBox(502, 566, 778, 618), width);
            Assert.True(Count(image, leaderboard, p => Near(p, Blue, 20)) > Area(leaderboard) / 2, "The level ranking button does not show");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public void OfflineTheHeadersProfileButtonOpensTheAccountMenuOverTheHeader(int width)
    {
        var folder = Directory.CreateTempSubdirectory("breakline-menu-");
        try
        {
            var data = SignedInFolder(folder.FullName, "");
            var (image, output) = Shoot(width, data, null, "--frames", "90", "--drag", Click(1130, 36, width, 50));
            Assert.Contains("User valid, showing play", output, StringComparison.Ordinal);
            AssertPopupWindow(image, width, "profile menu", MENU_TOP);
            var name = Scaled(new ScreenBox(400, MENU_TOP + 82, 880, MENU_TOP + 132), width);
            Assert.True(Count(image, name, IsWhite) > Area(name) / 200, "The player's name is not drawn");
            var signOut = Scaled(new ScreenBox(330, 558, 626, 614), width);
            Assert.True(Count(image, signOut, p => Near(p, Blue, 20)) > Area(signOut) / 2, "The sign-out button does not show");
            // The header stays behind the popup, dimmed: its profile button a darker grey than the page around it.
            var button = Scaled(new ScreenBox(1004, 14, 1040, 58), width);
            Assert.True(Count(image, button, p => Near(p, (0x10, 0x16, 0x1D), 10)) > Area(button) / 2, "The dimmed header does not show behind the popup: " + image.Pixel(button.Left + 2, button.Top + 2));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
