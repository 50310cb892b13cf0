using System.Numerics;
using Breakline.Content.Progression;
using Breakline.Engine.Assets;
using Breakline.Engine.Presentation.Rider;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Models;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Color = Breakline.Host.Rendering.Color;

namespace Breakline.App.Widgets;

/// <summary>
/// The pictures of a scene's shop products: each product's model (a board, its fins, or the rider wearing a suit),
/// lit by the sun, drawn once into a texture of its own and kept for the scene's life, so a page of tiles costs no
/// drawing frame after frame. One product is drawn a frame, before the frame's first camera: the riders it is
/// drawn on stand far below the menus and are switched off again once every asked product is drawn.
/// </summary>
public sealed class QVShopItemPreviews : Component
{
    public const string NODE_NAME = "Shop item previews";

    /// <summary>Where the packaged rider textures lie, one folder per product type.</summary>
    public const string RIDER_PATH = "Engine/Rider/";

    /// <summary>Below the menus, away from the gear viewer's stage and the camera it looks along.</summary>
    public static readonly Vector3 PLACE = new(0f, -3000f, -1000f);

    /// <summary>The layer the riders stand on, the only one the previews' camera draws.</summary>
    public const int LAYER = 29;

    /// <summary>Texture pixels per interface unit: sharp up to a window of twice the interface's reference size.</summary>
    public const int PIXELS_PER_UNIT = 2;

    public const int MAX_TEXTURE_SIZE = 512;

    /// <summary>How far above the horizon the camera looks down on a board or fins, in degrees: the deck shows.</summary>
    public const float OBJECT_PITCH = 50f;

    /// <summary>How far round from the board's side the camera stands, in degrees: the board is seen three-quarters on.</summary>
    public const float OBJECT_YAW = 25f;

    /// <summary>A suit is shown on the whole standing rider (metres above the feet).</summary>
    public const float BODY_FRAME_BOTTOM = 0f;
    public const float BODY_FRAME_TOP = 1.75f;

    /// <summary>The room left around a product in its picture, as a share of its size.</summary>
    public const float MARGIN = 0.12f;

    /// <summary>How many updates the riders stand switched on, and a product stands dressed, before it is drawn: the first poses the riders.</summary>
    public const int POSE_UPDATES = 1;

    private readonly Dictionary<string, RenderTexture> __textures = new(StringComparer.Ordinal);
    private readonly List<QVShopItemPreviewRequest> __pending = new();
    private readonly Action<Camera> __onCamera;
    private SceneNode? __stage;
    private Camera? __camera;
    private QVTextureMgr? __riderTextures;
    private QVRiderMesh? __surfer;
    private QVRiderMesh? __bodyboarder;
    private SceneNode? __surferRoot;
    private SceneNode? __bodyboarderRoot;
    private RenderWorld? __world;
    private QVShopItemPreviewRequest? __staged;
    private int __activeUpdates;
    private int __stagedUpdates;
    private bool __drawing;

    public QVShopItemPreviews() => __onCamera = onCameraRendering;

    /// <summary>Products drawn so far (each once, whatever the number of tiles showing it).</summary>
    public int RenderCount { get; private set; }

    public int PendingCount => __pending.Count;

    /// <summary>Whether the riders stand switched on (only while products wait to be drawn).</summary>
    public bool IsStageActive => __stage?.ActiveSelf == true;

    /// <summary>The previews of <paramref name="_scene"/>: found among its roots, or made there the first time.</summary>
    public static QVShopItemPreviews? For(SceneGraph? _scene)
    {
        if (_scene == null)
        {
            return null;
        }
        foreach (var root in _scene.Roots)
        {
            if (root.Name == NODE_NAME && !root.IsDestroyed && root.GetComponent<QVShopItemPreviews>() is { } found)
            {
                return found;
            }
        }
        return _scene.CreateNode(NODE_NAME).AddComponent(new QVShopItemPreviews());
    }

