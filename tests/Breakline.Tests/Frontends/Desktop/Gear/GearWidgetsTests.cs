/*
 * Checks the small rules behind the gear widgets without a page or a front-end. The avatar viewer
 * is created directly and stepped by hand with a chosen pointer position and frame time. The
 * remaining rules are static members called with plain values, so each test stands alone.
 */
using Breakline.Frontends.Desktop.Gear;
using Breakline.Host.Rendering;

namespace Breakline.Tests.Frontends.Desktop.Gear;

/// <summary>The gear widgets' rules that need no page: spin, gains, descriptions, column sizes, logo names and colour codes.</summary>
public sealed class GearWidgetsTests
{
    /// <summary>
    /// The first pressed step only notes the pointer at 500, so the speed is still the initial one.
    /// Moving to 440 is 60 to the left, which is positive and held at the maximum; moving on to 443
    /// is 3 to the right and gives -3.
    /// </summary>
    [Fact]
    public void ADragFasterThanTheLimitTurnsAtTheTopSpeedAndALeftDragTurnsPositive()
    {
        var viewer = new QVAvatarViewer();
        viewer.step(true, 500f, 1f / 60f);
        Assert.True(viewer.dragging);
        Assert.Equal(QVAvatarViewer.INITIAL_SPEED, viewer.rotationSpeed);
        viewer.step(true, 440f, 1f / 60f);
        Assert.Equal(viewer.m_RotationSpeedMax, viewer.rotationSpeed);
        viewer.step(true, 443f, 1f / 60f);
        Assert.Equal(-3f, viewer.rotationSpeed, 4);
        // Let go: the speed holds that frame, then slows to a stop without crossing zero.
        viewer.step(false, 0f, 1f / 60f);
        Assert.False(viewer.dragging);
        Assert.Equal(-3f, viewer.rotationSpeed, 4);
        // One second of released frames must end at exactly 0, so the slowing has to stop there
        // and not merely come close or swing to the other side.
        for (var i = 0; i < 60; i++)
        {
            viewer.step(false, 0f, 1f / 60f);
        }
        Assert.Equal(0f, viewer.rotationSpeed);
    }

    /// <summary>
    /// Both viewers live through one second without a drag: 60 steps of 1/60 against 30 or 144
    /// steps of 1/fps. A turn or slowdown counted per frame instead of per second would drive the
    /// angles apart.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void TheSpinTurnsTheSameAngleAtAnyFrameRate(int fps)
    {
        var reference = new QVAvatarViewer();
        for (var i = 0; i < 60; i++)
        {
            reference.step(false, 0f, 1f / 60f);
        }
        var other = new QVAvatarViewer();
        for (var i = 0; i < fps; i++)
        {
            other.step(false, 0f, 1f / fps);
        }
        // Two viewers that never turned would also agree, so the reference must have moved.
        Assert.True(reference.getAngle() > 0f);
        Assert.Equal(reference.getAngle(), other.getAngle(), 0.1f);
    }

    /// <summary>
    /// The function gets only the difference: 12 - 15 gives "-3", which brings its own sign, while
    /// 15 - 12 gives 3 and needs the plus added.
    /// </summary>
    [Theory]
    [InlineData(10, 10, "=")]
    [InlineData(12, 15, "-3")]
    [InlineData(15, 12, "+3")]
    [InlineData(0, 20, "-20")]
    public void TheGainSaysEqualTheLossOrThePlusDifference(int value, int reference, string text) =>
        Assert.Equal(text, QVShopItemAttributeValue.GainText(value - reference));

    /// <summary>
    /// The comma appears only between two filled parts, and the full stop only where the text lacks
    /// one. With both parts empty there is no text to end, so the result stays empty.
    /// </summary>
    [Theory]
    [InlineData("Squash tail", "", "Squash tail.")]
    [InlineData("", "Light and quick", "Light and quick.")]
    [InlineData("Squash tail", "light and quick.", "Squash tail, light and quick.")]
    [InlineData("", "", "")]
    public void TheDescriptionJoinsItsPartsAndEndsWithOneFullStop(string subType, string info, string expected) =>
        Assert.Equal(expected, QVShopItemInfoWidget.BuildDescription(subType, info));

    /// <summary>
    /// The set is keyed by type and sub-type joined with an underscore, as in
    /// "surfboard_fish_tail".
    /// </summary>
    [Theory]
    [InlineData("surfboard", "fish_tail", true)]
    [InlineData("wetsuit", "springsuit_longsleeve", true)]
    [InlineData("surfboard", "crescent_tail", false)]
    [InlineData("tshirt", "tshirt", false)]
    public void OnlyTheListedSubTypesHaveADescription(string type, string subType, bool listed) =>
        Assert.Equal(listed, QVShopItemInfoWidget.SUBTYPES_WITH_DESCRIPTION.Contains(type + "_" + subType));

    /// <summary>
    /// Halves round to the even number: 475 / 50 = 9.5 gives 10, but 425 / 50 = 8.5 gives 8 and 2.5
    /// gives 2. The result is then held between 1 and 10, so 25 (0.5, rounded to 0) still gives one
    /// item and 2000 (40) gives ten.
    /// </summary>
    [Theory]
    [InlineData(525f, 10)]
    [InlineData(475f, 10)]
    [InlineData(425f, 8)]
    [InlineData(125f, 2)]
    [InlineData(2000f, 10)]
    [InlineData(25f, 1)]
    [InlineData(0f, 1)]
    public void AColumnHoldsOneItemPerFiftyUnitsFromOneToTen(float height, int count) =>
        Assert.Equal(count, QVGearConfigCtrl.DetermineItemCountPerGroup(height));

    /// <summary>
    /// Dots and hyphens inside a name are fine. Either kind of slash, a drive prefix, the parent
    /// folder and an empty name are refused, so a name cannot lead out of the folder.
    /// </summary>
    [Theory]
    [InlineData("tidelorne", true)]
    [InlineData("brand-2.png", true)]
    [InlineData("../x", false)]
    [InlineData("..", false)]
    [InlineData("sub/logo", false)]
    [InlineData("c:\\logo", false)]
    [InlineData("", false)]
    public void ALogoNameIsAPlainFileNameOfTheBrandsFolder(string name, bool plain) =>
        Assert.Equal(plain, QVBrandImgButton.IsPlainFileName(name));

    /// <summary>
    /// The scheme must be present and be https: plain http is refused, and so is an address without
    /// a scheme.
    /// </summary>
    [Theory]
    [InlineData("https://brand.example/page", true)]
    [InlineData("http://brand.example/page", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("brand.example", false)]
    public void OnlyHttpsLinksAreOpened(string url, bool opened) => Assert.Equal(opened, QVBrandImgButton.IsHttps(url));

    [Fact]
    public void AColourCodeIsSixUpperCaseDigitsOfClampedChannels()
    {
        Assert.Equal("A86B3C", QVGearConfigView.ColorToHex(new Color(0xA8 / 255f, 0x6B / 255f, 0x3C / 255f, 1f)));
        // Red 2 is clamped to 1 and gives FF, green -1 is clamped to 0 and gives 00. The alpha of
        // 0.5 leaves no trace in the code.
        Assert.Equal("FF0000", QVGearConfigView.ColorToHex(new Color(2f, -1f, 0f, 0.5f)));
        // 0.5 × 255 = 127.5 rounds to the even 128.
        Assert.Equal("808080", QVGearConfigView.ColorToHex(new Color(0.5f, 0.5f, 0.5f, 1f)));
    }
}
