/*
 * Binds the map's pan and zoom forces to keys. The constructor only resolves six action names and
 * hands the resulting inputs to the base class by position: left, right, up, down, then the two
 * zoom actions. Swapping two arguments therefore swaps what the keys do.
 */
using Breakline.Framework.Ui;

namespace Breakline.App.Maps;

/// <summary>The keyboard driver: the keys bound to the four navigation directions pan, secondary 5 and 6 zoom.</summary>
public sealed class QVMapInputKeyboard : QVMapInputAbstractForce
{
    public QVMapInputKeyboard(float _forceSpeed, KXNavigationKeyListener? _controls)
        : base(
            Key(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_LEFT),
            Key(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_RIGHT),
            Key(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_UP),
            Key(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_DOWN),
            Key(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_SECONDARY_5),
            Key(_forceSpeed, _controls, KXNavigationKeyListener.ACTION_SECONDARY_6))
    {
    }

    /// <summary>
    /// Without a listener the input gets KeyCode.None, so the driver can still be built.
    /// </summary>
    private static KXInputSingleKey Key(float _forceSpeed, KXNavigationKeyListener? _controls, string _action) =>
        new(_forceSpeed, _controls?.getActionKey(_action) ?? Breakline.Host.Input.KeyCode.None);
}
