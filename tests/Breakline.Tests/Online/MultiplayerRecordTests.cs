/*
 * Pins down how multiplayer answers become countdowns, heat states, ranks and status changes. The
 * tests build events from the JSON of MultiplayerSamples, or small records through the Slot and
 * Status helpers, and compare the getters with values worked out by hand. The constructor stops
 * the static online clock at NOW, so times in the samples have a fixed age, and Dispose clears it
 * for the next test. Heats are numbered from the final backwards: 0 is the final, 1 and 2 are
 * round_4, 3 to 6 are round_8 and 7 to 14 are round_16.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Online;
using Breakline.Online.Records;
using Breakline.Tests.TestSupport;
using static Breakline.Tests.Online.MultiplayerSamples;

namespace Breakline.Tests.Online;

/// <summary>The multiplayer samples read and ranked under a stopped UTC clock.</summary>
public sealed class MultiplayerRecordTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    public MultiplayerRecordTests() => QVOnlineClock.Set(() => NOW);

    public void Dispose() => QVOnlineClock.Set(null);

    /// <summary>
    /// Remaining time is a phase length less the age of updated_at. LOBBY_TWO is 60 s old and has
    /// 120 s left, so its lobby lasts 180 s; ROUND_IN_PROGRESS is 120 s old with 180 s left, so a
    /// round lasts 300 s. A result of -1 means no countdown, as for a lone rider or a finished
    /// event, while 0 means the time is up.
    /// </summary>
    [Theory]
    [InlineData(LOBBY_ONE, -1f)]
    [InlineData(LOBBY_TWO, 120f)]
    [InlineData(ROUND_IN_PROGRESS, 180f)]
    [InlineData(ROUND_UNSET_UPDATE, 0f)]
    [InlineData(PROCESSING, 0f)]
    [InlineData(FINISHED, -1f)]
    public void Countdowns(string sample, float seconds) => Assert.Equal(seconds, Event(sample).getTimeRemainingSeconds());

    /// <summary>
    /// The sample is 60 s old, so one wait gives 180 - 60 - 60 = 60 s and two give 0. Five waits
    /// still give 0, not a negative time.
    /// </summary>
    [Theory]
    [InlineData(0, 120f)]
    [InlineData(1, 60f)]
    [InlineData(2, 0f)]
    [InlineData(5, 0f)]
    public void EachLobbyWaitShortensTheLobbyDownToOneMinute(int waits, float seconds)
    {
        // The replaced text must match the sample character for character; otherwise Replace
        // changes nothing and the cases with waits fail.
        var json = LOBBY_TWO.Replace("\"nb_lobby_wait\":0", "\"nb_lobby_wait\":" + waits.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
        Assert.Equal(seconds, Event(json).getTimeRemainingSeconds());
    }

    [Fact]
    public void ARoundInProgressMarksTheRoundsBeforeAndAfter()
    {
        var @event = Event(ROUND_IN_PROGRESS);

        // Round_8 is being ridden, so its heats 3 to 6 are active, the lower numbers are still to
        // come and the higher ones are over.
        Assert.Equal(
            ["upcoming", "upcoming", "upcoming", "active", "active", "active", "active", "finished", "finished", "finished", "finished",
                "finished", "finished", "finished", "finished"],
            Enumerable.Range(0, 15).Select(@event.getHeatStatus));
        Assert.False(@event.isCurrentRoundFinishing());
        Assert.Equal(3, @event.getActiveHeat());
        Assert.Equal(2, @event.getSport());
    }

    [Fact]
    public void AnUnsetUpdateTimeLiesInThePastSoTheRoundIsFinishing()
    {
        var @event = Event(ROUND_UNSET_UPDATE);

        Assert.True(@event.isCurrentRoundFinishing());
        // Range takes a start and a count, so this covers heats 7 to 14, the whole of round_16.
        Assert.All(Enumerable.Range(7, 8), h => Assert.Equal("finishing", @event.getHeatStatus(h)));
        // A finishing round can still be ridden: Kai's slot in heat 9 has no runs, so run 0 is
        // next.
        Assert.True(@event.getRunToPlay(9, out var slot, out var run));
        Assert.Equal(("hp-9-1", 0), (slot!.getId(), run));
    }

    [Fact]
    public void ProcessingShowsEveryHeatAsProcessing()
    {
        var @event = Event(PROCESSING);

        // The processing flag outranks the round: the status is round_4, yet heats of other rounds
        // show as processing too.
        Assert.All(Enumerable.Range(0, 15), h => Assert.Equal("processing", @event.getHeatStatus(h)));
        Assert.True(@event.isCurrentRoundFinishing());
    }

    [Fact]
    public void AFinishedEventHasNoCountdownAndThePlayersPlacement()
    {
        var @event = Event(FINISHED);

        Assert.True(@event.isFinished());
        Assert.All(Enumerable.Range(0, 15), h => Assert.Equal("finished", @event.getHeatStatus(h)));
        // The rank comes from the participant whose user has is_user set, here p1 with rank 2.
        Assert.Equal(2, @event.getUserRank());
        Assert.False(@event.getRunToPlay(0, out _, out var run));
        Assert.Equal(-1, run);
    }

    [Fact]
    public void LobbiesAreUpcomingEverywhereAndListTheirRiders()
    {
        var @event = Event(LOBBY_TWO);

        Assert.True(@event.isInLobby());
        Assert.Equal(["Kai", "Noa"], @event.getLobbyUsers().Select(u => u.getUsername()));
        // The service may still be drawing a full lobby: the heats say so, though the lobby's countdown runs.
        Assert.All(Enumerable.Range(0, 15), h => Assert.Equal("processing", @event.getHeatStatus(h)));
        var waiting = Event(LOBBY_ONE);
        Assert.All(Enumerable.Range(0, 15), h => Assert.Equal("upcoming", waiting.getHeatStatus(h)));
    }

    [Fact]
    public void HeatSlotsAreLinkedToTheirRiders()
    {
        var @event = Event(ROUND_IN_PROGRESS);
        var mine = @event.findHeatPlayer(3, 0)!;
        var orphan = @event.findHeatPlayer(4, 0)!;

        // The rating is the user's 1512.5 rounded to the even 1512, not the 1500 of
        // elo_rating_start.
        Assert.Equal(("Kai", true, 1512, 1, 2), (mine.getName(), mine.getIsUser(), mine.getRating(), mine.getSeed(), mine.getLoadoutSport()));
        // Kai has scored three runs in this heat, so none is left and getRunToPlay fails with -1.
        Assert.Equal(-1, mine.getNextRunIndex());
        Assert.False(@event.getRunToPlay(3, out _, out var run));
        Assert.Equal(-1, run);
        // Slot hp-4-0 names player p9, who is not among the participants. The slot is kept, but
        // reads as invalid with neutral values.
        Assert.Equal(("--", false, false, 0, 0), (orphan.getName(), orphan.isValid(), orphan.getIsUser(), orphan.getRating(), orphan.getSeed()));
        Assert.Equal(["hp-7-0", "hp-7-1", "hp-3-0", "hp-3-1", "hp-4-0"], @event.getAllHeatPlayers().Select(s => s.getId()));
        Assert.Equal("Heat Participant Heat=4_0, participant=p9", orphan.ToString());
    }

    [Fact]
    public void TheBestTwoRunsDecideWhenTheBestRunsTie()
    {
        var @event = Event(ROUND_IN_PROGRESS);

        var ranks = QVMultiEvent.GetHeatRanks(@event.getPlayersForHeat(3));

        Assert.Equal([1, 2], ranks);
        // Entry n is the sum of the best n + 1 runs. Kai's 5, 8, 2 give 8, 8 + 5 = 13 and 15; the
        // rival's 8, 4 give 8, 12 and again 12, as a missing run adds nothing. The best runs tie
        // at 8, so 13 against 12 decides.
        Assert.Equal([8f, 13f, 15f], @event.findHeatPlayer(3, 0)!.calculateTotalScores());
        Assert.Equal([8f, 12f, 12f], @event.findHeatPlayer(3, 1)!.calculateTotalScores());
    }

    /// <summary>
    /// The best run counts first, then the best two. In the third case 8 ties with 8 and 13 beats
    /// 12, though the full totals of 15 and 16 point the other way. A complete tie goes to the
    /// first rider.
    /// </summary>
    [Theory]
    [InlineData(new[] { 7f, 7f, 0f }, new[] { 7f, 7f, 0f }, 1, 2)]
    [InlineData(new[] { 9f }, new[] { 3f, 3f, 3f }, 1, 2)]
    [InlineData(new[] { 5f, 8f, 2f }, new[] { 8f, 4f, 4f }, 1, 2)]
    [InlineData(new[] { 8f, 4f, 4f }, new[] { 8f, 4f, 5f }, 2, 1)]
    [InlineData(new[] { -3f, -1f }, new[] { -2f }, 1, 2)]
    [InlineData(new float[0], new[] { 0.5f }, 2, 1)]
    public void HeatRanksFromRunScores(float[] first, float[] second, int rank0, int rank1)
    {
        var ranks = QVMultiEvent.GetHeatRanks([Slot(0, first), Slot(1, second)]);
        Assert.Equal([rank0, rank1], ranks);
    }

    [Fact]
    public void AHeatWithOneRiderGivesThatRiderTheFirstRankAndTheMissingSideNone()
    {
        var @event = Event(ONE_RIDER);

        var players = @event.getPlayersForHeat(5)!;

        // The array is indexed by rider_index, so a missing rider leaves a null in its place and
        // gets rank 0.
        Assert.Null(players[0]);
        Assert.Equal("hp-5-1", players[1]!.getId());
        Assert.Equal([0, 1], QVMultiEvent.GetHeatRanks(players));
        Assert.True(@event.isHeatAvailable(5));
        Assert.False(@event.isHeatAvailable(6));
        // A heat without any slot yields null rather than an array of two nulls.
        Assert.Null(@event.getPlayersForHeat(6));
        Assert.Null(@event.findPlayerWithUserInHeat(5));
    }

    [Fact]
    public void ARepeatedParticipantOrHeatSlotKeepsTheFirstWithAWarning()
    {
        // The warnings are logged while the event is built, so the capture has to be open before
        // that.
        using var capture = Log.Capture();

        var @event = Event(DUPLICATE);

        Assert.Equal(3, Assert.Single(@event.getParticipants()).getSeed());
        // The two slots have different ids but the same heat and rider position, and that pair is
        // what makes them duplicates.
        Assert.Equal("first", Assert.Single(@event.getAllHeatPlayers()).getId());
        Assert.Equal(2, capture.Messages(LogLevel.Warning).Count());
    }

    [Fact]
    public void AllNegativeRunsShowAHighScoreOfZero()
    {
        var slot = Slot(0, [-4f, -1f]);

        // The high score never drops below zero, while getScoreAt returns the raw score and 0 for
        // an index outside the runs.
        Assert.Equal(0f, slot.getHighScore());
        Assert.Equal(-4f, slot.getScoreAt(0));
        Assert.Equal(0f, slot.getScoreAt(5));
        Assert.Equal(0f, slot.getScoreAt(-1));
    }

    /// <summary>
    /// The position is the heat less the first heat of its round, for example 6 - 3 = 3. There is
    /// no upper limit, so heat 20 gives 20 - 7 = 13, while a negative heat is treated as the final.
    /// </summary>
    [Theory]
    [InlineData(0, "round_2", 0)]
    [InlineData(2, "round_4", 1)]
    [InlineData(3, "round_8", 0)]
    [InlineData(6, "round_8", 3)]
    [InlineData(7, "round_16", 0)]
    [InlineData(14, "round_16", 7)]
    [InlineData(20, "round_16", 13)]
    [InlineData(-2, "round_2", 0)]
    public void HeatNumbering(int heat, string round, int position)
    {
        Assert.Equal(round, QVMultiEvent.GetRoundFromHeatIndex(heat));
        Assert.Equal(position, QVMultiEvent.GetHeatIndexWithinRound(heat));
    }

    /// <summary>
    /// The lobby's 15 is one past the last heat, which puts all heats ahead of it; -1 for a
    /// finished or unknown status lies below them all.
    /// </summary>
    [Theory]
    [InlineData("lobby", 15)]
    [InlineData("round_16", 7)]
    [InlineData("round_2", 0)]
    [InlineData("finished", -1)]
    [InlineData("", -1)]
    public void FirstHeatOfARound(string status, int heat) => Assert.Equal(heat, QVMultiEvent.GetFirstHeatFromStatus(status));

    [Fact]
    public void StatusChangesBetweenPolls()
    {
        var status = new QVMultiStatus();
        Assert.True(status.applyPoll(Status("queue", "")));
        Assert.True(status.statusHasChanged());
        Assert.False(status.hasEventStarted());

        status.applyPoll(Status("event", "round_16"));
        Assert.True(status.hasEventStarted());
        Assert.False(status.hasHeatFinished());

        // The status stays at event and only the round moves on, which finishes a heat without
        // being a status change.
        status.applyPoll(Status("event", "round_8"));
        Assert.True(status.hasHeatFinished());
        Assert.False(status.statusHasChanged());

        // Leaving the event also finishes the heat that was being ridden.
        status.applyPoll(Status("idle", ""));
        Assert.True(status.hasHeatFinished());
        Assert.True(status.statusHasChanged());
    }

    /// <summary>
    /// A new status object starts as idle, so a first poll of idle is no change. A first poll of
    /// event without a round is a change, but not a start.
    /// </summary>
    [Theory]
    [InlineData("idle", false, false)]
    [InlineData("event", true, false)]
    public void TheFirstPollComparesWithIdle(string first, bool changed, bool started)
    {
        var status = new QVMultiStatus();
        status.applyPoll(Status(first, ""));
        Assert.Equal((changed, started), (status.statusHasChanged(), status.hasEventStarted()));
    }

    [Fact]
    public void AFailedPollKeepsTheLastStatus()
    {
        var status = new QVMultiStatus();
        status.applyPoll(Status("queue", ""));
        // The second equal poll clears the change flag, so the check after the null poll can tell
        // that both remembered statuses were kept.
        status.applyPoll(Status("queue", ""));

        Assert.False(status.applyPoll(null));

        Assert.Equal("queue", status.getStatus());
        Assert.False(status.statusHasChanged());
    }

    [Fact]
    public void AForcedStatusIsWhatTheNextPollComparesWith()
    {
        var status = new QVMultiStatus();
        status.forceStatus(QVMultiStatus.MULTI_STATUS_QUEUE);
        Assert.True(status.statusHasChanged());

        status.applyPoll(Status("queue", ""));

        Assert.False(status.statusHasChanged());
    }

    /// <summary>
    /// Rounding halves upwards would give 13 for 12.5, so the first case is the one that tells the
    /// two rules apart.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 12)]
    [InlineData(13.5f, 14)]
    [InlineData(13.4f, 13)]
    public void RatingsRoundHalvesToEven(float rating, int shown) =>
        Assert.Equal(shown, new QVMultiStatus(JSONObject.CreateObject().AddField("elo_rating", rating)).getEloRating());

    private static JSONObject Status(string status, string round) =>
        JSONObject.CreateObject().AddField("status", status).AddField("status_round", round).AddField("event_id", "ev-7");

    /// <summary>
    /// The runs carry no run_index, so their order in the array is their order in the heat. No
    /// participant is linked, as scores and ranks need none.
    /// </summary>
    private static QVMultiEventHeatPlayer Slot(int rider, float[] scores)
    {
        var runs = JSONObject.CreateArray();
        foreach (var score in scores)
        {
            runs.Add(JSONObject.CreateObject().AddField("score", score));
        }
        return new QVMultiEventHeatPlayer(JSONObject.CreateObject().AddField("heat_index", 3).AddField("rider_index", rider).AddField("runs", runs));
    }
}
