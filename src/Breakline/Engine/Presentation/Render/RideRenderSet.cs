using System.Numerics;
using Breakline.Host.Maths;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Render;

// Inside these namespaces the name Camera is the camera namespace; the type is the renderer's camera.
using Camera = Breakline.Host.Rendering.Camera;

/// <summary>
/// The render helpers of a ride scene: the water's planar reflection, the top-down water-effects camera
/// that follows the rider and pictures the trail for the water, the depth view on the main camera (off) and
/// the frame-rate label (off). The quality level decides what runs: nothing extra at levels 0 to 2, the
/// reflection and the water effects at level 3. The default level 2 goes without the reflection: it would
/// cost that level about a tenth of its frame under a software renderer.
/// </summary>
public sealed class RideRenderSet
{
    /// <summary>The trail's layer, pictured by the water-effects camera and left out of the reflection.</summary>
    public const int WATER_EFFECTS_LAYER = 6;

    /// <summary>
    /// The ride's particles (the wave's lip spray, whitewash and spits, the rider's spray): left out of the
    /// reflection, which does not hold the wave they come off either. Filled again for a second view they
    /// would cost the reflection most of its time.
    /// </summary>
    public const int PARTICLES_LAYER = 7;

    /// <summary>Reflection texture scale by quality level; 0 is no reflection (the water shader reads one at level 3 only).</summary>
    public static readonly IReadOnlyList<float> REFLECTION_SCALES = [0f, 0f, 0f, 0.5f];

    /// <summary>
    /// Most pixels the ride's screen cameras shade, by quality level (0: the window's own size): from level 2
    /// on, a window larger than 1280 × 720 has its scene drawn at that many pixels and scaled up to it, its
    /// interface still drawn sharp. The water's normal map and reflections cost those levels per pixel, and a
    /// software renderer then spends most of a large window's frame shading water.
    /// </summary>
    public static readonly IReadOnlyList<int> SCREEN_PIXEL_LIMITS = [0, 0, 1280 * 720, 1280 * 720];

    /// <summary>The quality level from which the water-effects camera runs.</summary>
    public const int WATER_EFFECTS_QUALITY = 3;

    /// <summary>Pixels a side of the water-effects picture, and metres it covers a side.</summary>
    public const int WATER_EFFECTS_SIZE = 256;
    public const float WATER_EFFECTS_HALF_SIZE = 20f;
    public const float WATER_EFFECTS_HEIGHT = 50f;

    public readonly PlanarReflections2 Reflections;
    public readonly Camera WaterEffectsCamera;
    public readonly RenderTexture WaterEffectsTexture;
    public readonly CameraRenderTexture WaterEffectsPublisher;
    public readonly WaterTrail WaterTrail;
    public readonly RenderDepth DepthView;
    public readonly FPSDisplay FrameRate;

    private readonly RenderWorld m_render;

    private RideRenderSet(
        SceneGraph _scene, RenderWorld _render, Camera _mainCamera, MeshRenderer _water, SceneNode? _floor, SceneNode? _waveParticles, SceneNode? _spray, SceneNode _rider, SceneNode? _trail)
    {
        if (_waveParticles != null)
        {
            SetLayer(_waveParticles, PARTICLES_LAYER);
        }
        if (_spray != null)
        {
            // The spray's emitters take its node's layer, those it makes later too.
            SetLayer(_spray, PARTICLES_LAYER);
        }
        m_render = _render;
        QVDepthShader.Register(_render);
        _water.Node.Layer = PlanarReflections2.WATER_LAYER;
        if (_floor != null)
        {
            // The floor lies under the mirror plane: it would only be drawn into the reflection to be clipped away.
            _floor.Layer = PlanarReflections2.WATER_LAYER;
        }
        if (_trail != null)
        {
            _trail.Layer = WATER_EFFECTS_LAYER;
        }
        Reflections = _scene.CreateNode("Planar Reflection Renderer").AddComponent(new PlanarReflections2
        {
            waterObject = _water,
            cullingMask = ~((1 << WATER_EFFECTS_LAYER) | (1 << PARTICLES_LAYER)),
        });

        WaterEffectsTexture = new RenderTexture(WATER_EFFECTS_SIZE, WATER_EFFECTS_SIZE, 0, RenderTextureFormat.Default, "water effects");
        var top = _scene.CreateNode("Water effects camera");
        // Looking straight down, the picture's right is the world's +x and its up the world's +z.
        top.Rotation = HostMathf.LookRotation(-Vector3.UnitY);
        WaterEffectsCamera = top.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = WATER_EFFECTS_HALF_SIZE,
            NearClipPlane = 0.1f,
            FarClipPlane = 2f * WATER_EFFECTS_HEIGHT,
            ClearMode = CameraClearMode.SolidColor,
            BackgroundColor = new Color(0f, 0f, 0f, 0f),
            CullingMask = 1 << WATER_EFFECTS_LAYER,
            Depth = -50f,
            TargetTexture = WaterEffectsTexture,
        });
        WaterEffectsPublisher = top.AddComponent(new CameraRenderTexture { _renderTexture = WaterEffectsTexture, _target = _rider });
        WaterTrail = _rider.AddComponent(new WaterTrail { orthographicRenderCamera = WaterEffectsCamera, cameraOffset = WATER_EFFECTS_HEIGHT });

        DepthView = _mainCamera.Node.AddComponent(new RenderDepth { Enabled = false });
        FrameRate = _scene.CreateNode("FPSDisplay").AddComponent(new FPSDisplay { Enabled = false });
        applyQuality(QVWaveShaderPilot.SHADER_QUALITY_DEPTH);
    }

    /// <summary>
    /// The helpers of a ride whose main camera is <paramref name="_mainCamera"/>, water <paramref name="_water"/>,
    /// sea floor <paramref name="_floor"/>, wave particles under <paramref name="_waveParticles"/>, rider's spray
    /// under <paramref name="_spray"/>, rider node <paramref name="_rider"/> and trail node <paramref name="_trail"/>.
    /// </summary>
    public static RideRenderSet Create(
        SceneGraph _scene, RenderWorld _render, Camera _mainCamera, MeshRenderer _water, SceneNode? _floor, SceneNode? _waveParticles, SceneNode? _spray,
        SceneNode _rider, SceneNode? _trail)
    {
        ArgumentNullException.ThrowIfNull(_scene);
        ArgumentNullException.ThrowIfNull(_render);
        ArgumentNullException.ThrowIfNull(_mainCamera);
        ArgumentNullException.ThrowIfNull(_water);
        ArgumentNullException.ThrowIfNull(_rider);
        return new RideRenderSet(_scene, _render, _mainCamera, _water, _floor, _waveParticles, _spray, _rider, _trail);
    }

    private static void SetLayer(SceneNode _node, int _layer)
    {
        _node.Layer = _layer;
        foreach (var child in _node.Children)
        {
            SetLayer(child, _layer);
        }
    }

    /// <summary>What runs at a quality level 0 … 3 (others are clamped), the pixels its screen cameras shade, and the water's box for the reflection's view test.</summary>
    public void applyQuality(int _quality)
    {
        var quality = Math.Clamp(_quality, 0, REFLECTION_SCALES.Count - 1);
        var scale = REFLECTION_SCALES[quality];
        Reflections.ApplyQuality(scale > 0f, scale, 0f);
        Reflections.RecalculateBounds();
        WaterEffectsCamera.Enabled = quality >= WATER_EFFECTS_QUALITY;
        m_render.MaxScreenPixels = SCREEN_PIXEL_LIMITS[quality];
    }
}
