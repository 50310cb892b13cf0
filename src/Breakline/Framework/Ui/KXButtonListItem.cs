namespace Breakline.Framework.Ui;

/// <summary>The base of list rows: a button told each frame which fractions of it the list shows.</summary>
public class KXButtonListItem : KXButton
{
    /// <summary>The visible fractions of the row's top and bottom halves, each 0 … 1; rows dim or hide by them.</summary>
    public virtual void setVisibility(float percentTop, float percentBottom)
    {
    }
}
