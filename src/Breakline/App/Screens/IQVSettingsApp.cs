using Breakline.Content.Settings;

namespace Breakline.App.Screens;

/// <summary>
/// What the settings screen asks of the application: a fresh catalogue built from a copy of the live settings,
/// and the save road (local entries applied, remote ones sent, the progression saved) answering whether
/// everything was saved.
/// </summary>
public interface IQVSettingsApp
{
    List<QVUserSettingsValue> getUserSettingsValues();

    Task<bool> setUserSettingsValues(List<QVUserSettingsValue> _values);
}
