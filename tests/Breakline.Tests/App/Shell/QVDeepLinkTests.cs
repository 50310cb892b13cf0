/*
 * Drives the handling of links from outside through a front-end that lists the pages it is asked
 * to show. Some tests call the parser or openPageFromDeepLink directly, others raise a link
 * through the static QVAppUI.RaiseDeepLink, as the platform would. On that second path
 * initDeeplinking has to run first to listen, a link raised before loadLastPage waits as the
 * pending one, and loadLastPage then consumes it. Log lines are captured alongside, because what
 * is logged about a link is checked as strictly as what it opens.
 */
using Breakline.App.Shell;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>Links from outside: only our site's links and bare page paths are read, and only allowed pages open.</summary>
public sealed class QVDeepLinkTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Pairs a link with the one call it must cause, where null means refused. Page names come out
    /// in lower case, a trailing slash adds no item, and an empty segment in the middle is kept:
    /// "challengevs//42" has the items "" and "42", which join to ",42". Host and scheme are
    /// matched whole, so a port, a user name, plain http or a longer host name is refused, while a
    /// missing scheme is accepted.
    /// </summary>
    public static TheoryData<string, string?> Links => new()
    {
        { "https://breakline.game/ChallengeVS/42/", "showPage challengevs 42" },
        { "  HTTPS://WWW.BREAKLINE.GAME/challengevs/42?token=secret#top ", "showPage challengevs 42" },
        { "https://breakline.game", "landing" },
        { "https://breakline.game/", "landing" },
        { "challengevs/7", "showPage challengevs 7" },
        { "/page_freeride/3/", "showPage page_freeride 3" },
        { "https://breakline.game/challengevs//42", "showPage challengevs ,42" },
        { "breakline.game/challengevs/42", "showPage challengevs 42" },
        { " WWW.Breakline.Game/ChallengeVS/42/?token=secret ", "showPage challengevs 42" },
        { "breakline.game", "landing" },
        { "www.breakline.game/", "landing" },
        { "breakline.game/page_settings", null },
        { "breakline.game/challengevs/../page_settings", null },
        { "breakline.game/challengevs/1/2/3/4/5/6/7/8/9", null },
        { "breakline.game.evil.example/challengevs/1", null },
        { "evil.example/breakline.game/challengevs/1", null },
        { "wwwbreakline.game/challengevs/1", null },
        { "breakline.game:8443/challengevs/1", null },
        { "https://evil.example/breakline.game/challengevs/1", null },
        { "https://breakline.game.evil.example/challengevs/1", null },
        { "https://evil.example/?u=breakline.game/challengevs/1", null },
        { "http://breakline.game/challengevs/1", null },
        { "javascript:alert(1)", null },
        { "file:///etc/passwd", null },
        { "https://user@breakline.game/challengevs/1", null },
        { "https://breakline.game:8443/challengevs/1", null },
        { "https://breakline.game/page_settings", null },
        { "https://breakline.game/challengevs/%2f..%2f", null },
        { "https://breakline.game/challengevs/../page_settings", null },
        { "https://breakline.game/challengevs/1/2/3/4/5/6/7/8/9", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void ALinkOpensItsAllowedPageOrNothing(string url, string? expected)
    {
        using var fe = new UiRootFrontEnd();
        using var cap = Log.Capture();
        var opened = fe.Ui.openPageFromDeepLink(url);
        // The return value must agree with the recorded calls, so a refusal can't pass as an
        // opened page.
        Assert.Equal(expected != null, opened);
        if (expected == null)
        {
            Assert.Empty(fe.Calls);
            Assert.Contains(cap.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("OPEN PAGE FROM DEEPLINK: ", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal([expected], fe.Calls);
        }
        // The query and the fragment never reach the log.
        Assert.DoesNotContain(cap.Lines, l => l.Message.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void ALongLinkIsRefusedUnread()
    {
        // The address before the run of letters is 23 characters, so the whole link is 23 over
        // MAX_LENGTH and is turned away with the length reason.
        Assert.Null(QVDeepLink.Parse("https://breakline.game/" + new string('a', QVDeepLink.MAX_LENGTH), "breakline.game", out var reason));
        Assert.Equal("link too long", reason);
        // One character over the limit for a single part is enough for refusal.
        Assert.Null(QVDeepLink.Parse("https://breakline.game/" + new string('a', QVDeepLink.MAX_PART_LENGTH + 1), "breakline.game", out _));
        Assert.Null(QVDeepLink.Parse("breakline.game/" + new string('a', QVDeepLink.MAX_LENGTH), "breakline.game", out reason));
        Assert.Equal("link too long", reason);
        // The same limit holds for an item after the page name, here with digits that would
        // otherwise be a plausible id.
        Assert.Null(QVDeepLink.Parse("breakline.game/challengevs/" + new string('4', QVDeepLink.MAX_PART_LENGTH + 1), "breakline.game", out _));
    }

    [Fact]
    public void ALinkBeforeTheFirstPageWaitsAndThenOpensInsteadOfTheRememberedPage()
    {
        using var fe = new UiRootFrontEnd();
        using var cap = Log.Capture();
        // Gives loadLastPage a competing page, so the later assertion shows that a waiting link
        // wins over it.
        fe.Ui.saveLastPage("page_freeride", 3);
        fe.Ui.initDeeplinking();
        QVAppUI.RaiseDeepLink("https://breakline.game/challengevs/42?code=secret");
        Assert.Empty(fe.Calls);
        Assert.True(cap.Contains(LogLevel.Info, "DEEPLINK: https://breakline.game/challengevs/42"));
        Assert.DoesNotContain(cap.Lines, l => l.Message.Contains("secret", StringComparison.Ordinal));

        fe.Ui.loadLastPage();
        Assert.Equal(["showPage challengevs 42"], fe.Calls);
        // Opening the link also clears it; otherwise the following start would open it again.
        Assert.Equal("", fe.Ui.getPendingDeepLink());

        // Running now: the next link opens at once; the next start takes the remembered page again.
        QVAppUI.RaiseDeepLink("page_home");
        Assert.Equal("showPage page_home", fe.Calls[^1]);
        // Neither link replaced the remembered page, so with nothing pending this start goes back
        // to page_freeride 3.
        fe.Ui.loadLastPage();
        Assert.Equal("showPage page_freeride 3", fe.Calls[^1]);
    }

    [Fact]
    public void ALinkHandedToOneGameNeverReachesTheInterfaceOfAnother()
    {
        using var fe = new UiRootFrontEnd();
        fe.Ui.initDeeplinking();
        // The listener was registered in the outer game. Entering a nested one changes which game
        // the static call reaches, until the block ends and the outer game is current again.
        using (TestGame.Enter())
        {
            QVAppUI.RaiseDeepLink("https://breakline.game/challengevs/42");
        }
        Assert.Equal("", fe.Ui.getPendingDeepLink());

        // The identical link now arrives, which proves that the earlier silence came from the
        // change of game and not from a refusal.
        QVAppUI.RaiseDeepLink("https://breakline.game/challengevs/42");
        Assert.Equal("https://breakline.game/challengevs/42", fe.Ui.getPendingDeepLink());
    }

    [Fact]
    public void ARefusedLinkIsNotKeptAndItsPathNeverLoggedAndTheStartGoesOn()
    {
        using var fe = new UiRootFrontEnd();
        using var cap = Log.Capture();
        fe.Ui.initDeeplinking();
        QVAppUI.RaiseDeepLink("https://evil.example/steal?token=secret");
        Assert.Equal("", fe.Ui.getPendingDeepLink());
        // The warning carries no part of the link, since even the path of a foreign address is
        // kept out of the log.
        Assert.True(cap.Contains(LogLevel.Warning, "DEEPLINK: refused"));
        Assert.DoesNotContain(cap.Lines, l => l.Message.Contains("secret", StringComparison.Ordinal) || l.Message.Contains("steal", StringComparison.Ordinal));

        // A waiting link to a page the front-end does not open falls through to the landing page.
        QVAppUI.RaiseDeepLink("https://breakline.game/page_settings");
        fe.Ui.loadLastPage();
        Assert.Equal(["landing"], fe.Calls);
    }

    [Fact]
    public void TheLaunchLinkIsTakenWhenLinksAreFirstListenedFor()
    {
        using var fe = new UiRootFrontEnd();
        // Must be set before initDeeplinking, which picks it up during the call and leaves it
        // pending like a raised link.
        QVAppUI.LaunchDeepLink = "https://breakline.game/challengevs/5";
        fe.Ui.initDeeplinking();
        Assert.Equal("https://breakline.game/challengevs/5", fe.Ui.getPendingDeepLink());
    }
}
