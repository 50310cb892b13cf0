namespace Breakline.Host.Scene;

/// <summary>
/// Behaviour attached to a scene node. The host calls the hooks: <see cref="OnCreate"/> once when the
/// component is added, <see cref="OnEnable"/>/<see cref="OnDisable"/> as the node becomes active or not,
/// <see cref="Update"/> every frame and <see cref="FixedUpdate"/> every fixed step while active,
/// <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    private SceneNode? m_node;

    /// <summary>The node this component is attached to.</summary>
    public SceneNode Node => m_node ?? throw new InvalidOperationException("Component is not attached to a node.");

    /// <summary>True once the component has been destroyed; a destroyed component counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>When false the component gets no frame or fixed-step calls even on an active node.</summary>
    public bool Enabled { get; set; } = true;

    internal bool IsEnabledState { get; set; }

    internal void Attach(SceneNode node) => m_node = node;

    public virtual void OnCreate()
    {
    }

    public virtual void OnEnable()
    {
    }

    public virtual void OnDisable()
    {
    }

    public virtual void Update(float deltaTime)
    {
    }

    public virtual void FixedUpdate()
    {
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>True when the component exists and has not been destroyed.</summary>
    public static bool IsAlive(Component? component) => component != null && !component.IsDestroyed;
}
