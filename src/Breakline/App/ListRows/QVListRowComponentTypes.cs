/*
 * Ties the row classes to the names that templates use for them, so a template can create a row
 * and have its fields filled. Each registration gives a name, a factory and a chain of bindings
 * that pair a field name with a setter. The chains start from KXUiComponentTypes.Row, which takes
 * the binder first, and the rows extend "UiButton". Register is the entry point and passes the
 * registry on to RegisterShop for the shop rows. Field names are plain strings, so a renamed field
 * needs its string, and the templates that use it, kept in step by hand.
 */
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.App.ListRows;

/// <summary>The list rows templates may name, each field bound by hand.</summary>
public static class QVListRowComponentTypes
{
    /// <summary>
    /// The registered names repeat the class names as strings. The compiler does not link the two,
    /// so renaming a class leaves the template name as it was until the string is changed too.
    /// </summary>
    public static void Register(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // Both sides are bound by interface, so the row depends on what a score widget can do and
        // not on one widget class.
        registry.Register("QVListItem_challengeVS", () => new QVListItem_challengeVS(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_status", (c, v) => c.m_status = v)
            .Component<IQVChallengeVSUserScore>("m_left", (c, v) => c.m_left = v)
            .Component<IQVChallengeVSUserScore>("m_right", (c, v) => c.m_right = v), extends: "UiButton");
        // The sides use a different interface from the row above, so a widget made for one row
        // fits the other only if it implements both.
        registry.Register("QVListItem_challengeVSRun", () => new QVListItem_challengeVSRun(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_run", (c, v) => c.m_run = v)
            .Component<KXText>("m_status", (c, v) => c.m_status = v)
            .Component<IQVChallengeVSRunChallengeWidget>("m_left", (c, v) => c.m_left = v)
            .Component<IQVChallengeVSRunChallengeWidget>("m_right", (c, v) => c.m_right = v), extends: "UiButton");
        // The icon is bound as a scene node while the texts are bound as components, so the row
        // gets the whole node and not an image on it.
        registry.Register("QVListItem_notification", () => new QVListItem_notification(), b => KXUiComponentTypes.Row(b)
            .Node("m_icon", (c, v) => c.m_icon = v)
            .Component<KXText>("m_description", (c, v) => c.m_description = v)
            .Component<KXText>("m_age", (c, v) => c.m_age = v), extends: "UiButton");
        registry.Register("QVListItem_user", () => new QVListItem_user(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_rating", (c, v) => c.m_rating = v), extends: "UiButton");
        // The class starts m_changeColorIfUser at true, so this binding is how a template can turn
        // off the highlight of the player's own row. The choice to show the score as the
        // experience line has no binding, because code sets it through setScoreIsXPStatus. The two
        // arrows are nodes since showDivisionChange only switches them on and off.
        registry.Register("QVListItem_userRanking", () => new QVListItem_userRanking(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_rank", (c, v) => c.m_rank = v)
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_score", (c, v) => c.m_score = v)
            .Component<KXText>("m_xpStatus", (c, v) => c.m_xpStatus = v)
            .Component<QVRankProgressionWidget>("m_progression", (c, v) => c.m_progression = v)
            .Node("m_up", (c, v) => c.m_up = v)
            .Node("m_down", (c, v) => c.m_down = v)
            .Bool("m_changeColorIfUser", (c, v) => c.m_changeColorIfUser = v), extends: "UiButton");
        // The active state is bound twice, once as a node and once as an image, which gives the
        // row separate handles for the node and for the picture.
        registry.Register("QVListItem_challengeWave", () => new QVListItem_challengeWave(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_number", (c, v) => c.m_number = v)
            .Node("m_statusLocked", (c, v) => c.m_statusLocked = v)
            .Node("m_statusSuccess", (c, v) => c.m_statusSuccess = v)
            .Node("m_statusActive", (c, v) => c.m_statusActive = v)
            .Component<KXImg>("m_statusActiveImg", (c, v) => c.m_statusActiveImg = v)
            .Component<KXText>("m_misses", (c, v) => c.m_misses = v), extends: "UiButton");
        // The two favourite states are separate nodes, not one image with two looks, so a template
        // lays out each one by itself.
        registry.Register("QVListItem_communityWave", () => new QVListItem_communityWave(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_location", (c, v) => c.m_location = v)
            .Component<KXText>("m_info", (c, v) => c.m_info = v)
            .Component<KXImgCountry>("m_countryFlag", (c, v) => c.m_countryFlag = v)
            .Component<KXImg>("m_dreamWaveIcon", (c, v) => c.m_dreamWaveIcon = v)
            .Node("m_favoriteOn", (c, v) => c.m_favoriteOn = v)
            .Node("m_favoriteOff", (c, v) => c.m_favoriteOff = v)
            .Component<KXText>("m_favoriteCount", (c, v) => c.m_favoriteCount = v)
            .Node("m_isNew", (c, v) => c.m_isNew = v), extends: "UiButton");
        // The chain stops at Row, so this row takes no template fields beyond the ones Row itself
        // binds.
        registry.Register("QVListItem_freerideWave", () => new QVListItem_freerideWave(), b => KXUiComponentTypes.Row(b), extends: "UiButton");
        registry.Register("QVListItem_loadout", () => new QVListItem_loadout(), b => KXUiComponentTypes.Row(b)
            .Node("m_active", (c, v) => c.m_active = v)
            .Component<KXText>("m_attributes", (c, v) => c.m_attributes = v), extends: "UiButton");
        // The status card is bound by interface, so a template can use any component that
        // implements IQVTournamentStatusCard.
        registry.Register("QVListItem_seasonTournament", () => new QVListItem_seasonTournament(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_location", (c, v) => c.m_location = v)
            .Component<KXImgCountry>("m_countryFlag", (c, v) => c.m_countryFlag = v)
            .Component<KXText>("m_dates", (c, v) => c.m_dates = v)
            .Component<IQVTournamentStatusCard>("m_status", (c, v) => c.m_status = v), extends: "UiButton");
        RegisterShop(registry);
        registry.Register("QVListItem_trophy", () => new QVListItem_trophy(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_rank", (c, v) => c.m_rank = v)
            .Component<KXImg>("m_cup", (c, v) => c.m_cup = v)
            .Component<KXImg>("m_medal", (c, v) => c.m_medal = v)
            .Component<KXText>("m_season", (c, v) => c.m_season = v)
            .Component<KXText>("m_tournament", (c, v) => c.m_tournament = v), extends: "UiButton");
        // The wave's name has no binding here, because init writes it through the inherited
        // setText; only the location, flag and creator are fields of the row itself.
        registry.Register("QVListItem_wave", () => new QVListItem_wave(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_location", (c, v) => c.m_location = v)
            .Component<KXImgCountry>("m_countryFlag", (c, v) => c.m_countryFlag = v)
            .Component<KXText>("m_info", (c, v) => c.m_info = v), extends: "UiButton");
        // These bindings cover each field that the row's init writes. m_typeImg is a node because
        // init picks one of its children by name and turns the node itself. The fields are
        // nullable and init checks them for null, so a template that leaves one out loses that
        // element without stopping the rest.
        registry.Register("QVListItem_waveSection", () => new QVListItem_waveSection(), b => KXUiComponentTypes.Row(b)
            .Component<KXText>("m_name", (c, v) => c.m_name = v)
            .Component<KXText>("m_time", (c, v) => c.m_time = v)
            .Component<KXText>("m_durationValue", (c, v) => c.m_durationValue = v)
            .Component<KXText>("m_typeValue", (c, v) => c.m_typeValue = v)
            .Component<KXText>("m_sizeValue", (c, v) => c.m_sizeValue = v)
            .Component<KXText>("m_hollowValue", (c, v) => c.m_hollowValue = v)
            .Node("m_typeImg", (c, v) => c.m_typeImg = v)
            .Component<QVRatingWidget>("m_sizeRating", (c, v) => c.m_sizeRating = v)
            .Component<QVRatingWidget>("m_hollowRating", (c, v) => c.m_hollowRating = v), extends: "UiButton");
    }

    /// <summary>
    /// Register has already checked the registry for null before it calls this, so the check is not
    /// repeated.
    /// </summary>
    private static void RegisterShop(ComponentRegistry registry)
    {
        // Besides components and nodes, this row takes plain numbers and a flag, so rotation speed
        // and visibility limits can differ between templates without a code change.
        registry.Register("QVListItem_shopItem", () => new QVListItem_shopItem(), b => KXUiComponentTypes.Row(b)
            .Component<KXImg>("m_brand", (c, v) => c.m_brand = v)
            .Component<QVShopItemMesh>("m_mesh", (c, v) => c.m_mesh = v)
            .Component<KXImg>("m_picture", (c, v) => c.m_picture = v)
            .Node("m_gain", (c, v) => c.m_gain = v)
            .Component<KXText>("m_gainLabel", (c, v) => c.m_gainLabel = v)
            .Node("m_isNew", (c, v) => c.m_isNew = v)
            .Node("m_lockTop", (c, v) => c.m_lockTop = v)
            .Node("m_lockBottom", (c, v) => c.m_lockBottom = v)
            .Node("m_equipped", (c, v) => c.m_equipped = v)
            .Node("m_bgNode", (c, v) => c.m_bgNode = v)
            .Float("m_meshRotationSpeed", (c, v) => c.m_meshRotationSpeed = v)
            .Float("m_visibilityTop", (c, v) => c.m_visibilityTop = v)
            .Float("m_visibilityBottom", (c, v) => c.m_visibilityBottom = v)
            .Bool("m_rotate", (c, v) => c.m_rotate = v), extends: "UiButton");
        // Components, in the plural, binds a group: the column receives several rows of the shop
        // item type registered above. Its visibility limits are fields of its own, separate from
        // the items' fields of the same names.
        registry.Register("QVListItem_shopItemCol", () => new QVListItem_shopItemCol(), b => KXUiComponentTypes.Row(b)
            .Components<QVListItem_shopItem>("m_items", (c, v) => c.m_items = v)
            .Node("m_content", (c, v) => c.m_content = v)
            .Float("m_visibilityTop", (c, v) => c.m_visibilityTop = v)
            .Float("m_visibilityBottom", (c, v) => c.m_visibilityBottom = v), extends: "UiButton");
    }
}
