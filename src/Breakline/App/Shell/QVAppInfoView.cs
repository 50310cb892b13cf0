/*
 * Holds the components QVAppInfoCtrl writes to on opening and passes button calls back to it,
 * doing nothing when the controller is missing or of another type.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Shell;

/// <summary>The information screen's page; it only hands its buttons to the controller.</summary>
public class QVAppInfoView : QVScreenView
{
    public SceneNode? m_btnVersionWarning;
    public KXText? m_helpTxt;
    public KXText? m_versionTxt;

    private QVAppInfoCtrl? Ctrl => getCtrl() as QVAppInfoCtrl;

    public void onBtnBack() => Ctrl?.onBtnBack();

    public void onBtnTerms() => Ctrl?.onBtnTerms();

    public void onBtnPrivacy() => Ctrl?.onBtnPrivacy();

    public void onBtnVersionUpdate() => Ctrl?.onBtnVersionUpdate();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Maps each reference to the clone's own counterpart; a component field added above needs
        // its line here too.
        m_btnVersionWarning = map.Map(m_btnVersionWarning);
        m_helpTxt = map.Map(m_helpTxt);
        m_versionTxt = map.Map(m_versionTxt);
    }
}
