using Breakline.Framework.Core;
using Breakline.Frontends.Desktop;
using Breakline.Frontends.DesktopPlay;
using Breakline.Host.Logging;
using Breakline.Online.Records;

namespace Breakline.Tests.Frontends.DesktopPlay;

/// <summary>
/// What the season screens write from a value: division names, the scoring type's texts, and the tournament's dates
/// in the player's time zone. A value without its text would show the player a raw key.
/// </summary>
public sealed class SeasonTextsTests
{
    private static Dictionary<string, string> Table(string _language) =>
        KXLocalization.Parse(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "config", "tr", _language + ".txt")));

    [Theory]
    [InlineData("en-us")]
    [InlineData("fr-fr")]
    public void EveryDivisionTheSeasonCanNameHasANameOfItsOwn(string _language)
    {
        var table = Table(_language);
        var names = Enumerable.Range(1, QVDesktopConfig.LEVEL_MAX).Select(l => table.GetValueOrDefault("common_division_name_" + l, "")).ToList();
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Equal("Division 20", names[^1]);
    }

    [Theory]
    [InlineData("en-us")]
    [InlineData("fr-fr")]
    public void EveryScoringTypeHasItsNameDescriptionAndRideText(string _language)
    {
        var table = Table(_language);
        var keys = QVTournamentScoringType.KNOWN.SelectMany(t => new[]
        {
            QVSeasonTournamentView.TXT_TYPE + t, QVSeasonTournamentView.TXT_TYPE_DESCRIPTION + t, Breakline.Frontends.Desktop.Ride.QVDesktopGamePlayView.TXT_CHALLENGE_TYPE + t,
        });
        var missing = keys.Where(k => string.IsNullOrWhiteSpace(table.GetValueOrDefault(k))).ToList();
        Assert.True(missing.Count == 0, _language + " lacks " + string.Join(", ", missing));
    }

    // The type the service names, the type whose texts show, and whether a warning says so.
    [Theory]
    [InlineData("longest", "longest", false)]
    [InlineData("total", "total", false)]
    [InlineData("pts", "pts", false)]
    [InlineData("score", "score", false)]
    [InlineData("", "score", false)]
    [InlineData("Longest", "score", true)]
    [InlineData("relay\nfake log line", "score", true)]
    public void AnUnknownTypeReadsAsThePointsItIsScoredOnAndIsLogged(string _type, string _shown, bool _warned)
    {
        using var log = Log.Capture();
        Assert.Equal(_shown, QVTournamentScoringType.ForTexts(_type));
        var warnings = log.Messages(LogLevel.Warning).ToList();
        Assert.Equal(_warned ? 1 : 0, warnings.Count);
        // The service's text cannot start a line of its own in the log.
        Assert.All(warnings, w => Assert.DoesNotContain('\n', w));
    }

    private static TimeZoneInfo Zone(string _kind) => _kind switch
    {
        // Summer time from 29 March 02:00 to 25 October 03:00, local.
        "summer+1" => TimeZoneInfo.CreateCustomTimeZone("test-summer", TimeSpan.FromHours(1), "test", "winter", "summer",
        [
            TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 29),
                TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 25)),
        ]),
        _ => TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(int.Parse(_kind, System.Globalization.CultureInfo.InvariantCulture)), "test", "test"),
    };

    // Start and end in UTC, the player's zone, and the dates shown.
    [Theory]
    [InlineData("2026-03-05 18:00:00", "2026-04-02 18:00:00", "summer+1", "Mar 5 @ 19:00 - Apr 2 @ 20:00")]
    [InlineData("2026-12-31 20:00:00", "2027-01-01 09:05:00", "10", "Jan 1 @ 06:00 - Jan 1 @ 19:05")]
    [InlineData("2026-03-01 03:00:00", "2026-03-01 23:59:00", "-5", "Feb 28 @ 22:00 - Mar 1 @ 18:59")]
    public void EachDateIsShownWithTheOffsetOfItsOwnDay(string _start, string _end, string _zone, string _shown)
    {
        var tournament = new QVSeasonTournament(JSONObject.Parse(SeasonFrontEnd.Tournament(5, "upcoming", _start: _start, _end: _end)));
        Assert.Equal(_shown, QVSeasonTournamentView.FormatDates(tournament.getStartAt(), tournament.getEndAt(), Zone(_zone)));
    }
}
