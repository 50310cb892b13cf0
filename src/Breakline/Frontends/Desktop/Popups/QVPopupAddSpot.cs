using Breakline.App.Shell;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.Desktop.Popups;

/// <summary>How to ask for a new spot on the community map: write to the support address.</summary>
public sealed class QVPopupAddSpot : QVDesktopPopup
{
    public const string POPUP_NAME = "addspot";
    public const string TXT_CONTENT = "common_addspot_popup_content";

    public KXText? m_lblEmail;

    public override string getName() => POPUP_NAME;

    protected override void init(Dictionary<string, object>? @params) =>
        m_lblEmail?.setText(KXLocalization.LocalizeAndReplace(TXT_CONTENT, QVConfig.SUPPORT_EMAIL), false);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_lblEmail = map.Map(m_lblEmail);
    }
}
