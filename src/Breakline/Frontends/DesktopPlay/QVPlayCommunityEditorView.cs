using Breakline.App.ListRows;
using Breakline.Content.Catalogue;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The player's own waves, drafts then published, the publish credits left, and the button that makes a new draft.</summary>
public sealed class QVPlayCommunityEditorView : QVDesktopScreenView
{
    public const string TXT_LIST_TITLE_PREFIX = "page_play_community_list_title_";

    public SceneNode? m_panelLoading;
    public SceneNode? m_panelWaves;
    public QVList? m_list;
    public KXText? m_txtCreditsRemaining;

    private QVPlayCommunityEditorCtrl? ctrl() => getCtrl() as QVPlayCommunityEditorCtrl;

    public void showLoading(bool _loading)
    {
        m_panelLoading?.SetActive(_loading);
        m_panelWaves?.SetActive(!_loading);
    }

    public void loadLists(OrderedDictionary<string, List<QVConfigWave>> _lists)
    {
        if (m_list == null)
        {
            return;
        }
        m_list.emptyLayout(true);
        foreach (var (code, waves) in _lists)
        {
            m_list.addSeparatorText(TXT_LIST_TITLE_PREFIX + code, null, "title_" + code);
            m_list.addItems(waves, QVListItem_communityWave.TEMPLATE_NAME, null, row => ctrl()?.onWaveClicked(row.getItem() as QVConfigWave));
        }
        showLoading(false);
    }

    public void onBtnCreate() => ctrl()?.onActionSecondary1();

    public void onBtnBack() => ctrl()?.gotoPrevious();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_panelLoading = map.Map(m_panelLoading);
        m_panelWaves = map.Map(m_panelWaves);
        m_list = map.Map(m_list);
        m_txtCreditsRemaining = map.Map(m_txtCreditsRemaining);
    }
}
