using Breakline.Engine.Wave;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation;

/// <summary>
/// Picks the wave's and the ocean's water materials by shader quality and fills them with the wave's water
/// colours, transparency, caustics, surface normals and the sun values of the lip.
/// </summary>
public sealed class QVWaveShaderPilot : Component
{
    public const int SHADER_QUALITY_MINIMUM = 0;
    public const int SHADER_QUALITY_NORMAL = 1;
    public const int SHADER_QUALITY_DEPTH = 2;
    public const int SHADER_QUALITY_FOAM = 3;

    public static readonly int DeepWaterId = ShaderProperty.Id("Color_DeepWater");
    public static readonly int HorizonWaterId = ShaderProperty.Id("Color_HorizonWater");
    public static readonly int ShallowWaterId = ShaderProperty.Id("Color_ShallowWater");
    public static readonly int CausticsStrengthId = ShaderProperty.Id("_Caustics_Strength");
    public static readonly int SpecularHighlightsId = ShaderProperty.Id("_SpecularHighlights");
    public static readonly int NormalsId = ShaderProperty.Id("Texture2D_Normals");
    public static readonly int NormalStrengthId = ShaderProperty.Id("_NormalStrength");
    public static readonly int SunPowerCoefId = ShaderProperty.Id("_LipTransparency_SunPowerCoef");
    public static readonly int SunHeightCoefId = ShaderProperty.Id("_LipTransparency_SunHeightCoef");
    public static readonly int SunDirectionCoefId = ShaderProperty.Id("_LipTransparency_SunDirectionCoef");
    public static readonly int LipFoamEnvAngleId = ShaderProperty.Id("_LipFoam_EnvAngle");

    /// <summary>The wave mesh's renderer, which gets the wave material in use.</summary>
    public MeshRenderer? m_waveMesh;

    /// <summary>The flat ocean planes around the wave; hidden at every wave set-up.</summary>
    public QVOceanMesh? m_oceanMesh;

    /// <summary>Wave materials by shader quality (0 … 3).</summary>
    public Material?[] m_materials = [];

    /// <summary>Ocean materials by shader quality (0 … 3).</summary>
    public Material?[] m_materialsOcean = [];

    /// <summary>Normal maps by water-surface index.</summary>
    public Texture?[] m_waterSurfaceTextures = [];

    /// <summary>Normal strengths, one per normal map.</summary>
    public float[] m_waterSurfaceStrength = [];

    /// <summary>The floor's see-through link, which follows the wave material in use.</summary>
    public QVSeaFloorWater? m_floorWater;

    internal int __shaderQuality = SHADER_QUALITY_DEPTH;
    internal Material? __waveMaterial;
    internal Material? __oceanMaterial;

    public Material? WaveMaterial => __waveMaterial;

    public Material? OceanMaterial => __oceanMaterial;

    public int ShaderQuality => __shaderQuality;

    /// <summary>
    /// Links the pilot to a wave rig: the rig's water material is the one of <see cref="SHADER_QUALITY_DEPTH"/>,
    /// the other qualities get water materials of their own, each telling the shader its quality.
    /// </summary>
    public void useRig(WaveRig _rig, Texture? _normals = null)
    {
        ArgumentNullException.ThrowIfNull(_rig);
        m_waveMesh = _rig.MeshRenderer;
        m_floorWater = _rig.FloorWater;
        m_materials = new Material?[SHADER_QUALITY_FOAM + 1];
        m_materialsOcean = new Material?[SHADER_QUALITY_FOAM + 1];
        for (var q = 0; q < m_materials.Length; q++)
        {
            var wave = q == SHADER_QUALITY_DEPTH ? _rig.WaterMaterial : QVWaterShader.CreateMaterial("water_" + q);
            wave.SetFloat(QVWaterShader.QUALITY_ID, q);
            m_materials[q] = wave;
            var ocean = QVWaterShader.CreateMaterial("ocean_" + q);
            ocean.SetFloat(QVWaterShader.QUALITY_ID, q);
            m_materialsOcean[q] = ocean;
        }
        if (_normals != null)
        {
            // One packaged normal map, rougher with each water-surface index.
            m_waterSurfaceTextures = [_normals, _normals, _normals, _normals];
            m_waterSurfaceStrength = [0.25f, 0.5f, 0.75f, 1f];
        }
    }

    /// <summary>
    /// Takes the quality's materials, fills both, puts the wave one on the wave mesh and hides the ocean planes.
    /// A quality outside the arrays is clamped to them rather than failing the wave's set-up.
    /// </summary>
    public void init(QVWaveCtrl _waveCtrl)
    {
        ArgumentNullException.ThrowIfNull(_waveCtrl);
        setMeshDetail(_waveCtrl.m_waveMesh);
        __waveMaterial = Pick(m_materials, __shaderQuality, "wave");
        __oceanMaterial = Pick(m_materialsOcean, __shaderQuality, "ocean");
        initMaterial(__waveMaterial, _waveCtrl);
        initMaterial(__oceanMaterial, _waveCtrl);
        if (m_waveMesh != null && __waveMaterial != null)
        {
            m_waveMesh.SharedMaterial = __waveMaterial;
        }
        if (m_floorWater != null && __waveMaterial != null)
        {
            m_floorWater.m_waterMaterial = __waveMaterial;
        }
        m_oceanMesh?.init(false, _waveCtrl, __oceanMaterial);
    }

