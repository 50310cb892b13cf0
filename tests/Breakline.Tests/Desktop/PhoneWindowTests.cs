using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>The phone front-end in its portrait window: home with its three ways in, a campaign ride and its end card.</summary>
[Collection(WindowCollections.First)]
public sealed class PhoneWindowTests
{
    private static readonly (int R, int G, int B) Background = (0x0B, 0x22, 0x33);
    private static readonly (int R, int G, int B) Campaign = (0x1F, 0x8F, 0xD6);
    private static readonly (int R, int G, int B) HeadToHead = (0x1B, 0xB5, 0xA5);
    private static readonly (int R, int G, int B) Rankings = (0xE8, 0x91, 0x3A);
    private static readonly (int R, int G, int B) Control = (0x1F, 0x8F, 0xD6);
    private static readonly (int R, int G, int B) Card = (0x12, 0x34, 0x4C);
    private static readonly (int R, int G, int B) Back = (0x3A, 0x50, 0x64);

    [WindowFact]
    public void ThePhoneOpensHomeInAPortraitWindowWithItsThreeWaysIn()
    {
        var (image, output) = DesktopShot.TakeSized(540, 960, "--frontend", "phone", "--window", "540x960", "--fixed-step", "--frames", "30");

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

    [WindowFact]
    public void WithoutASizeTheUprightWindowOpensAsLargeAsTheScreenHolds()
    {
        // The test display is 1280x720: the 540x960 window would stand out of it.
        var (image, output) = DesktopShot.TakeSized(405, 720, "--frontend", "phone", "--fixed-step", "--frames", "30");

        Assert.Contains("it opens at 405x720", output, StringComparison.Ordinal);
        var campaign = new ScreenBox(52, 255, 352, 330);
        Assert.True(Count(image, campaign, p => Near(p, Campaign, 16)) > campaign.Area / 2, "The home page is not laid out for the smaller window");
    }

    [WindowFact]
    public void ACampaignRideDrawsTheWaveUnderItsScoreBlockAndTouchControls()
    {
        var (image, output) = DesktopShot.TakeSized(540, 960, "--frontend", "phone", "--window", "540x960", "--phone-level", "1", "--fixed-step", "--frames", "400");

        Assert.Contains("[PhoneScene] screen page_gameplay", output, StringComparison.Ordinal);
        // The score block at the top: the level and the points against the goal, in white.
        var score = new ScreenBox(30, 40, 300, 170);
        Assert.True(Count(image, score, IsWhite) > 400, "The score block shows no level and points");
        // The sea under the page: the ride's camera draws, the page has no background of its own.
        var sea = new ScreenBox(0, 520, 540, 760);
        Assert.True(Count(image, sea, p => p.B > p.R + 40 && !Near(p, Background, 10)) > sea.Area * 8 / 10, "No sea under the ride page");
        // Stall and speed in the bottom left corner, each labelled.
        var stall = new ScreenBox(24, 800, 128, 920);
        Assert.True(Count(image, stall, p => Near(p, Control, 16)) > stall.Area * 2 / 3, "No stall button");
        Assert.True(Count(image, new ScreenBox(154, 800, 258, 920), p => Near(p, Control, 16)) > stall.Area * 2 / 3, "No speed button");
        Assert.True(Count(image, stall, IsWhite) > 40, "The stall button has no label");
        // The speed gauge in the other corner, filled while riding.
        var gauge = new ScreenBox(284, 898, 514, 922);
        Assert.True(Count(image, gauge, p => Near(p, HeadToHead, 20)) > gauge.Area / 4, "The speed gauge is empty");
    }

    /// <summary>Sky is light and bluer than it is red; the wave's face and its foam, standing above the horizon, are not.</summary>
    private static bool IsSky((byte R, byte G, byte B, byte A) p) => p.B >= 200 && p.B - p.R >= 45;

    [WindowTheory]
    [InlineData(540, 960, 330)]
    [InlineData(540, 960, 650)]
    [InlineData(540, 960, 1000)]
    [InlineData(405, 720, 650)]
    public void TheBreakingWaveStandsInTheRideFromTheTakeOffOn(int width, int height, int frame)
    {
        var (image, output) = DesktopShot.TakeSized(width, height, "--frontend", "phone", "--window", width + "x" + height, "--phone-level", "1",
            "--fixed-step", "--frames", frame.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Contains("[PhoneScene] screen page_gameplay", output, StringComparison.Ordinal);
        // Between the score block and the horizon, in the middle of the upright view: looking away from the wave
        // this is all sky (a hut or two on the beach); looking at it, its face and foam rise into it.
        var band = new ScreenBox(0, height * 26 / 100, width, height * 49 / 100);
        var wave = band.Area - Count(image, band, IsSky);
        Assert.True(wave > band.Area / 5, $"The wave fills {wave} of the {band.Area} pixels above the horizon at frame {frame}");
    }

    [WindowFact]
    public void HoldingTheStallButtonSlowsTheRiderIntoTheWhitewash()
    {
        // The mouse holds the stall button (at its corner clear of the end card's buttons) from the take-off on, eleven
        // frames a press: left alone the rider is still riding at frame 600; held back, the wave catches him and the
        // ride is over.
        var args = new List<string> { "--frontend", "phone", "--window", "540x960", "--phone-level", "1", "--fixed-step", "--frames", "600" };
        for (var frame = 330; frame < 600; frame += 12)
        {
            args.AddRange(["--drag", "28,820:29,821@" + frame.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        var (image, output) = DesktopShot.TakeSized(540, 960, [.. args]);

        Assert.Contains("/api/freeride_save_score/", output, StringComparison.Ordinal);
        var card = new ScreenBox(40, 560, 500, 800);
        Assert.True(Count(image, card, p => Near(p, Card, 10)) > card.Area * 9 / 10, "The ride goes on: the stall button did not hold the rider back");
    }

    private static readonly (int R, int G, int B) Label = (0xA9, 0xC2, 0xD6);
    private static readonly (int R, int G, int B) Failure = (224, 80, 90);

    [WindowFact]
    public void AMissedChallengeEndsOnItsCardWithTheRidesValuesTheGoalMissedBackAndRetry()
    {
        // Y is the ride's exit key: the rider leaves the wave and the ride, saved to no server, ends on its card.
        var (image, output) = DesktopShot.TakeSized(540, 960, "--frontend", "phone", "--window", "540x960", "--phone-level", "1", "--fixed-step", "--press", "Y@300", "--frames", "420");

        Assert.Contains("/api/freeride_save_score/", output, StringComparison.Ordinal);
        // The card stands under the score block, its panel clear between its texts and its buttons.
        var card = new ScreenBox(40, 560, 500, 800);
        Assert.True(Count(image, card, p => Near(p, Card, 10)) > card.Area * 9 / 10, "No end card");
        var title = new ScreenBox(100, 236, 440, 292);
        Assert.True(Count(image, title, IsWhite) > 300, "The end card has no title");
        // Points, total and longest barrel: each labelled on the left, its value on the right.
        foreach (var (top, name) in new[] { (300, "points"), (338, "total barrel"), (376, "longest barrel") })
        {
            Assert.True(Count(image, new ScreenBox(36, top, 220, top + 32), p => Near(p, Label, 24)) > 30, "The " + name + " row has no label");
            Assert.True(Count(image, new ScreenBox(380, top, 510, top + 32), IsWhite) > 30, "The " + name + " row has no value");
        }
        // The challenge's goal and, in its colour, that the ride missed it.
        Assert.True(Count(image, new ScreenBox(36, 466, 300, 512), IsWhite) > 100, "The challenge's goal is not shown");
        Assert.True(Count(image, new ScreenBox(380, 466, 510, 512), p => Near(p, Failure, 24)) > 100, "The challenge is not shown missed");
        var back = new ScreenBox(44, 840, 240, 894);
        Assert.True(Count(image, back, p => Near(p, Back, 12)) > back.Area / 2, "No back button");
        var retry = new ScreenBox(298, 840, 496, 894);
        Assert.True(Count(image, retry, p => Near(p, Control, 16)) > retry.Area / 2, "No retry button");
        Assert.True(Count(image, retry, IsWhite) > 60, "The retry button has no label");
    }
}
