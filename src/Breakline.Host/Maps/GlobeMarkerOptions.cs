namespace Breakline.Host.Maps;

/// <summary>
/// How a marker stands on the globe: its size in sphere units (for 3D nodes; a UI pin keeps its own pixel size),
/// whether it turns to face the camera, how far above the surface it floats (sphere units), whether its bottom
/// edge rather than its centre sits on the place, and whether the node keeps its own rotation.
/// </summary>
public readonly record struct GlobeMarkerOptions(
    float Scale,
    bool Billboard,
    float SurfaceSeparation,
    bool BaselineAtBottom,
    bool PreserveRotation);
