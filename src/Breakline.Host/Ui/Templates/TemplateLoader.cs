using System.Text.Json;
using Breakline.Host.Imaging;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Resources;
using Breakline.Host.Scene;

namespace Breakline.Host.Ui.Templates;

/// <summary>
/// Finds template files among the resources ("ui/pages/page_demo" is "ui/pages/page_demo.tpl.json"), parses each
/// once, builds its tree once through the closed <see cref="ComponentRegistry"/> and keeps it; copies are made by
/// instantiating that tree. A template that is malformed, names anything unknown, or reaches outside the resource
/// root gives none and an error naming the template and the place inside it. Set it as a
/// <see cref="TemplateStore.Source"/> so the store finds template files.
/// <para>
/// A file holds one node: {"name", "active", "layer", "rect": {rectangle fields}, "components": [{"type",
/// "enabled", "fields": {…}, "events": {"onClick": [{"target": "@path#Type", "hook": "name"}]}}], "children":
/// [nodes]}, or a nested template {"template": "ui/…", "name", "active", "layer", "rect"}. References are
/// "@child/grandchild" from the template's own root ("@" is the root), with "#Type" to pick a component. The root
/// is named after the file, and a copy's root after it with "(Clone)".
/// </para>
/// </summary>
public sealed class TemplateLoader : ITemplateSource, ITemplateAssets
{
    /// <summary>The extension of template files; their own, so data files in JSON are never taken for templates.</summary>
    public const string Extension = ".tpl.json";

    private static readonly string[] s_extensions = [Extension];
    private static readonly JsonDocumentOptions s_jsonOptions = new() { MaxDepth = 64 };

    private readonly ResourceStore m_resources;
    // Each path is built (and each picture decoded) once, by its first caller, while other paths build beside it on
    // other threads: the lock only guards the tables. A refused template's exception is kept and thrown again.
    private readonly Dictionary<string, JsonElement?> m_parsed = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<SceneNode?>> m_built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<Texture?>> m_textures = new(StringComparer.Ordinal);
    private readonly Lock m_lock = new();

    public TemplateLoader(ResourceStore resources, ComponentRegistry registry)
    {
        m_resources = resources;
        Registry = registry;
    }

    public ComponentRegistry Registry { get; }

    public bool Exists(string path) => m_resources.FindFile(path, s_extensions) != null;

    public SceneNode? Load(string path)
    {
        try
        {
            return Build(path);
        }
        catch (TemplateException)
        {
            return null;
        }
    }

    /// <summary>
    /// The template at the path, built once; null when no such file exists; a <see cref="TemplateException"/> when
    /// the file is refused (the error is logged once, the first time). Safe from any thread: a path asked for while
    /// another thread builds it waits for that build.
    /// </summary>
    public SceneNode? Build(string path) => Once(m_built, path, () => BuildOnce(path)).Value;

    public Texture? LoadTexture(string path) => Once(m_textures, path, () =>
    {
        var bytes = m_resources.LoadTextureBytes(path, out _);
        return bytes == null ? null : ImageDecoder.Decode(bytes, path);
    }).Value;

    private Lazy<T> Once<T>(Dictionary<string, Lazy<T>> table, string path, Func<T> make)
    {
        lock (m_lock)
        {
            if (!table.TryGetValue(path, out var once))
            {
                once = new Lazy<T>(make, LazyThreadSafetyMode.ExecutionAndPublication);
                table[path] = once;
            }
            return once;
        }
    }

    private SceneNode? BuildOnce(string path)
    {
        try
        {
            var json = Parse(path, path, "$");
            return json == null ? null : TemplateBuilder.Build(path, json.Value, Registry, this, nested => Parse(nested, path, "$"));
        }
        catch (TemplateException ex)
        {
            Log.Error("[Templates] " + ex.Message);
            throw;
        }
    }

    public Text.UiFont? LoadFont(string path) => Text.UiFont.Load(m_resources, path);

    // The parsed JSON of a template file, once per path; null when there is no file. Errors name the template asking.
    private JsonElement? Parse(string path, string asking, string location)
    {
        lock (m_lock)
        {
            if (m_parsed.TryGetValue(path, out var cached))
            {
                return cached;
            }
        }
        if (!Storage.SafePath.IsWellFormed(path))
        {
            throw new TemplateException(asking, location, "the template path \"" + path + "\" leaves the resource root");
        }
        var file = m_resources.FindFile(path, s_extensions);
        JsonElement? json = null;
        if (file != null)
        {
            byte[] bytes;
            try
            {
                bytes = File.ReadAllBytes(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new TemplateException(path, "$", "cannot be read: " + ex.Message);
            }
            // A string that is not text would throw only when the builder reads it, past every refusal.
            if (JsonText.FindFault(bytes, new JsonReaderOptions { MaxDepth = s_jsonOptions.MaxDepth }) is { } fault)
            {
                var colon = fault.IndexOf(": ", StringComparison.Ordinal);
                throw new TemplateException(path, fault[..colon], fault[(colon + 2)..]);
            }
            try
            {
                using var document = JsonDocument.Parse(StripBom(bytes), s_jsonOptions);
                json = document.RootElement.Clone();
            }
            catch (JsonException ex)
            {
                var where = ex.LineNumber is { } line ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"line {line + 1}, column {(ex.BytePositionInLine ?? 0) + 1}") : "$";
                throw new TemplateException(path, where, "malformed JSON");
            }
        }
        lock (m_lock)
        {
            // Two templates nesting the same file may read it side by side: the first one kept is everyone's.
            if (!m_parsed.TryAdd(path, json))
            {
                return m_parsed[path];
            }
        }
        return json;
    }

    private static ReadOnlyMemory<byte> StripBom(byte[] bytes) =>
        bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
}
