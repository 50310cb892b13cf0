using System.Numerics;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Host.Maps;

/// <summary>
/// A turning globe: a textured sphere of the earth seen by an orbiting main camera, scene nodes kept on places of
/// its surface as markers (a UI pin is put where its place shows on screen, and hidden while the place is on the
/// far side), arc lines between places, and an animated flight to a place. The player drags to turn it and rolls
/// the wheel to come closer, read through the input it was built with.
/// </summary>
public sealed partial class GlobeView : Component
{
    /// <summary>The sphere's radius in its own units: the globe is one unit across before the scene scale.</summary>
    public const float RADIUS = 0.5f;

    public const string SHADER_NAME = "Breakline/Globe";

    /// <summary>How long a flight to a place takes, in seconds.</summary>
    public const float FLIGHT_DURATION = 1.2f;

    /// <summary>Closest and farthest camera distance from the centre, in radii.</summary>
    public const float DISTANCE_MIN = 1.35f;
    public const float DISTANCE_MAX = 6f;

    private const int SPHERE_ROWS = 64;
    private const int SPHERE_SEGMENTS = 128;

    private readonly IGlobeInput? m_input;
    private SceneNode? m_sphere;
    private Material? m_material;
    private LandPolygons m_land = LandPolygons.Empty;
    private float m_scale = 1f;
    private GlobeEarthStyle m_style = GlobeEarthStyle.Natural;
    private bool m_textureDirty = true;

    public GlobeView(IGlobeInput? input)
    {
        m_input = input;
    }

    /// <summary>The camera that looks at the globe and that the globe moves around itself.</summary>
    public Camera? MainCamera { get; set; }

    public IGlobeInput? Input => m_input;

    /// <summary>Where the globe's centre stands in the world.</summary>
    public Vector3 Center { get; set; }

    public Color32 SeaColor { get; set; } = CoastlineTileSource.DEFAULT_SEA;

    public Color32 LandColor { get; set; } = CoastlineTileSource.DEFAULT_LAND;

    /// <summary>The outlines the earth texture is drawn from.</summary>
    public LandPolygons Land
    {
        get => m_land;
        set
        {
            m_land = value ?? LandPolygons.Empty;
            m_textureDirty = true;
        }
    }

    public GlobeEarthStyle EarthStyle
    {
        get => m_style;
        set
        {
            if (m_style != value)
            {
                m_style = value;
                m_textureDirty = true;
            }
        }
    }

    /// <summary>The uniform scene scale: world units across the whole globe.</summary>
    public float Scale
    {
        get => m_scale;
        set
        {
            m_scale = float.IsFinite(value) && value > 0f ? value : 1f;
            if (m_sphere != null)
            {
                m_sphere.LocalScale = new Vector3(m_scale);
            }
            RebuildLines();
        }
    }

    /// <summary>The earth picture in use, drawn on first need; none before the globe is built.</summary>
    public Texture? EarthTexture { get; private set; }

    /// <summary>The globe's radius in world units.</summary>
    public float WorldRadius => RADIUS * m_scale;

    /// <summary>A latitude and longitude (degrees) as a place on the sphere in its own units; longitude 0 faces −z, north is +y, east +x.</summary>
    public static Vector3 coordinateToSphereLocation(double lat, double lon)
    {
        var phi = lat * Math.PI / 180d;
        var lambda = lon * Math.PI / 180d;
        var c = Math.Cos(phi);
        return new Vector3(
            (float)(RADIUS * c * Math.Sin(lambda)),
            (float)(RADIUS * Math.Sin(phi)),
            (float)(-RADIUS * c * Math.Cos(lambda)));
    }

    /// <summary>The latitude and longitude (degrees, longitude in −180..180) of a place on the sphere, of any length.</summary>
    public static MapCoordinate SphereLocationToCoordinate(Vector3 location)
    {
        var length = location.Length();
        if (!(length > 0f))
        {
            return default;
        }
        var lat = Math.Asin(Math.Clamp(location.Y / length, -1f, 1f)) * 180d / Math.PI;
        var lon = Math.Atan2(location.X, -location.Z) * 180d / Math.PI;
        return new MapCoordinate(lon, lat);
    }