    /// <summary>Whether a product of that type is drawn as an object of the board (a board or fins) rather than on the rider.</summary>
    public static bool IsBoardObject(string _type) => _type is QVRiderConfiguration.OBJECT_TYPE_SURFBOARD or QVRiderConfiguration.OBJECT_TYPE_BODYBOARD
        or QVRiderConfiguration.OBJECT_TYPE_SURF_FINS or QVRiderConfiguration.OBJECT_TYPE_BODYBOARD_FINS;

    /// <summary>The rider model a product is shown on: the bodyboarder for a bodyboard and its fins, else the surfer.</summary>
    public static string ModelFor(string _type) => _type is QVRiderConfiguration.OBJECT_TYPE_BODYBOARD or QVRiderConfiguration.OBJECT_TYPE_BODYBOARD_FINS
        ? QVRiderModelSet.BODYBOARDER : QVRiderModelSet.SURFER;

    /// <summary>
    /// The picture of a product for a rectangle of <paramref name="_width"/> × <paramref name="_height"/> interface
    /// units: the same texture for the same product and size, drawn within the next frames (its render count turns
    /// above 0 then). None for a name that cannot be a packaged texture's or a rectangle without area.
    /// </summary>
    public RenderTexture? getPreview(string _type, string _subType, string _texture, float _width, float _height)
    {
        if (!QVTextureMgr.IsPlainName(_type) || !QVTextureMgr.IsPlainName(_subType) || (_texture.Length > 0 && !QVTextureMgr.IsPlainName(_texture))
            || _width <= 0f || _height <= 0f)
        {
            return null;
        }
        var width = Math.Clamp((int)MathF.Round(_width * PIXELS_PER_UNIT), 1, MAX_TEXTURE_SIZE);
        var height = Math.Clamp((int)MathF.Round(_height * PIXELS_PER_UNIT), 1, MAX_TEXTURE_SIZE);
        var key = _type + "/" + _subType + "/" + _texture + "/" + KXCulture.IntToString(width) + "x" + KXCulture.IntToString(height);
        if (__textures.TryGetValue(key, out var known))
        {
            return known;
        }
        var texture = new RenderTexture(width, height, 24, RenderTextureFormat.Default, "Shop item " + key);
        __textures[key] = texture;
        __pending.Add(new QVShopItemPreviewRequest(_type, _subType, _texture, texture));
        return texture;
    }

    public override void Update(float deltaTime)
    {
        if (__pending.Count == 0)
        {
            if (__stage?.ActiveSelf == true)
            {
                __stage.SetActive(false);
            }
            __activeUpdates = 0;
            __staged = null;
            return;
        }
        if (!ensureStage())
        {
            // Nothing can draw them: the tiles keep empty pictures rather than asking again each frame.
            __pending.Clear();
            return;
        }
        subscribe();
        __stage!.SetActive(true);
        __activeUpdates++;
        // Dressed in the update, so the frame's drawing lists hold exactly what this product shows.
        __stagedUpdates = __staged == __pending[0] ? __stagedUpdates + 1 : 1;
        __staged = __pending[0];
        dress(__staged);
    }

    private void subscribe()
    {
        var world = Host?.Render;
        if (world == null || world == __world)
        {
            return;
        }
        unsubscribe();
        world.BeginCameraRendering += __onCamera;
        __world = world;
    }

    private void unsubscribe()
    {
        if (__world != null)
        {
            __world.BeginCameraRendering -= __onCamera;
            __world = null;
        }
    }

    private void onCameraRendering(Camera _camera)
    {
        if (__drawing || _camera == __camera || __staged == null || __camera == null || __world == null || __activeUpdates < POSE_UPDATES || __stagedUpdates < POSE_UPDATES)
        {
            return;
        }
        var request = __staged;
        __staged = null;
        __stagedUpdates = 0;
        __drawing = true;
        try
        {
            // Dressed again right before drawing: the outfit's textures are the materials' state at this moment.
            dress(request);
            if (frame(request))
            {
                __camera.TargetTexture = request.Target;
                __world.RenderSingleCamera(__camera);
                __camera.TargetTexture = null;
                RenderCount++;
            }
        }
        finally
        {
            __drawing = false;
            __pending.Remove(request);
        }
    }

