using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>One keyboard key as a key cap: its short label inside an outline, blue for the extra key.</summary>
public sealed class QVKeyWidget : Component
{
    public const string COLOR_EXTRA = "txt_blue_highlight";
    public const string COLOR_NORMAL = "txt_white";

    public KXText? m_key;
    public KXImg? m_outline;

    public void setKey(KeyCode _key, bool _isExtra)
    {
        m_key?.setText(KXSceneUtils.KeyCodeToString(_key), false);
        m_outline?.setColor(_isExtra ? COLOR_EXTRA : COLOR_NORMAL, false);
    }

    public string getShownKey() => m_key?.getShownText() ?? "";

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_key = map.Map(m_key);
        m_outline = map.Map(m_outline);
    }
}
