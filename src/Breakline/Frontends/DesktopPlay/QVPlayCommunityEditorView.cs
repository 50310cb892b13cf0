using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The player's own waves, drafts then published, with the publish credits left and the button that makes a new draft.</summary>
public sealed class QVPlayCommunityEditorView : QVAbstractCommunityWaveView
{
    public KXText? m_txtCreditsRemaining;

    public void onBtnCreate() => onActionSecondary1();

    public void onBtnBack() => onActionCancel();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_txtCreditsRemaining = map.Map(m_txtCreditsRemaining);
    }
}
