using Breakline.Content.Settings;

namespace Breakline.App.Screens;

/// <summary>Gives an empty catalogue, and a save that has nothing to save and so succeeds.</summary>
public sealed class QVNoSettingsApp : IQVSettingsApp
{
    public static readonly QVNoSettingsApp Instance = new();

    public List<QVUserSettingsValue> getUserSettingsValues() => new();

    public Task<bool> setUserSettingsValues(List<QVUserSettingsValue> _values) => Task.FromResult(true);
}
