using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The desktop program's account roads against a sample service, played by clicks and typed text: an account
/// created, its e-mail verified and the play screen reached signed in; a sign-in that the next start remembers.
/// </summary>
[Collection(WindowCollections.First)]
public sealed class OnlineAccountRoadWindowTests
{
    internal static readonly (int R, int G, int B) OnlineGreen = (0x3F, 0xB9, 0x7A);

    /// <summary>The intro's consent, then the sign-in screen's fields filled with the player's name and password and sent.</summary>
    internal static OnlineRoad SignIn(OnlineRoad road, string name, string password) =>
        road.Press("Space", 40).Click(640, 273, 60).Type(name, 75).Click(640, 379, 80).Type(password, 95).Click(640, 477, 100);

    /// <summary>The play screen with the header of a player online: the green marker and the player's name beside it.</summary>
    internal static void AssertSignedInHeader(OnlineRoad road, PngImage image)
    {
        var marker = road.Box(890, 18, 1006, 54);
        Assert.True(Count(image, marker, p => Near(p, OnlineGreen, 30)) > OnlineRoad.Area(marker) / 2, "The header's marker is not the online green");
        var name = road.Box(1080, 14, 1256, 40);
        Assert.True(Count(image, name, IsWhite) > OnlineRoad.Area(name) / 60, "The header shows no player's name");
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task ANewAccountIsCreatedItsEmailVerifiedAndThePlayerReachesPlayOnline(int width)
    {
        await using var road = new OnlineRoad(width);
        // Consent, "Create an account", the four fields, the button; then the code the service mailed, and the
        // success popup's button.
        road.Press("Space", 40).Click(508, 538, 60)
            .Click(410, 258, 80).Type("kai_surf", 95).Click(870, 258, 100).Type("kai@breakline.example", 115)
            .Click(410, 384, 120).Type("Barrel-2026", 135).Click(870, 384, 140).Type("Barrel-2026", 155).Click(640, 502, 160)
            .Click(640, 297, 200).Type(SampleService.VERIFICATION_CODE, 215).Click(640, 395, 220)
            .Click(640, 549, 250);
        var (image, output) = road.Run(320);

        Assert.Equal(["page_intro", "page_user_signin", "page_user_signup", "page_user_verifyemail", "page_play"], OnlineRoad.Screens(output));
        var signUp = Assert.Single(road.Service.Received("auth_signup"));
        Assert.Equal(("kai_surf", "kai@breakline.example", "Barrel-2026"),
            (SampleService.Text(signUp, "username"), SampleService.Text(signUp, "email"), SampleService.Text(signUp, "password")));
        var player = road.Service.Player("kai_surf")!;
        // The session and the code went with the new account's token; the service now holds the e-mail verified.
        Assert.Equal("Token " + player.Token, Assert.Single(road.Service.Received("auth_verify_email")).Header("Authorization"));
        Assert.Contains(road.Service.Received("auth_start_session"), r => r.Header("Authorization") == "Token " + player.Token);
        Assert.True(player.Verified);
        Assert.True(player.Sessions >= 1);
        AssertSignedInHeader(road, image);
    }

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task ASignInIsRememberedAtTheNextStart(int width)
    {
        await using var road = new OnlineRoad(width);
        SignIn(road, SampleService.RIDER, SampleService.RIDER_PASSWORD);
        var (_, first) = road.Run(160);
        Assert.Equal(["page_intro", "page_user_signin", "page_play"], OnlineRoad.Screens(first));
        var signIn = Assert.Single(road.Service.Received("auth_get_token"));
        Assert.Equal((SampleService.RIDER, SampleService.RIDER_PASSWORD), (SampleService.Text(signIn, "username"), SampleService.Text(signIn, "password")));
        var sessions = road.Service.Received("auth_start_session").Count;

        // The next start, untouched: the consent was answered, so the intro goes on to the play screen, signed in
        // with the kept token.
        var (image, second) = road.Run(110);
        Assert.Contains("User valid, showing play", second, StringComparison.Ordinal);
        Assert.Equal(["page_intro", "page_play"], OnlineRoad.Screens(second));
        Assert.Single(road.Service.Received("auth_get_token"));
        var later = road.Service.Received("auth_start_session").Skip(sessions).ToList();
        Assert.NotEmpty(later);
        Assert.All(later, r => Assert.Equal("Token " + road.Service.Player(SampleService.RIDER)!.Token, r.Header("Authorization")));
        AssertSignedInHeader(road, image);
    }
}
