using System.Runtime.CompilerServices;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui;

// The live canvases of each scene in sort order, so the event system and the window find them without a walk.
internal static class UiCanvasRegistry
{
    private static readonly ConditionalWeakTable<SceneGraph, List<UiCanvas>> s_canvases = new();
    private static readonly List<UiCanvas> s_none = new();

    public static List<UiCanvas> Get(SceneGraph? scene) =>
        scene != null && s_canvases.TryGetValue(scene, out var list) ? list : s_none;

    public static void Add(SceneGraph scene, UiCanvas canvas)
    {
        var list = s_canvases.GetOrCreateValue(scene);
        if (list.Contains(canvas))
        {
            return;
        }
        var at = list.Count;
        while (at > 0 && list[at - 1].SortOrder > canvas.SortOrder)
        {
            at--;
        }
        list.Insert(at, canvas);
    }

    public static void Remove(SceneGraph? scene, UiCanvas canvas)
    {
        if (scene != null && s_canvases.TryGetValue(scene, out var list))
        {
            list.Remove(canvas);
        }
    }
}
