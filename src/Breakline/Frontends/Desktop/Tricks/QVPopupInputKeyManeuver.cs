using Breakline.App.Popups;
using Breakline.Content.Settings;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>
/// Captures a trick's new keys among the six maneuver keys: one key, or two pressed within a second of each other.
/// A configuration another trick already uses is marked as a conflict: the player confirms it anyway or picks another.
/// </summary>
public sealed class QVPopupInputKeyManeuver : QVAnsweringPopup
{
    public const string POPUP_NAME = "inputkeymaneuver";
    public const string PARAM_MANEUVER = "maneuver";
    public const string PARAM_CALLBACK = "callback";
    public const string TXT_INSTRUCTIONS = "popup_input_key_maneuver_instructions";
    public const string TXT_INSTRUCTIONS_SINGLE = "popup_input_key_maneuver_instructions_single";
    public const string TXT_CONFLICT = "popup_input_key_maneuver_conflict";

    /// <summary>The second key of a pair must follow the first within this many seconds.</summary>
    public const float TWO_KEYS_DELAY = 1.0f;

    public static readonly IReadOnlyList<string> MANEUVER_ACTIONS =
        ["maneuver_top", "maneuver_bottom", "maneuver_left", "maneuver_right", "maneuver_kb1", "maneuver_kb2"];

    public KXText? m_label;
    public KXText? m_instructions;
    public KXText? m_conflict;
    public QVInputActionWidget?[] m_available = [];
    public QVKeyNormalWidget? m_current;
    public QVKeyNormalWidget? m_currentSingle;
    public QVKeyNormalWidget? m_new;
    public QVKeyNormalWidget? m_newSingle;

    private readonly List<KXInputAction> newConfig = new();
    private readonly List<KXInputAction> availableKeys = new();
    private readonly List<KXInputAction.GamepadAction> availableGamepad = new();
    private Action<bool, string>? callback;
    private QVManeuver? __maneuver;
    private bool isOneKey;
    private int currentKeyIndex;
    private KXInputAction previousKey = new(KeyCode.Space);
    private KXInputAction previousGamePad = new(KXInputAction.GamepadAction.unknown);
    private bool listenGamepad;
    private float lastKeyPressed;

