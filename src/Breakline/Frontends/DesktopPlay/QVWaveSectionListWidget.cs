/*
 * Builds the rows for one direction's sections and reports clicks through the callbacks given to
 * loadSections. Each call empties the list and fills it anew, so rows are not updated in place.
 * Clicks are queued through KXEventProcessor with the direction and the row's index.
 */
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
        // Read before the list is emptied, as the rebuild may lose the position.
        var scroll = m_list.getScrollValue();
        m_list.emptyLayout(true);
        for (var i = 0; i < _sections.Count; i++)
        {
            // A for loop has one shared variable, so the lambdas need this copy; without it, each
            // click would report the final count.
            var index = i;
            m_list.createAndAdd(_sections[i], QVListItem_waveSection.TEMPLATE_NAME, false, _ => KXEventProcessor.QueueEvent(_onEdit, _direction, index));
            // No button follows the last row: three sections give insert_0 and insert_1, and a
            // single section gives none.
            if (_canInsert && i < _sections.Count - 1)
            {
                m_list.addSeparatorButton(TXT_ADD, () => KXEventProcessor.QueueEvent(_onInsert, _direction, index), null, "insert_" + i,
                    QVListItem_separatorButton.PREFAB_NAME_SMALL);
            }
        }
        if (_keepScroll)
        {
            m_list.setScrollValue(scroll);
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
