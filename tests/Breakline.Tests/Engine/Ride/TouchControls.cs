/*
 * Builds a touch overlay for tests and wires it to an input source without a running ride. The
 * constructor fixes the window size, adds the event system and the canvas, creates the controls
 * under that canvas, and hands the finished controller to a new source through setController.
 * Tests then aim fingers at a control through Centre and read the outcome from Source or Ctrl.
 */
using System.Numerics;
using Breakline.Engine.Ride;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Widgets;
using Breakline.Tests.Host.Ui;

namespace Breakline.Tests.Engine.Ride;

/// <summary>
/// On-screen ride controls built as a ride view builds them: an overlay canvas with an event system, real buttons
/// bound to the press handlers, and a steering slider, each in a known spot of an 800 × 600 window.
/// </summary>
internal sealed class TouchControls
{
    public TouchControls(GameHost host)
    {
        host.Display.ReportWindow(800, 600, 96f);
        host.Scene.CreateNode("EventSystem").AddComponent(new UiEventSystem());
        var canvas = host.Scene.CreateNode("TouchCanvas");
        canvas.Layer = 5;
        canvas.AddComponent(new UiCanvas { SortOrder = 10 });
        // The initializer creates the controls before AddComponent receives the controller. The
        // ManeuverTop and TakeoffRightBottom boxes overlap (x 680 to 700, y 140 to 200), but their
        // centres, (660, 180) and (720, 160), each lie outside the other box, so a touch at a
        // centre hits only the intended one.
        Ctrl = canvas.AddComponent(new QVGameInputSource_ui_ctrl
        {
            m_btnTakeoffLeft = Button(canvas, "TakeoffLeft", 20f, 250f),
            m_btnTakeoffRight = Button(canvas, "TakeoffRight", 680f, 250f),
            m_btnTakeoffRightBottom = Button(canvas, "TakeoffRightBottom", 680f, 120f),
            m_btnUp = Button(canvas, "Up", 20f, 140f),
            m_btnDown = Button(canvas, "Down", 20f, 20f),
            m_btnManeuverTop = Button(canvas, "ManeuverTop", 620f, 140f),
            m_btnManeuverLeft = Button(canvas, "ManeuverLeft", 520f, 60f),
            m_btnManeuverRight = Button(canvas, "ManeuverRight", 700f, 60f),
            m_btnManeuverBottom = Button(canvas, "ManeuverBottom", 620f, 10f),
            m_btnExit = Button(canvas, "Exit", 700f, 500f),
            m_sliderDirection = Slider(canvas),
        });
        Source = new QVGameInputSource_ui(false);
        Source.setController(Ctrl);
    }

    public QVGameInputSource_ui_ctrl Ctrl { get; }

    public QVGameInputSource_ui Source { get; }

    /// <summary>
    /// Adds half the size to the anchored position, which takes that position as the box's lower
    /// corner: (20, 140) with a size of 80 by 80 gives (60, 180).
    /// </summary>
    public static Vector2 Centre(Component control)
    {
        var rect = control.Node.GetComponent<RectTransform>()!;
        return rect.AnchoredPosition + (rect.SizeDelta / 2f);
    }

    private static KXButton Button(SceneNode parent, string name, float x, float y)
    {
        var rect = UiScene.Box(parent, name, x, y, 80f, 80f);
        var image = rect.Node.AddComponent(new UiImage { Color = new Breakline.Host.Rendering.Color(1f, 1f, 1f, 0.4f) });
        var button = rect.Node.AddComponent(new KXButton { m_background = image });
        // Pointer events reach the button's handlers only through these four subscriptions.
        button.PointerDownEvent.AddListener(button.onDown);
        button.PointerUpEvent.AddListener(button.onUp);
        button.PointerEnterEvent.AddListener(button.onEnter);
        button.PointerExitEvent.AddListener(button.onExit);
        return button;
    }

    private static KXDirectionSlider Slider(SceneNode parent)
    {
        var rect = UiScene.Box(parent, "Direction", 200f, 20f, 300f, 60f);
        rect.Node.AddComponent(new UiImage { Color = new Breakline.Host.Rendering.Color(1f, 1f, 1f, 0.25f) });
        var slider = rect.Node.AddComponent(new UiSlider());
        var direction = rect.Node.AddComponent(new KXDirectionSlider { m_slider = slider });
        slider.OnValueChanged.AddListener(_ => direction.onValueChanged());
        // Runs once the listener is attached, so a value change made by the reset also goes
        // through onValueChanged.
        direction.reset();
        return direction;
    }
}
