using Breakline.Framework.Core;
using Breakline.Host.Services;
using Breakline.Online;

namespace Breakline.Content.Progression;

/// <summary>
/// The counters the web service sends with "user_update" in its answers (notifications, head-to-head
/// challenges, rating, wave credits) and the badges the screens ask of them. The one created last is the one
/// the static queries use.
/// </summary>
public sealed class QVUserNotificationCounter : IQVUserNotificationCounter
{
    public enum Type
    {
        none = 0,
        home = 1,
        profile = 2,
        challenge_vs = 3,
        rankings = 4,
        settings = 5,
        app_info = 6,
    }

    private int __challengeVSTotal;
    private int __challengeVSActive;
    private int __challengeVSToPlay;
    private int __challengeVSToSet;
    private float __eloRating;
    private int __desktopCreditsWave;
    private int __notifications;

    public QVUserNotificationCounter() => RunningGame.Set(this);

    /// <summary>The running game's counter: the last one made in it.</summary>
    public static QVUserNotificationCounter? Instance => RunningGame.Get<QVUserNotificationCounter>();

    /// <summary>Whether the application knows of a newer published version; the running game's application shell sets it.</summary>
    public static Func<bool> NeedsToUpdate
    {
        get => RunningGame.Get<UpdateCheck>()?.Needed ?? NoUpdate;
        set => RunningGame.Set(new UpdateCheck(value ?? NoUpdate));
    }

    private static bool NoUpdate() => false;

    private sealed record UpdateCheck(Func<bool> Needed);

    public void initFromJSON(JSONObject? _json)
    {
        if (_json == null || !_json.IsObject)
        {
            return;
        }
        __challengeVSTotal = KXUtils.GetValueFromJSONToInt(_json, "challenge_vs_nb_total", 0);
        __challengeVSActive = KXUtils.GetValueFromJSONToInt(_json, "challenge_vs_nb_active", 0);
        __challengeVSToPlay = KXUtils.GetValueFromJSONToInt(_json, "challenge_vs_nb_to_play", 0);
        __challengeVSToSet = KXUtils.GetValueFromJSONToInt(_json, "challenge_vs_nb_to_set", 0);
        __eloRating = KXUtils.GetValueFromJSONToFloat(_json, "elo_rating", 0f);
        __desktopCreditsWave = KXUtils.GetValueFromJSONToInt(_json, "desktop_credits_wave", 0);
        __notifications = KXUtils.GetValueFromJSONToInt(_json, "nb_notifications_to_read", 0);
    }

    void IQVUserNotificationCounter.Refresh(JSONObject _userUpdate) => initFromJSON(_userUpdate);

    /// <summary>Every counter back to 0 except the wave credits.</summary>
    public void reset()
    {
        __challengeVSTotal = 0;
        __challengeVSActive = 0;
        __challengeVSToPlay = 0;
        __challengeVSToSet = 0;
        __eloRating = 0f;
        __notifications = 0;
    }

    public bool hasNotifications(Type _type) => _type switch
    {
        Type.home => __challengeVSToPlay + __challengeVSToSet > 0 || NeedsToUpdate(),
        Type.profile => __notifications > 0,
        Type.challenge_vs => __challengeVSToPlay + __challengeVSToSet > 0,
        Type.settings or Type.app_info => NeedsToUpdate(),
        _ => false,
    };

    public int getEloRating() => (int)Math.Round(__eloRating, MidpointRounding.ToEven);

    public int getDesktopCreditsWave() => __desktopCreditsWave;

    public int getChallengeVSTotal() => __challengeVSTotal;

    public int getChallengeVSActive() => __challengeVSActive;

    public static void Refresh(JSONObject? _json) => Instance?.initFromJSON(_json);

    public static bool HasNotifications(Type _type) => Instance?.hasNotifications(_type) ?? false;

    public static int GetEloRating() => Instance?.getEloRating() ?? 0;

    public static int GetDesktopCreditsWave() => Instance?.getDesktopCreditsWave() ?? 0;
}
