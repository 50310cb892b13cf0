using Breakline.Host.Services;

namespace Breakline.App.Shell;

/// <summary>The banner and video ads of a front-end. The UI root creates it once, after the consent question.</summary>
public abstract class QVAdMgr
{
    /// <summary>Whether ads may be personalised in the running game: false until its player consents.</summary>
    public static bool USE_PERSONALIZED_ADS
    {
        get => RunningGame.Get<Consent>()?.Given ?? false;
        set => RunningGame.Set(new Consent(value));
    }

    private sealed record Consent(bool Given);

    public abstract void init(Action? _callback);

    public abstract void showBanner();

    public abstract void hideBanner();

    /// <summary>Plays a video ad; the callback always comes, with false when no video was shown.</summary>
    public abstract void showVideo(Action<bool>? _callback);

    /// <summary>Whether a banner is on screen now: the screens reserve room for it only then.</summary>
    public virtual bool isBannerShown() => false;
}
