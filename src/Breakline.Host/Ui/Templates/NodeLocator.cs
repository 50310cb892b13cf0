using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// Where a node or component sits in a template tree: the child indices from the root, then the component index
/// (−1 for the node itself). Copies of the tree have the same shape, so a locator finds the same place in each.
/// </summary>
internal readonly record struct NodeLocator(int[] Path, int ComponentIndex, Type Kind)
{
    public static NodeLocator Of(SceneNode root, SceneNode node, Component? component)
    {
        var path = new List<int>();
        for (var n = node; n != root; n = n.Parent!)
        {
            path.Add(IndexOf(n.Parent!.Children, n));
        }
        path.Reverse();
        return new NodeLocator(path.ToArray(), component == null ? -1 : IndexOf(node.Components, component), component?.GetType() ?? typeof(SceneNode));
    }

    /// <summary>The node or component at this place under <paramref name="root"/>, or null when the tree no longer has that shape.</summary>
    public object? Find(SceneNode root)
    {
        var node = root;
        foreach (var index in Path)
        {
            if (index >= node.Children.Count)
            {
                return null;
            }
            node = node.Children[index];
        }
        if (ComponentIndex < 0)
        {
            return node;
        }
        if (ComponentIndex >= node.Components.Count)
        {
            return null;
        }
        var component = node.Components[ComponentIndex];
        return component.GetType() == Kind ? component : null;
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item)
        where T : class
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item))
            {
                return i;
            }
        }
        throw new InvalidOperationException("The item is not in its parent's list.");
    }
}
