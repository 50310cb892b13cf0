using Breakline.Host.Scene;

namespace Breakline.Host.Rendering;

/// <summary>
/// A drawn component's material: the one assigned (possibly shared with other renderers) and, once asked for,
/// a copy of its own that changes nothing else.
/// </summary>
public abstract class MaterialRenderer : Component
{
    private Material? m_shared;
    private Material? m_instance;
    private MaterialRenderer? m_instanceOwner;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial
    {
        get => m_instance ?? m_shared;
        set
        {
            m_shared = value;
            m_instance = null;
            m_instanceOwner = null;
        }
    }

    /// <summary>
    /// This renderer's own copy of its material, made from the shared one on first use; changes to it touch no
    /// other renderer.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (m_instanceOwner != this)
            {
                // A cloned renderer arrives with its original's copy: it takes a copy of its own.
                var source = m_instance ?? m_shared;
                m_instance = source == null ? null : new Material(source);
                m_instanceOwner = m_instance == null ? null : this;
            }
            return m_instance;
        }
        set => SharedMaterial = value;
    }

    /// <summary>What the backend draws with: the own copy when one was made, else the shared material.</summary>
    public Material? DrawMaterial => m_instance ?? m_shared;

    /// <summary>Makes what this renderer draws with its shared material, dropping any copy of its own.</summary>
    protected void ShareDrawMaterial()
    {
        m_shared = DrawMaterial;
        m_instance = null;
        m_instanceOwner = null;
    }
}
