using Breakline.App.Shell;

namespace Breakline.Frontends.Phone;

/// <summary>The shell's widgets name challenge types the phone's way.</summary>
public sealed class QVMobilePhoneHooks : IQVPhoneHooks
{
    public static readonly QVMobilePhoneHooks Instance = new();

    private QVMobilePhoneHooks()
    {
    }

    public string FormatChallengeType(string _rankingType, string _suffix) => QVChallengeWidget.FormatChallengeType(_rankingType, _suffix);
}
