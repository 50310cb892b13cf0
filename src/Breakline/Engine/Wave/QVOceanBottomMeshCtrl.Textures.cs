using Breakline.Host.Logging;
using Breakline.Host.Rendering;

namespace Breakline.Engine.Wave;

public partial class QVOceanBottomMeshCtrl
{
    private static readonly int BEACH_ID = ShaderProperty.Id("_Beach");
    private static readonly int SHORE_ID = ShaderProperty.Id("_Shore");
    private static readonly int UNDERWATER_ID = ShaderProperty.Id("_Underwater");
    private static readonly int DEEP_ID = ShaderProperty.Id("_Deep");

    /// <summary>The floor material: four texture slots blended by the vertex colour.</summary>
    public Material? m_material;

    public Texture?[] m_bottomTextures = [];

    public void initTextures(int _beach, int _shore, int _underwater, int _deep)
    {
        if (m_material == null)
        {
            return;
        }
        m_material.SetTexture(BEACH_ID, getBottomTexture(_beach));
        m_material.SetTexture(SHORE_ID, getBottomTexture(_shore));
        m_material.SetTexture(UNDERWATER_ID, getBottomTexture(_underwater));
        m_material.SetTexture(DEEP_ID, getBottomTexture(_deep));
    }

    /// <summary>The texture at an index; the first one for an index outside the list, none when the list is empty.</summary>
    public Texture? getBottomTexture(int _index)
    {
        if (m_bottomTextures.Length == 0)
        {
            Log.Warning("[QVOceanBottomMeshCtrl] no floor textures set");
            return null;
        }
        return _index >= 0 && _index < m_bottomTextures.Length ? m_bottomTextures[_index] : m_bottomTextures[0];
    }
}
