/*
 * Checks the rider's outfit: which products can be worn together, how they are looked up, and how
 * the whole outfit turns into one line of text and back. The text is the main yardstick: export
 * before and after an action shows whether anything changed, and import followed by export must
 * give the same text. Products go in through setProductIDForProductType with a type, a subtype, an
 * ID and a colour, and refused input leaves a warning in the captured log. Older, shorter and
 * unreadable texts are covered as well, since import and merge have to cope with them.
 */
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Engine.Presentation.Rider;

public class QVRiderConfigurationTests
{
    /// <summary>
    /// The text is a run of keys, each with its value in square brackets. Inside bodyt and bodyc,
    /// commas part eight entries, and a colour is four numbers from 0 to 255 joined by colons. The
    /// seven commas in bodyt keep the empty places, so the eyes stay second; dropping empty entries
    /// would shift the rest.
    /// </summary>
    private const string NewOutfit =
        "bodyt[,eyes_white_standard,,,,,,]bodyc[0:0:0:0,255:255:255:255,0:0:0:0,0:0:0:0,0:0:0:0,0:0:0:0,255:255:255:255,255:255:255:255]"
        + "brd[]brdtex[]fin[]fintex[]t[]short[]wetok[False]body[rider_body_default]shortok[True]tok[False]";

    [Fact]
    public void ANewOutfitWritesTheKnownTextAndReadsBackToTheSameText()
    {
        var outfit = new QVRiderConfiguration();
        // Comparing with a fixed text, and not just with a second export, catches a format change
        // that export and import would both follow but that texts already stored would not.
        Assert.Equal(NewOutfit, outfit.export());
        var read = new QVRiderConfiguration();
        read.import(NewOutfit);
        Assert.Equal(NewOutfit, read.export());
    }

    /// <summary>
    /// Each row is put on over the same base outfit, so the board and skin rows also meet values
    /// that are already set.
    /// </summary>
    [Theory]
    [InlineData("wetsuit", "springsuit", "suit_blue")]
    [InlineData("wetsuit", "boardshort", "short_red")]
    [InlineData("surfboard", "squash_tail", "board_7")]
    [InlineData("wetsuit", "tshirt", "tee_white")]
    [InlineData("wetsuit", "booties", "booties_black")]
    [InlineData("skin", "hair", "hair_blond")]
    public void EveryEquippedOutfitSurvivesItsTextForm(string type, string subType, string product)
    {
        var outfit = new QVRiderConfiguration();
        outfit.setProductIDForProductType("surfboard", "round_tail", "board_1", Color.Clear);
        outfit.setProductIDForProductType("surf_fins", "thruster", "fins_1", Color.Clear);
        outfit.setProductIDForProductType("skin", "skin", "skin_tan", new Color(0.8f, 0.6f, 0.4f, 1f));
        // These channels fall on whole steps of 255 (0.2 is 51, 0.4 is 102, 0.6 is 153), so
        // rounding in the text cannot blur the comparison.
        outfit.setProductIDForProductType(type, subType, product, new Color(0.2f, 0.4f, 0.6f, 1f));
        var text = outfit.export();
        var read = new QVRiderConfiguration();
        read.import(text);
        Assert.Equal(text, read.export());
        // A product may be known as equipped or as the style chosen for its subtype, as with hair;
        // either answer shows that it came through.
        Assert.True(read.IsProductEquipped(product) || read.getSelectedAvatarStyle(subType) == product);
    }

    [Fact]
    public void WetsuitAndBoardshortReplaceEachOther()
    {
        var outfit = new QVRiderConfiguration();
        outfit.setProductIDForProductType("wetsuit", "springsuit", "q", Color.Clear);
        outfit.setProductIDForProductType("wetsuit", "boardshort", "p", Color.Clear);
        // Putting on the boardshort has to empty the wetsuit's place in the body textures, or both
        // would be drawn on the skin.
        Assert.Equal("", outfit.getBodyTextures()[QVRiderConfiguration.SKIN_TEXTURE_INDEX_WETSUIT]);
        Assert.True(outfit.IsBoardshortEquipped());
        outfit.setProductIDForProductType("wetsuit", "springsuit", "q", Color.Clear);
        Assert.Equal("q", outfit.getBodyTextures()[QVRiderConfiguration.SKIN_TEXTURE_INDEX_WETSUIT]);
        Assert.Equal("", outfit.GetBoardshortTex());
        Assert.True(outfit.IsWetsuitEquipped());
        // Empty places stay in the list, so q is found third and not first.
        Assert.Equal(new[] { "", "", "q" }, outfit.getEquippedItems());
    }

    [Fact]
    public void BoardsAreNamedByTypeAndSubTypeAndAZeroColourKeepsTheColour()
    {
        var outfit = new QVRiderConfiguration();
        outfit.setProductIDForProductType("surfboard", "squash_tail", "p", Color.Clear);
        // The board type is the type and subtype joined by an underscore, which is also the form
        // found in brd[...] texts.
        Assert.Equal("surfboard_squash_tail", outfit.GetBoardType());
        Assert.Equal("p", outfit.GetBoardTex());
        Assert.True(outfit.isSubtypeObjectSelected("surfboard", "squash_tail"));
        Assert.False(outfit.isSubtypeObjectSelected("surfboard", "round_tail"));

        var brown = new Color(0.4f, 0.2f, 0.1f, 1f);
        outfit.setAvatarStyle("hair", "hair_a", brown);
        // Clear has zero in all channels and counts as "no colour given": the style changes to
        // hair_b while the brown set with hair_a stays.
        outfit.setAvatarStyle("hair", "hair_b", Color.Clear);
        Assert.Equal("hair_b", outfit.getSelectedAvatarStyle("hair"));
        Assert.Equal(brown, outfit.getSelectedAvatarColor("hair"));
        // A subtype that was never set answers with white and does not fail.
        Assert.Equal(Color.White, outfit.getSelectedAvatarColor("nose"));
    }