    private bool ensureStage()
    {
        if (__stage != null)
        {
            return __surfer != null || __bodyboarder != null;
        }
        var scene = Node.Scene!;
        __stage = scene.CreateNode("Stage", Node);
        __stage.LocalPosition = PLACE;
        __riderTextures = new QVTextureMgr(RIDER_PATH, "", "", KXSceneUtils.Resources, QVNoRemoteAssets.Instance);
        QVRiderTextureSource source = (n, t, e) => __riderTextures.getRiderTexture(n, t, e);
        (__surfer, __surferRoot) = Rider(QVRiderModelSet.SURFER, source, 0f);
        (__bodyboarder, __bodyboarderRoot) = Rider(QVRiderModelSet.BODYBOARDER, source, 20f);
        var eye = scene.CreateNode("Camera", __stage);
        __camera = eye.AddComponent(new Camera
        {
            Orthographic = true,
            NearClipPlane = 0.05f,
            FarClipPlane = 40f,
            ClearMode = CameraClearMode.SolidColor,
            // See-through around the product, so the tile's own colour shows.
            BackgroundColor = new Color(0f, 0f, 0f, 0f),
            CullingMask = 1 << LAYER,
            Type = CameraType.Preview,
        });
        // Drawn only on demand, never as one of the frame's cameras.
        __camera.Enabled = false;
        __stage.SetLayerRecursively(LAYER);
        __stage.SetActive(false);
        if (__surfer == null && __bodyboarder == null)
        {
            Log.Error("[QVShopItemPreviews] No rider model could be read: the shop tiles show no product");
            return false;
        }
        return true;
    }

    private (QVRiderMesh? Mesh, SceneNode? Root) Rider(string _model, QVRiderTextureSource _source, float _x)
    {
        var node = Node.Scene!.CreateNode(_model, __stage);
        node.LocalPosition = new Vector3(_x, 0f, 0f);
        var display = QVRiderModelSet.CreateDisplay(node, KXSceneUtils.Resources, _model, _source);
        if (display == null || display.m_meshVersions.Count == 0)
        {
            Node.Scene.Destroy(node);
            return (null, null);
        }
        display.showStanding(0);
        var mesh = display.m_meshVersions[0];
        mesh.setTextureSource(_source);
        return (mesh, node);
    }

    private QVRiderMesh? riderFor(QVShopItemPreviewRequest _request) =>
        ModelFor(_request.Type) == QVRiderModelSet.BODYBOARDER ? __bodyboarder ?? __surfer : __surfer ?? __bodyboarder;

    /// <summary>The rider of the product dressed to show it alone: the board object, or the body wearing it without its board.</summary>
    private void dress(QVShopItemPreviewRequest _request)
    {
        var mesh = riderFor(_request);
        __surferRoot?.SetActive(mesh == __surfer);
        __bodyboarderRoot?.SetActive(mesh == __bodyboarder);
        if (mesh == null)
        {
            return;
        }
        var board = IsBoardObject(_request.Type);
        // A new loadout's rider of the product's sport, wearing the product.
        var outfit = new QVRiderConfiguration();
        outfit.import(QVLoadout.GetDefaultConfig(ModelFor(_request.Type) == QVRiderModelSet.BODYBOARDER ? 2 : 1));
        if (!board)
        {
            outfit.setProductIDForProductType(_request.Type, _request.SubType, _request.TextureName, Color.Clear);
        }
        mesh.init(outfit, false);
        mesh.m_lowPoly?.Node.SetActive(false);
        mesh.m_highPoly?.Node.SetActive(!board);
        foreach (var item in mesh.Objects)
        {
            if (board)
            {
                item.init(_request.Type, _request.SubType, _request.TextureName);
            }
            else
            {
                item.hide();
            }
        }
        mesh.Node.SetLayerRecursively(LAYER);
    }

