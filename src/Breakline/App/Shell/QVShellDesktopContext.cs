using Breakline.Content.Catalogue;
using Breakline.Online;

namespace Breakline.App.Shell;

/// <summary>Lets the web client's desktop actions read the desktop application through the shell's hooks.</summary>
public sealed class QVShellDesktopContext : IQVDesktopContext
{
    public static readonly QVShellDesktopContext Instance = new();

    private QVShellDesktopContext()
    {
    }

    public int getSelectedSport() => QVShellHooks.Desktop.getSelectedSport();

    public int getFilterSeasonDivisionId() => QVShellHooks.Desktop.GetFilterSeasonDivisionId();

    public QVConfigWave? getFreerideWave(int _id) => QVShellHooks.Desktop.getFreerideWave(_id);
}
