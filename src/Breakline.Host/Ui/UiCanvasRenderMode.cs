namespace Breakline.Host.Ui;

/// <summary>Where a canvas lies: straight on the screen, or on a plane in front of a camera.</summary>
public enum UiCanvasRenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
