/*
 * Computes a flight's path from its launch values and steps along it in advance to find when and
 * where it ends. The launch point is held twice, in world units (x0, y0, z0) and in wave units
 * (riderInitWavePos), and predictLanding reads both. It takes its speeds from getVx and getVUp, so
 * the launch fields must be set first; the results stay in the predicted fields.
 */
using System.Numerics;
using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;

namespace Breakline.Engine.Ride;

/// <summary>One flight of the rider above the wave: its launch, and the landing time, point and attitude predicted at launch.</summary>
public class QVAir
{
    private const float PREDICTION_STEP = 0.02f;
    private const float GRAVITY = 9.8f;

    // A flight that never meets the wave still ends: no launch stays up this long.
    private const float PREDICTION_MAX_TIME = 30f;

    public float rotationX0;
    public float rotationY0;
    public float rotationZ0;
    public float v0;
    public float factY;
    public float vZ;
    public float x0;
    public float y0;
    public float z0;
    public float dt;
    public float predictedDt;
    public float predictedX;
    public float predictedY;
    public float predictedZ;
    public float predictedRotX;
    public float predictedRotY;
    public float predictedRotZ;
    public Quaternion realQuaternion = Quaternion.Identity;
    /// <summary>
    /// A time in seconds since launch, not a height.
    /// </summary>
    public float predictedHighestPoint;
    public Vector3 riderInitWavePos;

    private readonly QVQuadFace3D __face = new();

    public QVAir()
    {
    }

    public QVAir(float _x0, float _y0, float _z0, float _v0, float _vY, float _vZ, float _rotX, float _rotY, float _rotZ, Vector3 _realRots, Quaternion _realQuat, Vector3 _riderInitWavePos)
    {
        x0 = _x0;
        y0 = _y0;
        z0 = _z0;
        v0 = _v0;
        factY = _vY;
        vZ = _vZ;
        rotationX0 = _rotX;
        rotationY0 = _rotY;
        rotationZ0 = _rotZ;
        realQuaternion = _realQuat;
        riderInitWavePos = _riderInitWavePos;
        dt = 0f;
    }

    /// <summary>Signed speed along the crest: the heading's side of the wave picks the sign.</summary>
    public float getVx() => (rotationY0 > 180f || rotationY0 < 0f ? 1f : -1f) * v0 * MathF.Cos(rotationX0 * (MathF.PI / 180f));

    /// <summary>
    /// The absolute sine drops the sign of the pitch: with v0 10 and factY 1, a rotationX0 of 30 or
    /// -30 gives 5.
    /// </summary>
    public float getVUp() => factY * v0 * MathF.Abs(MathF.Sin(rotationX0 * (MathF.PI / 180f)));

    public void predictLanding(QVWaveCtrl? _waveCtrl, bool _goingLeft, float _trickRotYEnd)
    {
        var w = QVWaveData.WAVEMODEL_TO_WORLD;
        var start = riderInitWavePos;
        predictedDt = 0f;
        predictedX = start.X;
        predictedY = start.Y;
        predictedZ = start.Z;
        var vx = getVx();
        var vUp = getVUp();
        var previousY = start.Y;
        var highestFound = false;
        var t = 0f;
        while (t < PREDICTION_MAX_TIME)
        {
            t += PREDICTION_STEP;
            predictedX = start.X + (vx * t);
            predictedY = start.Y + (t * (vUp - (GRAVITY * w * t)));
            // The first step that fails to climb marks the peak, so for a rising launch the time
            // is up to one and a half steps late.
            if (!highestFound && predictedY <= previousY)
            {
                highestFound = true;
                predictedHighestPoint = t;
            }
            previousY = predictedY;
            predictedZ = MathF.Max(start.Z - (vZ * t * w), 0.01f);
            if (predictedY <= 0f)
            {
                predictedY = 0.01f;
                break;
            }
            // The axes swap here: travel along wave X moves world Z, and wave Z moves world X,
            // both with the sign reversed.
            var point = new Vector3(x0 - (vZ * t * w), predictedY * w, z0 - (vx * t * w));
            // Requiring a height below the launch keeps the wave face under the take-off from
            // ending the flight at once. Without a wave controller, only the zero height or the
            // time limit ends it.
            if (_waveCtrl != null && _waveCtrl.GetFace(point, __face) && point.Y <= __face.getCenter().Y && predictedY < start.Y)
            {
                break;
            }
        }
        predictedDt = t;
        predictedRotX = 0f;
        predictedRotZ = 0f;
        // The two sides mirror each other around 180: an end rotation of 30 gives 240 going left
        // and 120 going right.
        predictedRotY = _goingLeft ? 270f - _trickRotYEnd : _trickRotYEnd + 90f;
    }
}
