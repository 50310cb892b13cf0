/*
 * Builds the competition records directly from JSON and checks what their getters derive from it:
 * sorting, default values, parsed text and the view from the player's side. No request is sent, so
 * a failure here points to a record and not to the transport. Two tournament tests replace the
 * static hooks in QVCatalogueLinks and must reset them in a finally block, because other tests
 * share those hooks. The head-to-head tests combine the ME and THEM fragments to place the player
 * on either side.
 */
using Breakline.Framework.Core;
using Breakline.Online.Records;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

/// <summary>Leaderboard, trophy, profile, tournament and head-to-head records read from answers.</summary>
public sealed class CompetitionRecordTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The input is in exactly the reverse of the expected order. Ids 3 and 2 share rank 1, and 3
    /// comes first because January 2026 is later than November 2025; id 1 has rank 2 and comes
    /// last.
    /// </summary>
    [Fact]
    public void TrophiesSortByRankThenLatestFirst()
    {
        var player = new QVPlayerInfo(JSONObject.Parse(
            "{\"user\":12,\"trophies\":["
            + "{\"id\":1,\"rank\":2,\"earned_at\":\"2026-04-01 10:00:00\",\"obj_type\":\"season\",\"season_name\":\"Spring\"},"
            + "{\"id\":2,\"rank\":1,\"earned_at\":\"2025-11-30 10:00:00\",\"obj_type\":\"tournament\",\"season_tournament_name\":\"Reef Cup\"},"
            + "{\"id\":3,\"rank\":1,\"earned_at\":\"2026-01-02 08:00:00\",\"obj_type\":\"cup\",\"season_tournament_name\":\"Point Open\"}]}"));

        Assert.Equal(["3", "2", "1"], player.getTrophies().Select(t => t.getId()));
        // Only the obj_type "season" counts as a season trophy; "cup" is treated like
        // "tournament". The type also decides which name field the text uses, as the next two
        // checks show.
        Assert.Equal([false, false, true], player.getTrophies().Select(t => t.isSeason()));
        Assert.StartsWith("Point Open - 1", player.getTrophies()[0].ToString(), StringComparison.Ordinal);
        Assert.StartsWith("Spring - 2", player.getTrophies()[2].ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Missing parts differ in what they give: trophies become an empty list and the loadout is
    /// null, but the loadout manager still exists and reports sport 0, so it can be used without a
    /// null check.
    /// </summary>
    [Fact]
    public void AProfileWithoutLoadoutOrTrophies()
    {
        var player = new QVPlayerInfo(JSONObject.Parse("{\"user\":12,\"username\":\"Kai\"}"));

        Assert.Empty(player.getTrophies());
        Assert.Null(player.getLoadout());
        Assert.Equal(0, player.getLoadoutMgr().getSport());
        Assert.Equal(QVUser.OBJECT_TYPE, player.getType());
    }

    [Fact]
    public void TheLeaderboardEntryIsReadFromTheBoardsOwnObject()
    {
        var info = new QVLeaderboardInfo(JSONObject.Parse(
            "{\"id\":5,\"sport\":1,\"category\":\"xp\",\"count\":95,\"updated_at\":\"2026-05-01T10:00:00Z\",\"rank\":7,\"previous_rank\":3,\"score\":\"1250.5\"}"));

        Assert.Equal(("5", 1, "xp", 95), (info.getId(), info.getSport(), info.getCategory(), info.getCount()));
        Assert.Equal(new DateTime(2026, 5, 1, 10, 0, 0, DateTimeKind.Utc), info.getUpdatedAt());
        // The rank fell from 3 to 7, so the difference is 3 - 7 = -4. The score arrives as text
        // and must still be read as the number 1250.5.
        Assert.Equal((7, -4, 1250.5f), (info.getRank(), info.getScore().getProgressionDifference(), info.getScore().getScore()));
        Assert.Equal("5", info.getScore().getId());
    }

    /// <summary>
    /// Partners are written as key[value] pairs, one directly after another. Reading stops at the
    /// first incomplete pair and keeps those before it: "a[b]c[d]e" gives (a, b) and (c, d) and
    /// drops "e", while "a[b[c" has no closing bracket and gives nothing.
    /// </summary>
    [Theory]
    [InlineData("a[b]c[d]e", new[] { "a", "b", "c", "d" })]
    [InlineData("a[b]a[c", new[] { "a", "b" })]
    [InlineData("a[b[c", new string[0])]
    [InlineData("", new string[0])]
    public void PartnersText(string partners, string[] pairs)
    {
        var tournament = new QVSeasonTournament(JSONObject.CreateObject().AddField("partners", partners));
        Assert.Equal(pairs, tournament.getPartners().SelectMany(p => new[] { p.Key, p.Value }));
    }

    /// <summary>
    /// The transitional states are folded into their neighbours, "starting" into live and
    /// "finishing" into finished. At most one of the three flags is true for a status, so callers
    /// can test them in whatever order suits them.
    /// </summary>
    [Theory]
    [InlineData("upcoming", true, false, false)]
    [InlineData("starting", false, true, false)]
    [InlineData("live", false, true, false)]
    [InlineData("finishing", false, false, true)]
    [InlineData("finished", false, false, true)]
    [InlineData("", false, false, false)]
    public void TournamentStatuses(string status, bool upcoming, bool live, bool finished)
    {
        var tournament = new QVSeasonTournament(JSONObject.CreateObject().AddField("status", status));
        Assert.Equal((upcoming, live, finished), (tournament.isUpcoming(), tournament.isLive(), tournament.isFinished()));
    }

    [Fact]
    public void ATournamentNeedsASeasonAndShowsItsNameTitleCased()
    {
        Assert.False(new QVSeasonTournament(JSONObject.Parse("{\"season\":0}")).isValid());
        // The all-capitals word matters: .NET title casing leaves such words alone, so "SHORE"
        // becomes "Shore" only if the name is lower-cased first.
        var tournament = new QVSeasonTournament(JSONObject.Parse("{\"season\":3,\"name\":\"nORTH SHORE open\"}"));
        Assert.True(tournament.isValid());
        Assert.Equal("North Shore Open", tournament.getName());
    }

    [Fact]
    public void TheCataloguesLinkGivesEventsTheirPlayableWaveAndItsName()
    {
        var json = JSONObject.Parse("{\"season\":3,\"wave\":{\"id\":8,\"type\":\"freeride\",\"name\":\"Tidal Point\",\"spot_id\":1,\"sport\":1,\"wave_id\":1}}");
        try
        {
            // Installs the real catalogue's hooks before the tournament is built, so that its wave
            // becomes a catalogue object and takes its name from there.
            Breakline.Content.Catalogue.QVContentCatalogue.LinkOnlineRecords();
            var tournament = new QVSeasonTournament(json);
            Assert.IsAssignableFrom<Breakline.Content.Catalogue.QVConfigWave>(tournament.getWave());
            Assert.Equal("Tidal Point", tournament.getWaveName());
        }
        finally
        {
            QVCatalogueLinks.Reset();
        }
    }

    [Fact]
    public void TheWaveComesFromTheCatalogueFactoryAndIsNamedByIt()
    {
        var json = JSONObject.Parse("{\"season\":3,\"wave\":{\"id\":8,\"type\":\"freeride\"}}");
        // Must run before the hooks are set below, because it checks the name given when no
        // catalogue is linked.
        Assert.Equal("n/a", new QVSeasonTournament(json).getWaveName());
        try
        {
            // The tournament accepts whatever record the factory returns, so a QVTrophy can serve
            // as its wave. For other types the factory returns null, and the tournament then has
            // no wave.
            QVCatalogueLinks.CreateWave = w => KXUtils.GetValueFromJSON(w, "type", "") == "freeride" ? new QVTrophy(w) : null;
            QVCatalogueLinks.GetWaveName = w => "wave " + w.getId();

            Assert.Equal("wave 8", new QVSeasonTournament(json).getWaveName());
            Assert.Null(new QVSeasonTournament(JSONObject.Parse("{\"wave\":{\"id\":8,\"type\":\"practice\"}}")).getWave());
            // The wave is text here and not an object, so there is nothing to build a wave from
            // and the result is null.
            Assert.Null(new QVSeasonTournament(JSONObject.Parse("{\"wave\":\"8\"}")).getWave());
        }
        finally
        {
            QVCatalogueLinks.Reset();
        }
    }

    /// <summary>
    /// The is_user flag marks the player. THEM leaves it out, so a user without the flag has to be
    /// read as somebody else.
    /// </summary>
    private const string ME = "{\"user\":1,\"username\":\"Kai\",\"is_user\":true}";
    private const string THEM = "{\"user\":2,\"username\":\"Noa\"}";

    /// <summary>
    /// A status that names the player's own side has that side replaced by "you": when the player
    /// is the opponent, "opponent_to_set" becomes "you_to_set". When it names the other side it
    /// stays as it is, and getStatus(false) returns the raw status in both cases.
    /// </summary>
    [Theory]
    [InlineData("opponent_to_set", false, "you_to_set")]
    [InlineData("opponent_to_set", true, "opponent_to_set")]
    [InlineData("creator_to_play", true, "you_to_play")]
    [InlineData("creator_to_play", false, "creator_to_play")]
    [InlineData("opponent_wins", false, "you_wins")]
    [InlineData("unknown", true, "unknown")]
    public void StatusSeenByThePlayer(string status, bool playerCreates, string seen)
    {
        var challenge = new QVChallengeVS(JSONObject.Parse(
            "{\"id\":9,\"status\":\"" + status + "\",\"creator\":" + (playerCreates ? ME : THEM) + ",\"opponent\":" + (playerCreates ? THEM : ME) + "}"));

        Assert.Equal(seen, challenge.getStatus(true));
        Assert.Equal(status, challenge.getStatus(false));
        Assert.Equal(2, challenge.getOtherUserId());
    }

    /// <summary>
    /// Run 40 is also waiting for the player, who is player A there, but it is not the last run and
    /// so must not be chosen.
    /// </summary>
    [Fact]
    public void OnlyTheLastRunCanBeTheRunToPlay()
    {
        var challenge = new QVChallengeVS(JSONObject.Parse(
            "{\"id\":9,\"runs\":["
            + "{\"id\":40,\"status\":\"player_a_play\",\"player_a\":" + ME + ",\"player_b\":" + THEM + "},"
            + "{\"id\":41,\"status\":\"player_b_play\",\"player_a\":" + THEM + ",\"player_b\":" + ME
            + ",\"challenge_a\":{\"type\":\"total\",\"target\":4.5,\"level_id\":12,\"score\":4.5,\"nb_tries\":1}}]}"));

        var run = challenge.getRunToPlay()!;
        Assert.Equal("41", run.getId());
        // Player B plays the challenge stored under challenge_a. The try number is the coming one:
        // nb_tries is 1, so the next try is 2.
        Assert.Equal((2, 12, "total", 4.5f), (run.getChallengeTryNumber(), run.getChallengeLevelId(), run.getChallengeType(), run.getChallengeGoal()));
        Assert.True(run.isSuccess());
        Assert.Equal("40", challenge.findRun(40)!.getId());
        Assert.Null(challenge.findRun(7));
    }

    [Fact]
    public void AnAnswerWithoutRunsHasNoRunToPlay()
    {
        var challenge = new QVChallengeVS(JSONObject.Parse("{\"id\":9,\"creator\":" + ME + "}"));

        // Without a runs field the list is null and not empty, so code that loops over getRuns()
        // needs a null check. The two lookups cope with it and return null themselves.
        Assert.Null(challenge.getRuns());
        Assert.Null(challenge.getRunToPlay());
        Assert.Null(challenge.findRun(0));
        Assert.Equal("unknown", new QVChallengeVS().getStatus(true));
    }

    /// <summary>
    /// Setting a challenge is not playing one, so the getters fall back to zero values instead of
    /// failing. Missing users become objects without an id, and neither is taken for the player.
    /// </summary>
    [Fact]
    public void ARunWithAChallengeToSetHasNothingToPlayAndMissingUsersAreNotThePlayer()
    {
        var run = new QVChallengeVSRun(JSONObject.Parse("{\"id\":5,\"status\":\"player_b_set\"}"));

        Assert.Null(run.getChallengeToPlay());
        Assert.Equal((0, 0, "", 0f), (run.getChallengeTryNumber(), run.getChallengeLevelId(), run.getChallengeType(), run.getChallengeGoal()));
        Assert.Equal("", run.getPlayerA().getId());
        Assert.False(run.isUserPlayerA() || run.isUserPlayerB() || run.isRunToPlay() || run.isSuccess());
    }

    /// <summary>
    /// A challenge is ready only when it has a type, a level and a target. The first three rows
    /// each lack one of them, and the last has all three.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"total\",\"level_id\":12,\"target\":0}", true)]
    [InlineData("{\"type\":\"\",\"level_id\":12,\"target\":3}", true)]
    [InlineData("{\"type\":\"pts\",\"level_id\":0,\"target\":3}", true)]
    [InlineData("{\"type\":\"pts\",\"level_id\":4,\"target\":3}", false)]
    public void AChallengeNotSetYetIsWaiting(string json, bool waiting) =>
        Assert.Equal(waiting, new QVChallengeVSRunChallenge(JSONObject.Parse(json)).isWaiting());

    /// <summary>
    /// Reaching the target exactly is a success: 3 against 3 passes and 2.9 against 3 does not. The
    /// last row shows that the scores decide and not the status, since the player is B and succeeds
    /// under "result_a_wins".
    /// </summary>
    [Theory]
    [InlineData("player_a_play", true, 3f, 3f, true)]
    [InlineData("player_a_play", true, 2.9f, 3f, false)]
    [InlineData("result_a_wins", false, 5f, 3f, true)]
    public void SuccessComparesTheChallengeSetForThePlayer(string status, bool playerIsA, float score, float target, bool success)
    {
        var setForPlayer = "{\"type\":\"pts\",\"level_id\":4,\"target\":" + Num(target) + ",\"score\":" + Num(score) + "}";
        var other = "{\"type\":\"pts\",\"level_id\":4,\"target\":100,\"score\":0}";
        // Each side plays the challenge stored under the other letter, so the player's own goes
        // into challenge_b when the player is A. The other one has score 0 against target 100, so
        // reading the wrong challenge fails the rows that expect success.
        var run = new QVChallengeVSRun(JSONObject.Parse(
            "{\"status\":\"" + status + "\",\"player_a\":" + (playerIsA ? ME : THEM) + ",\"player_b\":" + (playerIsA ? THEM : ME)
            + ",\"challenge_a\":" + (playerIsA ? other : setForPlayer) + ",\"challenge_b\":" + (playerIsA ? setForPlayer : other) + "}"));

        Assert.Equal(success, run.isSuccess());
        Assert.Equal(status.StartsWith("result_", StringComparison.Ordinal), run.isFinished());
    }

    /// <summary>
    /// The text goes straight into JSON, which needs a decimal point. Under a culture with a
    /// decimal comma, 2.9 would become "2,9" and break the document.
    /// </summary>
    private static string Num(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
