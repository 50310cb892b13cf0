using Breakline.Content.Settings;
using Breakline.Host.Storage;
using Breakline.Online;

namespace Breakline.Content.Progression;

/// <summary>What a progression manager needs of its surroundings: where files go, the token storage, the check-value constants and the front-end's settings class.</summary>
public sealed class QVProgressionContext
{
    public QVProgressionContext(string _dataFolder, QVCheckValueSettings _check, IQVTokenStore _tokens, IFileStore? _files = null, Func<QVUserSettings>? _settings = null)
    {
        DataFolder = _dataFolder;
        Check = _check;
        Tokens = _tokens;
        Files = _files ?? DiskFileStore.Instance;
        SettingsClass = _settings;
        CreateSettings = _settings ?? (() => new QVCommonUserSettings());
    }

    /// <summary>The settings class the caller asked for, or none: then each front-end's manager makes its own.</summary>
    public Func<QVUserSettings>? SettingsClass { get; }

    public string DataFolder { get; }

    public QVCheckValueSettings Check { get; }

    public IQVTokenStore Tokens { get; }

    public IFileStore Files { get; }

    public Func<QVUserSettings> CreateSettings { get; }
}
