using System.Numerics;
using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>
/// What the program's interface scenes set up first, over the shell's one interface start
/// (<see cref="QVInterfaceStart"/>): their templates, styles, texts, camera and canvas.
/// </summary>
internal static class SceneUiSetup
{
    /// <summary>
    /// Points the toolkit at the packaged resources and templates made from <paramref name="_types"/>, then loads
    /// the stylesheet and the English texts; false when either could not be read.
    /// </summary>
    public static bool LoadResources(GameHost _host, ComponentRegistry _types) => QVInterfaceStart.UseTemplates(_host, _types);

    /// <summary>A canvas laid out for 1280×720, scaled halfway between the window's width and height.</summary>
    public static SceneNode CreateCanvas(SceneGraph _scene)
    {
        var canvas = _scene.CreateNode("Canvas");
        canvas.AddComponent(new UiCanvas());
        canvas.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1280f, 720f), MatchWidthOrHeight = 0.5f });
        return canvas;
    }

    /// <summary>The camera clearing to <paramref name="_background"/>, the event system and the main-thread queue an interface scene starts with.</summary>
    public static Camera CreateInterfaceBase(SceneGraph _scene, Color _background)
    {
        var camera = _scene.CreateNode("UI Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = _background;
        QVInterfaceStart.AddEvents(_scene);
        return camera;
    }

    /// <summary>The shell's shared popup host, added to the scene; none (logged under <paramref name="_tag"/>) when its template is unusable.</summary>
    public static KXPopupMgr? AddShellPopups(SceneGraph _scene, string _tag) => QVInterfaceStart.AddPopups(_scene, QVInterfaceStart.POPUPS_SHELL, _tag);
}
