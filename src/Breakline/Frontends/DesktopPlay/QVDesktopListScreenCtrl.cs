using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// A desktop play screen over a list of waves or events: the cancel key goes back, up and down move the selection
/// by one.
/// </summary>
public abstract class QVDesktopListScreenCtrl : QVDesktopScreenCtrl
{
    protected QVDesktopListScreenCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    /// <summary>Moves the selection <paramref name="_step"/> items on, back when negative.</summary>
    protected abstract void moveSelection(int _step);

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }

    public override bool onActionUp()
    {
        moveSelection(-1);
        return true;
    }

    public override bool onActionDown()
    {
        moveSelection(1);
        return true;
    }
}
