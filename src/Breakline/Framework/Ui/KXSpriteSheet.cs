using System.Numerics;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Ui;

namespace Breakline.Framework.Ui;

/// <summary>
/// A packaged sprite sheet: the image at a path and, beside it, its slicing data ("&lt;path&gt;_sprites" JSON:
/// {"sprites": [{"name", "rect": [x, y, w, h]}, ...]}, rectangles in pixels from the image's top-left corner).
/// </summary>
internal static class KXSpriteSheet
{
    public const string SLICES_SUFFIX = "_sprites";

    /// <summary>Every sprite of the sheet in slicing order; empty (error logged) when the image or its slicing is missing.</summary>
    public static List<UiSprite> Load(string path)
    {
        var sprites = new List<UiSprite>();
        var texture = KXSceneUtils.ReadImage(path, true);
        var json = KXSceneUtils.ReadJSON(path + SLICES_SUFFIX, true);
        if (texture == null || json == null)
        {
            Log.Error("[KXResourceMgr] Can't load the sprite sheet " + path);
            return sprites;
        }
        var list = json.GetField("sprites");
        for (var i = 0; i < (list?.Count ?? 0); i++)
        {
            var entry = list![i]!;
            var r = entry.GetField("rect");
            if (r == null || r.Count != 4)
            {
                continue;
            }
            float x = r[0]!.Number, y = r[1]!.Number, w = r[2]!.Number, h = r[3]!.Number;
            if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > texture.Width || y + h > texture.Height)
            {
                Log.Warning("[KXResourceMgr] Sprite " + i + " of " + path + " lies outside its sheet");
                continue;
            }
            // Textures keep rows bottom-up; the slicing counts from the top.
            var rect = new Vector4(x, texture.Height - y - h, w, h);
            sprites.Add(new UiSprite(texture, rect, new Vector2(0.5f, 0.5f), default, entry.GetField("name")?.Text ?? ""));
        }
        return sprites;
    }
}
