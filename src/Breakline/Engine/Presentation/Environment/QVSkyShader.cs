using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation.Environment;

/// <summary>
/// The sky shader (GLSL 330, a full-screen pass behind the scene): the equirectangular sky picture "_Tex"
/// seen along each pixel's direction, turned by "_Rotation" less the scene's own turn "_SceneRotation"
/// (degrees about the vertical), times "_Exposure". It takes no fog: the fog fades the sea towards the sky.
/// </summary>
public static class QVSkyShader
{
    public const string NAME = "Breakline/Sky";

    public const string Fragment = """
        #version 330
        in vec3 v_viewRay;

        uniform sampler2D _Tex;
        uniform float _Exposure;
        uniform float _Rotation;
        uniform float _SceneRotation;

        out vec4 finalColor;

        const float PI = 3.14159265;

        void main()
        {
            vec3 d = normalize(v_viewRay);
            // The picture is turned by the angle: read it along the direction turned back.
            float a = radians(_Rotation - _SceneRotation);
            float c = cos(a);
            float s = sin(a);
            vec3 o = vec3(c * d.x - s * d.z, d.y, s * d.x + c * d.z);
            float longitude = atan(o.z, o.x);
            float latitude = acos(clamp(o.y, -1.0, 1.0));
            // Rows run bottom-up: the top of the picture is the zenith. The finest level everywhere, so the
            // seam where the longitude wraps shows no line of the coarsest one.
            vec2 uv = vec2(0.5 - longitude / (2.0 * PI), clamp(1.0 - latitude / PI, 0.002, 0.998));
            finalColor = vec4(textureLod(_Tex, uv, 0.0).rgb * _Exposure, 1.0);
        }
        """;

    public static ShaderSource Source { get; } = new(NAME, ShaderSource.FullScreenVertex, Fragment);

    /// <summary>Makes the sky shader known to the render model (the window backend compiles it when first drawn).</summary>
    public static void Register(RenderWorld _render) => _render.Shaders.Register(Source);
}
