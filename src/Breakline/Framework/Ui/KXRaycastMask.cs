/*
 * Decides whether a pointer hit counts by mapping the screen point to a texel of the image's
 * sprite and testing its alpha. The sprite is looked up once, by whichever of Update and the first
 * hit test comes first.
 */
using System.Numerics;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>Lets pointer hits through where the image on the same object is transparent.</summary>
public class KXRaycastMask : Component, IUiRaycastFilter
{
    private UiSprite? _sprite;
    private bool __started;

    public override void Update(float deltaTime) => Start();

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera)
    {
        Start();
        var rect = Node.GetComponent<RectTransform>();
        var texture = _sprite?.Texture;
        // With no rectangle or sprite there is nothing to mask with, so the hit counts.
        if (rect == null || _sprite == null)
        {
            return true;
        }
        var pixels = texture?.Pixels;
        if (texture == null || pixels == null)
        {
            Log.Error("Mask texture not readable, set your sprite to Texture Type 'Advanced' and check 'Read/Write Enabled'");
            // Removing the component rejects this hit only and keeps the error from repeating at
            // every test.
            Node.Scene?.Destroy(this);
            return false;
        }
        rect.ScreenPointToLocalPoint(screenPoint, eventCamera, out var local);
        var w = rect.Width;
        var h = rect.Height;
        if (w <= 0f || h <= 0f)
        {
            return false;
        }
        var t = _sprite.Rect;
        // Scales the position in the rectangle to the sprite's part of the texture: width 200,
        // pivot 0.5 and local X 50 give 0.75, so a sprite 32 wide starting at 64 yields column 88.
        var u = (int)MathF.Floor(t.X + ((local.X + (rect.Pivot.X * w)) / w * t.Z));
        var v = (int)MathF.Floor(t.Y + ((local.Y + (rect.Pivot.Y * h)) / h * t.W));
        if (u < 0 || v < 0 || u >= texture.Width || v >= texture.Height)
        {
            return false;
        }
        return pixels[(v * texture.Width) + u].a > 0;
    }

    private void Start()
    {
        if (__started)
        {
            return;
        }
        // Set even when no sprite is found, so the lookup is not repeated.
        __started = true;
        _sprite = Node.GetComponent<UiImage>()?.Sprite;
    }
}
