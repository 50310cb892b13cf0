/*
 * Holds fixed service answers as JSON text and turns them into events for the record tests. The
 * texts are constants, built from shared rider fragments, so they can also serve as attribute
 * arguments in test tables. Their update times are chosen relative to NOW, and tests must stop the
 * online clock there before they read a countdown. Expected values in the tests depend on details
 * here, including fields that are left out.
 */
using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Tests.Online;

/// <summary>
/// Multiplayer event answers as the service sends them, read against a clock stopped at <see cref="NOW"/>: lobbies
/// of one and two riders, a quarter-final round in progress, a round whose update time was never set, a round being
/// processed, a finished event, a repeated participant and heat slot, and a heat with one rider drawn.
/// </summary>
internal static class MultiplayerSamples
{
    public static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Kai is the only rider marked as the local user, and the rating ends in a half to exercise
    /// rounding.
    /// </summary>
    private const string KAI = "{\"user\":101,\"username\":\"Kai\",\"is_user\":true,\"elo_rating\":1512.5}";
    private const string NOA = "{\"user\":102,\"username\":\"Noa\",\"elo_rating\":1490}";
    private const string MOANA = "{\"user\":103,\"username\":\"Moana\"}";

    /// <summary>
    /// Updated 60 s before NOW, but with a single rider no countdown runs.
    /// </summary>
    public const string LOBBY_ONE =
        "{\"id\":\"ev-1\",\"status\":\"lobby\",\"is_processing\":false,\"updated_at\":\"2026-05-01T11:59:00Z\",\"lobby_users\":[" + KAI + "]}";

    /// <summary>
    /// Two riders start the countdown. A test replaces the nb_lobby_wait text, so its spelling and
    /// spacing matter.
    /// </summary>
    public const string LOBBY_TWO =
        "{\"id\":\"ev-2\",\"status\":\"lobby\",\"is_processing\":true,\"nb_lobby_wait\":0,\"updated_at\":\"2026-05-01T11:59:00Z\",\"lobby_users\":["
        + KAI + "," + NOA + "]}";

    /// <summary>
    /// Updated 120 s before NOW. Heat 3 is set up so that both riders have a best run of 8 and only
    /// the second-best differs. Slot hp-4-0 refers to p9, who is deliberately absent from the
    /// participants.
    /// </summary>
    public const string ROUND_IN_PROGRESS =
        "{\"id\":\"ev-7\",\"sport\":2,\"status\":\"round_8\",\"is_processing\":false,\"nb_players\":16,\"updated_at\":\"2026-05-01T11:58:00Z\","
        + "\"participants\":["
        + "{\"id\":\"p1\",\"seed\":1,\"elo_rating_start\":1500,\"user\":" + KAI + ",\"loadout_data\":{\"sport\":2}},"
        + "{\"id\":\"p2\",\"seed\":16,\"user\":" + NOA + "},"
        + "{\"id\":\"p3\",\"seed\":8,\"user\":" + MOANA + "}],"
        + "\"heat_participants\":["
        + "{\"id\":\"hp-7-0\",\"player_id\":\"p1\",\"heat_index\":7,\"rider_index\":0,\"rank\":1,\"runs\":[{\"run_index\":0,\"score\":6}]},"
        + "{\"id\":\"hp-7-1\",\"player_id\":\"p2\",\"heat_index\":7,\"rider_index\":1,\"rank\":2,\"runs\":[{\"run_index\":0,\"score\":4}]},"
        + "{\"id\":\"hp-3-0\",\"player_id\":\"p1\",\"heat_index\":3,\"rider_index\":0,\"runs\":[{\"score\":5},{\"score\":8},{\"score\":2}]},"
        + "{\"id\":\"hp-3-1\",\"player_id\":\"p3\",\"heat_index\":3,\"rider_index\":1,\"runs\":[{\"score\":8},{\"score\":4}]},"
        + "{\"id\":\"hp-4-0\",\"player_id\":\"p9\",\"heat_index\":4,\"rider_index\":0}]}";

    /// <summary>
    /// There is no updated_at, which must read as a time long past. Kai's slot in heat 9 has no
    /// runs yet.
    /// </summary>
    public const string ROUND_UNSET_UPDATE =
        "{\"id\":\"ev-8\",\"status\":\"round_16\",\"is_processing\":false,\"participants\":[{\"id\":\"p1\",\"user\":" + KAI + "}],"
        + "\"heat_participants\":[{\"id\":\"hp-9-1\",\"player_id\":\"p1\",\"heat_index\":9,\"rider_index\":1}]}";

    /// <summary>
    /// Without participants or heat slots, heat states can only come from the status and the flag.
    /// </summary>
    public const string PROCESSING =
        "{\"id\":\"ev-7\",\"status\":\"round_4\",\"is_processing\":true,\"updated_at\":\"2026-05-01T11:59:30Z\"}";

    public const string FINISHED =
        "{\"id\":\"ev-7\",\"status\":\"finished\",\"is_processing\":false,\"updated_at\":\"2026-05-01T11:00:00Z\","
        + "\"participants\":[{\"id\":\"p1\",\"rank\":2,\"user\":" + KAI + "},{\"id\":\"p2\",\"rank\":1,\"user\":" + NOA + "}]}";

    /// <summary>
    /// The participants share an id but differ in seed and user, and the slots share heat and
    /// position but differ in id, so a test can see which one was kept.
    /// </summary>
    public const string DUPLICATE =
        "{\"id\":\"ev-9\",\"status\":\"round_16\",\"is_processing\":false,\"participants\":["
        + "{\"id\":\"p1\",\"seed\":3,\"user\":" + KAI + "},{\"id\":\"p1\",\"seed\":11,\"user\":" + NOA + "}],"
        + "\"heat_participants\":["
        + "{\"id\":\"first\",\"player_id\":\"p1\",\"heat_index\":7,\"rider_index\":0},"
        + "{\"id\":\"second\",\"player_id\":\"p1\",\"heat_index\":7,\"rider_index\":0}]}";

    /// <summary>
    /// Only rider_index 1 is filled in heat 5, and its rider is not the local user.
    /// </summary>
    public const string ONE_RIDER =
        "{\"id\":\"ev-10\",\"status\":\"round_8\",\"is_processing\":false,\"updated_at\":\"2026-05-01T11:58:00Z\","
        + "\"participants\":[{\"id\":\"p3\",\"user\":" + MOANA + "}],"
        + "\"heat_participants\":[{\"id\":\"hp-5-1\",\"player_id\":\"p3\",\"heat_index\":5,\"rider_index\":1,\"runs\":[{\"score\":3}]}]}";

    /// <summary>
    /// Builds a new event on each call; warnings about repeated entries are logged during this
    /// construction.
    /// </summary>
    public static QVMultiEvent Event(string _json) => new(JSONObject.Parse(_json));
}
