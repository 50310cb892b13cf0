namespace Breakline.App.Shell;

/// <summary>Base of every screen page of the game.</summary>
public class QVScreenView : QVScreenViewSafeArea
{
    /// <summary>Screens that lock their buttons while a request runs override it.</summary>
    public virtual void setInteractable(bool interactible)
    {
    }

    public new QVScreenCtrl? getCtrl() => base.getCtrl() as QVScreenCtrl;

    public new QVAppUI? getUICtrl() => getUIRoot() as QVAppUI;
}
