namespace Breakline.Host.Ui.Text;

/// <summary>Where a text block sits in its rectangle, and how its lines align.</summary>
public enum UiTextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
