using System.Text.Json;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.TestSupport.ScreenPixels;

namespace Breakline.Tests.Desktop;

/// <summary>
/// The phone front-end's sign-in against a sample service, by taps in its portrait window: the account's campaign
/// on the service merged into the phone's own, the campaign then opening on the level the account reached.
/// </summary>
[Collection(WindowCollections.Second)]
public sealed class OnlinePhoneRoadWindowTests
{
    [WindowFact]
    public async Task SigningInOnThePhoneMergesTheAccountsCampaign()
    {
        await using var road = new OnlineRoad(540, "phone");
        // "Profile" on the home page, the two fields and "Sign in"; back home, "Campaign".
        road.Click(441, 65, 60).Click(270, 414, 90).Type(SampleService.RIDER, 105).Click(270, 494, 110).Type(SampleService.RIDER_PASSWORD, 125)
            .Click(270, 567, 130).Click(270, 390, 220);
        var (image, output) = road.Run(300);

        Assert.Equal(["page_home", "page_user_signin", "page_home", "page_freeride"], OnlineRoad.PhoneScreens(output));
        Assert.Single(road.Service.Received("auth_get_token"));
        var session = Assert.Single(road.Service.Received("auth_start_session"));
        Assert.Equal((SampleService.PHONE_APP, "Token " + road.Service.Player(SampleService.RIDER)!.Token),
            (SampleService.Text(session, "app_id"), session.Header("Authorization")));

        // The phone kept the account's three level records, the first two ridden through, the third open.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(road.DataDir, "user_progression.json")));
        Assert.Equal([(1, 2), (2, 2), (3, 1)], saved.RootElement.GetProperty("levels").EnumerateArray()
            .Select(l => (l.GetProperty("level").GetInt32(), l.GetProperty("status").GetInt32())));
        // The campaign opens on the third level, whose challenge the account has to ride: its number and its name.
        Assert.True(Count(image, road.Box(230, 246, 310, 294), IsWhite) > 150, "The level's number does not show");
        Assert.True(Count(image, road.Box(180, 304, 360, 336), IsWhite) > 150, "The level's name does not show");
        Assert.True(Count(image, road.Box(200, 404, 340, 440), IsWhite) > 80, "The level does not open on its challenge");
    }
}
