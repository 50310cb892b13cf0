using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using SharpGLTF.Schema2;

namespace Breakline.Host.Models;

public sealed partial class ModelAsset
{
    /// <summary>
    /// Builds a node tree of the model under <paramref name="parent"/> (or at the scene's root): one node per file
    /// node with its name and rest transform, rigid meshes as <see cref="MeshRenderer"/>s, skinned ones as
    /// <see cref="SkinnedMeshRenderer"/>s bound to the new bone nodes. A file with one top node gives that node;
    /// with several, a node named after the model holds them. The top node carries a <see cref="ModelInstance"/>.
    /// </summary>
    public SceneNode Instantiate(SceneGraph scene, SceneNode? parent)
    {
        var created = new SceneNode[Nodes.Count];
        SceneNode top;
        var holder = Roots.Count == 1 ? null : new SceneNode(Name);
        foreach (var r in Roots)
        {
            Build(r, holder, created);
        }
        top = holder ?? created[Roots[0]];
        top.AddComponent(new ModelInstance { Asset = this });
        var materials = new Rendering.Material[Materials.Count];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = Materials[i].Create();
        }
        for (var n = 0; n < Nodes.Count; n++)
        {
            var node = created[n];
            if (node == null)
            {
                continue;
            }
            var data = Nodes[n];
            foreach (var p in data.Meshes)
            {
                var mesh = Meshes[p];
                var material = mesh.Material >= 0 ? materials[mesh.Material] : null;
                if (data.Skin >= 0)
                {
                    var skin = Skins[data.Skin];
                    var renderer = new SkinnedMeshRenderer { SharedMesh = mesh, SharedMaterial = material };
                    var bones = new SceneNode[skin.Joints.Length];
                    for (var j = 0; j < bones.Length; j++)
                    {
                        bones[j] = created[skin.Joints[j]] ?? top;
                    }
                    renderer.SetBones(bones, skin.InverseBindMatrices, top);
                    node.AddComponent(renderer);
                    renderer.UpdateSkin();
                }
                else
                {
                    node.AddComponent(new MeshRenderer { Mesh = m_rigid[p] ??= mesh.ToDynamicMesh(), SharedMaterial = material });
                }
            }
        }
        if (parent != null)
        {
            top.SetParent(parent);
        }
        else
        {
            scene.AddRoot(top);
        }
        return top;
    }

    private void Build(int index, SceneNode? parent, SceneNode[] created)
    {
        var data = Nodes[index];
        var node = new SceneNode(data.Name)
        {
            LocalPosition = data.Translation,
            LocalRotation = data.Rotation,
            LocalScale = data.Scale,
        };
        created[index] = node;
        node.SetParent(parent);
        foreach (var c in data.Children)
        {
            Build(c, node, created);
        }
    }
}
