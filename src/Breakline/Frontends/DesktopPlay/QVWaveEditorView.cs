/*
 * Holds the widgets of the wave editor page and passes button presses on to its QVWaveEditorCtrl.
 * The table in getFields ties each settings field to a code and a page; getField, listenFields and
 * showSettingsPage all run over it, so lookup, click wiring and paging stay in step. Field clicks
 * travel to the controller with their code, while the page's own buttons call it directly. No
 * editing state is kept here beyond the flag that the fields have been wired.
 */
using Breakline.App.Widgets;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;

namespace Breakline.Frontends.DesktopPlay;

/// <summary>The wave editor page: the settings fields on three pages, the two section lists, and save, test and publish.</summary>
public sealed class QVWaveEditorView : QVDesktopScreenView
{
    /// <summary>
    /// These references are nullable and nothing in this class creates them, so code that uses one
    /// has to allow for null. A field added here also needs an entry in getFields and a line in
    /// OnCloned.
    /// </summary>
    public QVBtnField? m_fieldName;
    public QVBtnField? m_fieldSpot;
    public QVBtnField? m_fieldColor;
    public QVBtnField? m_fieldColorShallow;
    public QVBtnField? m_fieldColorHorizon;
    public QVBtnField? m_fieldColorTransparency;
    public QVBtnField? m_fieldWaterSurface;
    public QVBtnField? m_fieldWeather;
    public QVBtnField? m_fieldTime;
    public QVBtnField? m_fieldBottomBeach;
    public QVBtnField? m_fieldBottomShore;
    public QVBtnField? m_fieldBottomUnderwater;
    public QVBtnField? m_fieldBottomDeep;
    /// <summary>
    /// From here to the section editor, the references are only remapped in this class; no method
    /// here shows, hides or fills them.
    /// </summary>
    public SceneNode? m_loading;
    public SceneNode? m_btnSave;
    public SceneNode? m_btnPublish;
    public KXText? m_txtCreditsRemaining;
    public QVWaveSectionEditorWidget? m_sectionEditor;

    /// <summary>
    /// Set on the first listenFields call, so that a second call cannot add a second listener to
    /// each field and report one click twice.
    /// </summary>
    private bool __listening;

    /// <summary>
    /// Null when the screen has no controller or one of another type; the handlers below then do
    /// nothing.
    /// </summary>
    private QVWaveEditorCtrl? ctrl() => getCtrl() as QVWaveEditorCtrl;

    /// <summary>Every field with its code and settings page (-1: never shown).</summary>
    public IEnumerable<(QVBtnField? Field, string Code, int Page)> getFields()
    {
        // The entries are yielded lazily, so each enumeration reads the references as they are at
        // that moment. A field that is not set still yields its entry with a null Field, which is
        // why callers use the null-conditional operator.
        yield return (m_fieldName, QVWaveEditorCtrl.FIELD_INFO_NAME, QVWaveEditorCtrl.SETTINGS_PAGE_INFO);
        yield return (m_fieldSpot, QVWaveEditorCtrl.FIELD_INFO_SPOT, QVWaveEditorCtrl.SETTINGS_PAGE_INFO);
        yield return (m_fieldWeather, QVWaveEditorCtrl.FIELD_INFO_WEATHER, QVWaveEditorCtrl.SETTINGS_PAGE_INFO);
        yield return (m_fieldTime, QVWaveEditorCtrl.FIELD_INFO_TIME, QVWaveEditorCtrl.SETTINGS_PAGE_INFO);
        yield return (m_fieldColor, QVWaveEditorCtrl.FIELD_INFO_COLOR, QVWaveEditorCtrl.SETTINGS_PAGE_COLORS);
        yield return (m_fieldColorShallow, QVWaveEditorCtrl.FIELD_INFO_COLOR_SHALLOW, QVWaveEditorCtrl.SETTINGS_PAGE_COLORS);
        // Page -1 matches none of the settings pages, so paging keeps this field inactive, yet it
        // can still be found by code and is wired for clicks.
        yield return (m_fieldColorHorizon, QVWaveEditorCtrl.FIELD_INFO_COLOR_HORIZON, -1);
        yield return (m_fieldColorTransparency, QVWaveEditorCtrl.FIELD_INFO_TRANSPARENCY, QVWaveEditorCtrl.SETTINGS_PAGE_COLORS);
        yield return (m_fieldWaterSurface, QVWaveEditorCtrl.FIELD_INFO_WATER_SURFACE, QVWaveEditorCtrl.SETTINGS_PAGE_COLORS);
        yield return (m_fieldBottomBeach, QVWaveEditorCtrl.FIELD_INFO_BOTTOM_BEACH, QVWaveEditorCtrl.SETTINGS_PAGE_BOTTOM);
        yield return (m_fieldBottomShore, QVWaveEditorCtrl.FIELD_INFO_BOTTOM_SHORE, QVWaveEditorCtrl.SETTINGS_PAGE_BOTTOM);
        yield return (m_fieldBottomUnderwater, QVWaveEditorCtrl.FIELD_INFO_BOTTOM_UNDERWATER, QVWaveEditorCtrl.SETTINGS_PAGE_BOTTOM);
        yield return (m_fieldBottomDeep, QVWaveEditorCtrl.FIELD_INFO_BOTTOM_DEEP, QVWaveEditorCtrl.SETTINGS_PAGE_BOTTOM);
    }

