using System.Numerics;
using Breakline.Host.Logging;

namespace Breakline.Host.Scene;

/// <summary>
/// The scene: its root nodes, the lifecycle calls of their components and the destroys deferred
/// to the end of the frame.
/// </summary>
public sealed class SceneGraph
{
    private readonly List<SceneNode> m_roots = new();
    private List<SceneNode> m_pendingNodeDestroys = new();
    private List<Component> m_pendingComponentDestroys = new();
    private List<SceneNode> m_finishingNodes = new();
    private List<Component> m_finishingComponents = new();
    private readonly List<Component> m_walk = new();
    private bool m_walking;

    public IReadOnlyList<SceneNode> Roots => m_roots;

    /// <summary>The host running this scene, so components read their own clock rather than whichever host was built last.</summary>
    public GameHost? Host { get; internal set; }

    /// <summary>Creates a node at the root of the scene, or under <paramref name="parent"/>.</summary>
    public SceneNode CreateNode(string name, SceneNode? parent = null)
    {
        var node = new SceneNode(name);
        if (parent != null)
        {
            node.SetParent(parent);
        }
        else
        {
            AddRoot(node);
        }
        return node;
    }

    /// <summary>Adds a node (and its subtree) at the root of the scene.</summary>
    public void AddRoot(SceneNode node)
    {
        if (node.Parent != null)
        {
            node.DetachFromParent();
        }
        else if (node.Scene != this)
        {
            node.Scene?.RemoveRoot(node);
        }
        AddRootEntry(node);
        AssignScene(node, this);
        RefreshTree(node);
    }

    /// <summary>
    /// Instantiates a copy of <paramref name="template"/> under <paramref name="parent"/> with a zero local
    /// transform and the layer set through the copy (−1: the parent's layer). Without a parent the copy goes to
    /// the root of the scene with the template's own transform and layer.
    /// </summary>
    public SceneNode Instantiate(SceneNode template, SceneNode? parent = null, int layer = -1)
    {
        var copy = template.CloneTree();
        if (parent == null)
        {
            AddRoot(copy);
            return copy;
        }
        copy.SetParent(parent);
        copy.LocalPosition = Vector3.Zero;
        copy.LocalRotation = Quaternion.Identity;
        copy.LocalScale = Vector3.One;
        copy.SetLayerRecursively(layer == -1 ? parent.Layer : layer);
        return copy;
    }

