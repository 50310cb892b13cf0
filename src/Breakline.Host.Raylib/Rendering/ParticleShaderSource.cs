using Breakline.Host.Rendering;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>GLSL 330 of the particle billboards: quads turned to the camera, particle colour (tint folded in), a soft round edge, in fog.</summary>
internal static class ParticleShaderSource
{
    public const int CenterLocation = 0;
    public const int CornerLocation = 1;
    public const int ColorLocation = 2;

    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 a_center;
        // xy: corner in -1..1, z: size, w: rotation in radians.
        layout(location = 1) in vec4 a_corner;
        layout(location = 2) in vec4 a_color;

        uniform mat4 u_viewProjection;
        uniform vec3 u_cameraRight;
        uniform vec3 u_cameraUp;
        uniform vec3 u_cameraPosition;
        uniform float u_fogDensity;

        out vec4 v_color;
        out vec2 v_corner;
        // Fog per corner: a particle is small, and the software renderer pays for every covered pixel.
        out float v_fog;

        void main()
        {
            float c = cos(a_corner.w);
            float s = sin(a_corner.w);
            vec2 r = vec2(c * a_corner.x - s * a_corner.y, s * a_corner.x + c * a_corner.y) * (0.5 * a_corner.z);
            vec3 world = a_center + u_cameraRight * r.x + u_cameraUp * r.y;
            v_color = a_color;
            v_corner = a_corner.xy;
            float d = u_fogDensity * length(world - u_cameraPosition);
            v_fog = exp(-d * d);
            gl_Position = u_viewProjection * vec4(world, 1.0);
        }
        """;

    public const string Fragment = ShaderSource.FragmentHeader + """
        in vec4 v_color;
        in vec2 v_corner;
        in float v_fog;

        out vec4 finalColor;

        void main()
        {
            float r2 = dot(v_corner, v_corner);
            if (r2 >= 1.0) { discard; }
            // Dense in the middle, fading to nothing at the rim, so overlapping spray reads as foam, not discs.
            float soft = 1.0 - r2;
            soft *= soft;
            finalColor = vec4(mix(u_fogColor, v_color.rgb, v_fog), v_color.a * soft);
        }
        """;
}
