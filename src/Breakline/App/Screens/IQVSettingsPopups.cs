using Breakline.Framework.Ui;

namespace Breakline.App.Screens;

/// <summary>
/// The UI root's popups and pages the settings screen opens. Every popup answers exactly once, through the
/// main-thread queue, after it closed.
/// </summary>
public interface IQVSettingsPopups
{
    void show_popup_question(string _title, string _text, Action<bool> _callback);

    void show_popup_information(string _title, string _text, Action? _onClosed);

    /// <summary>An option list titled <paramref name="_title"/> with <paramref name="_selected"/> preselected; answers (ok, option value).</summary>
    void show_popup_inputList(string _title, OrderedDictionary<string, string> _options, string _selected, Action<bool, string> _callback);

    /// <summary>Waits for a key or gamepad input; answers (ok, binding).</summary>
    void show_popup_inputKey(string _title, KXInputAction _binding, Action<bool, KXInputAction> _callback);

    void show_appInfo();
}
