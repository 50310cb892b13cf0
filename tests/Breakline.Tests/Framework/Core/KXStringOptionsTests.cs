/*
 * Checks the builders that turn a count, a list or an enum into ordered option dictionaries,
 * mapping a stored key to a label. The label starts as prefix plus lower-cased key; the builders
 * then look it up in the loaded translations unless the flag passed is false. The translation test
 * therefore loads its file before building options.
 */
using Breakline.Framework.Core;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Core;

public class KXStringOptionsTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Declared out of numeric order on purpose, so that value order and declaration order give
    /// different results.
    /// </summary>
    public enum TimeOfDay
    {
        Night = 3,
        Morning = 1,
        Noon = 2,
    }

    [Fact]
    public void IncrementToOptions()
    {
        var plain = KXString.IncrementToOptions(3, "p_", false);
        Assert.Equal([new("0", "p_0"), new("1", "p_1"), new("2", "p_2")], plain.ToList());
        // Counting starts at 1 and stops before 3, and the extra first option 9 goes in front.
        Assert.Equal(["9", "1", "2"], KXString.IncrementToOptions(3, "p_", false, 1, 9).Keys);
        // A first option inside the range stays once, in front.
        Assert.Equal(["1", "0", "2"], KXString.IncrementToOptions(3, "p_", false, 0, 1).Keys);
    }

    [Fact]
    public void ListToOptionsLowerCasesTheKey()
    {
        // The repeated "A" collapses into one option, whose key keeps its casing.
        var options = KXString.ListToOptions(["A", "Bc", "A"], "p_", false);
        Assert.Equal([new("A", "p_a"), new("Bc", "p_bc")], options.ToList());
    }

    [Fact]
    public void EnumToOptionsInValueOrder()
    {
        var options = KXString.EnumToOptions<TimeOfDay>("common_time_", false);
        Assert.Equal([new("Morning", "common_time_morning"), new("Noon", "common_time_noon"), new("Night", "common_time_night")], options.ToList());
    }

    [Fact]
    public void LabelsComeFromTheLoadedTranslations()
    {
        var folder = Directory.CreateTempSubdirectory("breakline-options-");
        try
        {
            var path = Path.Combine(folder.FullName, "en-us.txt");
            // There is no entry for common_bottom_texture_1, so that label falls back to the
            // translation key itself.
            File.WriteAllText(path, "common_bottom_texture_0=Sand\ncommon_time_noon=Midday\n");
            Assert.Equal(0, new KXLocalization().load(path, false));

            var textures = KXString.IncrementToOptions(2, "common_bottom_texture_");
            Assert.Equal([new("0", "Sand"), new("1", "common_bottom_texture_1")], textures.ToList());
            Assert.Equal("common_bottom_texture_0", KXString.IncrementToOptions(1, "common_bottom_texture_", false)["0"]);
            Assert.Equal("Midday", KXString.EnumToOptions<TimeOfDay>("common_time_")["Noon"]);
            Assert.Equal("Midday", KXString.ListToOptions(["NOON"], "common_time_")["NOON"]);
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
