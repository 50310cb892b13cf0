using System.Globalization;
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Session.Hud;

/// <summary>The card of a landed maneuver: its name, timing stars, points, and marks for a barrel bonus or a repeat.</summary>
public sealed class QVTrickDoneWidget : QVTweenWidget
{
    public KXTextMP? m_name;
    public KXTextMP? m_score;
    public QVTimingWidget? m_timing;
    public SceneNode? m_inBarrel;
    public SceneNode? m_repeatedWarning;

    /// <summary>The last maneuver the score manager scored, shown for <paramref name="_duration"/> seconds.</summary>
    public void show(IQVRideScoring _scoreMgr, float _duration)
    {
        show(true);
        m_name?.setText(QVShellHooks.DesktopConfig.GetTrickName(_scoreMgr.getLastTrickCode()), false);
        m_timing?.setTiming(_scoreMgr.getLastTrickTiming() - 1);
        m_score?.setText("+ " + _scoreMgr.getLastTrickScore().ToString(CultureInfo.InvariantCulture) + " pts", false);
        m_inBarrel?.SetActive(_scoreMgr.getLastTrickBarrelBonus() > 0);
        m_repeatedWarning?.SetActive(_scoreMgr.getLastTrickRepeated());
        startHidingProcess(_duration, true);
    }
}
