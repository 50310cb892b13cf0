using Breakline.Host.Rendering;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// GLSL 330 of the particle sprites: quads turned to the camera, or points sized to the same width on screen;
/// particle colour (tint folded in), a soft round edge, in fog taken once per vertex.
/// </summary>
internal static class ParticleShaderSource
{
    public const int CenterLocation = 0;
    public const int CornerLocation = 1;
    public const int SizeLocation = 1;
    public const int ColorLocation = 2;

    // Fog per vertex, not per pixel: a particle is small, and the software renderer pays for every covered pixel.
    private const string VertexHeader = """
        #version 330
        uniform mat4 u_viewProjection;
        uniform vec3 u_cameraPosition;
        uniform float u_fogDensity;

        out vec4 v_color;
        out float v_fog;

        float fogAt(vec3 world)
        {
            float d = u_fogDensity * length(world - u_cameraPosition);
            return exp(-d * d);
        }

        """;

    public const string QuadVertex = VertexHeader + """
        layout(location = 0) in vec3 a_center;
        // xy: corner in -1..1, z: size, w: rotation in radians.
        layout(location = 1) in vec4 a_corner;
        layout(location = 2) in vec4 a_color;

        uniform vec3 u_cameraRight;
        uniform vec3 u_cameraUp;

        out vec2 v_corner;

        void main()
        {
            float c = cos(a_corner.w);
            float s = sin(a_corner.w);
            vec2 r = vec2(c * a_corner.x - s * a_corner.y, s * a_corner.x + c * a_corner.y) * (0.5 * a_corner.z);
            vec3 world = a_center + u_cameraRight * r.x + u_cameraUp * r.y;
            v_color = a_color;
            v_corner = a_corner.xy;
            v_fog = fogAt(world);
            gl_Position = u_viewProjection * vec4(world, 1.0);
        }
        """;

    // The sprite is round, so a point needs no turn: only its width, the size in metres over the view depth.
    public const string PointVertex = VertexHeader + """
        layout(location = 0) in vec3 a_center;
        layout(location = 1) in float a_size;
        layout(location = 2) in vec4 a_color;

        uniform float u_pixelScale;

        void main()
        {
            v_color = a_color;
            v_fog = fogAt(a_center);
            gl_Position = u_viewProjection * vec4(a_center, 1.0);
            gl_PointSize = a_size * u_pixelScale / gl_Position.w;
        }
        """;

    // Dense in the middle, fading to nothing at the rim, so overlapping spray reads as foam, not discs.
    private const string FragmentBody = """
        out vec4 finalColor;

        void shade(vec2 corner)
        {
            float r2 = dot(corner, corner);
            if (r2 >= 1.0) { discard; }
            float soft = 1.0 - r2;
            soft *= soft;
            finalColor = vec4(mix(u_fogColor, v_color.rgb, v_fog), v_color.a * soft);
        }

        """;

    public const string QuadFragment = ShaderSource.FragmentHeader + """
        in vec4 v_color;
        in float v_fog;
        in vec2 v_corner;

        """ + FragmentBody + """
        void main() { shade(v_corner); }
        """;

    public const string PointFragment = ShaderSource.FragmentHeader + """
        in vec4 v_color;
        in float v_fog;

        """ + FragmentBody + """
        void main() { shade(gl_PointCoord * 2.0 - 1.0); }
        """;
}
