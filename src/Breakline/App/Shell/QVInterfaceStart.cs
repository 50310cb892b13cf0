using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;

namespace Breakline.App.Shell;

/// <summary>
/// How every scene that shows the shell's interface starts it: the pointer's event system and the game's
/// main-thread queue, the templates of the scene's component types over its host's resources (with the styles
/// and texts the first templates read), and the shell's popup host. Each front-end's scene and the program's
/// interface scenes start here, so a change to the start reaches them all.
/// </summary>
public static class QVInterfaceStart
{
    public const string POPUPS_SHELL = "ui/popups/popups_shell";

    /// <summary>
    /// The whole start: events, templates and the shell's popup host, which comes back (none, logged under
    /// <paramref name="_tag"/>, when its template is unusable).
    /// </summary>
    /// <param name="_readTexts">
    /// Whether the styles and English texts are loaded now, for templates built before the application reads
    /// them itself.
    /// </param>
    /// <param name="_buildAhead">Templates built on workers while this thread builds the popups: the copy waits for them.</param>
    public static KXPopupMgr? Start(GameHost _host, ComponentRegistry _types, string _tag, bool _readTexts = true, IReadOnlyList<string>? _buildAhead = null)
    {
        ArgumentNullException.ThrowIfNull(_host);
        AddEvents(_host.Scene);
        UseTemplates(_host, _types, _readTexts);
        if (_buildAhead != null)
        {
            var templates = KXSceneUtils.Templates;
            foreach (var path in _buildAhead)
            {
                _ = Task.Run(() => templates.Get(path));
            }
        }
        return AddPopups(_host.Scene, POPUPS_SHELL, _tag);
    }

    /// <summary>The event system and, unless the scene already runs one (a ride scene's), the main-thread queue.</summary>
    public static KXEventProcessor AddEvents(SceneGraph _scene)
    {
        ArgumentNullException.ThrowIfNull(_scene);
        _scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        if (KXEventProcessor.Instance is { } running && Component.IsAlive(running) && running.Node.Scene == _scene)
        {
            return running;
        }
        return _scene.CreateNode("Events").AddComponent(new KXEventProcessor());
    }

    /// <summary>
    /// Points the toolkit at the host's resources and at templates made from <paramref name="_types"/>; with
    /// <paramref name="_readTexts"/>, loads the stylesheet and the English texts too. False when either could not be read.
    /// </summary>
    public static bool UseTemplates(GameHost _host, ComponentRegistry _types, bool _readTexts = true)
    {
        ArgumentNullException.ThrowIfNull(_host);
        KXSceneUtils.Resources = _host.Resources;
        KXSceneUtils.Templates.Source = new TemplateLoader(_host.Resources, _types);
        if (!_readTexts)
        {
            return true;
        }
        var styles = new KXStylesheet().load("config/stylesheet") == 0;
        var texts = new KXLocalization().load("config/tr/en-us") == 0;
        return styles && texts;
    }

    /// <summary>A popup host built from <paramref name="_template"/> into the scene; none, logged under <paramref name="_tag"/>, when it is unusable.</summary>
    public static KXPopupMgr? AddPopups(SceneGraph _scene, string _template, string _tag)
    {
        ArgumentNullException.ThrowIfNull(_scene);
        var popups = KXSceneUtils.CreateSceneNodeAndAdd(_template, null)?.GetComponent<KXPopupMgr>();
        if (popups == null)
        {
            Log.Error("[" + _tag + "] No usable popup host template " + _template);
            return null;
        }
        _scene.AddRoot(popups.Node);
        return popups;
    }
}
