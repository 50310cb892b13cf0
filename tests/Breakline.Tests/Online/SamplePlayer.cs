using System.Text.Json;

namespace Breakline.Tests.Online;

/// <summary>One account of the sample service: its sign-in, its token, its experience on the selected sport.</summary>
internal sealed class SamplePlayer
{
    // The levels of the packaged catalogue's experience table, which the service hands out as its content: the
    // experience each level takes and its category.
    private static readonly Lazy<List<(int Xp, string Category)>> s_levels = new(() =>
    {
        using var content = JsonDocument.Parse(File.ReadAllText(SampleService.ContentPath));
        return content.RootElement.GetProperty("xp_levels").EnumerateArray()
            .Select(l => (l.GetProperty("xp").GetInt32(), l.GetProperty("category").GetString() ?? "")).ToList();
    });

    public SamplePlayer(int id, string username, string email, string password)
    {
        Id = id;
        Username = username;
        Email = email;
        Password = password;
        Token = "tok-" + SampleService.Number(id);
    }

    public int Id { get; }

    public string Username { get; }

    public string Email { get; }

    public string Password { get; }

    public string Token { get; }

    public bool Verified { get; set; }

    public int TotalXp { get; set; }

    /// <summary>Experience inside the current level.</summary>
    public int Xp { get; set; }

    public int Level { get; set; } = 1;

    /// <summary>Sessions the service started for the player.</summary>
    public int Sessions { get; set; }

    /// <summary>The account's first open, as the service keeps it.</summary>
    public DateTime FirstOpen { get; set; } = new(2026, 1, 5, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>The progression changes the program sent ("auth_sync_progression"), in order.</summary>
    public List<JsonElement> Synced { get; } = new();

    /// <summary>The server's copy of the progression the session hands over, with the header's experience status.</summary>
    public string Progression(bool withCampaign = false) =>
        "{\"is_email_validated\":" + (Verified ? "true" : "false") + ",\"nb_sessions\":" + SampleService.Number(Sessions)
        + ",\"date_first_open\":\"" + FirstOpen.ToString("yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)
        + "\",\"xp_status\":" + XpStatus() + (withCampaign && CampaignLevels.Length > 0 ? ",\"levels\":[" + CampaignLevels + "]" : "") + "}";

    /// <summary>The phone campaign's level records the service holds for the account, as JSON objects joined by commas.</summary>
    public string CampaignLevels { get; set; } = "";

    public void Gain(int earned)
    {
        TotalXp += earned;
        Xp += earned;
        var levels = s_levels.Value;
        while (Level < levels.Count && Xp >= levels[Level - 1].Xp)
        {
            Xp -= levels[Level - 1].Xp;
            Level++;
        }
    }

    /// <summary>The experience status record the service sends ("xp_status", the halves of "xp_update").</summary>
    public string XpStatus() =>
        "{\"sport\":1,\"total_xp\":" + SampleService.Number(TotalXp) + ",\"xp\":" + SampleService.Number(Xp) + ",\"level\":" + SampleService.Number(Level)
        + ",\"category\":" + SampleService.Quote(s_levels.Value[Math.Clamp(Level, 1, s_levels.Value.Count) - 1].Category) + "}";
}
