using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Services;

namespace Breakline.Frontends.Desktop;

/// <summary>
/// The desktop's analytics: the engine's events, and on phone systems also the social network's app-events SDK once
/// the player consented and the SDK is up. This build carries no such SDK, so only the engine's analytics ever run.
/// </summary>
public sealed class QVDesktopAnalyticsMgr : QVAnalyticsMgr
{
    public static new QVDesktopAnalyticsMgr? GetInstance() => Instance as QVDesktopAnalyticsMgr;

    /// <summary>Whether custom events also go to the app-events SDK.</summary>
    public static bool IsAppEventsReady() => AppEvents?.m_ready == true;

    private static QVDesktopAppEvents? AppEvents => RunningGame.Services?.GetOrAdd(() => new QVDesktopAppEvents());

    public override void setUserAttributes(Dictionary<string, string> _attributes)
    {
    }

    public override void sendCustomEvent(string eventName, Dictionary<string, string>? parameters, Dictionary<string, double>? metrics)
    {
        base.sendCustomEvent(eventName, parameters, metrics);
        if (IsAppEventsReady())
        {
            // Text parameters only; the SDK sums nothing.
            AppEventsSink?.Invoke(eventName, parameters == null ? new Dictionary<string, string>() : new Dictionary<string, string>(parameters));
        }
    }

    /// <summary>Where a build with the app-events SDK hands its events; none in this build.</summary>
    public static Action<string, Dictionary<string, string>>? AppEventsSink
    {
        get => AppEvents?.m_sink;
        set
        {
            if (AppEvents is { } events)
            {
                events.m_sink = value;
            }
        }
    }

    /// <summary>
    /// Starts the app-events SDK; called only once the player consented to tracking, so refused consent starts
    /// nothing. Desktop systems have no such SDK.
    /// </summary>
    public static Task InitAppEvents(bool _tracking)
    {
        if (!KXSceneUtils.IsMobile())
        {
            Log.Info("The app-events SDK only supports mobile devices...");
            return Task.CompletedTask;
        }
        if (!_tracking || AppEventsSink == null)
        {
            Log.Error("Failed to initialize the app-events SDK");
            return Task.CompletedTask;
        }
        if (AppEvents is { } events)
        {
            events.m_ready = true;
        }
        return Task.CompletedTask;
    }
}
