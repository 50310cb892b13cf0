using Breakline.Online;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Online;

/// <summary>The player search and its prefix cache against the test back-end: which searches ask the server.</summary>
public sealed class UserSearchTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    private const string ANSWER = "{\"users\":[{\"user\":1,\"username\":\"Kai\"},{\"user\":2,\"username\":\"Kailani\"},{\"user\":3,\"username\":\"Kaimana\"}]}";

    [Theory]
    [InlineData("KAIL", null, new[] { 2 })]
    [InlineData("kai", new[] { 1 }, new[] { 2, 3 })]
    [InlineData("kaim", new[] { 3 }, new int[0])]
    public async Task ASearchThatExtendsTheLastTermIsAnsweredWithoutAsking(string term, int[]? skip, int[] ids)
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        backend.Script = _ => BackendAnswer.Json(ANSWER);
        await QVAPI.User_Search("Kai", null);

        var users = await QVAPI.User_Search(term, skip);

        Assert.Equal(ids, users.Select(u => u.getIdToInt()));
        Assert.Single(backend.Requests);
    }

    [Theory]
    [InlineData("Ka")]
    [InlineData("Noa")]
    public async Task AShorterOrOtherTermAsksAgain(string term)
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        backend.Script = _ => BackendAnswer.Json(ANSWER);
        await QVAPI.User_Search("Kai", null);

        await QVAPI.User_Search(term, null);

        Assert.Equal(2, backend.Requests.Count);
        Assert.Empty(backend.Requests[0].Violations);
    }

    [Fact]
    public async Task AFailedSearchIsNotKeptSoTheNextLetterAsksAgain()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        backend.Enqueue(BackendAnswer.Status(500), BackendAnswer.Json(ANSWER));

        Assert.Empty(await QVAPI.User_Search("Kai", null));
        var users = await QVAPI.User_Search("Kail", null);

        Assert.Equal(2, backend.Requests.Count);
        Assert.Equal(3, users.Count);
    }

    [Theory]
    [InlineData("{\"users\":[{\"user\":1,\"username\":\"Kai\"}],\"has_more\":true}", 0)]
    [InlineData("{\"users\":[{\"user\":1,\"username\":\"Kai\"},{\"user\":2,\"username\":\"Kailani\"}]}", 2)]
    public async Task AnAnswerThatMayHaveBeenCutIsNotNarrowed(string answer, int cap)
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        QVAPICache.ResultCap = cap;
        backend.Script = _ => BackendAnswer.Json(answer);

        await QVAPI.User_Search("Kai", null);
        await QVAPI.User_Search("Kail", null);

        Assert.Equal(2, backend.Requests.Count);
    }

    [Fact]
    public async Task WithoutASkipListNoSkipListIsSent()
    {
        await using var backend = new TestBackend();
        using var scope = new WebClientScope(backend.BaseUrl);
        backend.Script = _ => BackendAnswer.Json(ANSWER);

        await QVAPI.User_Search("Kai", null);

        JsonShape.AssertSame("{\"search\":\"Kai\",\"app_id\":\"" + FixedIdentity.APP_ID + "\"}", backend.Last.Payload);
    }
}
