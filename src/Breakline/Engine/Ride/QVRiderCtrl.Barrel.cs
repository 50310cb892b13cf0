/*
 * Turns the column under the rider and the tube distance into a depth level, then times the barrel
 * and its bonuses from that level. update_ride_barrelDepth picks the level, runs the start, change
 * or stop step for the transition, and stores the result through setBarrelDepth.
 * updateBarrelStatus reads the stored level, adds the elapsed time to the barrel's timers, grants
 * bonuses and feeds the run log; the progression getters read the same timers.
 * update_ride_balanceBarrel stands apart and drains balance from the column's flatness and the
 * tube position.
 */
namespace Breakline.Engine.Ride;

/// <summary>The rider controller; this part decides whitewash, tube and depth, times the barrel and its bonuses.</summary>
public partial class QVRiderCtrl
{
    /// <summary>
    /// A default argument must be a constant, so this value stands for "use getWaveX()". It is
    /// matched exactly, so -10000 cannot be asked for as a real x.
    /// </summary>
    private const float TUBE_DEEPNESS_SENTINEL = -10000f;

    /// <summary>
    /// Both limits are inclusive and the super deep one is tested first, so it must be the higher
    /// for deep to be reachable. With limits 0.5 and 1, 0.7 is deep and 1 is super deep. The result
    /// is never NONE.
    /// </summary>
    public static int GetBarrelDepthFromDistance(float _distance)
    {
        if (_distance >= CALIBRATION_DEEPNESS_THRESHOLD_TO_SUPERDEEP)
        {
            return BARREL_DEPTH_SUPER_DEEP;
        }
        return _distance >= CALIBRATION_DEEPNESS_THRESHOLD_TO_DEEP ? BARREL_DEPTH_DEEP : BARREL_DEPTH_NORMAL;
    }

    /// <summary>The depth level for the height <paramref name="_y"/> on the column under the rider, with its reports.</summary>
    public void update_ride_barrelDepth(float _y)
    {
        var c = __currentColomnData;
        var current = __barrelDepth;
        // At or above zImpact the rider can be in the tube; the calibration flag waives the height
        // test.
        var underLip = _y >= c.zImpact || CALIBRATION_BARREL_FORGET_WHITEWASH;
        var measure = false;
        int level;
        if (!c.barrelHasStarted())
        {
            level = BARREL_DEPTH_NONE;
        }
        else if (!c.whiteWashHasStarted())
        {
            measure = underLip;
            level = BARREL_DEPTH_NONE;
        }
        else if (current >= BARREL_DEPTH_NORMAL)
        {
            // Once in a barrel on a whitewash column, height no longer matters: the level is
            // measured again on each update.
            measure = true;
            level = current;
        }
        else if (current == BARREL_DEPTH_WHITEWASH)
        {
            // Whitewash holds for as long as the column stays whitewash. Returning here skips the
            // transitions, so the run log gets no second report.
            setBarrelDepth(BARREL_DEPTH_WHITEWASH, 0f);
            return;
        }
        else
        {
            measure = underLip;
            level = underLip ? current : BARREL_DEPTH_WHITEWASH;
        }
        var distance = 0f;
        if (measure)
        {
            // A raw distance of 3 with a super deep depth of 4 gives 0.75. Without a wave
            // controller the distance is 0.
            distance = (m_waveCtrl?.getTubeDepthDistance(getWaveX(), __isGoingLeft) ?? 0f) / CALIBRATION_BARREL_SUPERDEEP_DEPTH;
            level = GetBarrelDepthFromDistance(distance);
        }
        // Whitewash and barrel transitions are tested separately because one update can leave
        // whitewash and start a barrel.
        if (current == BARREL_DEPTH_WHITEWASH && level != BARREL_DEPTH_WHITEWASH)
        {
            stopBarrelWhitewash();
        }
        else if (current != BARREL_DEPTH_WHITEWASH && level == BARREL_DEPTH_WHITEWASH)
        {
            startBarrelWhitewash();
        }
        if (current >= BARREL_DEPTH_NORMAL && level <= BARREL_DEPTH_NONE)
        {
            stopBarrel();
        }
        else if (current >= BARREL_DEPTH_NORMAL && level >= BARREL_DEPTH_NORMAL && level != current)
        {
            changeBarrelDepth(level);
        }
        else if (current <= BARREL_DEPTH_NONE && level >= BARREL_DEPTH_NORMAL)
        {
            startBarrel();
        }
        // Must come after the transitions, since stopBarrel stores NONE itself.
        setBarrelDepth(level, distance);
    }

