using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Device;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Framework.Core;

// Pointer and screen geometry, and the colour, scroll and texture settings of UI graphics and meshes.
public static partial class KXSceneUtils
{
    /// <summary>The pressed mouse or single touch; with <paramref name="invertY"/> y counts from the top of the screen.</summary>
    public static Vector2 GetPressedPointerPosition(out bool pressed, bool invertY = true)
    {
        var point = KXPointerMgr.GetPressedPosition(out pressed);
        if (invertY)
        {
            point.Y = ScreenHeight - point.Y;
        }
        return point;
    }

    /// <summary>
    /// The screen rectangle of a UI element, y from the top like the pressed pointer. Without a camera the element's
    /// world space is the screen's, as for an overlay canvas.
    /// </summary>
    public static ScreenRect GetScreenPositionFromRect(RectTransform rect, Camera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var host = KXInputDevices.Host;
        float width = host?.Display.Width ?? 0;
        float height = host?.Display.Height ?? 0;
        if (camera != null && width > 0f && height > 0f)
        {
            for (var i = 0; i < 4; i++)
            {
                corners[i] = camera.WorldToScreenPoint(corners[i], width, height);
            }
        }
        var bottomLeft = corners[0];
        var topLeft = corners[1];
        var topRight = corners[2];
        return new ScreenRect(topLeft.X, height - topLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }

    public static void ShowWidget(Component? component, bool show = true)
    {
        if (component != null)
        {
            component.Node.SetActive(show);
        }
    }

    /// <summary>Every scroll view under the node, inactive ones included, gets the platform's scroll sensitivity.</summary>
    public static void SetScroll(SceneNode? node)
    {
        if (node == null)
        {
            return;
        }
        var sensitivity = IsMac() ? SCROLL_SENSITIVITY_MAC : SCROLL_SENSITIVITY_WIN;
        foreach (var scroll in node.GetComponentsInChildren<ScrollView>(includeInactive: true))
        {
            scroll.ScrollSensitivity = sensitivity;
        }
    }

    public static void SetObjectTransparent(KXButton? button, bool transparent = true, float normalTransparency = 1f)
    {
        if (button != null)
        {
            SetObjectTransparent(button.Node, transparent, normalTransparency);
        }
    }

    /// <summary>Images on the node and its active descendants keep their colour with alpha 0, or the normal transparency.</summary>
    public static void SetObjectTransparent(SceneNode? node, bool transparent = true, float normalTransparency = 1f)
    {
        if (node == null)
        {
            return;
        }
        var alpha = transparent ? 0f : normalTransparency;
        foreach (var image in node.GetComponentsInChildren<UiImage>())
        {
            image.Color = SetAlpha(image.Color, alpha);
        }
    }

    /// <summary>The alpha of the UI graphics on the node itself, not its children.</summary>
    public static void SetObjectAlpha(SceneNode? node, float alpha)
    {
        if (node == null)
        {
            return;
        }
        foreach (var graphic in node.GetComponents<UiGraphic>())
        {
            graphic.Color = SetAlpha(graphic.Color, alpha);
        }
    }

    /// <summary>The whole colour of the UI graphics on the node and its active descendants.</summary>
    public static void SetObjectColor(SceneNode? node, Color color)
    {
        if (node == null)
        {
            return;
        }
        foreach (var graphic in node.GetComponents<UiGraphic>())
        {
            graphic.Color = color;
        }
        foreach (var graphic in node.GetComponentsInChildren<UiGraphic>())
        {
            graphic.Color = color;
        }
    }

    /// <summary>Every mesh renderer under the node, inactive ones included, shows the texture on its own material copy.</summary>
    public static void SetTextureOnMesh(SceneNode? node, Texture? texture)
    {
        if (node == null)
        {
            return;
        }
        foreach (var renderer in node.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.Material;
            if (material != null)
            {
                material.MainTexture = texture;
            }
        }
    }

    private static float ScreenHeight => KXInputDevices.Host?.Display.Height ?? 0;
}
