using System.Numerics;
using Breakline.Host.Scene;

namespace Breakline.Host.Maps;

/// <summary>A scene node the globe keeps on a place of its surface; shown only while that place faces the camera.</summary>
public sealed class GlobeMarker
{
    internal GlobeMarker(SceneNode node, Vector3 sphereLocation, GlobeMarkerOptions options)
    {
        Node = node;
        SphereLocation = sphereLocation;
        Options = options;
    }

    public SceneNode Node { get; }

    /// <summary>The place in the globe's own units (radius <see cref="GlobeView.RADIUS"/>).</summary>
    public Vector3 SphereLocation { get; }

    public GlobeMarkerOptions Options { get; }

    /// <summary>True while the place faces the camera; the node is active exactly then.</summary>
    public bool Visible { get; internal set; }

    /// <summary>Where the marker was put on screen in the last placement (pixels from the bottom-left).</summary>
    public Vector2 ScreenPosition { get; internal set; }
}
