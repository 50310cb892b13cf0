using Breakline.Framework.Core;
using Breakline.Host.Maths;

namespace Breakline.Engine.Wave;

/// <summary>
/// The weather block of a wave description: day time, weather, the spot's offshore direction and time zone.
/// A "random" day time or weather is drawn once per wave load (or per edit), so the sky, sun and fog of one
/// wave always agree.
/// </summary>
public sealed class QVWeather
{
    public enum Direction
    {
        west = 0,
        north_west = 1,
        north = 2,
        north_east = 3,
        east = 4,
        south_east = 5,
        south = 6,
        south_west = 7,
    }

    public enum DayTime
    {
        random = 0,
        sunrise = 1,
        morning = 2,
        noon = 3,
        afternoon = 4,
        sunset = 5,
        night = 6,
    }

    public enum Weather
    {
        random = 0,
        sunny = 1,
        partially_cloudy = 2,
        cloudy = 3,
        stormy = 4,
    }

    public const float WEATHER_WIND_SPEED_MAX = 10f;

    public static readonly DayTime[] DayTimeList = [DayTime.sunrise, DayTime.morning, DayTime.noon, DayTime.afternoon, DayTime.sunset];

    public static readonly Weather[] WeatherList = [Weather.sunny, Weather.partially_cloudy, Weather.cloudy, Weather.stormy];

    private static readonly float[] s_directionAngles = [0f, 315f, 270f, 225f, 180f, 135f, 90f, 45f];

    internal int __timezone;
    internal DayTime __time = DayTime.random;
    internal Direction __offshoreDirection = Direction.east;
    internal Weather __weather = Weather.random;

    private IRandom? __random;
    private DayTime __drawnTime = DayTime.random;
    private Weather __drawnWeather = Weather.random;

    public QVWeather()
    {
    }

    public QVWeather(JSONObject? _json)
    {
        initFromJSON(_json);
    }

    public void initFromJSON(JSONObject? _json)
    {
        __timezone = KXUtils.GetValueFromJSONToInt(_json, "timezone", 0);
        __time = KXUtils.GetValueFromJSONToEnum(_json, "time", DayTime.random);
        __offshoreDirection = KXUtils.GetValueFromJSONToEnum(_json, "orientation", Direction.east);
        __weather = KXUtils.GetValueFromJSONToEnum(_json, "weather", Weather.random);
        clearDraws();
    }

    /// <summary>Sets day time and weather by name; an empty or unknown name means random, drawn anew.</summary>
    public void edit(string? _time, string? _weather)
    {
        __time = KXString.CastToEnum(_time, DayTime.random);
        __weather = KXString.CastToEnum(_weather, Weather.random);
        if (!Enum.IsDefined(__time))
        {
            __time = DayTime.random;
        }
        if (!Enum.IsDefined(__weather))
        {
            __weather = Weather.random;
        }
        clearDraws();
    }

    /// <summary>Draws the random day time and weather for the wave being loaded.</summary>
    public void drawRandom(IRandom _random)
    {
        __random = _random;
        __drawnTime = __time == DayTime.random ? GetRandomDayTime(_random) : __time;
        __drawnWeather = __weather == Weather.random ? GetRandomWeather(_random) : __weather;
    }

    // The source handed over by the last draw; an edit draws again from it. A random value asked before any
    // source was handed over is a set-up fault: an unseeded draw would make the sky differ from run to run.
    private IRandom drawSource() => __random
        ?? throw new InvalidOperationException("QVWeather has no random source: draw the weather (drawRandom) before reading a random day time or weather");

    private void clearDraws()
    {
        __drawnTime = DayTime.random;
        __drawnWeather = Weather.random;
    }

    public int getTimezone() => __timezone;

    public Direction getOffshoreDirection() => __offshoreDirection;

    /// <summary>The day time; a random one is the draw of this load, made on first use when the load did not make it.</summary>
    public DayTime getDayTime()
    {
        if (__time != DayTime.random)
        {
            return __time;
        }
        if (__drawnTime == DayTime.random)
        {
            __drawnTime = GetRandomDayTime(drawSource());
        }
        return __drawnTime;
    }

    public Weather getWeatherCondition()
    {
        if (__weather != Weather.random)
        {
            return __weather;
        }
        if (__drawnWeather == Weather.random)
        {
            __drawnWeather = GetRandomWeather(drawSource());
        }
        return __drawnWeather;
    }

    /// <summary>The day time as written in the description (random stays random).</summary>
    public DayTime getAuthoredDayTime() => __time;

    public Weather getAuthoredWeather() => __weather;

    public static DayTime GetRandomDayTime(IRandom _random) => DayTimeList[_random.Range(0, DayTimeList.Length)];

    public static Weather GetRandomWeather(IRandom _random) => WeatherList[_random.Range(0, WeatherList.Length)];

    public int getTimeHour() => GetHourFromDayTime(getDayTime());

    public static int GetHourFromDayTime(DayTime _time) => _time switch
    {
        DayTime.sunrise => 7,
        DayTime.morning => 9,
        DayTime.noon => 12,
        DayTime.afternoon => 15,
        DayTime.sunset => 17,
        _ => 15,
    };

    /// <summary>The day time of an instant (now in UTC when none is given) shifted by <paramref name="_dtHours"/>.</summary>
    public static DayTime GetDaytime(float _dtHours, DateTime? _time = null)
    {
        var instant = (_time ?? DateTime.UtcNow).AddHours(_dtHours);
        var h = instant.Hour;
        if (h < 7)
        {
            return DayTime.sunrise;
        }
        if (h <= 10)
        {
            return DayTime.morning;
        }
        if (h < 15)
        {
            return DayTime.noon;
        }
        return h > 18 ? DayTime.sunset : DayTime.afternoon;
    }

    /// <summary>0 for a wind blowing from the offshore direction, up to <paramref name="_windForce"/> / 10 from the opposite side.</summary>
    public static float CalculateWindCoef(Direction _windDir, float _windForce, Direction _offshoreSpot)
    {
        var a = DirectionAngle(_offshoreSpot) * 0.017453292f;
        var b = DirectionAngle(_windDir) * 0.017453292f;
        var dx = MathF.Cos(a) - MathF.Cos(b);
        var dy = MathF.Sin(a) - MathF.Sin(b);
        return MathF.Sqrt((dx * dx) + (dy * dy)) * _windForce / (2f * WEATHER_WIND_SPEED_MAX);
    }

    private static float DirectionAngle(Direction _direction)
    {
        var i = (int)_direction;
        return i >= 0 && i < s_directionAngles.Length ? s_directionAngles[i] : 0f;
    }
}
