/*
 * Carries the constants that check-value calculations mix in from the packaged configuration to
 * the code that does the calculating. Load reads each constant under its own key into an init-only
 * property, so an instance keeps its values once built and can be shared between callers. The
 * class computes no check value itself; it only has to hand out the same constants on every start.
 */
using Breakline.Framework.Core;

namespace Breakline.Online;

/// <summary>
/// The constants of the check values stored beside the player's files (queued rides, the cached catalogue, the
/// progression): separators, an offset, salts, factors, a weight and markers. They only detect damage, and must
/// stay the same in every build that reads the same files; they come from the packaged configuration and are
/// never logged (<see cref="ToString"/> leaves them out).
/// </summary>
public sealed class QVCheckValueSettings
{
    /// <summary>
    /// The key texts must match the entries of the packaged configuration. If one is renamed on one
    /// side only, Load takes the fallback instead, and check values already stored with the
    /// configured constant no longer match.
    /// </summary>
    public const string KEY_RIDE_SEPARATOR_1 = "check_ride_separator_1";
    public const string KEY_RIDE_SEPARATOR_2 = "check_ride_separator_2";
    public const string KEY_RIDE_SEPARATOR_3 = "check_ride_separator_3";
    public const string KEY_RIDE_SPORT_OFFSET = "check_ride_sport_offset";
    public const string KEY_CONTENT_SALT_C = "check_content_salt_c";
    public const string KEY_CONTENT_SALT_D = "check_content_salt_d";
    public const string KEY_PROGRESSION_SALT_1 = "check_progression_salt_1";
    public const string KEY_PROGRESSION_SALT_2 = "check_progression_salt_2";
    public const string KEY_PROGRESSION_FACTOR = "check_progression_factor";
    public const string KEY_CHALLENGE_WEIGHT = "check_challenge_weight";
    public const string KEY_CHALLENGE_MARKER_1 = "check_challenge_marker_1";
    public const string KEY_CHALLENGE_MARKER_2 = "check_challenge_marker_2";
    public const string KEY_CHALLENGE_TERMINATOR = "check_challenge_terminator";
    public const string KEY_LOADOUT_FACTOR = "check_loadout_factor";
    public const string KEY_MOBILE_SALT_1 = "check_mobile_salt_1";
    public const string KEY_MOBILE_SALT_2 = "check_mobile_salt_2";
    public const string KEY_MOBILE_SEPARATOR = "check_mobile_separator";
    public const string KEY_MOBILE_TERMINATOR = "check_mobile_terminator";

    /// <summary>
    /// The text constants start empty rather than null, so an instance built without Load can still
    /// be joined into strings.
    /// </summary>
    public string RideSeparator1 { get; init; } = "";
    public string RideSeparator2 { get; init; } = "";
    public string RideSeparator3 { get; init; } = "";
    /// <summary>
    /// Zero is the neutral offset: adding it leaves a number unchanged.
    /// </summary>
    public int RideSportOffset { get; init; }
    public string ContentSaltC { get; init; } = "";
    public string ContentSaltD { get; init; } = "";
    public string ProgressionSalt1 { get; init; } = "";
    public string ProgressionSalt2 { get; init; } = "";
    /// <summary>
    /// Starts at 1, not at the int default of 0: as a multiplier, 1 keeps numbers distinct (7 stays
    /// 7), while 0 would turn 7 and 8 alike into 0 and hide the difference.
    /// </summary>
    public int ProgressionFactor { get; init; } = 1;
    public int ChallengeWeight { get; init; } = 1;
    public string ChallengeMarker1 { get; init; } = "";
    public string ChallengeMarker2 { get; init; } = "";
    public string ChallengeTerminator { get; init; } = "";
    public int LoadoutFactor { get; init; } = 1;
    public string MobileSalt1 { get; init; } = "";
    public string MobileSalt2 { get; init; } = "";
    public string MobileSeparator { get; init; } = "";
    public string MobileTerminator { get; init; } = "";

    /// <summary>
    /// Every property is assigned here, so the fallback passed to getValue, not the property's
    /// initializer, decides what a loaded instance holds for a missing key. The two agree now;
    /// change them together. The fallback also fits the property's type: "" for text, 0 or 1 for
    /// whole numbers.
    /// </summary>
    public static QVCheckValueSettings Load(KXAppConfigMgr _config) => new()
    {
        RideSeparator1 = _config.getValue(KEY_RIDE_SEPARATOR_1, ""),
        RideSeparator2 = _config.getValue(KEY_RIDE_SEPARATOR_2, ""),
        RideSeparator3 = _config.getValue(KEY_RIDE_SEPARATOR_3, ""),
        RideSportOffset = _config.getValue(KEY_RIDE_SPORT_OFFSET, 0),
        ContentSaltC = _config.getValue(KEY_CONTENT_SALT_C, ""),
        ContentSaltD = _config.getValue(KEY_CONTENT_SALT_D, ""),
        ProgressionSalt1 = _config.getValue(KEY_PROGRESSION_SALT_1, ""),
        ProgressionSalt2 = _config.getValue(KEY_PROGRESSION_SALT_2, ""),
        ProgressionFactor = _config.getValue(KEY_PROGRESSION_FACTOR, 1),
        ChallengeWeight = _config.getValue(KEY_CHALLENGE_WEIGHT, 1),
        ChallengeMarker1 = _config.getValue(KEY_CHALLENGE_MARKER_1, ""),
        ChallengeMarker2 = _config.getValue(KEY_CHALLENGE_MARKER_2, ""),
        ChallengeTerminator = _config.getValue(KEY_CHALLENGE_TERMINATOR, ""),
        LoadoutFactor = _config.getValue(KEY_LOADOUT_FACTOR, 1),
        MobileSalt1 = _config.getValue(KEY_MOBILE_SALT_1, ""),
        MobileSalt2 = _config.getValue(KEY_MOBILE_SALT_2, ""),
        MobileSeparator = _config.getValue(KEY_MOBILE_SEPARATOR, ""),
        MobileTerminator = _config.getValue(KEY_MOBILE_TERMINATOR, ""),
    };

    /// <summary>
    /// Returns fixed text, so a constant added later stays out of it without a change here.
    /// </summary>
    public override string ToString() => "QVCheckValueSettings(values withheld)";
}
