using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// --play-wave N: a scripted run's way to a ride. On the sign-in screen with nobody signed in it plays as a guest;
/// the first time the play screen shows, wave N of the official freeride waves is opened on the ride screen, as
/// its play button opens it.
/// </summary>
internal sealed class DesktopPlayWave : Component
{
    public QVDesktopAppUI? m_ui;
    public int m_waveId;

    private bool __done;
    private bool __guest;

    public override void Update(float deltaTime)
    {
        if (__done || m_ui == null)
        {
            return;
        }
        var app = m_ui.getApp();
        if (!__guest && m_ui.getCurrentScreenName() == QVDesktopAppUI.PAGE_USER_SIGNIN && app != null && !app.isUserValid())
        {
            __guest = true;
            Log.Info("[DesktopPlayWave] Playing as a guest");
            _ = app.skipAuth();
            return;
        }
        if (m_ui.getCurrentScreenName() != QVDesktopAppUI.PAGE_PLAY)
        {
            return;
        }
        __done = true;
        var wave = app?.getFreerideWave(m_waveId);
        if (wave == null)
        {
            Log.Error("[DesktopPlayWave] No official wave " + m_waveId);
            return;
        }
        Log.Info("[DesktopPlayWave] Riding wave " + m_waveId + ", " + wave.getName());
        m_ui.show_gameplay(wave, false);
    }
}
