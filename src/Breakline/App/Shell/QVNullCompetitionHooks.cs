using Breakline.Content.Progression;

namespace Breakline.App.Shell;

/// <summary>Gives no play modes: a progression line is empty.</summary>
public sealed class QVNullCompetitionHooks : IQVCompetitionHooks
{
    public static readonly QVNullCompetitionHooks Instance = new();

    private QVNullCompetitionHooks()
    {
    }

    public string FormatProgression(QVXPLevelStatus? _status) => "";
}
