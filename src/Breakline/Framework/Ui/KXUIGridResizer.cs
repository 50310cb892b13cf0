/*
 * Each frame this recomputes the cell size of the grid layout on its own node from the node's
 * current size and child count, so added children or a resized rectangle are picked up without a
 * call. The components are looked up once, on the first update, and FitCell does the arithmetic
 * without touching any state.
 */
using System.Numerics;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Layout;

namespace Breakline.Framework.Ui;

/// <summary>Shrinks the cells of a grid in steps of 5 until all its children fit its rectangle.</summary>
public class KXUIGridResizer : Component
{
    public int m_maxWidth;
    public int m_maxHeight;
    public int m_spacing;

    private RectTransform? __rectTransform;
    private UiGridLayoutGroup? __layout;
    private bool __started;

    public override void Update(float deltaTime)
    {
        if (!__started)
        {
            __started = true;
            __rectTransform = Node.GetComponent<RectTransform>();
            __layout = Node.GetComponent<UiGridLayoutGroup>();
        }
        var size = __rectTransform?.Size ?? Vector2.Zero;
        var cell = FitCell(size.X, size.Y, m_spacing, m_maxWidth, m_maxHeight, Node.Children.Count);
        if (__layout != null)
        {
            __layout.CellSize = cell;
            __layout.Spacing = new Vector2(m_spacing, m_spacing);
        }
    }

    /// <summary>The largest cell (shrunk 5 by 5 from the maximum) that holds n cells; the maximum when none does.</summary>
    public static Vector2 FitCell(float width, float height, int spacing, int maxWidth, int maxHeight, int n)
    {
        float a = maxWidth;
        float b = maxHeight;
        // Both sides lose 5 per round, so their difference stays fixed, not their ratio: 100 x 60
        // becomes 95 x 55.
        while (true)
        {
            if (a + spacing > 0f && b + spacing > 0f)
            {
                // A row of k cells has only k - 1 gaps, hence the extra spacing on the width: 320
                // wide with spacing 10 and cells of 100 gives 330 / 110 = 3 columns.
                var columns = MathF.Floor((width + spacing) / (a + spacing));
                var rows = MathF.Floor((height + spacing) / (b + spacing));
                if (columns * rows >= n)
                {
                    return new Vector2(a, b);
                }
            }
            b -= 5f;
            if (b <= 0f)
            {
                return new Vector2(maxWidth, maxHeight);
            }
            a -= 5f;
            if (a <= 0f)
            {
                return new Vector2(maxWidth, maxHeight);
            }
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        // Makes the clone look up its own node's components on its next update.
        __started = false;
        __rectTransform = null;
        __layout = null;
    }
}
