namespace Breakline.Host.Rendering;

/// <summary>The GLSL 330 text of one shader program, by the name materials give in their shader name.</summary>
public sealed record ShaderSource(string Name, string Vertex, string Fragment)
{
    /// <summary>
    /// The vertex stage most programs share: world position, normal, vertex colour and uv handed on as
    /// v_worldPosition, v_normal, v_color and v_uv.
    /// </summary>
    public const string StandardVertex = """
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

        void main()
        {
            vec4 world = u_model * vec4(vertexPosition, 1.0);
            v_worldPosition = world.xyz;
            v_normal = mat3(u_normalMatrix) * vertexNormal;
            v_color = vertexColor;
            v_uv = vertexTexCoord;
            gl_Position = u_viewProjection * world;
        }
        """;
}
