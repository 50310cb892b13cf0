using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Device;
using Breakline.Host.Logging;

namespace Breakline.App.Shell;

// Ads and the safe-area margins.
public abstract partial class QVAppUI
{
    /// <summary>The layout space the margins are given in is this many units high.</summary>
    public const float LAYOUT_HEIGHT = 360f;

    /// <summary>The top margin when the safe area reaches past the top, or to it on iOS (the status bar).</summary>
    public const float DEFAULT_TOP_MARGIN = 19.190405f;

    /// <summary>A banner ad's height in density-independent points.</summary>
    public const float BANNER_HEIGHT_DP = 50f;

    /// <summary>
    /// Creates the ad manager on the first call (the consent step), then initialises it. A front-end without ads
    /// hears back on the next frame all the same, so a start that waits for it goes on.
    /// </summary>
    public void initAds(Action? callback)
    {
        __adMgr ??= createAdMgr();
        if (__adMgr == null)
        {
            KXEventProcessor.QueueEvent(callback);
            return;
        }
        __adMgr.init(callback);
    }

    public QVAdMgr? getAdMgr() => __adMgr;

    public void showBannerAd(bool show)
    {
        if (__adMgr == null)
        {
            return;
        }
        if (show)
        {
            __adMgr.showBanner();
        }
        else
        {
            __adMgr.hideBanner();
        }
    }

    /// <summary>Shows a video ad; without an ad manager the callback hears "not shown" on the next frame, so nobody waits for ever.</summary>
    public void showVideoAd(Action<bool>? callback)
    {
        if (__adMgr == null)
        {
            KXEventProcessor.QueueEvent(callback, false);
            return;
        }
        __adMgr.showVideo(callback);
    }

    /// <summary>Whether a banner is really shown at the bottom of the screens that have room for one.</summary>
    public virtual bool isShowingBanners() => __adMgr != null && __adMgr.isBannerShown();

    /// <summary>The top margin of the running UI root's screen, in the 360-unit layout space.</summary>
    public static float GetTopSafeAreaMargin()
    {
        var ui = GetInstance();
        var display = ui?.Host?.Display;
        return TopSafeAreaMargin(display?.Height ?? 0, KXSceneUtils.GetDeviceSafeArea(), KXSceneUtils.IsIOS(), ui?.m_safeArea ?? 0f);
    }

    public static float GetBottomSafeAreaMargin()
    {
        var ui = GetInstance();
        var display = ui?.Host?.Display;
        return BottomSafeAreaMargin(display?.Height ?? 0, KXSceneUtils.GetDeviceSafeArea(), ui?.m_safeArea ?? 0f);
    }

    /// <summary>
    /// The top margin in the 360-unit space: what the safe area leaves above it, the status bar's share when it
    /// leaves nothing on iOS or reaches past the top, plus <paramref name="extra"/>.
    /// </summary>
    public static float TopSafeAreaMargin(float screenHeight, ScreenRect safeArea, bool ios, float extra)
    {
        if (screenHeight <= 0f)
        {
            return extra;
        }
        var t = screenHeight - (safeArea.Height + safeArea.Y);
        var margin = t < 0f || (t == 0f && ios) ? DEFAULT_TOP_MARGIN : t * LAYOUT_HEIGHT / screenHeight;
        return margin + extra;
    }

    public static float BottomSafeAreaMargin(float screenHeight, ScreenRect safeArea, float extra)
    {
        if (screenHeight <= 0f)
        {
            return extra;
        }
        return Math.Max(safeArea.Y, 0f) * LAYOUT_HEIGHT / screenHeight + extra;
    }

    /// <summary>
    /// A banner's height in the page's units: 50 points at the screen's density, divided by the page's scale
    /// when it has a reference resolution (plus the room a notch or the rounded corners take).
    /// </summary>
    public static float BannerHeight(float yRatio, float screenHeight, float? referenceHeight, bool iPhoneWithNotch)
    {
        var c = CultureInfo.InvariantCulture;
        var ratio = yRatio > 0f ? yRatio : 1f;
        var h = BANNER_HEIGHT_DP / ratio;
        Log.Info("Ad height: " + BANNER_HEIGHT_DP.ToString(c) + "DP, yRatio=" + ratio.ToString(c) + " => " + h.ToString(c) + "px");
        if (referenceHeight is not { } reference)
        {
            return h;
        }
        var s = reference > 0f ? screenHeight / reference : 0f;
        if (s > 0f)
        {
            h /= s;
        }
        Log.Info("Scaler: " + s.ToString(c) + " => " + h.ToString(c) + "px");
        return h + (iPhoneWithNotch ? 60f : 20f);
    }

    /// <summary>A length of the 360-unit layout space in the page's units (its reference height, else pixels).</summary>
    public static float LayoutToPage(float value, float screenHeight, float? referenceHeight)
    {
        var pageHeight = referenceHeight is > 0f ? referenceHeight.Value : screenHeight;
        return pageHeight > 0f ? value * pageHeight / LAYOUT_HEIGHT : value;
    }
}
