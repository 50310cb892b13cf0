/*
 * Drives the gear configuration screen through its controller and checks the buttons, texts and
 * outfits that result. Three outfits matter: the stored loadout, newConfig with the edits not yet
 * saved, and tmpConfig, which the rider wears and which also includes the item merely selected.
 * Selecting an item changes tmpConfig, equipping or taking off changes newConfig, and only a
 * confirmed save on leaving changes the stored loadout. Each test builds its own back-end and
 * front-end, edits catalogue items where needed, opens a loadout by its index from 0 and then
 * acts; pop-ups and page changes need frames to run before they can be checked.
 */
using Breakline.Content.Progression;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Gear;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Tests.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Gear;

/// <summary>The gear configuration screen on the live desktop front-end, headless, for a signed-in player against a test back-end.</summary>
public sealed class GearConfigScreenTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>The full suit made free to wear, so it can be tried on and equipped over the default boardshort.</summary>
    private static void FreeSuit(GearFrontEnd _gear)
    {
        // Both conditions have to go: level 0 lifts the XP lock and the finished challenge lifts
        // the other. With one left, the suit would stay locked and could not be equipped.
        _gear.Item(GearFrontEnd.FULLSUIT).editField("level", "0");
        FinishSuitChallenge(_gear);
    }

    /// <summary>The packaged full suit's unlocking challenge, done.</summary>
    private static void FinishSuitChallenge(GearFrontEnd _gear) =>
        _gear.Fe.Progression.saveChallengeResult(_gear.Fe.App.getChallengeMgr()!.find(1)!, 0, true, null);

    /// <summary>
    /// Looks at the button's own active flag, not at its parents', and counts a missing button as
    /// hidden.
    /// </summary>
    private static bool Shown(KXButton? _button) => _button != null && _button.Node.ActiveSelf;

    // Release date (empty: released), XP level, unlocking challenge still to do (1) or done (0), cheats (date, XP, challenge), then what shows.
    public static TheoryData<string, int, int, bool, bool, bool, int, bool, bool, string> UnlockCases() => new()
    {
        { "2027-01-01 00:00:00", 0, 0, false, false, false, 0, false, false, "" },
        { "2027-01-01 00:00:00", 0, 0, true, false, false, 4, true, false, "" },
        { "2027-01-01 00:00:00", 5, 1, false, true, true, 0, false, false, "" },
        { "", 5, 0, false, false, false, 1, false, false, "Unlocked at level 5" },
        { "", 5, 0, false, true, false, 4, true, false, "" },
        { "", 0, 1, false, false, false, 2, false, true, "" },
        { "", 0, 1, false, false, true, 4, true, false, "" },
        { "", 5, 1, false, false, false, 3, false, false, "Unlocked at level 5 and with its challenge" },
        { "", 5, 1, false, true, false, 2, false, true, "" },
        { "", 5, 1, false, true, true, 4, true, false, "" },
        { "", 0, 0, false, false, false, 4, true, false, "" },
    };

    /// <summary>
    /// Status 0 means not released, 1 level missing, 2 challenge missing, 3 both missing and 4
    /// wearable. The release date comes first: with the XP and challenge cheats on, an unreleased
    /// item still gives 0. A cheat removes just its own condition, so level 5 with an open
    /// challenge goes from 3 to 2 with the XP cheat and to 4 with both. The lock text goes with 1
    /// and 3; status 2 offers the challenge button instead.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnlockCases))]
    public async Task TheUnlockStatusDecidesEquipChallengeAndLockText(string releasedAt, int level, int challenge, bool cheatDate, bool cheatXP,
        bool cheatChallenge, int status, bool equip, bool playChallenge, string lockText)
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        var suit = gear.Item(GearFrontEnd.FULLSUIT);
        // An empty date leaves the packaged release date as it is, which counts as released.
        if (releasedAt.Length > 0)
        {
            suit.editField("released_at", releasedAt);
        }
        suit.editField("level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Saved before the screen opens, so the progression already knows the result when the item
        // is judged.
        if (challenge == 0)
        {
            FinishSuitChallenge(gear);
        }
        gear.OpenConfig(0);
        var ctrl = gear.Config;
        var view = ctrl.getView()!;
        // Handed to the controller directly, past the application's own decision on who may cheat,
        // and before the selection that sets the buttons from them.
        ctrl.shopCheats = new QVShopCheats(cheatDate, cheatXP, cheatChallenge);
        ctrl.selectItem(suit);

        Assert.Equal(status, ctrl.canEquipOrTakeoff().status);
        Assert.Equal(equip, Shown(view.m_btnEquip));
        // Hidden in every case, because the suit is selected but not worn.
        Assert.False(Shown(view.m_btnTakeoff));
        Assert.Equal(playChallenge, Shown(view.m_btnPlayChallenge));
        Assert.Equal(lockText.Length > 0, view.m_xpLocked!.ActiveSelf);
        if (lockText.Length > 0)
        {
            Assert.Equal(lockText, view.m_xpLockedLabel!.getShownText());
        }
        // Confirm equips what may be worn, opens the challenge for status 2, and is not handled otherwise.
        var handled = ctrl.onActionConfirm();
        // The return value says whether the key did anything, so a locked item without a challenge
        // to play must give false.
        Assert.Equal(equip || playChallenge, handled);
        Assert.Equal(equip, ctrl.newConfig.getEquippedItems().Contains(GearFrontEnd.FULLSUIT));
        if (playChallenge)
        {
            // The page change takes frames. The id checked next is that of the challenge which
            // unlocks the suit.
            gear.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_CHALLENGE_DETAILS);
            Assert.Equal(1, gear.Fe.Ui.getCurrentScreenParams()!["challenge_id"]);
        }
    }

    /// <summary>
    /// The static switches are only a wish; the application decides whether they become cheats.
    /// With both on, the packaged suit must still be locked by level and by challenge, and
    /// equipping must be refused.
    /// </summary>
    [Fact]
    public async Task TheSwitchesAloneUnlockNothing()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        Breakline.Content.Catalogue.QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_XP = true;
        Breakline.Content.Catalogue.QVCatalogueSwitches.CHEAT_SHOP_DONT_CHECK_CHALLENGE = true;
        try
        {
            // Without the right to cheat (and in a release build, whatever the right) the application hands in none.
            Assert.Equal(QVShopCheats.None, gear.Fe.App.getShopCheats());
            Assert.Equal(QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_BOTH, gear.Fe.App.isShopItemUnlocked(gear.Item(GearFrontEnd.FULLSUIT)));
            gear.OpenConfig(0);
            gear.Config.selectItem(gear.Item(GearFrontEnd.FULLSUIT));
            Assert.False(gear.Config.onBtnEquip());
        }
        finally
        {
            // The switches are static, so without this they would stay on for tests that run later
            // in the process.
            Breakline.Content.Catalogue.QVCatalogueSwitches.Reset();
        }
    }

    /// <summary>The full suit made a free t-shirt, equipped on the first loadout.</summary>
    private static (QVGearConfigCtrl Ctrl, QVGearConfigView View, Breakline.Content.Catalogue.QVConfigShopItem Shirt) WearShirt(GearFrontEnd _gear)
    {
        // The item keeps its full suit id after the change of subtype, which is why the tests
        // using it still look for FULLSUIT in the outfits.
        var shirt = _gear.Item(GearFrontEnd.FULLSUIT);
        shirt.editField("subtype", "tshirt");
        // Done before the screen opens and the item is selected, so that the equip below is
        // accepted.
        FreeSuit(_gear);
        _gear.OpenConfig(0);
        var ctrl = _gear.Config;
        ctrl.selectItem(shirt);
        Assert.True(ctrl.onBtnEquip());
        return (ctrl, ctrl.getView()!, shirt);
    }

    /// <summary>
    /// A worn item turns confirm into take-off, but a boardshort can only be replaced by something
    /// else: selected while worn, it shows neither button and confirm is not handled.
    /// </summary>
    [Fact]
    public async Task ATShirtWornCanBeTakenOffButABoardshortCannot()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        var (ctrl, view, _) = WearShirt(gear);
        Assert.False(Shown(view.m_btnEquip));
        Assert.True(Shown(view.m_btnTakeoff));
        Assert.True(ctrl.onActionConfirm());
        Assert.DoesNotContain(GearFrontEnd.FULLSUIT, ctrl.newConfig.getEquippedItems());
        // Equipping and taking off again ends at the stored outfit, so no change is reported: what
        // counts is the difference from the loadout, not the number of edits.
        Assert.False(ctrl.hasChanges());

        ctrl.selectItem(gear.Item(GearFrontEnd.BOARDSHORT));
        Assert.Contains(GearFrontEnd.BOARDSHORT, ctrl.newConfig.getEquippedItems());
        Assert.False(Shown(view.m_btnEquip));
        Assert.False(Shown(view.m_btnTakeoff));
        Assert.False(ctrl.onActionConfirm());
    }

    /// <summary>
    /// The lock governs putting an item on, not taking it off. The level text and the take-off
    /// button therefore show together, and once the shirt is off neither button is left.
    /// </summary>
    [Fact]
    public async Task AWornShirtThatIsLockedNowCanStillBeTakenOffAndSaysWhy()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        var (ctrl, view, shirt) = WearShirt(gear);

        // The catalogue raised its level meanwhile: the shirt is locked for this player, but what is worn comes off.
        shirt.editField("level", "5");
        // The item is selected again so that the view takes in the raised level.
        ctrl.selectItem(shirt);
        Assert.Equal(QVDesktopProgressionMgr.SHOP_ITEM_UNLOCK_STATUS_LOCKED_XP_ONLY, ctrl.canEquipOrTakeoff().status);
        Assert.False(Shown(view.m_btnEquip));
        Assert.True(Shown(view.m_btnTakeoff));
        Assert.Equal("Unlocked at level 5", view.m_xpLockedLabel!.getShownText());
        Assert.True(view.m_xpLocked!.ActiveSelf);
        Assert.True(ctrl.onActionConfirm());
        Assert.DoesNotContain(GearFrontEnd.FULLSUIT, ctrl.newConfig.getEquippedItems());
        Assert.False(Shown(view.m_btnTakeoff));
    }

    /// <summary>
    /// Goes through the whole cycle on one screen: select, equip, refuse the revert, accept it.
    /// After each step newConfig tells what would be saved and tmpConfig what the rider shows.
    /// </summary>
    [Fact]
    public async Task TryingOnShowsTheItemOnTheRiderOnlyAndRevertDropsAnEquip()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        FreeSuit(gear);
        gear.OpenConfig(0);
        var ctrl = gear.Config;
        var view = ctrl.getView()!;
        // Kept to check later that the revert also brings back the title with its total.
        var title = view.m_name!.getShownText();
        Assert.Equal("Loadout 1 - +54", title);
        Assert.Equal(GearFrontEnd.BOARD, ctrl.selectedItem!.getId());

        ctrl.selectItem(gear.Item(GearFrontEnd.FULLSUIT));
        // Selecting reaches the rider's outfit only, so there is nothing to save yet.
        Assert.Contains(GearFrontEnd.FULLSUIT, ctrl.tmpConfig.getEquippedItems());
        Assert.DoesNotContain(GearFrontEnd.FULLSUIT, ctrl.newConfig.getEquippedItems());
        Assert.False(ctrl.hasChanges());
        Assert.False(Shown(view.m_btnSave));
        Assert.True(Shown(view.m_btnEquip));

        Assert.True(ctrl.onActionConfirm());
        Assert.True(ctrl.hasChanges());
        Assert.True(Shown(view.m_btnSave) && Shown(view.m_btnRevert));
        // Answering no to the revert keeps the equip.
        Assert.True(ctrl.onActionSecondary2());
        gear.Fe.Answer(false);
        // The pop-up closes over some frames; the state is checked once it is gone, so that a late
        // revert would be noticed.
        gear.Fe.RunUntil(() => !gear.Fe.Ui.isPopupOpen(), "the revert question to close");
        Assert.True(ctrl.hasChanges());
        Assert.Contains(GearFrontEnd.FULLSUIT, ctrl.newConfig.getEquippedItems());
        Assert.True(ctrl.onActionSecondary2());
        gear.Fe.Answer(true);
        gear.Fe.RunUntil(() => !ctrl.hasChanges(), "the revert");
        Assert.DoesNotContain(GearFrontEnd.FULLSUIT, ctrl.newConfig.getEquippedItems());
        Assert.False(Shown(view.m_btnSave));
        Assert.Equal(title, view.m_name.getShownText());
        // The rider still shows the selected item, as for any item selected.
        Assert.Contains(GearFrontEnd.FULLSUIT, ctrl.tmpConfig.getEquippedItems());
    }

    /// <summary>
    /// The fourth combination, no change with a yes, is left out because no question appears to be
    /// answered.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public async Task LeavingAsksOnlyWithChangesAndSavesOnlyOnYes(bool changed, bool yes)
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        FreeSuit(gear);
        // The gear page is opened first, as it is the page the cancel has to lead back to.
        gear.OpenGear();
        gear.OpenConfig(1);
        var ctrl = gear.Config;
        // The text is taken before any edit, so an untouched loadout can later be recognised by
        // comparing it whole.
        var stored = gear.Fe.App.getLoadoutMgr(1)!.getLoadoutAt(1).getConfigText();
        if (changed)
        {
            ctrl.selectItem(gear.Item(GearFrontEnd.FULLSUIT));
            Assert.True(ctrl.onBtnEquip());
        }
        // Counted just before leaving, so requests sent earlier do not matter: the total may grow
        // by one after a yes and must stay the same otherwise.
        var sent = backend.Requests.Count(r => r.Target == GearFrontEnd.SAVE_LOADOUT);

        Assert.True(ctrl.onActionCancel());
        if (changed)
        {
            gear.Fe.RunUntilPopup();
            Assert.Equal("Save the changes?", gear.Fe.PopupTitle());
            gear.Fe.Answer(yes);
        }
        else
        {
            Assert.False(gear.Fe.Ui.isPopupOpen());
        }
        gear.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_GEAR);
        // Lets the work started by leaving finish before the loadout and the requests are
        // compared.
        gear.Settle();
        // Read again from the manager rather than from the screen, so the check covers what was
        // stored and not what was edited.
        var loadout = gear.Fe.App.getLoadoutMgr(1)!.getLoadoutAt(1);
        Assert.Equal(yes, loadout.getEquippedItems().Contains(GearFrontEnd.FULLSUIT));
        Assert.Equal(!yes, loadout.getConfigText() == stored);
        Assert.Equal(sent + (yes ? 1 : 0), backend.Requests.Count(r => r.Target == GearFrontEnd.SAVE_LOADOUT));
    }

    [Fact]
    public async Task TheColumnsAndTheInfoFollowThePackagedCatalogue()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        gear.OpenConfig(7);
        var ctrl = gear.Config;
        var view = ctrl.getView()!;
        // An index beyond the list opens the first loadout.
        Assert.Same(gear.Fe.App.getLoadoutMgr(1)!.getLoadoutAt(0), ctrl.loadout);
        // The columns come in this fixed order, which the keyboard moves below rely on.
        Assert.Equal(["surfboard", "surf_fins", "wetsuit"], ctrl.itemGroups.Select(g => g.getCategory()));
        // Three entries each, counting padding: the packaged catalogue has one board, one set of
        // fins and two suits here.
        Assert.All(ctrl.itemGroups, g => Assert.Equal(3, g.getItems(false).Count));

        ctrl.selectItem(gear.Item(GearFrontEnd.BOARD));
        var info = view.m_itemInfo!;
        Assert.Equal("Squash Tail", info.m_name!.getShownText());
        Assert.Equal("2024", info.m_year!.getShownText());
        Assert.Equal("Squash tail, lively and loose.", info.m_description!.getShownText());
        Assert.Equal("Engine/Rider/brands/tidelorne", info.m_brandImg!.m_image!.getLastImage());
        // Neither the brand image nor the web button can be pressed for this item, although the
        // image is shown.
        Assert.False(info.m_brandImg.IsInteractable());
        Assert.False(info.m_btnWeb!.IsInteractable());
        // The equipped board against itself: every attribute equal, no total gain.
        var bars = view.m_itemAttributes!.m_attributesBar;
        Assert.Equal(5, bars.Length);
        // The selected board is the one already worn, so the comparison shows an equals sign while
        // the value beside it stays the item's own, 54.
        Assert.Equal("=", view.m_itemAttributes.m_gain!.getShownText());
        Assert.Equal("54", view.m_itemAttributes.m_value!.getShownText());

        // Keyboard moves stop at the ends: right to the fins and the suits, never past the last column.
        ctrl.onActionRight();
        Assert.Equal("surf_fins", ctrl.selectedItem!.getCategory());
        // The first of these two moves reaches the last column and the second must change nothing.
        ctrl.onActionRight();
        ctrl.onActionRight();
        Assert.Equal("wetsuit", ctrl.selectedItem!.getCategory());
        // The suit column holds two real items above its padding: the first move goes from the
        // boardshort to the full suit, and the second must not land on the empty slot.
        ctrl.onActionDown();
        ctrl.onActionDown();
        Assert.Equal(GearFrontEnd.FULLSUIT, ctrl.selectedItem!.getId());
    }

    /// <summary>
    /// Three columns of three slots make nine tiles for four items, so five are padding and must be
    /// inactive.
    /// </summary>
    [Fact]
    public async Task EachTileShowsItsItemsNameAndModelAndAColumnsPaddingStaysEmpty()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        gear.OpenConfig(0);
        // The models are drawn while frames run, so the preview textures are checked only after
        // this.
        gear.Settle();

        // Flattened column by column, each from top to bottom, which gives the order of the ids
        // expected below.
        var slots = gear.Config.getView()!.m_items!.getItems()
            .Select(e => e.getComponent<Breakline.App.ListRows.QVListItem_shopItemCol>()!)
            .SelectMany(c => c.m_items).Select(s => s!).ToList();
        var filled = slots.Where(s => s.getShopItem() != null).ToList();
        Assert.Equal([GearFrontEnd.BOARD, "surf_fins_tidelorne_qv_fins_thruster_shape", GearFrontEnd.BOARDSHORT, GearFrontEnd.FULLSUIT],
            filled.Select(s => s.getShopItem()!.getId()));
        Assert.All(filled, s =>
        {
            Assert.True(s.Node.ActiveSelf);
            Assert.Equal(s.getShopItem()!.getName(), s.m_txt!.Text);
            // The product's model is drawn for the tile; its packaged texture is not shown as a picture.
            Assert.NotNull(s.m_mesh!.getPreviewTexture());
            Assert.True(s.m_mesh.m_preview!.Node.ActiveSelf);
            Assert.False(s.m_picture!.Node.ActiveSelf);
        });
        Assert.All(slots.Except(filled), s => Assert.False(s.Node.ActiveSelf));
    }

    [Fact]
    public async Task TheAvatarPageChangesAColourAndAStyleOnTheEditedOutfit()
    {
        await using var backend = GearFrontEnd.Backend();
        using var gear = new GearFrontEnd(backend);
        gear.OpenConfig(0);
        var ctrl = gear.Config;
        var view = ctrl.getView()!;
        // The avatar page replaces the gear page inside the same screen, and the gear page's
        // buttons go with it.
        Assert.True(ctrl.onActionSubMenuRight());
        Assert.True(view.m_screenAvatar!.ActiveSelf);
        Assert.False(view.m_screenGear!.ActiveSelf || view.m_btns!.ActiveSelf);

        // The arguments are steps, not positions, and are held to the grid. The columns differ in
        // length: 5 and 5 stop at column 2, row 1, while one step back to column 1 allows row 2.
        ctrl.changeSelectedAvatarSection(5, 5);
        Assert.Equal((2, 1), (ctrl.avatarSelectedX, ctrl.avatarSelectedY));
        ctrl.changeSelectedAvatarSection(-1, 5);
        Assert.Equal((1, 2), (ctrl.avatarSelectedX, ctrl.avatarSelectedY));

        // The click text is the section, an equals sign and the colour in hex; the return value is
        // the sound to play.
        Assert.Equal(QVGearConfigCtrl.SOUND_AVATAR, ctrl.onActionClickObject(QVGearConfigCtrl.ACTION_COLOR_CLICKED, "skin=A86B3C"));
        Assert.Equal("A86B3C", QVGearConfigView.ColorToHex(ctrl.newConfig.getSelectedAvatarColor("skin")));
        Assert.True(ctrl.hasChanges());
        Assert.True(Shown(view.m_btnSave));
        var hair = ctrl.newConfig.getSelectedAvatarStyle("hair");
        ctrl.onActionClickObject(QVGearConfigCtrl.ACTION_STYLE_NEXT_CLICKED, "hair");
        Assert.NotEqual(hair, ctrl.newConfig.getSelectedAvatarStyle("hair"));
        // The style must reach the rider's outfit as well as the edited one, or the viewer would
        // go on showing the old hair.
        Assert.Equal(ctrl.newConfig.getSelectedAvatarStyle("hair"), ctrl.tmpConfig.getSelectedAvatarStyle("hair"));
        // The page's own viewer stands the same rider, redressed, as the gear page's.
        var own = Assert.Single(view.m_screenAvatar.GetComponentsInChildren<QVAvatarViewer>(includeInactive: true));
        Assert.NotSame(view.m_avatarViewer, own);
        // The two viewers are separate objects over one equipment object, so an outfit change on
        // the rider shows in both.
        Assert.Same(view.m_avatarViewer!.getEquipment(), own.getEquipment());
        Assert.Equal((1, 1), (view.m_avatarViewer.getSport(), own.getSport()));
        // An unknown click type is ignored without a sound.
        Assert.Equal("", ctrl.onActionClickObject("something_else", "hair"));

        // The page survives leaving: the screen opens again on the avatar page, the edits gone.
        gear.Fe.Ui.show_play();
        // Leaving with edits asks whether to save; the no drops them, which the last check relies
        // on.
        gear.Fe.Answer(false);
        gear.Fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        gear.OpenConfig(0);
        // The view taken at the start is still the one in use after reopening, and it remembers
        // the page but not the edits.
        Assert.True(view.m_screenAvatar.ActiveSelf);
        Assert.False(gear.Config.hasChanges());
    }
}
