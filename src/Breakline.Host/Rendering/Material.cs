using System.Numerics;

namespace Breakline.Host.Rendering;

/// <summary>
/// A shader by name with its property values, texture scale and offset per texture, and keywords. Renderers
/// share a material; writes to it show on every renderer using it (take a per-renderer copy to avoid that).
/// </summary>
public sealed class Material : ShaderPropertyBag
{
    /// <summary>The shader the backend uses when a material names none it knows.</summary>
    public const string DefaultShader = "Breakline/Lit";

    public static readonly int ColorId = ShaderProperty.Id("_Color");
    public static readonly int MainTexId = ShaderProperty.Id("_MainTex");

    private readonly Dictionary<int, Vector4> m_textureTransforms = new();
    private readonly HashSet<string> m_keywords = new(StringComparer.Ordinal);

    public Material(string shaderName = DefaultShader, string name = "Material")
    {
        ShaderName = shaderName;
        Name = name;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader, values and keywords, changed independently.</summary>
    public Material(Material source)
    {
        ShaderName = source.ShaderName;
        Name = source.Name;
        CopyPropertiesFrom(source);
        foreach (var pair in source.m_textureTransforms)
        {
            m_textureTransforms[pair.Key] = pair.Value;
        }
        m_keywords.UnionWith(source.m_keywords);
        Blended = source.Blended;
    }

    public string Name { get; set; }

    /// <summary>
    /// Whether the colour is blended over what is behind it by its alpha (the default). A material whose alpha is
    /// always 1 may say it is not: it draws the same without blending, which spares a software renderer reading
    /// back every pixel it covers.
    /// </summary>
    public bool Blended { get; set; } = true;

    public string ShaderName { get; set; }

    /// <summary>The "_Color" property.</summary>
    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The "_MainTex" property.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public IReadOnlyCollection<string> Keywords => m_keywords;

    public void SetTextureScale(string name, Vector2 scale) => SetTextureScale(ShaderProperty.Id(name), scale);

    public void SetTextureScale(int id, Vector2 scale)
    {
        var st = GetTextureTransform(id);
        m_textureTransforms[id] = new Vector4(scale.X, scale.Y, st.Z, st.W);
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = GetTextureTransform(ShaderProperty.Id(name));
        return new Vector2(st.X, st.Y);
    }

    public void SetTextureOffset(string name, Vector2 offset) => SetTextureOffset(ShaderProperty.Id(name), offset);

    public void SetTextureOffset(int id, Vector2 offset)
    {
        var st = GetTextureTransform(id);
        m_textureTransforms[id] = new Vector4(st.X, st.Y, offset.X, offset.Y);
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = GetTextureTransform(ShaderProperty.Id(name));
        return new Vector2(st.Z, st.W);
    }

    /// <summary>Scale in x, y and offset in z, w of a texture; (1, 1, 0, 0) until set.</summary>
    public Vector4 GetTextureTransform(int id) => m_textureTransforms.TryGetValue(id, out var st) ? st : new Vector4(1f, 1f, 0f, 0f);

    public override bool HasProperty(int id) => base.HasProperty(id) || m_textureTransforms.ContainsKey(id);

    public void EnableKeyword(string keyword) => m_keywords.Add(keyword);

    public void DisableKeyword(string keyword) => m_keywords.Remove(keyword);

    public bool IsKeywordEnabled(string keyword) => m_keywords.Contains(keyword);

    internal Dictionary<int, Vector4> TextureTransforms => m_textureTransforms;

    public override string ToString() => Name + " (" + ShaderName + ")";
}