    public void setBarrelDepth(int _newDepth, float _distance)
    {
        __barrelDistance = _distance;
        __barrelDepth = _newDepth;
        __riderDisplay?.updateBarrelDepth(_newDepth, _distance);
    }

    /// <summary>
    /// Clears the timers of the levels just left, so deep time has to be earned in one stretch; a
    /// bonus already won stays. The caller stores the new depth.
    /// </summary>
    public void changeBarrelDepth(int _newDepth)
    {
        if (_newDepth <= BARREL_DEPTH_DEEP)
        {
            __barrelDepthSuperDeepLength = 0f;
        }
        if (_newDepth <= BARREL_DEPTH_NORMAL)
        {
            __barrelDepthDeepLength = 0f;
        }
        __runLog.barrelDepth(_newDepth);
    }

    /// <summary>
    /// Nothing is logged yet: updateBarrelStatus reports the entry once the barrel has lasted
    /// BARREL_MIN_LENGTH.
    /// </summary>
    public void startBarrel()
    {
        __barrelIsGood = false;
        __barrelLength = 0f;
        __barrelDepthDeepLength = 0f;
        __barrelDepthSuperDeepLength = 0f;
        __barrelClaimLength = 0f;
        __barrelDepthBonus = 0;
        __barrelClaimBonus = false;
    }

    /// <summary>
    /// A barrel too short to become good gets no exit report, yet still raises the flag that
    /// isBarrelOut reads.
    /// </summary>
    public void stopBarrel()
    {
        setBarrelDepth(BARREL_DEPTH_NONE, 0f);
        if (__barrelIsGood)
        {
            __runLog.barrelOut(__barrelLength, __barrelDepthBonus, __barrelClaimBonus);
        }
        __barrelOut = true;
    }

    /// <summary>True once after a barrel ended.</summary>
    public bool isBarrelOut()
    {
        // Reading clears the flag, so a second caller gets false for the same barrel.
        var r = __barrelOut;
        __barrelOut = false;
        return r;
    }

    /// <summary>
    /// Keeps the best depth reached, so falling back to a shallower level cannot lower the bonus.
    /// </summary>
    public void activateBarrelBonusDepth(int _depth)
    {
        if (_depth > __barrelDepthBonus)
        {
            __barrelDepthBonus = _depth;
        }
    }

    public void activateBarrelBonusClaim() => __barrelClaimBonus = true;

    public void startBarrelWhitewash() => __runLog.whiteWashIn();

    public void stopBarrelWhitewash() => __runLog.whiteWashOut();

