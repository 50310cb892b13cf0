using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The desktop front-end in the window (--frontend desktop), started as a player starts it: the intro asks for
/// consent, and the answer, given with the confirm key, leads to sign-in; the log says each step.
/// </summary>
[Collection(WindowCollections.Third)]
public class DesktopFrontEndWindowTests
{
    // The sign-in card and the consent popup's panel, as drawn.
    private static readonly (int R, int G, int B) Card = (0x14, 0x28, 0x3F);
    private static readonly (int R, int G, int B) SignInBlue = (0x2E, 0x7B, 0xD6);

    [WindowFact]
    public void TheIntroAsksForConsentOverItsPage()
    {
        var (image, output) = DesktopShot.Take("--frontend", "desktop", "--fixed-step", "--frames", "30");
        foreach (var line in new[] { "[QVDesktopApp] START", "[QVDesktopApp] - apply settings", "[QVDesktopApp] - show intro", "[QVDesktopAppUI] Screen page_intro" })
        {
            Assert.Contains(line, output, StringComparison.Ordinal);
        }
        Assert.Contains("[QVAppUI] Offline", output, StringComparison.Ordinal);
        // The consent popup's panel low in the middle, as high as its two lines need (its bottom edge and buttons
        // where a taller message's would be), its title and text drawn, the dimmed intro around and above it.
        Assert.True(Count(image, new ScreenBox(300, 480, 980, 515), p => Near(p, Card, 14)) > 680 * 35 * 8 / 10, "The consent popup does not show");
        Assert.True(Count(image, new ScreenBox(300, 150, 980, 320), p => Near(p, Card, 14)) < 680 * 170 / 10, "The consent popup is higher than its message");
        Assert.True(Count(image, new ScreenBox(270, 360, 700, 410), IsWhite) > 200, "The consent popup has no title");
        Assert.True(Count(image, new ScreenBox(640, 520, 900, 580), p => Near(p, SignInBlue, 20)) > 3000, "The consent popup has no Yes button");
    }

    [WindowFact]
    public void AnsweringTheConsentLeadsToSignIn()
    {
        var (image, output) = DesktopShot.Take("--frontend", "desktop", "--fixed-step", "--frames", "60", "--press", "Space@40");
        Assert.Contains("GDPR personalized ads = True", output, StringComparison.Ordinal);
        Assert.Contains("User unknown, showing sign in", output, StringComparison.Ordinal);
        Assert.Contains("[QVDesktopAppUI] Screen page_user_signin", output, StringComparison.Ordinal);
        // The sign-in card with its blue button, and no header above it.
        Assert.True(Near(image.Pixel(640, 400), Card, 14) || Count(image, new ScreenBox(360, 90, 920, 640), p => Near(p, Card, 14)) > 100000, "The sign-in card does not show");
        Assert.True(Count(image, new ScreenBox(390, 455, 890, 500), p => Near(p, SignInBlue, 20)) > 15000, "The sign-in button does not show");
        Assert.DoesNotContain("with the header", output, StringComparison.Ordinal);
    }

    [WindowFact]
    public void AtFullHdTheLayoutScalesAndTheSignInFollowsTheConsent()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-desktop-");
        try
        {
            var shot = Path.Combine(folder.FullName, "shot.png");
            var (exitCode, output) = DesktopProgram.Run(TimeSpan.FromSeconds(90), "--frontend", "desktop", "--fixed-step", "--frames", "60",
                "--press", "Space@40", "--window", "1920x1080", "--screenshot", shot, "--data-dir", Path.Combine(folder.FullName, "data"));
            Assert.True(exitCode == 0, "The program failed (exit " + exitCode + "):\n" + output);
            Assert.Contains("[QVDesktopAppUI] Screen page_user_signin", output, StringComparison.Ordinal);
            // The command line's window wins over the player's display settings at the start.
            Assert.DoesNotContain("Setting resolution to", output, StringComparison.Ordinal);
            var image = PngImage.Load(shot);
            Assert.Equal((1920, 1080), (image.Width, image.Height));
            // The 1280x720 layout at one and a half times: the sign-in button spans the middle of the card.
            Assert.True(Count(image, new ScreenBox(585, 683, 1335, 750), p => Near(p, SignInBlue, 20)) > 30000, "The sign-in button does not show at full HD");
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
