using Breakline.Host.Animation;
using Breakline.Host.Logging;
using Breakline.Host.Models;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// Builds a dressed, animated rider display from the packaged rider models: the model's frontside and
/// backside versions under the display's rider node, each with its two bodies, its board and fins and its
/// state machine, and the model's clips given to the state machine.
/// </summary>
public static class QVRiderModelSet
{
    public const string MODELS = "Engine/Rider/Models/";
    public const string SURFER = "surfer";
    public const string BODYBOARDER = "bodyboarder";

    /// <summary>The board shapes a rider's board object stands for (the sub-types of the board products).</summary>
    public const string BOARD_SUBTYPES = "default;shortboard;longboard;fish;round_tail;squash_tail;crescent_tail;bat_tail";

    /// <summary>The fin set-ups a rider's fins object stands for.</summary>
    public const string FINS_SUBTYPES = "default;thruster;thruster_shape;quad;twin;single;delta_shape;fins";

    /// <summary>
    /// A state-machine display on <paramref name="_riderNode"/> wearing the packaged model <paramref name="_model"/>
    /// ("surfer" or "bodyboarder"); null with an error logged when the model or its state machines cannot be read.
    /// </summary>
    public static QVRiderDisplay_mecanim? CreateDisplay(SceneNode _riderNode, ResourceStore _resources, string _model, QVRiderTextureSource? _textures)
    {
        var scene = _riderNode.Scene ?? throw new InvalidOperationException("The rider node is not in a scene.");
        var asset = ModelAsset.Load(_resources, MODELS + _model);
        if (asset == null)
        {
            return null;
        }
        var display = _riderNode.AddComponent(new QVRiderDisplay_mecanim { m_textures = _textures });
        var main = display.getTransform()!;
        var top = asset.Instantiate(scene, main);
        foreach (var clip in asset.Clips)
        {
            display.Animator!.AddClip(clip);
        }
        foreach (var (side, frontside) in new[] { ("_frontside", true), ("_backside", false) })
        {
            var name = _model + side;
            var node = top.Name == name ? top : top.Find(name);
            var controller = ReadController(_resources, MODELS + name);
            if (node == null || controller == null)
            {
                Log.Error("[QVRiderModelSet] The rider model \"" + _model + "\" has no usable version \"" + name + "\"");
                continue;
            }
            var low = Body(node, "LowPoly", "_low");
            var high = Body(node, "HighPoly", "_high");
            foreach (var (type, subTypes, emplacement) in Objects(_model))
            {
                var item = node.FindDeep(type);
                item?.AddComponent(new QVRiderMeshObject { m_type = type, m_subType = subTypes, m_emplacementId = emplacement });
            }
            display.m_meshVersions.Add(node.AddComponent(new QVRiderMesh
            {
                m_name = name,
                m_isFrontside = frontside,
                m_lowPoly = low,
                m_highPoly = high,
                m_avatar = node,
                m_controller = controller,
            }));
        }
        return display.m_meshVersions.Count > 0 ? display : null;
    }

    /// <summary>
    /// Starts reading the packaged models <paramref name="_models"/> on worker threads, so a start that builds its
    /// riders later finds them read (or waits only for what is left); the reads log their own errors.
    /// </summary>
    public static Task Preload(ResourceStore _resources, params string[] _models) =>
        Task.WhenAll(_models.Select(model => Task.Run(() => ModelAsset.Load(_resources, MODELS + model))));

    /// <summary>The outfit the developer's ride wears until the gear screens dress the rider.</summary>
    public static QVRiderConfiguration DefaultOutfit(string _model)
    {
        var outfit = new QVRiderConfiguration();
        var bodyboard = _model == BODYBOARDER;
        outfit.setProductIDForProductType(bodyboard ? QVRiderConfiguration.OBJECT_TYPE_BODYBOARD : QVRiderConfiguration.OBJECT_TYPE_SURFBOARD, "default", bodyboard ? "bodyboard_default" : "board_default", Color.Clear);
        outfit.setProductIDForProductType(bodyboard ? QVRiderConfiguration.OBJECT_TYPE_BODYBOARD_FINS : QVRiderConfiguration.OBJECT_TYPE_SURF_FINS, "default", bodyboard ? "bodyboard_fins_default" : "fins_default", Color.Clear);
        outfit.setProductIDForProductType(QVRiderConfiguration.OBJECT_TYPE_BODY, QVRiderConfiguration.OBJECT_SUBTYPE_BODY_SKIN, "skin_tan", new Color(1f, 1f, 1f, 1f));
        outfit.setProductIDForProductType(QVRiderConfiguration.OBJECT_TYPE_BODY, QVRiderConfiguration.OBJECT_SUBTYPE_BODY_EYES_COLOR, "eyes_brown", new Color(1f, 1f, 1f, 1f));
        outfit.setProductIDForProductType(QVRiderConfiguration.OBJECT_TYPE_BODY, QVRiderConfiguration.OBJECT_SUBTYPE_BODY_HAIR, "hair_dark", new Color(1f, 1f, 1f, 1f));
        outfit.setProductIDForProductType(QVRiderConfiguration.OBJECT_TYPE_WETSUIT, QVRiderConfiguration.OBJECT_SUBTYPE_BOARDSHORT, "boardshort_red", Color.Clear);
        return outfit;
    }

    private static IEnumerable<(string type, string subTypes, string emplacement)> Objects(string _model) => _model == BODYBOARDER
        ? [(QVRiderConfiguration.OBJECT_TYPE_BODYBOARD, BOARD_SUBTYPES, "rider_board"), (QVRiderConfiguration.OBJECT_TYPE_BODYBOARD_FINS, FINS_SUBTYPES, "rider_fins")]
        : [(QVRiderConfiguration.OBJECT_TYPE_SURFBOARD, BOARD_SUBTYPES, "rider_board"), (QVRiderConfiguration.OBJECT_TYPE_SURF_FINS, FINS_SUBTYPES, "rider_fins")];

    private static QVRiderMeshAvatar? Body(SceneNode _version, string _holder, string _suffix)
    {
        var holder = _version.Find(_holder);
        if (holder == null)
        {
            return null;
        }
        SkinnedMeshRenderer? Part(string _part) => holder.Find(_part + _suffix)?.GetComponent<SkinnedMeshRenderer>();
        return holder.AddComponent(new QVRiderMeshAvatar
        {
            m_body = Part("body"),
            m_tshirt = Part("tshirt"),
            m_boardshort = Part("boardshort"),
        });
    }

    private static AnimatorController? ReadController(ResourceStore _resources, string _path)
    {
        var text = _resources.LoadText(_path);
        if (text == null)
        {
            Log.Error("[QVRiderModelSet] Missing rider state machine \"" + _path + "\"");
            return null;
        }
        var controller = AnimatorController.Parse(text, _path, out var error);
        if (controller == null)
        {
            Log.Error("[QVRiderModelSet] Malformed rider state machine \"" + _path + "\": " + error);
        }
        return controller;
    }
}
