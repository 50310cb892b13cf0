/*
 * Checks how the notification counter rounds the rating, which screens get a badge, and how an API
 * answer refreshes it. Counters are filled directly through initFromJSON or by way of
 * QVAPI.NotificationCounter. NeedsToUpdate is static and outlives a test, so Dispose puts back an
 * answer of false.
 */
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Online;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

public sealed class NotificationCounterTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    public void Dispose() => QVUserNotificationCounter.NeedsToUpdate = () => false;

    /// <summary>
    /// A half goes to the even neighbour: 2.5 gives 2 where rounding away from zero would give 3,
    /// and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    public void TheRatingRoundsHalvesToEven(float rating, int expected)
    {
        var counter = new QVUserNotificationCounter();
        counter.initFromJSON(JSONObject.CreateObject().AddField("elo_rating", rating));

        Assert.Equal(expected, QVUserNotificationCounter.GetEloRating());
    }

    [Theory]
    [InlineData(QVUserNotificationCounter.Type.home, false, true)]
    [InlineData(QVUserNotificationCounter.Type.home, true, true)]
    [InlineData(QVUserNotificationCounter.Type.rankings, true, false)]
    [InlineData(QVUserNotificationCounter.Type.settings, true, true)]
    [InlineData(QVUserNotificationCounter.Type.settings, false, false)]
    [InlineData(QVUserNotificationCounter.Type.profile, false, false)]
    public void BadgesByScreen(QVUserNotificationCounter.Type type, bool newerVersion, bool expected)
    {
        var counter = new QVUserNotificationCounter();
        QVUserNotificationCounter.NeedsToUpdate = () => newerVersion;
        // The newer-version cases get empty data, so a badge there can only come from
        // NeedsToUpdate; the others have one challenge waiting.
        counter.initFromJSON(JSONObject.Parse(newerVersion ? "{}" : "{\"challenge_vs_nb_to_play\":1}"));

        Assert.Equal(expected, counter.hasNotifications(type));
    }

    [Fact]
    public async Task AnswersHoldingUserUpdatesRefreshTheCounterAndAResetKeepsTheWaveCredits()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        var counter = new QVUserNotificationCounter();
        // Set before the request, so that the user_update in the answer has a counter to land in.
        QVAPI.NotificationCounter = counter;
        backend.Script = _ => BackendAnswer.Json("{\"error\":0,\"user_update\":{\"nb_notifications_to_read\":3,\"desktop_credits_wave\":5}}");

        Breakline.Tests.Online.MainLoop.Run(async _ =>
        {
            QVAPI.Init(scope.Settings.Url, QVAPI.DEFAULT_API_PATH);
            await QVAPI.Auth_ResendVerification();
        });

        Assert.True(counter.hasNotifications(QVUserNotificationCounter.Type.profile));
        // Clears the 3 unread notifications, and the profile badge with them, but leaves the 5
        // credits alone.
        counter.reset();
        Assert.False(counter.hasNotifications(QVUserNotificationCounter.Type.profile));
        Assert.Equal(5, counter.getDesktopCreditsWave());
    }
}
