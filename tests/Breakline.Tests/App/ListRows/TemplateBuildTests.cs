/*
 * Builds the packaged row and widget templates from the resources folder beside the test binaries
 * and checks which components end up on their roots. Templates pairs each path with its expected
 * component type, and the theory runs once per pair. ShellRegistry supplies the component types
 * for the paths outside PHONE_ROWS, while those two head-to-head rows use the phone's registry.
 * Two further tests look at these rows alone: one checks that both sides are filled, the other
 * that the shell's registry cannot build the row it tries.
 */
using Breakline.App;
using Breakline.App.ListRows;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Frontends.Phone;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Templates;

namespace Breakline.Tests.App.ListRows;

/// <summary>Every packaged row and widget template builds with the game's registry and carries its component.</summary>
public class TemplateBuildTests
{
    /// <summary>
    /// A path here is both what the loader builds and what is looked up in PHONE_ROWS, so the two
    /// must be composed alike. The type need not share the template's class: the challenge wave's
    /// separator, for instance, carries QVListItem_separatorText.
    /// </summary>
    public static TheoryData<string, Type> Templates => new()
    {
        { QVList.LIST_ITEMS_FOLDER + QVListItem_challengeVS.TEMPLATE_NAME, typeof(QVListItem_challengeVS) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_challengeVSRun.TEMPLATE_NAME, typeof(QVListItem_challengeVSRun) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_notification.TEMPLATE_NAME, typeof(QVListItem_notification) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_user.TEMPLATE_NAME, typeof(QVListItem_user) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_userRanking.TEMPLATE_NAME, typeof(QVListItem_userRanking) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_challengeWave.TEMPLATE_NAME, typeof(QVListItem_challengeWave) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_challengeWave.SEPARATOR_TEMPLATE_NAME, typeof(QVListItem_separatorText) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_communityWave.TEMPLATE_NAME, typeof(QVListItem_communityWave) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_freerideWave.TEMPLATE_NAME, typeof(QVListItem_freerideWave) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_loadout.TEMPLATE_NAME, typeof(QVListItem_loadout) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_seasonTournament.TEMPLATE_NAME, typeof(QVListItem_seasonTournament) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_shopItem.TEMPLATE_NAME, typeof(QVListItem_shopItem) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_shopItemCol.TEMPLATE_NAME, typeof(QVListItem_shopItemCol) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_trophy.TEMPLATE_NAME, typeof(QVListItem_trophy) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_wave.TEMPLATE_NAME, typeof(QVListItem_wave) },
        { QVList.LIST_ITEMS_FOLDER + QVListItem_waveSection.TEMPLATE_NAME, typeof(QVListItem_waveSection) },
        { QVList.WIDGETS_FOLDER + "rating_widget", typeof(QVRatingWidget) },
        { QVList.WIDGETS_FOLDER + "rank_progression_widget", typeof(QVRankProgressionWidget) },
        { QVList.WIDGETS_FOLDER + "ranking_user_widget", typeof(QVRankingUserWidget) },
        { QVList.WIDGETS_FOLDER + "ranking_widget", typeof(QVRankingWidget) },
        { QVList.WIDGETS_FOLDER + "pagination_widget", typeof(QVPaginationWidget) },
        { QVList.WIDGETS_FOLDER + "highscores_widget", typeof(QVHighscoresWidget) },
        { QVList.WIDGETS_FOLDER + "challenge_line_widget", typeof(QVChallengeLineWidget) },
        { QVList.WIDGETS_FOLDER + "challenge_group_widget", typeof(QVChallengeGroupWidget) },
        { QVList.WIDGETS_FOLDER + "challenge_progression_widget", typeof(QVChallengeProgressionWidget) },
        { QVList.WIDGETS_FOLDER + "wave_specs_widget", typeof(QVWaveSpecsWidget) },
        { QVList.WIDGETS_FOLDER + "wave_favorite_widget", typeof(QVWaveFavoriteWidget) },
        { QVList.WIDGETS_FOLDER + "xp_level_category_widget", typeof(QVXPLevelCategoryWidget) },
        { QVList.WIDGETS_FOLDER + "xp_level_progression_widget", typeof(QVXPLevelProgressionWidget) },
    };

