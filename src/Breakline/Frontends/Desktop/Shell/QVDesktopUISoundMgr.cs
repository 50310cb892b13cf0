using Breakline.Framework.Ui;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>The desktop's own UI clips, played by their index: the heat horns.</summary>
public class QVDesktopUISoundMgr : KXSoundMgr
{
    public enum Sound
    {
        horn_single = 0,
        horn_double = 1,
    }
}
