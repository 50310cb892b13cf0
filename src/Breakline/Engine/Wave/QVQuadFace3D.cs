using System.Numerics;

namespace Breakline.Engine.Wave;

/// <summary>One quad of the wave surface with its normal and crest direction, for projecting and landing the rider.</summary>
public class QVQuadFace3D
{
    private const float RAD_TO_DEG = 57.29578f;
    private static readonly Vector3 FORWARD = new(0f, 0f, 1f);

    public Vector3 __normal;
    public Vector3 __xDirector;
    public Vector3 __pt1;
    public Vector3 __pt2;
    public Vector3 __pt3;
    public Vector3 __pt4;
    public Vector3 __center;

    public QVQuadFace3D()
    {
    }

    public QVQuadFace3D(Vector3 _pt1, Vector3 _pt2, Vector3 _pt3, Vector3 _pt4)
    {
        Set(_pt1, _pt2, _pt3, _pt4);
    }

    public void Set(Vector3 _pt1, Vector3 _pt2, Vector3 _pt3, Vector3 _pt4)
    {
        __pt1 = _pt1;
        __pt2 = _pt2;
        __pt3 = _pt3;
        __pt4 = _pt4;
        __center = (_pt1 + _pt2 + _pt3 + _pt4) * 0.25f;
        var a = Vector3.Cross(_pt2 - _pt1, _pt3 - _pt1);
        var director = Vector3.Cross(a, FORWARD);
        __normal = NormalizeOrZero(a + Vector3.Cross(_pt3 - _pt4, _pt2 - _pt4));
        __xDirector = NormalizeOrZero(director + Vector3.Cross(__normal, FORWARD));
    }

    public Vector3 getPt1() => __pt1;

    public Vector3 getPt2() => __pt2;

    public Vector3 getPt3() => __pt3;

    public Vector3 getPt4() => __pt4;

    public Vector3 getCenter() => __center;

    public Vector3 getNormal() => __normal;

    public Vector3 getXDirector() => __xDirector;

    public void copy(QVQuadFace3D _source)
    {
        __normal = _source.__normal;
        __xDirector = _source.__xDirector;
        __pt1 = _source.__pt1;
        __pt2 = _source.__pt2;
        __pt3 = _source.__pt3;
        __pt4 = _source.__pt4;
        __center = _source.__center;
    }

    /// <summary>
    /// The point of the plane through pt1, pt2, pt3 at the given height and crest position. A face never set
    /// (all corners zero) gives NaN, which the rider treats as "no face".
    /// </summary>
    public Vector3 GetPositionOnPlane(Vector3 worldPosition)
    {
        var u = (worldPosition.Y - __pt1.Y) / (__pt2.Y - __pt1.Y);
        var v = (worldPosition.Z - __pt1.Z) / (__pt3.Z - __pt1.Z);
        return __pt1 + (u * (__pt2 - __pt1)) + (v * (__pt3 - __pt1));
    }

    public Vector2 getInclinaison() =>
        new(MathF.Atan2(__normal.Z, __normal.Y) * RAD_TO_DEG, -MathF.Atan2(__normal.X, __normal.Y) * RAD_TO_DEG);

    public float getInclinaisonY() => -MathF.Atan2(__normal.X, __normal.Y) * RAD_TO_DEG;

    internal static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
