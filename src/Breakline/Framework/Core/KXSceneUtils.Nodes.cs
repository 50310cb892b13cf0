using Breakline.Host.Scene;

namespace Breakline.Framework.Core;

// Scene-node operations and template instantiation.
public static partial class KXSceneUtils
{
    public static void ShowWidget(SceneNode? node, bool show = true) => node?.SetActive(show);

    /// <summary>Shows the direct children named <paramref name="name"/> and hides the others; true when one matched.</summary>
    public static bool ShowChildWithName(SceneNode? node, string name)
    {
        if (node == null)
        {
            return false;
        }
        var found = false;
        foreach (var child in node.Children.ToArray())
        {
            var match = child.Name == name;
            child.SetActive(match);
            found |= match;
        }
        return found;
    }

    /// <summary>Destroys every direct child at the end of the frame; they stay listed until then.</summary>
    public static void DestroyChildren(SceneNode? node)
    {
        if (node?.Scene == null)
        {
            return;
        }
        node.Scene.DestroyChildren(node);
    }

    public static void Destroy(SceneNode? node) => node?.Scene?.Destroy(node);

    public static void SetLayer(SceneNode? node, int layer, bool doRecursive = true)
    {
        if (node == null)
        {
            return;
        }
        node.Layer = layer;
        if (doRecursive)
        {
            foreach (var child in node.Children)
            {
                SetLayer(child, layer, true);
            }
        }
    }

    public static List<T> GetComponentsInFirstChildren<T>(SceneNode node)
        where T : class
    {
        var result = new List<T>();
        foreach (var child in node.Children)
        {
            var component = child.GetComponent<T>();
            if (component != null)
            {
                result.Add(component);
            }
        }
        return result;
    }

    /// <summary>Depth-first search under <paramref name="parent"/>: each node before its descendants, first hit in child order.</summary>
    public static SceneNode? FindSceneNode(SceneNode? parent, string name)
    {
        if (parent == null)
        {
            return null;
        }
        foreach (var child in parent.Children)
        {
            if (child.Name == name)
            {
                return child;
            }
            var hit = FindSceneNode(child, name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> under <paramref name="parent"/> with a reset transform and the layer
    /// (−1: the parent's); without a parent the copy keeps the template's own transform and layer.
    /// </summary>
    public static SceneNode CreateAndAddFromTemplate(SceneNode template, SceneNode? parent, int layer = -1)
    {
        var scene = parent?.Scene ?? template.Scene;
        if (scene != null)
        {
            return scene.Instantiate(template, parent, layer);
        }
        var copy = template.CloneTree();
        if (parent != null)
        {
            copy.SetParent(parent);
            copy.LocalPosition = System.Numerics.Vector3.Zero;
            copy.LocalRotation = System.Numerics.Quaternion.Identity;
            copy.LocalScale = System.Numerics.Vector3.One;
            SetLayer(copy, layer == -1 ? parent.Layer : layer);
        }
        return copy;
    }
}
