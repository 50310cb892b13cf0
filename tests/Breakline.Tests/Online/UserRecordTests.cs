using Breakline.Framework.Core;
using Breakline.Online.Records;

namespace Breakline.Tests.Online;

public sealed class UserRecordTests
{
    [Theory]
    [InlineData("{\"user\":12,\"id\":5,\"username\":\"kai\"}", "12", "kai", false, 0)]
    [InlineData("{\"id\":5,\"username\":\"kai\"}", "", "kai", false, 0)]
    [InlineData("{\"user\":87654321,\"username\":1234,\"is_user\":1}", "87654321", "1234", true, 0)]
    [InlineData("{\"user\":\"12345678\",\"is_user\":\"1\",\"elo_rating\":\"1499.6\"}", "12345678", "", true, 1500)]
    [InlineData("{\"user\":[1],\"username\":{},\"is_user\":2,\"elo_rating\":{}}", "", "", false, 0)]
    [InlineData("{\"elo_rating\":1500.5}", "", "", false, 1500)]
    [InlineData("{\"elo_rating\":1501.5}", "", "", false, 1502)]
    [InlineData("{\"elo_rating\":-2.5}", "", "", false, -2)]
    [InlineData("{}", "", "", false, 0)]
    public void UserReads(string json, string id, string username, bool isUser, int elo)
    {
        var user = new QVUser(JSONObject.Parse(json));
        Assert.Equal((id, username, isUser, elo), (user.getId(), user.getUsername(), user.getIsUser(), user.getEloRating()));
        Assert.Equal("{\"id\":\"" + id + "\"}", user.exportToJSON().Print());
    }

    [Theory]
    [InlineData("{}", false)]
    [InlineData("{\"xp_status\":null}", false)]
    [InlineData("{\"xp_status\":3}", false)]
    [InlineData("{\"xp_status\":{\"level\":4}}", true)]
    public void ExperienceStatusOnlyFromAnObject(string json, bool hasStatus)
    {
        var user = new QVUser(JSONObject.Parse(json));
        Assert.Equal(hasStatus, user.getXPStatus() != null);
        if (!hasStatus)
        {
            Assert.Equal("", user.getSeasonLevelToString());
        }
    }

    [Fact]
    public void UserMadeOnTheDevice()
    {
        var user = new QVUser(12345678, "kai", 1200.5f);
        Assert.Equal(("12345678", 1200, "kai (12345678)"), (user.getId(), user.getEloRating(), user.ToString()));
        Assert.False(user.getIsUser());
        Assert.Null(user.getXPStatus());
    }

    [Theory]
    [InlineData("{\"rank\":4,\"previous_rank\":7}", 4, 3)]
    [InlineData("{\"rank\":7,\"previous_rank\":3}", 7, -4)]
    [InlineData("{\"rank\":5,\"previous_rank\":0}", 5, 0)]
    [InlineData("{\"rank\":0,\"previous_rank\":6}", 0, 0)]
    [InlineData("{\"rank\":\"2\",\"previous_rank\":\"x\"}", 2, 0)]
    public void RankingRowReadsItsScoreFromTheSameObject(string json, int rank, int diff)
    {
        var row = new QVRankingUser(JSONObject.Parse(json));
        Assert.Equal((rank, diff), (row.getRank(), row.getRankDiff()));
    }

    [Fact]
    public void RankingRowKeepsTheUsersIdAndTheScoresOwnId()
    {
        var row = new QVRankingUser(JSONObject.Parse("{\"id\":3,\"user\":12345678,\"username\":\"kai\",\"score\":\"812.5\",\"level\":2}"));
        Assert.Equal(("12345678", "3", 812.5f, 2), (row.getId(), row.getScoreDelegation().getId(), row.getScore(), row.getScoreDelegation().getLevel()));
        Assert.Equal("QVUser", row.getType());
    }

    [Theory]
    [InlineData("{}", false, false, 0)]
    [InlineData("{\"rank\":3,\"previous_rank\":7}", true, true, 4)]
    [InlineData("{\"rank\":7,\"previous_rank\":3}", true, true, -4)]
    [InlineData("{\"rank\":5,\"previous_rank\":0}", true, false, 0)]
    public void LeaderboardScoreProgression(string json, bool valid, bool progression, int difference)
    {
        var score = new QVLeaderboardScore(JSONObject.Parse(json));
        Assert.Equal((valid, progression, difference), (score.isValid(), score.isProgressionValid(), score.getProgressionDifference()));
    }

