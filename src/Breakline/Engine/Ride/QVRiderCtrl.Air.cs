using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Host;
using Breakline.Host.Maths;

namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part holds airs: the launch, the flight along the predicted path and the landing.</summary>
public partial class QVRiderCtrl
{
    // Reused by the landing check every frame of an air.
    private readonly QVQuadFace3D __airFace = new();

    /// <summary>Launches an air and gives the time to its highest point; a running barrel ends first.</summary>
    public float air_start(float _timing, float _projYCoef, float _projZCoef)
    {
        // Leaving the face ends the barrel before the flight is laid out, so the display and the run log
        // see the tube end and then the launch.
        if (__barrelDepth > BARREL_DEPTH_NONE)
        {
            stopBarrel();
        }
        var display = __riderDisplay;
        var p = display?.getLocalPosition() ?? Vector3.Zero;
        var n = -getUniversalAngle() / CALIBRATION_ROTATION_MAX_UP;
        var air = new QVAir
        {
            v0 = CALIBRATION_AIR_PROJECTION_X,
            factY = CALIBRATION_AIR_PROJECTION_Y_MIN + (Math.Clamp(_timing * _projYCoef, 0f, 1f) * (CALIBRATION_AIR_PROJECTION_Y_MAX - CALIBRATION_AIR_PROJECTION_Y_MIN)),
            vZ = CALIBRATION_AIR_PROJECTION_Z_MIN + (Math.Clamp(_timing * _projZCoef, 0f, 1f) * (CALIBRATION_AIR_PROJECTION_Z_MAX - CALIBRATION_AIR_PROJECTION_Z_MIN)),
            rotationX0 = (n * 26f) + (n * _timing),
            rotationY0 = __rotationY,
            rotationZ0 = rotationZ,
            x0 = p.X,
            y0 = p.Y,
            z0 = p.Z,
            dt = 0f,
            riderInitWavePos = new Vector3(__x, __y, __z),
            realQuaternion = display?.getOrientation() ?? Quaternion.Identity,
        };
        __currentAir = air;
        air.predictLanding(m_waveCtrl, __isGoingLeft, 0f);
        return air.predictedHighestPoint;
    }

    public QVAir? getCurrentAir() => __currentAir;

    /// <summary>Places the rider on the flight path for the time flown, its attitude blending toward the landing.</summary>
    public void air_update(float _dt)
    {
        var air = __currentAir;
        if (air == null)
        {
            return;
        }
        var w = QVWaveData.WAVEMODEL_TO_WORLD;
        air.dt += _dt;
        var t = air.dt;
        var start = air.riderInitWavePos;
        var vx = air.getVx();
        __speedX = vx;
        __x = start.X + (vx * w * t);
        y = MathF.Max(start.Y + (air.getVUp() * t) - (9.8f * w * t * t), 0.01f);
        __z = start.Z - (air.vZ * t * w) - (QVWave.SecToDY(t) * w);
        var b = air.predictedDt > 0f ? Math.Clamp(t / air.predictedDt, 0f, 1f) : 1f;
        rotationX = air.rotationX0 + (b * ShortestDelta(air.rotationX0, air.predictedRotX));
        rotationZ = air.rotationZ0 + (b * ShortestDelta(air.rotationZ0, air.predictedRotZ));
        rotationY = air.rotationY0 + (b * ShortestDelta(air.rotationY0, air.predictedRotY));
        var display = __riderDisplay;
        setRiderPosition(false);
        if (display != null)
        {
            var target = Quaternion.CreateFromAxisAngle(Vector3.UnitY, air.predictedRotY * HostMathf.Deg2Rad) * display.getMirrorRotation();
            display.setOrientation(Quaternion.Normalize(Quaternion.Lerp(air.realQuaternion, target, b)));
        }
    }

    /// <summary>True once the rider has come down onto the wave.</summary>
    public bool air_checkForLanding()
    {
        if (__y <= 0.02f)
        {
            y = 0.01f;
            return true;
        }
        var air = __currentAir;
        var display = __riderDisplay;
        if (air == null || display == null)
        {
            return false;
        }
        var p = display.getLocalPosition();
        var wave = m_waveCtrl;
        return wave != null && wave.GetFace(p, __airFace) && p.Y <= __airFace.getCenter().Y && __y < air.riderInitWavePos.Y;
    }

    public void landing_start()
    {
        var air = __currentAir;
        m_riderTrail.reset();
        m_riderSpray.emitLanding(air?.predictedHighestPoint ?? 0f);
        m_soundDirector.Rider_Land();
        if (air != null)
        {
            rotationX = air.predictedRotX;
            rotationY = air.predictedRotY;
            rotationZ = air.predictedRotZ;
        }
        __currentAir = null;
    }

    public float getAirTotalDT() => __currentAir?.predictedDt ?? 0f;

    public float getAirDownDT() => __currentAir == null ? 0f : __currentAir.predictedDt - __currentAir.dt;

    /// <summary>The difference from one angle to another the shorter way round, in (-180, 180].</summary>
    private static float ShortestDelta(float _from, float _to)
    {
        var d = WrapAngle(_to - _from);
        return d > 180f ? d - 360f : d;
    }
}