    /// <summary>
    /// Works on the depth last stored. With a minimum length of 1 and steps of 0.4, the third call
    /// reaches 1.2 and reports the entry.
    /// </summary>
    public void updateBarrelStatus(float _dt)
    {
        if (__barrelDepth <= BARREL_DEPTH_NONE)
        {
            return;
        }
        __barrelLength += _dt;
        if (!__barrelIsGood && __barrelLength >= BARREL_MIN_LENGTH)
        {
            __barrelIsGood = true;
            __runLog.barrelIn(__barrelDepth);
        }
        // Super deep time counts as deep time too.
        if (__barrelDepth >= BARREL_DEPTH_DEEP)
        {
            __barrelDepthDeepLength += _dt;
            if (__barrelDepthDeepLength >= BARREL_LENGTH_DEEP)
            {
                activateBarrelBonusDepth(BARREL_DEPTH_DEEP);
            }
        }
        if (__barrelDepth == BARREL_DEPTH_SUPER_DEEP)
        {
            __barrelDepthSuperDeepLength += _dt;
            if (__barrelDepthSuperDeepLength >= BARREL_LENGTH_SUPER_DEEP)
            {
                activateBarrelBonusDepth(BARREL_DEPTH_SUPER_DEEP);
            }
        }
        if (__currentState == STATE_CLAIMING)
        {
            // Claim time is not cleared when the claim stops, so several short claims in one
            // barrel add up.
            __barrelClaimLength += _dt;
            if (__barrelClaimLength >= BARREL_LENGTH_CLAIM)
            {
                activateBarrelBonusClaim();
            }
        }
        if (__barrelIsGood)
        {
            __runLog.updateBarrel(__barrelLength, __barrelDepthBonus, __barrelClaimBonus, getBarrelProgressionToDeep(),
                getBarrelProgressionToSuperDeep(), getBarrelProgressionToClaim(), __barrelDistance);
        }
    }

    /// <summary>
    /// Stays at 1 once the bonus is won, even if changeBarrelDepth has since cleared the timer.
    /// </summary>
    public float getBarrelProgressionToDeep()
    {
        if (__barrelDepth <= BARREL_DEPTH_NONE)
        {
            return 0f;
        }
        return __barrelDepthBonus > 1 ? 1f : Math.Clamp(__barrelDepthDeepLength / BARREL_LENGTH_DEEP, 0f, 1f);
    }

    public float getBarrelProgressionToSuperDeep()
    {
        if (__barrelDepth <= BARREL_DEPTH_NONE)
        {
            return 0f;
        }
        return __barrelDepthBonus == 3 ? 1f : Math.Clamp(__barrelDepthSuperDeepLength / BARREL_LENGTH_SUPER_DEEP, 0f, 1f);
    }

    public float getBarrelProgressionToClaim()
    {
        if (__barrelDepth <= BARREL_DEPTH_NONE)
        {
            return 0f;
        }
        return __barrelClaimBonus ? 1f : Math.Clamp(__barrelClaimLength / BARREL_LENGTH_CLAIM, 0f, 1f);
    }

    /// <summary>How far the breaking line has run into the tube at x (the rider's own position for the sentinel).</summary>
    public float getTubeDeepness(float _x = TUBE_DEEPNESS_SENTINEL, bool _clamp = true) =>
        m_waveCtrl?.getTubeDeepness(_x == TUBE_DEEPNESS_SENTINEL ? getWaveX() : _x, _clamp) ?? 0f;

    /// <summary>The balance drain inside the tube (the caller falls at 0).</summary>
    private void update_ride_balanceBarrel(float _dt)
    {
        var c = __currentColomnData;
        // A column this flat empties the balance at once, in easy mode as well.
        if (c.flatteningCoef >= CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD)
        {
            balance = 0f;
            return;
        }
        if (CALIBRATION_BARREL_EASY)
        {
            var raw = m_waveCtrl?.getTubeDepthDistance(getWaveX(), __isGoingLeft) ?? 0f;
            // Easy mode drains at a constant rate or not at all; depth only decides which.
            if (c.flatteningCoef >= 0.05f || raw >= CALIBRATION_BALANCE_LOSS_BARREL_MIN_DEPTH)
            {
                balance = __balance - (QVRiderAttributes.BALANCE_LOSS_BARREL * _dt);
            }
            return;
        }
        // Clamping keeps the power within 0 to 1: with exponent 2, a deepness of 0.5 costs a
        // quarter of the full rate.
        var deepness = Math.Clamp(getTubeDeepness(), 0f, 1f);
        balance = __balance - (MathF.Pow(deepness, CALIBRATION_BALANCE_LOSS_BARREL_DEPTH) * QVRiderAttributes.BALANCE_LOSS_BARREL * _dt * __boostTube);
    }
}
