using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.Phone;

/// <summary>Base of the phone's screen controllers: typed access to the phone's application, UI root and view.</summary>
public abstract class QVMobileScreenCtrl : QVScreenCtrl
{
    protected QVMobileScreenCtrl(KXApplication? app, KXUIController uiCtrl)
        : base(app, uiCtrl)
    {
    }

    public new QVMobileApp? getApp() => base.getApp() as QVMobileApp;

    public new QVMobileAppUI? getUICtrl() => base.getUICtrl() as QVMobileAppUI;

    public new QVMobileScreenView? getView() => base.getView() as QVMobileScreenView;
}
