using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>The phone front-end in its portrait window: home with its three ways in, its texts drawn.</summary>
[Collection(WindowCollections.First)]
public sealed class PhoneWindowTests
{
    private static readonly (int R, int G, int B) Background = (0x0B, 0x22, 0x33);
    private static readonly (int R, int G, int B) Campaign = (0x1F, 0x8F, 0xD6);
    private static readonly (int R, int G, int B) HeadToHead = (0x1B, 0xB5, 0xA5);
    private static readonly (int R, int G, int B) Rankings = (0xE8, 0x91, 0x3A);

    [WindowFact]
    public void ThePhoneOpensHomeInAPortraitWindowWithItsThreeWaysIn()
    {
        var (image, output) = DesktopShot.TakeSized(540, 960, "--frontend", "phone", "--fixed-step", "--frames", "30");

        Assert.Contains("[PhoneScene] screen page_home", output, StringComparison.Ordinal);
        Assert.DoesNotContain("page_apperror", output, StringComparison.Ordinal);
        // The page fills the upright window: its background at the foot, the buttons stacked down the middle.
        var foot = new ScreenBox(20, 800, 520, 940);
        Assert.True(Count(image, foot, p => Near(p, Background, 10)) > foot.Area * 9 / 10, "The page's background does not fill the window");
        var campaign = new ScreenBox(70, 340, 470, 440);
        Assert.True(Count(image, campaign, p => Near(p, Campaign, 16)) > campaign.Area / 2, "No campaign button");
        Assert.True(Count(image, campaign, IsWhite) > 100, "The campaign button has no label");
        var headToHead = new ScreenBox(70, 500, 470, 580);
        Assert.True(Count(image, headToHead, p => Near(p, HeadToHead, 16)) > headToHead.Area / 2, "No head-to-head button");
        var rankings = new ScreenBox(70, 630, 470, 710);
        Assert.True(Count(image, rankings, p => Near(p, Rankings, 16)) > rankings.Area / 2, "No rankings button");
        var title = new ScreenBox(100, 160, 440, 230);
        Assert.True(Count(image, title, IsWhite) > title.Area / 40, "No title");
    }
}
