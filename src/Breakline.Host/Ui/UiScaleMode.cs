namespace Breakline.Host.Ui;

/// <summary>How a canvas scaler sizes its canvas.</summary>
public enum UiScaleMode
{
    /// <summary>A fixed scale factor, whatever the screen size.</summary>
    ConstantPixelSize,

    /// <summary>Scaled so the reference resolution fills the screen, by width, height or a blend of both.</summary>
    ScaleWithScreenSize,
}
