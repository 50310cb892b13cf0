using System.Globalization;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The phone's screens and popups through the layout check, in its upright window at 540x960 and 405x720, in
/// English and French: reached as a player reaches them, with the mouse for a finger, several to a program run.
/// </summary>
[Collection(WindowCollections.Third)]
public class PhoneLayoutTests
{
    public static TheoryData<int, int, string> SizesAndLanguages() => LayoutCheck.SizesAndLanguages((540, 960), (405, 720));

    /// <summary>The phone's options, then a click at each point of the 540x960 layout, scaled to the window's width.</summary>
    private static List<string> Phone(int width, string[] start, params (float X, float Y, int Frame)[] clicks)
    {
        var s = width / 540f;
        var args = new List<string> { "--frontend", "phone" };
        args.AddRange(start);
        foreach (var (x, y, frame) in clicks)
        {
            var point = Px(x * s) + "," + Px(y * s);
            args.AddRange(["--drag", point + ":" + point + "@" + frame.ToString(CultureInfo.InvariantCulture)]);
        }
        return args;
    }

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    // Where the pages keep their buttons in the 540x960 layout.
    private const float TOP_LEFT_X = 99f;
    private const float TOP_MIDDLE_X = 270f;
    private const float TOP_RIGHT_X = 441f;
    private const float TOP_Y = 52f;

    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheMenusTheSignInAndTheirPopupsFitTheirWindow(int width, int height, string language)
    {
        var faults = LayoutCheck.Run(
            Phone(width, [],
                (TOP_RIGHT_X, TOP_Y, 40), // home's profile: a newcomer is asked to sign in
                (270f, 658f, 90), // play as a guest
                (355f, 601f, 140), // yes
                (TOP_RIGHT_X, TOP_Y, 190), // the profile
                (400f, 132f, 240), // its account tab
                (TOP_LEFT_X, TOP_Y, 280), // back home
                (270f, 670f, 320), // rankings
                (TOP_MIDDLE_X, TOP_Y, 380), // their help
                (500f, 353f, 430), // closed
                (TOP_LEFT_X, TOP_Y, 460), // back home
                (270f, 540f, 500), // head-to-head
                (TOP_MIDDLE_X, TOP_Y, 560), // its help
                (500f, 353f, 610), // closed
                (TOP_LEFT_X, TOP_Y, 625), // home
                (270f, 390f, 660), // the campaign
                (TOP_LEFT_X, TOP_Y, 710), // home
                (TOP_LEFT_X, TOP_Y, 750)), // the settings
            [new("home", 30), new("signin", 80), new("guest_popup", 130), new("profile", 230), new("profile_account", 270), new("rankings", 370),
             new("rankings_help", 420), new("challenges", 550), new("challenges_help", 600), new("campaign", 700), new("settings", 800)],
            width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public void TheRideAndItsEndCardFitTheirWindow(int width, int height, string language)
    {
        // Y is the ride's exit key: the ride ends on its card, the level's challenge missed.
        var faults = LayoutCheck.Run(
            Phone(width, ["--phone-level", "1", "--press", "Y@420"]),
            [new("ride", 400), new("end_card", 540)],
            width, height, language);

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [WindowTheory]
    [MemberData(nameof(SizesAndLanguages))]
    public async Task TheHeadToHeadPopupsFitTheirWindow(int width, int height, string language)
    {
        // They open only with the service answering: signed in, a ride on level 2 ends on its card, whose
        // "Challenge friends" leads to the choice of the ride's value, then of opponents; the challenge sent shows
        // in the head-to-head list, whose row opens its details.
        await using var service = new SampleService();
        var folder = Directory.CreateTempSubdirectory("breakline-phone-tour-");
        try
        {
            var start = new[] { "--type", SampleService.RIDER + "@105", "--type", SampleService.RIDER_PASSWORD + "@125", "--press", "Y@700" };
            var faults = LayoutCheck.Run(
                Phone(width, start,
                    (TOP_RIGHT_X, TOP_Y + 13f, 60), (270f, 414f, 90), (270f, 494f, 110), (270f, 567f, 130), // profile, the fields, "Sign in"
                    (270f, 390f, 230), // the campaign, on level 3
                    (68f, 308f, 280), // level 2
                    (270f, 861f, 320), // "Ride"; Y ends it
                    (270f, 792f, 850), // "Challenge friends"
                    (270f, 226f, 900), // the ride's points
                    (147f, 199f, 970), // the player's running challenges
                    (393f, 199f, 1020), // new opponents
                    (270f, 374f, 1050), // the first
                    (270f, 807f, 1080), // "Send"
                    (270f, 601f, 1120), // "OK"
                    (143f, 866f, 1150), // back
                    (TOP_LEFT_X, TOP_Y + 13f, 1200), // home
                    (270f, 540f, 1250), // head-to-head
                    (270f, 227f, 1310)), // the challenge
                [new("challenge_selection", 890), new("challenge_opponent", 960), new("challenge_opponent_active", 1010),
                 new("challenge_opponent_chosen", 1070), new("challenge_vs_active", 1300), new("challenge_details", 1360)],
                width, height, language, service.ProgramEnvironment(folder.FullName));

            Assert.True(faults.Count == 0, string.Join("\n", faults));
            Assert.Single(service.Duels());
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
