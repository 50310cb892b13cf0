namespace Breakline.Host.Ui.Widgets;

/// <summary>The shape of a tween over its time.</summary>
public enum UiEase
{
    Linear,

    /// <summary>Starts very slowly and rushes to the end: 2^(10(t − 1)).</summary>
    InExpo,

    /// <summary>Rushes off and settles slowly: 1 − 2^(−10t).</summary>
    OutExpo,

    InOutQuad,
}
