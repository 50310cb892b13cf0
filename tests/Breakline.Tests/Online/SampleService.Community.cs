using System.Text.Json;

namespace Breakline.Tests.Online;

// The community waves: players' waves on the catalogue's spots with their boards, the lists and the search over
// them, the map's counts per spot, and the editor's drafts saved and published.
internal sealed partial class SampleService
{
    /// <summary>The seeded community waves' ids: two at Keramas, one at Pipeline, one at Supertubos, one at La Graviere.</summary>
    public const int CATHEDRAL = 501;
    public const int LEDGE = 502;
    public const int PIPE_DREAM = 503;
    public const int SLAB = 504;
    public const int SHOREY = 505;

    /// <summary>The catalogue's spot with no community wave where the editor road makes its draft (Jeffreys Bay).</summary>
    public const int EMPTY_SPOT = 3;

    /// <summary>The catalogue's spot for waves of no known place.</summary>
    public const int UNKNOWN_SPOT = 16;

    /// <summary>The wave credits the player has to publish with.</summary>
    public const int RIDER_WAVE_CREDITS = 2;

    // Six sections breaking right after the start, three left: enough to publish.
    internal const string SAMPLE_SECTIONS =
        "[{\"id\":\"1\",\"type\":\"start_leftright\",\"direction\":1},{\"id\":\"2\",\"type\":\"normal\",\"direction\":1,\"name\":\"outside\"},"
        + "{\"id\":\"3\",\"type\":\"fast\",\"direction\":1},{\"id\":\"4\",\"type\":\"bowl\",\"direction\":1,\"hollow\":\"hollow\"},"
        + "{\"id\":\"5\",\"type\":\"normal\",\"direction\":1,\"length\":\"longer\"},{\"id\":\"6\",\"type\":\"end_closeout\",\"direction\":1},"
        + "{\"id\":\"7\",\"type\":\"normal\",\"direction\":2},{\"id\":\"8\",\"type\":\"slow\",\"direction\":2},{\"id\":\"9\",\"type\":\"end_upcoming\",\"direction\":2}]";

    private readonly List<SampleCommunityWave> __communityWaves =
    [
        new(CATHEDRAL, "Cathedral Left", 1, 7, "marlowe", false, SAMPLE_SECTIONS),
        new(LEDGE, "Temple Ledge", 1, 8, "ines", false, SAMPLE_SECTIONS),
        new(PIPE_DREAM, "Backdoor Dream", 2, 7, "marlowe", false, SAMPLE_SECTIONS),
        new(SLAB, "Peniche Slab", 4, 9, "tavi", false, SAMPLE_SECTIONS),
        new(SHOREY, "Hossegor Shorey", 6, 8, "ines", false, SAMPLE_SECTIONS),
    ];

    private int __nextCommunityWave = 600;

    // Credits spent per player id; the seeded player starts with its own.
    private readonly Dictionary<int, int> __waveCredits = new() { [RIDER_ID] = RIDER_WAVE_CREDITS };

    private int WaveCredits(SamplePlayer player) => __waveCredits.GetValueOrDefault(player.Id);

    /// <summary>The community waves the service holds now, drafts among them.</summary>
    public List<SampleCommunityWave> CommunityWaves()
    {
        lock (__lock)
        {
            return __communityWaves.ToList();
        }
    }

    private void SeedCommunityBoards()
    {
        foreach (var wave in __communityWaves)
        {
            __waveScores[wave.Id] =
            [
                new SampleScore(8, "ines", 6100 + wave.Id, 3.4f, 1.9f),
                new SampleScore(9, "tavi", 4800 + wave.Id, 2.2f, 1.4f),
            ];
        }
    }

    private BackendAnswer CommunityAnswer(string action, BackendRequest request, SamplePlayer? player)
    {
        if (player == null)
        {
            return BackendAnswer.Json("{\"error\":401}");
        }
        return action switch
        {
            "community_wave_get_list" => Lists(player, ("featured", Published().Where(w => w.Id is CATHEDRAL or PIPE_DREAM)),
                ("latest", Published().OrderByDescending(w => w.Id))),
            "community_wave_search" => SearchAnswer(Text(request, "search"), player),
            "community_wave_get_ranking" => RankingAnswer(request, player),
            "community_wave_save_score" => SaveScore(request, player),
            "community_wave_get_wave_count_per_spot" => Ok("\"waves\":[" + string.Join(",", Published().GroupBy(w => w.SpotId)
                .Select(g => "{\"id\":" + Number(g.Key) + ",\"count\":" + Number(g.Count()) + "}")) + "]"),
            "community_wave_get_for_spot_at" => AtSpotAnswer(Int(request, "spot_id"), Int(request, "index"), player),
            "community_wave_get_wave" => __communityWaves.Find(w => w.Id == Int(request, "id")) is { } one
                ? Ok("\"wave\":" + one.Json(player.Id)) : BackendAnswer.Json("{\"error\":404}"),
            "community_wave_get_list_by_user" => Lists(player, ("drafts", Owned(player).Where(w => w.Draft)), ("published", Owned(player).Where(w => !w.Draft))),
            "community_wave_create" => CreateAnswer(Int(request, "spot_id"), player),
            "community_wave_edit" => EditAnswer(request, player),
            "community_wave_publish" => PublishAnswer(Int(request, "id"), player),
            _ => Ok(""),
        };
    }

