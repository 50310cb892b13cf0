using Breakline.App.Shell;
using Breakline.Host.Device;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Shell;

/// <summary>The margins that keep a screen's content clear of notches, rounded corners and a banner.</summary>
public sealed class SafeAreaTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    public static TheoryData<float, float, float, bool, float> TopMargins => new()
    {
        // screen height, safe area y, safe area height, iOS, expected margin (with the UI root's 5)
        { 720f, 0f, 720f, false, 5f },
        { 720f, 0f, 720f, true, 19.190405f + 5f },
        { 2436f, 102f, 2202f, true, 132f * 360f / 2436f + 5f },
        { 1080f, 0f, 1200f, false, 19.190405f + 5f },
        { 0f, 0f, 0f, false, 5f },
    };

    [Theory]
    [MemberData(nameof(TopMargins))]
    public void TheTopMarginIsWhatTheSafeAreaLeavesAboveIt(float screen, float y, float height, bool ios, float expected) =>
        Assert.Equal(expected, QVAppUI.TopSafeAreaMargin(screen, new ScreenRect(0f, y, 1125f, height), ios, 5f), 4);

    [Theory]
    [InlineData(720f, 0f, 5f)]
    [InlineData(2436f, 102f, 102f * 360f / 2436f + 5f)]
    [InlineData(720f, -10f, 5f)]
    public void TheBottomMarginIsWhatTheSafeAreaLeavesBelowIt(float screen, float y, float expected) =>
        Assert.Equal(expected, QVAppUI.BottomSafeAreaMargin(screen, new ScreenRect(0f, y, 100f, 100f), 5f), 4);

    [Theory]
    [InlineData(1f, 720f, null, false, 50f)]
    [InlineData(0.5f, 720f, null, false, 100f)]
    [InlineData(0f, 720f, null, false, 50f)]
    [InlineData(1f, 1440f, 720f, false, 45f)]
    [InlineData(1f, 1440f, 720f, true, 85f)]
    public void ABannerIsFiftyPointsOnThePagesScale(float yRatio, float screen, float? reference, bool notch, float expected) =>
        Assert.Equal(expected, QVAppUI.BannerHeight(yRatio, screen, reference, notch), 4);

    [Fact]
    public void AScreenWithRoomForABannerKeepsNoneFreeWhileNoBannerShows()
    {
        using var fe = new UiRootFrontEnd();
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        var view = (QVScreenViewSafeArea)fe.Ui.getCurrentScreen()!.getView()!;
        // The page is 720 units high: the 5-unit margin of the 360-unit space is 10 of its units, top and bottom.
        Assert.Equal(10f, view.m_mainContent!.OffsetMin.Y, 3);
        Assert.Equal(-10f, view.m_mainContent.OffsetMax.Y, 3);
    }

    [Fact]
    public void AShownBannerIsAddedUnderTheBottomMargin()
    {
        using var fe = new UiRootFrontEnd();
        fe.Ui.AdMgr = new BannerAds();
        fe.Ui.initAds(null);
        fe.Ui.showScreen(UiRootFrontEnd.Home);
        fe.Settle();
        var view = (QVScreenViewSafeArea)fe.Ui.getCurrentScreen()!.getView()!;
        // 96 dpi: 50 points are 30 pixels, on a page drawn at its own scale, plus 20 for the rounded corners.
        Assert.Equal(10f + 30f + 20f, view.m_mainContent!.OffsetMin.Y, 3);
        Assert.Equal(-10f, view.m_mainContent.OffsetMax.Y, 3);
    }

    private sealed class BannerAds : QVAdMgr
    {
        public override void init(Action? _callback) => _callback?.Invoke();

        public override void showBanner()
        {
        }

        public override void hideBanner()
        {
        }

        public override void showVideo(Action<bool>? _callback) => _callback?.Invoke(false);

        public override bool isBannerShown() => true;
    }
}
