using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation;

/// <summary>
/// The sea-floor shader (GLSL 330). The floor mesh writes its floor type into the vertex colour (0 deep water …
/// 1 the dry beach, a quarter per floor type); the shader blends the material's four textures "_Deep",
/// "_Underwater", "_Shore" and "_Beach" by it, mapped from above in world metres ("_TileSize" metres a repeat,
/// since the floor has no texture coordinates of its own), lit by the sun, in the shared exp² fog. Below sea
/// level it fades into the water's deep colour ("Color_DeepWater") over "_VisibleDepth" metres, so the floor
/// seen through the water's surface reads as shallow where it is shallow.
/// </summary>
public static class QVSeaFloorShader
{
    public const string NAME = "Breakline/SeaFloor";

    /// <summary>Metres of floor one texture repeat covers.</summary>
    public const float DEFAULT_TILE_SIZE = 6f;

    /// <summary>Metres of water below which the floor is lost in the water's colour.</summary>
    public const float DEFAULT_VISIBLE_DEPTH = 14f;

    public static readonly int TILE_SIZE_ID = ShaderProperty.Id("_TileSize");
    public static readonly int VISIBLE_DEPTH_ID = ShaderProperty.Id("_VisibleDepth");

    public const string Vertex = ShaderSource.StandardVertex;

    public const string Fragment = ShaderSource.StandardFragmentHeader + """
        uniform sampler2D _Beach;
        uniform sampler2D _Shore;
        uniform sampler2D _Underwater;
        uniform sampler2D _Deep;
        uniform float _TileSize;
        uniform float _VisibleDepth;
        uniform vec4 Color_DeepWater;

        out vec4 finalColor;

        void main()
        {
            vec2 uv = v_worldPosition.xz / max(_TileSize, 0.01);
            // Floor types 0 and 1 are both deep water; each step above blends into the next texture.
            float type = clamp(v_color.r, 0.0, 1.0) * 4.0;
            vec3 albedo = texture(_Deep, uv).rgb;
            albedo = mix(albedo, texture(_Underwater, uv).rgb, clamp(type - 1.0, 0.0, 1.0));
            albedo = mix(albedo, texture(_Shore, uv).rgb, clamp(type - 2.0, 0.0, 1.0));
            albedo = mix(albedo, texture(_Beach, uv).rgb, clamp(type - 3.0, 0.0, 1.0));
            vec3 light = sunAndAmbient(faceNormal(v_normal));
            float depth = clamp(-v_worldPosition.y / max(_VisibleDepth, 0.01), 0.0, 1.0);
            vec3 lit = mix(albedo, Color_DeepWater.rgb, depth) * light;
            finalColor = vec4(applyFog(lit, v_worldPosition), 1.0);
        }
        """;

    public static ShaderSource Source { get; } = new(NAME, Vertex, Fragment);

    /// <summary>Makes the floor shader known to the render model (the window backend compiles it when first used).</summary>
    public static void Register(RenderWorld _render) => _render.Shaders.Register(Source);

    public static Material CreateMaterial(string _name = "sea floor")
    {
        var material = new Material(NAME, _name);
        material.SetFloat(TILE_SIZE_ID, DEFAULT_TILE_SIZE);
        material.SetFloat(VISIBLE_DEPTH_ID, DEFAULT_VISIBLE_DEPTH);
        return material;
    }
}
