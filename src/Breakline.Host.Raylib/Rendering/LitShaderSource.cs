using Breakline.Host.Rendering;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>GLSL 330 of the default shader: vertex colour × material colour, lit by the sun (Lambert) and ambient, in exp² fog.</summary>
internal static class LitShaderSource
{
    public const int PositionLocation = 0;
    public const int NormalLocation = 1;
    public const int ColorLocation = 2;
    public const int UvLocation = 3;

    public const string Vertex = ShaderSource.StandardVertex;

    public const string Fragment = """
        #version 330
        in vec3 v_worldPosition;
        in vec3 v_normal;
        in vec4 v_color;
        in vec2 v_uv;

        uniform vec4 _Color;
        uniform vec3 u_lightDirection;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_cameraPosition;
        uniform vec3 u_fogColor;
        uniform float u_fogDensity;

        out vec4 finalColor;

        void main()
        {
            vec3 n = normalize(v_normal);
            // Two-sided: the back of a thin surface is lit like its front.
            if (!gl_FrontFacing) { n = -n; }
            float lambert = max(dot(n, -u_lightDirection), 0.0);
            vec4 albedo = v_color * _Color;
            vec3 lit = albedo.rgb * (u_ambient + u_lightColor * lambert);
            float d = u_fogDensity * length(v_worldPosition - u_cameraPosition);
            float fog = exp(-d * d);
            finalColor = vec4(mix(u_fogColor, lit, fog), albedo.a);
        }
        """;
}
