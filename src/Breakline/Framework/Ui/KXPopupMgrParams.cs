namespace Breakline.Framework.Ui;

/// <summary>What one open or covered popup was opened with, so a covered popup can be opened again as it was.</summary>
public class KXPopupMgrParams
{
    public string module;
    public string title;
    public string icon;
    public bool canClose;
    public Action? helpAction;
    public Dictionary<string, object>? attributes;

    public KXPopupMgrParams(string module, string title, Dictionary<string, object>? @params, string icon, bool canClose, Action? helpAction)
    {
        this.module = module;
        this.title = title;
        attributes = @params;
        this.icon = icon ?? "";
        this.canClose = canClose;
        this.helpAction = helpAction;
    }
}