    /// <summary>A place on the sphere (its own units) in world space.</summary>
    public Vector3 SphereToWorld(Vector3 sphereLocation) => Center + (sphereLocation * m_scale);

    public override void OnCreate() => Build();

    public override void Update(float deltaTime)
    {
        Build();
        if (m_textureDirty)
        {
            RefreshTexture();
        }
        ReadInput();
        StepFlight(deltaTime);
        PlaceCamera();
        PlaceMarkers();
    }

    // The sphere stands apart from the view's node, so it follows the view's switching by hand.
    public override void OnEnable() => m_sphere?.SetActive(true);

    public override void OnDisable() => m_sphere?.SetActive(false);

    public override void OnDestroy()
    {
        m_markers.Clear();
        m_lines.Clear();
        if (m_sphere != null && !m_sphere.IsDestroyed)
        {
            m_sphere.Scene?.Destroy(m_sphere);
        }
        m_sphere = null;
    }

    protected override Component CreateCopy() => new GlobeView(m_input)
    {
        MainCamera = MainCamera,
        Center = Center,
        SeaColor = SeaColor,
        LandColor = LandColor,
        Land = m_land,
        EarthStyle = m_style,
        Scale = m_scale,
    };

    // The sphere is a scene root of its own: the view's node may sit on a UI canvas, whose space is the screen's.
    private void Build()
    {
        if (m_sphere != null || !IsAttached || Node.Scene == null || IsDestroyed)
        {
            return;
        }
        m_sphere = Node.Scene.CreateNode(Node.Name + " sphere");
        m_sphere.LocalPosition = Center;
        m_sphere.LocalScale = new Vector3(m_scale);
        m_material = new Material(SHADER_NAME, "globe earth");
        m_sphere.AddComponent(new MeshRenderer { Mesh = BuildSphere(), SharedMaterial = m_material });
        m_textureDirty = true;
        RebuildLines();
    }

    private void RefreshTexture()
    {
        if (m_material == null)
        {
            return;
        }
        m_textureDirty = false;
        EarthTexture = GlobeEarthTexture.Create(m_land, m_style, SeaColor, LandColor);
        m_material.MainTexture = EarthTexture;
    }

    // Rows of latitude from the south pole up, each with a repeated seam vertex so the texture wraps once.
    private static DynamicMesh BuildSphere()
    {
        var columns = SPHERE_SEGMENTS + 1;
        var positions = new Vector3[(SPHERE_ROWS + 1) * columns];
        var normals = new Vector3[positions.Length];
        var uvs = new Vector2[positions.Length];
        for (var i = 0; i <= SPHERE_ROWS; i++)
        {
            var lat = -90d + (180d * i / SPHERE_ROWS);
            for (var j = 0; j <= SPHERE_SEGMENTS; j++)
            {
                var lon = -180d + (360d * j / SPHERE_SEGMENTS);
                var k = (i * columns) + j;
                positions[k] = coordinateToSphereLocation(lat, lon);
                normals[k] = positions[k] / RADIUS;
                uvs[k] = new Vector2((float)j / SPHERE_SEGMENTS, (float)i / SPHERE_ROWS);
            }
        }
        var indices = new int[SPHERE_ROWS * SPHERE_SEGMENTS * 6];
        var n = 0;
        for (var i = 0; i < SPHERE_ROWS; i++)
        {
            for (var j = 0; j < SPHERE_SEGMENTS; j++)
            {
                var a = (i * columns) + j;
                var north = a + columns;
                // North then east: the right-hand normal points out of the globe.
                indices[n++] = a;
                indices[n++] = north;
                indices[n++] = a + 1;
                indices[n++] = north;
                indices[n++] = north + 1;
                indices[n++] = a + 1;
            }
        }
        var mesh = new DynamicMesh("globe");
        mesh.SetPositions(positions);
        mesh.SetNormals(normals);
        mesh.SetUvs(uvs);
        mesh.SetColors(Enumerable.Repeat(new Color32(255, 255, 255, 255), positions.Length).ToArray());
        mesh.SetIndices(indices);
        mesh.RecalculateBounds();
        return mesh;
    }
}
