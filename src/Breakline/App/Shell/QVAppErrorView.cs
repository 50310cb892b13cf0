using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.Shell;

/// <summary>The error screen's page; it only hands its button to the controller.</summary>
public class QVAppErrorView : QVScreenView
{
    public KXText? m_helpTxt;

    public void onBtnUpdate() => (getCtrl() as QVAppErrorCtrl)?.onBtnUpdate();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_helpTxt = map.Map(m_helpTxt);
    }
}
