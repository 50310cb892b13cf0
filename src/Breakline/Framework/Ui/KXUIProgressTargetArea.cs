/*
 * Reuses the base bar's measurements to lay out a target band and to move the marker over it. Call
 * initArea first: it runs Init, which setValue here does not, and stores the limits and colours
 * that setValue compares and applies.
 */
using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Rendering;

namespace Breakline.Framework.Ui;

/// <summary>A progress bar whose image is a target band; the band takes one colour while the value lies in it, another outside.</summary>
public class KXUIProgressTargetArea : KXUIProgressBar
{
    private float __areaMin;
    private float __areaMax = 1f;
    private Color __colorIn = Color.White;
    private Color __colorOut = new(1f, 0f, 0f, 1f);

    public void initArea(float min, float max, string colorIn, string colorOut) =>
        initArea(min, max, KXStylesheet.GetColor(colorIn), KXStylesheet.GetColor(colorOut));

    public void initArea(float min, float max, Color colorIn, Color colorOut)
    {
        Init();
        __areaMin = min;
        __areaMax = max;
        __colorIn = colorIn;
        __colorOut = colorOut;
        var band = m_progressBar?.Node.GetComponent<Breakline.Host.Ui.RectTransform>();
        // Limits 0.2 and 0.6 give a middle of 0.4 and a scale of 0.4; on a bar 200 wide the band
        // is placed at -20.
        var middle = min + ((max - min) / 2f);
        if (band != null)
        {
            band.Node.LocalScale = m_lineBarHorizontal ? new Vector3(max - min, 1f, 1f) : new Vector3(1f, max - min, 1f);
            band.AnchoredPosition = PositionAt(middle);
        }
        setValue(middle);
    }

    public override void setValue(float value)
    {
        // Both limits count as inside.
        setColor(value >= __areaMin && value <= __areaMax ? __colorIn : __colorOut);
        MoveMarker(value);
    }
}
