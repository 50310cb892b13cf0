using Breakline.Content.Catalogue;
using Breakline.Content.Progression;
using Breakline.Framework.Core;

namespace Breakline.App.Widgets;

/// <summary>
/// The small texts the rows and widgets share with the front-ends: trick names, who made a wave, a player's
/// progression line, ranking type titles and challenge icon paths.
/// </summary>
public static class QVShellTexts
{
    public const string NOT_AVAILABLE = "n/a";
    public const string PATH_TO_CHALLENGE_ICONS = "images/challenges/icons/";

    public static string GetTrickName(string? _code) => KXLocalization.Localize("trick_name_" + _code, "");

    /// <summary>Official waves say so; a community wave names its owner.</summary>
    public static string GetWaveCreatorName(QVConfigWave? _wave)
    {
        if (_wave is QVConfigCommunityWave community)
        {
            return QVTextFill.Fill(KXLocalization.Localize("list_item_wave_type_community", ""), ("%v", community.getOwnerName()));
        }
        return _wave == null ? "" : KXLocalization.Localize("list_item_wave_type_freeride", "");
    }

    /// <summary>"Division 2 - Pro 14 - 320 xp": the season level when there is one, the category, the level and the XP.</summary>
    public static string FormatProgression(QVXPLevelStatus? _status)
    {
        if (_status == null)
        {
            return "";
        }
        var season = QVXPLevelStatus.GetSeasonLevelName(_status.getSeasonLevel());
        var head = KXString.IsEmpty(season) ? "" : season + " - ";
        return head + QVXPLevelStatus.GetCategoryName(_status.getCategory()) + " " + KXCulture.IntToString(_status.getLevel())
            + " - " + KXCulture.IntToString(_status.getXP()) + " xp";
    }

    /// <summary>The title of a ranking type; "pts" counts as "score", an unknown type keeps only the suffix.</summary>
    public static string FormatChallengeType(string? _type, string? _suffix)
    {
        var name = _type switch
        {
            "score" or "pts" => "score",
            "total" or "longest" or "nb_misses" or "duration" => _type,
            _ => null,
        };
        var key = (name == null ? "" : "common_challenge_type_" + name) + (_suffix ?? "");
        return KXString.IsEmpty(key) ? NOT_AVAILABLE : KXLocalization.Localize(key, "");
    }

    public static string GetSportCode(int _sport) => _sport == 2 ? "bodyboard" : "surf";

    public static string GetResourcePathToChallengeIcon(string _iconName) =>
        PATH_TO_CHALLENGE_ICONS + GetSportCode(QVMenuShell.Host.getSelectedSport()) + "/" + _iconName;
}
