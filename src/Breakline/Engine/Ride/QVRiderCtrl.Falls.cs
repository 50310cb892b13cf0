using Breakline.Engine.WaveTables;

namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part holds the fall rule, the end-of-ride test and the falling rider's motion.</summary>
public partial class QVRiderCtrl
{
    /// <summary>Ends the run with a fall type; a second fall while falling changes nothing.</summary>
    public void fall(string _type, string _anim)
    {
        if (__currentState == STATE_FALLING)
        {
            return;
        }
        __currentState = STATE_FALLING;
        setBarrelDepth(BARREL_DEPTH_NONE, 0f);
        __fallType = _type;
        if (_type == FALL_TYPE_AIR_TRICK)
        {
            __isFallingAir = true;
            air_start(0.5f, 0.5f, 0.5f);
        }
        else
        {
            __isFallingAir = false;
        }
        m_riderSpray.emitFall();
        var anim = string.IsNullOrEmpty(_anim) ? "default_crash" : _anim;
        __fallAnimLength = __riderDisplay?.crash(anim, __fallEnd, CALIBRATION_FALL_OUT_DURATION) ?? 0f;
        balance = 0f;
        __stopPlaying = true;
        __runLog.fall(_type);
    }

    public bool isFallingAir() => __isFallingAir;

    /// <summary>The fall type that ends the ride here, or "" while the rider may go on.</summary>
    public string checkForOutOfBounds()
    {
        if (isRiderOutOfBounds())
        {
            return FALL_TYPE_RIDE_OUTOFBOUNDS;
        }
        if (__currentColomnData.getRealYMax() <= WAVE_MIN_HEIGHT * QVWaveData.WAVEMODEL_TO_WORLD)
        {
            return FALL_TYPE_RIDE_WAVETOOSMALL;
        }
        if ((m_waveCtrl?.getYDeferlement() ?? 0f) < 1f)
        {
            return FALL_TYPE_RIDE_ONTHESHORE;
        }
        return string.Empty;
    }

    public bool isRiderOutOfBounds()
    {
        var x = getWaveX();
        var width = m_waveCtrl?.getWaveWidth() ?? 0f;
        return x <= X_MIN || x >= width - X_MIN;
    }

    public void update_fall(float _dt)
    {
        if (__isFallingAir)
        {
            air_update(_dt);
            return;
        }
        var oldY = __y;
        var next = update_ride_calculateNewPosition(_dt);
        __x = next.X;
        y = next.Y;
        updateColomns();
        setSpeed(update_ride_speedApplyFriction(update_ride_speedApplyGravity(__speed, oldY - __y, 1f), _dt));
        updateZAndRotation(1f, 1f, 0f);
    }
}
