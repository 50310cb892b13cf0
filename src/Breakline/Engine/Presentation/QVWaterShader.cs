using Breakline.Host.Rendering;

namespace Breakline.Engine.Presentation;

/// <summary>
/// The water shader of the wave mesh (GLSL 330). It reads the wave's vertex colour channels — R the place on
/// the profile (0 … 0.5 up to the lip, 0.5 … 1 past it), G the column's phase, B foam, A hollowness — and the
/// water colours the environment puts on the material, lit by the sun, in exp² fog. Over a sea floor that is
/// shown ("_SeaFloorShown" 1) the water lets the floor through where one looks down into it; at grazing angles
/// and under foam it stays opaque. Without a floor it is always opaque. "_Quality" (0 … 3) says what the
/// material may cost: the light play of the caustics from level 1, the normal map ("Texture2D_Normals",
/// "_NormalStrength") from level 2, and at level 3 the planar reflection when the scene renders one, the foam
/// of the rider's trail and the sky of the reflection probe ("_ReflectionProbe"). Each quality also has a shader of its own (<see cref="NameFor"/>) with the level built in: a
/// software renderer runs both sides of every branch, so the terms a level skips are compiled out rather than
/// switched off.
/// </summary>
public static class QVWaterShader
{
    public const string NAME = "Breakline/Water";

    public static readonly int SEA_FLOOR_SHOWN_ID = ShaderProperty.Id("_SeaFloorShown");
    /// <summary>The shader quality 0 … 3 the material was made for; the cheaper levels skip the costlier terms.</summary>
    public static readonly int QUALITY_ID = ShaderProperty.Id("_Quality");

    public static readonly int COLOR_DEEP_WATER_ID = ShaderProperty.Id("Color_DeepWater");

    // What both stages know of the level: "_Quality" read at run time unless a level is built in (see NameFor).
    private const string LEVEL = """
        uniform float _Quality;
        #ifndef WATER_QUALITY
        #define WATER_QUALITY _Quality
        #endif
        #ifndef WATER_LEVEL
        #define WATER_LEVEL 0
        #endif

        """;

    // The standard vertex stage, plus everything that depends only on the vertex: the terms read off the colour
    // channels (the place on the profile, the lip, the barrel's shade), the light play of the caustics (a pattern
    // metres wide) and the place in the trail's picture. The software renderer shades every covered pixel of the
    // sea, most of the screen, while the grid has a vertex every metre or so; the channels change smoothly from
    // one vertex to the next, so their curves interpolate to what the pixels would have worked out, and the
    // trail's place is linear in the position, so it interpolates exactly. The fog and the view stay a pixel's:
    // the open sea around the grid is a few triangles a kilometre long, over which they would bend away from the
    // grid's.
    public static readonly string Vertex = ShaderSource.StandardVertexWith(
        LEVEL + """
        uniform float _Caustics_Strength;
        uniform float _OrthographicCamSize;
        uniform vec4 _TargetPosition;

        // x on the profile (fading in over its flat foot and out over its flat back), y the upper face, z how
        // thin the water is there, w the foam and the whitened lip.
        out vec4 v_profile;
        // x what the barrel's shade leaves of the light, y the caustics' share of the water colour.
        out vec2 v_shade;
        out vec2 v_trailUv;

        #if WATER_LEVEL >= 3
        // The sky the surface mirrors ("_ReflectionProbe", a cube of the sky alone), along the view ray reflected
        // off the vertex's own face. The sky changes slowly with the direction, so a vertex's reading serves the
        // pixels around it; the ripples still play through the Fresnel term, which stays a pixel's.
        uniform vec3 u_cameraPosition;
        uniform samplerCube _ReflectionProbe;
        out vec3 v_sky;
        #endif
        """,
        """
            float profile = vertexColor.r;
            float phase = vertexColor.g;
            float foam = vertexColor.b;
            float hollow = vertexColor.a;
            // A hard step where the profile meets the open sea (0 there) would draw a line across the screen.
            float onProfile = smoothstep(0.0, 0.25, profile) * (1.0 - smoothstep(0.75, 1.0, profile));
            // The upper face thins towards the lip, the more so on a hollow wave: light comes through there.
            float upperFace = smoothstep(0.12, 0.48, profile) * (1.0 - smoothstep(0.5, 0.75, profile));
            float thin = onProfile * upperFace * (0.45 + 0.55 * hollow);
            // Crumbling and falling columns whiten their lip.
            float lip = smoothstep(0.38, 0.5, profile) * (1.0 - smoothstep(0.5, 0.6, profile));
            v_profile = vec4(onProfile, upperFace, thin, foam + lip * smoothstep(0.3, 0.7, phase) * 0.7);
            // Inside the barrel, under the thrown lip, the water is in shade.
            float tube = smoothstep(0.75, 1.0, phase) * onProfile * (1.0 - upperFace) * step(profile, 0.5);
            // Shallow water shows a little light play on the face, but not at the cheapest level (a built-in level
            // makes the test a constant, so the cheapest compiles the term out).
            float caustics = 0.0;
            if (WATER_QUALITY >= 0.5)
            {
                caustics = _Caustics_Strength * 0.15 * onProfile * (0.5 + 0.5 * sin(world.x * 1.7 + sin(world.z * 0.9) * 2.0));
            }
            v_shade = vec2(1.0 - 0.35 * tube * hollow, caustics);
            v_trailUv = (world.xz - _TargetPosition.xz) / max(2.0 * _OrthographicCamSize, 0.0001) + 0.5;
        #if WATER_LEVEL >= 3
            vec3 toEye = normalize(u_cameraPosition - world.xyz);
            vec3 face = normalize(v_normal);
            // Two-sided, as the pixels light it: the face the camera looks at.
            face = dot(face, toEye) < 0.0 ? -face : face;
            vec3 mirrored = reflect(-toEye, face);
            // A face tilted past the ray would send it into the sea; it meets the sky just above the horizon.
            mirrored.y = max(mirrored.y, 0.02);
            v_sky = textureLod(_ReflectionProbe, mirrored, 0.0).rgb;
        #endif
        """);

