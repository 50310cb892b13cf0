namespace Breakline.Host.Rendering;

/// <summary>The GLSL 330 text of one shader program, by the name materials give in their shader name.</summary>
public sealed record ShaderSource(string Name, string Vertex, string Fragment)
{
    /// <summary>
    /// The vertex stage most programs share: world position, normal, vertex colour and uv handed on as
    /// v_worldPosition, v_normal, v_color and v_uv.
    /// </summary>
    public const string StandardVertex = StandardVertexHead + StandardVertexMain + StandardVertexEnd;

    /// <summary>
    /// <see cref="StandardVertex"/> with a shader's own <paramref name="declarations"/> (uniforms, outputs) and
    /// <paramref name="statements"/> run after the standard outputs are set, where the local "world" holds the
    /// vertex's world position.
    /// </summary>
    public static string StandardVertexWith(string declarations, string statements) =>
        StandardVertexHead + declarations + StandardVertexMain + statements + StandardVertexEnd;

    private const string StandardVertexHead = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec3 vertexNormal;
        layout(location = 2) in vec4 vertexColor;
        layout(location = 3) in vec2 vertexTexCoord;

        uniform mat4 u_model;
        uniform mat4 u_viewProjection;
        uniform mat4 u_normalMatrix;

        out vec3 v_worldPosition;
        out vec3 v_normal;
        out vec4 v_color;
        out vec2 v_uv;

        """;

    private const string StandardVertexMain = """

        void main()
        {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            v_worldPosition = world.xyz;
            v_normal = mat3(u_normalMatrix) * vertexNormal;
            v_color = vertexColor;
            v_uv = vertexTexCoord;

        """;

    private const string StandardVertexEnd = """

            gl_Position = u_viewProjection * world;
        }
        """;

    /// <summary>
    /// The vertex stage of full-screen passes (the sky, copies and picture effects): one triangle over the
    /// whole target, handing on v_uv (0 … 1 across the target, y up) and v_viewRay, the world direction the
    /// pixel looks along, from the frame uniform u_inverseViewRotationProjection (the camera's view without
    /// its position, times its projection, inverted).
    /// </summary>
    public const string FullScreenVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;

        uniform mat4 u_inverseViewRotationProjection;

        out vec2 v_uv;
        out vec3 v_viewRay;

        void main()
        {
            v_uv = vertexPosition.xy * 0.5 + 0.5;
            vec4 nearPoint = u_inverseViewRotationProjection * vec4(vertexPosition.xy, -1.0, 1.0);
            vec4 farPoint = u_inverseViewRotationProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            v_viewRay = farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w;
            // On the far plane: a sky drawn after the scene shows only where nothing else was drawn.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    /// <summary>
    /// The sun, ambient and fog every fragment stage shares, pasted after its version line: the frame uniforms the
    /// backend sets (u_lightDirection, u_lightColor, u_ambient, u_cameraPosition, u_fogColor, u_fogDensity, and
    /// u_viewportSize, the pixel size of the target drawn into, so gl_FragCoord / u_viewportSize is the place on screen),
    /// the planar mirror's "_MirrorFade", and <c>faceNormal</c> (two-sided), <c>sunLambert</c>, <c>sunAndAmbient</c>,
    /// <c>mirrorFade</c> (what a mirrored point keeps of its alpha) and <c>applyFog</c> (exp² fog).
    /// </summary>
    public const string LightingAndFog = """
        uniform vec3 u_lightDirection;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform vec3 u_cameraPosition;
        uniform vec3 u_fogColor;
        uniform float u_fogDensity;
        uniform vec2 u_viewportSize;
        // The planar mirror ("_MirrorFade"): x its height, y the height above it over which what it mirrors fades
        // out, z 1 while the mirrored scene is drawn.
        uniform vec4 _MirrorFade;

        // Two-sided: the back of a thin surface is lit like its front.
        vec3 faceNormal(vec3 normal)
        {
            vec3 n = normalize(normal);
            return gl_FrontFacing ? n : -n;
        }

        float sunLambert(vec3 n)
        {
            return max(dot(n, -u_lightDirection), 0.0);
        }

        vec3 sunAndAmbient(vec3 n)
        {
            return u_ambient + u_lightColor * sunLambert(n);
        }

        // What a mirror drawn at still-water height may show of a point: all of it near the water, nothing of what
        // stands well above it (a rider high on the wave's face would float as a copy over the flat sea below).
        // Outside the mirrored scene, 1.
        float mirrorFade(vec3 worldPosition)
        {
            if (_MirrorFade.z < 0.5)
            {
                return 1.0;
            }
            return 1.0 - smoothstep(0.0, max(_MirrorFade.y, 0.001), worldPosition.y - _MirrorFade.x);
        }

        vec3 applyFog(vec3 color, vec3 worldPosition)
        {
            float d = u_fogDensity * length(worldPosition - u_cameraPosition);
            return mix(u_fogColor, color, exp(-d * d));
        }

        """;

    /// <summary>The version line and <see cref="LightingAndFog"/>: what every fragment stage starts with.</summary>
    public const string FragmentHeader = "#version 330\n" + LightingAndFog;

    /// <summary><see cref="FragmentHeader"/> and the inputs <see cref="StandardVertex"/> hands on: the start of a mesh shader's fragment stage.</summary>
    public const string StandardFragmentHeader = FragmentHeader + """
        in vec3 v_worldPosition;
        in vec3 v_normal;
        in vec4 v_color;
        in vec2 v_uv;

        """;
}
