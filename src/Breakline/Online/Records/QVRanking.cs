using Breakline.Framework.Core;

namespace Breakline.Online.Records;

/// <summary>A ranking answer: the leading rows and the rows around the signed-in player, for one wave or item.</summary>
public sealed class QVRanking
{
    public const string DEFAULT_TYPE = "pts";

    private int __level;
    private string __type = "";
    private int __nbPlayers;
    private List<QVRankingUser> __top = new();
    private List<QVRankingUser> __user = new();

    /// <summary>An empty ranking, as the actions give offline; it is not valid.</summary>
    public QVRanking()
    {
    }

    public QVRanking(JSONObject? _json)
    {
        __type = DEFAULT_TYPE;
        initFromJSON(_json);
    }

    public void initFromJSON(JSONObject? _json)
    {
        if (_json == null)
        {
            return;
        }
        __level = KXUtils.GetValueFromJSONToInt(_json, "level", 0);
        __type = KXUtils.GetValueFromJSON(_json, "type", DEFAULT_TYPE);
        __nbPlayers = KXUtils.GetValueFromJSONToInt(_json, "nb_players", 0);
        __top = ReadRows(_json, "top");
        __user = ReadRows(_json, "user");
    }

    /// <summary>The rows of an array member; elements that are not objects are no players and are skipped.</summary>
    private static List<QVRankingUser> ReadRows(JSONObject _json, string _key)
    {
        var result = new List<QVRankingUser>();
        var array = KXUtils.GetJSON(_json, _key);
        if (array != null && array.IsArray)
        {
            foreach (var element in array.Values)
            {
                if (element.IsObject)
                {
                    result.Add(new QVRankingUser(element));
                }
            }
        }
        return result;
    }

    public int getLevel() => __level;

    public string getType() => __type;

    public int getNbPlayers() => __nbPlayers;

    public List<QVRankingUser> getTopRanking() => __top;

    public List<QVRankingUser> getUserRanking() => __user;

    public bool isValid() => __level > 0;

    public bool hasContent() => __top.Count > 0 || __user.Count > 0;

    public override string ToString() =>
        "Ranking '" + __type + "' with " + KXCulture.IntToString(__nbPlayers) + " players, " + KXCulture.IntToString(__top.Count)
        + " at the top, " + KXCulture.IntToString(__user.Count) + " around the user";
}
