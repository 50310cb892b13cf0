/*
 * Dresses one body by writing textures, tints and on/off switches into its materials, and by
 * showing or hiding the T-shirt and boardshort meshes. init does the whole job from an outfit
 * configuration; updateColor and updateStance can be called afterwards to change tint and
 * mirroring without dressing again. Textures come from m_textures, which must be set before init,
 * as a missing source yields null textures. The ghost material, if present, gets the same values
 * as the body material.
 */
using Breakline.Host.Models;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>One body of a model version (low or high detail): the skinned body, T-shirt and boardshort and their materials.</summary>
public sealed class QVRiderMeshAvatar : Component
{
    public SkinnedMeshRenderer? m_body;
    public SkinnedMeshRenderer? m_tshirt;
    public SkinnedMeshRenderer? m_boardshort;

    /// <summary>An optional extra material that receives everything the body material receives.</summary>
    public Material? rider_ghost;

    /// <summary>Where the body and outfit textures come from; none found switches the part off.</summary>
    public QVRiderTextureSource? m_textures;

    /// <summary>
    /// One row per layer of the body material. part indexes both the texture and the colour list of
    /// the outfit; a null colour name means the layer is not tinted, and a null toggle name means
    /// it has no switch, as for skin and eyes.
    /// </summary>
    private static readonly (int part, string type, string emplacement, string texture, string? color, string? toggle)[] s_bodyParts =
    [
        (QVRiderConfiguration.SKIN_TEXTURE_INDEX_SKIN, "skin", "rider_body_skin", "_Skin", "_SkinColor", null),
        (QVRiderConfiguration.SKIN_TEXTURE_INDEX_EYES_WHITE, "skin", "rider_body_eyes_white", "_EyesWhite", null, null),
        (QVRiderConfiguration.SKIN_TEXTURE_INDEX_EYES_COLOR, "skin", "rider_body_eyes_color", "_Eyes", "_EyesColor", null),
        (QVRiderConfiguration.SKIN_TEXTURE_INDEX_FACIAL_HAIR, "skin", "rider_body_facial_hair", "_FacialHair", "_FacialHairColor", "_DoFacialHair"),
        (QVRiderConfiguration.SKIN_TEXTURE_INDEX_SUNSCREEN, "skin", "rider_body_sunscreen", "_Sunscreen", "_SunscreenColor", "_DoSunscreen"),
        (QVRiderConfiguration.SKIN_TEXTURE_INDEX_HAIR, "skin", "rider_body_hair", "_Hair", "_HairColor", "_DoHair"),
        (QVRiderConfiguration.SKIN_TEXTURE_INDEX_BOOTIES, "wetsuit", "rider_body_booties", "_Booties", null, "_DoBooties"),
        (QVRiderConfiguration.SKIN_TEXTURE_INDEX_WETSUIT, "wetsuit", "rider_body_wetsuit", "_Wetsuit", null, "_DoWetsuit"),
    ];

    /// <summary>Dresses the body: body material, then T-shirt and boardshort shown with their textures or hidden.</summary>
    public void init(QVRiderConfiguration _outfit)
    {
        initBodyMaterial(_outfit);
        Dress(m_tshirt, _outfit.IsTShirtEquipped(), _outfit.GetTShirtTex(), "rider_tshirt");
        // The boardshort shows whenever no wetsuit is equipped, while the T-shirt depends on its
        // own flag.
        Dress(m_boardshort, !_outfit.IsWetsuitEquipped(), _outfit.GetBoardshortTex(), "rider_boardshort");
    }

    public void initBodyMaterial(QVRiderConfiguration _outfit)
    {
        var body = m_body?.Material;
        var textures = _outfit.getBodyTextures();
        var colors = _outfit.getBodyColors();
        foreach (var (part, type, emplacement, textureName, colorName, toggleName) in s_bodyParts)
        {
            // Looked up once per layer, then shared by the body and ghost materials.
            var texture = Texture(textures[part], type, emplacement);
            foreach (var material in BodyMaterials(body))
            {
                // A null texture is written too, so a layer from the previous outfit does not
                // remain.
                material.SetTexture(textureName, texture);
                if (colorName != null)
                {
                    material.SetColor(colorName, colors[part]);
                }
                if (toggleName != null)
                {
                    // No texture turns the layer off: an outfit without a sunscreen texture sets
                    // _DoSunscreen to 0.
                    material.SetFloat(toggleName, texture != null ? 1f : 0f);
                }
            }
        }
    }

    public void updateColor(Color _doGrey)
    {
        QVRiderDisplay.UpdateColor(_doGrey, m_body?.Material);
        QVRiderDisplay.UpdateColor(_doGrey, m_tshirt?.Material);
        QVRiderDisplay.UpdateColor(_doGrey, m_boardshort?.Material);
        QVRiderDisplay.UpdateColor(_doGrey, rider_ghost);
    }

    /// <summary>
    /// The parts share the factor -1 but differ in the last value: 1 for the body, 0.6 for the
    /// T-shirt and 0 for the boardshort. The ghost must use the body's pair to stay aligned with
    /// it.
    /// </summary>
    public void updateStance(bool _isGoofy)
    {
        QVRiderDisplay.UpdateStance(_isGoofy, m_body?.Material, -1f, 1f);
        QVRiderDisplay.UpdateStance(_isGoofy, m_tshirt?.Material, -1f, 0.6f);
        QVRiderDisplay.UpdateStance(_isGoofy, m_boardshort?.Material, -1f, 0f);
        QVRiderDisplay.UpdateStance(_isGoofy, rider_ghost, -1f, 1f);
    }

    /// <summary>
    /// Yields zero, one or two materials, so the ghost is still dressed when the body has none.
    /// </summary>
    private IEnumerable<Material> BodyMaterials(Material? _body)
    {
        if (_body != null)
        {
            yield return _body;
        }
        if (rider_ghost != null)
        {
            yield return rider_ghost;
        }
    }

    private void Dress(SkinnedMeshRenderer? _mesh, bool _worn, string _texture, string _emplacement)
    {
        if (_mesh == null)
        {
            return;
        }
        if (_worn)
        {
            // The texture is set before the mesh is shown; an unworn mesh is just hidden and keeps
            // its old texture.
            _mesh.Material?.SetTexture("_MainTexture", Texture(_texture, "wetsuit", _emplacement));
            _mesh.Node.SetActive(true);
        }
        else
        {
            _mesh.Node.SetActive(false);
        }
    }

    /// <summary>
    /// A null or empty name gives null without asking the source.
    /// </summary>
    private Texture? Texture(string? _name, string _type, string _emplacement) =>
        string.IsNullOrEmpty(_name) ? null : m_textures?.Invoke(_name, _type, _emplacement);
}
