using Breakline.Content.Progression;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Resources;
using Breakline.Host.Storage;
using Breakline.Host.Ui.Templates;

namespace Breakline.App.Shell;

/// <summary>
/// What the application takes from the program that runs it: packaged resources, the player's data folder, the
/// key-value store, the protected token storage, the file store and the component types its templates may name.
/// </summary>
public sealed class QVAppHost
{
    public QVAppHost(ResourceStore _resources, string _dataFolder, KeyValueStore _store, IQVTokenStore _tokens,
        ComponentRegistry? _templateTypes = null, IFileStore? _files = null)
    {
        Resources = _resources ?? throw new ArgumentNullException(nameof(_resources));
        DataFolder = _dataFolder ?? throw new ArgumentNullException(nameof(_dataFolder));
        Store = _store ?? throw new ArgumentNullException(nameof(_store));
        Tokens = _tokens ?? throw new ArgumentNullException(nameof(_tokens));
        TemplateTypes = _templateTypes;
        Files = new QVContainedFileStore(_files ?? DiskFileStore.Instance, _dataFolder);
    }

    public ResourceStore Resources { get; }

    public string DataFolder { get; }

    public KeyValueStore Store { get; }

    public IQVTokenStore Tokens { get; }

    /// <summary>When given, the application reads its templates from the resources with these types.</summary>
    public ComponentRegistry? TemplateTypes { get; }

    public IFileStore Files { get; }

    /// <summary>The host's resources, data folder and store.</summary>
    public static QVAppHost FromGameHost(GameHost _host, IQVTokenStore _tokens, ComponentRegistry? _templateTypes = null)
    {
        ArgumentNullException.ThrowIfNull(_host);
        return new QVAppHost(_host.Resources, _host.DataFolder.Path, _host.Store, _tokens, _templateTypes);
    }

    /// <summary>The toolkit's, the framework's and the shell's component types; a front-end adds its own before handing it in.</summary>
    public static ComponentRegistry CreateTemplateTypes()
    {
        var registry = UiTemplateTypes.CreateRegistry();
        KXUiTemplateTypes.Register(registry);
        KXUiComponentTypes.Register(registry);
        QVAppComponentTypes.Register(registry);
        return registry;
    }
}
