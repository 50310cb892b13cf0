using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Rendering;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>What every UI-only window scene starts with: a UI camera on a dark clear, the event system, the main-thread queue, and templates read from the packaged resources with the framework's types and the scene's own.</summary>
internal static class UiSceneSetup
{
    public static Camera Build(GameHost host, Action<ComponentRegistry> register)
    {
        var scene = host.Scene;
        var camera = scene.CreateNode("UI Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.02f, 0.02f, 0.02f, 1f);
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();
        scene.CreateNode("Events").AddComponent<KXEventProcessor>();

        var registry = UiTemplateTypes.CreateRegistry();
        KXUiTemplateTypes.Register(registry);
        register(registry);
        KXSceneUtils.Resources = host.Resources;
        KXSceneUtils.Templates.Source = new TemplateLoader(host.Resources, registry);
        return camera;
    }
}
