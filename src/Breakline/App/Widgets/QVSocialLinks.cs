using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>
/// A row of buttons to the game's pages on the social networks, its web site and its page at the highlights
/// capture service. Every address is one the game was built with; nothing here opens an address it was sent.
/// </summary>
public class QVSocialLinks : Component
{
    public bool m_showWeb = true;
    public SceneNode? m_web;

    public override void OnCreate() => m_web?.SetActive(m_showWeb);

    public void onBtnSocial(KXUtils.SocialMedia media) => QVConfig.OpenSocialMedia(media);

    public void onBtnSocialFacebook() => onBtnSocial(KXUtils.SocialMedia.Facebook);

    public void onBtnSocialInstagram() => onBtnSocial(KXUtils.SocialMedia.Instagram);

    public void onBtnSocialTwitter() => onBtnSocial(KXUtils.SocialMedia.Twitter);

    public void onBtnSocialWeb() => onBtnSocial(KXUtils.SocialMedia.Web);

    public void onBtnSocialDiscord() => onBtnSocial(KXUtils.SocialMedia.Discord);

    public void onBtnSocialRadavuroz() => QVShellHooks.Session.OpenCaptureGamePage();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_web = map.Map(m_web);
    }
}
