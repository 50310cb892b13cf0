namespace Breakline.Tests.Online;

/// <summary>
/// A community wave as the sample service keeps it: its owner, whether it is still a draft, and the fields the
/// editor last sent (the sections as the JSON text they came in).
/// </summary>
internal sealed class SampleCommunityWave
{
    public SampleCommunityWave(int id, string name, int spotId, int ownerId, string ownerName, bool draft, string sections)
    {
        Id = id;
        Name = name;
        SpotId = spotId;
        OwnerId = ownerId;
        OwnerName = ownerName;
        Draft = draft;
        Sections = sections;
    }

    public int Id { get; }

    public string Name { get; set; }

    public int SpotId { get; set; }

    public int OwnerId { get; }

    public string OwnerName { get; }

    public bool Draft { get; set; }

    /// <summary>The section list as JSON text.</summary>
    public string Sections { get; set; }

    public string Weather { get; set; } = "sunny";

    public string Time { get; set; } = "morning";

    /// <summary>Edits the service took for this wave ("community_wave_edit"), in order.</summary>
    public int Edits { get; set; }

    /// <summary>The record as the service answers it; the owner's flag is set for the player who asks.</summary>
    public string Json(int? askingPlayer) =>
        "{\"id\":" + SampleService.Number(Id) + ",\"type\":\"community\",\"name\":" + SampleService.Quote(Name) + ",\"spot_id\":" + SampleService.Number(SpotId)
        + ",\"is_draft\":" + (Draft ? "true" : "false") + ",\"user\":{\"user\":\"" + SampleService.Number(OwnerId) + "\",\"username\":" + SampleService.Quote(OwnerName)
        + ",\"is_user\":" + (askingPlayer == OwnerId ? "true" : "false") + "},\"created_at\":\"2026-11-20 09:00:00\""
        + (Draft ? "" : ",\"published_at\":\"2026-11-21 10:00:00\"") + ",\"nb_plays\":12,\"nb_favorites\":3,\"rating_length\":3,\"rating_size\":3,\"rating_hollow\":3"
        + ",\"env_weather\":" + SampleService.Quote(Weather) + ",\"env_time\":" + SampleService.Quote(Time) + ",\"sections\":" + SampleService.Quote(Sections) + "}";
}
