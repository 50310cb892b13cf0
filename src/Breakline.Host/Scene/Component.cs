using Breakline.Host.Logging;

namespace Breakline.Host.Scene;

/// <summary>
/// Behaviour attached to a scene node. The host calls the hooks: <see cref="OnCreate"/> once when the
/// component is added, <see cref="OnEnable"/>/<see cref="OnDisable"/> as the component starts or stops being
/// live (enabled, on a node active in a scene), <see cref="Update"/> every frame and <see cref="FixedUpdate"/>
/// every fixed step while live, <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    private SceneNode? m_node;
    private bool m_enabled = true;

    /// <summary>The node this component is attached to.</summary>
    public SceneNode Node => m_node ?? throw new InvalidOperationException("Component is not attached to a node.");

    /// <summary>True once the component sits on a node (<see cref="Node"/> can be read).</summary>
    public bool IsAttached => m_node != null;

    /// <summary>
    /// The host running this component's scene: the one clock, random, jobs and render model a component reads.
    /// None while the component is off a node or its node is outside a hosted scene.
    /// </summary>
    public GameHost? Host => m_node?.Scene?.Host;

    /// <summary>True once the component has been destroyed; a destroyed component counts as absent.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>When false the component gets no frame or fixed-step calls even on an active node.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }
            m_enabled = value;
            if (m_node != null)
            {
                SceneGraph.RefreshComponent(this);
            }
        }
    }

    /// <summary>True between the OnEnable and OnDisable calls: the host sends frame calls only then.</summary>
    public bool IsLive { get; internal set; }

    internal bool IsFinished { get; set; }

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

    /// <summary>
    /// The copy placed on a cloned node. The default copies every field, so references to other objects are
    /// shared with the original; override where a component owns something that must not be shared.
    /// </summary>
    protected virtual Component CreateCopy() => (Component)MemberwiseClone();

    /// <summary>
    /// Called on each copy of a tree copy once the whole copy is built, before its OnCreate: components that
    /// refer to nodes or components inside the copied tree point them at the copy's own here.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    /// <summary>True when the component exists and has not been destroyed.</summary>
    public static bool IsAlive(Component? component) => component != null && !component.IsDestroyed;

    internal Component CloneDetached()
    {
        var copy = CreateCopy();
        copy.m_node = null;
        copy.IsDestroyed = false;
        copy.IsLive = false;
        copy.IsFinished = false;
        return copy;
    }

    internal void Invoke(ComponentHook hook)
    {
        try
        {
            switch (hook)
            {
                case ComponentHook.Create:
                    OnCreate();
                    break;
                case ComponentHook.Enable:
                    OnEnable();
                    break;
                case ComponentHook.Disable:
                    OnDisable();
                    break;
                case ComponentHook.Destroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception ex)
        {
            // One faulty component must not stop the frame for everything else.
            Log.Error($"Exception in {GetType().Name}.On{hook}: {ex}");
        }
    }
}
