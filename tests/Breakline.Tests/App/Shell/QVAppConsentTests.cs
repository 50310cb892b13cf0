using Breakline.App.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>The consent question on the first start, remembered by the next, and what analytics may see either way.</summary>
public sealed class QVAppConsentTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstStartAsksForConsentOnceAndTheNextStartRemembersTheAnswer(bool consent)
    {
        using var first = new ShellFrontEnd("");
        first.App.loadProgression();
        first.App.updateUserAttributes();
        first.App.onScreenOpened("page_intro", "");
        // Nothing reaches analytics before the player answered.
        Assert.Empty(first.App.Analytics.Attributes);
        Assert.Empty(first.App.Analytics.Pages);

        first.Ui.Answers.Enqueue(consent);
        Assert.Equal(consent, first.Loop.Run(() => first.App.initGDPR()));
        var question = Assert.Single(first.Ui.Questions);
        Assert.Equal("popup_gdpr_title", question.Title);
        Assert.True(first.Ui.AnswerFrames[0] > question.Frame, "the answer came in the frame of the question");
        Assert.True(first.App.isGDPRAsked());
        Assert.Equal(consent, QVAdMgr.USE_PERSONALIZED_ADS);
        Assert.Equal(1, first.Ui.AdsInitialised);
        // The attributes kept back go out with a yes and are dropped with a no; page views follow the answer.
        Assert.Equal(consent ? 1 : 0, first.App.Analytics.Attributes.Count);
        first.App.onScreenOpened("page_home", "");
        Assert.Equal(consent ? ["page_home"] : Array.Empty<string>(), first.App.Analytics.Pages);

        var root = first.Close();
        using var second = new ShellFrontEnd("", root);
        second.App.loadProgression();
        Assert.Equal(consent, second.Loop.Run(() => second.App.initGDPR()));
        Assert.Empty(second.Ui.Questions);
        Assert.Equal(consent, QVAdMgr.USE_PERSONALIZED_ADS);
        Assert.Equal(1, second.Ui.AdsInitialised);
    }

    [Fact]
    public void WithoutAUIRootTheConsentIsRefusedAndStoredAsAsked()
    {
        using var fe = new ShellFrontEnd("");
        fe.App.loadProgression();
        fe.App.setUIController(null!);
        Assert.False(fe.Loop.Run(() => fe.App.initGDPR()));
        Assert.True(fe.App.isGDPRAsked());
        Assert.False(fe.App.isGDPREnabled());
    }
}
