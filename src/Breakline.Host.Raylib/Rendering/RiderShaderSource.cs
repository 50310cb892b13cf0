using Breakline.Host.Rendering;

namespace Breakline.Host.Raylib.Rendering;

/// <summary>
/// GLSL 330 of the rider: the body shader layers skin, eyes, facial hair, sunscreen, hair, booties and wetsuit
/// pictures (each its own texture over one body atlas, drawn where its alpha is) with their tint colours and on/off
/// switches; the outfit shader draws one "_MainTexture". Both read the atlas through the "_MainTex" scale and
/// offset (a goofy stance mirrors it) and take "_DoGrey" as a last tint whose alpha fades the whole rider.
/// </summary>
internal static class RiderShaderSource
{
    public const string BodyName = "Breakline/RiderBody";
    public const string OutfitName = "Breakline/RiderOutfit";

    public const string Vertex = ShaderSource.StandardVertex;

    private const string Common = """
        uniform vec4 _MainTex_ST = vec4(1.0, 1.0, 0.0, 0.0);
        uniform vec4 _DoGrey = vec4(1.0);

        vec3 shade(vec3 albedo, vec3 normal, vec3 worldPosition)
        {
            return applyFog(albedo * sunAndAmbient(faceNormal(normal)), worldPosition);
        }

        vec2 atlasUv(vec2 uv) { return uv * _MainTex_ST.xy + _MainTex_ST.zw; }
        """;

    public const string BodyFragment = ShaderSource.StandardFragmentHeader + Common + """

        uniform sampler2D _Skin;
        uniform sampler2D _EyesWhite;
        uniform sampler2D _Eyes;
        uniform sampler2D _FacialHair;
        uniform sampler2D _Sunscreen;
        uniform sampler2D _Hair;
        uniform sampler2D _Booties;
        uniform sampler2D _Wetsuit;
        uniform vec4 _SkinColor = vec4(0.0);
        uniform vec4 _EyesColor = vec4(0.0);
        uniform vec4 _FacialHairColor = vec4(0.0);
        uniform vec4 _SunscreenColor = vec4(0.0);
        uniform vec4 _HairColor = vec4(0.0);
        uniform float _DoFacialHair;
        uniform float _DoSunscreen;
        uniform float _DoHair;
        uniform float _DoBooties;
        uniform float _DoWetsuit;

        out vec4 finalColor;

        // A colour multiplies its picture by its own alpha: white or a clear colour leaves the picture as painted,
        // and the plain light "standard" pictures take the colour itself.
        vec3 tint(vec4 picture, vec4 colour) { return mix(picture.rgb, picture.rgb * colour.rgb, colour.a); }

        vec3 layer(vec3 under, vec4 picture, vec3 over, float on) { return mix(under, over, picture.a * on); }

        void main()
        {
            vec2 uv = atlasUv(v_uv);
            vec4 skin = texture(_Skin, uv);
            vec3 c = tint(skin, _SkinColor);
            vec4 white = texture(_EyesWhite, uv);
            c = layer(c, white, white.rgb, 1.0);
            vec4 eyes = texture(_Eyes, uv);
            c = layer(c, eyes, tint(eyes, _EyesColor), 1.0);
            vec4 sun = texture(_Sunscreen, uv);
            c = layer(c, sun, tint(sun, _SunscreenColor), _DoSunscreen);
            vec4 beard = texture(_FacialHair, uv);
            c = layer(c, beard, tint(beard, _FacialHairColor), _DoFacialHair);
            vec4 hair = texture(_Hair, uv);
            c = layer(c, hair, tint(hair, _HairColor), _DoHair);
            vec4 suit = texture(_Wetsuit, uv);
            c = layer(c, suit, suit.rgb, _DoWetsuit);
            vec4 boots = texture(_Booties, uv);
            c = layer(c, boots, boots.rgb, _DoBooties);
            vec3 shaded = shade(c * v_color.rgb * _DoGrey.rgb, v_normal, v_worldPosition);
            finalColor = vec4(shaded, _DoGrey.a * mirrorFade(v_worldPosition));
        }
        """;

    public const string OutfitFragment = ShaderSource.StandardFragmentHeader + Common + """

        uniform sampler2D _MainTexture;
        uniform vec4 _Color = vec4(1.0);

        out vec4 finalColor;

        void main()
        {
            vec4 picture = texture(_MainTexture, atlasUv(v_uv));
            vec3 shaded = shade(picture.rgb * v_color.rgb * _Color.rgb * _DoGrey.rgb, v_normal, v_worldPosition);
            finalColor = vec4(shaded, picture.a * _DoGrey.a * mirrorFade(v_worldPosition));
        }
        """;
}
