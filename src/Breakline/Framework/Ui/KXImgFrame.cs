/*
 * Pushes one stylesheet colour name into each non-null image of the group, on the first update and
 * on later setColor calls.
 */
using Breakline.Framework.Core;
using Breakline.Host.Scene;

namespace Breakline.Framework.Ui;

/// <summary>Colours a group of images with one stylesheet colour name.</summary>
public sealed class KXImgFrame : Component
{
    public KXImg?[] m_images = [];
    public string m_defaultColor = "";

    private bool __started;

    public override void Update(float deltaTime)
    {
        if (!__started)
        {
            __started = true;
            setColor(m_defaultColor);
        }
    }

    public void setColor(string? color)
    {
        if (KXString.IsEmpty(color))
        {
            return;
        }
        foreach (var image in m_images)
        {
            // False leaves the image's remembered original colour name alone, so its restoreStyle
            // can still return to it.
            image?.setColor(color!, false);
        }
    }
}