    /// <summary>
    /// The first two rows have an unknown type or subtype, and the warning names the type in both
    /// cases. The others hold a character the text form uses itself: with a]b, for example, the
    /// value would end after the a when read back.
    /// </summary>
    [Theory]
    [InlineData("gloves", "any", "[UserCustomization] Product Type : gloves unknown. ProductID not set.")]
    [InlineData("wetsuit", "poncho", "[UserCustomization] Product Type : wetsuit unknown. ProductID not set.")]
    [InlineData("surfboard", "fish", "[UserCustomization] Product ID : a]b holds a reserved character. ProductID not set.", "a]b")]
    [InlineData("surfboard", "fish", "[UserCustomization] Product ID : a,b holds a reserved character. ProductID not set.", "a,b")]
    [InlineData("surfboard", "fish", "[UserCustomization] Product ID : a:b holds a reserved character. ProductID not set.", "a:b")]
    [InlineData("surfboard", "fish", "[UserCustomization] Product ID : a[b holds a reserved character. ProductID not set.", "a[b")]
    public void UnknownProductsAndIdsThatWouldBreakTheTextAreRefused(string type, string subType, string warning, string product = "p")
    {
        var outfit = new QVRiderConfiguration();
        // The whole text is compared, so a refusal that had already changed a colour or a flag
        // would show up too.
        var before = outfit.export();
        using var log = Log.Capture();
        outfit.setProductIDForProductType(type, subType, product, Color.White);
        Assert.Equal(before, outfit.export());
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message == warning);
    }

    /// <summary>
    /// Without the wetok and shortok flags, the boardshort text decides: short[s1] means no
    /// wetsuit, and its absence means a wetsuit, even one without a texture. In the first row there
    /// is no list, so the suit's texture comes from body[x].
    /// </summary>
    [Theory]
    // Old texts: no body texture list.
    [InlineData("body[x]wetok[True]shortok[False]", true, "x", "")]
    [InlineData("brd[surfboard_fish]short[s1]", false, "", "s1")]
    [InlineData("brd[surfboard_fish]", true, "", "")]
    // Lists of the wrong length fall back to the default skin.
    [InlineData("bodyt[a,b]bodyc[1:1:1:1]short[s2]wetok[False]", false, "", "s2")]
    public void OlderAndShorterTextsStillRead(string text, bool wetsuit, string suit, string boardshort)
    {
        var outfit = new QVRiderConfiguration();
        outfit.import(text);
        Assert.Equal(wetsuit, outfit.IsWetsuitEquipped());
        // A place without a texture may be null or empty here; both count as no suit.
        Assert.Equal(suit, outfit.getBodyTextures()[QVRiderConfiguration.SKIN_TEXTURE_INDEX_WETSUIT] ?? "");
        Assert.Equal(boardshort, outfit.GetBoardshortTex());
        Assert.Equal(QVRiderConfiguration.EYES_WHITE_STANDARD, outfit.getBodyTextures()[QVRiderConfiguration.SKIN_TEXTURE_INDEX_EYES_WHITE]);
        // However short the text was, eight body textures must remain, because callers reach them
        // by fixed index.
        Assert.Equal(8, outfit.getBodyTextures().Count);
    }

    [Fact]
    public void TakingOffOnlyAppliesToTShirtsAndBooties()
    {
        var outfit = new QVRiderConfiguration();
        outfit.setProductIDForProductType("wetsuit", "tshirt", "tee", Color.Clear);
        outfit.setProductIDForProductType("wetsuit", "booties", "boots", Color.Clear);
        outfit.takeOffProduct("wetsuit", "tshirt");
        outfit.takeOffProduct("wetsuit", "booties");
        Assert.False(outfit.IsTShirtEquipped());
        Assert.False(outfit.IsBootiesEquipped());
        using var log = Log.Capture();
        // A board can be exchanged but not taken off, so this call ends in a warning.
        outfit.takeOffProduct("surfboard", "fish");
        Assert.Contains(log.Lines, l => l.Message == "[UserCustomization] Product Type : surfboard unknown. ProductID not set. Or you tried to take off something not takeoffable");
        Assert.True(QVRiderConfiguration.CanTakeoffItemOfSubType("tshirt"));
        Assert.False(QVRiderConfiguration.CanTakeoffItemOfSubType("boardshort"));
    }

    [Fact]
    public void MergeTakesARemoteOutfitAndKeepsTheLocalOneForAnythingElse()
    {
        var remote = new QVRiderConfiguration();
        remote.setProductIDForProductType("surfboard", "fish", "board_9", Color.Clear);
        var local = new QVRiderConfiguration();
        // Merge both changes the local outfit and returns its resulting text.
        Assert.Equal(remote.export(), local.merge(remote.export()));
        Assert.Equal("board_9", local.GetBoardTex());
        // Unreadable or null text keeps what the outfit holds at that moment, which is board_9
        // from the merge above and not a fresh outfit.
        Assert.Equal(remote.export(), local.merge("garbage"));
        Assert.Equal(remote.export(), local.merge(null));
    }
}
