using System.Numerics;
using Breakline.Host.Scene;

namespace Breakline.Session.Hud;

/// <summary>
/// A HUD part that shows and hides by its scale, and can hide itself after a while; a show or hide cancels the
/// hide still waiting. Shows and hides are immediate: the tween flags are kept for the parts that pass them.
/// </summary>
public class QVTweenWidget : Component
{
    private const string HIDE_CALL = "QVTweenWidget.hide";

    public float m_tweenDuration = 1f;

    private bool __useTweenAfterInvoke;
    private bool __isActive = true;
    private Action? __hideAfterInvoke;
    private bool __hidePending;

    public bool isActive() => __isActive;

    /// <summary>Whether a hide is waiting.</summary>
    public bool isHiding() => __hidePending;

    public virtual void show(bool _useTween)
    {
        cancelPending();
        scaleTo(1f, 1f, 1f, _useTween);
        __isActive = true;
    }

    public virtual void hide(bool _useTween)
    {
        cancelPending();
        scaleTo(0f, 0f, 0f, _useTween);
        __isActive = false;
    }

    public void scaleTo(float _x, float _y, float _z, bool _useTween)
    {
        if (IsAttached)
        {
            Node.LocalScale = new Vector3(_x, _y, _z);
        }
    }

    public void startHidingProcess(float _duration, bool _useTween)
    {
        __useTweenAfterInvoke = _useTween;
        var host = Host;
        if (host == null)
        {
            return;
        }
        __hideAfterInvoke ??= hideAfterInvoke;
        __hidePending = true;
        host.DelayedCalls.Schedule(HIDE_CALL, _duration, __hideAfterInvoke, owner: this);
    }

    public void hideAfterInvoke()
    {
        __hidePending = false;
        hide(__useTweenAfterInvoke);
    }

    public void showLimitedTime(float _duration, bool _useTween)
    {
        cancelPending();
        show(_useTween);
        startHidingProcess(_duration, _useTween);
    }

    private void cancelPending()
    {
        if (__hidePending)
        {
            __hidePending = false;
            Host?.DelayedCalls.CancelAll(this);
        }
    }
}