    /// <summary>
    /// Walks the table and returns the first entry with this code. Null means either an unknown
    /// code or a known one whose field is not set.
    /// </summary>
    public QVBtnField? getField(string _code)
    {
        foreach (var (field, code, _) in getFields())
        {
            if (code == _code)
            {
                return field;
            }
        }
        return null;
    }

    /// <summary>Field buttons report their code to the screen; wired once, the page being built once.</summary>
    public void listenFields()
    {
        if (__listening)
        {
            return;
        }
        __listening = true;
        foreach (var (field, _, _) in getFields())
        {
            // The controller is looked up at each click rather than captured when wiring, so the
            // listener reaches whichever controller the screen has at that time.
            field?.m_onClicked.AddListener(code => ctrl()?.onFieldClicked(code));
        }
    }

    public void showSettingsPage(int _page)
    {
        foreach (var (field, _, page) in getFields())
        {
            // Each field is set on or off, so no separate step has to hide the previous page. With
            // SETTINGS_PAGE_BOTTOM, the four bottom fields become active and the other nine
            // inactive.
            field?.Node.SetActive(page == _page);
        }
    }

    /// <summary>
    /// The result is discarded: this handler does not wait for the save to end.
    /// </summary>
    public void onBtnSave() => _ = ctrl()?.onBtnSave();

    public void onBtnTest() => ctrl()?.onBtnTest();

    public void onBtnPublish() => ctrl()?.onBtnPublish();

    public void onBtnBack() => ctrl()?.onBtnBack();

    /// <summary>
    /// Passes a relative step, not a page number; which page results is decided by the controller.
    /// </summary>
    public void onBtnPreviousPage() => ctrl()?.changeSettingsPage(-1);

    public void onBtnNextPage() => ctrl()?.changeSettingsPage(1);

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Each reference is replaced by what the clone map gives for it, so that the copy works on
        // its own widgets. A reference left out here would go on pointing at the source's widget.
        m_fieldName = map.Map(m_fieldName);
        m_fieldSpot = map.Map(m_fieldSpot);
        m_fieldColor = map.Map(m_fieldColor);
        m_fieldColorShallow = map.Map(m_fieldColorShallow);
        m_fieldColorHorizon = map.Map(m_fieldColorHorizon);
        m_fieldColorTransparency = map.Map(m_fieldColorTransparency);
        m_fieldWaterSurface = map.Map(m_fieldWaterSurface);
        m_fieldWeather = map.Map(m_fieldWeather);
        m_fieldTime = map.Map(m_fieldTime);
        m_fieldBottomBeach = map.Map(m_fieldBottomBeach);
        m_fieldBottomShore = map.Map(m_fieldBottomShore);
        m_fieldBottomUnderwater = map.Map(m_fieldBottomUnderwater);
        m_fieldBottomDeep = map.Map(m_fieldBottomDeep);
        m_loading = map.Map(m_loading);
        m_btnSave = map.Map(m_btnSave);
        m_btnPublish = map.Map(m_btnPublish);
        m_txtCreditsRemaining = map.Map(m_txtCreditsRemaining);
        m_sectionEditor = map.Map(m_sectionEditor);
    }
}
