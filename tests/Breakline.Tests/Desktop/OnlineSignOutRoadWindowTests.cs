using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// Signing out against a sample service, by clicks: the header's profile, "My account", "Sign out" and the question
/// asked in front of the menu; the program goes back to the intro and the sign-in, and the next start asks again.
/// </summary>
[Collection(WindowCollections.First)]
public sealed class OnlineSignOutRoadWindowTests
{
    private static readonly (int R, int G, int B) Blue = (0x2E, 0x7B, 0xD6);

    [WindowTheory]
    [InlineData(1280)]
    [InlineData(1920)]
    public async Task SigningOutFromTheAccountMenuLeadsBackToTheSignIn(int width)
    {
        await using var road = new OnlineRoad(width);
        road.SignInAsRider();
        road.Click(1167, 36, 100).Click(342, 591, 130).Click(478, 586, 190).Click(771, 549, 215);
        var (image, output) = road.Run(300);

        Assert.Contains(road.Service.Backend.Requests, r => r.Target.StartsWith("/api/sport/1/players/" + SampleService.RIDER_ID, StringComparison.Ordinal));
        Assert.Equal(["page_intro", "page_play", "page_intro", "page_user_signin"], OnlineRoad.Screens(output));
        Assert.Contains("User unknown, showing sign in", output, StringComparison.Ordinal);
        // The sign-in screen, its button in blue, no popup left over it.
        var button = road.Box(384, 452, 896, 502);
        Assert.True(Count(image, button, p => Near(p, Blue, 24)) > OnlineRoad.Area(button) / 2, "The sign-in screen does not show");

        // The next start has nobody signed in: the intro goes on to the sign-in and no session is asked for.
        var sessions = road.Service.Received("auth_start_session").Count;
        var (_, next) = road.Run(110);
        Assert.Equal(["page_intro", "page_user_signin"], OnlineRoad.Screens(next));
        Assert.Equal(sessions, road.Service.Received("auth_start_session").Count);
    }
}
