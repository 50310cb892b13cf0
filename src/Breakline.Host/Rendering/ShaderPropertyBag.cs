/*
 * Holds shader values in six dictionaries, one per kind, that share a single id space. The
 * overloads taking a name first turn it into an id through ShaderProperty.Id, which registers
 * names it has not met, so even a read or a HasProperty by name can use up a new id. Setters write
 * only to their own kind, while getters for float and int, and for colour and vector, fall back on
 * each other before giving a default.
 */
using System.Numerics;

namespace Breakline.Host.Rendering;

/// <summary>
/// Named shader values (floats, ints, colours, vectors, matrices, textures) keyed by <see cref="ShaderProperty"/> id.
/// Getters of a value never set answer zero (white for colours, none for textures), as shaders read unset uniforms.
/// </summary>
public class ShaderPropertyBag
{
    /// <summary>
    /// Setting one kind leaves the others alone: after SetInt(id, 3) and SetFloat(id, 2.5f), GetInt
    /// still gives 3 and GetFloat gives 2.5.
    /// </summary>
    internal readonly Dictionary<int, float> m_floats = new();
    internal readonly Dictionary<int, int> m_ints = new();
    internal readonly Dictionary<int, Color> m_colors = new();
    internal readonly Dictionary<int, Vector4> m_vectors = new();
    internal readonly Dictionary<int, Matrix4x4> m_matrices = new();
    internal readonly Dictionary<int, Texture?> m_textures = new();

    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.Id(name), value);

    public void SetFloat(int id, float value) => m_floats[id] = value;

    public float GetFloat(string name) => GetFloat(ShaderProperty.Id(name));

    public float GetFloat(int id) => m_floats.TryGetValue(id, out var v) ? v : m_ints.TryGetValue(id, out var i) ? i : 0f;

    public void SetInt(string name, int value) => SetInt(ShaderProperty.Id(name), value);

    public void SetInt(int id, int value) => m_ints[id] = value;

    public int GetInt(string name) => GetInt(ShaderProperty.Id(name));

    /// <summary>
    /// A float read as an int is cut towards zero: with only 2.7 stored this gives 2, and with -2.7
    /// it gives -2.
    /// </summary>
    public int GetInt(int id) => m_ints.TryGetValue(id, out var v) ? v : m_floats.TryGetValue(id, out var f) ? (int)f : 0;

    public void SetColor(string name, Color value) => SetColor(ShaderProperty.Id(name), value);

    public void SetColor(int id, Color value) => m_colors[id] = value;

    public Color GetColor(string name) => GetColor(ShaderProperty.Id(name));

    /// <summary>
    /// An id set in neither form reads as white here but as a zero vector through GetVector.
    /// </summary>
    public Color GetColor(int id) =>
        m_colors.TryGetValue(id, out var c) ? c : m_vectors.TryGetValue(id, out var v) ? Color.FromVector4(v) : Color.White;

    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.Id(name), value);

    public void SetVector(int id, Vector4 value) => m_vectors[id] = value;

    public Vector4 GetVector(string name) => GetVector(ShaderProperty.Id(name));

    public Vector4 GetVector(int id) =>
        m_vectors.TryGetValue(id, out var v) ? v : m_colors.TryGetValue(id, out var c) ? c.ToVector4() : Vector4.Zero;

    public void SetMatrix(string name, Matrix4x4 value) => SetMatrix(ShaderProperty.Id(name), value);

    public void SetMatrix(int id, Matrix4x4 value) => m_matrices[id] = value;

    /// <summary>
    /// Unset matrices read as identity, not zero, and no other kind is consulted.
    /// </summary>
    public Matrix4x4 GetMatrix(int id) => m_matrices.TryGetValue(id, out var m) ? m : Matrix4x4.Identity;

    public void SetTexture(string name, Texture? value) => SetTexture(ShaderProperty.Id(name), value);

    /// <summary>
    /// Null is stored as an entry, so HasProperty then answers true although GetTexture gives null.
    /// </summary>
    public void SetTexture(int id, Texture? value) => m_textures[id] = value;

    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.Id(name));

    public Texture? GetTexture(int id) => m_textures.TryGetValue(id, out var t) ? t : null;

    /// <summary>True when a value of any kind has been set under this name.</summary>
    public bool HasProperty(string name) => HasProperty(ShaderProperty.Id(name));

    public virtual bool HasProperty(int id) =>
        m_floats.ContainsKey(id) || m_ints.ContainsKey(id) || m_colors.ContainsKey(id) || m_vectors.ContainsKey(id)
        || m_matrices.ContainsKey(id) || m_textures.ContainsKey(id);

    /// <summary>Replaces every value of this bag by those of <paramref name="source"/>.</summary>
    public void CopyPropertiesFrom(ShaderPropertyBag source)
    {
        // Textures are copied as references, so both bags then share the same texture objects.
        Copy(source.m_floats, m_floats);
        Copy(source.m_ints, m_ints);
        Copy(source.m_colors, m_colors);
        Copy(source.m_vectors, m_vectors);
        Copy(source.m_matrices, m_matrices);
        Copy(source.m_textures, m_textures);
    }

    private static void Copy<T>(Dictionary<int, T> from, Dictionary<int, T> to)
    {
        // Clearing first drops ids the source lacks; it also means the two dictionaries must be
        // different objects, or there would be nothing left to copy.
        to.Clear();
        foreach (var pair in from)
        {
            to[pair.Key] = pair.Value;
        }
    }
}
