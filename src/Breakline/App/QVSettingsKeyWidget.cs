using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.App;

/// <summary>The binding shown on a settings row: the keyboard key or gamepad input by name, on its own panel.</summary>
public sealed class QVSettingsKeyWidget : Component
{
    public UiText? m_label;

    public void setKey(KXInputAction _binding)
    {
        if (m_label != null)
        {
            m_label.Text = _binding.isKeyCode() ? KeyText(_binding.getKeyCode()) : GamepadText(_binding.getGamepadAction());
        }
    }

    /// <summary>A key's name in the player's language where the table names it (Space, Escape…), else its keycap label.</summary>
    public static string KeyText(KeyCode _key) =>
        KXLocalization.Localize("common_key_" + KeyCodeNames.Name(_key).ToLowerInvariant(), KXSceneUtils.KeyCodeToString(_key));

    /// <summary>A gamepad input's name in the player's language.</summary>
    public static string GamepadText(KXInputAction.GamepadAction _action) =>
        KXLocalization.Localize("common_gamepad_" + _action.ToString(), _action.ToString());

    public string getShownText() => m_label?.Text ?? "";

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_label = map.Map(m_label);
    }
}
