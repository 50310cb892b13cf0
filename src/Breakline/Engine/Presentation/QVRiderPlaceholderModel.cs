using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation;

/// <summary>
/// Gives the rider a shape until the dressed models exist: a board along the node's forward (+z) and a
/// standing body (torso and head), built under the node the rider display moves.
/// </summary>
public sealed class QVRiderPlaceholderModel : Component
{
    public Color32 m_boardColor = new(245, 240, 225, 255);
    public Color32 m_suitColor = new(30, 32, 40, 255);
    public Color32 m_skinColor = new(214, 160, 120, 255);

    public SceneNode? Board { get; private set; }

    public SceneNode? Body { get; private set; }

    public SceneNode? Head { get; private set; }

    public override void OnCreate()
    {
        Board = AddPart("Board", PrimitiveMeshes.Box(new Vector3(0.55f, 0.08f, 1.9f), m_boardColor, "board"), new Vector3(0f, 0.04f, 0f));
        Body = AddPart("Body", PrimitiveMeshes.Capsule(0.17f, 1.15f, m_suitColor, name: "body"), new Vector3(0f, 0.08f + 0.575f, 0f));
        Head = AddPart("Head", PrimitiveMeshes.Capsule(0.13f, 0.28f, m_skinColor, name: "head"), new Vector3(0f, 0.08f + 1.15f + 0.16f, 0f));
    }

    private SceneNode AddPart(string _name, DynamicMesh _mesh, Vector3 _position)
    {
        var node = new SceneNode(_name);
        node.SetParent(Node);
        node.LocalPosition = _position;
        node.Layer = Node.Layer;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = _mesh;
        renderer.SharedMaterial = new Material(name: "rider " + _name);
        return node;
    }
}
