using System.Numerics;
using Breakline.Host.Models;
using Breakline.Host.Particles;
using Breakline.Host.Scene;

namespace Breakline.Host.Rendering;

/// <summary>
/// What the scene asks the backend to draw: the sun, ambient and fog, global shader values, and — after
/// <see cref="Collect"/> — the enabled cameras (by depth), mesh renderers, particle systems and reflection probes on active nodes.
/// <see cref="RenderFrame"/> runs a frame's cameras in order, with the callback before each and the cameras
/// rendered on demand into textures; a window backend draws them, a headless render model keeps only what
/// was asked (targets, render counts, global textures), so the logic around rendering can be tested.
/// </summary>
public sealed partial class RenderWorld
{
    private readonly List<Camera> m_cameras = new();
    private readonly List<MeshRenderer> m_renderers = new();
    private readonly List<SkinnedMeshRenderer> m_skinnedRenderers = new();
    private readonly List<ParticleSystem> m_particleSystems = new();
    private readonly List<LineRenderer> m_lineRenderers = new();
    private readonly List<ReflectionProbe> m_probes = new();

    public DirectionalLight Light { get; } = new();

    public RenderSettings Settings { get; } = new();

    /// <summary>The game's own shader programs, compiled by the backend when a material first names one.</summary>
    public ShaderLibrary Shaders { get; } = new();

    /// <summary>Values every shader sees unless a material sets its own.</summary>
    public ShaderPropertyBag Globals { get; } = new();

    /// <summary>Enabled cameras on active nodes, in ascending depth (ties keep scene order).</summary>
    public IReadOnlyList<Camera> Cameras => m_cameras;

    /// <summary>Enabled mesh renderers with a mesh, on active nodes, in scene order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => m_renderers;

    /// <summary>Enabled skinned mesh renderers with a mesh, on active nodes, in scene order.</summary>
    public IReadOnlyList<SkinnedMeshRenderer> SkinnedRenderers => m_skinnedRenderers;

    /// <summary>Enabled particle systems on active nodes, in scene order (empty ones included; they draw nothing).</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => m_particleSystems;

    /// <summary>Enabled line renderers on active nodes with at least two points, in scene order.</summary>
    public IReadOnlyList<LineRenderer> LineRenderers => m_lineRenderers;

    /// <summary>Enabled reflection probes on active nodes, in scene order.</summary>
    public IReadOnlyList<ReflectionProbe> ReflectionProbes => m_probes;

    public void SetGlobalFloat(string name, float value) => Globals.SetFloat(name, value);

    public void SetGlobalVector(string name, Vector4 value) => Globals.SetVector(name, value);

    public void SetGlobalColor(string name, Color value) => Globals.SetColor(name, value);

    public void SetGlobalTexture(string name, Texture? value) => Globals.SetTexture(name, value);

    public void SetGlobalTexture(int id, Texture? value) => Globals.SetTexture(id, value);

    public void SetGlobalFloat(int id, float value) => Globals.SetFloat(id, value);

    public void SetGlobalVector(int id, Vector4 value) => Globals.SetVector(id, value);

    /// <summary>Gathers this frame's cameras, renderers and particle systems from the active part of the scene; allocates nothing once warm.</summary>
    public void Collect(SceneGraph scene)
    {
        m_cameras.Clear();
        m_renderers.Clear();
        m_skinnedRenderers.Clear();
        m_particleSystems.Clear();
        m_lineRenderers.Clear();
        m_probes.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            Walk(roots[i]);
        }
        SortCamerasByDepth();
    }

    private void Walk(SceneNode node)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled || c.IsDestroyed)
            {
                continue;
            }
            if (c is MeshRenderer renderer)
            {
                if (renderer.Mesh != null)
                {
                    m_renderers.Add(renderer);
                }
            }
            else if (c is SkinnedMeshRenderer skinned)
            {
                if (skinned.SharedMesh != null)
                {
                    m_skinnedRenderers.Add(skinned);
                }
            }
            else if (c is Camera camera)
            {
                m_cameras.Add(camera);
            }
            else if (c is ParticleSystem particles)
            {
                m_particleSystems.Add(particles);
            }
            else if (c is LineRenderer line)
            {
                if (line.PositionCount >= 2)
                {
                    m_lineRenderers.Add(line);
                }
            }
            else if (c is ReflectionProbe probe)
            {
                m_probes.Add(probe);
            }
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Walk(children[i]);
        }
    }

    private void SortCamerasByDepth()
    {
        for (var i = 1; i < m_cameras.Count; i++)
        {
            var c = m_cameras[i];
            var j = i - 1;
            while (j >= 0 && m_cameras[j].Depth > c.Depth)
            {
                m_cameras[j + 1] = m_cameras[j];
                j--;
            }
            m_cameras[j + 1] = c;
        }
    }
}
