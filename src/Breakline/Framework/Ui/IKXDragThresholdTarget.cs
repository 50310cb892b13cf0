namespace Breakline.Framework.Ui;

/// <summary>The UI event system's drag threshold, in pixels, as the density adapter sets it.</summary>
public interface IKXDragThresholdTarget
{
    int pixelDragThreshold { get; set; }
}
