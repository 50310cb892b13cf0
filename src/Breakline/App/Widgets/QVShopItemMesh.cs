using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.App.Widgets;

/// <summary>
/// The 3D preview of a shop item inside a menu: every product model sits under it, and only the one matching
/// the item shows, with the item's texture. It scales itself to its UI rectangle once that has a height. With a
/// picture to fill (<see cref="m_preview"/>), the product's model is drawn into it once, lit, by the scene's
/// previews; the picture shows from the frame it is drawn in.
/// </summary>
public sealed class QVShopItemMesh : Component
{
    /// <summary>The height of the rectangle a preview of scale 1 fills; the models are built to it.</summary>
    public const float REFERENCE_HEIGHT = 60f;
    public const float SCALE_FACTOR = 2000f;

    /// <summary>The picture the product's drawn model shows in; none keeps to the models below the node.</summary>
    public UiRawImage? m_preview;

    private List<QVRiderMeshObject> __objects = new();
    private bool __scaleSet;
    private RenderTexture? __previewTexture;

    public IReadOnlyList<QVRiderMeshObject> getObjects() => __objects;

    public bool isScaleSet() => __scaleSet;

    public override void OnCreate() => __objects = Node.GetComponentsInChildren<QVRiderMeshObject>(includeInactive: true).ToList();

    /// <summary>The drawn model's texture the picture shows (once drawn), none without a picture or a model.</summary>
    public RenderTexture? getPreviewTexture() => __previewTexture;

    /// <summary>Whether the product's model is drawn and shown in the picture.</summary>
    public bool isPreviewShown() => m_preview != null && m_preview.Enabled && __previewTexture is { RenderCount: > 0 };

    public void init(string _type, string _subType, string _textureName)
    {
        foreach (var item in __objects)
        {
            item.init(_type, _subType, _textureName);
        }
        if (m_preview == null)
        {
            return;
        }
        var size = m_preview.Node.GetComponent<RectTransform>()?.Size ?? Vector2.Zero;
        __previewTexture = QVShopItemPreviews.For(Node.Scene)?.getPreview(_type, _subType, _textureName, size.X, size.Y);
        m_preview.Texture = __previewTexture;
        showPreview();
    }

    private void showPreview()
    {
        if (m_preview != null)
        {
            m_preview.Enabled = __previewTexture is { RenderCount: > 0 };
        }
    }

    public override void Update(float deltaTime)
    {
        showPreview();
        if (__scaleSet)
        {
            return;
        }
        var height = Node.GetComponent<RectTransform>()?.Height ?? 0f;
        if (height <= 0f)
        {
            return;
        }
        var scale = height * SCALE_FACTOR / REFERENCE_HEIGHT;
        Node.LocalScale = new Vector3(scale, scale, scale);
        __scaleSet = true;
    }

    protected override void OnCloned(CloneMap map)
    {
        __objects = new();
        __scaleSet = false;
        __previewTexture = null;
        m_preview = map.Map(m_preview);
    }
}
