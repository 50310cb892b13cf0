namespace Breakline.Frontends.Desktop.Ride;

public sealed partial class QVDesktopGamePlayScoreMgr
{
    /// <summary>The most a maneuver is worth, by code.</summary>
    public static readonly IReadOnlyDictionary<string, int> ManeuverScores = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["top_turn"] = 6000,
        ["cutback"] = 8000,
        ["cutback_roundhouse"] = 12000,
        ["roller"] = 8000,
        ["tail_blow"] = 10000,
        ["tail_blow_slide"] = 12000,
        ["tail_blow_slide_reverse"] = 14000,
        ["power_carve"] = 10000,
        ["power_carve_slide"] = 12000,
        ["check_turn"] = 6000,
        ["layback"] = 10000,
        ["layback_extra"] = 14000,
        ["carving_360"] = 9000,
        ["carving_360_extra"] = 13000,
        ["air"] = 8000,
        ["air_extra"] = 16000,
        ["air_reverse"] = 10000,
        ["air_reverse_full"] = 20000,
        ["nosepick"] = 12000,
        ["nosepick_extra"] = 18000,
        ["cutback_speedcheck"] = 6000,
        ["cutback_full"] = 8000,
        ["forward_spin_bodyboard"] = 10000,
        ["reverse_spin_bodyboard"] = 12000,
        ["el_rollo_bodyboard"] = 14000,
        ["invert_air_bodyboard"] = 18000,
        ["ars_bodyboard"] = 16000,
        ["backflip_bodyboard"] = 20000,
        ["reverse_air_bodyboard"] = 22000,
        ["forward_air_bodyboard"] = 24000,
    };
}
