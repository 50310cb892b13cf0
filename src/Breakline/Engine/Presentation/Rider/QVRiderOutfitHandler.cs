/*
 * Applies a rider outfit to scene parts that are assigned from outside: board and fin renderers,
 * T-shirt and boardshort nodes, and lists of materials. Equip drives the Select, Show and Hide
 * methods, body first and boardshort last, because the later steps overwrite what the body step
 * set. Each Select method turns a texture name into a texture through m_textures and writes it to
 * a whole material list, while board and fin shapes come from the mesh table by type name.
 */
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>The older outfit: swaps the board and fin meshes by type and sets the body, board, fins, T-shirt and boardshort textures.</summary>
public sealed class QVRiderOutfitHandler : Component
{
    public SceneNode? tshirtGO;
    public SceneNode? boardshortGO;
    public MeshRenderer? boardMeshFilter;
    public DynamicMesh? boardDefaultMesh;
    public MeshRenderer? leftFinsMeshFilter;
    public DynamicMesh? leftFinsDefaultMesh;
    public MeshRenderer? rightFinsMeshFilter;
    public DynamicMesh? rightFinsDefaultMesh;
    public List<Material>? bodyMats;
    public List<Material>? hairMats;
    public List<Material>? boardMats;
    public List<Material>? finsMats;
    public List<Material>? tshirtMats;
    public List<Material>? boardshortMats;
    public Texture? defaultBodyTex;
    public Dictionary<string, DynamicMesh> meshes = new(StringComparer.Ordinal);

    /// <summary>Where textures come from (empty type and emplacement for the body).</summary>
    public QVRiderTextureSource? m_textures;

    /// <summary>The board and fin mesh table; the shared one when the scene sets none.</summary>
    public QVTempMeshNameMapper? m_meshTable;

    /// <summary>
    /// Fills in only the lists still null, so material lists assigned beforehand are kept.
    /// </summary>
    public override void OnCreate()
    {
        bodyMats ??= new();
        hairMats ??= new();
        boardMats ??= new();
        finsMats ??= new();
        tshirtMats ??= new();
        boardshortMats ??= new();
    }

    /// <summary>
    /// A null outfit returns early and leaves whatever is worn untouched.
    /// </summary>
    public void Equip(QVRiderConfiguration? _outfit)
    {
        if (_outfit == null)
        {
            return;
        }
        SelectBody(_outfit.GetBodyTex());
        SelectBoard(_outfit.GetBoardType(), _outfit.GetBoardTex());
        SelectFins(_outfit.GetFinsType(), _outfit.GetFinsTex());
        if (_outfit.IsTShirtEquipped())
        {
            SelectShirt(_outfit.GetTShirtTex());
            ShowShirt();
        }
        else
        {
            HideShirt();
        }
        // Must follow SelectBody, which hides the boardshort. Without a wetsuit, SelectBoardshort
        // puts defaultBodyTex over the texture SelectBody just set, so the outfit's body texture
        // stays only when a wetsuit is equipped.
        if (!_outfit.IsWetsuitEquipped())
        {
            SelectBoardshort(_outfit.GetBoardshortTex());
            ShowBoardshort();
        }
        else
        {
            HideBoardshort();
        }
    }

    public void SelectBody(string? bodyTex)
    {
        SetAll(bodyMats, Texture(bodyTex, "", ""));
        boardshortGO?.SetActive(false);
    }

    public void SelectBoard(string boardType, string boardTex)
    {
        if (boardMeshFilter != null)
        {
            // A type with no mesh in the table falls back to the default, so the previous board's
            // shape never lingers.
            boardMeshFilter.Mesh = Table.GetMesh(boardType) ?? boardDefaultMesh;
        }
        SetAll(boardMats, Texture(boardTex, "", ""));
    }

    public void SelectFins(string finsType, string finsTex)
    {
        if (leftFinsMeshFilter != null)
        {
            // Each side has its own table entry and its own fallback: type "quad" looks up
            // "quad_L" here and "quad_R" below.
            leftFinsMeshFilter.Mesh = Table.GetMesh(finsType + "_L") ?? leftFinsDefaultMesh;
        }
        if (rightFinsMeshFilter != null)
        {
            rightFinsMeshFilter.Mesh = Table.GetMesh(finsType + "_R") ?? rightFinsDefaultMesh;
        }
        SetAll(finsMats, Texture(finsTex, "", ""));
    }

    public void SelectShirt(string shirtTex)
    {
        tshirtGO?.SetActive(true);
        SetAll(tshirtMats, Texture(shirtTex, "", ""));
    }

    public void ShowShirt() => tshirtGO?.SetActive(true);

    public void HideShirt() => tshirtGO?.SetActive(false);

    public void SelectBoardshort(string boardshortTex)
    {
        SetAll(bodyMats, defaultBodyTex);
        boardshortGO?.SetActive(true);
        SetAll(boardshortMats, Texture(boardshortTex, "", ""));
    }

    public void ShowBoardshort() => boardshortGO?.SetActive(true);

    public void HideBoardshort() => boardshortGO?.SetActive(false);

    public void ShowDefaultBody() => SetAll(bodyMats, defaultBodyTex);

    // The table this outfit was given, else the one its host's game read.
    private QVTempMeshNameMapper Table => m_meshTable ?? Host?.Services.Get<QVTempMeshNameMapper>() ?? new QVTempMeshNameMapper();

    /// <summary>
    /// An empty name or an unset source yields null, which SetAll still writes, so the old texture
    /// is cleared rather than kept.
    /// </summary>
    private Texture? Texture(string? _name, string _type, string _emplacement) =>
        string.IsNullOrEmpty(_name) ? null : m_textures?.Invoke(_name, _type, _emplacement);

    /// <summary>
    /// A null list is skipped, so the Select methods can run before OnCreate has filled the lists.
    /// </summary>
    private static void SetAll(List<Material>? _materials, Texture? _texture)
    {
        if (_materials == null)
        {
            return;
        }
        foreach (var material in _materials)
        {
            material.MainTexture = _texture;
        }
    }
}
