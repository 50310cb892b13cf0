/*
 * Pins what KXString returns for blank tests, number, flag and enum parsing, cutting, cleaning,
 * casing, searching, e-mail, cookie and CSV text. Theories hand one input per row to a single
 * helper, while facts group related helpers and assert them in turn. Parsers receive an explicit
 * fallback, so the rows also fix which texts are refused. One fact carries the key-name rules
 * further, into the keyboard and joystick sources that read stored bindings. Apart from those
 * sources, which are built inside their test, no state passes between calls.
 */
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;

namespace Breakline.Tests.Framework.Core;

public class KXStringTextTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData("\t\n", true)]
    [InlineData(" a ", false)]
    public void IsEmpty(string? text, bool expected) => Assert.Equal(expected, KXString.IsEmpty(text));

    /// <summary>
    /// Commas are dropped and halves go to the even neighbour: 12.5 gives 12, 13.5 gives 14, -2.5
    /// gives -2. Exponents, letters and values beyond int give the fallback -1. With clean set,
    /// non-digits are removed first, the minus sign included, so "-12" becomes 12.
    /// </summary>
    [Theory]
    [InlineData("1,234", false, 1234)]
    [InlineData("12.5", false, 12)]
    [InlineData("13.5", false, 14)]
    [InlineData("-2.5", false, -2)]
    [InlineData(" 42 ", false, 42)]
    [InlineData("+7", false, 7)]
    [InlineData("abc", false, -1)]
    [InlineData("", false, -1)]
    [InlineData(null, false, -1)]
    [InlineData("1e3", false, -1)]
    [InlineData("99999999999", false, -1)]
    [InlineData("9e20.0", false, -1)]
    [InlineData("-12", true, 12)]
    [InlineData("a1b2", true, 12)]
    public void ParseInt(string? text, bool clean, int expected) => Assert.Equal(expected, KXString.ParseInt(text, -1, clean));

    /// <summary>
    /// Fractions are cut toward zero here, unlike the rounding in ParseInt. 9007199254740993 is
    /// 2^53 + 1, which a double cannot hold, so a parse that went through double would miss it by
    /// one.
    /// </summary>
    [Theory]
    [InlineData("12.9", 12L)]
    [InlineData("-12.9", -12L)]
    [InlineData("9007199254740993", 9007199254740993L)]
    [InlineData("x", -1L)]
    public void ParseLong(string text, long expected) => Assert.Equal(expected, KXString.ParseLong(text, -1));

    /// <summary>
    /// A comma is removed, not read as a decimal point, so "2,5" is 25. With manage0, a leading
    /// zero without a point starts a fraction: "05" is 0.5 and "007" is 0.07, while "0" and "0.5"
    /// keep their value. NaN and values beyond the float range are refused.
    /// </summary>
    [Theory]
    [InlineData("2,5", false, 25f)]
    [InlineData("1.5", false, 1.5f)]
    [InlineData(" -1e-2 ", false, -0.01f)]
    [InlineData("05", true, 0.5f)]
    [InlineData("007", true, 0.07f)]
    [InlineData("0", true, 0f)]
    [InlineData("0.5", true, 0.5f)]
    [InlineData("NaN", false, -1f)]
    [InlineData("1e50", false, -1f)]
    [InlineData("", false, -1f)]
    public void ParseFloat(string text, bool manage0, float expected) => Assert.Equal(expected, KXString.ParseFloat(text, -1f, manage0));

    /// <summary>
    /// The fallback is true, and the empty text returns it. Other unrecognised text is false
    /// instead, and there is no trimming, so " true" is false.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData(" true", false)]
    [InlineData("yes", false)]
    [InlineData("False", false)]
    [InlineData("", true)]
    public void ParseBool(string text, bool expected) => Assert.Equal(expected, KXString.ParseBool(text, true));

    [Fact]
    public void Cutting()
    {
        // Blank text and a length of 0 both come back uncut, so 0 does not mean an empty result.
        Assert.Equal("   ", KXString.SubStr("   ", 1));
        Assert.Equal("ab", KXString.SubStr("abc", 2));
        Assert.Equal("abc", KXString.SubStr("abc", 0));
        // The cut is made at the first separator only. A separator that is missing or stands at
        // index 0 gives two empty strings, so the "b" of ".b" is lost.
        Assert.Equal(["a", "b.c"], KXString.SplitFirst("a.b.c", '.'));
        Assert.Equal(["", ""], KXString.SplitFirst(".b", '.'));
        Assert.Equal(["", ""], KXString.SplitFirst("abc", '.'));
        // Empty pieces between separators are kept, but blank text gives no pieces at all.
        Assert.Equal(["a", "", "b"], KXString.Split("a,,b"));
        Assert.Empty(KXString.Split("  "));
        Assert.Equal("a", KXString.SplitLeft("a_b", '_'));
        // With nothing to the left of the separator the supplied default is returned, not an empty
        // string.
        Assert.Equal("d", KXString.SplitLeft("_b", '_', "d"));
        Assert.Equal("abc", KXString.GetFirstChunk("abc", '_'));
        Assert.Equal("rider", KXString.TrimSuffix("rider's"));
        // An empty piece becomes 0 instead of being skipped, so later numbers keep their position.
        Assert.Equal([1, 0, 3], KXString.SplitToInt("1,,3"));
        Assert.Equal("1,2", KXString.IntToString(new[] { 1, 2 }));
        Assert.Equal(["a", "b"], KXString.GetWords(" a \t b "));
        // The limit includes the three dots: 6 leaves three letters. At least one letter is kept,
        // so a limit of 2 still returns four characters.
        Assert.Equal("abc...", KXString.EnsureMaxLength("abcdefghij", 6));
        Assert.Equal("a...", KXString.EnsureMaxLength("abcdefghij", 2));
        Assert.Equal("abc", KXString.EnsureMaxLength("abc", 6));
        Assert.Equal("a, b", KXString.Append("a", "b"));
        Assert.Equal("b", KXString.Append(" ", "b"));
        Assert.Equal("a", KXString.Append("a", null));
    }

    [Fact]
    public void CleaningAndConversion()
    {
        // The two letters "bc" give a single dash. TrimStart makes the result independent of what
        // the leading "a" turns into.
        Assert.Equal("12-34", KXString.CleanStringFromNonDigit("a12bc34", "-").TrimStart('-'));
        // Accents are stripped and letters lowered, and the space and hyphen become underscores;
        // RemoveDiacritics below keeps the case.
        Assert.Equal("ete_a_b", KXString.CleanStringFromNonAlpha("Été a-b"));
        Assert.Equal("eeC", KXString.RemoveDiacritics("éèÇ"));
        Assert.Equal("a b", KXString.RemoveLineFeed("a\r\nb", " "));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", KXString.MD5("abc"));
        // The stream is read back without the caller rewinding it, and the accented letter must
        // survive the trip.
        Assert.Equal("héllo", KXString.FromMemoryStream(KXString.ToMemoryStream("héllo")));
    }

    /// <summary>
    /// Only complete escapes with lower-case hex digits are decoded, and only for letters: 00d7 is
    /// the multiplication sign, which lies between the accented letters in the code table, and it
    /// stays as written.
    /// </summary>
    [Theory]
    [InlineData("caf\\u00e9", "café")]
    [InlineData("caf\\u00E9", "caf\\u00E9")]
    [InlineData("x\\u00d7y", "x\\u00d7y")]
    [InlineData("\\u00ff\\u00c0", "ÿÀ")]
    [InlineData("\\u00e", "\\u00e")]
    public void UnicodeToASCII(string text, string expected) => Assert.Equal(expected, KXString.UnicodeToASCII(text));

    /// <summary>
    /// Hex digits are lower case, a space becomes %20 and not a plus, and é is escaped as its two
    /// UTF-8 bytes, c3 and a9.
    /// </summary>
    [Theory]
    [InlineData("a b+c", "a%20b%2bc")]
    [InlineData("(x)*-._~", "(x)*-._~")]
    [InlineData("é/?", "%c3%a9%2f%3f")]
    public void EscapeURL(string text, string expected) => Assert.Equal(expected, KXString.EscapeURL(text));

    [Fact]
    public void Casing()
    {
        Assert.Equal("Big Wave Bay", KXString.ToTitleCase("bIG wave BAY"));
        // Only the first letter of a word changes, so "wAVE" becomes "WAVE", and a hyphen does not
        // start a new word.
        Assert.Equal("Big WAVE Bay-bay", KXString.UppercaseWords("big wAVE bay-bay"));
        Assert.Equal("JD", KXString.WordsFirstLetter("John doe Dane", true));
        // With false, "doe" and "dane" each give a raised initial, so here the hyphen does
        // separate words.
        Assert.Equal("JDD", KXString.WordsFirstLetter("John doe-dane", false));
        // Initials of all names but the last are run together before one dot; doubled and outer
        // spaces add nothing.
        Assert.Equal("JD. Smith", KXString.AbbreviateName(" John  David Smith "));
        Assert.Equal("Smith", KXString.AbbreviateName("Smith"));
    }

    [Fact]
    public void Searching()
    {
        Assert.True(KXString.MatchesSearch("Big Wave", ["WAVE", "big"]));
        Assert.False(KXString.MatchesSearch("Big Wave", ["wave", "bay"]));
        // With the last flag false, one matching term is enough; by default every term must occur,
        // in any order and case. An empty term list matches.
        Assert.True(KXString.MatchesSearch("Big Wave", ["wave", "bay"], true, false));
        Assert.True(KXString.MatchesSearch("x", []));
        // Two substitutions (k to s, e to i) and one added g make 3. Case counts as a difference.
        Assert.Equal(3, KXString.LevenshteinDistance("kitten", "sitting"));
        Assert.Equal(4, KXString.LevenshteinDistance("", "surf"));
        Assert.Equal(1, KXString.LevenshteinDistance("Surf", "surf"));
        Assert.True(KXString.IsMatchRegex("2024-01-01", "^\\d{4}"));
        // An invalid pattern answers false instead of throwing.
        Assert.False(KXString.IsMatchRegex("x", "("));
    }

    public enum Weather
    {
        sunny = 0,
        cloudy = 1,
        cloudyRain = 2,
        storm = 5,
    }

    /// <summary>
    /// Names are trimmed but must match in case. A number is cast even when no member has it, as -1
    /// shows. Enum.Parse would combine "sunny,cloudy" into 0 | 1 = cloudy; here the list gives the
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("cloudy", Weather.cloudy)]
    [InlineData(" storm ", Weather.storm)]
    [InlineData("Cloudy", Weather.storm)]
    [InlineData("2", Weather.cloudyRain)]
    [InlineData("-1", (Weather)(-1))]
    [InlineData("sunny,cloudy", Weather.storm)]
    [InlineData("", Weather.storm)]
    [InlineData("rain", Weather.storm)]
    public void CastToEnum(string text, Weather expected) => Assert.Equal(expected, KXString.CastToEnum(text, Weather.storm));

    [Fact]
    public void FindEnumInString()
    {
        // The text contains "cloudy" as well, yet the result must be the full "cloudyRain".
        Assert.Equal("cloudyRain", KXString.FindEnumInString<Weather>("a cloudyRain day"));
        Assert.Equal("", KXString.FindEnumInString<Weather>("fog"));
    }

    /// <summary>
    /// Unlike CastToEnum, a number counts only if KeyCode defines it: 90 gives Z, while 99 and -1
    /// give None.
    /// </summary>
    [Theory]
    [InlineData("Space", KeyCode.Space)]
    [InlineData(" LeftShift\t", KeyCode.LeftShift)]
    [InlineData("90", KeyCode.Z)]
    [InlineData(" 32 ", KeyCode.Space)]
    [InlineData("space", KeyCode.None)]
    [InlineData("Space,A", KeyCode.None)]
    [InlineData("1.5", KeyCode.None)]
    [InlineData("99999999999", KeyCode.None)]
    [InlineData("12345", KeyCode.None)]
    [InlineData("99", KeyCode.None)]
    [InlineData("-1", KeyCode.None)]
    [InlineData("   ", KeyCode.None)]
    [InlineData(null, KeyCode.None)]
    public void ToKeyCode(string? text, KeyCode expected) => Assert.Equal(expected, KXString.ToKeyCode(text));

    /// <summary>
    /// Follows the ToKeyCode rule with unknown as the fallback; a plus sign before the number is
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData(" claim ", KXInputAction.GamepadAction.claim)]
    [InlineData("dpad_up", KXInputAction.GamepadAction.dpad_up)]
    [InlineData("26", KXInputAction.GamepadAction.claim)]
    [InlineData("+8", KXInputAction.GamepadAction.leftstick_up)]
    [InlineData("12345", KXInputAction.GamepadAction.unknown)]
    [InlineData("99", KXInputAction.GamepadAction.unknown)]
    [InlineData("-1", KXInputAction.GamepadAction.unknown)]
    [InlineData("Claim", KXInputAction.GamepadAction.unknown)]
    [InlineData("claim stall", KXInputAction.GamepadAction.unknown)]
    [InlineData("", KXInputAction.GamepadAction.unknown)]
    public void ToGamepadAction(string? text, KXInputAction.GamepadAction expected) =>
        Assert.Equal(expected, KXString.ToGamepadAction(text));

    [Fact]
    public void StoredBindingsAreReadByTheFrameworkRule()
    {
        var bindings = JSONObject.Parse("{\"claim\":\" Q \",\"pause\":\"32\",\"quit\":\"nokey\"}");
        var keyboard = new QVGameInputSource_keyboard(false);
        keyboard.initFromJSON(bindings);
        Assert.Equal(KeyCode.Q, keyboard.getActionKey("claim"));
        Assert.Equal(KeyCode.Space, keyboard.getActionKey("pause"));
        // The unreadable "nokey" does not turn into KeyCode.None; quit answers with H.
        Assert.Equal(KeyCode.H, keyboard.getActionKey("quit"));

        var showcase = new QVEngineGameInputSource_keyboard();
        Assert.True(showcase.updateActionsKeys([new("claim", "\tM ")]));
        Assert.Equal(KeyCode.M, showcase.getActionKey("claim"));

        var pad = new QVGameInputSource_joystick();
        pad.initFromJSON(JSONObject.Parse("{\"claim\":\" stall \",\"pause\":\"23\"}"));
        Assert.Equal(KXInputAction.GamepadAction.stall, pad.getActionKey("claim"));
        Assert.Equal(KXInputAction.GamepadAction.start, pad.getActionKey("pause"));
    }

    [Theory]
    [InlineData("rider@example.com", true)]
    [InlineData("rider@bücher.de", true)]
    [InlineData("rider@exa..mple.com", false)]
    [InlineData("rider@example", false)]
    [InlineData("ri der@example.com", false)]
    [InlineData("@example.com", false)]
    [InlineData("  ", false)]
    public void IsValidEmail(string address, bool expected) => Assert.Equal(expected, KXString.IsValidEmail(address));

    /// <summary>
    /// Masking keeps the length. Eight letters keep the first and last two, three keep the first
    /// and last, two keep only the first. In the domain just the first label is masked, and text
    /// without an @ is returned as it is.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh@hello.com", "a*****gh@h***o.com")]
    [InlineData("ab@hello.co.uk", "a*@h***o.co.uk")]
    [InlineData("abc@hi.com", "a*c@h*.com")]
    [InlineData("plain", "plain")]
    [InlineData("", "")]
    public void ObfuscateEmail(string address, string expected) => Assert.Equal(expected, KXString.ObfuscateEmail(address));

    [Fact]
    public void CookieRepeatedNameFirstWins()
    {
        // HttpOnly has no value and "x=a=b" has two equals signs, so both are left out; spaces
        // around the name and value are trimmed.
        var cookie = KXString.ExtractCookieInformation("token = abc; Path=/; HttpOnly; token=def; x=a=b");
        Assert.Equal([new("token", "abc"), new("Path", "/")], cookie.ToList());
    }

    [Fact]
    public void ToCSVSplitsOutsideQuotes()
    {
        // The 1 skips the first line, and blank lines make no row. Quotes protect the comma and
        // are then removed, as is the backslash.
        var rows = KXString.ToCSV(new[] { "skip", "", "a,\"b,c\",d\\e", "" }, 1, KXString.SPLIT_RE);
        Assert.Single(rows);
        Assert.Equal(["a", "b,c", "de"], rows[0]);
        // The string form splits rows at \n alone, so a \r stays in the last cell.
        Assert.Equal([["x", "y\r"]], KXString.ToCSV("x\ty\r\n", 0));
    }

    /// <summary>
    /// The steps lie strictly above 1000 and 1000000, so 1000000 is still "1000K". The division
    /// truncates: 1999 is "1K".
    /// </summary>
    [Theory]
    [InlineData(1000, "1000")]
    [InlineData(1001, "1K")]
    [InlineData(1999, "1K")]
    [InlineData(1000000, "1000K")]
    [InlineData(1000001, "1M")]
    [InlineData(1500000, "1M")]
    [InlineData(-5, "-5")]
    public void FormatToK(int value, string expected) => Assert.Equal(expected, KXString.FormatToK(value));

    /// <summary>
    /// The last digit goes in parentheses and the digit pairs before it form the version: 1020304
    /// reads as 10, 20, 30 and 4, and 10203 as 0, 10, 20 and 3.
    /// </summary>
    [Theory]
    [InlineData(1020304, "10.20.30 (4)")]
    [InlineData(1000000, "10.0.0 (0)")]
    [InlineData(10203, "0.10.20 (3)")]
    public void CleanVersionNumber(int version, string expected) => Assert.Equal(expected, KXString.CleanVersionNumber(version));
}
