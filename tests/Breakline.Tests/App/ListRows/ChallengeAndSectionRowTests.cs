/*
 * Checks what the challenge, run and wave-section rows show for records built in the tests. The
 * challenge rows are created empty, get recording doubles in place of their left and right
 * widgets, and are then bound with setItem, so the doubles capture what each side was handed.
 * Section titles are mostly read straight from the row's static methods, and one test binds a
 * whole row to look at its picture and ratings. The fixture supplies a few texts, and a key it
 * lacks is expected back as the raw key.
 */
using Breakline.App.ListRows;
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Online.Records;
using Breakline.Tests.App.Widgets;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.ListRows;

/// <summary>The head-to-head rows with their player side chosen from who is signed in, and the wave-section row with its titles.</summary>
public sealed class ChallengeAndSectionRowTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// These are templates in which %v is replaced by a value. The statuses have no entry here on
    /// purpose of the assertions below, which compare the raw key and so depend on it staying
    /// untranslated.
    /// </summary>
    private readonly MenuFixture m_f = new(true,
        ("list_item_challenge_vs_run_lbl_run", "Run %v"),
        ("page_play_wave_editor_section_item_name", "Section %v"),
        ("page_play_wave_editor_section_item_name_prefix_right", "right %v"),
        ("page_play_wave_editor_section_item_name_prefix_left", "left %v"),
        ("common_section_height_normal", "Head high"),
        ("common_section_length_normal", "Normal"),
        ("common_section_type_bowl", "Bowl"),
        ("common_section_hollow_hollow", "Hollow"),
        ("common_section_bottom_type_3", "Reef"));

    public void Dispose() => m_f.Dispose();

    private static JSONObject Json(string _text) => JSONObject.Parse(_text)!;

    /// <summary>
    /// Builds the user object both challenge records embed. The flag is written out as lower-case
    /// true or false because C# would print a bool as True or False, which is not JSON.
    /// </summary>
    private static string User(int _id, string _name, bool _isUser) =>
        "{\"user\":" + _id + ",\"username\":\"" + _name + "\",\"is_user\":" + (_isUser ? "true" : "false") + "}";

    // --- challenge ---------------------------------------------------------------------------------------------

    [Theory]
    [InlineData("creator_to_play", true, false, "challenge_vs_status_you_to_play", "txt_blue_highlight", "ann")]
    [InlineData("opponent_wins", false, true, "challenge_vs_status_you_wins", "color_success", "bob")]
    [InlineData("creator_wins", false, true, "challenge_vs_status_creator_wins", "color_failure", "bob")]
    [InlineData("opponent_to_set", true, false, "challenge_vs_status_opponent_to_set", "txt_light", "ann")]
    [InlineData("creator_wins", false, false, "challenge_vs_status_creator_wins", "txt_light", "ann")]
    public void AChallengeShowsItsStatusForThePlayerAndPutsThePlayersSideLeft(string _status, bool _userCreates, bool _userOpposes, string _key, string _style, string _left)
    {
        // The scores differ, 10 for the creator and 20 for the opponent, so a row that swapped the
        // names but not the scores would be caught.
        var challenge = new QVChallengeVS(Json("{\"id\":5,\"status\":\"" + _status + "\",\"creator\":" + User(1, "ann", _userCreates) + ",\"opponent\":" + User(2, "bob", _userOpposes)
            + ",\"creator_score\":10,\"opponent_score\":20}"));
        var left = new RecordingUserScore();
        var right = new RecordingUserScore();
        // The row is bound to nothing first, because the doubles must be in place before setItem
        // hands the record to the two sides.
        var row = m_f.Row<QVListItem_challengeVS>(QVListItem_challengeVS.TEMPLATE_NAME, null);
        row.m_left = left;
        row.m_right = right;
        row.setItem(challenge, false);

        Assert.Equal(_key, row.m_status!.getShownText());
        Assert.Equal(_style, row.m_status.m_style);
        Assert.Equal(_left, left.User);
        // Ann is the creator in each case. She stands left when she is the signed-in player or
        // when neither side is, and bob takes the left when he is the player, so the expected
        // scores and creator flags follow from the left name alone.
        var leftIsCreator = _left == "ann";
        Assert.Equal((leftIsCreator ? 10 : 20, leftIsCreator, challenge.getStatus(true)), (left.Score, left.IsCreator, left.Status));
        Assert.Equal((leftIsCreator ? 20 : 10, !leftIsCreator), (right.Score, right.IsCreator));
    }

    /// <summary>
    /// The same status is tried from both sides: player_b_play reads "you to play" for B and
    /// "opponent to play" for A, and a win turns from success to failure. A status the row does not
    /// know, such as garbled, is told as a draw.
    /// </summary>
    [Theory]
    [InlineData("player_b_play", true, "challenge_vs_status_you_to_play", "txt_blue_highlight")]
    [InlineData("player_b_play", false, "challenge_vs_status_opponent_to_play", "txt_blue_highlight")]
    [InlineData("player_b_set", true, "challenge_vs_status_you_to_set", "txt_blue_highlight")]
    [InlineData("player_b_set", false, "challenge_vs_status_opponent_to_set", "txt_blue_highlight")]
    [InlineData("result_b_wins", true, "challenge_vs_status_you_wins", "color_success")]
    [InlineData("result_b_wins", false, "challenge_vs_status_opponent_wins", "color_failure")]
    [InlineData("player_a_play", true, "challenge_vs_status_opponent_to_play", "txt_blue_highlight")]
    [InlineData("player_a_play", false, "challenge_vs_status_you_to_play", "txt_blue_highlight")]
    [InlineData("result_a_wins", true, "challenge_vs_status_opponent_wins", "color_failure")]
    [InlineData("result_a_wins", false, "challenge_vs_status_you_wins", "color_success")]
    [InlineData("result_draw", true, "challenge_vs_status_run_draw", "color_draw")]
    [InlineData("result_draw", false, "challenge_vs_status_run_draw", "color_draw")]
    [InlineData("garbled", false, "challenge_vs_status_run_draw", "color_draw")]
    public void ARunsStatusIsToldFromThePlayersSide(string _status, bool _userIsB, string _key, string _style)
    {
        Assert.Equal((_key, _style), QVListItem_challengeVSRun.GetStatus(_status, _userIsB));
    }

    [Fact]
    public void ARunShowsItsNumberAndThePlayersChallengeLeftAndSelectsItselfWhenItIsThePlayersTurn()
    {
        // The player is B and it is B's turn, which is the state that should make the row select
        // itself. The index counts from zero, so 2 is shown as "Run 3".
        var run = new QVChallengeVSRun(Json("{\"id\":1,\"index\":2,\"nb_tries_max\":3,\"status\":\"player_b_play\",\"player_a\":" + User(1, "ann", false) + ",\"player_b\":" + User(2, "bob", true)
            + ",\"challenge_a\":{\"id\":10,\"type\":\"pts\",\"target\":100,\"level_id\":4},\"challenge_b\":{\"id\":11,\"type\":\"pts\",\"target\":200,\"level_id\":4}}"));
        var left = new RecordingRunChallenge();
        var right = new RecordingRunChallenge();
        var row = m_f.Row<QVListItem_challengeVSRun>(QVListItem_challengeVSRun.TEMPLATE_NAME, null);
        row.m_left = left;
        row.m_right = right;
        row.setItem(run, false);

        Assert.Equal("Run 3", row.m_run!.getShownText());
        Assert.Equal("challenge_vs_status_you_to_play", row.m_status!.getShownText());
        // With the player as B, the challenge expected on the left and flagged as the player's is
        // challenge_a, id 10, and challenge_b goes right. Both sides get the same maximum of 3
        // tries.
        Assert.Equal(("10", 3, true), (left.Challenge, left.Tries, left.IsUser));
        Assert.Equal(("11", 3, false), (right.Challenge, right.Tries, right.IsUser));
        // setItem was called with false for selected, so the selection seen here comes from the
        // row itself.
        Assert.True(row.isSelected());
    }

    // --- wave section ------------------------------------------------------------------------------------------

    [Fact]
    public void ASectionIsNamedByItsWayAndPlaceThenItsOwnName()
    {
        // The second argument is the breaking way: 1 is named right and 2 is named left. The last
        // is the section's own name, left empty here so that nothing is appended.
        var right = new QVWaveSection(QVWaveSection.Type.normal, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, "");
        var left = new QVWaveSection(QVWaveSection.Type.normal, 2, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, "The bowl");
        left.setIndex(3);

        // The name is nested from the inside out: place 1 goes into "right %v", and that result
        // into "Section %v". The place is the index plus one, so the index 3 set above reads as 4,
        // and a section whose index was not set reads as 1.
        Assert.Equal("Section right 1", QVListItem_waveSection.GetSectionName(right));
        Assert.Equal("Section left 4 - The bowl", QVListItem_waveSection.GetSectionName(left));
    }

    /// <summary>
    /// Feet are the metres times about 3.28, rounded to one decimal with a trailing zero dropped: 2
    /// m gives 6.6, 0.6 m gives 2 and 8 m gives 26.2. The two heights without a text show their key
    /// in its place.
    /// </summary>
    [Theory]
    [InlineData(QVWaveSection.Height.normal, "Head high (2m / 6.6ft)")]
    [InlineData(QVWaveSection.Height.tiny, "common_section_height_tiny (0.6m / 2ft)")]
    [InlineData(QVWaveSection.Height.giant, "common_section_height_giant (8m / 26.2ft)")]
    public void AHeightTitleGivesMetresAndFeet(QVWaveSection.Height _height, string _title)
    {
        Assert.Equal(_title, QVListItem_waveSection.GetSectionHeightTitle(_height));
    }

    [Fact]
    public void TheOtherTitlesAreTheTranslationsOfTheirMemberNames()
    {
        // A length title carries the time the section adds, as minutes and seconds, after the
        // translated name.
        Assert.Equal("Normal (+00:04)", QVListItem_waveSection.GetSectionLengthTitle(QVWaveSection.Length.normal));
        Assert.Equal("common_section_length_very_long (+00:07)", QVListItem_waveSection.GetSectionLengthTitle(QVWaveSection.Length.very_long));
        Assert.Equal("Bowl", QVListItem_waveSection.GetSectionTypeTitle(QVWaveSection.Type.bowl));
        Assert.Equal("Hollow", QVListItem_waveSection.GetSectionHollowTitle(QVWaveSection.Hollow.hollow));
        Assert.Equal("common_section_bottom_depth_automatic", QVListItem_waveSection.GetSectionBottomDepthTitle(QVWaveSection.BottomDepth.automatic));
        Assert.Equal("common_section_distance_to_beach_max", QVListItem_waveSection.GetSectionDistanceToBeachTitle(QVWaveSection.DistanceToBeach.max));
        Assert.Equal("common_section_bottom_slope_normal", QVListItem_waveSection.GetSectionBottomSlopeTitle(QVWaveSection.BottomSlope.normal));
        // The bottom type is a plain number and not an enumeration member, so its key ends in that
        // number.
        Assert.Equal("Reef", QVListItem_waveSection.GetSectionBottomTypeTitle(3));
    }

    [Fact]
    public void ASectionRowShowsItsTimesItsTypePictureMirroredForALeftWaveAndItsRatings()
    {
        var section = new QVWaveSection(QVWaveSection.Type.bowl, 2, QVWaveSection.Height.very_big, QVWaveSection.Length.normal, QVWaveSection.Hollow.hollow, 0f, "");
        section.setStartTime(61f);
        var row = m_f.Row<QVListItem_waveSection>(QVListItem_waveSection.TEMPLATE_NAME, section);

        // A start of 61 seconds reads 01:01. The end reads 01:04 although the title of a normal
        // length says +00:04, so this text cannot be worked out by adding the title's time to the
        // start.
        Assert.Equal("01:01 - 01:04", row.m_time!.getShownText());
        Assert.Equal("Bowl", row.m_typeValue!.getShownText());
        // The type pictures are children named after the enumeration members, and binding leaves
        // just the one for the section's type active. Renaming a member without its node would
        // break this match.
        Assert.Equal(["bowl"], row.m_typeImg!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        // A left wave reuses the same picture turned half round on the Y axis. The last argument
        // is the number of decimals compared.
        Assert.Equal(180f, row.m_typeImg.LocalEulerAngles.Y, 3);
        // The lit marks are counted beside the stored value, so a rating that keeps its number but
        // does not redraw would fail.
        Assert.Equal((5, 5), (row.m_sizeRating!.countLit(), row.m_sizeRating.getValue()));
        Assert.Equal(4, row.m_hollowRating!.countLit());

        // Binding a right-hand section to the same row checks that the turn is undone, since a
        // reused row would otherwise keep the mirrored picture.
        row.setItem(new QVWaveSection(QVWaveSection.Type.normal, 1, QVWaveSection.Height.normal, QVWaveSection.Length.normal, QVWaveSection.Hollow.normal, 0f, ""), false);
        Assert.Equal(0f, row.m_typeImg.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// Stands in for one side's widget and keeps the last content it was given, so the test can
    /// read the values without a real widget's nodes.
    /// </summary>
    private sealed class RecordingUserScore : IQVChallengeVSUserScore
    {
        public string User { get; private set; } = "";

        public int Score { get; private set; }

        public bool IsCreator { get; private set; }

        public string Status { get; private set; } = "";

        public void setContent(QVUser _user, int _score, bool _isCreator, string _status) =>
            (User, Score, IsCreator, Status) = (_user.getUsername(), _score, _isCreator, _status);
    }

    /// <summary>
    /// Keeps the challenge by its id, which is enough to tell the two sides apart.
    /// </summary>
    private sealed class RecordingRunChallenge : IQVChallengeVSRunChallengeWidget
    {
        public string Challenge { get; private set; } = "";

        public int Tries { get; private set; }

        public bool IsUser { get; private set; }

        public void init(QVChallengeVSRunChallenge _challenge, int _nbTriesMax, bool _isUser) =>
            (Challenge, Tries, IsUser) = (_challenge.getId(), _nbTriesMax, _isUser);
    }
}
