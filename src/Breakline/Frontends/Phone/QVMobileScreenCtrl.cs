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

    /// <summary>An answer counts only while the page it was asked for is still the one built: one arriving after the player left is dropped.</summary>
    protected bool viewStays([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] QVMobileScreenView? _view) => _view != null && getView() == _view && isViewInit();
}
