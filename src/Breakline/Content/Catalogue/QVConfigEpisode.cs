using Breakline.Framework.Core;

namespace Breakline.Content.Catalogue;

/// <summary>One episode of the phone campaign: a name and five levels, numbered by its place in the list.</summary>
public sealed class QVConfigEpisode
{
    public const int LEVELS_PER_EPISODE = 5;

    private readonly int __number;
    private readonly string __name;
    private readonly string __dateOpenStr;

    public QVConfigEpisode(int _number, JSONObject? _json)
    {
        __number = _number;
        __name = KXUtils.GetValueFromJSON(_json, "name", "");
        __dateOpenStr = KXUtils.GetValueFromJSON(_json, "date_open", "");
    }

    public bool isValid() => !KXString.IsEmpty(__name);

    public string getName() => __name;

    public int getNumber() => __number;

    public string getDateOpenStr() => __dateOpenStr;

    public int getFirstLevel() => GetFirstLevelNumberOfEpisode(__number);

    public static int GetFirstLevelNumberOfEpisode(int _episode) => (_episode * LEVELS_PER_EPISODE) - (LEVELS_PER_EPISODE - 1);

    public static int GetEpisodeNumberFromLevel(int _level) => (int)MathF.Ceiling(_level / (float)LEVELS_PER_EPISODE);

    /// <summary>
    /// One episode per element of the "episodes" array, numbered by position from 1; invalid ones are left out,
    /// so the numbers keep their gaps.
    /// </summary>
    public static List<QVConfigEpisode> LoadList(JSONObject? _array)
    {
        var result = new List<QVConfigEpisode>();
        if (_array == null || !_array.IsArray)
        {
            return result;
        }
        for (var p = 0; p < _array.Count; p++)
        {
            var episode = new QVConfigEpisode(p + 1, _array.Values[p]);
            if (episode.isValid())
            {
                result.Add(episode);
            }
        }
        return result;
    }
}
