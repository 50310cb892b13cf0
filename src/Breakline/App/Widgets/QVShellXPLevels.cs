using Breakline.App.Shell;
using Breakline.Content.Catalogue;
using Breakline.Content.Progression;

namespace Breakline.App.Widgets;

/// <summary>
/// The experience table as the front-end gives it; without a front-end, the catalogue's shared table. The bar's
/// level cells and its animated segments both read it, so they never disagree on a level's span.
/// </summary>
public sealed class QVShellXPLevels : IQVXPLevelTable
{
    public static readonly QVShellXPLevels Instance = new();

    private QVShellXPLevels()
    {
    }

    public QVConfigXPLevel getXPLevelConfig(int _level) =>
        QVShellHooks.Desktop.getXPLevelConfig(_level) ?? QVXPLevelProgression.XPLevels.getXPLevelConfig(_level);
}
