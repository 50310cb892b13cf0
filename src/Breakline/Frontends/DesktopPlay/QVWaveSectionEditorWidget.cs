/*
 * Keeps the edited wave's sections in a QVWaveSectionMgr and shows them in one list per direction.
 * The public initSections must run first: it reads the wave's JSON, notes whether the wave is a
 * draft and fills both lists. A click in a list comes back as a direction and an index, is
 * resolved to a section and opens the popup. Only a confirmed result changes the manager;
 * saveAndRefresh then queues the owner's callback and rebuilds the list of that direction.
 */
using Breakline.Content.Catalogue;
using Breakline.Engine.Wave;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>
/// The sections of the wave being edited, right-breaking and left-breaking, in two lists: a section is edited,
/// inserted or deleted through the section popup, and every change is told to the editor. A published wave keeps
/// its structure: nothing is inserted or deleted and the popup locks the shape.
/// </summary>
public sealed class QVWaveSectionEditorWidget : Component
{
    public const string SOUND_CLICK = "navigation_up";

    public QVWaveSectionListWidget? m_rightSections;
    public QVWaveSectionListWidget? m_leftSections;

    private QVWaveSectionMgr __sectionMgr = new();
    private Action? __callbackChanged;
    /// <summary>
    /// True when the wave is not a draft. It turns off the insert buttons, deletion and insertion,
    /// and is passed negated to the popup; applying edits to an existing section stays possible.
    /// </summary>
    private bool __afterPublishEdit;

    public QVWaveSectionMgr getSectionMgr() => __sectionMgr;

    public void initSections(QVConfigCommunityWave _wave, Action? _callbackChanged)
    {
        __callbackChanged = _callbackChanged;
        __afterPublishEdit = !_wave.isDraft();
        // A new manager is made on each call, so no section of a previously loaded wave remains.
        __sectionMgr = new QVWaveSectionMgr();
        __sectionMgr.initFromJSON(_wave.getWaveJson());
        initSections(1, false);
        initSections(2, false);
    }

    /// <summary>
    /// Rebuilds one list from the manager. Direction 2 is the left list and any other value the
    /// right one; the public overload passes 1 and 2.
    /// </summary>
    private void initSections(int _direction, bool _keepScroll)
    {
        var sections = __sectionMgr.getSectionsForDirection(_direction, false);
        // Start times are set again before the rows are built, since an insertion or deletion can
        // shift the sections that follow.
        QVWaveSectionMgr.SetStartTimes(sections);
        var list = _direction == 2 ? m_leftSections : m_rightSections;
        list?.loadSections(_direction, sections, onSectionClicked, onInsertClicked, !__afterPublishEdit, _keepScroll);
    }

    /// <summary>Whether the section at that place may be deleted: not the first of its way, not an end, and only on a draft.</summary>
    public bool canDelete(QVWaveSection _section, int _index) => _index > 0 && !_section.isEnd() && !__afterPublishEdit;

    /// <summary>
    /// The index is the row's place when the list was built; if no section is found there, the
    /// click is ignored.
    /// </summary>
    public void onSectionClicked(int _direction, int _index)
    {
        var section = __sectionMgr.findSection(_direction, _index, false);
        if (section == null)
        {
            return;
        }
        QVDesktopAppUI.GetInstance()?.playUISound(SOUND_CLICK);
        var ui = QVDesktopAppUI.GetInstance();
        ui?.show_popup_editWaveSection(section, canDelete(section, _index), !__afterPublishEdit, (result, copy) =>
        {
            switch (result)
            {
                case QVPopupEditWaveSection.RESULT_DELETE:
                    // The popup's answer acts on the section object found at the click, not on its
                    // index.
                    __sectionMgr.removeSection(section);
                    break;
                case QVPopupEditWaveSection.RESULT_APPLY:
                    section.initFromCopy(copy, false);
                    break;
                default:
                    // Any other result leaves the sections as they are, with neither callback nor
                    // rebuild.
                    return;
            }
            saveAndRefresh(_direction);
        }, false);
    }

    /// <summary>
    /// The index names the section above the button, and the new one goes right after it: index 1
    /// puts it between rows 1 and 2.
    /// </summary>
    public void onInsertClicked(int _direction, int _index)
    {
        var after = __sectionMgr.findSection(_direction, _index, false);
        // Checked here too, although a published wave's lists are built without insert buttons.
        if (after == null || __afterPublishEdit)
        {
            return;
        }
        QVDesktopAppUI.GetInstance()?.playUISound(SOUND_CLICK);
        // The new section is built from the one above it and stays outside the manager until the
        // popup is applied, so cancelling needs no undo.
        var section = new QVWaveSection(after);
        QVDesktopAppUI.GetInstance()?.show_popup_editWaveSection(section, false, true, (result, copy) =>
        {
            if (result != QVPopupEditWaveSection.RESULT_APPLY)
            {
                return;
            }
            section.initFromCopy(copy, false);
            __sectionMgr.insertAfter(_direction, _index, section, false);
            saveAndRefresh(_direction);
        }, true);
    }

    /// <summary>
    /// To be called after the manager has changed. Only the edited direction is rebuilt, and its
    /// scroll position is kept so the player stays at the same place.
    /// </summary>
    private void saveAndRefresh(int _direction)
    {
        KXEventProcessor.QueueEvent(__callbackChanged);
        initSections(_direction, true);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_rightSections = map.Map(m_rightSections);
        m_leftSections = map.Map(m_leftSections);
    }

    protected override Component CreateCopy()
    {
        var copy = (QVWaveSectionEditorWidget)base.CreateCopy();
        // The copy gets its own manager and no callback, so its edits touch neither the source's
        // sections nor its owner. It needs initSections before use.
        copy.__sectionMgr = new QVWaveSectionMgr();
        copy.__callbackChanged = null;
        return copy;
    }
}