    // The head-to-head rows' sides are the phone's widgets: only the phone's registry builds them.
    private static readonly HashSet<string> PHONE_ROWS =
    [
        QVList.LIST_ITEMS_FOLDER + QVListItem_challengeVS.TEMPLATE_NAME,
        QVList.LIST_ITEMS_FOLDER + QVListItem_challengeVSRun.TEMPLATE_NAME,
    ];

    /// <summary>
    /// The store reads from the output directory, so the resources must have been copied there
    /// before the tests run. Each call makes a fresh store and loader around the given registry.
    /// </summary>
    private static TemplateLoader Loader(ComponentRegistry _registry) =>
        new(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")), _registry);

    /// <summary>
    /// The registrations add to one registry, starting from the basic set that UiTemplateTypes
    /// creates. Registering the phone's widgets here as well would defeat the test that expects a
    /// head-to-head row to fail with these types.
    /// </summary>
    private static ComponentRegistry ShellRegistry()
    {
        var registry = UiTemplateTypes.CreateRegistry();
        KXUiComponentTypes.Register(registry);
        KXUiTemplateTypes.Register(registry);
        QVAppComponentTypes.Register(registry);
        // The tournament row nests the desktop's status badge.
        Breakline.Frontends.DesktopPlay.QVDesktopPlayComponentTypes.Register(registry);
        return registry;
    }

    [Theory]
    [MemberData(nameof(Templates))]
    public void TheTemplateBuildsWithItsComponentOnTheRoot(string _path, Type _type)
    {
        // The path decides the registry: the QVListItem_challengeVS template gets the phone's
        // types, whereas the QVListItem_trophy template gets the shell's.
        var registry = PHONE_ROWS.Contains(_path) ? QVMobileComponentTypes.CreateTemplateTypes() : ShellRegistry();

        var root = Loader(registry).Build(_path);

        Assert.NotNull(root);
        // The comparison is by exact type, so a subclass would not count, and only the root's own
        // components are searched, not those of its children.
        Assert.Contains(root!.Components, c => c.GetType() == _type);
    }

    [Fact]
    public void TheHeadToHeadRowsFillBothSidesWithThePhonesWidgets()
    {
        var loader = Loader(QVMobileComponentTypes.CreateTemplateTypes());

        // Single fails on none as well as on several, so the root must carry the row component
        // exactly once before its sides are examined.
        var challenge = Assert.Single(loader.Build(QVList.LIST_ITEMS_FOLDER + QVListItem_challengeVS.TEMPLATE_NAME)!.Components.OfType<QVListItem_challengeVS>());
        var run = Assert.Single(loader.Build(QVList.LIST_ITEMS_FOLDER + QVListItem_challengeVSRun.TEMPLATE_NAME)!.Components.OfType<QVListItem_challengeVSRun>());

        Assert.IsType<QVChallengeVSUserScore>(challenge.m_left);
        Assert.IsType<QVChallengeVSUserScore>(challenge.m_right);
        // Both sides have the same type, so the type checks alone would pass if one widget were
        // assigned to both. This one demands two separate instances.
        Assert.NotSame(challenge.m_left, challenge.m_right);
        Assert.IsType<QVChallengeVSRunChallengeWidget>(run.m_left);
        Assert.IsType<QVChallengeVSRunChallengeWidget>(run.m_right);
        Assert.NotSame(run.m_left, run.m_right);
    }

    /// <summary>
    /// This is the reason PHONE_ROWS exists: with the shell's registry the build does not skip the
    /// unknown side widgets, it throws.
    /// </summary>
    [Fact]
    public void TheShellsTypesAloneDoNotBuildTheHeadToHeadRows()
    {
        var loader = Loader(ShellRegistry());

        // The loader is made outside the lambda, so only the build itself can satisfy the check.
        // Throws accepts exactly TemplateException, not a type derived from it.
        Assert.Throws<TemplateException>(() => loader.Build(QVList.LIST_ITEMS_FOLDER + QVListItem_challengeVS.TEMPLATE_NAME));
    }
}
