using Breakline.App.Shell;
using Breakline.Engine.Wave;
using Breakline.Host.Logging;
using Breakline.Host.Storage;

namespace Breakline.Frontends.Showcase;

/// <summary>
/// The showcase's remembered options. The store can be edited from outside, so each option is read back cleaned (a
/// wave of the showcase, a known day time and weather, sport 1 or 2) and a value that needed cleaning is written back.
/// </summary>
public sealed class QVEngineCacheMgr : QVCacheMgr
{
    public const string CONFIG_ENGINE_WAVE = "engine_wave";
    public const string CONFIG_ENGINE_TIME = "engine_time";
    public const string CONFIG_ENGINE_WEATHER = "engine_weather";
    public const string CONFIG_ENGINE_SPORT = "engine_sport";
    public const string CONFIG_ENGINE_SOUND_WATER = "engine_sound_water";
    public const string CONFIG_ENGINE_SOUND_VO = "engine_sound_voiceover";
    public const string CONFIG_ENGINE_CAMERA = "engine_camera";

    public const string DEFAULT_WAVE = "wave_101";
    public const string DEFAULT_TIME = "random";
    public const string DEFAULT_WEATHER = "random";
    public const int DEFAULT_SPORT = 1;

    public QVEngineCacheMgr(KeyValueStore _store)
        : base(_store)
    {
    }

    public static new QVEngineCacheMgr? GetInstance() => Instance as QVEngineCacheMgr;

    public string getEngineWave() => cleaned(CONFIG_ENGINE_WAVE, DEFAULT_WAVE, IsShowcaseWave);

    public void setEngineWave(string _wave) => setString(CONFIG_ENGINE_WAVE, IsShowcaseWave(_wave) ? _wave : DEFAULT_WAVE);

    public string getEngineTime() => cleaned(CONFIG_ENGINE_TIME, DEFAULT_TIME, IsDayTime);

    public void setEngineTime(string _time) => setString(CONFIG_ENGINE_TIME, IsDayTime(_time) ? _time : DEFAULT_TIME);

    public string getEngineWeather() => cleaned(CONFIG_ENGINE_WEATHER, DEFAULT_WEATHER, IsWeather);

    public void setEngineWeather(string _weather) => setString(CONFIG_ENGINE_WEATHER, IsWeather(_weather) ? _weather : DEFAULT_WEATHER);

    public int getEngineSport()
    {
        // A stored text reads as no number at all, so it is cleaned too, even when surf is what it stood for.
        var sport = getStore().HasKey(CONFIG_ENGINE_SPORT) ? getStore().GetInt(CONFIG_ENGINE_SPORT, 0) : DEFAULT_SPORT;
        if (IsSport(sport))
        {
            return sport;
        }
        Log.Warning("[QVEngineCacheMgr] " + CONFIG_ENGINE_SPORT + " held no sport; back to surf");
        setInt(CONFIG_ENGINE_SPORT, DEFAULT_SPORT);
        return DEFAULT_SPORT;
    }

    public void setEngineSport(int _sport) => setInt(CONFIG_ENGINE_SPORT, IsSport(_sport) ? _sport : DEFAULT_SPORT);

    public bool getEngineSoundWater() => getBool(CONFIG_ENGINE_SOUND_WATER, false);

    public void setEngineSoundWater(bool _on) => setBool(CONFIG_ENGINE_SOUND_WATER, _on);

    public bool getEngineSoundVoiceOver() => getBool(CONFIG_ENGINE_SOUND_VO, false);

    public void setEngineSoundVoiceOver(bool _on) => setBool(CONFIG_ENGINE_SOUND_VO, _on);

    public string getEngineCamera() => getString(CONFIG_ENGINE_CAMERA, "");

    public void setEngineCamera(string _code) => setString(CONFIG_ENGINE_CAMERA, _code ?? "");

    /// <summary>The other showcase options survive a reset; only the camera goes back to the engine's choice.</summary>
    protected override void resetValues()
    {
        base.resetValues();
        getStore().SetString(CONFIG_ENGINE_CAMERA, "");
    }

    public static bool IsShowcaseWave(string? _wave) => _wave != null && QVEngineGamePlayCtrl.WAVES.ContainsKey(_wave);

    public static bool IsDayTime(string? _time) => _time != null && Enum.GetNames<QVWeather.DayTime>().Contains(_time, StringComparer.Ordinal);

    public static bool IsWeather(string? _weather) => _weather != null && Enum.GetNames<QVWeather.Weather>().Contains(_weather, StringComparer.Ordinal);

    public static bool IsSport(int _sport) => _sport is 1 or 2;

    private string cleaned(string _key, string _default, Func<string, bool> _known)
    {
        var value = getString(_key, _default);
        if (_known(value))
        {
            return value;
        }
        // The value itself is not logged: it came from outside and may be anything.
        Log.Warning("[QVEngineCacheMgr] " + _key + " held an unknown value; back to " + _default);
        setString(_key, _default);
        return _default;
    }
}
