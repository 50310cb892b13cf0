using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Frontends.Showcase;

// The option buttons, and the one queue every engine step of the exploring screen goes through.
public sealed partial class QVEngineGamePlayCtrl
{
    // What is waiting to run, strongest first: the ride policies, a wave reload, the weather, a ride.
    private bool __needLauncher;
    private bool __needReload;
    private bool __needWeather;
    private bool __needPlay;
    private bool __pumping;
    private Task __pump = Task.CompletedTask;

    /// <summary>The engine steps asked for and not run yet; done once every one of them ran.</summary>
    public Task getPendingSteps() => __pump;

    /// <summary>Opens the option list of a button, the current value picked; a cancelled list changes nothing.</summary>
    public void onBtn(string _code)
    {
        var options = getOptionsForField(_code);
        if (options.Count == 0)
        {
            return;
        }
        // The popup is modal: its list takes the arrow keys, and the free camera behind it stands still until it closes.
        __launcher?.acceptInputs(false);
        var shown = getUICtrl()?.show_popup_inputList(POPUP_TITLE, options, getValueForField(_code), (ok, value) =>
        {
            if (__explorationMode)
            {
                __launcher?.acceptInputs(true);
            }
            if (ok && value != null)
            {
                _ = setInfoField(_code, value);
            }
        }) ?? false;
        if (!shown && __explorationMode)
        {
            __launcher?.acceptInputs(true);
        }
    }

    /// <summary>The confirm key rides the explored wave, as a click on "Ride it" does (an open popup takes the key first).</summary>
    public override bool onActionConfirm()
    {
        if (!__explorationMode)
        {
            return false;
        }
        _ = onBtnPlay();
        return true;
    }

    /// <summary>Rides the explored wave once the steps already asked for ran; a second press while it starts is the same ride.</summary>
    public Task onBtnPlay()
    {
        if (!__explorationMode)
        {
            return __pump;
        }
        __needPlay = true;
        return runPending();
    }

    public IReadOnlyDictionary<string, string> getOptionsForField(string _field) => _field switch
    {
        BTN_WAVE => WAVES,
        BTN_TIME => KXString.EnumToOptions<QVWeather.DayTime>("common_time_"),
        BTN_WEATHER => KXString.EnumToOptions<QVWeather.Weather>("common_weather_"),
        BTN_SPORT => SPORTS,
        BTN_SOUND_WATER or BTN_SOUND_VO => s_yesNo,
        _ => new Dictionary<string, string>(),
    };

    public string getValueForField(string _field) => _field switch
    {
        BTN_WAVE => __selectedWave,
        BTN_TIME => __selectedTime,
        BTN_WEATHER => __selectedWeather,
        BTN_SPORT => KXCulture.IntToString(__selectedSport),
        BTN_SOUND_WATER => __soundWater ? "1" : "0",
        BTN_SOUND_VO => __soundVoiceOver ? "1" : "0",
        _ => "",
    };

    public async Task setInfoField(string _field, string _value)
    {
        await setValueForField(_field, _value);
        initExplorationView();
    }

    /// <summary>
    /// Stores the option and applies it: a wave reloads, a time or weather re-dresses the wave in place, a sport pushes
    /// every ride policy again without a reload, the sounds switch at once. A value the field does not offer is refused.
    /// </summary>
    public Task setValueForField(string _field, string _value)
    {
        if (!getOptionsForField(_field).ContainsKey(_value ?? ""))
        {
            Log.Warning("[QVEngineGamePlayCtrl] " + _field + " offers no such option; nothing changes");
            return __pump;
        }
        var cache = this.cache();
        switch (_field)
        {
            case BTN_WAVE:
                __selectedWave = _value!;
                cache?.setEngineWave(_value!);
                return requestReload();
            case BTN_TIME:
                __selectedTime = _value!;
                cache?.setEngineTime(_value!);
                return request(ref __needWeather);
            case BTN_WEATHER:
                __selectedWeather = _value!;
                cache?.setEngineWeather(_value!);
                return request(ref __needWeather);
            case BTN_SPORT:
                __selectedSport = KXString.ParseInt(_value);
                cache?.setEngineSport(__selectedSport);
                return request(ref __needLauncher);
            case BTN_SOUND_WATER:
                __soundWater = _value == "1";
                cache?.setEngineSoundWater(__soundWater);
                launcher()?.playSounds(__soundVoiceOver, __soundWater);
                return __pump;
            case BTN_SOUND_VO:
                __soundVoiceOver = _value == "1";
                cache?.setEngineSoundVoiceOver(__soundVoiceOver);
                launcher()?.playSounds(__soundVoiceOver, __soundWater);
                return __pump;
            default:
                return __pump;
        }
    }

    private Task requestReload() => request(ref __needReload);

    // A change of mind wins over a ride asked for before it.
    private Task request(ref bool _flag)
    {
        _flag = true;
        __needPlay = false;
        return runPending();
    }

    private Task runPending()
    {
        if (!__pumping)
        {
            __pump = pump();
        }
        return __pump;
    }

    /// <summary>
    /// Runs the waiting steps one at a time, after the opening: two engine loads never overlap, and requests made while
    /// one runs fold into the next. A reload that fails explores the default wave instead.
    /// </summary>
    private async Task pump()
    {
        __pumping = true;
        try
        {
            // The steps start on the main thread's next turn, so the choices of one frame fold into one load.
            await Task.Yield();
            await waitQuietly(getOpening());
            while (isViewInit() && (__needLauncher || __needReload || __needWeather || __needPlay))
            {
                if (__needLauncher)
                {
                    __needLauncher = false;
                    await step("the ride settings", initLauncher);
                }
                else if (__needReload)
                {
                    // A reload dresses the wave with the current time and weather.
                    __needReload = false;
                    __needWeather = false;
                    await reloadOrDefault(() => startExploring(true));
                }
                else if (__needWeather)
                {
                    __needWeather = false;
                    await step("the weather", afterLoadWave);
                }
                else
                {
                    __needPlay = false;
                    await reloadOrDefault(() => startPlaying(false));
                }
            }
        }
        finally
        {
            __pumping = false;
            __needLauncher = __needReload = __needWeather = __needPlay = false;
        }
    }

    private async Task reloadOrDefault(Func<Task> _load)
    {
        try
        {
            await _load();
            return;
        }
        catch (Exception ex)
        {
            Log.Error("[QVEngineGamePlayCtrl] Wave " + __selectedWave + " could not be loaded: " + ex.Message);
        }
        if (__selectedWave != QVEngineCacheMgr.DEFAULT_WAVE)
        {
            selectDefaultWave();
            initExplorationView();
        }
        else if (__explorationMode)
        {
            // Exploring the default wave itself failed: nothing is left to fall back on.
            return;
        }
        await step("exploring the default wave", () => startExploring(true));
    }

    private static async Task step(string _what, Func<Task> _run)
    {
        try
        {
            await _run();
        }
        catch (Exception ex)
        {
            Log.Error("[QVEngineGamePlayCtrl] " + _what + " failed: " + ex.Message);
        }
    }

    private static async Task waitQuietly(Task _task)
    {
        try
        {
            await _task;
        }
        catch (Exception)
        {
            // The opening reports its own failure.
        }
    }
}
