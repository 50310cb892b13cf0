/*
 * Lists the textures named by the packaged shop, the avatar styles, the default outfits and the
 * phone outfit, then runs one test case for each to see that its bytes can be loaded. Named()
 * builds the list and TheTextureIsPackaged checks a row, both over the same static resource store.
 * A product added to any of those sources is picked up without editing the test.
 */
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Frontends.Phone;
using Breakline.Host.Resources;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Content;

/// <summary>Every product the packaged catalogues and outfits dress a rider in has its texture in the package.</summary>
public sealed class PackagedRiderTexturesTests
{
    private static readonly ResourceStore s_resources = new(ResourceStore.DefaultRoot);

    /// <summary>Each texture as the rider display asks for it: the product's type folder, then its id.</summary>
    public static TheoryData<string, string, string> Named()
    {
        // The catalogue reads the running game's switches: the cases are listed inside a game of their own.
        using var game = TestGame.Enter();
        var catalogue = new QVContentCatalogue();
        catalogue.loadConfig(JSONObject.Parse(s_resources.LoadText("config/config")));
        // No session answer and no cached content, so the shop holds what the package ships.
        catalogue.initContent(null, null, s_resources);
        var named = new TheoryData<string, string, string>();
        void Add(string source, string folder, string product)
        {
            // The same texture can be named by several sources. Only folder and product are
            // compared, so it is tested once, under the source that named it first.
            if (!named.Any(row => (string)row[1] == folder && (string)row[2] == product))
            {
                named.Add(source, folder, product);
            }
        }
        foreach (var category in new[] { QVConfigShopMgr.CATEGORY_SURFBOARD, QVConfigShopMgr.CATEGORY_SURF_FINS, QVConfigShopMgr.CATEGORY_BODYBOARD,
                     QVConfigShopMgr.CATEGORY_BODYBOARD_FINS, QVConfigShopMgr.CATEGORY_WETSUIT })
        {
            foreach (var item in catalogue.Shop.getItemsInCategory(category, false))
            {
                Add("shop", item.getItemType(), item.getTexture(false));
            }
        }
        foreach (var avatar in catalogue.Shop.getItemsForAvatar())
        {
            foreach (var style in avatar.getItems())
            {
                // Avatar styles are looked up in the skin folder whatever the avatar type, so the
                // type goes only into the source text.
                Add("shop avatar " + avatar.getId(), "skin", style);
            }
        }
        foreach (var (_, product, _) in QVDefaultOutfit.SKIN)
        {
            Add("default skin", "skin", product);
        }
        foreach (var (type, _, product) in QVDefaultOutfit.SURF.Concat(QVDefaultOutfit.BODYBOARD))
        {
            Add("default outfit", type, product);
        }
        foreach (var (type, _, product, _) in QVMobileGamePlayCtrl.OUTFIT)
        {
            Add("phone outfit", type, product);
        }
        return named;
    }

    /// <summary>
    /// Each row is a case of its own, so one missing texture is reported with its source and does
    /// not hide the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Named))]
    public void TheTextureIsPackaged(string source, string folder, string product) =>
        Assert.True(s_resources.LoadTextureBytes("Engine/Rider/" + folder + "/" + product, out _) != null,
            "The " + source + " names " + folder + "/" + product + ", which has no packaged texture");
}
