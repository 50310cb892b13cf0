using System.Numerics;
using System.Text.Json;
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Host.Ui.Events;
using Breakline.Host.Ui.Text;
using Breakline.Host.Ui.Widgets;

namespace Breakline.Desktop;

/// <summary>
/// Writes where the interface's texts, interactive elements, bars, images and selected list rows stand, as the
/// window laid them out: one JSON line a reported frame, appended to a file, for a layout check to judge.
/// Rectangles are in window pixels, y down (left, top, right, bottom); each carries the part of the window its
/// masks let show.
/// </summary>
/// <remarks>
/// A bar is a widget that shows a value by what it lights or fills: a progress bar, a row of rating bars, an image
/// filled to a part; it is reported whole, and the images it is made of are not. An image is a picture a player
/// reads: a sprite drawn simple (by the part its kept aspect takes) or a photo, seen (not transparent). Left out, as
/// meant to sit under things: a plain coloured rectangle (no sprite: panels, fills, separators, shades), a sprite
/// sliced by its borders (a frame stretched around what it holds), the image of an interactive element (its own
/// face, reported with it) and any image that spans half the window's width and half its height (a background).
/// </remarks>
internal static class LayoutReport
{
    public static void Append(GameHost host, string path, long frame, int width, int height)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteNumber("frame", frame);
            json.WriteNumber("width", width);
            json.WriteNumber("height", height);
            json.WriteStartArray("items");
            var canvases = UiCanvas.GetCanvases(host.Scene).OrderByDescending(c => c.SortOrder).ToList();
            var selected = host.Scene.Roots.SelectMany(r => r.GetComponentsInChildren<UiEventSystem>()).FirstOrDefault()?.CurrentSelected;
            foreach (var canvas in canvases)
            {
                if (canvas.Node.ActiveInHierarchy && canvas.IsRootCanvas)
                {
                    Visit(json, canvas.Node, new Vector4(0f, 0f, width, height), "", width, height, canvases, selected);
                }
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        using var file = new FileStream(path, FileMode.Append, FileAccess.Write);
        stream.WriteTo(file);
    }

