using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Render;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

/// <summary>Keeps the top-down water-effects camera above this node, <see cref="cameraOffset"/> higher.</summary>
public sealed class WaterTrail : Component
{
    public Camera? orthographicRenderCamera;
    public float cameraOffset;

    /// <summary>Kept with its value; nothing reads it.</summary>
    public int IMPORTANT_STUFF;

    public Vector3 Offset => new(0f, cameraOffset, 0f);

    public override void Update(float deltaTime)
    {
        if (orthographicRenderCamera != null)
        {
            orthographicRenderCamera.Node.Position = Node.Position + Offset;
        }
    }
}
