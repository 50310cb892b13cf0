using Breakline.Engine.Presentation;
using Breakline.Engine.Presentation.Camera;

namespace Breakline.Engine.Ride;

public sealed partial class QVLauncher
{
    /// <summary>
    /// One frame of the ride: keys, wave, fade, rider, camera, input and automatic take-off, commentator, next wave.
    /// The game input is read after the rider has stepped, so what the player does in a frame reaches the rider's
    /// motion one frame later: a take-off key, a turn or a maneuver pressed in frame n is handed to the rider at
    /// the end of frame n (its state and heading change then) and the rider first moves with it in frame n + 1.
    /// </summary>
    public override void Update(float deltaTime)
    {
        if (__state == EngineState.DISABLED || __loading)
        {
            return;
        }
        __inputMgr?.latchRequests();
        readWatchedKeys();
        if (__keyDownToCheck[KEY_PAUSE])
        {
            togglePause();
        }
        var dt = __onPause ? 0f : deltaTime;
        __rideTime += dt;
        var breakingY = m_waveCtrl?.update(dt) ?? 0f;
        var rider = m_riderCtrl;
        if (rider != null)
        {
            if (__stopPlaying)
            {
                __fallingTime += dt;
                var ratio = __fallingTime / rider.fallAnimLength();
                rider.changeRiderAlpha(ratio >= 0f ? 1f - MathF.Min(ratio, 1f) : 1f);
            }
            else if (__keyDownToCheck[KEY_MANEUVER_EXTRA])
            {
                if (rider.isManeuverExtraActive())
                {
                    rider.deactivateManeuverExtra();
                }
                else
                {
                    rider.activateManeuverExtra();
                }
            }
            __stopPlaying = rider.update(dt, m_environment?.getSceneRotation() ?? 0f);
        }
        if (!__onPause && m_cameraCtrl != null)
        {
            if (rider != null && !rider.isFalling() && !rider.isPaddling() && !rider.isExploring() && !rider.isWaiting())
            {
                checkCameraKeys(rider, m_cameraCtrl);
            }
            if (m_waveCtrl != null)
            {
                m_cameraCtrl.update(m_waveCtrl);
            }
        }
        if (dt > 0f)
        {
            __inputMgr?.manageKeys(dt);
            if (__autoTakeoff)
            {
                __dtTotal += dt;
                if (__dtTotal >= __autoTakeoffDT && rider != null && rider.isPaddling())
                {
                    rider.doTakeoff(__autoTakeoffDirection, __autoTakeoffType);
                }
            }
        }
        __voiceOverManager?.update(dt);
        if (m_waveCtrl != null && breakingY < m_waveCtrl.getWaveEnd())
        {
            startNextWave();
        }
    }

    /// <summary>One physics step: quit, exit, free camera, and the end of a run once the rider has been down long enough.</summary>
    public override void FixedUpdate()
    {
        if (__state == EngineState.DISABLED || __loading)
        {
            return;
        }
        var input = __inputMgr;
        if (input != null && input.mustQuit())
        {
            __callbackQuit?.Invoke();
            return;
        }
        var rider = m_riderCtrl;
        if ((input != null && input.mustExit()) || __forceFall)
        {
            if (__onPause)
            {
                togglePause();
            }
            __forceFall = false;
            rider?.doExit();
        }
        if (input != null && m_cameraCtrl != null && ((rider != null && rider.isExploring()) || __onPause))
        {
            m_cameraCtrl.updateExploreCam(input.getExploreCamMovement());
        }
        if (__state != EngineState.STOPPING && __stopPlaying && __fallingTime > FALLING_TIME)
        {
            stopEngine();
            __getLastFallType = rider?.getFallType() ?? string.Empty;
            __callback?.Invoke(__getLastFallType);
        }
    }

    // Read key by key rather than through a list of names, so the frame allocates nothing.
    private void readWatchedKeys()
    {
        var sources = __inputMgr?.getSourcesMgr();
        foreach (var key in WATCHED_KEYS)
        {
            __keyDownToCheck[key] = sources != null && sources.isActionKeyDownInAnySource(key);
        }
    }

    private void checkCameraKeys(QVRiderCtrl _rider, IQVCameraCtrl _camera)
    {
        var action = IQVCameraCtrl.CHANGE_CAMERA_NONE;
        if (__keyDownToCheck[KEY_CAMERA_RESET])
        {
            action = IQVCameraCtrl.CHANGE_CAMERA_RESET;
        }
        else if (__keyDownToCheck[KEY_CAMERA_PREVIOUS])
        {
            action = IQVCameraCtrl.CHANGE_CAMERA_PREVIOUS;
        }
        else if (__keyDownToCheck[KEY_CAMERA_NEXT])
        {
            action = IQVCameraCtrl.CHANGE_CAMERA_NEXT;
        }
        else if (__keyDownToCheck[KEY_CAMERA_SWAP])
        {
            action = IQVCameraCtrl.CHANGE_CAMERA_SWAP;
        }
        // Asked every time: the rider answers once that it has just left a barrel and forgets it. The
        // camera the player chose stays after a barrel, so that answer changes nothing here.
        _rider.isBarrelOut();
        if (action != IQVCameraCtrl.CHANGE_CAMERA_NONE)
        {
            _rider.logCameraChange(_camera.changeCamera(action));
        }
    }
}
