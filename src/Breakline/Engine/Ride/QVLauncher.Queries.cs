/*
 * Answers questions about the current ride by passing them on to the rider, wave, camera and
 * environment controllers. Each of those controllers may be missing, so the queries that use one
 * fall back to a neutral answer such as 0, false, an empty string, a zero vector or null. A caller
 * therefore can't tell a missing controller from a real zero. The last fall type and the automatic
 * take-off switch come from the launcher's own fields instead.
 */
using System.Numerics;
using Breakline.Engine.Wave;

namespace Breakline.Engine.Ride;

public sealed partial class QVLauncher
{
    public float getBalance() => m_riderCtrl?.getBalance() ?? 0f;

    /// <summary>The rider's current timing values, which grade a maneuver started now.</summary>
    public void getTimingValues(out float _waveBreaking, out float _riderHeight, out float _riderAngle, out float _riderSpeed)
    {
        if (m_riderCtrl == null)
        {
            _waveBreaking = _riderHeight = _riderAngle = _riderSpeed = 0f;
            return;
        }
        // The rider hands its values out as breaking, angle, speed, height, while this method
        // declares height second. All four are floats, so a swapped argument would still compile.
        m_riderCtrl.getTimingValues(out _waveBreaking, out _riderAngle, out _riderSpeed, out _riderHeight);
    }

    public bool isStalling() => m_riderCtrl?.isStalling() ?? false;

    public bool isTakeoffOver() => m_riderCtrl?.isTakeoffOver() ?? false;

    public bool isGoingLeft() => m_riderCtrl?.isGoingLeft() ?? false;

    public bool isManeuverExtraActive() => m_riderCtrl?.isManeuverExtraActive() ?? false;

    /// <summary>Fall type of the last reported run; "" before the first.</summary>
    public string getLastFallType() => __getLastFallType;

    /// <summary>
    /// Without a rider the state is null, which matches none of these constants, so the answer is
    /// false.
    /// </summary>
    public bool isRiding() => m_riderCtrl?.getCurrentState() is QVRiderCtrl.STATE_RIDING or QVRiderCtrl.STATE_CLAIMING
        or QVRiderCtrl.STATE_DOINGTRICK_RIDE or QVRiderCtrl.STATE_DOINGTRICK_AIR;

    /// <summary>
    /// The null check is needed here: a null state would pass the "is not" test and report a
    /// missing rider as active.
    /// </summary>
    public bool isActive() => m_riderCtrl != null && m_riderCtrl.getCurrentState() is not (QVRiderCtrl.STATE_WAITING or QVRiderCtrl.STATE_EXPLORE);

    public QVRiderCtrl? getRiderCtrl() => m_riderCtrl;

    public QVWaveCtrl? getWaveCtrl() => m_waveCtrl;

    /// <summary>0 both ways, 1 right, 2 left.</summary>
    public int getWaveDirection() => m_waveCtrl?.getWaveSide() ?? 0;

    public Vector3 getEnvironmentRotation() => m_environment?.Node.EulerAngles ?? Vector3.Zero;

    public Vector3 getCameraPosition() => m_cameraCtrl?.getPosition() ?? Vector3.Zero;

    public Vector3 getCameraWorldPosition() => m_cameraCtrl?.getWorldPosition() ?? Vector3.Zero;

    public Vector3 getCameraRotation() => m_cameraCtrl?.getRotation() ?? Vector3.Zero;

    public Vector3 getRiderWorldPosition() => m_riderCtrl?.getWorldPosition() ?? Vector3.Zero;

    public QVManeuver? getManeuver(string _code) => m_riderCtrl?.getManeuver(_code);

    /// <summary>The selected camera's code, "" when none.</summary>
    public string getSelectedCameraCode() => m_cameraCtrl?.getSelectedCameraCode() ?? string.Empty;

    public bool getAutoTakeOff() => __autoTakeoff;

    public string getCurrentSectionName()
    {
        // The section depends on both the rider's place along the wave and its direction, so both
        // controllers are needed.
        if (m_waveCtrl == null || m_riderCtrl == null)
        {
            return string.Empty;
        }
        return m_waveCtrl.getSectionName(m_riderCtrl.getWaveX(), m_riderCtrl.isGoingLeft());
    }
}
