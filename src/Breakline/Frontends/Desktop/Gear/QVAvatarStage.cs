using System.Numerics;
using Breakline.App.Widgets;
using Breakline.Engine.Assets;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Color = Breakline.Host.Rendering.Color;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>
/// Where a rider viewer's two riders stand: far below the menus' world, with a camera of their own that draws
/// them into the viewer's rectangle of the screen, under the interface, which is drawn over the 3D picture. The
/// camera clears the screen to the page's colour, so the page leaves its viewer area open.
/// </summary>
public sealed class QVAvatarStage : Component
{
    public const string RIDER_PATH = "Engine/Rider/";

    /// <summary>
    /// Far enough below the menus' camera that it never sees the riders, and near enough to the origin that a
    /// float still places a vertex to a fraction of a millimetre: a kilometre further down per digit, the skinned
    /// body snaps to centimetre steps and falls apart into slices.
    /// </summary>
    public static readonly Vector3 PLACE = new(0f, -3000f, 0f);

    /// <summary>Half the height the camera frames around the rider, in metres.</summary>
    public const float FRAME_HALF_HEIGHT = 1.1f;
    public const float FRAME_CENTRE = 0.95f;

    /// <summary>
    /// Half the width the camera keeps in view: the board's half length at the ride's rider scale and a margin, so
    /// the board seen side on stays whole in a narrow viewer; the frame grows around its centre.
    /// </summary>
    public const float FRAME_HALF_WIDTH = 1.05f;
    public const float CAMERA_DISTANCE = 6f;

    /// <summary>How far the camera looks down on the rider, in degrees: enough to see the board's deck.</summary>
    public const float CAMERA_PITCH = 8f;

    public static readonly Color BACKGROUND = new(0x0E / 255f, 0x1C / 255f, 0x2B / 255f, 1f);

    /// <summary>The riders' state-machine state the viewer plays: standing on the board, breathing.</summary>
    public const string IDLE_STATE = "stand_idle";

    /// <summary>How far apart the stages of one page stand, so no stage's camera sees another's riders.</summary>
    public const float SLOT_SPACING = 100f;

    private Camera? __camera;
    private QVTextureMgr? __textures;

    public QVRiderMesh? Surf { get; private set; }

    public QVRiderMesh? Bodyboard { get; private set; }

    public Camera? getCamera() => __camera;

    /// <summary>
    /// The stage with both riders built from the packaged models, or none (logged) when they can't be read. A page
    /// with several viewers gives each its own slot: the stages stand apart and their cameras draw in slot order.
    /// </summary>
    public static QVAvatarStage? Create(SceneGraph _scene, int _slot = 0)
    {
        var root = _scene.CreateNode("Avatar stage");
        root.LocalPosition = PLACE + new Vector3(Math.Max(0, _slot) * SLOT_SPACING, 0f, 0f);
        var stage = root.AddComponent(new QVAvatarStage());
        stage.build(Math.Max(0, _slot));
        if (stage.Surf == null && stage.Bodyboard == null)
        {
            Log.Error("[QVAvatarStage] No rider model could be read: the viewer shows no rider");
            _scene.Destroy(root);
            return null;
        }
        return stage;
    }

