using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>An outfit object of a model version (a board, fins), shown only for the products whose sub-types it represents.</summary>
public sealed class QVRiderMeshObject : Component
{
    /// <summary>Product type it shows, such as "surfboard" or "surf_fins".</summary>
    public string m_type = "";

    /// <summary>The sub-types it represents, separated by ";".</summary>
    public string m_subType = "";

    public string m_emplacementId = "";

    public QVRiderTextureSource? m_textures;

    private List<string>? __subTypes;
    private List<MeshRenderer>? __meshs;

    public IReadOnlyList<MeshRenderer> Meshes => __meshs ?? (IReadOnlyList<MeshRenderer>)Array.Empty<MeshRenderer>();

    public override void OnCreate() => initObjects();

    /// <summary>Collects the sub-types and the mesh renderers (its own, then its direct children's), once.</summary>
    public void initObjects()
    {
        if (__subTypes != null && __meshs != null)
        {
            return;
        }
        __subTypes = m_subType.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        __meshs = new List<MeshRenderer>();
        __meshs.AddRange(Node.GetComponents<MeshRenderer>());
        foreach (var child in Node.Children)
        {
            __meshs.AddRange(child.GetComponents<MeshRenderer>());
        }
    }

    public void init(QVRiderConfiguration _outfit)
    {
        initObjects();
        foreach (var subType in __subTypes!)
        {
            if (_outfit.isSubtypeObjectSelected(m_type, subType))
            {
                show(_outfit.getSelectedTextureForObject(m_type));
                return;
            }
        }
        hide();
    }

    /// <summary>The shop's preview form: shown with the texture when it represents that product.</summary>
    public void init(string _type, string _subType, string _textureName)
    {
        initObjects();
        if (_type == m_type && __subTypes!.Contains(_subType))
        {
            show(_textureName);
        }
        else
        {
            hide();
        }
    }

    public void show(string _texture)
    {
        Node.SetActive(true);
        var texture = string.IsNullOrEmpty(_texture) ? null : m_textures?.Invoke(_texture, m_type, m_emplacementId);
        foreach (var mesh in __meshs!)
        {
            mesh.Material?.SetTexture("_MainTexture", texture);
        }
    }

    public void hide() => Node.SetActive(false);

    public void updateColor(Color _doGrey)
    {
        initObjects();
        foreach (var mesh in __meshs!)
        {
            QVRiderDisplay.UpdateColor(_doGrey, mesh.Material);
        }
    }

    public void updateStance(bool _isGoofy)
    {
        initObjects();
        var (tiling, offset) = m_type switch
        {
            QVRiderConfiguration.OBJECT_TYPE_SURFBOARD or QVRiderConfiguration.OBJECT_TYPE_BODYBOARD => (-1f, 0.5f),
            QVRiderConfiguration.OBJECT_TYPE_SURF_FINS => (1f, 0f),
            _ => (-1f, 0f),
        };
        foreach (var mesh in __meshs!)
        {
            QVRiderDisplay.UpdateStance(_isGoofy, mesh.Material, tiling, offset);
        }
    }
}
