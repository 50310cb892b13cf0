/*
 * Keeps one list of selectables per scene, filled by UiSelectable.OnEnable, trimmed by OnDisable
 * and scanned by FindSelectable; the weak keys let an unused scene be collected along with its
 * list.
 */
using System.Runtime.CompilerServices;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Widgets;

// The live selectables of each scene, for navigation by direction.
internal static class UiSelectableRegistry
{
    private static readonly ConditionalWeakTable<SceneGraph, List<UiSelectable>> s_selectables = new();
    /// <summary>
    /// Shared by every lookup that finds no list, so callers must only read what Get returns.
    /// </summary>
    private static readonly List<UiSelectable> s_none = new();

    public static List<UiSelectable> Get(SceneGraph? scene) =>
        scene != null && s_selectables.TryGetValue(scene, out var list) ? list : s_none;

    public static void Add(SceneGraph scene, UiSelectable selectable)
    {
        var list = s_selectables.GetOrCreateValue(scene);
        // Remove takes out one entry, so a widget must not be listed twice.
        if (!list.Contains(selectable))
        {
            list.Add(selectable);
        }
    }

    public static void Remove(SceneGraph? scene, UiSelectable selectable)
    {
        if (scene != null && s_selectables.TryGetValue(scene, out var list))
        {
            list.Remove(selectable);
        }
    }
}
