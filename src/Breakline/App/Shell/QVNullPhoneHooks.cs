using Breakline.Framework.Core;

namespace Breakline.App.Shell;

/// <summary>Gives the phone's challenge type names without the phone front-end, from the shared translation keys.</summary>
public sealed class QVNullPhoneHooks : IQVPhoneHooks
{
    public static readonly QVNullPhoneHooks Instance = new();

    private QVNullPhoneHooks()
    {
    }

    public string FormatChallengeType(string _rankingType, string _suffix)
    {
        var name = _rankingType switch
        {
            "score" or "pts" => "score",
            "total" or "longest" or "nb_misses" or "duration" => _rankingType,
            _ => "",
        };
        var key = (name.Length > 0 ? "common_challenge_type_" + name : "") + (_suffix ?? "");
        return KXString.IsEmpty(key) ? "n/a" : KXLocalization.Localize(key);
    }
}
