/*
 * Passes popup, input, sound and loading requests to the optional objects set on the UI root;
 * where one of these is null, the call does nothing or reports false or null. Keys and clicks go
 * to the open popup if there is one, otherwise to the current screen, and what the receiver
 * answers decides which sound follows.
 */
using Breakline.Framework.Core;

namespace Breakline.Framework.Ui;

public abstract partial class KXUIController
{
    // Popups, navigation and sound

    public virtual bool openPopup(string module, string title, Dictionary<string, object>? @params, string icon = "", bool canClose = true, Action? helpAction = null) =>
        m_popupMgr != null && m_popupMgr.open(module, title, @params, icon, canClose, helpAction);

    public void setPopupTitle(string title, bool translate = true) => m_popupMgr?.setTitle(title, translate);

    public virtual KXPopupModule? getOpenedPopup() => m_popupMgr != null && m_popupMgr.isOpen() ? m_popupMgr.getActiveModule() : null;

    public bool isPopupOpen() => getOpenedPopup() != null;

    protected void hidePopups() => m_popupMgr?.dismiss();

    /// <summary>
    /// An open popup takes the key alone: even when it answers false, the screen beneath is not
    /// asked. The action name doubles as the sound name and is played just for a handled key.
    /// </summary>
    public virtual bool onNavigationKey(string action)
    {
        var popup = getOpenedPopup();
        bool handled;
        if (popup != null)
        {
            handled = popup.onNavigationKey(action);
        }
        else if (__currentScreen != null)
        {
            handled = __currentScreen.onNavigationKey(action);
        }
        else
        {
            return false;
        }
        if (handled)
        {
            playUISound(action);
        }
        return handled;
    }

    public virtual void onActionClickObject(int clickType, QVObject record)
    {
        var popup = getOpenedPopup();
        // The receiver answers with the name of the sound to play; null or empty means silence.
        var sound = popup != null ? popup.onActionClickObject(clickType, record) : __currentScreen?.onActionClickObject(clickType, record);
        playClickSound(sound);
    }

    public virtual void onActionClickObject(int clickType, string objectId)
    {
        var popup = getOpenedPopup();
        var sound = popup != null ? popup.onActionClickObject(clickType, objectId) : __currentScreen?.onActionClickObject(clickType, objectId);
        playClickSound(sound);
    }

    private void playClickSound(string? sound)
    {
        if (!KXString.IsEmpty(sound))
        {
            playUISound(sound!);
        }
    }

    public virtual void onMouseHover() => playUISound(KXNavigationKeyListener.ACTION_HOVER);

    public void playUISound(string sound) => m_uiSoundCtrl?.playSound(sound);

    public void activateUISounds(bool flag) => m_uiSoundCtrl?.setActive(flag);

    // Splash and loading

    public void showSplashscreen() => m_splashscreen?.SetActive(true);

    public void hideSplashscreen(bool destroy = true)
    {
        var splash = m_splashscreen;
        if (splash == null)
        {
            return;
        }
        if (destroy)
        {
            splash.Scene?.Destroy(splash);
            // Clearing the field makes a second hide return early, and canHideSplashscreen then
            // answers false. The non-destroying branch keeps the field, so the splash can be shown
            // again.
            m_splashscreen = null;
        }
        else
        {
            splash.SetActive(false);
        }
    }

    public bool canHideSplashscreen() => m_splashscreen != null;

    public virtual void startLoading() => m_loading?.SetActive(true);

    public virtual void stopLoading() => m_loading?.SetActive(false);

    /// <summary>
    /// The base ignores the text and just queues the callback. An override has to run the callback
    /// in the end, because setLoadingStatusAsync completes its task from it and an awaiting caller
    /// would otherwise wait forever.
    /// </summary>
    public virtual void setLoadingStatus(string text, Action? callback, bool translate = true) => KXEventProcessor.QueueEvent(callback);

    public Task<bool> setLoadingStatusAsync(string text, bool translate = true)
    {
        var done = new TaskCompletionSource<bool>();
        // TrySetResult lets an override run the callback twice without an exception.
        setLoadingStatus(text, () => done.TrySetResult(true), translate);
        return done.Task;
    }
}
