using Breakline.Engine.Presentation;
using Breakline.Framework.Core;
using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;
using Breakline.Host.Storage;

namespace Breakline.Engine.Assets;

/// <summary>
/// Gives the remote assets listed in a local folder's manifest, nothing else; nothing is downloaded.
/// The manifest ("manifest.txt") holds one "key = value" a line, "#" starting a comment: a texture key names
/// a PNG file of the folder, a material key a JSON file of the folder ({"shader", "name", "colors", "floats"}),
/// and a template key the path of a node template the program registered. Keys come from wave descriptions
/// written by other players, so a key only ever selects a manifest entry and never becomes a path.
/// </summary>
public sealed class QVLocalRemoteAssets : IQVRemoteAssets
{
    public const string MANIFEST_NAME = "manifest.txt";

    private readonly string m_folder;
    private readonly Dictionary<string, string> m_entries;
    private readonly TemplateStore m_templates;

    private QVLocalRemoteAssets(string _folder, Dictionary<string, string> _entries, TemplateStore _templates)
    {
        m_folder = _folder;
        m_entries = _entries;
        m_templates = _templates;
    }

    /// <summary>How many keys the manifest lists.</summary>
    public int Count => m_entries.Count;

    /// <summary>
    /// The assets of a folder; without a readable manifest, none (the remote assets then give nothing, and
    /// the caller may use <see cref="QVNoRemoteAssets"/>).
    /// </summary>
    public static QVLocalRemoteAssets? Open(string _folder, TemplateStore? _templates = null)
    {
        var folder = Path.GetFullPath(_folder);
        var manifest = Path.Combine(folder, MANIFEST_NAME);
        string text;
        try
        {
            if (!File.Exists(manifest))
            {
                return null;
            }
            if (BoundedFile.ReadAllBytes(manifest, MAX_FILE_BYTES) is not { } bytes)
            {
                Log.Error("[QVLocalRemoteAssets] " + manifest + " is over " + MAX_FILE_BYTES + " bytes");
                return null;
            }
            text = ResourceStore.DecodeText(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("[QVLocalRemoteAssets] Cannot read " + manifest + ": " + ex.Message);
            return null;
        }
        return new QVLocalRemoteAssets(folder, ParseManifest(text), _templates ?? KXSceneUtils.Templates);
    }

    /// <summary>The remote assets to use: the folder's when it has a manifest, else none.</summary>
    public static IQVRemoteAssets OpenOrNone(string? _folder, TemplateStore? _templates = null) =>
        (_folder == null ? null : Open(_folder, _templates)) ?? (IQVRemoteAssets)QVNoRemoteAssets.Instance;

    internal static Dictionary<string, string> ParseManifest(string _text)
    {
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var raw in _text.Split('\n'))
        {
            var line = raw.Trim();
            var eq = line.IndexOf('=');
            if (line.Length == 0 || line[0] == '#' || eq <= 0)
            {
                continue;
            }
            var key = line[..eq].Trim().ToLowerInvariant();
            var value = line[(eq + 1)..].Trim();
            if (value.Length > 0)
            {
                entries.TryAdd(key, value);
            }
        }
        return entries;
    }

    /// <summary>The longest asset file read: the largest image the decoder takes fits well inside.</summary>
    public const long MAX_FILE_BYTES = 32L * 1024 * 1024;

    private static byte[] ReadCapped(string _file) =>
        BoundedFile.ReadAllBytes(_file, MAX_FILE_BYTES) ?? throw new InvalidDataException("Over " + MAX_FILE_BYTES + " bytes: " + Path.GetFileName(_file));

    public Task<Texture?> LoadTextureAsync(string _key) => Run(() =>
    {
        var file = FileOf(_key);
        return file == null ? null : ImageDecoder.Decode(ReadCapped(file), _key);
    });

    public Task<SceneNode?> LoadTemplateAsync(string _key) =>
        Run(() => m_entries.TryGetValue(_key, out var path) ? m_templates.Get(path) : null);

    public Task<Material?> LoadMaterialAsync(string _key) => Run(() => LoadMaterial(_key));

    // A read or format error ends the task with its exception rather than throwing at the caller.
    private static Task<T?> Run<T>(Func<T?> _load)
        where T : class
    {
        try
        {
            return Task.FromResult(_load());
        }
        catch (Exception ex)
        {
            return Task.FromException<T?>(ex);
        }
    }

    private Material? LoadMaterial(string _key)
    {
        var file = FileOf(_key);
        if (file == null)
        {
            return null;
        }
        var json = JSONObject.Parse(ResourceStore.DecodeText(ReadCapped(file)));
        if (json == null || !json.IsObject)
        {
            throw new InvalidDataException("Not a material description: " + Path.GetFileName(file));
        }
        var material = new Material(
            KXUtils.GetValueFromJSON(json, "shader", Material.DefaultShader),
            KXUtils.GetValueFromJSON(json, "name", _key));
        var colors = json["colors"];
        for (var i = 0; colors != null && i < colors.Keys.Count; i++)
        {
            material.SetColor(colors.Keys[i], QVWaveColor.Build(colors.Values[i].Text ?? string.Empty));
        }
        var floats = json["floats"];
        for (var i = 0; floats != null && i < floats.Keys.Count; i++)
        {
            material.SetFloat(floats.Keys[i], floats.Values[i].Number);
        }
        return material;
    }

    // The manifest's file for a key; the value is shipped data, still kept inside the folder.
    private string? FileOf(string _key)
    {
        if (!m_entries.TryGetValue(_key, out var relative))
        {
            return null;
        }
        var full = SafePath.Combine(m_folder, relative);
        if (full == null)
        {
            Log.Error("[QVLocalRemoteAssets] Manifest entry \"" + _key + "\" leaves the asset folder: ignored");
        }
        return full != null && File.Exists(full) ? full : null;
    }
}
