using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Render;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

/// <summary>
/// Publishes the top-down water-effects camera's picture to every shader: the texture ("_RenderTexture") and
/// the camera's half size ("_OrthographicCamSize") once at start, the followed target's position
/// ("_TargetPosition") each frame, so the water can tell where on it the picture lies.
/// </summary>
public sealed class CameraRenderTexture : Component
{
    public static readonly int RenderTextureId = ShaderProperty.Id("_RenderTexture");
    public static readonly int OrthographicCamSizeId = ShaderProperty.Id("_OrthographicCamSize");
    public static readonly int TargetPositionId = ShaderProperty.Id("_TargetPosition");

    public RenderTexture? _renderTexture;
    public SceneNode? _target;

    private bool m_started;

    public override void OnEnable()
    {
        if (m_started)
        {
            return;
        }
        m_started = true;
        var world = Host?.Render;
        if (world == null)
        {
            return;
        }
        world.SetGlobalTexture(RenderTextureId, _renderTexture);
        var camera = Node.GetComponent<Camera>();
        world.SetGlobalFloat(OrthographicCamSizeId, camera?.OrthographicSize ?? 0f);
    }

    public override void Update(float deltaTime)
    {
        if (_target == null || Host == null)
        {
            return;
        }
        Host.Render.SetGlobalVector(TargetPositionId, new Vector4(_target.Position, 0f));
    }
}
