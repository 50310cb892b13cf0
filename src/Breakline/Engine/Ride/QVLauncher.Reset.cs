/*
 * Brings the ride back to a starting point on the wave already loaded. The full path, reset,
 * rebuilds wave and environment first, then the rider on that wave, then the camera on that rider,
 * and only then starts the rider. startPlaying refreshes boosts and attribute values before taking
 * that path, while setRiderExploring restarts just the rider and the run flags, without awaiting
 * anything.
 */
namespace Breakline.Engine.Ride;

public sealed partial class QVLauncher
{
    public const int START_EXPLORING = -1;
    public const int START_PADDLING = 1;

    /// <summary>
    /// Rebuilds the ride on the loaded wave: environment, wave, rider, camera and input, then explores (-1),
    /// paddles (1) or waits (anything else).
    /// </summary>
    public async Task reset(int _startPlayingStatus, bool _forceFarCamIfBig, bool _newSpot)
    {
        loadingTask(LOADING_TASK_LOADING);
        Node.SetActive(true);
        m_environment?.reset();
        __forceFall = false;
        // Leaving DISABLED lets the frame loops run again unless __loading holds them, and leaving
        // STOPPING lets FixedUpdate report the end of a run again.
        __state = EngineState.WAITING;
        __voiceOverManager?.reset();
        applyWaveScale();
        generateWave(_forceFarCamIfBig, true, _newSpot);
        m_waveCtrl?.update(0f);
        await initEnvironment(_newSpot);
        loadingTask(LOADING_TASK_WAVE);
        if (m_riderCtrl != null && m_waveCtrl != null)
        {
            m_riderCtrl.reset(m_waveCtrl);
        }
        if (m_cameraCtrl != null)
        {
            // Must follow the rider's reset, since the camera is handed the rider and its
            // transform here.
            m_cameraCtrl.setRider(m_riderCtrl);
            m_cameraCtrl.setRiderTransform(m_riderCtrl?.getRiderTransform());
            if (m_waveCtrl != null)
            {
                m_cameraCtrl.init(m_waveCtrl);
            }
            m_cameraCtrl.enable(true);
        }
        __inputMgr?.reset();
        // If both were left over from a finished run, the next FixedUpdate could end the new one
        // at once.
        __fallingTime = 0f;
        __stopPlaying = false;
        // Any other value, such as 0, matches no case and leaves the state at WAITING.
        switch (_startPlayingStatus)
        {
            case START_EXPLORING:
                m_riderCtrl?.startExploring();
                __state = EngineState.PLAYING;
                break;
            case START_PADDLING:
                m_riderCtrl?.startPaddling();
                __state = EngineState.PLAYING;
                break;
        }
        // Cleared after the await, so frames that ran meanwhile don't shorten the automatic
        // take-off delay.
        __dtTotal = 0f;
    }

    /// <summary>Replays the loaded wave without reloading it, with the rider attributes last set.</summary>
    public async Task startPlaying(float _boostTube, float _boostTrick, bool _forceFarCamIfBig, bool _newSpot)
    {
        m_riderCtrl?.setBoosts(_boostTube, _boostTrick);
        // Attributes set earlier are turned into values here, before the rider is reset.
        m_riderAttributes?.calculateValues();
        await reset(START_PADDLING, _forceFarCamIfBig, _newSpot);
    }

    /// <summary>Explores the loaded wave without reloading it.</summary>
    public void setRiderExploring()
    {
        __forceFall = false;
        __fallingTime = 0f;
        __stopPlaying = false;
        m_riderCtrl?.resetRider();
        m_riderCtrl?.startExploring();
        __state = EngineState.PLAYING;
    }
}
