/*
 * Checks how QVWeather reads time of day, weather and offshore direction, and how it settles the
 * values left random. An authored value of random is kept apart from the drawn one: the authored
 * getters may return random, while the plain getters return what was drawn. A draw needs a random
 * source, which drawRandom hands over and edit then uses again, so reading a random value before
 * that call throws. The static helpers for hours and wind are checked on their own, without an
 * instance.
 */
using Breakline.Engine.Wave;
using Breakline.Framework.Core;
using Breakline.Host.Maths;

namespace Breakline.Tests.Engine.Wave;

public class QVWeatherTests
{
    [Fact]
    public void ReadsTheEnvironmentBlockWithDefaults()
    {
        // The text "Stormy" matches no weather and reads as random without an error. A null node,
        // below, leaves the defaults: east and random.
        var weather = new QVWeather(JSONObject.Parse("{\"timezone\":-3,\"time\":\"sunset\",\"orientation\":\"north\",\"weather\":\"Stormy\"}"));
        Assert.Equal(-3, weather.getTimezone());
        Assert.Equal(QVWeather.DayTime.sunset, weather.getDayTime());
        Assert.Equal(QVWeather.Direction.north, weather.getOffshoreDirection());
        Assert.Equal(QVWeather.Weather.random, weather.getAuthoredWeather());
        var none = new QVWeather(null);
        Assert.Equal(QVWeather.Direction.east, none.getOffshoreDirection());
        Assert.Equal(QVWeather.DayTime.random, none.getAuthoredDayTime());
    }

    /// <summary>
    /// The source handed over once is enough, because edit draws from it again. The text "9" means
    /// random here, so numbers are not accepted as enum values the way section types accept them.
    /// </summary>
    [Fact]
    public void EditDrawsAgainAndUnknownNamesMeanRandom()
    {
        var weather = new QVWeather();
        weather.drawRandom(new HostRandom(2));
        weather.edit("noon", "cloudy");
        Assert.Equal(QVWeather.DayTime.noon, weather.getDayTime());
        Assert.Equal(QVWeather.Weather.cloudy, weather.getWeatherCondition());
        weather.edit("", "9");
        Assert.Equal(QVWeather.DayTime.random, weather.getAuthoredDayTime());
        Assert.Equal(QVWeather.Weather.random, weather.getAuthoredWeather());
        // The authored value is random, yet the getter returns a concrete day time from the list.
        Assert.Contains(weather.getDayTime(), QVWeather.DayTimeList);
    }

    [Fact]
    public void ARandomDayTimeReadBeforeAnySourceWasHandedOverIsASetUpFault()
    {
        var weather = new QVWeather();
        var error = Assert.Throws<InvalidOperationException>(() => weather.getDayTime());
        Assert.Contains("drawRandom", error.Message);
        Assert.Throws<InvalidOperationException>(() => weather.getWeatherCondition());
        // Fixed values need no draw, so edit works and the getter returns although no source was
        // ever given.
        weather.edit("noon", "sunny");
        Assert.Equal(QVWeather.DayTime.noon, weather.getDayTime());
    }

    /// <summary>
    /// Comparing the sets checks both directions: nothing outside DayTimeList is drawn, and each of
    /// its entries turns up at least once. The fixed seed keeps the result repeatable.
    /// </summary>
    [Fact]
    public void RandomDrawsNeverGiveNight()
    {
        var random = new HostRandom(5);
        var seen = new HashSet<QVWeather.DayTime>();
        for (var i = 0; i < 500; i++)
        {
            seen.Add(QVWeather.GetRandomDayTime(random));
        }
        Assert.Equal(QVWeather.DayTimeList.ToHashSet(), seen);
    }

    /// <summary>
    /// Night and random have no hour of their own and share 15.
    /// </summary>
    [Theory]
    [InlineData(QVWeather.DayTime.sunrise, 7)]
    [InlineData(QVWeather.DayTime.sunset, 17)]
    [InlineData(QVWeather.DayTime.night, 15)]
    [InlineData(QVWeather.DayTime.random, 15)]
    public void HoursOfTheDayTimes(QVWeather.DayTime _time, int _hour) => Assert.Equal(_hour, QVWeather.GetHourFromDayTime(_time));

    /// <summary>
    /// This is not the inverse of the hours above: sunrise maps to 7, but hour 7 maps back to
    /// morning. The time passed in is midnight UTC, so the first argument alone decides the hour.
    /// </summary>
    [Theory]
    [InlineData(5, QVWeather.DayTime.sunrise)]
    [InlineData(7, QVWeather.DayTime.morning)]
    [InlineData(10, QVWeather.DayTime.morning)]
    [InlineData(14, QVWeather.DayTime.noon)]
    [InlineData(18, QVWeather.DayTime.afternoon)]
    [InlineData(19, QVWeather.DayTime.sunset)]
    public void DayTimeOfAnHour(int _hour, QVWeather.DayTime _expected)
    {
        var midnight = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(_expected, QVWeather.GetDaytime(_hour, midnight));
    }

    /// <summary>
    /// The rows fit sin(angle / 2) × force / 10, with the angle taken between wind and offshore
    /// direction. The opposite direction at force 10 gives 1, force 5 halves it, and a right angle
    /// gives sin 45° = 0.7071.
    /// </summary>
    [Theory]
    [InlineData(QVWeather.Direction.east, 10f, QVWeather.Direction.east, 0f)]
    [InlineData(QVWeather.Direction.west, 10f, QVWeather.Direction.east, 1f)]
    [InlineData(QVWeather.Direction.west, 5f, QVWeather.Direction.east, 0.5f)]
    [InlineData(QVWeather.Direction.north, 10f, QVWeather.Direction.east, 0.70710677f)]
    public void WindFromOffshoreIsZeroFromOnshoreFull(QVWeather.Direction _wind, float _force, QVWeather.Direction _offshore, float _coef)
    {
        Assert.Equal(_coef, QVWeather.CalculateWindCoef(_wind, _force, _offshore), 4);
    }
}
