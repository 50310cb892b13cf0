using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>One binding: a key cap for a key, else the gamepad button's picture (never marked extra).</summary>
public sealed class QVInputActionWidget : Component
{
    public QVKeyWidget? m_key;
    public QVGamepadActionWidget? m_gamepad;

    public void setKey(KXInputAction? _binding, bool _isExtra)
    {
        var binding = _binding ?? new KXInputAction();
        var isKey = binding.isKeyCode();
        // An action bound to nothing shows nothing, not a blank cap or a missing picture.
        m_key?.Node.SetActive(isKey);
        m_gamepad?.Node.SetActive(!isKey && binding.isValid());
        if (isKey)
        {
            m_key?.setKey(binding.getKeyCode(), _isExtra);
        }
        else
        {
            m_gamepad?.setKey(binding.getGamepadAction(), false);
        }
    }

    /// <summary>What the widget shows: the key's label or the button picture's path.</summary>
    public string getShown()
    {
        if (m_key != null && m_key.Node.ActiveSelf)
        {
            return m_key.getShownKey();
        }
        return m_gamepad != null && m_gamepad.Node.ActiveSelf ? m_gamepad.getShownImage() : "";
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_key = map.Map(m_key);
        m_gamepad = map.Map(m_gamepad);
    }
}
