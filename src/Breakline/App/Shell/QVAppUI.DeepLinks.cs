using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Services;

namespace Breakline.App.Shell;

// Deep links and the remembered last page.
public abstract partial class QVAppUI
{
    /// <summary>Our web site's host: links to it name a page of the game.</summary>
    // Process-wide by design: the web site and the program's own launch link are the same for every game it runs.
    public static string DEEPLINK_DOMAIN = "breakline.game";

    /// <summary>The link the program was started with, blank for none; one a running game.</summary>
    public static string LaunchDeepLink
    {
        get => RunningGame.GetOrAdd(() => new LaunchLink()).Url;
        set => RunningGame.GetOrAdd(() => new LaunchLink()).Url = value ?? "";
    }

    private sealed class LaunchLink
    {
        public string Url = "";
    }

    /// <summary>
    /// The links the platform hands the running game, one a game: a link meant for one game never reaches the
    /// interface of another game in the same process.
    /// </summary>
    private sealed class LinkListeners
    {
        public event Action<string>? Activated;

        public void Raise(string url) => Activated?.Invoke(url);
    }

    private LinkListeners? __deepLinkListeners;

    /// <summary>Hands a link to the running game as the platform would (a second start, a notification tap).</summary>
    public static void RaiseDeepLink(string url) => RunningGame.GetOrAdd(() => new LinkListeners()).Raise(url);

    public string getPendingDeepLink() => __deepLink;

    /// <summary>Listens for links, forgets any waiting one and takes the link the program was started with.</summary>
    public void initDeeplinking()
    {
        if (__deepLinkListeners == null)
        {
            __deepLinkListeners = RunningGame.GetOrAdd(() => new LinkListeners());
            __deepLinkListeners.Activated += onDeepLinkActivated;
        }
        __deepLink = "";
        if (!KXString.IsEmpty(LaunchDeepLink))
        {
            onDeepLinkActivated(LaunchDeepLink);
        }
    }

    protected override void cleanUp()
    {
        if (__deepLinkListeners != null)
        {
            __deepLinkListeners.Activated -= onDeepLinkActivated;
            __deepLinkListeners = null;
        }
        base.cleanUp();
    }

    /// <summary>Keeps the link until the front-end first restores its page; from then on it opens at once.</summary>
    public void onDeepLinkActivated(string url)
    {
        var link = QVDeepLink.Parse(url, DEEPLINK_DOMAIN, out var reason);
        if (link == null)
        {
            // Not ours: logged without its text, which may carry anything, and never kept.
            Log.Warning("DEEPLINK: refused (" + reason + ")");
            return;
        }
        Log.Info("DEEPLINK: " + link.Shown);
        // Only what a link may carry is kept: its query and fragment are gone here already.
        __deepLink = link.Shown;
        if (__isRunning)
        {
            loadLastPage();
        }
    }

    /// <summary>
    /// Opens the page a link names when the front-end lets outside links open it; a link to the site itself opens
    /// the landing page. False (logged) when the link is refused.
    /// </summary>
    public bool openPageFromDeepLink(string url)
    {
        var link = QVDeepLink.Parse(url, DEEPLINK_DOMAIN, out var reason);
        if (link == null)
        {
            Log.Warning("OPEN PAGE FROM DEEPLINK: refused (" + reason + ")");
            return false;
        }
        Log.Info("OPEN PAGE FROM DEEPLINK: " + link.Shown);
        if (link.Page.Length == 0)
        {
            showLandingPage();
            return true;
        }
        if (!isScreenAllowedFromOutside(link.Page))
        {
            Log.Warning("OPEN PAGE FROM DEEPLINK: page '" + link.Page + "' is not on the allowed list");
            return false;
        }
        showPage(link.Page, link.Parameters);
        return true;
    }

    /// <summary>Remembers the page to come back to at the next start: page;p1.</summary>
    public void saveLastPage(string page, int p1) =>
        getApp()?.getCacheMgr()?.setString(QVCacheMgr.CONFIG_LAST_PAGE, (page ?? "") + ";" + KXCulture.IntToString(p1));

    public string getLastPage() => getApp()?.getCacheMgr()?.getString(QVCacheMgr.CONFIG_LAST_PAGE, "") ?? "";

    /// <summary>
    /// From now on links open at once. Opens the waiting link, else the remembered page, else the landing page;
    /// a refused link falls through to the remembered page, so the player is never left without a screen.
    /// </summary>
    public void loadLastPage()
    {
        __isRunning = true;
        if (!KXString.IsEmpty(__deepLink))
        {
            var link = __deepLink;
            __deepLink = "";
            if (openPageFromDeepLink(link))
            {
                return;
            }
        }
        var last = getLastPage();
        if (KXString.IsEmpty(last))
        {
            showLandingPage();
            return;
        }
        // The game wrote this itself; the front-end's showPage decides what an unknown page opens.
        var parts = last.Split(';');
        showPage(parts[0], parts[1..]);
    }
}
