using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>
/// A row of buttons to the game's pages on the social networks, its web site and its page at the highlights
/// capture service. Every address is one the game was built with; nothing here opens an address it was sent.
/// A button whose network the build has no handle for is hidden rather than left doing nothing.
/// </summary>
public class QVSocialLinks : Component
{
    public bool m_showWeb = true;
    public SceneNode? m_facebook;
    public SceneNode? m_instagram;
    public SceneNode? m_twitter;
    public SceneNode? m_discord;
    public SceneNode? m_web;

    public override void OnCreate()
    {
        Show(m_facebook, KXUtils.SocialMedia.Facebook);
        Show(m_instagram, KXUtils.SocialMedia.Instagram);
        Show(m_twitter, KXUtils.SocialMedia.Twitter);
        Show(m_discord, KXUtils.SocialMedia.Discord);
        Show(m_web, KXUtils.SocialMedia.Web, m_showWeb);
    }

    /// <summary>Whether the build has somewhere to send <paramref name="_media"/>'s button.</summary>
    public static bool hasHandle(KXUtils.SocialMedia _media) => !KXString.IsEmpty(QVConfig.GetSocialMediaID(_media));

    private static void Show(SceneNode? _button, KXUtils.SocialMedia _media, bool _wanted = true) =>
        _button?.SetActive(_wanted && hasHandle(_media));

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
        m_facebook = map.Map(m_facebook);
        m_instagram = map.Map(m_instagram);
        m_twitter = map.Map(m_twitter);
        m_discord = map.Map(m_discord);
        m_web = map.Map(m_web);
    }
}
