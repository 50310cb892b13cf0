using System.Numerics;

namespace Breakline.Host.Rendering;

/// <summary>The six planes of a view-projection matrix (our row-vector convention), each facing into the view, and box tests against them.</summary>
public static class FrustumPlanes
{
    /// <summary>Fills <paramref name="planes"/> (six entries: left, right, bottom, top, near, far) with normalised inward planes.</summary>
    public static void Extract(Matrix4x4 viewProjection, Span<Plane> planes)
    {
        if (planes.Length < 6)
        {
            throw new ArgumentException("Six planes are needed.", nameof(planes));
        }
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = Normalised(c4 + c1);
        planes[1] = Normalised(c4 - c1);
        planes[2] = Normalised(c4 + c2);
        planes[3] = Normalised(c4 - c2);
        planes[4] = Normalised(c4 + c3);
        planes[5] = Normalised(c4 - c3);
    }

    /// <summary>True unless the box lies wholly outside one of the planes.</summary>
    public static bool TestBox(ReadOnlySpan<Plane> planes, Vector3 min, Vector3 max)
    {
        for (var i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            // The box corner furthest along the plane's normal.
            var corner = new Vector3(p.Normal.X >= 0f ? max.X : min.X, p.Normal.Y >= 0f ? max.Y : min.Y, p.Normal.Z >= 0f ? max.Z : min.Z);
            if (Vector3.Dot(p.Normal, corner) + p.D < 0f)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>True unless the sphere lies wholly outside one of the planes.</summary>
    public static bool TestSphere(ReadOnlySpan<Plane> planes, Vector3 center, float radius)
    {
        for (var i = 0; i < planes.Length; i++)
        {
            if (Vector3.Dot(planes[i].Normal, center) + planes[i].D < -radius)
            {
                return false;
            }
        }
        return true;
    }

    private static Plane Normalised(Vector4 v)
    {
        var length = new Vector3(v.X, v.Y, v.Z).Length();
        return length > 1e-12f ? new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length) : new Plane(0f, 0f, 0f, v.W);
    }
}
