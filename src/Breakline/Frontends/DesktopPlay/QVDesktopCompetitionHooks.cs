using Breakline.App.Shell;
using Breakline.Content.Progression;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The shell's ranking rows show a rider's progression as the desktop header writes it.</summary>
public sealed class QVDesktopCompetitionHooks : IQVCompetitionHooks
{
    public static readonly QVDesktopCompetitionHooks Instance = new();

    private QVDesktopCompetitionHooks()
    {
    }

    public string FormatProgression(QVXPLevelStatus? _status) => QVDesktopHeaderMultiStatus.FormatProgression(_status);
}