    public const string Fragment = ShaderSource.FragmentHeader + LEVEL + """
        in vec3 v_worldPosition;
        in vec3 v_normal;
        in vec4 v_profile;
        in vec2 v_shade;
        in vec2 v_trailUv;

        uniform vec4 Color_DeepWater;
        uniform vec4 Color_ShallowWater;
        uniform vec4 Color_HorizonWater;
        uniform float _LipTransparency_SunPowerCoef;
        uniform float _LipTransparency_SunHeightCoef;
        uniform float _LipTransparency_SunDirectionCoef;
        uniform float _SeaFloorShown;
        uniform sampler2D Texture2D_Normals;
        uniform float _NormalStrength;

        // How much of the floor shows through water looked straight down into.
        const float FLOOR_SEEN_THROUGH = 0.7;

        // ---- Reflections and water effects (quality 3) ---------------------------------------------------
        // The mirrored scene rendered for this view ("_PlanarReflectionTexture", premultiplied, see-through where
        // nothing is reflected), shown only on water near the mirror's height ("_MirrorFade"), read where this
        // pixel lies on screen, nudged by the surface's tilt; and the top-down picture of the rider's trail ("_RenderTexture", "_OrthographicCamSize" metres a half side
        // around "_TargetPosition"), which whitens the water it covers.
        uniform sampler2D _PlanarReflectionTexture;
        uniform float _PlanarReflectionShown;
        uniform sampler2D _RenderTexture;
        uniform float _OrthographicCamSize;

        #if WATER_LEVEL >= 3
        // The sky all around (read at the vertices, "_ReflectionProbeShown" 1 once the probe is rendered): where
        // the mirror holds nothing, the water at a grazing angle reflects the sky along the reflected view ray
        // rather than one flat horizon colour, by the water's own Fresnel term. Held to half
        // of it, and less on the wave's face, as the horizon colour is: the sea keeps its own deep colour.
        in vec3 v_sky;
        uniform float _ReflectionProbeShown;

        vec3 addSkyReflection(vec3 color, float facing, float weight)
        {
            float f2 = facing * facing;
            float fresnel = 0.02 + 0.98 * f2 * f2 * facing;
            return mix(color, v_sky, fresnel * 0.5 * weight * _ReflectionProbeShown);
        }
        #endif

        vec3 addReflection(vec3 color, vec3 n, vec3 view, float facing, float white, float onProfile)
        {
            if (WATER_QUALITY < 1.5)
            {
                return color;
            }
            float mirroredAlpha = 0.0;
            if (WATER_QUALITY >= 2.5 && _PlanarReflectionShown >= 0.5)
            {
                vec2 screen = gl_FragCoord.xy / max(u_viewportSize, vec2(1.0));
                vec4 mirrored = texture(_PlanarReflectionTexture, clamp(screen + n.xz * 0.03, 0.0, 1.0));
                float fresnel = 0.35 + 0.55 * facing * facing * facing;
                // The mirror lies at still-water height: the wave's face, well above it, mirrors nothing of it.
                float level = 1.0 - smoothstep(0.0, max(_MirrorFade.y, 0.001), v_worldPosition.y - _MirrorFade.x);
                mirroredAlpha = clamp(mirrored.a, 0.0, 1.0) * level;
                // The mirror's colours come premultiplied by their alpha.
                float weight = fresnel * (1.0 - white) * level;
                color = color * (1.0 - mirroredAlpha * fresnel * (1.0 - white)) + mirrored.rgb * weight;
            }
        #if WATER_LEVEL >= 3
            color = addSkyReflection(color, facing, (1.0 - mirroredAlpha) * (1.0 - white) * (1.0 - onProfile * 0.7));
        #endif
            return color;
        }

        float trailFoam()
        {
            if (WATER_QUALITY < 2.5 || _OrthographicCamSize <= 0.0)
            {
                return 0.0;
            }
            vec2 inside = step(vec2(0.0), v_trailUv) * step(v_trailUv, vec2(1.0));
            return texture(_RenderTexture, v_trailUv).a * inside.x * inside.y * 0.6;
        }
        // ---------------------------------------------------------------------------------------------------

        out vec4 finalColor;

        void main()
        {
            float onProfile = v_profile.x;
            float upperFace = v_profile.y;
            float thin = v_profile.z;

        #if WATER_LEVEL >= 2
            // Two-sided as faceNormal, but left to the ripples' normalize below.
            vec3 n = gl_FrontFacing ? v_normal : -v_normal;
        #else
            vec3 n = faceNormal(v_normal);
        #endif
            vec3 toCamera = u_cameraPosition - v_worldPosition;
            float distance = length(toCamera);
            vec3 view = toCamera / max(distance, 0.0001);
            vec3 toSun = -u_lightDirection;

            // From the depth level on, the flat sea and the lower face get small ripples from the normal map.
            if (WATER_QUALITY >= 1.5)
            {
                vec3 ripple = texture(Texture2D_Normals, v_worldPosition.xz * 0.08).xyz * 2.0 - 1.0;
                n = normalize(n + vec3(ripple.x, 0.0, ripple.y) * _NormalStrength * 0.35 * (1.0 - upperFace));
            }
            vec3 water = mix(Color_DeepWater.rgb, Color_ShallowWater.rgb, thin * Color_ShallowWater.a);

            // Flat sea seen at a grazing angle takes the horizon colour.
            float facing = 1.0 - clamp(dot(n, view), 0.0, 1.0);
            float facing2 = facing * facing;
            float grazing = facing2 * facing2;
            water = mix(water, Color_HorizonWater.rgb, grazing * (1.0 - onProfile * 0.7));

            float lambert = sunLambert(n);
            vec3 light = u_ambient + u_lightColor * (0.45 + 0.55 * lambert);
            vec3 lit = water * light;

            // Sun behind the lip shines through its thin water.
            float through = thin * max(dot(-n, toSun), 0.0) * _LipTransparency_SunPowerCoef
                * (0.4 + 0.6 * _LipTransparency_SunDirectionCoef) * (0.5 + 0.5 * _LipTransparency_SunHeightCoef);
            lit += Color_ShallowWater.rgb * u_lightColor * through * 0.8;
            // Shallow water over a clear bottom shows a little light play on the face.
            lit += water * v_shade.y;

            // Foam covers all, the rider's trail too.
            float white = clamp(v_profile.w + trailFoam(), 0.0, 1.0);
            vec3 foamColor = vec3(0.93, 0.95, 0.97) * (u_ambient + u_lightColor * (0.6 + 0.4 * lambert));
            lit = mix(lit, foamColor, white);

            lit *= v_shade.x;
            lit = addReflection(lit, n, view, facing, white, onProfile);

            // Clear water over a floor: the floor, drawn first and shaded for its depth, shows through the flat
            // sea. The wave's own face stays nearly opaque, or its far side would show through its near one.
            float clear = _SeaFloorShown * FLOOR_SEEN_THROUGH * (1.0 - grazing) * (1.0 - white) * (1.0 - 0.85 * onProfile);
            float fogDepth = u_fogDensity * distance;
            float fog = exp(-fogDepth * fogDepth);
            finalColor = vec4(mix(u_fogColor, lit, fog), 1.0 - clear);
        }
        """;

