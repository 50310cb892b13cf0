using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation.Render;

/// <summary>
/// The depth view's shader (GLSL 330, a full-screen pass): the camera's depth ("_CameraDepthTexture") as grey,
/// near black to far white, raised to the power "_DepthLevel"; "_CameraNear" and "_CameraFar" turn the
/// depth buffer's values back into distances.
/// </summary>
public static class QVDepthShader
{
    public const string NAME = "Custom/DepthShader";

    public const string Fragment = """
        #version 330
        in vec2 v_uv;

        uniform sampler2D _CameraDepthTexture;
        uniform float _DepthLevel;
        uniform float _CameraNear;
        uniform float _CameraFar;

        out vec4 finalColor;

        void main()
        {
            float d = texture(_CameraDepthTexture, v_uv).r * 2.0 - 1.0;
            float n = max(_CameraNear, 1e-4);
            float f = max(_CameraFar, n + 1e-3);
            float distance = 2.0 * n * f / (f + n - d * (f - n));
            float linear01 = clamp(distance / f, 0.0, 1.0);
            finalColor = vec4(vec3(pow(linear01, max(_DepthLevel, 1e-3))), 1.0);
        }
        """;

    public static ShaderSource Source { get; } = new(NAME, ShaderSource.FullScreenVertex, Fragment);

    public static void Register(RenderWorld _render) => _render.Shaders.Register(Source);
}