    private IEnumerable<SampleCommunityWave> Published() => __communityWaves.Where(w => !w.Draft);

    private IEnumerable<SampleCommunityWave> Owned(SamplePlayer player) => __communityWaves.Where(w => w.OwnerId == player.Id);

    // Named lists in the given order; the player's wave credits ride along, as every answer of the service carries them.
    private BackendAnswer Lists(SamplePlayer player, params (string Code, IEnumerable<SampleCommunityWave> Waves)[] lists) =>
        Ok("\"waves\":{" + string.Join(",", lists.Select(l => Quote(l.Code) + ":[" + string.Join(",", l.Waves.Select(w => w.Json(player.Id))) + "]")) + "}"
            + ",\"user_update\":{\"desktop_credits_wave\":" + Number(WaveCredits(player)) + "}");

    // The search answers by the terms: a wave's name, its spot's name or place, its creator's name, each a list.
    private BackendAnswer SearchAnswer(string terms, SamplePlayer player)
    {
        bool Has(string text) => text.Contains(terms, StringComparison.OrdinalIgnoreCase);
        var spots = Spots();
        return Lists(player,
            ("search_by_name", Published().Where(w => Has(w.Name))),
            ("search_by_location", Published().Where(w => spots.TryGetValue(w.SpotId, out var spot) && (Has(spot.Name) || Has(spot.Location)))),
            ("search_by_creator", Published().Where(w => Has(w.OwnerName))));
    }

    private BackendAnswer AtSpotAnswer(int spot, int index, SamplePlayer player)
    {
        var waves = Published().Where(w => w.SpotId == spot).OrderBy(w => w.Id).ToList();
        return index >= 0 && index < waves.Count ? Ok("\"wave\":" + waves[index].Json(player.Id)) : Ok("");
    }

    // A draft asked for without a spot goes to the catalogue's unknown spot: a wave without a spot is no wave.
    private BackendAnswer CreateAnswer(int spot, SamplePlayer player)
    {
        var wave = new SampleCommunityWave(__nextCommunityWave++, "New Wave", spot > 0 ? spot : UNKNOWN_SPOT, player.Id, player.Username, true, SAMPLE_SECTIONS);
        __communityWaves.Add(wave);
        return Ok("\"new_wave\":" + wave.Json(player.Id));
    }

    // Only the owner's own draft or wave takes an edit; a published wave keeps its name.
    private BackendAnswer EditAnswer(BackendRequest request, SamplePlayer player)
    {
        var wave = __communityWaves.Find(w => w.Id == Int(request, "id"));
        if (wave == null || wave.OwnerId != player.Id)
        {
            return BackendAnswer.Json("{\"error\":-1}");
        }
        if (wave.Draft)
        {
            wave.Name = Text(request, "name");
        }
        wave.SpotId = Int(request, "spot_id");
        wave.Sections = Text(request, "sections");
        wave.Weather = Text(request, "env_weather");
        wave.Time = Text(request, "env_time");
        wave.Edits++;
        using var sections = JsonDocument.Parse(wave.Sections);
        return sections.RootElement.ValueKind == JsonValueKind.Array ? Ok("") : BackendAnswer.Json("{\"error\":-2}");
    }

    // Publishing takes a credit and needs a name no other published wave has.
    private BackendAnswer PublishAnswer(int id, SamplePlayer player)
    {
        var wave = __communityWaves.Find(w => w.Id == id);
        if (wave == null || wave.OwnerId != player.Id || !wave.Draft || WaveCredits(player) <= 0)
        {
            return BackendAnswer.Json("{\"error\":-1}");
        }
        if (Published().Any(w => string.Equals(w.Name, wave.Name, StringComparison.OrdinalIgnoreCase)))
        {
            return BackendAnswer.Json("{\"error\":-5}");
        }
        wave.Draft = false;
        __waveCredits[player.Id] = WaveCredits(player) - 1;
        return Ok("\"user_update\":{\"desktop_credits_wave\":" + Number(WaveCredits(player)) + "}");
    }

    private static readonly Lazy<Dictionary<int, (string Name, string Location)>> s_spots = new(() =>
    {
        using var content = JsonDocument.Parse(File.ReadAllText(ContentPath));
        return content.RootElement.GetProperty("spots").EnumerateArray().ToDictionary(s => s.GetProperty("id").GetInt32(),
            s => (s.GetProperty("name").GetString() ?? "", s.GetProperty("location").GetString() ?? ""));
    });

    private static Dictionary<int, (string Name, string Location)> Spots() => s_spots.Value;
}
