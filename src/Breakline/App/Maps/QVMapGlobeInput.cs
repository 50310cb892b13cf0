/*
 * Adapts the framework's static pointer manager to the input interface a globe view reads, so the
 * view follows the same mouse and touch state as the interface; it keeps no state, and each
 * question is passed on when asked.
 */
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Maps;

namespace Breakline.App.Maps;

/// <summary>Answers a globe view's pointer questions from the framework's pointer manager; named axes, buttons and keys stay at rest.</summary>
public sealed class QVMapGlobeInput : IGlobeInput
{
    public Vector3 MousePosition => KXPointerMgr.GetMousePosition3d();

    public bool TouchSupported => KXPointerMgr.IsTouchActive();

    public int TouchCount => KXPointerMgr.GetTouchCount();

    /// <summary>
    /// This list stays empty whatever TouchCount says; single touches come from GetTouch by index.
    /// </summary>
    public IReadOnlyList<Touch> Touches => [];

    public Touch? GetTouch(int index) => KXPointerMgr.GetTouch(index);

    public bool GetMouseButton(int button) => KXPointerMgr.GetMouseButton(button);

    public bool GetMouseButtonDown(int button) => KXPointerMgr.GetMouseButtonDown(button);

    public bool GetMouseButtonUp(int button) => KXPointerMgr.GetMouseButtonUp(button);

    /// <summary>
    /// Zero is an axis at rest.
    /// </summary>
    public float GetAxis(string name) => 0f;

    public bool GetButtonDown(string name) => false;

    public bool GetButtonUp(string name) => false;

    public bool GetKey(string name) => false;

    public bool GetKey(KeyCode key) => false;

    public bool GetKeyDown(KeyCode key) => false;
}
