/*
 * Checks that the four flat ocean planes are placed around the wave from its width and its
 * getYDeferlement value, and that the ocean can be hidden. The planes are children of the ocean's
 * node, so init positions them locally and switches them together through that node.
 */
using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Tests.Engine.Wave;

public class QVOceanMeshTests
{
    [Fact]
    public void PlanesSurroundTheWaveOrHide()
    {
        var ctrl = WaveFixtures.LoadCtrl(WaveFixtures.Packaged(1));
        var root = new SceneNode("ocean");
        MeshRenderer Plane(string name)
        {
            var node = new SceneNode(name);
            node.SetParent(root);
            return node.AddComponent<MeshRenderer>();
        }
        var ocean = root.AddComponent(new QVOceanMesh { m_frontMesh = Plane("front"), m_backMesh = Plane("back"), m_leftMesh = Plane("left"), m_rightMesh = Plane("right") });
        var material = new Material("Breakline/Ocean");
        ocean.init(true, ctrl, material);
        var w = ctrl.getWaveWidth();
        var y = ctrl.getYDeferlement();
        Assert.True(root.ActiveSelf);
        // The wave extends from z = 0 to -w, so -w / 2 centres the plane on it. With w = 60 the
        // plane lies at z = -30 with a z scale of (30 + 20) / 5 = 10.
        Assert.Equal(new Vector3(-200f, 0f, -w / 2f), ocean.m_frontMesh!.Node.LocalPosition);
        Assert.Equal(new Vector3(40f, 1f, ((w / 2f) + 20f) / 5f), ocean.m_frontMesh.Node.LocalScale);
        Assert.Equal(new Vector3(y + 500f, 0f, -w / 2f), ocean.m_backMesh!.Node.LocalPosition);
        Assert.Equal(new Vector3(y / 2f, 0f, -w - 10f), ocean.m_rightMesh!.Node.LocalPosition);
        Assert.Equal(new Vector3(y / 2f / 5f, 1f, 2f), ocean.m_leftMesh!.Node.LocalScale);
        Assert.Same(material, ocean.m_rightMesh.SharedMaterial);
        ocean.init(false, ctrl, material);
        // The root is switched off, which hides the planes below it without touching each one.
        Assert.False(root.ActiveSelf);
    }
}
