using Breakline.Content.Progression;

namespace Breakline.App.Shell;

/// <summary>What the shell's rows ask of the desktop play modes.</summary>
public interface IQVCompetitionHooks
{
    /// <summary>The season level, category, level and XP of a status as one line; empty for none.</summary>
    string FormatProgression(QVXPLevelStatus? _status);
}
