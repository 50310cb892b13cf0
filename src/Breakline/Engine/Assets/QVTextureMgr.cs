/*
 * Turns names from the ride and rider settings into asset paths and loads them by two separate
 * routes. Rider textures go from getRiderTexture, which checks the name, to loadTexture, which
 * looks in the cache before reading and decoding packaged bytes. Sky, scenery and material
 * requests build a key and pass through LoadRemote, which awaits the remote source and turns its
 * exceptions into log lines and null. Only the packaged route uses the cache, so repeated remote
 * requests go to the source again.
 */
using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Engine.Assets;

/// <summary>
/// Finds the pictures and scenery of a ride: packaged rider textures, cached one per emplacement (a slot on
/// the rider such as the skin or the board), and sky textures, scenery templates and materials from the
/// remote assets. No load ever throws: a missing or broken asset gives none and a logged line.
/// </summary>
public sealed class QVTextureMgr
{
    public const string EMPLACEMENT_SKY = "ingame_skybox";
    public const string EMPLACEMENT_RIDER_SKIN = "rider_body_skin";
    public const string EMPLACEMENT_RIDER_EYES_WHITE = "rider_body_eyes_white";
    public const string EMPLACEMENT_RIDER_EYES_COLOR = "rider_body_eyes_color";
    public const string EMPLACEMENT_RIDER_FACIAL_HAIR = "rider_body_facial_hair";
    public const string EMPLACEMENT_RIDER_SUNSCREEN = "rider_body_sunscreen";
    public const string EMPLACEMENT_RIDER_HAIR = "rider_body_hair";
    public const string EMPLACEMENT_RIDER_BOOTIES = "rider_body_booties";
    public const string EMPLACEMENT_RIDER_WETSUIT = "rider_body_wetsuit";
    public const string EMPLACEMENT_RIDER_BOARD = "rider_board";
    public const string EMPLACEMENT_RIDER_FINS = "rider_fins";
    public const string EMPLACEMENT_RIDER_TSHIRT = "rider_tshirt";
    public const string EMPLACEMENT_RIDER_BOARDSHORT = "rider_boardshort";
    public const string DEFAULT_SKY = "sunrise_sunny_01";

    /// <summary>Extension of scenery template keys.</summary>
    public const string TEMPLATE_EXTENSION = ".template";

    internal readonly string __skyPath;
    internal readonly string __riderPath;
    internal readonly string __envPath;
    /// <summary>
    /// Path last loaded for each emplacement. It shares its keys with __textures, and addTexture
    /// and deleteCache change both together, so a texture is only a hit while its path still
    /// matches.
    /// </summary>
    internal readonly Dictionary<string, string> __texturesCodes = new(StringComparer.Ordinal);
    internal readonly Dictionary<string, Texture?> __textures = new(StringComparer.Ordinal);

    private readonly ResourceStore m_resources;
    private readonly IQVRemoteAssets m_remote;

    public QVTextureMgr(string _riderPath, string _skyPath, string _envPath)
        : this(_riderPath, _skyPath, _envPath, new ResourceStore(ResourceStore.DefaultRoot), QVNoRemoteAssets.Instance)
    {
    }

    /// <summary>
    /// The three paths are joined directly in front of names, so one that stands for a folder must
    /// end with its own separator. Null counts as an empty prefix.
    /// </summary>
    public QVTextureMgr(string _riderPath, string _skyPath, string _envPath, ResourceStore _resources, IQVRemoteAssets _remote)
    {
        __riderPath = _riderPath ?? string.Empty;
        __skyPath = _skyPath ?? string.Empty;
        __envPath = _envPath ?? string.Empty;
        m_resources = _resources;
        m_remote = _remote;
    }

    /// <summary>
    /// Only drops the references; textures already handed out are left untouched, and the next
    /// request for each slot loads again.
    /// </summary>
    public void deleteCache()
    {
        __texturesCodes.Clear();
        __textures.Clear();
    }

    /// <summary>
    /// The packaged rider texture of that name and type, or none. Names come from the rider configuration
    /// (saved progression, server catalogue), so only plain names of [a-z0-9_] are ever turned into a path.
    /// </summary>
    public Texture? getRiderTexture(string? _textureName, string? _type, string? _emplacementId)
    {
        if (string.IsNullOrEmpty(_textureName))
        {
            return null;
        }
        // Lowercasing comes first because the extension removal and the name check only know
        // lowercase: "Skin_01.PNG" becomes "skin_01". The type is not lowercased, so one with
        // capitals is refused below.
        var name = _textureName.ToLowerInvariant().Replace(".jpg", string.Empty, StringComparison.Ordinal).Replace(".png", string.Empty, StringComparison.Ordinal);
        var type = _type ?? string.Empty;
        if (!IsPlainName(name) || (type.Length > 0 && !IsPlainName(type)))
        {
            Log.Warning("[QVTextureMgr] Refused rider texture name '" + _textureName + "' of type '" + type + "': only a-z, 0-9 and _ are allowed");
            return null;
        }
        // The type becomes a subfolder: type "wetsuit" and name "blue_02" give the rider path
        // followed by "wetsuit/blue_02". Without a type the name follows the prefix directly.
        var path = __riderPath + (type.Length > 0 ? type + "/" : string.Empty) + name;
        return loadTexture(path, _emplacementId);
    }

