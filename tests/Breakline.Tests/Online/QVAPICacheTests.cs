/*
 * Pins when a stored user search may answer a new term without the server. After setUserSearch, a
 * term that extends the stored one, in either case, filters the stored users; another term gets
 * null.
 */
using Breakline.Online;
using Breakline.Online.Records;

namespace Breakline.Tests.Online;

public sealed class QVAPICacheTests
{
    private static List<QVUser> Users() => [new(1, "Kai", 0), new(2, "Kailani", 0), new(3, "Koa", 0)];

    [Fact]
    public void AnEmptyCacheCannotAnswer() => Assert.Null(new QVAPICache().getUserSearch("ka", null));

    [Theory]
    [InlineData("ka", null, new[] { 1, 2 })]
    [InlineData("KAI", null, new[] { 1, 2 })]
    [InlineData("kail", null, new[] { 2 })]
    [InlineData("ka", new[] { 1 }, new[] { 2 })]
    [InlineData("kaz", null, new int[0])]
    public void ALongerTermNarrowsTheLastAnswer(string term, int[]? skip, int[] ids)
    {
        var cache = new QVAPICache();
        cache.setUserSearch("Ka", Users());
        Assert.Equal(ids, cache.getUserSearch(term, skip)!.Select(u => u.getIdToInt()));
    }

    /// <summary>
    /// A shorter or different term could match users the "ka" answer never held, so filtering it
    /// would give an incomplete list.
    /// </summary>
    [Theory]
    [InlineData("k")]
    [InlineData("ko")]
    [InlineData("")]
    public void AnotherTermAsksTheServer(string term)
    {
        var cache = new QVAPICache();
        cache.setUserSearch("ka", Users());
        Assert.Null(cache.getUserSearch(term, null));
    }
}
