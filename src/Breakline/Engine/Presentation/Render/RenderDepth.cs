using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Render;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

/// <summary>
/// A picture effect of its camera that shows depth instead of colour: the camera leaves its depth in a
/// texture, and the picture goes through the depth shader with "_DepthLevel". For looking at the scene's
/// depth while working on it; the ride scene carries it switched off.
/// </summary>
public sealed class RenderDepth : Component, ICameraImageEffect
{
    public static readonly int DepthLevelId = ShaderProperty.Id("_DepthLevel");
    public static readonly int CameraNearId = ShaderProperty.Id("_CameraNear");
    public static readonly int CameraFarId = ShaderProperty.Id("_CameraFar");

    public float depthLevel = 0.5f;

    internal ShaderSource? _shader;
    internal Material? _material;
    private bool m_started;

    /// <summary>The effect's material, made on first use; none before and after the component is switched off.</summary>
    public Material? EffectMaterial => _material;

    public override void OnEnable()
    {
        if (!m_started)
        {
            m_started = true;
            Start();
        }
    }

    private void Start()
    {
        var world = Host?.Render;
        if (world == null || !world.SupportsImageEffects)
        {
            Log.Info("System doesn't support image effects");
            Enabled = false;
            return;
        }
        if (!world.Shaders.TryGet(QVDepthShader.NAME, out var shader))
        {
            Log.Info("Shader " + QVDepthShader.NAME + " is not supported");
            Enabled = false;
            return;
        }
        _shader = shader;
        var camera = Node.GetComponent<Camera>();
        if (camera != null)
        {
            camera.DepthTextureMode = DepthTextureMode.Depth;
        }
    }

    public override void OnDisable()
    {
        // The material is made again on the next use; the camera stops keeping its depth for nothing.
        _material = null;
        var camera = Node.GetComponent<Camera>();
        if (camera != null)
        {
            camera.DepthTextureMode = DepthTextureMode.None;
        }
    }

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        var world = Host?.Render;
        if (world == null)
        {
            return;
        }
        if (_shader == null)
        {
            world.Blit(source, destination, null);
            return;
        }
        var material = _material ??= new Material(_shader.Name, "depth view");
        material.SetFloat(DepthLevelId, depthLevel);
        var camera = Node.GetComponent<Camera>();
        if (camera != null)
        {
            material.SetFloat(CameraNearId, camera.NearClipPlane);
            material.SetFloat(CameraFarId, camera.FarClipPlane);
        }
        world.Blit(source, destination, material);
    }
}
