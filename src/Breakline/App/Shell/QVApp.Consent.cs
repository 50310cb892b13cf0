using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.App.Shell;

// Data consent, analytics and ads.
public abstract partial class QVApp
{
    private Dictionary<string, string>? __pendingUserAttributes;

    /// <summary>Consent was asked (and the platform's tracking permission too, where there is one).</summary>
    public bool isGDPRAsked() => __progressionMgr != null && __progressionMgr.isGDPRAsked() && KXIOSATTWrapper.HasBeenAsked();

    /// <summary>Whether the player agreed to analytics and personalised ads.</summary>
    public bool isGDPREnabled() => __progressionMgr != null && __progressionMgr.isGDPRAsked() && __progressionMgr.isGDPREnabled();

    /// <summary>Asks for consent once and stores the answer; then sets up analytics and ads with the stored answer, which it returns.</summary>
    public async Task<bool> initGDPR()
    {
        if (!isGDPRAsked())
        {
            var answer = await getUIHooks().show_gdpr_ask();
            __progressionMgr?.setGDPR(answer);
        }
        var enabled = __progressionMgr?.isGDPREnabled() ?? false;
        await initAnalytics(enabled);
        return enabled;
    }

    /// <summary>The consent to the outside tools, then the ad manager.</summary>
    public async Task initAnalytics(bool _activate)
    {
        await setUpGDPRToPlugins(_activate);
        getUIHooks().initAds(null);
    }

    /// <summary>Hands the consent to the ads; the attributes kept back until consent go out when it is given.</summary>
    public virtual Task setUpGDPRToPlugins(bool _personalizedAds)
    {
        Log.Info("GDPR personalized ads = " + (_personalizedAds ? "True" : "False"));
        QVAdMgr.USE_PERSONALIZED_ADS = _personalizedAds;
        if (isGDPREnabled() && __pendingUserAttributes != null)
        {
            QVAnalyticsMgr.GetInstance()?.setUserAttributes(__pendingUserAttributes);
            __pendingUserAttributes = null;
        }
        else if (isGDPRAsked())
        {
            __pendingUserAttributes = null;
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// Pushes the player's attributes to analytics. Nothing leaves before the player consented: until the
    /// question is answered they wait, and a refusal drops them.
    /// </summary>
    public void updateUserAttributes()
    {
        if (__progressionMgr == null)
        {
            return;
        }
        var attributes = __progressionMgr.getUserAttributes();
        if (isGDPREnabled())
        {
            QVAnalyticsMgr.GetInstance()?.setUserAttributes(attributes);
        }
        else if (!isGDPRAsked())
        {
            __pendingUserAttributes = attributes;
        }
    }

    /// <summary>Page views are reported only with the player's consent.</summary>
    public override void onScreenOpened(string _screen, string _itemId)
    {
        if (isGDPREnabled())
        {
            base.onScreenOpened(_screen, _itemId);
        }
    }
}
