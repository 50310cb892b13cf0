using Breakline.App.ListRows;
using Breakline.Engine.Wave;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The sections of one breaking way, one row each, with an insert button between two rows while inserting is allowed.</summary>
public sealed class QVWaveSectionListWidget : Component
{
    public const string TXT_ADD = "page_play_wave_editor_section_add";

    public QVList? m_list;

    public void loadSections(int _direction, IReadOnlyList<QVWaveSection> _sections, Action<int, int> _onEdit, Action<int, int> _onInsert, bool _canInsert, bool _keepScroll)
    {
        if (m_list == null)
        {
            return;
        }
        var list = m_list;
        var scroll = list.getScrollValue();
        list.emptyLayout(true);
        for (var i = 0; i < _sections.Count; i++)
        {
            var index = i;
            // A row or button clicked at the list's edge is scrolled whole into view: it stays the selected one
            // under the popup it opens, and the player comes back to it.
            list.createAndAdd(_sections[i], QVListItem_waveSection.TEMPLATE_NAME, false, row =>
            {
                list.makeItemVisible(row, 0f);
                KXEventProcessor.QueueEvent(_onEdit, _direction, index);
            });
            if (_canInsert && i < _sections.Count - 1)
            {
                var id = "insert_" + i;
                list.addSeparatorButton(TXT_ADD, () =>
                {
                    list.makeItemVisible(id, 0f);
                    KXEventProcessor.QueueEvent(_onInsert, _direction, index);
                }, null, id, QVListItem_separatorButton.PREFAB_NAME_SMALL);
            }
        }
        if (_keepScroll)
        {
            list.setScrollValue(scroll);
        }
    }

    public int getRowCount() => m_list?.getAllItems<QVListItem_waveSection>().Count ?? 0;

    public int getInsertButtonCount() => m_list?.getAllItems<QVListItem_separatorButton>().Count ?? 0;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_list = map.Map(m_list);
    }
}
