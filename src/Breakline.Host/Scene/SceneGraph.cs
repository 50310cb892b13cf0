namespace Breakline.Host.Scene;

/// <summary>
/// The scene: its root nodes, the lifecycle calls of their components and the destroys deferred
/// to the end of the frame.
/// </summary>
public sealed class SceneGraph
{
    private readonly List<SceneNode> m_roots = new();
    private readonly List<SceneNode> m_pendingNodeDestroys = new();
    private readonly List<Component> m_pendingComponentDestroys = new();
    private readonly List<Component> m_walk = new();

    public IReadOnlyList<SceneNode> Roots => m_roots;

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
            node.SetParent(null);
        }
        if (!m_roots.Contains(node))
        {
            m_roots.Add(node);
        }
        OnNodeAttached(node, false);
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
                return slash < 0 ? root : root.Find(path[(slash + 1)..]);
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

    /// <summary>Calls <see cref="Component.Update"/> on every enabled component of active nodes.</summary>
    public void Update(float deltaTime)
    {
        CollectLive();
        foreach (var c in m_walk)
        {
            if (!c.IsDestroyed && c.IsEnabledState)
            {
                c.Update(deltaTime);
            }
        }
    }

    /// <summary>Calls <see cref="Component.FixedUpdate"/> on every enabled component of active nodes.</summary>
    public void FixedUpdate()
    {
        CollectLive();
        foreach (var c in m_walk)
        {
            if (!c.IsDestroyed && c.IsEnabledState)
            {
                c.FixedUpdate();
            }
        }
    }

    /// <summary>Runs the destroys requested during the frame.</summary>
    public void EndFrame()
    {
        while (m_pendingNodeDestroys.Count > 0 || m_pendingComponentDestroys.Count > 0)
        {
            var components = m_pendingComponentDestroys.ToArray();
            m_pendingComponentDestroys.Clear();
            foreach (var c in components)
            {
                FinishComponent(c);
                c.Node.RemoveComponent(c);
            }
            var nodes = m_pendingNodeDestroys.ToArray();
            m_pendingNodeDestroys.Clear();
            foreach (var n in nodes)
            {
                FinishNode(n);
                n.DetachFromParent();
                m_roots.Remove(n);
            }
        }
    }

    internal void OnNodeAttached(SceneNode node, bool wasActive)
    {
        AssignScene(node);
        if (node.ActiveInHierarchy != wasActive)
        {
            ApplyActive(node, node.ActiveInHierarchy);
        }
    }

    internal void OnActiveChanged(SceneNode node, bool wasActive)
    {
        var now = node.ActiveInHierarchy;
        if (now != wasActive)
        {
            ApplyActive(node, now);
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (component.Node.ActiveInHierarchy && component.Enabled && !component.IsEnabledState)
        {
            component.IsEnabledState = true;
            component.OnEnable();
        }
    }

    private void AssignScene(SceneNode node)
    {
        node.Scene = this;
        foreach (var child in node.Children)
        {
            AssignScene(child);
        }
    }

    private static void ApplyActive(SceneNode node, bool active)
    {
        // Children whose own flag is off were inactive before and stay so.
        if (active && !node.ActiveSelf)
        {
            return;
        }
        foreach (var c in node.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            if (active && c.Enabled && !c.IsEnabledState)
            {
                c.IsEnabledState = true;
                c.OnEnable();
            }
            else if (!active && c.IsEnabledState)
            {
                c.IsEnabledState = false;
                c.OnDisable();
            }
        }
        foreach (var child in node.Children)
        {
            if (child.ActiveSelf)
            {
                ApplyActive(child, active);
            }
        }
    }

    private void CollectLive()
    {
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
        foreach (var c in node.Components)
        {
            if (c.Enabled)
            {
                m_walk.Add(c);
            }
        }
        foreach (var child in node.Children)
        {
            Collect(child);
        }
    }

    private static void MarkDestroyed(SceneNode node)
    {
        node.IsDestroyed = true;
        foreach (var c in node.Components)
        {
            c.IsDestroyed = true;
        }
        foreach (var child in node.Children)
        {
            MarkDestroyed(child);
        }
    }

    private static void FinishNode(SceneNode node)
    {
        foreach (var child in node.Children)
        {
            FinishNode(child);
        }
        foreach (var c in node.Components)
        {
            FinishComponent(c);
        }
    }

    private static void FinishComponent(Component c)
    {
        if (c.IsEnabledState)
        {
            c.IsEnabledState = false;
            c.OnDisable();
        }
        c.OnDestroy();
    }
}
