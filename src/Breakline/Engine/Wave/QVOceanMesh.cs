/*
 * Surrounds the wave with flat planes sized from the wave's width and its getYDeferlement value.
 * init computes a centre and half-extents for each plane, Place applies them, and the shared
 * material is set last. Planes that are not assigned are skipped.
 */
using System.Numerics;
using Breakline.Engine.WaveTables;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Wave;

/// <summary>Four flat ocean planes (front, back, left, right) placed around the wave, or hidden.</summary>
public class QVOceanMesh : Component
{
    /// <summary>The plane model is 10 units across, so a scale of half-extent / 5 covers the half-extent.</summary>
    public const float OCEAN_MESH_MULTIPLIER = 5f;

    public MeshRenderer? m_frontMesh;
    public MeshRenderer? m_backMesh;
    public MeshRenderer? m_leftMesh;
    public MeshRenderer? m_rightMesh;
    public float m_frontDepth = 200f;
    public float m_backDepth = 500f;
    public float m_sideWidth = 10f;

    public void init(bool _showOcean, QVWaveCtrl? _waveCtrl, Material? _material)
    {
        // The node is switched on or off even without a controller; in that case the planes keep
        // their earlier placement.
        Node.SetActive(_showOcean);
        if (!_showOcean || _waveCtrl == null)
        {
            return;
        }
        var u = QVWaveData.WAVEMODEL_TO_WORLD;
        var w = _waveCtrl.getWaveWidth();
        var y = _waveCtrl.getYDeferlement();
        // Front and back reach past both wave ends by twice m_sideWidth, which covers the corners
        // beside the left and right planes. With w = 100 and a side width of 10, z runs from 20 to
        // -120 in model units.
        Place(m_frontMesh, new Vector3(-u * m_frontDepth, 0f, -u * w / 2f), u * m_frontDepth, (u * w / 2f) + (2f * u * m_sideWidth));
        Place(m_backMesh, new Vector3((u * y) + (u * m_backDepth), 0f, -u * w / 2f), u * m_backDepth, (u * w / 2f) + (2f * u * m_sideWidth));
        Place(m_leftMesh, new Vector3(u * y / 2f, 0f, u * m_sideWidth), u * y / 2f, u * m_sideWidth);
        Place(m_rightMesh, new Vector3(u * y / 2f, 0f, (-u * w) - (u * m_sideWidth)), u * y / 2f, u * m_sideWidth);
        foreach (var plane in new[] { m_frontMesh, m_backMesh, m_leftMesh, m_rightMesh })
        {
            if (plane != null)
            {
                plane.SharedMaterial = _material;
            }
        }
    }

    private static void Place(MeshRenderer? plane, Vector3 centre, float halfX, float halfZ)
    {
        if (plane == null)
        {
            return;
        }
        plane.Node.LocalPosition = centre;
        plane.Node.LocalScale = new Vector3(halfX / OCEAN_MESH_MULTIPLIER, 1f, halfZ / OCEAN_MESH_MULTIPLIER);
    }
}
