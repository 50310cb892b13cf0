/*
 * Drives the world map from a gamepad by giving the base class one ramp for each bound action and,
 * when allowed, adding a stick ramp to each. The constructor looks up the bindings once and
 * decides whether the sticks take part; later changes to the bindings do not reach an existing
 * driver. Each frame the base updateStatus calls the overrides here, which merge the two ramps
 * through WithStick. reset has to clear both sets.
 */
using Breakline.Framework.Ui;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.App.Maps;

/// <summary>
/// The gamepad driver: the pad actions bound to the navigation directions and zoom actions, plus the left stick
/// for panning and the right stick for zoom, unless a navigation action is bound to one of those stick directions
/// already, in which case the sticks add nothing at all.
/// </summary>
public sealed class QVMapInputGamePad : QVMapInputAbstractForce
{
    /// <summary>
    /// The horizontal directions of the right stick are not listed, so an action bound to one of
    /// them leaves the extra stick controls on.
    /// </summary>
    public static readonly GamepadAction[] ADDITIONAL_KEYS =
    [
        GamepadAction.leftstick_left,
        GamepadAction.leftstick_right,
        GamepadAction.leftstick_up,
        GamepadAction.leftstick_down,
        GamepadAction.rightstick_up,
        GamepadAction.rightstick_down,
    ];

    /// <summary>
    /// These are the same six actions the constructor hands to the base class. Keep both in step,
    /// or a stick binding could go unnoticed and drive the map twice.
    /// </summary>
    private static readonly string[] ACTIONS =
    [
        KXNavigationKeyListener.ACTION_LEFT,
        KXNavigationKeyListener.ACTION_RIGHT,
        KXNavigationKeyListener.ACTION_UP,
        KXNavigationKeyListener.ACTION_DOWN,
        KXNavigationKeyListener.ACTION_SECONDARY_5,
        KXNavigationKeyListener.ACTION_SECONDARY_6,
    ];

    private readonly bool __additionalControls;
    /// <summary>
    /// The stick ramps are created together or not at all, so all six are null when
    /// __additionalControls is false.
    /// </summary>
    private readonly KXInputSingleGamePad? __leftWithStick;
    private readonly KXInputSingleGamePad? __rightWithStick;
    private readonly KXInputSingleGamePad? __upWithStick;
    private readonly KXInputSingleGamePad? __downWithStick;
    private readonly KXInputSingleGamePad? __zoomInWithStick;
    private readonly KXInputSingleGamePad? __zoomOutWithStick;

    /// <summary>
    /// The base arguments are built before this body runs, so Pad and Bound are static. Their order
    /// is left, right, up, down, zoom in, zoom out; the types are alike, so the compiler would not
    /// notice a swap.
    /// </summary>
    public QVMapInputGamePad(float _forceSpeed, KXNavigationKeyListener? _controls)
        : base(
            Pad(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_LEFT),
            Pad(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_RIGHT),
            Pad(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_UP),
            Pad(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_DOWN),
            Pad(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_SECONDARY_5),
            Pad(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_SECONDARY_6))
    {
        __additionalControls = true;
        foreach (var action in ACTIONS)
        {
            // One match is enough: if up is bound to leftstick_up, found at index 2, the zoom
            // sticks stay off as well. An unbound action gives unknown, which is not in the list
            // and so changes nothing.
            if (Array.IndexOf(ADDITIONAL_KEYS, Bound(_controls, action)) >= 0)
            {
                __additionalControls = false;
            }
        }
        if (__additionalControls)
        {
            __leftWithStick = new KXInputSingleGamePad(_forceSpeed, GamepadAction.leftstick_left);
            __rightWithStick = new KXInputSingleGamePad(_forceSpeed, GamepadAction.leftstick_right);
            __upWithStick = new KXInputSingleGamePad(_forceSpeed, GamepadAction.leftstick_up);
            __downWithStick = new KXInputSingleGamePad(_forceSpeed, GamepadAction.leftstick_down);
            __zoomInWithStick = new KXInputSingleGamePad(_forceSpeed, GamepadAction.rightstick_up);
            __zoomOutWithStick = new KXInputSingleGamePad(_forceSpeed, GamepadAction.rightstick_down);
        }
    }

    /// <summary>True when the sticks move the map besides the bound actions.</summary>
    public bool hasAdditionalControls() => __additionalControls;

    public override float updateRight(out bool _held) => WithStick(__right, __rightWithStick, out _held);

    public override float updateLeft(out bool _held) => WithStick(__left, __leftWithStick, out _held);

    public override float updateUp(out bool _held) => WithStick(__up, __upWithStick, out _held);

    public override float updateDown(out bool _held) => WithStick(__down, __downWithStick, out _held);

    public override float updateZoomIn(out bool _held) => WithStick(__zoomIn, __zoomInWithStick, out _held);

    public override float updateZoomOut(out bool _held) => WithStick(__zoomOut, __zoomOutWithStick, out _held);

    public override void reset()
    {
        base.reset();
        __leftWithStick?.reset();
        __rightWithStick?.reset();
        __upWithStick?.reset();
        __downWithStick?.reset();
        __zoomInWithStick?.reset();
        __zoomOutWithStick?.reset();
    }

    // Each ramp is 0..1, so a bound action and its stick together push up to 2.
    private static float WithStick(KXInputSingleAbstract _bound, KXInputSingleGamePad? _stick, out bool _held)
    {
        // Both ramps advance before the results are joined, so neither misses a frame because the
        // other is held.
        var force = _bound.update(out var heldBound);
        if (_stick == null)
        {
            _held = heldBound;
            return force;
        }
        // A bound action at 1 and its stick at 0.5 give 1.5.
        force += _stick.update(out var heldStick);
        _held = heldBound || heldStick;
        return force;
    }

    /// <summary>
    /// Without a listener the action counts as unknown.
    /// </summary>
    private static GamepadAction Bound(KXNavigationKeyListener? _controls, string _action) =>
        _controls?.getActionGamepad(_action) ?? GamepadAction.unknown;

    /// <summary>
    /// An unbound action still gets a ramp, so the base class has no null ramps to deal with.
    /// </summary>
    private static KXInputSingleGamePad Pad(float _forceSpeed, KXNavigationKeyListener? _controls, string _action) =>
        new(_forceSpeed, Bound(_controls, _action));
}
