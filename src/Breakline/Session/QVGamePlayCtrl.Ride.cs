using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Host.Logging;
using Breakline.Engine.Presentation.Rider;

namespace Breakline.Session;

public abstract partial class QVGamePlayCtrl
{
    public const string TXT_LOAD_ERROR_TITLE = "common_popup_error_title";
    public const string TXT_LOAD_ERROR_CONTENT = "common_popup_error_content";

    private int __openingId;
    private Task __opening = Task.CompletedTask;
    private Task __scoring = Task.CompletedTask;

    /// <summary>The opening in progress (or the last one): the screen framework does not wait for it.</summary>
    public Task getOpening() => __opening;

    /// <summary>The front-end's end of the run last started.</summary>
    public Task getScoring() => __scoring;

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false) => __opening = openAsync(@params);

    /// <summary>
    /// Loads and starts the ride. Each awaited engine step may outlive the screen: when the player left meanwhile (or
    /// the screen opened again) the rest is dropped. A step that fails is logged, its loading panels are hidden, the
    /// player is told and the screen goes back.
    /// </summary>
    private async Task openAsync(Dictionary<string, object>? _params)
    {
        var id = ++__openingId;
        __isFirstLoad = true;
        __status = STATUS_LOADING;
        showFirstLoading(true);
        if (!initMode(_params))
        {
            Log.Error(ERROR_INIT_MODE);
            uiRoot().gotoPreviousScreen("", null);
            return;
        }
        try
        {
            await initEngine();
            if (!isCurrentOpening(id))
            {
                return;
            }
            initScreen();
            await initLauncher();
            if (!isCurrentOpening(id))
            {
                return;
            }
            if (__explorationMode)
            {
                await startExploring(true);
            }
            else
            {
                await startPlaying(false);
            }
            if (!isCurrentOpening(id))
            {
                return;
            }
            showFirstLoading(false);
        }
        catch (Exception ex)
        {
            Log.Error("[QVGamePlayCtrl] The ride could not start: " + ex.Message);
            // A player who already left is on another screen: only the engine is released then.
            if (!isCurrentOpening(id))
            {
                return;
            }
            showFirstLoading(false);
            getView()?.showLoading(false);
            showEngine(false, false);
            getUICtrl()?.show_popup_information(TXT_LOAD_ERROR_TITLE, TXT_LOAD_ERROR_CONTENT, null);
            uiRoot().gotoPreviousScreen("", null);
        }
    }

    /// <summary>False once the player left the screen or it opened again: a leftover step then stops, the engine released.</summary>
    private bool isCurrentOpening(int _id)
    {
        if (_id == __openingId && isViewInit())
        {
            return true;
        }
        if (_id == __openingId)
        {
            __launcher?.setLoading(false);
            showEngine(false, false);
        }
        return false;
    }

    /// <summary>Links the engine the first time: rider outfit, run listeners, input options and sources, end of run, a first reset.</summary>
    public async Task initEngine()
    {
        if (__isEngineInit)
        {
            return;
        }
        var engine = __launcher ?? throw new InvalidOperationException("The ride screen has no engine: initEngineLinks was never called.");
        __isEngineInit = true;
        __riderConfig = new QVRiderConfiguration();
        setUpListeners();
        engine.setInputOptions(isSplitSpeedLeftRight(), isSplitSpeedLeftRight(), isSplitCutbackLeftRight());
        addInputSource(engine, createKeyboardInput());
        addInputSource(engine, createJoystickInput());
        __UISource = new QVGameInputSource_ui(isStallSpeedMode());
        engine.addInputSource(__UISource);
        engine.setCallback(onWaveOver);
        await engine.reset(0, true, false);
    }

    private static void addInputSource(IQVGamePlayEngine _engine, QVGameInputSource? _source)
    {
        if (_source != null)
        {
            _engine.addInputSource(_source);
        }
    }

    /// <summary>Pushes every ride policy into the engine, in the engine's order.</summary>
    public Task initLauncher()
    {
        var engine = __launcher ?? throw new InvalidOperationException("The ride screen has no engine: initEngineLinks was never called.");
        engine.setHorizontalResolutionLevel(getHorizontalResolutionLevel());
        engine.setVerticalResolutionLevel(getVerticalResolutionLevel());
        var sounds = getPlaySounds();
        var voiceOver = getPlayVoiceOver();
        engine.playSounds(voiceOver, sounds);
        engine.setRiderPhysics(getEnginePhysicsCalibration());
        engine.setRiderDisplay(getRiderDisplay());
        engine.setRiderPaddlingShiftZ(getPaddlingZShift());
        engine.setForceHideRiderAlways(useForceHideRider());
        engine.setUseAutoEnd(useAutoEnd());
        engine.setWaveShape(getWaveForceHollow(), getWaveMinHeight());
        __riderConfig ??= new QVRiderConfiguration();
        initRiderConfig();
        (getRiderDisplay() as QVRiderDisplay)?.setTexturesAndMeshes(__riderConfig, useRiderLowPoly());
        // This ride's own copy: binding keys or overriding maneuvers never touches the shared catalogue.
        var maneuvers = QVManeuverFactory.CreateManeuvers(getSport());
        overrideManeuvers(ref maneuvers);
        engine.setManeuvers(maneuvers);
        engine.setAvailableTricks(getAvailableTricks());
        engine.setAutoTakeoff(useAutoTakeOff(), getAutoTakeoffType());
        engine.setUseTakeoffBottomAsDefault(getUseTakeoffBottomAsDefault());
        setEffectSettings();
        setShaderSettings();
        var cameras = getCameras();
        var swap = getCameraSwap();
        var direct1 = getDirectCam1();
        var direct2 = getDirectCam2();
        var direct3 = getDirectCam3();
        var autoSwitch = getCameraAutoSwapAfterBarrel();
        var directSwitch = getDirectCamSwitch();
        engine.setAvailableCameras(cameras, directSwitch, CameraPosition(cameras, direct1), CameraPosition(cameras, direct2),
            CameraPosition(cameras, direct3), CameraPosition(cameras, swap), autoSwitch);
        engine.setPaddlingCamera(getPaddlingCamera());
        getView()?.setCameraDirectSwitch(directSwitch);
        engine.setStance(getRiderStance());
        engine.setOptions(showEnvironment(), smoothWaveLip());
        afterInitLauncher();
        return Task.CompletedTask;
    }

    /// <summary>The take-off actions for a wave breaking that way (0 both, left first; 1 right; 2 left), then the bottom one; none with the automatic take-off.</summary>
    public static void AddTakeoffActions(List<string> _actions, bool _autoTakeoff, int _waveDirection)
    {
        if (_autoTakeoff)
        {
            return;
        }
        switch (_waveDirection)
        {
            case 2:
                _actions.Add("takeoff_left");
                break;
            case 0:
                _actions.Add("takeoff_left");
                _actions.Add("takeoff_right");
                break;
            default:
                _actions.Add("takeoff_right");
                break;
        }
        _actions.Add("takeoff_bottom");
    }

    /// <summary>The camera's place in the list; -1 for a code the list lacks, and always for an empty one.</summary>
    public static int CameraPosition(List<string> _cameras, string? _code) => string.IsNullOrEmpty(_code) ? -1 : _cameras.IndexOf(_code);

    /// <summary>Loads the wave and starts a ride; with <paramref name="_doPause"/> the engine stays paused and the status as it was.</summary>
    public async Task startPlaying(bool _doPause)
    {
        var engine = __launcher ?? throw new InvalidOperationException("The ride screen has no engine.");
        __explorationMode = false;
        getView()?.showExplorationHUD(false);
        var waveJson = getWaveJson();
        var autoTakeoff = useAutoTakeOff();
        var countdown = readCountdown(autoTakeoff);
        var viewBefore = getView();
        var loading = engine.loadWaveAndStartPlaying(waveJson, countdown, getBoostTube(), getBoostTrick(), forceFarCamIfBig(), getWindCoef(),
            getBottomType(), getDeltaHeight(), __isFirstLoad);
        if (!await afterWaveLoad(engine, loading, viewBefore, autoTakeoff))
        {
            return;
        }
        getView()?.showGameplayOnStart();
        engine.pauseEngine(false);
        showEngine(false, true);
        showEngine(true, !_doPause);
        if (!_doPause)
        {
            afterStartPlaying();
            startCountdown();
        }
    }

    /// <summary>The same wave again, restarted without being read again; never a new spot.</summary>
    public async Task playAgain()
    {
        var engine = __launcher ?? throw new InvalidOperationException("The ride screen has no engine.");
        var viewBefore = getView();
        await engine.startPlaying(getBoostTube(), getBoostTrick(), forceFarCamIfBig(), __isFirstLoad);
        if (!viewStays(viewBefore))
        {
            return;
        }
        engine.pauseEngine(false);
        afterStartPlaying();
        startCountdown();
    }

    /// <summary>Explores the wave: without a reload on the wave in place, with one after loading it for exploring.</summary>
    public async Task startExploring(bool _forceReload)
    {
        var engine = __launcher ?? throw new InvalidOperationException("The ride screen has no engine.");
        __explorationMode = true;
        __status = STATUS_EXPLORATION;
        getView()?.showExplorationHUD(true);
        initExplorationView();
        if (!_forceReload)
        {
            engine.setRiderExploring();
            engine.acceptInputs(true);
            return;
        }
        var waveJson = getWaveJson();
        var autoTakeoff = useAutoTakeOff();
        var countdown = readCountdown(autoTakeoff);
        var viewBefore = getView();
        var loading = engine.loadWaveAndStartExploring(waveJson, countdown, getWindCoef(), getBottomType(), getDeltaHeight(), __isFirstLoad);
        if (!await afterWaveLoad(engine, loading, viewBefore, autoTakeoff))
        {
            return;
        }
        showEngine(false, true);
        showEngine(true, true);
        engine.playEngine(true);
    }

    /// <summary>Awaits the wave load and the front-end's step after it, then the actions of the wave; false once the player left.</summary>
    private async Task<bool> afterWaveLoad(IQVGamePlayEngine _engine, Task _loading, QVGamePlayView? _viewBefore, bool _autoTakeoff)
    {
        await _loading;
        __isFirstLoad = false;
        if (!viewStays(_viewBefore))
        {
            return false;
        }
        await afterLoadWave();
        if (!viewStays(_viewBefore))
        {
            return false;
        }
        _engine.setAvailableActions(getAvailableActions(_autoTakeoff, _engine.getWaveDirection()));
        return true;
    }

    // The engine's wave load counts the manual take-off's time in its countdown.
    private float readCountdown(bool _autoTakeoff)
    {
        var n = getCountDown();
        __useCountdown = n > 0;
        return n + (_autoTakeoff ? 0f : getManualTakeoffDT());
    }

    private bool viewStays(QVGamePlayView? _before)
    {
        var view = getView();
        return view != null && view == _before;
    }

    protected virtual void startCountdown()
    {
        getView()?.hideEndcard();
        if (__useCountdown)
        {
            __status = STATUS_COUNTDOWN;
            __countdownStart = getRealTime();
            __launcher?.playEngine(false);
        }
        else
        {
            __launcher?.playEngine(true);
            startGameplay();
        }
    }

    protected virtual void startGameplay()
    {
        getView()?.showCountdown(false, 0);
        __status = STATUS_PLAYING;
        __launcher?.acceptInputs(true);
    }

    /// <summary>Each frame the engine runs the rider: the countdown, then the HUD from the engine's values.</summary>
    public void onUpdate(float _dt)
    {
        var engine = __launcher;
        var view = getView();
        if (engine == null || view == null)
        {
            return;
        }
        if (__status == STATUS_COUNTDOWN)
        {
            var remaining = getCountDown() - (int)MathF.Floor(getRealTime() - __countdownStart);
            if (remaining <= 0)
            {
                startGameplay();
            }
            else
            {
                view.showCountdown(true, remaining);
            }
        }
        engine.getTimingValues(out var waveBreaking, out var riderHeight, out var riderAngle, out var riderSpeed);
        var riding = engine.isRiding();
        view.updateBalance(riding, Math.Clamp(engine.getBalance() / 100f, 0f, 1f));
        view.updateSpeed(riding, riderSpeed);
        view.updateScore(engine.isActive(), __scoreMgr, __defaultScoring);
        view.updateRiderLog(engine);
        if (riding)
        {
            view.updateMoreInfo(engine.getSelectedCameraCode(), engine.isManeuverExtraActive(), engine.getCurrentSectionName());
        }
        moreOnUpdate(_dt, waveBreaking, riderSpeed, riderAngle, riderHeight);
    }

    public void onUpdateBarrel(float _length, int _depthBonus, bool _claimBonus, float _progressionToDeep, float _progressionToSuperDeep, float _progressionToClaim, float _distance) =>
        getView()?.updateBarrel(_length, _depthBonus, _claimBonus, _progressionToDeep, _progressionToSuperDeep, _progressionToClaim, _distance);

    public void onRunEvent(QVEngineRunEvent _event)
    {
        if (getView() == null)
        {
            return;
        }
        switch (_event.getType())
        {
            case QVEngineRunEvent.TYPE_PADDLING:
                onRunEventPaddling();
                break;
            case QVEngineRunEvent.TYPE_TAKEOFF:
                onRunEventTakeoff();
                break;
            case QVEngineRunEvent.TYPE_TAKEOFF_END:
                onRunEventTakeoffEnd();
                break;
            case QVEngineRunEvent.TYPE_BARREL_IN:
                onRunEventBarrelIn();
                break;
            case QVEngineRunEvent.TYPE_BARREL_OUT:
                onRunEventBarrelOut();
                break;
            case QVEngineRunEvent.TYPE_FALL:
                onRunEventFall();
                break;
            case QVEngineRunEvent.TYPE_TRICK_START:
                onRunEventTrickStart(_event);
                break;
            case QVEngineRunEvent.TYPE_TRICK_DONE:
                onRunEventTrickDone(_event);
                break;
            case QVEngineRunEvent.TYPE_TRICK_EXTRA_ON:
                onRunEventTrickExtraOn(_event);
                break;
            case QVEngineRunEvent.TYPE_TRICK_EXTRA_OFF:
                onRunEventTrickExtraOff(_event);
                break;
        }
    }

    /// <summary>The engine's end of the run: inputs refused, then the front-end's end card, once a run.</summary>
    public void onWaveOver(string _reason)
    {
        if (__status == STATUS_SCORE)
        {
            return;
        }
        __status = STATUS_SCORE;
        __launcher?.acceptInputs(false);
        __scoring = runShowScore();
    }

    private async Task runShowScore()
    {
        try
        {
            await showScore();
        }
        catch (Exception ex)
        {
            Log.Error("[QVGamePlayCtrl] The end of the run failed: " + ex.Message);
        }
    }
}
