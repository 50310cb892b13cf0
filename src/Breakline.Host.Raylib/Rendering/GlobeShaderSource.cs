using Breakline.Host.Maps;
using Breakline.Host.Rendering;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// GLSL 330 of the globe: the earth picture, lit from the viewer so the face turned to the player is bright and
/// the rim falls off gently; no sun and no fog, the globe is a map, not a place in the scene.
/// </summary>
internal static class GlobeShaderSource
{
    public const string Name = GlobeView.SHADER_NAME;

    public const string Vertex = ShaderSource.StandardVertex;

    public const string Fragment = """
        #version 330
        in vec3 v_worldPosition;
        in vec3 v_normal;
        in vec4 v_color;
        in vec2 v_uv;

        uniform sampler2D _MainTex;
        uniform vec4 _Color;
        uniform vec3 u_cameraPosition;

        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(v_normal);
            vec3 toCamera = normalize(u_cameraPosition - v_worldPosition);
            float facing = max(dot(n, toCamera), 0.0);
            vec4 earth = texture(_MainTex, v_uv) * v_color * _Color;
            finalColor = vec4(earth.rgb * (0.55 + 0.45 * facing), earth.a);
        }
        """;
}
