using System.Collections;
using Breakline.Framework.Core;
using Breakline.Host.Device;
using Breakline.Host.Scene;
using Breakline.Host.Threading;

namespace Breakline.Framework.Ui;

/// <summary>Polls the device orientation and tells the UI root when it changes, so the page is rebuilt for it.</summary>
public sealed class KXScreenOrientationDetector : Component
{
    public static event Action<DeviceOrientation>? OnOrientationChange;

    // Process-wide by design: the screen's orientation belongs to the device the process runs on.
    public static float CheckDelay = 0.5f;

    /// <summary>
    /// When set, a full-screen display is put back into a window at every check. Off by default: on the desktop
    /// the player's full-screen setting must hold.
    /// </summary>
    public bool m_preventFullscreen;

    private static DeviceOrientation __orientation;
    private static bool __isAlive = true;
    private bool __started;

    public override void Update(float deltaTime)
    {
        if (__started)
        {
            return;
        }
        __started = true;
        __isAlive = true;
        __orientation = KXSceneUtils.GetOrientation();
        Host?.Routines.Start(check(), this);
    }

    private IEnumerator check()
    {
        var last = __orientation;
        // One wait for as long as the delay stays the same: a new one each check was the menus' only allocation.
        var wait = new WaitRealSeconds(CheckDelay);
        while (__isAlive)
        {
            var now = KXSceneUtils.GetOrientation();
            if (now != last)
            {
                last = now;
                __orientation = now;
                OnOrientationChange?.Invoke(now);
            }
            var display = Host?.Display;
            if (m_preventFullscreen && display != null && display.FullScreen)
            {
                display.SetFullScreenMode(FullScreenMode.Windowed);
            }
            if (wait.Seconds != CheckDelay)
            {
                wait = new WaitRealSeconds(CheckDelay);
            }
            yield return wait;
        }
    }

    public override void OnDestroy() => __isAlive = false;
}