    private static void Visit(Utf8JsonWriter json, SceneNode node, Vector4 clip, string parentPath, int width, int height, List<UiCanvas> canvases,
        SceneNode? selected, int rowIndex = -1, bool inBar = false)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var path = parentPath.Length == 0 ? node.Name : parentPath + "/" + RowName(node, rowIndex);
        var rect = node.GetComponent<RectTransform>();
        var box = rect == null ? clip : WindowBox(rect, height);
        if (rect != null)
        {
            if (node.GetComponent<UiText>() is { Enabled: true } text && text.DrawColor.a > 0.05f && !text.TextSpan.IsWhiteSpace())
            {
                WriteText(json, text, rect, path, box, clip);
            }
            if (node.GetComponent<UiSelectable>() is { } selectable)
            {
                // One that cannot be used now ("control") still stands where it is drawn: it may not cover another.
                WriteItem(json, selectable.IsInteractable() ? "button" : "control", path, box, clip);
                json.WriteBoolean("reachable", Reachable(node, box, clip, height, canvases));
                json.WriteEndObject();
            }
            if (!inBar && Picture(node, box, new Vector2(width, height)) is { } picture)
            {
                WriteItem(json, picture.Kind, path, picture.Box, clip);
                json.WriteEndObject();
                inBar = picture.Kind == "bar";
            }
            if (node.GetComponent<QVList>() is { } list && list.getSelectedItem() is { } row && row.Node.GetComponent<RectTransform>() is { } rowRect)
            {
                WriteItem(json, "selected_row", path + " > " + row.Node.Name, WindowBox(rowRect, height), clip);
                json.WriteEndObject();
            }
            if (node == selected)
            {
                WriteItem(json, "selected", path, box, clip);
                json.WriteEndObject();
            }
        }
        var inner = node.GetComponent<UiRectMask>() is { Enabled: true } && rect != null ? Intersect(clip, box) : clip;
        var isList = rect != null && node.GetComponent<KXUIVerticalLayout>() is { Enabled: true };
        if (isList)
        {
            WriteRows(json, node, path, box, inner, height);
        }
        var index = 0;
        foreach (var child in node.Children)
        {
            Visit(json, child, inner, path, width, height, canvases, selected, isList ? index : -1, inBar);
            index++;
        }
    }

    // A bar or an image a player reads on the node, with the box it is drawn in (see the class's remarks).
    private static (string Kind, Vector4 Box)? Picture(SceneNode node, Vector4 box, Vector2 window)
    {
        if (node.GetComponent<KXUIProgressBar>() != null || node.GetComponent<QVRatingWidget>() != null)
        {
            return ("bar", box);
        }
        if (node.GetComponent<UiSelectable>() != null)
        {
            return null;
        }
        var width = box.Z - box.X;
        var high = box.W - box.Y;
        if (width >= window.X / 2f && high >= window.Y / 2f)
        {
            return null;
        }
        if (node.GetComponent<UiImage>() is { Enabled: true } image && image.DrawColor.a > 0.05f && image.Sprite != null)
        {
            if (image.Type == UiImageType.Filled)
            {
                return ("bar", box);
            }
            if (image.Type == UiImageType.Sliced && image.Sprite.HasBorder)
            {
                return null;
            }
            if (image.PreserveAspect && image.Sprite.Width > 0f && image.Sprite.Height > 0f && width > 0f && high > 0f)
            {
                var aspect = image.Sprite.Width / image.Sprite.Height;
                var (w, h) = width / high > aspect ? (high * aspect, high) : (width, width / aspect);
                box = new Vector4(box.X + (width - w) / 2f, box.Y + (high - h) / 2f, box.X + (width + w) / 2f, box.Y + (high + h) / 2f);
            }
            return ("image", box);
        }
        if (node.GetComponent<UiRawImage>() is { Enabled: true } photo && photo.DrawColor.a > 0.05f && photo.Texture != null)
        {
            return ("image", box);
        }
        return null;
    }

    // A list's rows share their template's name: each carries its place in the list, so a row's texts and buttons
    // can be told from those of the row next to it.
    private static string RowName(SceneNode node, int rowIndex) =>
        rowIndex < 0 ? node.Name : node.Name + "[" + rowIndex.ToString(System.Globalization.CultureInfo.InvariantCulture) + "]";

    // A list's rows, each with the list's content box: a row cut where the content goes on past the view is one
    // the player can scroll to, a row cut where it does not is one they never see whole.
    private static void WriteRows(Utf8JsonWriter json, SceneNode list, string path, Vector4 content, Vector4 clip, int height)
    {
        var index = 0;
        foreach (var child in list.Children)
        {
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<RectTransform>() is { } row)
            {
                WriteItem(json, "row", path + "/" + RowName(child, index), WindowBox(row, height), clip);
                WriteBox(json, "content", content);
                json.WriteEndObject();
            }
            index++;
        }
    }

    private static void WriteText(Utf8JsonWriter json, UiText text, RectTransform rect, string path, Vector4 box, Vector4 clip)
    {
        WriteItem(json, "text", path, box, clip);
        json.WriteString("text", text.TextSpan);
        // What the text needs, untruncated, in window pixels: the local size scaled as the rectangle is.
        var scale = rect.Width > 0f ? (box.Z - box.X) / rect.Width : 1f;
        var need = new UiTextLayout().Measure(text.TextSpan, text.EffectiveFont, text.FontSize, text.Wrap ? rect.Width : float.PositiveInfinity, text.LineSpacing);
        json.WriteNumber("need_width", MathF.Round(need.X * scale, 1));
        json.WriteNumber("need_height", MathF.Round(need.Y * scale, 1));
        json.WriteBoolean("wrap", text.Wrap);
        // Where in its box the text is drawn, so that a check can tell what its letters cover.
        json.WriteString("alignment", text.Alignment.ToString());
        json.WriteEndObject();
    }

    private static void WriteItem(Utf8JsonWriter json, string kind, string path, Vector4 box, Vector4 clip)
    {
        json.WriteStartObject();
        json.WriteString("kind", kind);
        json.WriteString("path", path);
        WriteBox(json, "rect", box);
        WriteBox(json, "clip", clip);
    }

    private static void WriteBox(Utf8JsonWriter json, string name, Vector4 box)
    {
        json.WriteStartArray(name);
        json.WriteNumberValue(MathF.Round(box.X, 1));
        json.WriteNumberValue(MathF.Round(box.Y, 1));
        json.WriteNumberValue(MathF.Round(box.Z, 1));
        json.WriteNumberValue(MathF.Round(box.W, 1));
        json.WriteEndArray();
    }

    // The rectangle in window pixels, y down: left, top, right, bottom.
    private static Vector4 WindowBox(RectTransform rect, int height)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector4(corners[0].X, height - corners[2].Y, corners[2].X, height - corners[0].Y);
    }

    private static Vector4 Intersect(Vector4 a, Vector4 b) =>
        new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Min(a.Z, b.Z), MathF.Min(a.W, b.W));

    // A pointer at the middle of what shows of the element reaches it, or a part of it, first: nothing drawn over
    // it (a popup, its blocker) takes the click.
    private static bool Reachable(SceneNode node, Vector4 box, Vector4 clip, int height, List<UiCanvas> canvases)
    {
        var shown = Intersect(box, clip);
        if (shown.Z <= shown.X || shown.W <= shown.Y)
        {
            return false;
        }
        var point = new Vector2((shown.X + shown.Z) / 2f, height - ((shown.Y + shown.W) / 2f));
        foreach (var canvas in canvases)
        {
            if (canvas.Raycast(point) is { } hit)
            {
                for (var n = hit.Node; n != null; n = n.Parent)
                {
                    if (n == node)
                    {
                        return true;
                    }
                }
                return false;
            }
        }
        return false;
    }
}