    /// <summary>True for a non-empty name made only of a-z, 0-9 and _.</summary>
    public static bool IsPlainName(string? _name)
    {
        if (string.IsNullOrEmpty(_name))
        {
            return false;
        }
        foreach (var ch in _name)
        {
            if (!((ch >= 'a' && ch <= 'z') || (ch >= '0' && ch <= '9') || ch == '_'))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Without an id the texture is loaded afresh on each call and never stored. With one, the slot
    /// keeps just its latest path, so alternating between two paths on the same id reloads every
    /// time.
    /// </summary>
    internal Texture? loadTexture(string _path, string? _id)
    {
        if (string.IsNullOrEmpty(_path))
        {
            return null;
        }
        var cached = !string.IsNullOrEmpty(_id);
        if (cached)
        {
            var hit = findTexture(_id!, _path);
            if (hit != null)
            {
                return hit;
            }
        }
        var bytes = m_resources.LoadTextureBytes(_path, out _);
        var texture = bytes == null ? null : ImageDecoder.Decode(bytes, _path);
        if (texture == null)
        {
            Log.Warning("[QVTextureMgr] Can't find texture at '" + _path + "' for emplacement '" + _id + "'!");
        }
        // A failed load is stored too and pushes out the slot's former texture. Since findTexture
        // gives null for it, loadTexture takes that as a miss and tries again on the next call.
        if (cached)
        {
            addTexture(_id!, _path, texture);
        }
        return texture;
    }

    internal Texture? findTexture(string _id, string _textureCode) =>
        __texturesCodes.TryGetValue(_id, out var code) && code == _textureCode && __textures.TryGetValue(_id, out var texture) ? texture : null;

    internal void addTexture(string _id, string _textureCode, Texture? _texture)
    {
        __texturesCodes[_id] = _textureCode;
        __textures[_id] = _texture;
    }

    /// <summary>
    /// The whole key is lowercased because QVLocalRemoteAssets stores its manifest keys in
    /// lowercase and compares them exactly. "Sunrise_01" asks for the sky path followed by
    /// "sunrise_01.hdr".
    /// </summary>
    public Task<Texture?> getSkyboxTextureFromRemote(string _skybox) =>
        loadTextureFromRemote(__skyPath.ToLowerInvariant() + (_skybox ?? string.Empty).ToLowerInvariant() + ".hdr");

    /// <summary>
    /// The name serves as both folder and file: "Reef" gives the environment path followed by
    /// "reef/reef.template".
    /// </summary>
    public Task<SceneNode?> getEnvObjectFromRemote(string _env)
    {
        var env = (_env ?? string.Empty).ToLowerInvariant();
        return loadSceneNodeFromRemote(__envPath.ToLowerInvariant() + env + "/" + env + TEMPLATE_EXTENSION);
    }

    /// <summary>
    /// Unlike the two methods above, the direct loaders pass the key on unchanged, so its case must
    /// already match the source's.
    /// </summary>
    public Task<Texture?> loadTextureFromRemote(string _path) => LoadRemote(m_remote.LoadTextureAsync, _path, "texture");

    public Task<SceneNode?> loadSceneNodeFromRemote(string _path) => LoadRemote(m_remote.LoadTemplateAsync, _path, "template");

    public Task<Material?> loadMaterialFromRemote(string _path) => LoadRemote(m_remote.LoadMaterialAsync, _path, "material");

    private static async Task<T?> LoadRemote<T>(Func<string, Task<T?>> _load, string _key, string _kind)
        where T : class
    {
        T? result = null;
        try
        {
            // The load is started inside the try, so a source that throws before returning its
            // task is handled like one whose task fails. Either way result stays null and the
            // general error line below is logged as well.
            result = await _load(_key);
        }
        catch (Exception ex)
        {
            Log.Error("Exception loading " + _kind + ": " + _key);
            Log.Error(ex.Message);
        }
        if (result == null)
        {
            Log.Error("Error loading " + _kind + ": " + _key);
        }
        return result;
    }
}
