namespace Breakline.Host.Raylib.Ui;

/// <summary>The fragment shader that draws glyphs from a distance-field atlas, over raylib's own vertex shader.</summary>
internal static class UiSdfShaderSource
{
    // The atlas holds the distance to the glyph's edge with the edge at one half; the screen-space rate of change
    // keeps the edge about one pixel soft whatever size the glyph is drawn at.
    public const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;

        void main()
        {
            float distance = texture(texture0, fragTexCoord).a - 0.5;
            float width = max(fwidth(distance), 0.0001);
            float alpha = smoothstep(-width, width, distance);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha) * colDiffuse;
        }
        """;
}
