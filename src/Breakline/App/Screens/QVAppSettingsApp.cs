using Breakline.App.Shell;
using Breakline.Content.Settings;

namespace Breakline.App.Screens;

/// <summary>The settings screen's catalogue and save road, as the game's application object provides them.</summary>
public sealed class QVAppSettingsApp : IQVSettingsApp
{
    private readonly QVApp __app;

    public QVAppSettingsApp(QVApp _app)
    {
        ArgumentNullException.ThrowIfNull(_app);
        __app = _app;
    }

    public List<QVUserSettingsValue> getUserSettingsValues() => __app.getUserSettingsValues();

    public Task<bool> setUserSettingsValues(List<QVUserSettingsValue> _values) => __app.setUserSettingsValues(_values);
}
