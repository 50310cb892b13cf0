namespace Breakline.Engine.Ride;

public sealed partial class QVLauncher
{
    public void playEngine(bool _acceptInputs)
    {
        __onPause = false;
        __inputMgr?.acceptInputs(_acceptInputs);
        __inputMgr?.deactivatePauseWithExploration();
        notifyOnPause(false);
    }

    public void pauseEngine(bool _activateExploration)
    {
        __inputMgr?.manageKeys(0f);
        if (_activateExploration)
        {
            m_cameraCtrl?.initExploreCamPosition();
            __inputMgr?.activePauseWithExploration();
        }
        else
        {
            __inputMgr?.acceptInputs(false);
        }
        __onPause = true;
        notifyOnPause(true);
    }

    public void togglePause()
    {
        if (__onPause)
        {
            playEngine(true);
        }
        else
        {
            pauseEngine(true);
        }
    }

    public bool isPaused() => __onPause;

    private void notifyOnPause(bool _pause)
    {
        m_riderCtrl?.notifyOnPause(_pause);
        m_waveCtrl?.notifyOnPause(_pause);
    }

    /// <summary>Takes the engine out of the frame: no frame or fixed-step calls until it is shown again.</summary>
    public void hideEngine()
    {
        Node.SetActive(false);
        showSceneNodes(false);
        m_riderCtrl?.hide(true);
        m_environment?.hide();
        pauseEngine(false);
    }

    public void showEngine(bool _play)
    {
        Node.SetActive(true);
        showSceneNodes(true);
        m_environment?.show();
        m_riderCtrl?.show();
        m_environment?.updateReflections();
        if (_play)
        {
            playEngine(true);
        }
    }

    private void showSceneNodes(bool _show)
    {
        foreach (var node in m_sceneNodes ?? [])
        {
            if (!node.IsDestroyed)
            {
                node.SetActive(_show);
            }
        }
    }

    public void stopEngine()
    {
        // Once a run has ended the fade stays where it got to: starting it again from full opacity would
        // show the fallen rider again until the next reset.
        if (!__stopPlaying)
        {
            __fallingTime = 0f;
        }
        __state = EngineState.STOPPING;
        __voiceOverManager?.stopPlaying();
    }

    /// <summary>The rider leaves the wave ("exit") at the next fixed step.</summary>
    public void forceFall() => __forceFall = true;

    public void acceptInputs(bool _accept) => __inputMgr?.acceptInputs(_accept);

    /// <summary>While the ride screen shows its loading panel neither loop runs.</summary>
    public void setLoading(bool _loading) => __loading = _loading;

    public void activateCamera(bool _activate) => m_cameraCtrl?.activate(_activate);

    public void updateReflections() => m_environment?.updateReflections();
}
