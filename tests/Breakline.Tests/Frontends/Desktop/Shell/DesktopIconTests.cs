using Breakline.Content.Catalogue;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>
/// The packaged icons the screens ask for by name: every challenge goal's icon for both sports, whatever the goal's
/// count, and the named icons the rows and popups load. A name the picture set lacks shows nothing on screen.
/// </summary>
public sealed class DesktopIconTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    private static void AssertIcon(string path)
    {
        var file = Path.Combine(Resources, path + ".png");
        Assert.True(File.Exists(file), "No icon at " + path);
        var image = PngImage.Load(file);
        Assert.Equal((64, 64), (image.Width, image.Height));
        // Drawn, with a see-through corner: a picture, not a filled square.
        var drawn = 0;
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                drawn += image.Pixel(x, y).A > 128 ? 1 : 0;
            }
        }
        Assert.InRange(drawn, 300, 64 * 64 - 200);
        Assert.Equal(0, image.Pixel(0, 0).A);
    }

    public static TheoryData<string, float, int> Goals()
    {
        var data = new TheoryData<string, float, int>();
        string[] types =
        [
            QVConfigChallengeWaveGoal.TYPE_WAVE_SCORE, QVConfigChallengeWaveGoal.TYPE_WAVE_LENGTH, QVConfigChallengeWaveGoal.TYPE_BARREL_LENGTH,
            QVConfigChallengeWaveGoal.TYPE_BARREL_NUMBER, QVConfigChallengeWaveGoal.TYPE_BARREL_DEPTH, QVConfigChallengeWaveGoal.TYPE_BARREL_CLAIM,
            QVConfigChallengeWaveGoal.TYPE_TRICK_TIMING, QVConfigChallengeWaveGoal.TYPE_TRICK_NUMBER, QVConfigChallengeWaveGoal.TYPE_TRICK_NUMBER_BARREL,
            "a_type_no_catalogue_has",
        ];
        foreach (var type in types)
        {
            // Counts from none past the last numbered icon: each falls on an icon of its own or the first.
            foreach (var threshold in new[] { 0f, 1f, 3f, 6f, 7f, 2.5f })
            {
                data.Add(type, threshold, 1);
                data.Add(type, threshold, 2);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Goals))]
    public void EveryGoalHasItsIconForTheSport(string type, float threshold, int sport)
    {
        var goal = new QVConfigChallengeWaveGoal(type, threshold, "");
        AssertIcon(QVDesktopAppUI.GetResourcePathToChallengeIcon(goal.getIconName(), sport));
    }

    [Theory]
    [InlineData("sport_surf")]
    [InlineData("sport_bodyboard")]
    [InlineData("cup_gold")]
    [InlineData("cup_silver")]
    [InlineData("cup_bronze")]
    [InlineData("medal_gold")]
    [InlineData("medal_silver")]
    [InlineData("medal_bronze")]
    [InlineData("lock")]
    [InlineData("favourite_on")]
    [InlineData("favourite_off")]
    [InlineData("arrow_left")]
    [InlineData("arrow_right")]
    [InlineData("arrow_up")]
    [InlineData("arrow_down")]
    [InlineData("notification")]
    [InlineData("settings")]
    public void TheNamedIconsArePackaged(string name) => AssertIcon("images/icons/" + name);
}
