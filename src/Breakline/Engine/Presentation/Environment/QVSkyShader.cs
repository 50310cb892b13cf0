using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>
/// The sky shader (GLSL 330, a full-screen pass behind the scene): the sky cube "_SkyCube" (the equirectangular
/// sky picture "_Tex" made into a cube by <see cref="QVSkyCube"/>) seen along each pixel's direction, turned by
/// "_Rotation" less the scene's own turn "_SceneRotation" (degrees about the vertical), times "_Exposure". It
/// takes no fog: the fog fades the sea towards the sky.
/// </summary>
public static class QVSkyShader
{
    public const string NAME = "Breakline/Sky";

    /// <summary>The id of "_SkyCube", the cube the shader samples.</summary>
    public static readonly int SkyCubeId = ShaderProperty.Id("_SkyCube");

    // The turn is the same for every pixel and a linear map: turning the pass's three corner rays turns every
    // ray between them, so no pixel works out a sine or a cosine.
    public const string Vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;

        uniform mat4 u_inverseViewRotationProjection;
        uniform float _Rotation;
        uniform float _SceneRotation;

        out vec3 v_skyRay;

        void main()
        {
            vec4 nearPoint = u_inverseViewRotationProjection * vec4(vertexPosition.xy, -1.0, 1.0);
            vec4 farPoint = u_inverseViewRotationProjection * vec4(vertexPosition.xy, 1.0, 1.0);
            vec3 d = farPoint.xyz / farPoint.w - nearPoint.xyz / nearPoint.w;
            // The picture is turned by the angle: read it along the direction turned back.
            float a = radians(_Rotation - _SceneRotation);
            float c = cos(a);
            float s = sin(a);
            v_skyRay = vec3(c * d.x - s * d.z, d.y, s * d.x + c * d.z);
            // On the far plane: a sky drawn after the scene shows only where nothing else was drawn.
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    public const string Fragment = """
        #version 330
        in vec3 v_skyRay;

        uniform samplerCube _SkyCube;
        uniform float _Exposure;

        out vec4 finalColor;

        void main()
        {
            finalColor = vec4(textureLod(_SkyCube, v_skyRay, 0.0).rgb * _Exposure, 1.0);
        }
        """;

    public static ShaderSource Source { get; } = new(NAME, Vertex, Fragment);

    /// <summary>Makes the sky shader known to the render model (the window backend compiles it when first drawn).</summary>
    public static void Register(RenderWorld _render) => _render.Shaders.Register(Source);
}
