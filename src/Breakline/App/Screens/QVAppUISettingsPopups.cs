using Breakline.App.Shell;
using Breakline.Framework.Ui;

namespace Breakline.App.Screens;

/// <summary>
/// The settings screen's popups on the game's UI root. A popup no host could show answers at once as one closed
/// without a choice, so the screen never waits for an answer that cannot come.
/// </summary>
public sealed class QVAppUISettingsPopups : IQVSettingsPopups
{
    private readonly QVAppUI __ui;

    public QVAppUISettingsPopups(QVAppUI _ui)
    {
        ArgumentNullException.ThrowIfNull(_ui);
        __ui = _ui;
    }

    public void show_popup_question(string _title, string _text, Action<bool> _callback)
    {
        if (!__ui.show_popup_question(_title, _text, _callback))
        {
            KXEventProcessor.QueueEvent(_callback, false);
        }
    }

    public void show_popup_information(string _title, string _text, Action? _onClosed)
    {
        if (!__ui.show_popup_information(_title, _text, _onClosed))
        {
            KXEventProcessor.QueueEvent(_onClosed);
        }
    }

    public void show_popup_inputList(string _title, OrderedDictionary<string, string> _options, string _selected, Action<bool, string> _callback)
    {
        if (!__ui.show_popup_inputList(_title, _options, _selected, _callback))
        {
            KXEventProcessor.QueueEvent(() => _callback(false, _selected));
        }
    }

    public void show_popup_inputKey(string _title, KXInputAction _binding, Action<bool, KXInputAction> _callback) =>
        __ui.show_popup_inputKey(_title, _binding, (ok, binding) => _callback(ok && binding != null, binding ?? _binding));

    public void show_appInfo() => __ui.show_appInfo();
}
