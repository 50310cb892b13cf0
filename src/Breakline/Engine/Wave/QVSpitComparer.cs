namespace Breakline.Engine.Wave;

/// <summary>Orders spits by the breaking-line position at which they fire, the earliest (largest y) first.</summary>
public sealed class QVSpitComparer : IComparer<QVSpit>
{
    public static readonly QVSpitComparer Instance = new();

    public int Compare(QVSpit? a, QVSpit? b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }
        if (a == null)
        {
            return 1;
        }
        if (b == null)
        {
            return -1;
        }
        return b.y.CompareTo(a.y);
    }
}
