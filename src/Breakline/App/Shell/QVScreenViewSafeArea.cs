using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Ui;

namespace Breakline.App.Shell;

/// <summary>A screen page whose main content keeps clear of notches, rounded corners and a banner ad.</summary>
public class QVScreenViewSafeArea : KXUIScreenView
{
    /// <summary>The screen shows a banner ad at the bottom.</summary>
    public bool m_showAd;

    /// <summary>The content that is inset.</summary>
    public RectTransform? m_mainContent;

    protected override void initView()
    {
        base.initView();
        var screenHeight = (float)(Host?.Display.Height ?? 0);
        var reference = getReferenceHeight();
        var top = QVAppUI.LayoutToPage(QVAppUI.GetTopSafeAreaMargin(), screenHeight, reference);
        var bottom = QVAppUI.LayoutToPage(QVAppUI.GetBottomSafeAreaMargin(), screenHeight, reference);
        if (m_showAd && (QVAppUI.GetInstance()?.isShowingBanners() ?? false))
        {
            bottom += getBannerHeight();
        }
        resizeContent(bottom, top);
    }

    /// <summary>The height of the page's reference resolution, when the page scales to one.</summary>
    protected float? getReferenceHeight()
    {
        var scaler = Node.GetComponent<UiCanvasScaler>();
        return scaler == null ? null : scaler.ReferenceResolution.Y;
    }

    /// <summary>Insets the main content from the bottom and the top; -1 leaves that side as it is.</summary>
    public void resizeContent(float heightBottom, float heightTop)
    {
        var content = m_mainContent;
        if (content == null || content.IsDestroyed)
        {
            return;
        }
        if (heightTop != -1f)
        {
            content.OffsetMax = new Vector2(content.OffsetMax.X, -heightTop);
        }
        if (heightBottom != -1f)
        {
            content.OffsetMin = new Vector2(content.OffsetMin.X, heightBottom);
        }
    }

    public float getBannerHeight() =>
        QVAppUI.BannerHeight(KXSceneUtils.GetDeviceYRatio(), Host?.Display.Height ?? 0, getReferenceHeight(), KXSceneUtils.IsDeviceIPhoneWithNotch());

    protected override void OnCloned(Breakline.Host.Scene.CloneMap map)
    {
        base.OnCloned(map);
        m_mainContent = map.Map(m_mainContent);
    }
}
