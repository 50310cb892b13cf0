using System.Numerics;
using Breakline.Host.Rendering;
using Material = Breakline.Host.Rendering.Material;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>A compiled GLSL program with its uniform locations looked up once per property id.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private const int Unknown = -2;

    private readonly Shader m_shader;
    private int[] m_locations = [];
    private int[] m_scaleOffsetLocations = [];

    public ShaderProgram(string name, string vertexSource, string fragmentSource)
    {
        Name = name;
        m_shader = RL.LoadShaderFromMemory(vertexSource, fragmentSource);
        Model = Location("u_model");
        ViewProjection = Location("u_viewProjection");
        NormalMatrix = Location("u_normalMatrix");
        LightDirection = Location("u_lightDirection");
        LightColor = Location("u_lightColor");
        Ambient = Location("u_ambient");
        CameraPosition = Location("u_cameraPosition");
        FogColor = Location("u_fogColor");
        FogDensity = Location("u_fogDensity");
        ViewportSize = Location("u_viewportSize");
        InverseViewRotationProjection = Location("u_inverseViewRotationProjection");
        if (IsValid)
        {
            // Cube samplers must always have a cube bound: one left on a unit a 2D sampler uses fails the draw.
            CubeSamplerIds = [.. Gl.UniformsOfType(m_shader.Id, Gl.SamplerCube).Select(ShaderProperty.Id)];
        }
    }

    /// <summary>Property ids of the program's cube samplers, usually none.</summary>
    public int[] CubeSamplerIds { get; } = [];

    public bool IsCubeSampler(int propertyId) => Array.IndexOf(CubeSamplerIds, propertyId) >= 0;

    public string Name { get; }

    /// <summary>False when the source did not compile (raylib then hands back its default shader).</summary>
    public bool IsValid => m_shader.Id != 0 && m_shader.Id != Rlgl.GetShaderIdDefault();

    public uint Id => m_shader.Id;

    public int Model { get; }

    public int ViewProjection { get; }

    public int NormalMatrix { get; }

    public int LightDirection { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int CameraPosition { get; }

    public int FogColor { get; }

    public int FogDensity { get; }

    public int ViewportSize { get; }

    public int InverseViewRotationProjection { get; }

    /// <summary>The uniform location of a property id, -1 when the program has no such uniform.</summary>
    public int Location(int propertyId)
    {
        if (propertyId >= m_locations.Length)
        {
            var grown = new int[Math.Max(propertyId + 1, m_locations.Length * 2)];
            Array.Fill(grown, Unknown);
            m_locations.CopyTo(grown, 0);
            m_locations = grown;
        }
        var location = m_locations[propertyId];
        if (location == Unknown)
        {
            location = Location(ShaderProperty.Name(propertyId) ?? "");
            m_locations[propertyId] = location;
        }
        return location;
    }

    /// <summary>Hands each texture's scale and offset to the uniform named after it with "_ST" (x, y scale; z, w offset).</summary>
    public void ApplyTextureTransforms(Material material)
    {
        foreach (var pair in material.TextureTransforms)
        {
            SetVector4(ScaleOffsetLocation(pair.Key), pair.Value);
        }
    }

    private int ScaleOffsetLocation(int propertyId)
    {
        if (propertyId >= m_scaleOffsetLocations.Length)
        {
            var grown = new int[Math.Max(propertyId + 1, m_scaleOffsetLocations.Length * 2)];
            Array.Fill(grown, Unknown);
            m_scaleOffsetLocations.CopyTo(grown, 0);
            m_scaleOffsetLocations = grown;
        }
        var location = m_scaleOffsetLocations[propertyId];
        if (location == Unknown)
        {
            var name = ShaderProperty.Name(propertyId);
            location = name == null ? -1 : Location(name + "_ST");
            m_scaleOffsetLocations[propertyId] = location;
        }
        return location;
    }

    public void Apply(ShaderPropertyBag bag)
    {
        foreach (var pair in bag.m_floats)
        {
            SetFloat(Location(pair.Key), pair.Value);
        }
        foreach (var pair in bag.m_ints)
        {
            SetInt(Location(pair.Key), pair.Value);
        }
        foreach (var pair in bag.m_colors)
        {
            SetVector4(Location(pair.Key), pair.Value.ToVector4());
        }
        foreach (var pair in bag.m_vectors)
        {
            SetVector4(Location(pair.Key), pair.Value);
        }
        foreach (var pair in bag.m_matrices)
        {
            SetMatrix(Location(pair.Key), pair.Value);
        }
    }

    public static void SetInt(int location, int value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public static void SetFloat(int location, float value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Float, 1);
        }
    }

    public static void SetVector2(int location, Vector2 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    public static void SetVector3(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public static void SetVector4(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    /// <summary>Sets a matrix of our row-vector convention; GLSL then multiplies matrix × column vector as usual.</summary>
    public static void SetMatrix(int location, Matrix4x4 value)
    {
        if (location >= 0)
        {
            // rlgl transposes what it is given; handing it the transpose puts our memory order on the GPU unchanged.
            Rlgl.SetUniformMatrix(location, Matrix4x4.Transpose(value));
        }
    }

    public void Dispose()
    {
        if (IsValid)
        {
            RL.UnloadShader(m_shader);
        }
    }

    public int Location(string name) => name.Length == 0 ? -1 : RL.GetShaderLocation(m_shader, name);
}
