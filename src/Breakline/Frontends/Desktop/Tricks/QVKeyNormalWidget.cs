/*
 * Draws the keys of one trick or action as a row of input widgets. The setters form a chain:
 * setManeuver picks the configuration to show, setConfig has the settings turn that string into
 * bindings, and setBindings does the drawing, so a caller enters at the level its data is at. The
 * key popup uses this to draw bindings that are not saved yet. getShownKeys reads the row back
 * from the slots that are active.
 */
using Breakline.Content.Settings;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>The keys of one key configuration side by side, with the extra key in front for an extra variant.</summary>
public sealed class QVKeyNormalWidget : Component
{
    public const string CONFIG_CUTBACK = "cutback_right:cutback_left";
    public const string CONFIG_CUTBACK_UP = "cutback_up:cutback_up";
    public const string ACTION_EXTRA = "maneuver_extra";

    public KXText? m_label;
    public SceneNode? m_extraArea;
    public QVInputActionWidget? m_keyExtra;
    public QVInputActionWidget?[] m_keys = [];

    /// <summary>The cutbacks are bound on the settings screen, so they show those keys, never their own.</summary>
    public static string GetDisplayedConfig(QVManeuver _maneuver)
    {
        var code = _maneuver.getCode();
        if (QVGameInputSourceMgr.IsManeuverCutback(code))
        {
            return CONFIG_CUTBACK;
        }
        return QVGameInputSourceMgr.IsManeuverCutbackUp(code) ? CONFIG_CUTBACK_UP : _maneuver.getKeyConfig() ?? "";
    }

    public void setManeuver(QVManeuver _maneuver, string _label) => setConfig(GetDisplayedConfig(_maneuver), _maneuver.isExtra(), _label);

    public void setConfig(string _config, bool _isExtra, string _label) =>
        setBindings(QVDesktopUserSettings.KeyboardKeysToCodes(_config), _isExtra, _label);

    public void setBindings(IReadOnlyList<KXInputAction> _bindings, bool _isExtra, string _label)
    {
        // The extra key is drawn apart from the row and read from the settings at each call, so
        // m_keys holds the configuration's own keys and a rebound extra key appears at the next
        // refresh.
        m_extraArea?.SetActive(_isExtra);
        if (_isExtra)
        {
            m_keyExtra?.setKey(QVDesktopUserSettings.GetKeyboardKey(ACTION_EXTRA), true);
        }
        // The loop runs over the slots, not the bindings: with three slots and one binding, slot 0
        // is filled and slots 1 and 2 are hidden. Bindings past the last slot are not drawn.
        for (var i = 0; i < m_keys.Length; i++)
        {
            var widget = m_keys[i];
            if (widget == null)
            {
                continue;
            }
            widget.Node.SetActive(i < _bindings.Count);
            if (i < _bindings.Count)
            {
                widget.setKey(_bindings[i], false);
            }
        }
        m_label?.setText(_label, true);
    }

    /// <summary>The labels or pictures of the keys shown, in order.</summary>
    public List<string> getShownKeys()
    {
        var shown = new List<string>();
        foreach (var widget in m_keys)
        {
            if (widget != null && widget.Node.ActiveSelf)
            {
                shown.Add(widget.getShown());
            }
        }
        return shown;
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_label = map.Map(m_label);
        m_extraArea = map.Map(m_extraArea);
        m_keyExtra = map.Map(m_keyExtra);
        m_keys = Array.ConvertAll(m_keys, map.Map);
    }
}
