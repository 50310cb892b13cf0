using System.Numerics;
using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Rider;
using Breakline.Host.Scene;
using Breakline.Host.Ui;

namespace Breakline.App.Widgets;

/// <summary>
/// The 3D preview of a shop item inside a menu: every product model sits under it, and only the one matching
/// the item shows, with the item's texture. It scales itself to its UI rectangle once that has a height.
/// </summary>
public sealed class QVShopItemMesh : Component
{
    /// <summary>The height of the rectangle a preview of scale 1 fills; the models are built to it.</summary>
    public const float REFERENCE_HEIGHT = 60f;
    public const float SCALE_FACTOR = 2000f;

    private List<QVRiderMeshObject> __objects = new();
    private bool __scaleSet;

    public IReadOnlyList<QVRiderMeshObject> getObjects() => __objects;

    public bool isScaleSet() => __scaleSet;

    public override void OnCreate() => __objects = Node.GetComponentsInChildren<QVRiderMeshObject>(includeInactive: true).ToList();

    public void init(string _type, string _subType, string _textureName)
    {
        foreach (var item in __objects)
        {
            item.init(_type, _subType, _textureName);
        }
    }

    public override void Update(float deltaTime)
    {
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
    }
}
