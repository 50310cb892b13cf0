using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>The page of a desktop screen still to be built.</summary>
public sealed class QVPlaceholderView : QVDesktopScreenView
{
    public KXText? m_title;
    public KXText? m_note;

    public void onBtnBack() => getCtrl()?.gotoPrevious();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_title = map.Map(m_title);
        m_note = map.Map(m_note);
    }
}
