/*
 * Narrows the inherited controller and UI root getters to the phone's types, giving null for any
 * other type.
 */
using Breakline.App.Shell;

namespace Breakline.Frontends.Phone;

/// <summary>Base of the phone's screen pages.</summary>
public abstract class QVMobileScreenView : QVScreenView
{
    public new QVMobileScreenCtrl? getCtrl() => base.getCtrl() as QVMobileScreenCtrl;

    public new QVMobileAppUI? getUICtrl() => base.getUICtrl() as QVMobileAppUI;
}
