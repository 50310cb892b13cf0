using Breakline.Framework.Ui;

namespace Breakline.App.Screens;

/// <summary>
/// Shows nothing: each popup answers at once as a popup closed without a choice would (a question no, a list
/// or key input cancelled), on the next frame; an information popup is closed at once.
/// </summary>
public sealed class QVNoSettingsPopups : IQVSettingsPopups
{
    public static readonly QVNoSettingsPopups Instance = new();

    public void show_popup_question(string _title, string _text, Action<bool> _callback) => KXEventProcessor.QueueEvent(_callback, false);

    public void show_popup_information(string _title, string _text, Action? _onClosed) => KXEventProcessor.QueueEvent(_onClosed);

    public void show_popup_inputList(string _title, OrderedDictionary<string, string> _options, string _selected, Action<bool, string> _callback) =>
        KXEventProcessor.QueueEvent(() => _callback(false, _selected));

    public void show_popup_inputKey(string _title, KXInputAction _binding, Action<bool, KXInputAction> _callback) =>
        KXEventProcessor.QueueEvent(() => _callback(false, _binding));

    public void show_appInfo()
    {
    }
}
