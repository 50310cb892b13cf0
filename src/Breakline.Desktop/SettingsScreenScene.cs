using Breakline.App;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;

namespace Breakline.Desktop;

/// <summary>
/// The settings screen alone in the window: a UI root whose only screen is "page_settings", filled from a fresh
/// desktop settings object with the packaged English texts. A few frames in, the screen opens on its first
/// page and one entry is switched, so the shot shows a changed row and the active Save button too.
/// </summary>
internal static class SettingsScreenScene
{
    public static bool Build(GameHost host)
    {
        var scene = host.Scene;
        var camera = UiSceneSetup.Build(host, registry =>
        {
            KXUiComponentTypes.Register(registry);
            QVAppComponentTypes.Register(registry);
        });
        new KXLocalization().load("config/tr/en-us");
        new KXStylesheet().load("config/stylesheet");

        var ui = new SettingsScreenUI { m_camera = camera, m_pageRoot = scene.CreateNode("Pages") };
        scene.CreateNode("UI").AddComponent(ui);
        ui.Node.AddComponent(new SettingsScreenScript { Ui = ui });
        return true;
    }
}