    // Which other tricks a configuration belongs to, by trick code; the opener hands its own.
    private Func<string, string, IReadOnlyList<string>>? __findConflicts;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params)
    {
        beginAsking(@params);
        if (@params == null)
        {
            return;
        }
        callback = @params.GetValueOrDefault(PARAM_CALLBACK) as Action<bool, string>;
        __maneuver = @params.GetValueOrDefault(PARAM_MANEUVER) as QVManeuver;
        __findConflicts = @params.GetValueOrDefault(QVTricksCtrl.PARAM_CONFLICTS) as Func<string, string, IReadOnlyList<string>>;
        var config = __maneuver?.getKeyConfig() ?? "";
        m_label?.setText(__maneuver == null ? "" : QVDesktopConfig.GetTrickName(__maneuver.getCode()), false);
        isOneKey = QVDesktopUserSettings.ManeuverConfigIsSingle(config);
        m_current?.setConfig(config, false, "");
        m_currentSingle?.setConfig(config, false, "");
        m_current?.Node.SetActive(!isOneKey);
        m_currentSingle?.Node.SetActive(isOneKey);

        resetSequence();
        newConfig.Clear();
        newConfig.AddRange(QVDesktopUserSettings.KeyboardKeysToCodes(config));
        listenGamepad = QVDesktopUserSettings.GamepadIsPrimary();
        m_new?.Node.SetActive(!isOneKey);
        m_newSingle?.Node.SetActive(isOneKey);
        showNew();
        m_instructions?.setText(isOneKey ? TXT_INSTRUCTIONS_SINGLE : TXT_INSTRUCTIONS, true);

        availableKeys.Clear();
        availableGamepad.Clear();
        for (var i = 0; i < MANEUVER_ACTIONS.Count; i++)
        {
            var binding = QVDesktopUserSettings.GetKeyboardKey(MANEUVER_ACTIONS[i]) ?? new KXInputAction();
            availableKeys.Add(binding);
            availableGamepad.Add(binding.getGamepadAction());
            if (i < m_available.Length && m_available[i] is { } widget)
            {
                widget.Node.SetActive(binding.isValid());
                if (binding.isValid())
                {
                    widget.setKey(binding, false);
                }
            }
        }
    }

    private void resetSequence()
    {
        currentKeyIndex = 0;
        previousKey = new KXInputAction(KeyCode.Space);
        previousGamePad = new KXInputAction(KXInputAction.GamepadAction.unknown);
        lastKeyPressed = 0f;
    }

    // Real time: a paused or slowed game must not stretch the second between the two keys.
    private float now() => Host?.Clock.RealTimeSinceStartup ?? 0f;

    public override void Update(float deltaTime)
    {
        if (!isOpen() || __maneuver == null)
        {
            return;
        }
        if (listenGamepad ? readGamepad() : readKeyboard(KXKeyboardMgr.GetKeyDowned()))
        {
            return;
        }
        checkTimeOut();
    }

    private bool readGamepad()
    {
        foreach (var action in availableGamepad)
        {
            if (action == KXInputAction.GamepadAction.unknown || action == previousGamePad.getGamepadAction() || !KXGamePadMgr.IsActionJustPressed(action))
            {
                continue;
            }
            if (currentKeyIndex < newConfig.Count)
            {
                newConfig[currentKeyIndex].setGamepadAction(action);
            }
            previousGamePad = new KXInputAction(action);
            accepted();
            return true;
        }
        return false;
    }

    /// <summary>Takes the key when it is one of the maneuver keys and not the one just taken; true when taken.</summary>
    public bool readKeyboard(KeyCode _key)
    {
        // Escape closes the popup: it is never a trick's key, whatever the settings say.
        if (_key == KeyCode.None || _key == KeyCode.Escape || !isKeyAvailable(_key) || _key == previousKey.getKeyCode())
        {
            return false;
        }
        if (currentKeyIndex < newConfig.Count)
        {
            newConfig[currentKeyIndex].setKeyCode(_key);
        }
        previousKey = new KXInputAction(_key);
        accepted();
        return true;
    }

    private void accepted()
    {
        refreshNextInput();
        lastKeyPressed = now();
    }

    /// <summary>Past the delay after the last key, the next key starts again at the first slot.</summary>
    public void checkTimeOut()
    {
        if (lastKeyPressed > 0f && now() - lastKeyPressed > TWO_KEYS_DELAY)
        {
            resetSequence();
        }
    }

    public bool isKeyAvailable(KeyCode _key) => availableKeys.Any(k => k.isKeyCode() && k.getKeyCode() == _key);

    private void refreshNextInput()
    {
        if (!isOneKey)
        {
            currentKeyIndex = 1 - currentKeyIndex;
        }
        showNew();
    }

    private void showNew()
    {
        m_new?.setBindings(newConfig, false, "");
        m_newSingle?.setBindings(newConfig, false, "");
        var conflicts = getConflicts();
        m_conflict?.Node.SetActive(conflicts.Count > 0);
        if (conflicts.Count > 0)
        {
            var names = string.Join(", ", conflicts.Select(QVDesktopConfig.GetTrickName));
            m_conflict?.setText(KXLocalization.Localize(TXT_CONFLICT).Replace("%v", names, StringComparison.Ordinal), false);
        }
    }

    /// <summary>The other tricks the configuration being built already belongs to.</summary>
    public IReadOnlyList<string> getConflicts() =>
        __maneuver == null || __findConflicts == null ? [] : __findConflicts(__maneuver.getCode(), getOutput());

    public string getOutput() => QVDesktopUserSettings.CodesToKeyboardKeys(newConfig);

    public int getCurrentKeyIndex() => currentKeyIndex;

    /// <summary>The popup itself leaves the navigation keys off: the opener switches them back on with its answer.</summary>
    protected override void onClosed() => __maneuver = null;

    protected override void answer(bool ok)
    {
        var answer = callback;
        callback = null;
        KXEventProcessor.QueueEvent(answer, ok, getOutput());
    }

    protected override void answerDismissed(Dictionary<string, object>? @params)
    {
        callback = null;
        var maneuver = @params?.GetValueOrDefault(PARAM_MANEUVER) as QVManeuver;
        KXEventProcessor.QueueEvent(@params?.GetValueOrDefault(PARAM_CALLBACK) as Action<bool, string>, false, maneuver?.getKeyConfig() ?? "");
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_label = map.Map(m_label);
        m_instructions = map.Map(m_instructions);
        m_conflict = map.Map(m_conflict);
        m_available = Array.ConvertAll(m_available, map.Map);
        m_current = map.Map(m_current);
        m_currentSingle = map.Map(m_currentSingle);
        m_new = map.Map(m_new);
        m_newSingle = map.Map(m_newSingle);
    }
}