    /// <summary>Finds a node by name anywhere in the scene (depth first, roots in order).</summary>
    public SceneNode? Find(string name)
    {
        foreach (var root in m_roots)
        {
            var hit = root.FindDeep(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Finds a node by a path such as "root/child/grandchild".</summary>
    public SceneNode? FindPath(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var root in m_roots)
        {
            if (root.Name == first)
            {
                var hit = slash < 0 ? root : root.Find(path[(slash + 1)..]);
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        return null;
    }

    /// <summary>Marks a node for destruction at the end of the frame; it stays listed until then.</summary>
    public void Destroy(SceneNode node)
    {
        if (node.IsDestroyed)
        {
            return;
        }
        MarkDestroyed(node);
        m_pendingNodeDestroys.Add(node);
    }

    /// <summary>Marks a component for destruction at the end of the frame; from now on it counts as absent.</summary>
    public void Destroy(Component component)
    {
        if (component.IsDestroyed)
        {
            return;
        }
        component.IsDestroyed = true;
        m_pendingComponentDestroys.Add(component);
    }

    /// <summary>Destroys every child of <paramref name="node"/> at the end of the frame.</summary>
    public void DestroyChildren(SceneNode node)
    {
        foreach (var child in node.Children)
        {
            Destroy(child);
        }
    }

    /// <summary>Calls <see cref="Component.Update"/> on every live component, scene order (depth first).</summary>
    public void Update(float deltaTime) => Walk(fixedStep: false, deltaTime);

    /// <summary>Calls <see cref="Component.FixedUpdate"/> on every live component, scene order (depth first).</summary>
    public void FixedUpdate() => Walk(fixedStep: true, 0f);

    /// <summary>Runs the destroys requested during the frame, including those requested by OnDestroy itself.</summary>
    public void EndFrame()
    {
        while (m_pendingNodeDestroys.Count > 0 || m_pendingComponentDestroys.Count > 0)
        {
            (m_finishingComponents, m_pendingComponentDestroys) = (m_pendingComponentDestroys, m_finishingComponents);
            foreach (var c in m_finishingComponents)
            {
                FinishComponent(c);
                c.Node.ComponentList.Remove(c);
            }
            m_finishingComponents.Clear();
            (m_finishingNodes, m_pendingNodeDestroys) = (m_pendingNodeDestroys, m_finishingNodes);
            foreach (var n in m_finishingNodes)
            {
                FinishNode(n);
                if (n.Parent == null)
                {
                    RemoveRoot(n);
                }
                n.DetachFromParent();
                AssignScene(n, null);
            }
            m_finishingNodes.Clear();
        }
    }

    internal void RemoveRoot(SceneNode node) => m_roots.Remove(node);

    internal void AddRootEntry(SceneNode node)
    {
        if (!m_roots.Contains(node))
        {
            m_roots.Add(node);
        }
    }

    internal static void AssignScene(SceneNode node, SceneGraph? scene)
    {
        node.Scene = scene;
        foreach (var child in node.ChildList)
        {
            AssignScene(child, scene);
        }
    }

    /// <summary>Brings the enable state of every component under <paramref name="node"/> in line with the tree.</summary>
    internal static void RefreshTree(SceneNode node)
    {
        var parentLive = node.Scene != null && (node.Parent == null || node.Parent.ActiveInHierarchy);
        Refresh(node, parentLive);
    }

    internal static void RefreshComponent(Component c)
    {
        var node = c.Node;
        SetLive(c, node.Scene != null && node.ActiveInHierarchy && c.Enabled && !c.IsDestroyed);
    }

    private static void Refresh(SceneNode node, bool parentLive)
    {
        var live = parentLive && node.ActiveSelf;
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            SetLive(c, live && c.Enabled && !c.IsDestroyed);
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Refresh(children[i], live);
        }
    }

    private static void SetLive(Component c, bool live)
    {
        if (c.IsLive == live || c.IsFinished)
        {
            return;
        }
        c.IsLive = live;
        c.Invoke(live ? ComponentHook.Enable : ComponentHook.Disable);
    }

    private void Walk(bool fixedStep, float deltaTime)
    {
        BeginWalk();
        try
        {
            foreach (var c in m_walk)
            {
                // Destroyed or switched off earlier in this same walk.
                if (c.IsDestroyed || !c.IsLive)
                {
                    continue;
                }
                try
                {
                    if (fixedStep)
                    {
                        c.FixedUpdate();
                    }
                    else
                    {
                        c.Update(deltaTime);
                    }
                }
                catch (Exception ex)
                {
                    Log.Error($"Exception in {c.GetType().Name}.{(fixedStep ? "FixedUpdate" : "Update")}: {ex}");
                }
            }
        }
        finally
        {
            m_walking = false;
        }
    }

    private void BeginWalk()
    {
        // A walk started from inside a walk (a component running the scene itself) would clobber the list.
        if (m_walking)
        {
            throw new InvalidOperationException("The scene is already being walked.");
        }
        m_walking = true;
        m_walk.Clear();
        foreach (var root in m_roots)
        {
            Collect(root);
        }
    }

    private void Collect(SceneNode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        foreach (var c in node.ComponentList)
        {
            if (c.IsLive)
            {
                m_walk.Add(c);
            }
        }
        foreach (var child in node.ChildList)
        {
            Collect(child);
        }
    }

    private static void MarkDestroyed(SceneNode node)
    {
        node.IsDestroyed = true;
        foreach (var c in node.ComponentList)
        {
            c.IsDestroyed = true;
        }
        foreach (var child in node.ChildList)
        {
            MarkDestroyed(child);
        }
    }

    private static void FinishNode(SceneNode node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            FinishComponent(components[i]);
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            FinishNode(children[i]);
        }
    }

    private static void FinishComponent(Component c)
    {
        if (c.IsFinished)
        {
            return;
        }
        if (c.IsLive)
        {
            c.IsLive = false;
            c.Invoke(ComponentHook.Disable);
        }
        c.IsFinished = true;
        c.Invoke(ComponentHook.Destroy);
    }
}