    /// <summary>The shader that reads its quality from "_Quality".</summary>
    public static ShaderSource Source { get; } = new(NAME, Vertex, Fragment);

    /// <summary>Highest shader quality.</summary>
    public const int MAX_QUALITY = 3;

    private static readonly ShaderSource[] s_byQuality = Enumerable.Range(0, MAX_QUALITY + 1)
        .Select(q => new ShaderSource(NAME + " Q" + q, WithLevel(Vertex, q), WithLevel(Fragment, q)))
        .ToArray();

    private static string WithLevel(string _stage, int _quality) =>
        _stage.Replace(VERSION_LINE, VERSION_LINE + "#define WATER_QUALITY " + _quality + ".0\n#define WATER_LEVEL " + _quality + "\n", StringComparison.Ordinal);

    private const string VERSION_LINE = "#version 330\n";

    /// <summary>The shader with <paramref name="_quality"/> (clamped to 0 … <see cref="MAX_QUALITY"/>) built in.</summary>
    public static string NameFor(int _quality) => s_byQuality[Math.Clamp(_quality, 0, MAX_QUALITY)].Name;

    /// <summary>Makes the water shaders known to the render model (the window backend compiles each when first used).</summary>
    public static void Register(RenderWorld _render)
    {
        _render.Shaders.Register(Source);
        foreach (var source in s_byQuality)
        {
            _render.Shaders.Register(source);
        }
    }

    /// <summary>A water material; opaque until a shown sea floor makes it see-through (<see cref="QVSeaFloorWater"/>).</summary>
    public static Material CreateMaterial(string _name = "water") => new(NAME, _name) { Blended = false };
}
