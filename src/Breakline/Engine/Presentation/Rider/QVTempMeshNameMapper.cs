using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Services;

namespace Breakline.Engine.Presentation.Rider;

/// <summary>
/// The older outfit's table of board and fin meshes by shape name ("crescent_tail", "delta_shape_L" …), read
/// from the packaged data "Shop/CustomMeshNameMapper": a JSON object of shape names to model paths.
/// </summary>
public sealed class QVTempMeshNameMapper
{
    public const string ASSET_PATH = "Shop/CustomMeshNameMapper";

    private static readonly string[] s_typePrefixes =
    [
        QVRiderConfiguration.OBJECT_TYPE_BODYBOARD_FINS + "_",
        QVRiderConfiguration.OBJECT_TYPE_SURF_FINS + "_",
        QVRiderConfiguration.OBJECT_TYPE_BODYBOARD + "_",
        QVRiderConfiguration.OBJECT_TYPE_SURFBOARD + "_",
    ];

    public Dictionary<string, DynamicMesh> TypeMeshName { get; } = new(StringComparer.Ordinal);

    /// <summary>The mapper the running game read by <see cref="Load"/>; an empty one before that or outside a game.</summary>
    public static QVTempMeshNameMapper Instance => RunningGame.Services?.GetOrAdd(() => new QVTempMeshNameMapper()) ?? new QVTempMeshNameMapper();

    /// <summary>Reads the packaged table; a missing or malformed one gives an empty table with an error.</summary>
    public static QVTempMeshNameMapper Load(ResourceStore _resources, Func<string, DynamicMesh?> _loadMesh)
    {
        var mapper = new QVTempMeshNameMapper();
        var json = JSONObject.Parse(_resources.LoadText(ASSET_PATH));
        if (json == null || !json.IsObject)
        {
            Log.Error("[QVTempMeshNameMapper] No mesh table at \"" + ASSET_PATH + "\"");
        }
        else
        {
            for (var i = 0; i < json.Count; i++)
            {
                if (json.Values[i].Text is { Length: > 0 } path && _loadMesh(path) is { } mesh)
                {
                    mapper.TypeMeshName[json.Keys[i]] = mesh;
                }
            }
        }
        RunningGame.Set(mapper);
        return mapper;
    }

    /// <summary>
    /// The mesh of a shape name. Outfits name boards and fins by product type and shape
    /// ("bodyboard_crescent_tail"); the type is dropped to find the shape.
    /// </summary>
    public DynamicMesh? GetMesh(string? _name)
    {
        if (string.IsNullOrEmpty(_name))
        {
            return null;
        }
        if (TypeMeshName.TryGetValue(_name, out var mesh))
        {
            return mesh;
        }
        foreach (var prefix in s_typePrefixes)
        {
            if (_name.StartsWith(prefix, StringComparison.Ordinal) && TypeMeshName.TryGetValue(_name[prefix.Length..], out mesh))
            {
                return mesh;
            }
        }
        return null;
    }
}
