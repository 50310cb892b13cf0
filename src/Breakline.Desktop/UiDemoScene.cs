using System.Globalization;
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>
/// The demo page ("ui/pages/page_demo", landscape variant first) over a cleared 3D scene, loaded from its template
/// like any screen, with a scripted mouse that clicks the toggle and the button and scrolls the list. Once the
/// script is over it logs where the layout put the texts it drew, so a window test can look for them.
/// </summary>
internal static class UiDemoScene
{
    public const string PagePath = "ui/pages/page_demo";

    /// <summary>The frame at which the layout is reported; the script is over well before.</summary>
    public const int ReportFrame = 50;

    /// <summary>Builds the scene; the input wrapper that plays the script, or null (error logged) without the page.</summary>
    public static Func<IInputBackend, IInputBackend>? Build(GameHost host)
    {
        var scene = host.Scene;
        var camera = scene.CreateNode("Main Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = new Color(0.05f, 0.08f, 0.12f, 1f);
        scene.CreateNode("EventSystem").AddComponent<UiEventSystem>();

        var registry = UiTemplateTypes.CreateRegistry();
        UiDemoView.Register(registry);
        UiDemoRow.Register(registry);
        KXSceneUtils.Resources = host.Resources;
        KXSceneUtils.Templates.Source = new TemplateLoader(host.Resources, registry);

        var path = TemplateVariants.Find(KXSceneUtils.Templates, PagePath, TemplateOrientation.Landscape, out _);
        var page = path == null ? null : KXSceneUtils.CreateSceneNodeAndAdd(path, null);
        if (page == null)
        {
            Log.Error("[UiDemo] No usable page template " + PagePath);
            return null;
        }
        scene.AddRoot(page);
        Log.Info("[UiDemo] Showing " + page.Name);
        var view = page.GetComponent<UiDemoView>()!;
        page.AddComponent(new UiDemoReport { View = view, Page = page, ReportFrame = ReportFrame });

        return devices => new UiDemoPointer(devices)
            .MoveTo(5, () => Centre(page.Find("Controls/Toggle/Box")))
            .Press(6)
            .Release(8)
            .MoveTo(12, () => Centre(page.Find("Controls/Button")))
            .Press(13)
            .Release(15)
            .MoveTo(20, () => Centre(page.Find("List")))
            .Wheel(22, -1f)
            .Wheel(23, -1f)
            .Wheel(24, -1f)
            .Wheel(25, -1f)
            .MoveTo(30, () => new Vector2(2f, 2f));
    }

    /// <summary>The centre of a node's rectangle on the screen (pixels, y up).</summary>
    public static Vector2 Centre(SceneNode? node)
    {
        var rect = node?.GetComponent<RectTransform>();
        if (rect == null)
        {
            return Vector2.Zero;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) * 0.5f, (corners[0].Y + corners[2].Y) * 0.5f);
    }

    /// <summary>A node's rectangle in window pixels, y down: left, top, right, bottom.</summary>
    public static string WindowRect(SceneNode node, float windowHeight)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $"{corners[0].X:0} {windowHeight - corners[2].Y:0} {corners[2].X:0} {windowHeight - corners[0].Y:0}");
    }
}
