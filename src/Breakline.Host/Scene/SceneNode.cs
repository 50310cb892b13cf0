using System.Numerics;
using Breakline.Host.Maths;

namespace Breakline.Host.Scene;

/// <summary>
/// An object of the scene: a name, an active flag, a layer, a parent with ordered children,
/// a transform and components.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> m_children = new();
    private readonly List<Component> m_components = new();
    private SceneNode? m_parent;
    private Vector3 m_localPosition;
    private Quaternion m_localRotation = Quaternion.Identity;
    private Vector3 m_localScale = Vector3.One;

    public SceneNode(string name = "Node")
    {
        Name = name;
    }

    public string Name { get; set; }

    public int Layer { get; set; }

    /// <summary>The node's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this node and every ancestor is active.</summary>
    public bool ActiveInHierarchy => ActiveSelf && (m_parent == null || m_parent.ActiveInHierarchy);

    /// <summary>True once destroyed; the node stays in its parent's list until the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The scene this node belongs to, if it has been added to one.</summary>
    public SceneGraph? Scene { get; internal set; }

    public SceneNode? Parent => m_parent;

    public IReadOnlyList<SceneNode> Children => m_children;

    public IReadOnlyList<Component> Components => m_components;

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set => m_localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => m_localRotation;
        set => m_localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set => m_localScale = value;
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll; applied z, x, then y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => HostMathf.ToEulerDegrees(m_localRotation);
        set => m_localRotation = HostMathf.FromEulerDegrees(value);
    }

    /// <summary>Local-to-parent matrix (scale, then rotation, then translation; row-vector convention).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(m_localScale) * Matrix4x4.CreateFromQuaternion(m_localRotation) * Matrix4x4.CreateTranslation(m_localPosition);

    /// <summary>Local-to-world matrix.</summary>
    public Matrix4x4 WorldMatrix => m_parent == null ? LocalMatrix : LocalMatrix * m_parent.WorldMatrix;

    public Vector3 Position
    {
        get => m_parent == null ? m_localPosition : Vector3.Transform(m_localPosition, m_parent.WorldMatrix);
        set
        {
            if (m_parent == null)
            {
                m_localPosition = value;
                return;
            }
            Matrix4x4.Invert(m_parent.WorldMatrix, out var inverse);
            m_localPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => m_parent == null ? m_localRotation : Quaternion.Normalize(m_localRotation * m_parent.Rotation);
        set => LocalRotation = m_parent == null ? value : value * Quaternion.Inverse(m_parent.Rotation);
    }

    public Vector3 EulerAngles
    {
        get => HostMathf.ToEulerDegrees(Rotation);
        set => Rotation = HostMathf.FromEulerDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// Re-parents the node; it joins the parent's scene. Without a parent it becomes a root of the scene it was in.
    /// With <paramref name="keepWorld"/> the world position and rotation stay as they were.
    /// </summary>
    public void SetParent(SceneNode? parent, bool keepWorld = false)
    {
        if (parent == m_parent)
        {
            return;
        }
        for (var p = parent; p != null; p = p.m_parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A node cannot be its own ancestor.");
            }
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        var oldScene = Scene;
        if (m_parent != null)
        {
            m_parent.m_children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(this);
        }
        m_parent = parent;
        parent?.m_children.Add(this);
        if (keepWorld)
        {
            Position = worldPosition;
            Rotation = worldRotation;
        }
        var newScene = parent != null ? parent.Scene : oldScene;
        if (parent == null)
        {
            newScene?.AddRootEntry(this);
        }
        SceneGraph.AssignScene(this, newScene);
        SceneGraph.RefreshTree(this);
    }

    /// <summary>The node's place among its parent's children (or the scene's roots); -1 when it has neither.</summary>
    public int GetSiblingIndex()
    {
        if (m_parent != null)
        {
            return m_parent.m_children.IndexOf(this);
        }
        return Scene?.Roots is { } roots ? IndexOf(roots, this) : -1;
    }

    /// <summary>Moves the node to a place among its parent's children; later children draw over earlier ones in the UI.</summary>
    public void SetSiblingIndex(int index)
    {
        if (m_parent == null)
        {
            return;
        }
        var list = m_parent.m_children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves the node after all its siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the node before all its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private static int IndexOf(IReadOnlyList<SceneNode> list, SceneNode node)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == node)
            {
                return i;
            }
        }
        return -1;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }
        ActiveSelf = active;
        SceneGraph.RefreshTree(this);
    }

    /// <summary>Sets the layer of this node and of every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in m_children)
        {
            child.SetLayerRecursively(layer);
        }
    }

    /// <summary>Adds a component; it gets <see cref="Component.OnCreate"/> at once (and OnEnable when the node is active in a scene).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        component.Attach(this);
        m_components.Add(component);
        component.Invoke(ComponentHook.Create);
        SceneGraph.RefreshComponent(component);
        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public IEnumerable<T> GetComponents<T>()
        where T : class
    {
        foreach (var c in m_components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                yield return t;
            }
        }
    }

    /// <summary>Components of this node and all its descendants, depth first; inactive nodes included when asked.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }
        foreach (var c in GetComponents<T>())
        {
            yield return c;
        }
        foreach (var child in m_children)
        {
            foreach (var c in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return c;
            }
        }
    }

    /// <summary>The direct child named <paramref name="name"/>, or a descendant by a path such as "a/b/c".</summary>
    public SceneNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/'))
        {
            SceneNode? next = null;
            foreach (var child in node.m_children)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            node = next;
        }
        return node;
    }

    /// <summary>Depth-first search by name: each node is tested before its descendants, first hit in child order wins.</summary>
    public SceneNode? FindDeep(string name)
    {
        if (Name == name)
        {
            return this;
        }
        foreach (var child in m_children)
        {
            var hit = child.FindDeep(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Components of the direct children (not deeper), in child order.</summary>
    public IEnumerable<T> GetComponentsInFirstChildren<T>()
        where T : class
    {
        foreach (var child in m_children)
        {
            foreach (var c in child.GetComponents<T>())
            {
                yield return c;
            }
        }
    }

    /// <summary>
    /// A deep copy of this node outside any scene: names, active flags, layers, local transforms and cloned
    /// components. Each cloned component gets OnCreate once the whole copy is built.
    /// </summary>
    public SceneNode CloneTree()
    {
        // Sized up front: a row template of a dozen nodes would otherwise grow both several times a copy.
        var components = 0;
        var nodes = CountForClone(ref components);
        var created = new List<Component>(components);
        var map = new CloneMap(nodes + components);
        var copy = CloneInto(created, map);
        foreach (var c in created)
        {
            c.OnCloned(map);
        }
        foreach (var c in created)
        {
            c.Invoke(ComponentHook.Create);
        }
        return copy;
    }

    // The nodes and components a copy is made of (the destroyed are left out); the components are added to the count given.
    private int CountForClone(ref int components)
    {
        var nodes = 1;
        foreach (var c in m_components)
        {
            if (!c.IsDestroyed)
            {
                components++;
            }
        }
        foreach (var child in m_children)
        {
            if (!child.IsDestroyed)
            {
                nodes += child.CountForClone(ref components);
            }
        }
        return nodes;
    }

    private SceneNode CloneInto(List<Component> created, CloneMap map)
    {
        var copy = new SceneNode(Name)
        {
            Layer = Layer,
            ActiveSelf = ActiveSelf,
            m_localPosition = m_localPosition,
            m_localRotation = m_localRotation,
            m_localScale = m_localScale,
        };
        map.Add(this, copy);
        foreach (var c in m_components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            var cc = c.CloneDetached();
            cc.Attach(copy);
            copy.m_components.Add(cc);
            created.Add(cc);
            map.Add(c, cc);
        }
        foreach (var child in m_children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }
            var childCopy = child.CloneInto(created, map);
            childCopy.m_parent = copy;
            copy.m_children.Add(childCopy);
        }
        return copy;
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);

    internal void DetachFromParent()
    {
        m_parent?.m_children.Remove(this);
        m_parent = null;
    }

    internal List<SceneNode> ChildList => m_children;

    internal List<Component> ComponentList => m_components;

    public override string ToString() => Name;
}
