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

    public const string Fragment = ShaderSource.StandardFragmentHeader + """
        uniform vec4 _Color;

        out vec4 finalColor;

        void main()
        {
            vec4 albedo = v_color * _Color;
            vec3 lit = albedo.rgb * sunAndAmbient(faceNormal(v_normal));
            finalColor = vec4(applyFog(lit, v_worldPosition), albedo.a * mirrorFade(v_worldPosition));
        }
        """;
}
