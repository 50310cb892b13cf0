using Breakline.Engine.Wave;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation;

/// <summary>
/// Keeps the water and the sea floor drawn as one: each frame the water learns whether the floor is shown (it
/// lets it through only then) and the floor takes the water's deep colour to fade into with depth.
/// </summary>
public sealed class QVSeaFloorWater : Component
{
    public QVOceanBottomMeshCtrl? m_floor;
    public Material? m_waterMaterial;
    public Material? m_floorMaterial;

    public override void Update(float deltaTime) => sync();

    /// <summary>Copies the floor's state to the water and the water's deep colour to the floor.</summary>
    public void sync()
    {
        var water = m_waterMaterial;
        if (water == null)
        {
            return;
        }
        var shown = m_floor != null && m_floor.Node.ActiveInHierarchy;
        water.SetFloat(QVWaterShader.SEA_FLOOR_SHOWN_ID, shown ? 1f : 0f);
        // Only a shown floor makes the water see-through; without one its alpha is 1 everywhere.
        water.Blended = shown;
        m_floorMaterial?.SetColor(QVWaterShader.COLOR_DEEP_WATER_ID, water.GetColor(QVWaterShader.COLOR_DEEP_WATER_ID));
    }
}