    /// <summary>
    /// Metres from the camera within which the window draws the wave mesh with every vertex, by shader quality;
    /// farther out it takes every 2nd, 4th, 8th vertex with each doubling. The top level draws its scene at most
    /// 1280×720, as the level below: past 40 m (80 m on the wave's face) a quad of the grid is a few pixels wide
    /// there, so more vertices would cost the software renderer without showing.
    /// </summary>
    public static readonly float[] FULL_DETAIL_DISTANCE_BY_QUALITY = [20f, 30f, 40f, 40f];

    // The quality also decides how far the wave mesh keeps its full detail.
    private void setMeshDetail(QVWaveMeshCtrl? _mesh)
    {
        if (_mesh == null)
        {
            return;
        }
        var distance = FULL_DETAIL_DISTANCE_BY_QUALITY[Math.Clamp(__shaderQuality, 0, FULL_DETAIL_DISTANCE_BY_QUALITY.Length - 1)];
        _mesh.m_lodFullDetailDistance = distance;
        if (_mesh.__mesh?.Lod is { } lod)
        {
            lod.FullDetailDistance = distance;
        }
    }

    private static Material? Pick(Material?[] _materials, int _quality, string _what)
    {
        if (_materials.Length == 0)
        {
            return null;
        }
        var index = Math.Clamp(_quality, 0, _materials.Length - 1);
        if (index != _quality)
        {
            Log.Warning("[QVWaveShaderPilot] No " + _what + " material for shader quality " + _quality + ", using " + index);
        }
        var material = _materials[index];
        // A water material draws with the water shader that has its level compiled in.
        if (material != null && material.ShaderName.StartsWith(QVWaterShader.NAME, StringComparison.Ordinal))
        {
            material.ShaderName = QVWaterShader.NameFor(index);
        }
        return material;
    }

    /// <summary>The wave's water colours, transparency, caustics and surface normals on a water material.</summary>
    public void initMaterial(Material? _material, QVWaveCtrl _waveCtrl)
    {
        if (_material == null)
        {
            return;
        }
        _material.EnableKeyword("_SPECULARHIGHLIGHTS_OFF");
        _material.SetFloat(SpecularHighlightsId, 0f);
        var t = _waveCtrl.getWaveColorTransparency();
        _material.SetColor(DeepWaterId, _waveCtrl.getWaveColor());
        _material.SetColor(HorizonWaterId, _waveCtrl.getWaveColorHorizon());
        var shallow = _waveCtrl.getWaveColorShallow();
        shallow.a = ShallowAlpha(t);
        _material.SetColor(ShallowWaterId, shallow);
        _material.SetFloat(CausticsStrengthId, CausticsStrength(t));
        var normals = getWaterSurfaceTexture(_waveCtrl.getWaterSurface(), out var strength);
        if (normals != null)
        {
            _material.SetTexture(NormalsId, normals);
            _material.SetFloat(NormalStrengthId, strength);
        }
    }

    /// <summary>How much of the shallow colour shows: 0.3 for opaque water up to 1 for clear water.</summary>
    public static float ShallowAlpha(float _t) => _t < 0f ? 0.3f : 0.3f + (0.7f * MathF.Min(_t, 1f));

    /// <summary>Caustics fade out as the water clears: 0.75 for opaque water, 0.25 at half, none when clear.</summary>
    public static float CausticsStrength(float _t)
    {
        if (_t < 0.5f)
        {
            var v = 2f * _t;
            return v < 0f ? 0.75f : 0.75f - (0.5f * MathF.Min(v, 1f));
        }
        var u = 2f * (_t - 0.5f);
        return u < 0f ? 0.25f : 0.25f - (0.25f * MathF.Min(u, 1f));
    }

    /// <summary>
    /// The normal map and strength of a water-surface index. An index outside the arrays is clamped with a
    /// warning: a random pick would draw the same wave differently from one run to the next.
    /// </summary>
    public Texture? getWaterSurfaceTexture(int _index, out float _strength)
    {
        _strength = 0f;
        if (m_waterSurfaceTextures.Length == 0 || m_waterSurfaceStrength.Length != m_waterSurfaceTextures.Length)
        {
            Log.Error("You need to configure the textures for the water surface!");
            return null;
        }
        var index = Math.Clamp(_index, 0, m_waterSurfaceTextures.Length - 1);
        if (index != _index)
        {
            Log.Warning("[QVWaveShaderPilot] Water surface " + _index + " is out of range, using " + index);
        }
        _strength = m_waterSurfaceStrength[index];
        return m_waterSurfaceTextures[index];
    }

    public void setSunPowerPositionAndDirection(float _sunPowerCoef, float _sunDirectionCoef, float _sunHeightCoef)
    {
        if (__waveMaterial == null)
        {
            return;
        }
        __waveMaterial.SetFloat(SunPowerCoefId, _sunPowerCoef);
        __waveMaterial.SetFloat(SunHeightCoefId, _sunHeightCoef);
        __waveMaterial.SetFloat(SunDirectionCoefId, _sunDirectionCoef);
    }

    public void setSceneRotation(float _sceneRotation) => __waveMaterial?.SetFloat(LipFoamEnvAngleId, _sceneRotation);

    /// <summary>The quality the next wave set-up uses.</summary>
    public void setSettings(int _quality) => __shaderQuality = _quality;
}
