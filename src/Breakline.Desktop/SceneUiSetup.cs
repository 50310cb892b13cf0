using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Templates;

namespace Breakline.Desktop;

/// <summary>What every scene showing the shell's interface sets up first: its templates, styles, texts and canvas.</summary>
internal static class SceneUiSetup
{
    /// <summary>
    /// Points the toolkit at the packaged resources and templates made from <paramref name="_types"/>, then loads
    /// the stylesheet and the English texts; false when either could not be read.
    /// </summary>
    public static bool LoadResources(GameHost _host, ComponentRegistry _types)
    {
        KXSceneUtils.Resources = _host.Resources;
        KXSceneUtils.Templates.Source = new TemplateLoader(_host.Resources, _types);
        var styles = new KXStylesheet().load("config/stylesheet") == 0;
        var texts = new KXLocalization().load("config/tr/en-us") == 0;
        return styles && texts;
    }

    /// <summary>A canvas laid out for 1280×720, scaled halfway between the window's width and height.</summary>
    public static SceneNode CreateCanvas(SceneGraph _scene)
    {
        var canvas = _scene.CreateNode("Canvas");
        canvas.AddComponent(new UiCanvas());
        canvas.AddComponent(new UiCanvasScaler { ReferenceResolution = new Vector2(1280f, 720f), MatchWidthOrHeight = 0.5f });
        return canvas;
    }
}
