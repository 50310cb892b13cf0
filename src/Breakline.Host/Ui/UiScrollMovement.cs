namespace Breakline.Host.Ui;

/// <summary>How far a scroll view's content may move.</summary>
public enum UiScrollMovement
{
    /// <summary>Anywhere.</summary>
    Unrestricted,

    /// <summary>Never past its ends: the content always covers the viewport where it can.</summary>
    Clamped,
}
