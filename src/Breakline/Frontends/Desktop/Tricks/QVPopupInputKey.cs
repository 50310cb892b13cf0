using Breakline.App.Popups;
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Input;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>
/// Captures one key, or one gamepad input, for a key entry of the settings. Escape closes and is never bound; a
/// binding another action already uses is marked as a conflict, and the player confirms it anyway or picks another.
/// </summary>
public sealed class QVPopupInputKey : QVAnsweringPopup
{
    public const string POPUP_NAME = "inputkey";
    public const string PARAM_LBL = "lbl";
    public const string PARAM_DEFAULT_KEY = "default_key";
    public const string PARAM_CALLBACK = "callback";
    public const string TXT_CONFLICT = "popup_input_key_conflict";

    /// <summary>The ride actions whose bindings a new binding is checked against.</summary>
    public static readonly IReadOnlyList<string> CHECKED_ACTIONS =
    [
        "up", "down", "stall", "speed", "claim", "pause", "exit", "quit", "camera_reset", "camera_previous", "camera_next",
        "camera_swap", "takeoff_bottom", "maneuver_top", "maneuver_bottom", "maneuver_left", "maneuver_right", "maneuver_kb1",
        "maneuver_kb2", "maneuver_extra",
    ];

    public KXText? m_label;
    public KXText? m_conflict;
    public QVInputActionWidget? m_current;
    public QVInputActionWidget? m_new;

    private Action<bool, KXInputAction?>? callback;
    private KXInputAction keyCode = new();
    private KXInputAction __original = new();
    private bool listenGamepad;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        beginAsking(@params);
        if (@params == null)
        {
            return;
        }
        QVDesktopAppUI.SetKeyListenerActivatedStatic(false);
        callback = @params.GetValueOrDefault(PARAM_CALLBACK) as Action<bool, KXInputAction?>;
        m_label?.setText(@params.GetValueOrDefault(PARAM_LBL) as string ?? "", false);
        var given = @params.GetValueOrDefault(PARAM_DEFAULT_KEY) as KXInputAction;
        __original = given == null ? new KXInputAction() : new KXInputAction(given);
        keyCode = new KXInputAction(__original);
        listenGamepad = !keyCode.isKeyCode();
        m_current?.setKey(keyCode, false);
        showNew();
    }

    public override void Update(float deltaTime)
    {
        if (!isOpen() || callback == null)
        {
            return;
        }
        if (listenGamepad)
        {
            var action = KXGamePadMgr.GetActiveAction();
            if (action != KXInputAction.GamepadAction.unknown)
            {
                keyCode.setGamepadAction(action);
                showNew();
            }
            return;
        }
        takeKey(KXKeyboardMgr.GetKeyDowned());
    }

    /// <summary>Takes a pressed key in place of the binding's; Escape (the close key) never. True when taken.</summary>
    public bool takeKey(KeyCode _key)
    {
        if (_key == KeyCode.None || _key == KeyCode.Escape)
        {
            return false;
        }
        keyCode.setKeyCode(_key);
        showNew();
        return true;
    }

    private void showNew()
    {
        m_new?.setKey(keyCode, false);
        var conflicts = getConflicts();
        m_conflict?.Node.SetActive(conflicts.Count > 0);
        if (conflicts.Count > 0)
        {
            var names = string.Join(", ", conflicts.Select(a => KXLocalization.Localize("common_settings_value_" + a)));
            m_conflict?.setText(KXLocalization.Localize(TXT_CONFLICT).Replace("%v", names, StringComparison.Ordinal), false);
        }
    }

    /// <summary>
    /// The actions already bound to the new binding. The entry's own binding is not a conflict: the actions sharing
    /// it are the entry and its own twins (the right and left variants follow it).
    /// </summary>
    public IReadOnlyList<string> getConflicts() => FindConflicts(keyCode, __original, a => QVDesktopUserSettings.GetKeyboardKey(a));

    public static List<string> FindConflicts(KXInputAction _binding, KXInputAction _original, Func<string, KXInputAction?> _current)
    {
        var found = new List<string>();
        if (!_binding.isValid() || _binding.compare(_original))
        {
            return found;
        }
        foreach (var action in CHECKED_ACTIONS)
        {
            var bound = _current(action);
            if (bound != null && bound.isValid() && bound.isKeyCode() == _binding.isKeyCode() && bound.compare(_binding))
            {
                found.Add(action);
            }
        }
        return found;
    }

    public KXInputAction getKeyCode() => keyCode;

    protected override void onClosed() => QVDesktopAppUI.SetKeyListenerActivatedStatic(true);

    protected override void answer(bool ok)
    {
        var answer = callback;
        callback = null;
        KXEventProcessor.QueueEvent(answer, ok, (KXInputAction?)new KXInputAction(keyCode));
    }

    protected override void answerDismissed(Dictionary<string, object>? @params)
    {
        callback = null;
        var given = @params?.GetValueOrDefault(PARAM_DEFAULT_KEY) as KXInputAction;
        KXEventProcessor.QueueEvent(@params?.GetValueOrDefault(PARAM_CALLBACK) as Action<bool, KXInputAction?>, false,
            given == null ? null : new KXInputAction(given));
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_label = map.Map(m_label);
        m_conflict = map.Map(m_conflict);
        m_current = map.Map(m_current);
        m_new = map.Map(m_new);
    }
}
