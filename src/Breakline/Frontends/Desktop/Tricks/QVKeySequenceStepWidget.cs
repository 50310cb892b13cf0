/*
 * Shows a trick's name, looked up by its code, above or beside a key row filled from the same
 * trick; the row's own label stays empty because the name is already in m_lbl.
 */
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>One step of a sequence trick: its name and its keys.</summary>
public sealed class QVKeySequenceStepWidget : Component
{
    public KXText? m_lbl;
    public QVKeyNormalWidget? m_key;

    public void setManeuver(QVManeuver _maneuver)
    {
        m_lbl?.setText(QVDesktopConfig.GetTrickName(_maneuver.getCode()), false);
        m_key?.setManeuver(_maneuver, "");
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_lbl = map.Map(m_lbl);
        m_key = map.Map(m_key);
    }
}
