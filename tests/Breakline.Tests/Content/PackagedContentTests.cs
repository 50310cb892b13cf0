using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Host.Resources;

namespace Breakline.Tests.Content;

/// <summary>The catalogue shipped with the game is enough to play offline, and remote overrides reach it.</summary>
public sealed class PackagedContentTests
{
    private static QVContentCatalogue Packaged()
    {
        var resources = new ResourceStore(ResourceStore.DefaultRoot);
        var catalogue = new QVContentCatalogue();
        catalogue.loadConfig(JSONObject.Parse(resources.LoadText("config/config")));
        catalogue.initContent(null, null, resources);
        return catalogue;
    }

    [Fact]
    public void EveryDefaultSkinPartHasItsDefaultStyleAndColourInTheShop()
    {
        var shop = Packaged().Shop;

        foreach (var (subType, product, colour) in QVDefaultOutfit.SKIN)
        {
            var avatar = Assert.IsType<QVConfigShopAvatarType>(shop.findItem(subType));
            Assert.Contains(product, avatar.getItems());
            Assert.True(avatar.findColorIndex(KXSceneUtils.HexToColor(colour)) >= 0, subType);
        }
        foreach (var (_, _, product) in QVDefaultOutfit.SURF.Concat(QVDefaultOutfit.BODYBOARD))
        {
            var item = Assert.IsType<QVConfigShopItem>(shop.findItem(product));
            Assert.Equal((0, 0, 0), (item.getXPLevel(), item.getChallengeId(1), item.getChallengeId(2)));
        }
    }

    [Fact]
    public void TheOfficialChallengeRidesAPackagedWave()
    {
        var catalogue = Packaged();
        var challenge = Assert.Single(catalogue.Challenges.getChallenges(), c => c.getCategory() == QVConfigChallenge.CATEGORY_OFFICIAL);

        var wave = catalogue.Spots.findFreerideWave(challenge.getWaves()[0].getWaveFreerideId());

        Assert.NotNull(wave?.getWaveJson());
        Assert.Equal(QVConfigChallengeWaveGoal.TYPE_WAVE_SCORE, challenge.getWaves()[0].getGoals()[0].getChallengeType());
    }

    [Theory]
    [InlineData("spot.wave.1.name", "renamed reef", true)]
    [InlineData("spot.freeride.1.rating_size", "4", true)]
    [InlineData("shop.item.wetsuit_tidelorne_qv_boardshort_boardshort.priority", "3", true)]
    [InlineData("challenge.challenge.1.wave_0.goal_0.threshold", "700", true)]
    [InlineData("challenge.challenge.1.wave_3.goal_0.threshold", "700", false)]
    [InlineData("weather.wave.1.name", "x", false)]
    public void RemoteOverridesGoToTheirManager(string key, string value, bool handled)
    {
        var catalogue = Packaged();

        Assert.Equal(handled, catalogue.processRemoteConfigValue(key, value));
    }

    [Fact]
    public void FreerideWavesAreLinkedToTheirSpotsOnceTheContentArrives()
    {
        var catalogue = Packaged();
        var wave = catalogue.Spots.findFreerideWave(1)!;

        Assert.Equal("Sample Coast", wave.getLocation());
        catalogue.initContent(JSONObject.Parse("{\"spots\":[]}"), QVContentCatalogue.Source.Session);
        Assert.Null(wave.getSpot());
        Assert.Equal(QVXPLevelTable.DEFAULT_XP_TO_NEXT_LEVEL, catalogue.XPLevels.getXPLevelConfig(4).getXPToNextLevel());
    }
}
