using System.Numerics;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Ui;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.Frontends.Desktop.Gear;

/// <summary>
/// The dressed rider of the gear screens, which the player turns by dragging across the viewer's box; let go,
/// the spin slows to a stop. The turn follows frame time, so it is the same at any frame rate. Without riders
/// in its template the viewer stands the packaged riders on a stage of their own.
/// </summary>
public sealed class QVAvatarViewer : Component
{
    /// <summary>The frame rate at which the speed counts as degrees per frame.</summary>
    public const float REFERENCE_FRAME_RATE = 60f;
    public const float INITIAL_SPEED = 0.5f;

    public float m_DeltaMax = 10f;
    public float m_RotationSpeedMax = 10f;
    public float m_AttenuationSpeed = 10f;
    public QVRiderMesh? m_meshSurf;
    public QVRiderMesh? m_meshBodyboard;
    public RectTransform? m_box;
    public Camera? m_camera;

    /// <summary>Which stage of the page this viewer's riders stand on, when a page shows several viewers.</summary>
    public int m_stageSlot;

    public bool dragging;
    public float previousX;
    public float rotationSpeed = INITIAL_SPEED;

    private bool __started;
    private QVAvatarStage? __stage;
    private float __angle;
    private float __riderScale;
    private float __riderHeight;
    private int __sport;
    private QVRiderConfiguration? __outfit;
    private bool __clearsScreen = true;
    private readonly Vector3[] __corners = new Vector3[4];

    /// <summary>Degrees turned in all since the start.</summary>
    public float getAngle() => __angle;

    public float getRiderScale() => __riderScale;

    public float getRiderHeight() => __riderHeight;

    public QVAvatarStage? getStage() => __stage;

    public QVRiderMesh? getActiveMesh() => m_meshBodyboard != null && m_meshBodyboard.isActive() ? m_meshBodyboard : m_meshSurf;

    /// <summary>The riders' size and height follow the viewer's height once, when it starts; a 200-unit viewer is the reference.</summary>
    public void start()
    {
        if (__started)
        {
            return;
        }
        __started = true;
        var height = Node.GetComponent<RectTransform>()?.Height ?? 0f;
        __riderScale = 3000f - (200f - height) * 300f / 33f;
        __riderHeight = (200f - height) * 15f / 33f - 90f;
        if (m_meshSurf == null && m_meshBodyboard == null && Node.Scene != null)
        {
            __stage = QVAvatarStage.Create(Node.Scene, m_stageSlot);
            __stage?.setClearsScreen(__clearsScreen);
            m_meshSurf = __stage?.Surf;
            m_meshBodyboard = __stage?.Bodyboard;
            // The stage's riders stand in metres and its camera frames them whole, whatever the viewer's size.
            place(m_meshSurf, 1f, 0f);
            place(m_meshBodyboard, 1f, 0f);
        }
        else
        {
            place(m_meshSurf, __riderScale, __riderHeight);
            place(m_meshBodyboard, __riderScale, __riderHeight);
            if (m_meshSurf != null)
            {
                m_meshSurf.Node.LocalPosition = new Vector3(0f, __riderHeight, -400f);
            }
            if (m_meshBodyboard != null)
            {
                m_meshBodyboard.Node.LocalPosition = new Vector3(0f, __riderHeight, -400f);
            }
        }
        if (__sport != 0)
        {
            selectSport(__sport);
        }
        if (__outfit != null)
        {
            setEquipment(__outfit);
        }
    }

    private static void place(QVRiderMesh? _mesh, float _scale, float _height)
    {
        if (_mesh == null)
        {
            return;
        }
        _mesh.Node.LocalScale = new Vector3(_scale, _scale, _scale);
        _mesh.Node.LocalPosition = new Vector3(0f, _height, 0f);
    }

    /// <summary>The sport last selected; 0 before any.</summary>
    public int getSport() => __sport;

    /// <summary>The outfit last given; none before any.</summary>
    public QVRiderConfiguration? getEquipment() => __outfit;

    /// <summary>
    /// Whether this viewer's stage clears the screen before drawing: only the first of several viewers that show
    /// on a page should, or it wipes out the riders drawn before it.
    /// </summary>
    public void setClearsScreen(bool _clears)
    {
        __clearsScreen = _clears;
        __stage?.setClearsScreen(_clears);
    }

    public bool clearsScreen() => __clearsScreen;

    /// <summary>The surf rider for 1, the bodyboard rider for 2, neither for anything else.</summary>
    public void selectSport(int _sport)
    {
        __sport = _sport;
        Show(m_meshSurf, _sport == 1);
        Show(m_meshBodyboard, _sport == 2);
    }

