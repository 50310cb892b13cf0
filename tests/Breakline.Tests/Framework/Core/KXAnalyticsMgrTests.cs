/*
 * Checks how analytics events are built, masked, logged and handed to the engine. Create replaces
 * the engine with a list, so a test can compare what was sent with what Log.Capture recorded. The
 * newest manager is also the one behind the static SendEvent, which makes Instance and USE_ENGINE
 * state shared between tests.
 */
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Framework.Core;

public class KXAnalyticsMgrTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before each test body.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// The sink appends in sending order, so sent[0] is the first event a test raised.
    /// </summary>
    private static (KXAnalyticsMgr Mgr, List<(string Name, IReadOnlyDictionary<string, object> Data)> Sent) Create()
    {
        var sent = new List<(string, IReadOnlyDictionary<string, object>)>();
        var mgr = new KXAnalyticsMgr { EngineSink = (n, d) => sent.Add((n, d)) };
        return (mgr, sent);
    }

    /// <summary>
    /// An empty item id is left out of the data altogether, not sent as an empty item_id.
    /// </summary>
    [Fact]
    public void PageViewsWithAndWithoutItem()
    {
        using var cap = Log.Capture();
        var (mgr, sent) = Create();
        mgr.trackPage("page_play", "");
        mgr.trackPage("page_play", "12");
        Assert.True(cap.Contains(LogLevel.Info, "---- ANALYTICS ---- SendEvent: page_play ()"));
        Assert.True(cap.Contains(LogLevel.Info, "---- ANALYTICS ---- SendEvent: page_play (item_id=12)"));
        Assert.Empty(sent[0].Data);
        Assert.Equal("12", sent[1].Data["item_id"]);
    }

    /// <summary>
    /// The score key is in both dictionaries: the engine gets the metric 12.5, while the log line
    /// shows the parameter text x. Comparing the log with the sent data would therefore mislead for
    /// such a key.
    /// </summary>
    [Fact]
    public void MetricWinsAndOnlyParametersAreLogged()
    {
        using var cap = Log.Capture();
        var (mgr, sent) = Create();
        mgr.sendCustomEvent("ride", new() { ["score"] = "x", ["mode"] = "y" }, new() { ["score"] = 12.5 });
        Assert.Equal(12.5, sent[0].Data["score"]);
        Assert.Equal("y", sent[0].Data["mode"]);
        Assert.True(cap.Contains(LogLevel.Info, "SendEvent: ride (score=x, mode=y)"));
    }

    [Fact]
    public void SessionAndSocialEvents()
    {
        var (mgr, sent) = Create();
        mgr.sessionStart(12, "steam");
        mgr.entitySocialMediaClicked("brand", KXUtils.SocialMedia.Discord);
        // No enum member has the value 7, so its text is the bare number and the event still goes
        // out.
        mgr.entitySocialMediaClicked("brand", (KXUtils.SocialMedia)7);
        Assert.Equal("v12", sent[0].Data["vers"]);
        Assert.Equal("steam", sent[0].Data["store"]);
        Assert.Equal("entity_social_media_clicked", sent[1].Name);
        Assert.Equal("Discord", sent[1].Data["social_media_type"]);
        Assert.Equal("7", sent[2].Data["social_media_type"]);
    }

    [Fact]
    public void EngineSwitchAndStaticFrontDoor()
    {
        var (mgr, sent) = Create();
        KXAnalyticsMgr.USE_ENGINE = false;
        KXAnalyticsMgr.SendEvent("e", null, null);
        Assert.Empty(sent);
        // The switch is static, so it goes back on before the rest of the test and for the tests
        // that follow.
        KXAnalyticsMgr.USE_ENGINE = true;
        Assert.Same(mgr, KXAnalyticsMgr.GetInstance());
        // Without a manager the static call does nothing at all: it neither throws nor writes a
        // log line.
        KXAnalyticsMgr.Instance = null;
        using var cap = Log.Capture();
        KXAnalyticsMgr.SendEvent("e", null, null);
        Assert.Empty(cap.Lines);
    }

    /// <summary>
    /// Two rules are at work: user_token is masked for its name, contact for its value. Masking has
    /// to happen before both the log line and the engine call, since neither may see the plain
    /// text.
    /// </summary>
    [Fact]
    public void SecretsNeverReachTheLogOrTheEngine()
    {
        using var cap = Log.Capture();
        var (mgr, sent) = Create();
        mgr.sendCustomEvent("signup", new() { ["user_token"] = "abc123", ["contact"] = "rider@example.com", ["spot"] = "north" }, null);
        Assert.Equal("***", sent[0].Data["user_token"]);
        Assert.Equal("***", sent[0].Data["contact"]);
        Assert.Equal("north", sent[0].Data["spot"]);
        Assert.DoesNotContain(cap.Lines, l => l.Message.Contains("abc123") || l.Message.Contains("rider@example.com"));
    }

    /// <summary>
    /// A name counts as secret when it is one of the listed words, in any letter case, or ends with
    /// one after an underscore, hyphen or dot. So access_token is secret, but token_count has the
    /// word in front and retoken has no separator.
    /// </summary>
    [Theory]
    [InlineData("token", true)]
    [InlineData("Password", true)]
    [InlineData("passwd", true)]
    [InlineData("SECRET", true)]
    [InlineData("authorization", true)]
    [InlineData("email", true)]
    [InlineData("e_mail", true)]
    [InlineData("e-mail", true)]
    [InlineData("access_token", true)]
    [InlineData("client-secret", true)]
    [InlineData("user.email", true)]
    [InlineData("token_count", false)]
    [InlineData("email_verified", false)]
    [InlineData("tokens", false)]
    [InlineData("retoken", false)]
    [InlineData("passwords_changed", false)]
    [InlineData("spot", false)]
    public void SecretNamesAreExact(string name, bool secret) => Assert.Equal(secret, KXAnalyticsMgr.IsSecretName(name));

    /// <summary>
    /// A value is masked when the whole of it, apart from outer spaces, is a mail address. An @
    /// inside a sentence or a build label is not enough, so ordinary text still reaches the engine.
    /// </summary>
    [Fact]
    public void OnlyAddressValuesAndSecretNamesAreMasked()
    {
        var (mgr, sent) = Create();
        mgr.sendCustomEvent("profile", new()
        {
            ["token_count"] = "3",
            ["email_verified"] = "true",
            ["contact"] = " rider@example.com ",
            ["note"] = "met at the reef @ dawn",
            ["build"] = "v1.2@ci",
            ["password"] = "hunter2",
        }, null);
        var data = sent[0].Data;
        Assert.Equal("3", data["token_count"]);
        Assert.Equal("true", data["email_verified"]);
        Assert.Equal("***", data["contact"]);
        Assert.Equal("met at the reef @ dawn", data["note"]);
        Assert.Equal("v1.2@ci", data["build"]);
        Assert.Equal("***", data["password"]);
    }

    [Fact]
    public void PlainLogFront()
    {
        using var cap = Log.Capture();
        KXLog.Log("hello rider");
        Assert.True(cap.Contains(LogLevel.Info, "hello rider"));
    }
}
