/*
 * Collects the text keys that are put together at run time and looks each one up in the packaged
 * language tables. BuiltKeys repeats the way the keys are composed, a fixed prefix plus a member
 * name, number or type, and the test reports the ones a table lacks. The section enumerations are
 * read by reflection, so a new member is covered without touching the test.
 */
using Breakline.App.Widgets;
using Breakline.Content.Catalogue;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;

namespace Breakline.Tests.App.ListRows;

/// <summary>
/// The packaged English and French texts hold every key the rows and widgets build from a value: each member of
/// the section enumerations, each goal type with each result, each ranking type. A member added without its
/// texts would show its raw key to the player.
/// </summary>
public class PackagedTextsTests
{
    /// <summary>
    /// This list is kept by hand, unlike the enumerations: a new goal type is checked only once it
    /// is added here.
    /// </summary>
    private static readonly string[] s_goalTypes =
    [
        QVConfigChallengeWaveGoal.TYPE_WAVE_SCORE, QVConfigChallengeWaveGoal.TYPE_WAVE_LENGTH, QVConfigChallengeWaveGoal.TYPE_BARREL_LENGTH,
        QVConfigChallengeWaveGoal.TYPE_BARREL_NUMBER, QVConfigChallengeWaveGoal.TYPE_BARREL_DEPTH, QVConfigChallengeWaveGoal.TYPE_BARREL_CLAIM,
        QVConfigChallengeWaveGoal.TYPE_TRICK_TIMING, QVConfigChallengeWaveGoal.TYPE_TRICK_NUMBER, QVConfigChallengeWaveGoal.TYPE_TRICK_NUMBER_BARREL,
    ];

    private static IEnumerable<string> BuiltKeys()
    {
        // The unknown type is left out, so no text is demanded for it.
        foreach (var name in Enum.GetNames<QVWaveSection.Type>().Where(n => n != nameof(QVWaveSection.Type.unknown)))
        {
            yield return "common_section_type_" + name;
        }
        foreach (var name in Enum.GetNames<QVWaveSection.Length>())
        {
            yield return "common_section_length_" + name;
        }
        foreach (var name in Enum.GetNames<QVWaveSection.Height>())
        {
            yield return "common_section_height_" + name;
        }
        foreach (var name in Enum.GetNames<QVWaveSection.Hollow>())
        {
            yield return "common_section_hollow_" + name;
        }
        foreach (var name in Enum.GetNames<QVWaveSection.BottomDepth>())
        {
            yield return "common_section_bottom_depth_" + name;
        }
        foreach (var name in Enum.GetNames<QVWaveSection.DistanceToBeach>())
        {
            yield return "common_section_distance_to_beach_" + name;
        }
        foreach (var name in Enum.GetNames<QVWaveSection.BottomSlope>())
        {
            yield return "common_section_bottom_slope_" + name;
        }
        // Bottom types are numbered from 1, and the maximum itself is included.
        for (var bottom = 1; bottom <= QVWaveSection.BOTTOM_TYPE_MAX; bottom++)
        {
            yield return "common_section_bottom_type_" + bottom;
        }
        foreach (var type in s_goalTypes)
        {
            yield return "ingame_challenge_" + type + "_location_infos";
            // The suffix comes from the widget's own mapping of the status, so different statuses
            // may yield the same key; the test removes such repeats.
            for (var status = 0; status <= 5; status++)
            {
                yield return "ingame_challenge_" + type + "_" + QVChallengeLineWidget.GetGoalResultSuffixFromStatus(status);
            }
        }
        foreach (var type in QVRankingWidget.GetTypes(QVRankingWidget.RankingType.score).Concat(QVRankingWidget.GetTypes(QVRankingWidget.RankingType.challenge)))
        {
            // Points have no key of their own here: RANKING_PTS is looked up under the key of
            // RANKING_SCORE.
            yield return "common_challenge_type_" + (type == QVRankingWidget.RANKING_PTS ? QVRankingWidget.RANKING_SCORE : type);
        }
    }

    [Theory]
    [InlineData("en-us")]
    [InlineData("fr-fr")]
    public void EveryKeyBuiltFromAValueHasItsText(string _language)
    {
        // The file is read from beside the test binaries, so the texts have to be copied to the
        // output folder or the read throws.
        var table = KXLocalization.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "config", "tr", _language + ".txt")));
        // Gathering all the missing keys first lets one failure name the whole set. Only the key's
        // presence is checked, not its text.
        var missing = BuiltKeys().Distinct().Where(k => !table.ContainsKey(k)).ToList();
        Assert.True(missing.Count == 0, _language + " lacks " + string.Join(", ", missing));
    }
}
