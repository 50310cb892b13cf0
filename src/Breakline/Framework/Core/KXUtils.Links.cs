/*
 * Turns game data into web, store and mail addresses for the operating system to open, and
 * separately runs outside programs. The openers build an address, have IsOpenableUrl judge it and
 * end in OpenWithSystem, which does no checking itself; a refused address or failed start is
 * logged, not thrown. LaunchExe takes another path: StartLaunchThread starts a background thread,
 * where LaunchExe_startProcess runs the program and waits for it to end. No state is kept between
 * calls.
 */
using System.Diagnostics;
using Breakline.Host.Logging;

namespace Breakline.Framework.Core;

// Links and outside processes: everything that leaves the application.
public static partial class KXUtils
{
    /// <summary>The social networks a link can point to.</summary>
    public enum SocialMedia
    {
        Facebook = 0,
        Instagram = 1,
        Twitter = 2,
        YouTube = 3,
        Web = 4,
        Discord = 5,
        Radavuroz = 6,
    }

    public const string SOCIAL_MEDIA_LINK_FACEBOOK = "https://www.facebook.com/";
    public const string SOCIAL_MEDIA_LINK_INSTAGRAM = "https://www.instagram.com/";
    public const string SOCIAL_MEDIA_LINK_TWITTER = "https://twitter.com/";
    public const string SOCIAL_MEDIA_LINK_YOUTUBE = "https://www.youtube.com/user/";
    public const string YOUTUBE_URL = "https://www.youtube.com/watch?v=";
    public const string APP_URL_PREFIX_IOS = "https://apps.apple.com/app/id";
    public const string APP_URL_PREFIX_ANDROID = "market://details?id=";
    public const string APP_URL_PREFIX_AMAZON = "https://www.amazon.com/gp/mas/dl/android?p=";
    private const string STORE_SUBSCRIPTIONS_IOS = "https://apps.apple.com/account/subscriptions";
    private const string STORE_SUBSCRIPTIONS_ANDROID = "https://play.google.com/store/account/subscriptions";

    /// <summary>Hands an address to the system's opener, but only one the web address rule allows.</summary>
    public static void OpenUrl(string _url)
    {
        // With allowMailto false a "mailto:" address is refused here too, so mail has to go
        // through OpenMail and its address checks.
        if (!IsOpenableUrl(_url, allowMailto: false))
        {
            Log.Warning("[KXUtils] Refusing to open link: " + StripQuery(_url));
            return;
        }
        OpenWithSystem(_url);
    }

    /// <summary>
    /// The id is appended unescaped, so it may hold a path. For a type whose root is empty, the id
    /// must be the complete address, or OpenUrl refuses it.
    /// </summary>
    public static void OpenSocialMedia(SocialMedia _type, string _id) => OpenUrl(GetSocialMediaRootUrl(_type) + _id);

    /// <summary>
    /// Web, Discord and Radavuroz have no fixed root and fall to the empty text, as does a number
    /// outside the enum.
    /// </summary>
    public static string GetSocialMediaRootUrl(SocialMedia _type) => _type switch
    {
        SocialMedia.Facebook => SOCIAL_MEDIA_LINK_FACEBOOK,
        SocialMedia.Instagram => SOCIAL_MEDIA_LINK_INSTAGRAM,
        SocialMedia.Twitter => SOCIAL_MEDIA_LINK_TWITTER,
        SocialMedia.YouTube => SOCIAL_MEDIA_LINK_YOUTUBE,
        _ => "",
    };

    public static void OpenMail(string _email, string _subject, string _body)
    {
        var url = BuildMailUrl(_email, _subject, _body);
        // The null test must come first, because url is null when BuildMailUrl rejects the
        // address.
        if (url == null || !IsOpenableUrl(url, allowMailto: true))
        {
            // The address itself stays out of the log line.
            Log.Warning("[KXUtils] Refusing to open a mail to an invalid address");
            return;
        }
        OpenWithSystem(url);
    }

    /// <summary>The "mailto:" address, or none when the address could smuggle in headers.</summary>
    internal static string? BuildMailUrl(string _email, string _subject, string _body)
    {
        if (string.IsNullOrWhiteSpace(_email) || _email.IndexOfAny(['?', '&', '%', '\r', '\n', ' ', '<', '>']) >= 0)
        {
            return null;
        }
        var at = _email.IndexOf('@');
        if (at <= 0 || at == _email.Length - 1 || _email.IndexOf('@', at + 1) >= 0)
        {
            return null;
        }
        // The two halves are escaped apart because escaping the whole would turn the "@" into
        // "%40". A null subject or body becomes an empty field.
        return "mailto:" + Uri.EscapeDataString(_email[..at]) + "@" + Uri.EscapeDataString(_email[(at + 1)..])
            + "?subject=" + KXString.EscapeURL(_subject ?? "") + "&body=" + KXString.EscapeURL(_body ?? "");
    }

    /// <summary>
    /// Escaping keeps a "&amp;" or "#" in the code from ending the video parameter early.
    /// </summary>
    public static void OpenYouTubeVideo(string _code) => OpenUrl(YOUTUBE_URL + Uri.EscapeDataString(_code ?? ""));

