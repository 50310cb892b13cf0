/*
 * Writes the application version into a label on the first Update and does nothing on later ones.
 */
using Breakline.App.Shell;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Widgets;

/// <summary>Shows the build's version, once, when it starts.</summary>
public class QVInfoVersion : Component
{
    public const string TXT_VERSION = "monitoring_version";

    public KXText? m_text;

    private bool __started;

    public override void Update(float deltaTime)
    {
        if (__started)
        {
            return;
        }
        // Set whether or not there is a label, so one assigned after the first update stays
        // unfilled.
        __started = true;
        m_text?.setTextAndReplace(TXT_VERSION, QVConfig.APP_VERSION);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_text = map.Map(m_text);
    }
}