    private void build(int _slot)
    {
        var resources = KXSceneUtils.Resources;
        __textures = new QVTextureMgr(RIDER_PATH, "", "", resources, QVNoRemoteAssets.Instance);
        QVRiderTextureSource source = (n, t, e) => __textures.getRiderTexture(n, t, e);
        Surf = Rider("Surf", QVRiderModelSet.SURFER, source);
        Bodyboard = Rider("Bodyboard", QVRiderModelSet.BODYBOARDER, source);
        var eye = Node.Scene!.CreateNode("Camera", Node);
        // Looking down a little, along a line through the frame's centre.
        var pitch = CAMERA_PITCH * MathF.PI / 180f;
        eye.LocalPosition = new Vector3(0f, FRAME_CENTRE + (CAMERA_DISTANCE * MathF.Sin(pitch)), -CAMERA_DISTANCE * MathF.Cos(pitch));
        eye.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch);
        light();
        __camera = eye.AddComponent(new Camera
        {
            Orthographic = true,
            OrthographicSize = FRAME_HALF_HEIGHT,
            NearClipPlane = 0.1f,
            FarClipPlane = 50f,
            ClearMode = CameraClearMode.SolidColor,
            BackgroundColor = BACKGROUND,
            // After the menus' camera, before the interface; the stages of one page in slot order.
            Depth = 5f + _slot * 0.01f,
        });
    }

    private QVRiderMesh? Rider(string _name, string _model, QVRiderTextureSource _source)
    {
        var node = Node.Scene!.CreateNode(_name, Node);
        var display = QVRiderModelSet.CreateDisplay(node, KXSceneUtils.Resources, _model, _source);
        if (display == null || display.m_meshVersions.Count == 0)
        {
            Node.Scene.Destroy(node);
            return null;
        }
        // The viewer shows one version standing easy on its board; the other stays hidden.
        display.showStanding(0);
        display.Animator?.Play(IDLE_STATE);
        var mesh = display.m_meshVersions[0];
        mesh.setTextureSource(_source);
        return mesh;
    }

    /// <summary>
    /// Whether the camera clears the screen to the page's colour before it draws, or only the depth, keeping what
    /// a stage drawn before it left on the screen.
    /// </summary>
    public void setClearsScreen(bool _clears)
    {
        if (__camera != null)
        {
            __camera.ClearMode = _clears ? CameraClearMode.SolidColor : CameraClearMode.DepthOnly;
        }
    }

    public bool clearsScreen() => __camera?.ClearMode != CameraClearMode.DepthOnly;

    /// <summary>Shows or hides the stage with its viewer, so its camera draws only while the viewer shows.</summary>
    public void show(bool _show)
    {
        Node.SetActive(_show);
        if (_show)
        {
            light();
        }
    }

    /// <summary>
    /// Lights the scene as a ride lights its rider; the sun comes from over the camera's shoulder so the side the
    /// player looks at is the lit one. A ride sets its own light when it starts, so this is set again whenever the
    /// viewer shows.
    /// </summary>
    public void light() => QVSunLight.Apply(Node.Scene?.Host?.Render);

    /// <summary>
    /// Frames the riders into a rectangle of the screen (pixels, origin bottom-left): the camera's picture is
    /// squeezed into that part of the screen, its aspect that of the rectangle.
    /// </summary>
    public void frame(float _x, float _y, float _width, float _height, float _screenWidth, float _screenHeight)
    {
        if (__camera == null || _width <= 0f || _height <= 0f || _screenWidth <= 0f || _screenHeight <= 0f)
        {
            return;
        }
        var aspect = _width / _height;
        var size = MathF.Max(FRAME_HALF_HEIGHT, FRAME_HALF_WIDTH / aspect);
        __camera.OrthographicSize = size;
        var projection = ProjectionFor(__camera, aspect);
        var x0 = 2f * _x / _screenWidth - 1f;
        var x1 = 2f * (_x + _width) / _screenWidth - 1f;
        var y0 = 2f * _y / _screenHeight - 1f;
        var y1 = 2f * (_y + _height) / _screenHeight - 1f;
        var squeeze = Matrix4x4.Identity;
        squeeze.M11 = (x1 - x0) / 2f;
        squeeze.M22 = (y1 - y0) / 2f;
        squeeze.M41 = (x1 + x0) / 2f;
        squeeze.M42 = (y1 + y0) / 2f;
        __camera.SetProjectionMatrix(projection * squeeze);
    }

    private static Matrix4x4 ProjectionFor(Camera _camera, float _aspect)
    {
        _camera.ResetProjectionMatrix();
        return _camera.ProjectionMatrix(_aspect);
    }

    public override void OnDestroy() => __textures?.deleteCache();
}
