using Breakline.Engine.Wave;
using Breakline.Engine.WaveTables;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Resources;

namespace Breakline.Engine.Ride;

public sealed partial class QVLauncher
{
    /// <summary>File name prefix of the packaged waves the ride screens load by id.</summary>
    public const string WAVE_FILE_PREFIX = "wave_";

    /// <summary>
    /// The text of a packaged wave file, "" when there is none. Only plain file names (a-z, 0-9, "_") are
    /// ever turned into a path, and the resource store keeps every path under its root.
    /// </summary>
    public static string ReadWaveFile(string? _waveXMLName, bool _v2)
    {
        if (!QVWaveDescriptionValidator.IsValidAssetName(_waveXMLName))
        {
            Log.Warning("[QVLauncher] Refused wave file name '" + _waveXMLName + "': only a-z, 0-9 and _ are allowed");
            return string.Empty;
        }
        var launcher = Instance;
        var folder = launcher == null ? (_v2 ? "Engine/WavesV2/" : "Engine/Waves/") : (_v2 ? launcher.m_configPathWavesV2 : launcher.m_configPathWaves);
        var store = launcher?.m_resources ?? new ResourceStore(ResourceStore.DefaultRoot);
        return store.LoadText(folder + _waveXMLName) ?? string.Empty;
    }

    /// <summary>
    /// A version-2 wave file read as JSON; none when the file is missing, empty, malformed, a JSON null or without sections,
    /// each logged as an error naming the file so a ride screen never rides some other wave in its place.
    /// </summary>
    public static JSONObject? ReadWaveFileV2ToJson(string? _filename)
    {
        var text = ReadWaveFile(_filename, true);
        if (text.Length == 0)
        {
            Log.Error("[QVLauncher] Wave file '" + _filename + "' is missing or empty");
            return null;
        }
        var json = JSONObject.Parse(text);
        if (json == null || json.IsNull)
        {
            Log.Error("[QVLauncher] Wave file '" + _filename + "' is not valid JSON");
            return null;
        }
        // The wave reader would make its default wave of a description without sections, and the ride
        // would then be scored under this file's wave.
        if (!json.IsObject || json.GetField("sections") is not { IsArray: true })
        {
            Log.Error("[QVLauncher] Wave file '" + _filename + "' has no sections");
            return null;
        }
        return json;
    }

    /// <summary>The packaged wave of that id ("wave_" + id); none for an id that is not all digits, or a file that cannot be read.</summary>
    public static JSONObject? ReadWaveV2ById(string? _waveId)
    {
        if (!QVWaveDescriptionValidator.IsValidWaveId(_waveId))
        {
            Log.Error("[QVLauncher] Refused wave id '" + _waveId + "': a wave id is digits only");
            return null;
        }
        return ReadWaveFileV2ToJson(WAVE_FILE_PREFIX + _waveId);
    }

    /// <summary>
    /// Loads a wave description into the wave controller and sets up the automatic take-off. An absent or
    /// refused description changes nothing; the reason is logged and given back.
    /// </summary>
    public bool loadWaveV2(JSONObject? _json, float _countdown, float _windCoef, int _bottomType, float _deltaHeight, out string _error)
    {
        if (m_waveCtrl == null)
        {
            _error = "[QVLauncher] No wave controller to load the wave into";
            Log.Error(_error);
            return false;
        }
        if (_json == null)
        {
            _error = "[QVLauncher] No wave description to load";
            Log.Error(_error);
            return false;
        }
        applyWaveScale();
        if (!m_waveCtrl.loadWaveV2(_json, _countdown, _windCoef, _bottomType, _deltaHeight, out _error))
        {
            return false;
        }
        if (__autoTakeoff)
        {
            __autoTakeoffDT = m_waveCtrl.getAutoTakeoffDT();
            var side = m_waveCtrl.getWaveSide();
            __autoTakeoffDirection = side is 0 or 2 ? -1 : 1;
        }
        else
        {
            __autoTakeoffDT = 0f;
        }
        return true;
    }

    public void loadWaveV2(JSONObject? _json, float _countdown, float _windCoef, int _bottomType, float _deltaHeight) =>
        loadWaveV2(_json, _countdown, _windCoef, _bottomType, _deltaHeight, out _);

    /// <summary>Loads the wave, then explores it; a wave that cannot be loaded ends the task with its error and nothing is ridden.</summary>
    public async Task loadWaveAndStartExploring(JSONObject? _waveJson, float _countdown, float _windCoef, int _bottomType, float _deltaHeight, bool _newSpot)
    {
        requireLoad(_waveJson, _countdown, _windCoef, _bottomType, _deltaHeight);
        await reset(-1, false, _newSpot);
    }

    /// <summary>Loads the wave, then starts paddling; a wave that cannot be loaded ends the task with its error and nothing is ridden.</summary>
    public async Task loadWaveAndStartPlaying(JSONObject? _waveJson, float _countdown, float _boostTube, float _boostTrick, bool _forceFarCamIfBig, float _windCoef, int _bottomType, float _deltaHeight, bool _newSpot)
    {
        requireLoad(_waveJson, _countdown, _windCoef, _bottomType, _deltaHeight);
        await startPlaying(_boostTube, _boostTrick, _forceFarCamIfBig, _newSpot);
    }

    private void requireLoad(JSONObject? _waveJson, float _countdown, float _windCoef, int _bottomType, float _deltaHeight)
    {
        if (!loadWaveV2(_waveJson, _countdown, _windCoef, _bottomType, _deltaHeight, out var error))
        {
            throw new InvalidDataException(error);
        }
    }

    /// <summary>Writes this ride's resolution into the process-wide wave scale before its wave and meshes are built.</summary>
    private void applyWaveScale()
    {
        QVWaveData.SetHorizontalResolutionLevel(__horizontalResolutionLevel);
        QVWaveData.SetVerticalResolutionLevel(__verticalResolutionLevel);
    }

    /// <summary>The loaded wave generated again, its breaking line from where the wave began it.</summary>
    public void startNextWave()
    {
        generateWave(true, false, false);
        __dtTotal = 0f;
    }

    internal void generateWave(bool _forceFarCamIfBig, bool _resetCam, bool _newSpot)
    {
        var wave = m_waveCtrl;
        if (wave == null)
        {
            return;
        }
        wave.reset(_newSpot);
        if (wave.isValid() && m_cameraCtrl != null)
        {
            var model = wave.getWaveModel()!;
            m_cameraCtrl.loadWave(model.getXStart(), wave.getWaveWidth() * QVWaveData.WAVEMODEL_TO_WORLD, model.getMaxHeight(), _forceFarCamIfBig, _resetCam);
        }
    }

    public async Task initEnvironment(bool _newSpot)
    {
        loadingTask(LOADING_TASK_ENV_WEATHER);
        if (m_environment != null && m_waveCtrl != null)
        {
            await m_environment.init(m_waveCtrl, _newSpot);
        }
        loadingTask(LOADING_TASK_ENV_MODEL);
        if (m_environment != null && m_waveCtrl != null)
        {
            await m_environment.setEnvironmentMeshes(m_waveCtrl.getEnvironmentMeshes());
        }
    }

    public async Task changeWeather(string? _time, string? _weather)
    {
        var weather = m_waveCtrl?.getWeather();
        weather?.edit(_time, _weather);
        if (m_environment != null)
        {
            await m_environment.setWeather(weather, true);
        }
    }
}
