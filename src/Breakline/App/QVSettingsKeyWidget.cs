using Breakline.Framework.Ui;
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
            m_label.Text = _binding.isKeyCode() ? _binding.getKeyCode().ToString() : _binding.getGamepadAction().ToString();
        }
    }

    public string getShownText() => m_label?.Text ?? "";

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_label = map.Map(m_label);
    }
}
