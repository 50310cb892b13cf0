using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>One division of the season competition: its level, its size, and how many players move up and down.</summary>
public sealed class QVConfigDivision : QVObject
{
    public const string OBJECT_TYPE = "QVConfigDivision";

    private int __level;
    private int __nbPlayers;
    private int __nbMoveDown;
    private int __nbMoveUp;

    public QVConfigDivision(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? _json)
    {
        base.initFromJSON(_json);
        __level = KXUtils.GetValueFromJSONToInt(_json, "level", 0);
        __nbPlayers = KXUtils.GetValueFromJSONToInt(_json, "nb_players", 0);
        __nbMoveDown = KXUtils.GetValueFromJSONToInt(_json, "nb_move_down", 0);
        __nbMoveUp = KXUtils.GetValueFromJSONToInt(_json, "nb_move_up", 0);
    }

    public override string getType() => OBJECT_TYPE;

    public int getLevel() => __level;

    public int getNbPlayers() => __nbPlayers;

    public int getNbPlayersDown() => __nbMoveDown;

    public int getNbPlayersUp() => __nbMoveUp;

    /// <summary>Every element of the catalogue's "divisions" array, in order; none is rejected.</summary>
    public static List<QVConfigDivision> LoadList(JSONObject? _array)
    {
        var result = new List<QVConfigDivision>();
        if (_array != null && _array.IsArray)
        {
            foreach (var element in _array.Values)
            {
                result.Add(new QVConfigDivision(element));
            }
        }
        return result;
    }

    /// <summary>The first division of that level, or none.</summary>
    public static QVConfigDivision? FindByLevel(IEnumerable<QVConfigDivision> _divisions, int _level) =>
        _divisions.FirstOrDefault(d => d.__level == _level);
}
