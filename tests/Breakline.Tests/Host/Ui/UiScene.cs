using System.Numerics;
using Breakline.Host;
using Breakline.Host.Input;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Tests.Host.Ui;

/// <summary>
/// A headless host with a window of a given size, scripted devices, one overlay canvas (one canvas unit per
/// pixel unless a scaler is added) and an event system; helpers build rectangles and move the mouse.
/// </summary>
internal sealed class UiScene : IDisposable
{
    private readonly TempHost m_temp;

    public UiScene(int width = 800, int height = 600)
    {
        m_temp = new TempHost();
        Host.Display.ReportWindow(width, height, 96f);
        Backend = new ScriptedInputBackend();
        Host.Input.SetBackend(Backend);
        CanvasNode = Host.Scene.CreateNode("Canvas");
        CanvasNode.Layer = 5;
        Canvas = CanvasNode.AddComponent(new UiCanvas());
        Events = Host.Scene.CreateNode("EventSystem").AddComponent(new UiEventSystem());
    }

    public GameHost Host => m_temp.Host;

    public ScriptedInputBackend Backend { get; }

    public SceneNode CanvasNode { get; }

    public UiCanvas Canvas { get; }

    public UiEventSystem Events { get; }

    public void Frame(int count = 1) => Host.RunFrames(count);

    /// <summary>A child rectangle: anchors, pivot, anchored position and size delta.</summary>
    public static RectTransform Rect(SceneNode parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var node = new SceneNode(name) { Layer = 5 };
        node.SetParent(parent);
        var rect = node.AddComponent(new RectTransform { AnchorMin = anchorMin, AnchorMax = anchorMax, Pivot = pivot, SizeDelta = sizeDelta });
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A rectangle with its bottom-left corner at (x, y) of the parent's bottom-left, and a size.</summary>
    public static RectTransform Box(SceneNode parent, string name, float x, float y, float width, float height) =>
        Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(x, y), new Vector2(width, height));

    public static UiButton Button(SceneNode parent, string name, float x, float y, float width, float height)
    {
        var rect = Box(parent, name, x, y, width, height);
        var image = rect.Node.AddComponent(new UiImage { Color = Color.White });
        return rect.Node.AddComponent(new UiButton { TargetGraphic = image });
    }

    public void MoveMouse(float x, float y) => Backend.MousePosition = new Vector2(x, y);

    /// <summary>Moves there, presses in one frame and releases in the next.</summary>
    public void Click(float x, float y)
    {
        MoveMouse(x, y);
        Backend.PressMouse(0);
        Frame();
        Backend.ReleaseMouse(0);
        Frame();
    }

    public void Dispose() => m_temp.Dispose();
}
