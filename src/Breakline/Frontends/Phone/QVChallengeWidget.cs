using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Phone;

/// <summary>A challenge's type and goal as two texts, and the phone's way of naming challenge types and goals.</summary>
public sealed class QVChallengeWidget : Component
{
    public const string UNIT_PTS = "common_unit_pts";
    public const string UNIT_SEC = "common_unit_sec";

    /// <summary>Room for a goal of any float with its unit.</summary>
    public const int GOAL_CHARS = 96;

    public KXText? m_type;
    public KXText? m_value;

    /// <summary>A level's challenge; "n/a" without a level.</summary>
    public void init(Content.Catalogue.QVConfigLevel? _level)
    {
        if (_level == null)
        {
            reset();
            return;
        }
        init(_level.getChallengeType(), _level.getChallengeGoal());
    }

    public void init(string _type, float _goal)
    {
        m_type?.setText(FormatChallengeType(_type, ""), false);
        m_value?.setText(FormatChallengeGoal(_type, _goal), false);
    }

    /// <summary>A title made from a key with the number in place of "%v", and a value.</summary>
    public void init(string _titleKey, int _number, string _value, bool _translateValue)
    {
        m_type?.setText(KXLocalization.LocalizeAndReplace(_titleKey, KXCulture.IntToString(_number)), false);
        m_value?.setText(_value, _translateValue);
    }

    public void init(string _title, string _value, bool _translateTitle, bool _translateValue)
    {
        m_type?.setText(_title, _translateTitle);
        m_value?.setText(_value, _translateValue);
    }

    public void setValueColor(string _style) => m_value?.setStyle(_style);

    public void reset()
    {
        m_type?.setText("n/a", false);
        m_value?.setText("n/a", false);
    }

    /// <summary>The translated name of a challenge type followed by a key suffix; "n/a" when the type has no name.</summary>
    public static string FormatChallengeType(string? _type, string? _suffix)
    {
        var key = _type switch
        {
            "score" or "pts" => "common_challenge_type_score",
            "total" => "common_challenge_type_total",
            "longest" => "common_challenge_type_longest",
            "nb_misses" => "common_challenge_type_nb_misses",
            "duration" => "common_challenge_type_duration",
            _ => "",
        } + (_suffix ?? "");
        return KXString.IsEmpty(key) ? "n/a" : KXLocalization.Localize(key);
    }

    public static string FormatChallengeGoal(string? _type, float _goal)
    {
        Span<char> shown = stackalloc char[GOAL_CHARS];
        return new string(shown[..FormatChallengeGoal(_type, _goal, shown)]);
    }

    public static string FormatChallengeGoal(string? _type, int _goal) => FormatChallengeGoal(_type, (float)_goal);

    /// <summary>
    /// Writes the goal ("0.##"), one space and the type's unit (points, seconds, or none) into <paramref name="_into"/>
    /// and gives its length: a value shown every frame makes no string.
    /// </summary>
    public static int FormatChallengeGoal(string? _type, float _goal, Span<char> _into)
    {
        if (!_goal.TryFormat(_into, out var written, "0.##", CultureInfo.InvariantCulture))
        {
            return 0;
        }
        var unit = UnitKey(_type);
        var text = unit.Length == 0 ? "" : KXLocalization.Localize(unit);
        if (written + 1 + text.Length > _into.Length)
        {
            return written;
        }
        _into[written++] = ' ';
        text.AsSpan().CopyTo(_into[written..]);
        return written + text.Length;
    }

    private static string UnitKey(string? _type) => _type switch
    {
        "score" or "pts" => UNIT_PTS,
        "total" or "longest" => UNIT_SEC,
        _ => "",
    };
}