    [Theory]
    [InlineData("{\"score\":\"12.5\",\"previous_score\":3}", 12.5f, 3f)]
    [InlineData("{\"score\":{\"v\":1},\"previous_score\":[2]}", 0f, 0f)]
    [InlineData("{\"score\":true}", 0f, 0f)]
    public void LeaderboardScoreNumbers(string json, float score, float previous)
    {
        var entry = new QVLeaderboardScore(JSONObject.Parse(json));
        Assert.Equal((score, previous), (entry.getScore(), entry.getPreviousScore()));
    }

    [Fact]
    public void RankingDefaultsAndValidity()
    {
        Assert.Equal("", new QVRanking().getType());
        Assert.False(new QVRanking().isValid());

        var read = new QVRanking(JSONObject.Parse("{\"top\":[{\"user\":1},{\"user\":2}]}"));
        Assert.Equal(("pts", 0, 2), (read.getType(), read.getLevel(), read.getTopRanking().Count));
        Assert.False(read.isValid());
        Assert.True(read.hasContent());

        var none = new QVRanking(null);
        Assert.Equal("pts", none.getType());
        Assert.False(none.hasContent());
    }

    [Fact]
    public void RankingReadsEveryMember()
    {
        var ranking = new QVRanking(JSONObject.Parse(
            "{\"level\":12345678,\"type\":\"longest\",\"nb_players\":\"40\",\"top\":[{\"user\":1,\"rank\":1},7,{\"user\":2,\"rank\":2}],\"user\":{\"user\":3}}"));
        Assert.True(ranking.isValid());
        Assert.Equal((12345678, "longest", 40), (ranking.getLevel(), ranking.getType(), ranking.getNbPlayers()));
        Assert.Equal(["1", "2"], ranking.getTopRanking().Select(r => r.getId()));
        Assert.Empty(ranking.getUserRanking());
        Assert.Equal("Ranking 'longest' with 40 players, 2 at the top, 0 around the user", ranking.ToString());
    }

    [Fact]
    public void NotificationWithoutDataHasNoParametersAndNoOrigin()
    {
        var note = new QVNotification(JSONObject.Parse(
            "{\"id\":12345678,\"created_at\":\"2026-03-04 05:06:07\",\"read_at\":\"later\",\"is_new\":1,\"template\":\"ranking_update\"}"));
        Assert.Equal(("12345678", "ranking_update", true), (note.getId(), note.getNotificationType(), note.isNew()));
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7), note.getCreatedAt());
        Assert.Equal(1, note.getReadAt().Year);
        Assert.All(new[] { note.getP1(), note.getP2(), note.getP3(), note.getP4(), note.getP5(), note.getP6() }, p => Assert.Equal("", p));
        Assert.Null(note.getUserOrigin());
        Assert.Equal("", note.getUserOriginName());
    }

    [Theory]
    [InlineData("{\"origin_id\":12345678,\"origin_name\":\"kai\",\"origin_elo\":1300}", "kai")]
    [InlineData("{\"origin_id\":\"9\",\"origin_name\":\"kai\"}", "kai")]
    [InlineData("{\"origin_id\":0,\"origin_name\":\"kai\"}", "")]
    [InlineData("{\"origin_id\":9,\"origin_name\":\"  \"}", "")]
    [InlineData("{\"origin_id\":9}", "")]
    [InlineData("{\"origin_id\":{},\"origin_name\":\"kai\"}", "")]
    public void NotificationOriginNeedsAnIdAndAName(string data, string name)
    {
        var note = new QVNotification(JSONObject.Parse("{\"data\":" + data + "}"));
        Assert.Equal(name, note.getUserOriginName());
        if (name != "")
        {
            Assert.NotEqual("", note.getUserOrigin()!.getId());
        }
    }

    [Fact]
    public void NotificationParametersAndTheirNumber()
    {
        var note = new QVNotification(JSONObject.Parse(
            "{\"data\":{\"p1\":\"17\",\"p2\":12345678,\"p3\":true,\"p6\":\"six\",\"origin_id\":4,\"origin_name\":\"kai\",\"origin_elo\":1250}}"));
        Assert.Equal(("17", "12345678", "", "", "", "six"), (note.getP1(), note.getP2(), note.getP3(), note.getP4(), note.getP5(), note.getP6()));
        Assert.Equal(17, note.getP1ToInt());
        Assert.Equal(1250, note.getUserOrigin()!.getEloRating());

        note.reload(JSONObject.Parse("{\"template\":\"challenge_vs_new\"}"));
        Assert.Equal(("", 0, ""), (note.getP1(), note.getP1ToInt(), note.getUserOriginName()));
    }
}