    private static void Show(QVRiderMesh? _mesh, bool _show)
    {
        if (_mesh == null)
        {
            return;
        }
        if (_show)
        {
            _mesh.show();
        }
        else
        {
            _mesh.hide();
        }
    }

    /// <summary>Dresses the rider that shows; kept for the riders a stage builds later.</summary>
    public void setEquipment(QVRiderConfiguration _outfit)
    {
        __outfit = _outfit;
        var mesh = getActiveMesh();
        if (mesh == null)
        {
            return;
        }
        var active = mesh.isActive();
        mesh.init(_outfit, false);
        if (!active)
        {
            // Dressing shows a version; a hidden rider stays hidden.
            mesh.hide();
        }
    }

    public override void OnEnable() => __stage?.show(true);

    public override void OnDisable() => __stage?.show(false);

    public override void OnDestroy()
    {
        if (__stage != null && !__stage.IsDestroyed)
        {
            __stage.Node.Scene?.Destroy(__stage.Node);
        }
        __stage = null;
    }

    public override void Update(float deltaTime)
    {
        start();
        m_camera ??= KXUIController.GetInstance()?.m_camera;
        var position = KXPointerMgr.GetPressedPosition(out var pressed);
        // The pages are drawn straight on the screen: the box is hit in screen pixels.
        var inside = pressed && m_camera != null && m_box != null && m_box.ContainsScreenPoint(position, null);
        step(inside, position.X, deltaTime);
        frameStage();
    }

    /// <summary>One frame of dragging and spinning: the speed from the pointer's travel, then the turn by frame time.</summary>
    public void step(bool _inside, float _x, float _deltaTime)
    {
        var released = !_inside && dragging;
        if (_inside && dragging)
        {
            var delta = Math.Clamp(previousX - _x, -m_DeltaMax, m_DeltaMax);
            rotationSpeed = m_DeltaMax > 0f ? m_RotationSpeedMax * delta / m_DeltaMax : 0f;
            previousX = _x;
        }
        else if (_inside)
        {
            dragging = true;
            previousX = _x;
        }
        else if (dragging)
        {
            dragging = false;
            previousX = 0f;
            Log.Info("[QVAvatarViewer] Drag ended at " + __angle.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " degrees");
        }
        var seconds = _deltaTime;
        var speed = rotationSpeed;
        if (!_inside && !released && rotationSpeed != 0f)
        {
            // The angle turned while slowing down is the area under the falling speed, so it is the same at any frame rate.
            var slow = _deltaTime * m_AttenuationSpeed;
            if (Math.Abs(rotationSpeed) <= slow)
            {
                seconds = m_AttenuationSpeed > 0f ? Math.Abs(rotationSpeed) / m_AttenuationSpeed : 0f;
                speed = rotationSpeed / 2f;
                rotationSpeed = 0f;
            }
            else
            {
                var next = rotationSpeed - Math.Sign(rotationSpeed) * slow;
                speed = (rotationSpeed + next) / 2f;
                rotationSpeed = next;
            }
        }
        var turn = speed * seconds * REFERENCE_FRAME_RATE;
        if (turn == 0f)
        {
            return;
        }
        __angle += turn;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f);
        Turn(m_meshSurf, yaw);
        Turn(m_meshBodyboard, yaw);
    }

    private static void Turn(QVRiderMesh? _mesh, Quaternion _yaw)
    {
        if (_mesh != null)
        {
            _mesh.Node.LocalRotation = Quaternion.Concatenate(_yaw, _mesh.Node.LocalRotation);
        }
    }

    private void frameStage()
    {
        var rect = Node.GetComponent<RectTransform>();
        var display = Node.Scene?.Host?.Display;
        if (__stage == null || rect == null || display == null)
        {
            return;
        }
        rect.GetWorldCorners(__corners);
        __stage.frame(__corners[0].X, __corners[0].Y, __corners[2].X - __corners[0].X, __corners[2].Y - __corners[0].Y, display.Width, display.Height);
    }

    protected override void OnCloned(CloneMap map)
    {
        m_meshSurf = map.Map(m_meshSurf);
        m_meshBodyboard = map.Map(m_meshBodyboard);
        m_box = map.Map(m_box);
        m_camera = null;
        __stage = null;
        __started = false;
        dragging = false;
        previousX = 0f;
        rotationSpeed = INITIAL_SPEED;
        __angle = 0f;
        __outfit = null;
        __sport = 0;
        __clearsScreen = true;
    }
}