    /// <summary>Points the camera at what the staged product shows, the product filling the picture but for a margin.</summary>
    private bool frame(QVShopItemPreviewRequest _request)
    {
        var mesh = riderFor(_request);
        if (mesh == null || __camera == null)
        {
            return false;
        }
        var aspect = _request.Target.Width / (float)_request.Target.Height;
        if (IsBoardObject(_request.Type))
        {
            var box = ShownBounds(mesh);
            if (box == null)
            {
                Log.Warning("[QVShopItemPreviews] The rider model has no object for " + _request.Type + " \"" + _request.SubType + "\"");
                return false;
            }
            var size = box.Value.Size;
            // Seen from the side of its length, three-quarters on and from above.
            var along = size.X >= size.Z ? Vector3.UnitX : Vector3.UnitZ;
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, OBJECT_YAW * MathF.PI / 180f);
            var horizontal = Vector3.Transform(side, yaw);
            var pitch = OBJECT_PITCH * MathF.PI / 180f;
            var forward = Vector3.Normalize((horizontal * MathF.Cos(pitch)) - (Vector3.UnitY * MathF.Sin(pitch)));
            Aim(__camera, box.Value, forward, aspect);
        }
        else
        {
            var feet = mesh.Node.Position;
            var box = new Bounds(feet + new Vector3(-0.35f, BODY_FRAME_BOTTOM, -0.35f), feet + new Vector3(0.35f, BODY_FRAME_TOP, 0.35f));
            // The rider stands side on to its board; the camera faces its front a little from above.
            var forward = Vector3.Normalize(new Vector3(0.5f, -0.15f, 1f));
            Aim(__camera, box, forward, aspect);
        }
        Light();
        return true;
    }

    /// <summary>The world box around the mesh objects that show now; none when nothing shows.</summary>
    private static Bounds? ShownBounds(QVRiderMesh _mesh)
    {
        Bounds? box = null;
        foreach (var item in _mesh.Objects)
        {
            if (!item.Node.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var renderer in item.Meshes)
            {
                if (renderer.Mesh == null || !renderer.Node.ActiveInHierarchy)
                {
                    continue;
                }
                var b = Bounds.OfMesh(renderer.Mesh, renderer.Node.WorldMatrix);
                box = box == null ? b : new Bounds(Vector3.Min(box.Value.Min, b.Min), Vector3.Max(box.Value.Max, b.Max));
            }
        }
        return box;
    }

    /// <summary>An orthographic view along <paramref name="_forward"/> holding the whole box, its margin around it.</summary>
    private static void Aim(Camera _camera, Bounds _box, Vector3 _forward, float _aspect)
    {
        var up0 = MathF.Abs(Vector3.Dot(_forward, Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up0, _forward));
        var up = Vector3.Cross(_forward, right);
        var centre = _box.Center;
        var halfWidth = 0f;
        var halfHeight = 0f;
        var depth = 0f;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? _box.Min.X : _box.Max.X, (i & 2) == 0 ? _box.Min.Y : _box.Max.Y, (i & 4) == 0 ? _box.Min.Z : _box.Max.Z) - centre;
            halfWidth = MathF.Max(halfWidth, MathF.Abs(Vector3.Dot(corner, right)));
            halfHeight = MathF.Max(halfHeight, MathF.Abs(Vector3.Dot(corner, up)));
            depth = MathF.Max(depth, MathF.Abs(Vector3.Dot(corner, _forward)));
        }
        _camera.OrthographicSize = MathF.Max(0.01f, MathF.Max(halfHeight, halfWidth / MathF.Max(0.01f, _aspect)) * (1f + MARGIN));
        var distance = depth + 2f;
        _camera.FarClipPlane = distance + depth + 2f;
        // The camera looks along its node's +z with y up: the rows of its rotation are its right, up and forward.
        var look = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, _forward.X, _forward.Y, _forward.Z, 0f, 0f, 0f, 0f, 1f);
        _camera.Node.Rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(look));
        _camera.Node.Position = centre - (_forward * distance);
        _camera.ResetProjectionMatrix();
    }

    private void Light() => QVSunLight.Apply(Host?.Render);

    public override void OnDestroy()
    {
        unsubscribe();
        foreach (var texture in __textures.Values)
        {
            texture.Release();
        }
        __textures.Clear();
        __pending.Clear();
        __riderTextures?.deleteCache();
    }

}
