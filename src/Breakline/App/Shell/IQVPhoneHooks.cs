namespace Breakline.App.Shell;

/// <summary>What the shell's widgets ask of the phone front-end.</summary>
public interface IQVPhoneHooks
{
    /// <summary>The translated name of a challenge's ranking type with a key suffix; "n/a" when there is no key.</summary>
    string FormatChallengeType(string _rankingType, string _suffix);
}
