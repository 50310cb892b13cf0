using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>
/// A tournament of a season: a contest on one wave between two dates with its own scoring type. Before it starts
/// the rider may practise the wave, while it is live rides count, afterwards only its leaderboard is left.
/// </summary>
public sealed class QVSeasonTournament : QVObject
{
    public const string OBJECT_TYPE = "QVSeasonTournament";
    public const string TOURNAMENT_STATUS_UPCOMING = "upcoming";
    public const string TOURNAMENT_STATUS_STARTING = "starting";
    public const string TOURNAMENT_STATUS_LIVE = "live";
    public const string TOURNAMENT_STATUS_FINISHING = "finishing";
    public const string TOURNAMENT_STATUS_FINISHED = "finished";

    private int __sport;
    private int __season;
    private string __name = "";
    private DateTime __startAt;
    private DateTime __endAt;
    private string __type = "";
    private string __status = "";
    private QVObject? __wave;
    private string __bannerUrl = "";
    private OrderedDictionary<string, string> __partners = new(StringComparer.Ordinal);

    public QVSeasonTournament()
    {
    }

    public QVSeasonTournament(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __season = KXUtils.GetValueFromJSONToInt(_json, "season", 0);
        __sport = KXUtils.GetValueFromJSONToInt(_json, "sport", 0);
        __name = KXUtils.GetValueFromJSON(_json, "name", "");
        __startAt = KXUtils.GetValueFromJSONToDateUTC(_json, "start_at");
        __endAt = KXUtils.GetValueFromJSONToDateUTC(_json, "end_at");
        __type = KXUtils.GetValueFromJSON(_json, "type", "");
        __status = KXUtils.GetValueFromJSON(_json, "status", "");
        __bannerUrl = KXUtils.GetValueFromJSON(_json, "banner_url", "");
        __partners = KXString.DeserializeDictionary(KXUtils.GetValueFromJSON(_json, "partners", ""), "]", "[");
        __wave = QVCatalogueLinks.ReadWave(_json, "wave");
    }

    public override string getType() => OBJECT_TYPE;

    public bool isValid() => __season > 0;

    public int getSeasonId() => __season;

    public int getSport() => __sport;

    public DateTime getStartAt() => __startAt;

    public DateTime getEndAt() => __endAt;

    public QVObject? getWave() => __wave;

    public string getBannerUrl() => __bannerUrl;

    /// <summary>Partner logos: logo image address to the address opened when the logo is clicked.</summary>
    public OrderedDictionary<string, string> getPartners() => __partners;

    public string getScoringType() => __type;

    public string getStatus() => __status;

    /// <summary>The name with each word capitalised, however the service cased it.</summary>
    public string getName() => KXString.ToTitleCase(__name) ?? "";

    public string getWaveName() => QVCatalogueLinks.WaveName(__wave);

    public bool isUpcoming() => __status == TOURNAMENT_STATUS_UPCOMING;

    public bool isLive() => __status is TOURNAMENT_STATUS_STARTING or TOURNAMENT_STATUS_LIVE;

    public bool isFinished() => __status is TOURNAMENT_STATUS_FINISHING or TOURNAMENT_STATUS_FINISHED;
}