    public static void OpenStoreManageSubscription(string _sku, string _packageName)
    {
        var url = BuildManageSubscriptionUrl(_sku, _packageName, KXSceneUtils.IsIOS(), KXSceneUtils.IsAndroid());
        // Empty text comes back for other platforms and also for a bad Android identifier, which
        // has already logged its own warning.
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Info("Can't open manage subscription before neither iOS or Android");
            return;
        }
        OpenUrl(url);
    }

    /// <summary>
    /// The platform arrives as two flags, so the result depends on the arguments alone. If both are
    /// set, iOS wins and the two names are not looked at.
    /// </summary>
    internal static string BuildManageSubscriptionUrl(string _sku, string _packageName, bool ios, bool android)
    {
        if (ios)
        {
            return STORE_SUBSCRIPTIONS_IOS;
        }
        if (!android)
        {
            return "";
        }
        if (!IsStoreIdentifier(_sku) || !IsStoreIdentifier(_packageName))
        {
            Log.Warning("[KXUtils] Invalid product or package name for the subscription page");
            return "";
        }
        return STORE_SUBSCRIPTIONS_ANDROID + "?sku=" + Uri.EscapeDataString(_sku) + "&package=" + Uri.EscapeDataString(_packageName);
    }

    public static string CreateIOSAppUrl(string _appId) => APP_URL_PREFIX_IOS + _appId;

    public static string CreateAndroidAppUrl(string _appId) => APP_URL_PREFIX_ANDROID + _appId;

    public static string CreateAmazonAppUrl(string _appId) => APP_URL_PREFIX_AMAZON + _appId;

    /// <summary>
    /// Runs an outside program on a thread of its own and returns at once. The tool must be given by an absolute
    /// path and every argument separately, so nothing a caller passes can be read as another argument or command.
    /// </summary>
    public static void LaunchExe(string _cmd, params string[] _arguments) => StartLaunchThread(_cmd, _arguments);

    /// <summary>
    /// Returns the started thread so that a caller inside the assembly can join it.
    /// </summary>
    internal static Thread StartLaunchThread(string _cmd, string[] _arguments)
    {
        var cmd = _cmd;
        // A params array can be the caller's own array, so a copy is taken before the thread
        // starts; later changes by the caller then cannot reach the new process.
        var arguments = (string[])_arguments.Clone();
        // A background thread does not keep the application alive while the outside program is
        // still running.
        var thread = new Thread(() => LaunchExe_startProcess(cmd, arguments)) { IsBackground = true };
        thread.Start();
        return thread;
    }

    internal static void LaunchExe_startProcess(string _cmd, string[] _arguments)
    {
        // Runs on its own thread, where an uncaught exception would end the whole application, so
        // even the argument errors thrown below are caught and logged here.
        try
        {
            if (string.IsNullOrWhiteSpace(_cmd) || !Path.IsPathFullyQualified(_cmd))
            {
                throw new InvalidOperationException("The tool must be given by an absolute path: " + _cmd);
            }
            var info = new ProcessStartInfo(_cmd)
            {
                UseShellExecute = false,
                CreateNoWindow = true,
                RedirectStandardOutput = false,
                RedirectStandardError = false,
            };
            foreach (var argument in _arguments)
            {
                // Each entry is passed on as one argument, so "a b" arrives whole, without quoting
                // by the caller.
                info.ArgumentList.Add(argument);
            }
            // Process.Start can return null when no new process was started; that is turned into
            // an exception so it gets logged like other failures.
            using var process = Process.Start(info) ?? throw new InvalidOperationException("No process was started for " + _cmd);
            process.WaitForExit();
        }
        catch (Exception ex)
        {
            Log.Error("Error: " + ex);
            Log.Error("Error: " + ex.Message);
            Log.Error("Error: " + ex);
        }
    }

    /// <summary>True for an address the web address rule allows, or a mail address when asked.</summary>
    internal static bool IsOpenableUrl(string? url, bool allowMailto)
    {
        // Failing this branch is not a refusal yet: the address still goes to the web rule below,
        // so allowMailto adds mail to what is allowed and takes nothing away.
        if (allowMailto && !string.IsNullOrWhiteSpace(url) && !url.Any(char.IsControl)
            && Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeMailto)
        {
            return true;
        }
        return KXWebAddress.IsAllowed(url);
    }

    /// <summary>
    /// "com.game_1" passes, while "a-b", "a&amp;b" and empty text fail. Only ASCII letters count,
    /// so accented ones are refused.
    /// </summary>
    private static bool IsStoreIdentifier(string? value) =>
        !string.IsNullOrEmpty(value) && value.All(c => char.IsAsciiLetterOrDigit(c) || c == '.' || c == '_');

    /// <summary>An address without its query or fragment, for log lines: signed links carry their secrets there.</summary>
    internal static string StripQuery(string? url)
    {
        if (url == null)
        {
            return "";
        }
        // Cuts at whichever mark comes first: "x/y?k=1#z" becomes "x/y". Without either mark the
        // text is returned whole.
        var cut = url.IndexOfAny(['?', '#']);
        return cut < 0 ? url : url[..cut];
    }

    /// <summary>
    /// Callers must have run IsOpenableUrl first, because whatever arrives here is given to the
    /// system as it is.
    /// </summary>
    private static void OpenWithSystem(string url)
    {
        try
        {
            ProcessStartInfo info;
            if (OperatingSystem.IsWindows())
            {
                // The address was checked above, so the shell only ever sees a web or mail address.
                info = new ProcessStartInfo(url) { UseShellExecute = true };
            }
            else
            {
                // Full paths keep the opener from being looked up through the search path, and the
                // address travels as a single argument with no shell to interpret it.
                var tool = OperatingSystem.IsMacOS() ? "/usr/bin/open" : "/usr/bin/xdg-open";
                info = new ProcessStartInfo(tool) { UseShellExecute = false };
                info.ArgumentList.Add(url);
            }
            // Disposing releases only our handle; the opened program carries on and is not waited
            // for.
            using var process = Process.Start(info);
        }
        catch (Exception ex)
        {
            Log.Warning("[KXUtils] Can't open link " + StripQuery(url) + ": " + ex.Message);
        }
    }
}
