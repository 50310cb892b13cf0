using Breakline.Framework.Core;
using Breakline.Framework.Ui;

namespace Breakline.Frontends.Desktop.Shell;

/// <summary>A desktop screen still to be built: its title, a note that it is not there yet, and the way back.</summary>
public sealed class QVPlaceholderCtrl : QVDesktopScreenCtrl
{
    public const string TXT_NOT_YET = "common_placeholder_not_yet";

    private readonly string __code;

    public QVPlaceholderCtrl(KXApplication? app, KXUIController uiCtrl, string code)
        : base(app, uiCtrl)
    {
        __code = code;
    }

    public override string getScreenCode() => __code;

    /// <summary>The title's translation key.</summary>
    public string getTitleKey() => __code + "_title";

    protected override void openRaw(Dictionary<string, object>? @params = null, bool fromReload = false)
    {
        if (getView() is not QVPlaceholderView view)
        {
            return;
        }
        view.showScreen();
        view.m_title?.setText(getTitleKey(), true);
        view.m_note?.setText(TXT_NOT_YET, true);
        afterShow(false);
    }

    public override bool onActionCancel()
    {
        gotoPrevious();
        return true;
    }
}
