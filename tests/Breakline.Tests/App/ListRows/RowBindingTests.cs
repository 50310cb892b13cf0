/*
 * Binds each kind of list row to records parsed from small JSON texts, or to no record, and reads
 * back the texts, styles and active nodes that result. Most tests go through the fixture's Row
 * method, which creates a row from its template and binds it, while later setItem calls on the
 * same row check that nothing of the previous record stays behind. Clicks are observed through the
 * fixture's shell, which records the pages opened. The expected ages depend on the test clock, and
 * texts missing from the fixture's table are not translated.
 */
using Breakline.App.ListRows;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Online;
using Breakline.Tests.App.Widgets;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.ListRows;

/// <summary>Each row kind bound to records and to nothing, read back from the parts of its packaged template.</summary>
public sealed class RowBindingTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// In these templates %v, %o and %p1 to %p6 are the places to fill. Singular and plural have
    /// separate keys, and "Wave_Pipe" is written in the capitalised form that a wave called
    /// "wave_pipe" takes, which the name tests rely on.
    /// </summary>
    private readonly MenuFixture m_f = new(true,
        ("page_play_community_lbl_draft", "Draft: %v"),
        ("page_play_community_lbl_info", "%v by %o"),
        ("page_play_community_lbl_info_no_date", "by %o"),
        ("page_play_community_lbl_info_official", "Official"),
        ("page_play_community_lbl_info_ride", ", %v ride"),
        ("page_play_community_lbl_info_rides", ", %v rides"),
        ("common_timespan_day", "%v day"),
        ("common_timespan_days", "%v days"),
        ("common_timespan_ago", "ago"),
        ("Wave_Pipe", "The Pipe"),
        ("list_item_wave_type_freeride", "Official wave"),
        ("list_item_wave_type_community", "By %v"),
        ("notification_description_welcome", "Hi from %v: %p1/%p2/%p3/%p4/%p5/%p6"),
        ("page_gear_loadouts_item_default", "Loadout %v"),
        ("page_gear_config_item_attributes_value", "+%v"),
        ("list_item_challenge_vs_run_lbl_run", "Run %v"),
        ("page_challenge_details_progression_misses", "%v miss"),
        ("page_challenge_details_progression_misses_plural", "%v misses"),
        ("page_challenge_details_progression_misses_ace", "Ace"),
        ("popup_player_profile_trophy_final_placement", "Final placement"),
        ("common_division_name_2", "Division 2"),
        ("common_xp_category_pro", "Pro"));

    public void Dispose() => m_f.Dispose();

    private static JSONObject Json(string _text) => JSONObject.Parse(_text)!;

    /// <summary>
    /// The extra text is pasted in before the closing brace, so it must be empty or start with a
    /// comma; the same holds for the community wave's helper.
    /// </summary>
    private static QVConfigSpot Spot(string _extra = "") =>
        new(Json("{\"id\":1,\"name\":\"north point\",\"location\":\"Cornwall\",\"country_code\":\"gb\",\"breaking_way\":1" + _extra + "}"));

    private static QVConfigCommunityWave Community(string _extra, bool _withSpot = true, string _name = "my wave")
    {
        // The two dates are six days apart so that an age shows which of them was used: counted
        // from the test clock, publication is three days back and creation nine.
        var wave = new QVConfigCommunityWave(Json("{\"id\":7,\"name\":\"" + _name + "\",\"spot_id\":1,\"published_at\":\"2026-06-07 12:00:00\",\"created_at\":\"2026-06-01 12:00:00\"" + _extra + "}"));
        if (_withSpot)
        {
            // The JSON holds just the spot's id, so the spot with its country and location is
            // attached by hand.
            wave.setSpot(Spot());
        }
        return wave;
    }

    private static QVConfigFreerideWave Freeride(string _name, string _availableAt)
    {
        // The name and the availability date vary between tests, since the first decides the
        // translation and the second whether the wave counts as new.
        var wave = new QVConfigFreerideWave(Json("{\"id\":3,\"name\":\"" + _name + "\",\"spot_id\":1,\"sport\":1,\"wave_id\":3,\"available_at\":\"" + _availableAt + "\"}"));
        wave.setSpot(Spot());
        return wave;
    }

    // --- community wave ------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, ", 0 ride")]
    [InlineData(1, ", 1 ride")]
    [InlineData(2, ", 2 rides")]
    [InlineData(1500, ", 1K rides")]
    public void ACommunityWaveSaysWhoMadeItWhenAndHowOftenItWasRidden(int _plays, string _rides)
    {
        // The play count is the varied part. Zero and one both take the singular text, two takes
        // the plural, and thousands are cut and not rounded, so 1500 reads 1K.
        var wave = Community(",\"is_draft\":false,\"nb_plays\":" + _plays + ",\"nb_favorites\":1200,\"is_favorite\":true,\"user\":{\"user\":5,\"username\":\"kai\"}");
        var row = m_f.Row<QVListItem_communityWave>(QVListItem_communityWave.TEMPLATE_NAME, wave);

        // A published wave takes its age from published_at, hence three days and not nine.
        Assert.Equal("3 days ago by kai" + _rides, row.m_info!.getShownText());
        Assert.Equal("My Wave", row.m_txt!.Text);
        Assert.Equal("1K", row.m_favoriteCount!.getShownText());
        // The two favourite icons are opposites for a published wave, so both are checked: one on,
        // the other off.
        Assert.True(row.m_favoriteOn!.ActiveSelf);
        Assert.False(row.m_favoriteOff!.ActiveSelf);
        Assert.False(row.m_isNew!.ActiveSelf);
        Assert.True(row.m_countryFlag!.Node.ActiveSelf);
        Assert.False(row.m_dreamWaveIcon!.Node.ActiveSelf);
    }

    [Fact]
    public void OfflineTheInfoLineLeavesOutThePlayCount()
    {
        // Going offline has to come before the text is built, because BuildInfo leaves the play
        // count out on the strength of that state. The 40 plays in the record would otherwise
        // show.
        QVAPI.GoOffline();
        var wave = Community(",\"is_draft\":false,\"nb_plays\":40,\"user\":{\"user\":5,\"username\":\"kai\"}");

        Assert.Equal("3 days ago by kai", QVListItem_communityWave.BuildInfo(wave, true));
        // The second argument chooses whether the age is included; without it the text switches to
        // the template that has no date.
        Assert.Equal("by kai", QVListItem_communityWave.BuildInfo(wave, false));
    }

    [Fact]
    public void AnUnknownOwnerLeavesOnlyTheAgeAndADraftIsMarkedWithoutFavourites()
    {
        QVAPI.GoOffline();
        // The record has no user and is a draft. The age then comes from created_at, nine days,
        // although published_at is also present.
        var draft = Community(",\"is_draft\":true,\"nb_favorites\":9");
        var row = m_f.Row<QVListItem_communityWave>(QVListItem_communityWave.TEMPLATE_NAME, draft);

        Assert.Equal("9 days ago", row.m_info!.getShownText());
        Assert.Equal("Draft: My Wave", row.m_txt!.Text);
        // The nine favourites in the record are not shown, and both icons are hidden, not just the
        // lit one.
        Assert.Equal("", row.m_favoriteCount!.getShownText());
        Assert.False(row.m_favoriteOn!.ActiveSelf);
        Assert.False(row.m_favoriteOff!.ActiveSelf);
    }

    [Fact]
    public void APlayersWaveNameIsShownAsWrittenWhileOfficialNamesAreTranslated()
    {
        // Both waves have the same raw name. Capitalised it equals a key in the text table, so a
        // player's wave that went through translation would wrongly read "The Pipe".
        var players = Community(",\"is_draft\":false", _name: "wave_pipe");
        var official = Freeride("wave_pipe", "2026-06-01 00:00:00");

        Assert.Equal("Wave_Pipe", m_f.Row<QVListItem_communityWave>(QVListItem_communityWave.TEMPLATE_NAME, players).m_txt!.Text);
        var officialRow = m_f.Row<QVListItem_communityWave>(QVListItem_communityWave.TEMPLATE_NAME, official);
        Assert.Equal("The Pipe", officialRow.m_txt!.Text);
        // An official wave has no owner or age in its line, and a record without a play count
        // reads as 0 with the singular text.
        Assert.Equal("Official, 0 ride", officialRow.m_info!.getShownText());
        // Availability some days before the test clock still counts as new, while the wave from
        // months earlier at the end of this test does not.
        Assert.True(officialRow.m_isNew!.ActiveSelf);
        Assert.False(officialRow.m_favoriteOn!.ActiveSelf || officialRow.m_favoriteOff!.ActiveSelf);
        Assert.False(m_f.Row<QVListItem_communityWave>(QVListItem_communityWave.TEMPLATE_NAME, Freeride("old", "2026-01-01 00:00:00")).m_isNew!.ActiveSelf);
    }

    [Fact]
    public void ADreamWaveShowsItsIconInsteadOfAFlag()
    {
        // The dream wave is known by its spot id. The spot is given a country code as well, so the
        // hidden flag shows that the id wins over the country.
        var wave = new QVConfigCommunityWave(Json("{\"id\":8,\"name\":\"dream\",\"spot_id\":" + QVConfigSpot.SPOT_DREAM_WAVE + ",\"is_draft\":false}"));
        wave.setSpot(new QVConfigSpot(Json("{\"id\":" + QVConfigSpot.SPOT_DREAM_WAVE + ",\"country_code\":\"fr\"}")));
        var row = m_f.Row<QVListItem_communityWave>(QVListItem_communityWave.TEMPLATE_NAME, wave);

        Assert.True(row.m_dreamWaveIcon!.Node.ActiveSelf);
        Assert.False(row.m_countryFlag!.Node.ActiveSelf);
    }

    // --- every row without a record ------------------------------------------------------------------------------

    public static TheoryData<string, string> NoRecordLabels => new()
    {
        { QVListItem_communityWave.TEMPLATE_NAME, "n/a" },
        { QVListItem_freerideWave.TEMPLATE_NAME, "n/a" },
        { QVListItem_wave.TEMPLATE_NAME, "n/a" },
        { QVListItem_seasonTournament.TEMPLATE_NAME, "n/a" },
        { QVListItem_loadout.TEMPLATE_NAME, "" },
    };

    [Theory]
    [MemberData(nameof(NoRecordLabels))]
    public void ARowWithoutARecordOrWithAnotherKindShowsItsEmptyForm(string _template, string _label)
    {
        // The second record is a real object of a type none of these rows display. It must lead to
        // the same empty form as null, not to a failed cast.
        foreach (var record in new QVObject?[] { null, new QVChallengeWaveStatus() })
        {
            var row = m_f.Row<QVListItem>(_template, record);
            Assert.Equal(_label, row.m_txt!.Text);
        }
    }

    [Fact]
    public void TheOtherRowsWithoutARecordEmptyTheirTextsAndHideTheirMarks()
    {
        // Without a record a challenge wave falls back to locked, so the lock is the one mark left
        // showing.
        var challengeWave = m_f.Row<QVListItem_challengeWave>(QVListItem_challengeWave.TEMPLATE_NAME, null);
        Assert.Equal("", challengeWave.m_number!.getShownText());
        Assert.True(challengeWave.m_statusLocked!.ActiveSelf);
        Assert.False(challengeWave.m_statusSuccess!.ActiveSelf || challengeWave.m_statusActive!.ActiveSelf);
        Assert.Equal("", challengeWave.m_misses!.getShownText());

        var user = m_f.Row<QVListItem_user>(QVListItem_user.TEMPLATE_NAME, null);
        Assert.Equal("n/a", user.m_name!.getShownText());
        Assert.Equal("0", user.m_rating!.getShownText());

        var ranking = m_f.Row<QVListItem_userRanking>(QVListItem_userRanking.TEMPLATE_NAME, null);
        // The order of the array matters: rank, score and level read "n/a", while the name is
        // blank.
        Assert.Equal(["n/a", "n/a", "n/a", ""], new[] { ranking.m_rank, ranking.m_score, ranking.m_xpStatus, ranking.m_name }.Select(t => t!.getShownText()));
        Assert.Equal("", ranking.m_progression!.m_value!.getShownText());

        var notification = m_f.Row<QVListItem_notification>(QVListItem_notification.TEMPLATE_NAME, null);
        Assert.All(notification.m_icon!.Children, c => Assert.False(c.ActiveSelf));
        Assert.Equal("", notification.m_description!.getShownText());
        // A notification row is selected while its record is new, so having no record must leave
        // it unselected.
        Assert.False(notification.isSelected());

        var trophy = m_f.Row<QVListItem_trophy>(QVListItem_trophy.TEMPLATE_NAME, null);
        Assert.Equal("n/a", trophy.m_rank!.getShownText());
        // Joining the flags with "or" inside one False check demands that all of them are off.
        Assert.False(trophy.m_cup!.Node.ActiveSelf || trophy.m_medal!.Node.ActiveSelf);

        var section = m_f.Row<QVListItem_waveSection>(QVListItem_waveSection.TEMPLATE_NAME, null);
        Assert.Equal("", section.m_name!.getShownText());
        Assert.All(section.m_typeImg!.Children, c => Assert.False(c.ActiveSelf));
        Assert.Equal(0, section.m_sizeRating!.getValue());

        var shop = m_f.Row<QVListItem_shopItem>(QVListItem_shopItem.TEMPLATE_NAME, null);
        Assert.Equal("n/a", shop.m_txt!.Text);
        Assert.False(shop.m_mesh!.Node.ActiveSelf || shop.m_bgNode!.ActiveSelf || shop.m_lockTop!.ActiveSelf || shop.m_gain!.ActiveSelf);

        var vs = m_f.Row<QVListItem_challengeVS>(QVListItem_challengeVS.TEMPLATE_NAME, null);
        Assert.Equal("", vs.m_status!.getShownText());
        var run = m_f.Row<QVListItem_challengeVSRun>(QVListItem_challengeVSRun.TEMPLATE_NAME, null);
        Assert.Equal("", run.m_run!.getShownText());
    }

    // --- wave, freeride wave, season tournament ------------------------------------------------------------------

    [Fact]
    public void AWaveRowSaysWhereItBreaksAndWhoMadeIt()
    {
        // The same row describes both wave kinds: the official one gets a fixed text, the
        // community one is credited to its owner.
        var official = m_f.Row<QVListItem_wave>(QVListItem_wave.TEMPLATE_NAME, Freeride("wave_pipe", "2026-06-01 00:00:00"));
        Assert.Equal("Cornwall", official.m_location!.getShownText());
        Assert.Equal("Official wave", official.m_info!.getShownText());
        Assert.True(official.m_countryFlag!.Node.ActiveSelf);

        var community = m_f.Row<QVListItem_wave>(QVListItem_wave.TEMPLATE_NAME, Community(",\"is_draft\":false,\"user\":{\"user\":5,\"username\":\"kai\"}"));
        Assert.Equal("By kai", community.m_info!.getShownText());

        Assert.Equal("The Pipe", m_f.Row<QVListItem_freerideWave>(QVListItem_freerideWave.TEMPLATE_NAME, Freeride("wave_pipe", "2026-01-01 00:00:00")).m_txt!.Text);
    }

    [Fact]
    public void ATournamentRowNamesItsWaveItsDatesAndHandsItselfToTheStatusCard()
    {
        var card = new RecordingStatusCard();
        // The tournament record builds its wave through this static link, so it must be set before
        // the record is parsed. Being static it outlives the test, which is why the finally block
        // resets it even when an assertion fails.
        Breakline.Online.Records.QVCatalogueLinks.CreateWave = j => Freeride("the pipe", "2026-01-01 00:00:00");
        try
        {
            var tournament = new Breakline.Online.Records.QVSeasonTournament(Json("{\"id\":4,\"season\":2,\"name\":\"spring open\",\"start_at\":\"2026-03-28 12:00:00\",\"end_at\":\"2026-04-02 12:00:00\",\"wave\":{\"id\":3}}"));
            // The row is created without a record so the recording card can be put in before the
            // first real binding. The card therefore sees just the two setItem calls below.
            var row = m_f.List.createAndAdd(null, QVListItem_seasonTournament.TEMPLATE_NAME) as QVListItem_seasonTournament;
            row!.m_status = card;
            row.setItem(tournament, false);

            Assert.Equal("Spring Open", row.m_txt!.Text);
            // The location text joins the wave's name, the spot's location and the kind of wave.
            Assert.Equal("The Pipe, Cornwall (Official wave)", row.m_location!.getShownText());
            // The dates are the player's local days of the start and the end.
            var start = new DateTime(2026, 3, 28, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();
            var end = new DateTime(2026, 4, 2, 12, 0, 0, DateTimeKind.Utc).ToLocalTime();
            // The expected text is worked out at run time, since the local day of a UTC time
            // differs between machines; the fixed culture keeps the month names English.
            Assert.Equal(start.ToString("MMM d", KXCulture.EN_US) + " - " + end.ToString("MMM d", KXCulture.EN_US), row.m_dates!.getShownText());
            Assert.Same(tournament, card.Shown);

            row.setItem(null, false);
            // Null is also the card's starting value, so the call count below is needed to show
            // that the card was really told to clear.
            Assert.Null(card.Shown);
            Assert.Equal("", row.m_dates!.getShownText());
            Assert.Equal(2, card.Calls);
        }
        finally
        {
            Breakline.Online.Records.QVCatalogueLinks.Reset();
        }
    }

    // --- loadout -------------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, "", "Loadout 1")]
    [InlineData(2, "  ", "Loadout 3")]
    [InlineData(1, "Big days", "Big days")]
    public void ALoadoutWithoutANameTakesItsPlaceFromOne(int _index, string _name, string _shown)
    {
        // The place is counted from zero in the record and from one on screen: index 2 gives
        // "Loadout 3". A name of spaces counts as no name, so it takes the numbered text too.
        var loadout = new QVLoadout(_index, "");
        loadout.setName(_name);
        // One of the three cases is active, so the mark is checked both shown and hidden.
        loadout.setActive(_index == 1);
        var row = m_f.Row<QVListItem_loadout>(QVListItem_loadout.TEMPLATE_NAME, loadout);

        Assert.Equal(_shown, QVListItem_loadout.GetLoadoutName(loadout));
        Assert.Equal(_shown, row.m_txt!.Text);
        Assert.Equal(_index == 1, row.m_active!.ActiveSelf);
        // No shop has been given to the fixture's shell, so there is no attribute total to show.
        Assert.Equal("", row.m_attributes!.getShownText());
    }

    [Fact]
    public void ALoadoutShowsItsBoardsAttributeTotalFromTheShop()
    {
        var shop = new QVConfigShopMgr();
        // The item's id has to match the board that a new loadout manager gives its active
        // loadout, or no total would be found. The total expected is 4 + 3 = 7, shown as "+7".
        shop.loadFromJSON(Json("{\"items\":[{\"id\":\"surfboard_tidelorne_qv_surfboard_squash_tail\",\"category\":\"surfboard\",\"att_handling\":4,\"att_balance\":3}]}"));
        var active = new QVLoadoutMgr(1, 17).getActiveLoadout();

        // Bound before the shop is assigned, the row leaves the total blank. The order matters,
        // because assigning the shop first would make this check fail.
        Assert.Equal("", m_f.Row<QVListItem_loadout>(QVListItem_loadout.TEMPLATE_NAME, active).m_attributes!.getShownText());
        m_f.Shell.Shop = shop;
        var row = m_f.Row<QVListItem_loadout>(QVListItem_loadout.TEMPLATE_NAME, active);
        Assert.Equal("+7", row.m_attributes!.getShownText());
        Assert.True(row.m_active!.ActiveSelf);
    }

    // --- notification --------------------------------------------------------------------------------------------

    [Fact]
    public void ANotificationFillsItsSenderAndParametersOnceAndShowsTheIconOfItsKind()
    {
        // The values themselves contain placeholders: p2 is "%p3" and the sender's name includes
        // "%p1". They show whether the filled text is scanned again.
        var notification = new Breakline.Online.Records.QVNotification(Json(
            "{\"id\":1,\"template\":\"welcome\",\"is_new\":true,\"created_at\":\"2026-06-09 12:00:00\",\"data\":{\"p1\":\"42\",\"p2\":\"%p3\",\"origin_id\":9,\"origin_name\":\"%p1 kai\"}}"));

        // Each placeholder is filled once from the template, so "%p1" and "%p3" brought in by the
        // values stay as written. Replacing one after the other would turn the name into "42 kai".
        // The missing p3 to p6 become empty, leaving just their slashes.
        Assert.Equal("Hi from %p1 kai: 42/%p3////", QVListItem_notification.BuildDescription(notification));
        var row = m_f.Row<QVListItem_notification>(QVListItem_notification.TEMPLATE_NAME, notification);
        // The record is new, and that alone selects the row, as nothing was passed for selected.
        Assert.True(row.isSelected());
        Assert.Equal("1 day ago", row.m_age!.getShownText());
        // The icons are children named after templates. None is called welcome, so all stay off,
        // whereas ranking_update below matches its own child.
        Assert.All(row.m_icon!.Children, c => Assert.False(c.ActiveSelf));

        var known = new Breakline.Online.Records.QVNotification(Json("{\"id\":2,\"template\":\"ranking_update\"}"));
        var shown = m_f.Row<QVListItem_notification>(QVListItem_notification.TEMPLATE_NAME, known).m_icon!.Children.Where(c => c.ActiveSelf).Select(c => c.Name);
        Assert.Equal(["ranking_update"], shown);
    }

    // --- user and user ranking -----------------------------------------------------------------------------------

    [Fact]
    public void AUserRowHighlightsItsNameOnlyWhileSelected()
    {
        var row = m_f.Row<QVListItem_user>(QVListItem_user.TEMPLATE_NAME, new Breakline.Online.Records.QVUser(4, "kai", 1234.6f), selected: true);
        Assert.Equal("kai", row.m_name!.getShownText());
        // The rating is rounded to a whole number, 1234.6 to 1235, and not cut.
        Assert.Equal("1235", row.m_rating!.getShownText());
        Assert.Equal("txt_blue_highlight", row.m_name.m_style);
        // The style is read again after the change, which checks that setSelected itself updates
        // the name without a new binding.
        row.setSelected(false);
        Assert.Equal("txt_light", row.m_name.m_style);
    }

    /// <summary>
    /// The score is written with the invariant culture, because a machine that uses a decimal comma
    /// would otherwise produce broken JSON.
    /// </summary>
    private static Breakline.Online.Records.QVRankingUser Ranked(int _rank, int _previous, float _score, bool _isUser, string _name = "kai") =>
        new(Json("{\"user\":11,\"username\":\"" + _name + "\",\"is_user\":" + (_isUser ? "true" : "false") + ",\"rank\":" + _rank + ",\"previous_rank\":" + _previous
            + ",\"score\":" + _score.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ",\"xp_status\":{\"level\":14,\"xp\":320,\"category\":\"pro\",\"season_level\":2}}"));

    [Fact]
    public void ARankingRowShowsThePlayerHighlightedAndItsRankChange()
    {
        var row = m_f.Row<QVListItem_userRanking>(QVListItem_userRanking.TEMPLATE_NAME, Ranked(7, 10, 812.456f, true));

        Assert.Equal("7", row.m_rank!.getShownText());
        // The score is rounded to two decimals, 812.456 to 812.46.
        Assert.Equal("812.46", row.m_score!.getShownText());
        Assert.Equal("level 14 pro", row.m_xpStatus!.getShownText());
        Assert.Equal("txt_blue_highlight", row.m_name!.m_style);
        // The change is the previous rank minus the present one: 10 - 7 = +3, so a climb is
        // positive.
        Assert.Equal("+3", row.m_progression!.m_value!.getShownText());
        // The arrows belong to a division change and not to the rank change, so they stay hidden
        // until showDivisionChange is called.
        Assert.False(row.m_up!.ActiveSelf || row.m_down!.ActiveSelf);

        // The two settings are applied by init, which fills the row again from the record it
        // already holds. The player's name then loses its highlight, and the status text shows the
        // score without decimals.
        row.m_changeColorIfUser = false;
        row.setScoreIsXPStatus(true);
        row.init();
        Assert.Equal("txt_white", row.m_name.m_style);
        Assert.Equal("812", row.m_xpStatus.getShownText());
        // The first argument lights the up arrow and the second the down arrow.
        row.showDivisionChange(true, false);
        Assert.True(row.m_up.ActiveSelf);
    }

    [Fact]
    public void AReusedRankingRowWithoutARankKeepsNoNameOfTheLastPlayer()
    {
        var row = m_f.Row<QVListItem_userRanking>(QVListItem_userRanking.TEMPLATE_NAME, Ranked(7, 0, 10f, false));
        // The down arrow is lit on purpose, so the next binding has something left over to clear.
        row.showDivisionChange(false, true);
        // Rank 0 means unranked. The name is blanked even though this record carries one, and the
        // rank reads "n/a".
        row.setItem(Ranked(0, 0, 0f, false, "other"), false);

        Assert.Equal("", row.m_name!.getShownText());
        Assert.Equal("n/a", row.m_rank!.getShownText());
        Assert.False(row.m_down!.ActiveSelf);

        // Selected on purpose, so that empty can be seen to remove the selection along with the
        // texts. Here the rank turns blank and not "n/a", which sets empty apart from binding an
        // unranked record.
        row.setItem(Ranked(3, 0, 1f, false), true);
        row.empty();
        Assert.Equal(["", "", "", ""], new[] { row.m_rank, row.m_name, row.m_score, row.m_xpStatus }.Select(t => t!.getShownText()));
        Assert.False(row.isSelected());
    }

    [Fact]
    public void ClickingARankingRowOpensThatPlayersProfileAndWithoutOneNothing()
    {
        m_f.Row<QVListItem_userRanking>(QVListItem_userRanking.TEMPLATE_NAME, Ranked(2, 0, 1f, false)).handleClick();
        // The shell's list must hold a single entry after both clicks, so the click on the row
        // without a record is shown to open nothing.
        m_f.Row<QVListItem_userRanking>(QVListItem_userRanking.TEMPLATE_NAME, null).handleClick();
        Assert.Equal(["profile 11"], m_f.Shell.Opened);
    }

    // --- challenge wave ------------------------------------------------------------------------------------------

    private static QVChallengeWaveStatus WaveStatus(int _index, bool _locked, bool _started, bool _success, int _misses)
    {
        // Builds a status from the four progress values the row looks at, with the other records
        // left almost empty. The index counts from zero, and the row adds one.
        var progress = new QVDesktopProgressionChallengeWave(Json("{\"is_started\":" + Bool(_started) + ",\"is_success\":" + Bool(_success) + ",\"nb_misses\":" + _misses + ",\"is_locked\":" + Bool(_locked) + "}"));
        progress.setIsLocked(_locked);
        var challenge = new QVConfigChallenge(Json("{\"id\":1}"));
        return new QVChallengeWaveStatus(challenge, _index, new QVConfigChallengeWave(Json("{}")), null, progress);
    }

    /// <summary>
    /// A C# bool prints with a capital letter, which JSON does not accept as a literal.
    /// </summary>
    private static string Bool(bool _flag) => _flag ? "true" : "false";

    /// <summary>
    /// No misses reads "Ace" once the wave is won, but is blank while it is still being tried. A
    /// wave not yet started hides its misses even when the record has 2. An empty style in a case
    /// means the style is not checked.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 0, "locked", "", "")]
    [InlineData(false, true, false, 1, "active", "1 miss", "txt_light")]
    [InlineData(false, true, false, 3, "active", "3 misses", "txt_light")]
    [InlineData(false, true, false, 0, "active", "", "color_success")]
    [InlineData(false, true, true, 0, "success", "Ace", "color_success")]
    [InlineData(false, false, false, 2, "active", "", "")]
    public void AChallengeWaveShowsWhereItStandsAndItsMisses(bool _locked, bool _started, bool _success, int _misses, string _mark, string _missesText, string _style)
    {
        var row = m_f.Row<QVListItem_challengeWave>(QVListItem_challengeWave.TEMPLATE_NAME, WaveStatus(2, _locked, _started, _success, _misses));

        Assert.Equal("3", row.m_number!.getShownText());
        // Reduces the three nodes to one word, reporting the first active one in the order locked,
        // success, active, or none when all are off.
        Assert.Equal(_mark, row.m_statusLocked!.ActiveSelf ? "locked" : row.m_statusSuccess!.ActiveSelf ? "success" : row.m_statusActive!.ActiveSelf ? "active" : "none");
        // The active mark's colour depends on whether the wave was started, and it is checked even
        // in the cases where that mark is hidden.
        Assert.Equal(_started ? "color_green" : "color_orange", row.m_statusActiveImg!.m_bgColor);
        Assert.Equal(_missesText, row.m_misses!.getShownText());
        if (_style.Length > 0)
        {
            Assert.Equal(_style, row.m_misses.m_style);
        }
    }

    // --- trophy --------------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(1, "1st", "cup", "trophy_1")]
    [InlineData(3, "3rd", "cup", "trophy_3")]
    [InlineData(4, "4th", "medal", "trophy_5")]
    [InlineData(10, "10th", "medal", "trophy_10")]
    [InlineData(11, "11th", "medal", "trophy_20")]
    [InlineData(0, "n/a", "none", "")]
    public void ATrophyShowsACupOnThePodiumAndAMedalBelowInItsPlacingsColour(int _rank, string _text, string _shape, string _color)
    {
        // The rank is the one value that varies. Ranks 1 and 3 get a cup in the colour of their
        // own number; below that a medal takes the colour of its bracket's upper end, so 4 falls
        // under trophy_5 and 11 under trophy_20. Rank 0 shows neither shape.
        var trophy = new Breakline.Online.Records.QVTrophy(Json("{\"id\":1,\"obj_type\":\"tournament\",\"obj_id\":33,\"rank\":" + _rank + ",\"level\":2,\"season_id\":4,\"season_name\":\"Season 4\",\"season_tournament_name\":\"Spring Open\"}"));
        var row = m_f.Row<QVListItem_trophy>(QVListItem_trophy.TEMPLATE_NAME, trophy);

        Assert.Equal(_text, row.m_rank!.getShownText());
        // The cup is looked at first, then the medal. Null stands for neither being visible, and
        // the checks below turn that into "none" and an empty colour.
        var shown = row.m_cup!.Node.ActiveSelf ? row.m_cup : row.m_medal!.Node.ActiveSelf ? row.m_medal : null;
        Assert.Equal(_shape, shown == row.m_cup && shown != null ? "cup" : shown == null ? "none" : "medal");
        Assert.Equal(_color, shown?.m_bgColor ?? "");
        Assert.Equal("Season 4 - Division 2", row.m_season!.getShownText());
        Assert.Equal("Spring Open", row.m_tournament!.getShownText());
    }

    [Fact]
    public void ClickingATrophyOpensItsSeasonOrItsTournament()
    {
        // The kind of trophy is given by obj_type, and obj_id is read accordingly: the season's id
        // in the first record, the tournament's in the second.
        var season = new Breakline.Online.Records.QVTrophy(Json("{\"id\":1,\"obj_type\":\"season\",\"obj_id\":4,\"rank\":2,\"season_id\":4,\"season_name\":\"Season 4\"}"));
        var tournament = new Breakline.Online.Records.QVTrophy(Json("{\"id\":2,\"obj_type\":\"tournament\",\"obj_id\":33,\"rank\":2,\"season_id\":4}"));
        var seasonRow = m_f.Row<QVListItem_trophy>(QVListItem_trophy.TEMPLATE_NAME, season, selected: true);

        // A season trophy has no tournament to name, so the text for the final placement takes its
        // place.
        Assert.Equal("Final placement", seasonRow.m_tournament!.getShownText());
        Assert.Equal("txt_blue_highlight", seasonRow.m_rank!.m_style);
        seasonRow.handleClick();
        m_f.Row<QVListItem_trophy>(QVListItem_trophy.TEMPLATE_NAME, tournament).handleClick();
        m_f.Row<QVListItem_trophy>(QVListItem_trophy.TEMPLATE_NAME, null).handleClick();
        // The list also fixes the order of the clicks. The tournament entry carries the season id
        // 4 before the tournament id 33, and the click on the row without a record adds nothing.
        Assert.Equal(["season 4 Season 4 True", "tournament 4 33 True"], m_f.Shell.Opened);
    }

    /// <summary>
    /// Takes the place of the row's status card, keeping the last tournament it was handed and how
    /// often it was called, so that a clearing call can be told from no call.
    /// </summary>
    private sealed class RecordingStatusCard : IQVTournamentStatusCard
    {
        public Breakline.Online.Records.QVSeasonTournament? Shown { get; private set; }

        public int Calls { get; private set; }

        public void setTournament(Breakline.Online.Records.QVSeasonTournament? _tournament)
        {
            Shown = _tournament;
            Calls++;
        }
    }
}
