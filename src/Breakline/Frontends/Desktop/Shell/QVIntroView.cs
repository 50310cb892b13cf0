/*
 * Holds the nodes and texts through which QVIntroCtrl shows either waiting or an update offer, and
 * hands the panel's clicks back to it.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>The intro's page: a waiting state and the update panel.</summary>
public sealed class QVIntroView : QVDesktopScreenView
{
    /// <summary>
    /// QVIntroCtrl always sets this and m_updateArea to opposite states.
    /// </summary>
    public SceneNode? m_loading;
    public SceneNode? m_updateArea;
    public KXText? m_updateTitle;
    public KXText? m_updateContent;

    public void onBtnUpdate() => (getCtrl() as QVIntroCtrl)?.onBtnUpdate();

    public void onBtnQuit() => (getCtrl() as QVIntroCtrl)?.onBtnQuit();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // A newly added node or text field needs mapping here too, so that a cloned page drives
        // its own copy.
        m_loading = map.Map(m_loading);
        m_updateArea = map.Map(m_updateArea);
        m_updateTitle = map.Map(m_updateTitle);
        m_updateContent = map.Map(m_updateContent);
    }
}
