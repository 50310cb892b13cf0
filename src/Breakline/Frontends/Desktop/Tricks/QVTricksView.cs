/*
 * Holds the tricks page's references to its scene nodes, texts and widgets, and passes clicks on
 * to the QVTricksCtrl. It decides nothing itself: the controller answers a row click with a sound
 * name, which the view then plays through the UI controller. When the page is cloned, OnCloned
 * exchanges each reference for the one the clone map gives, so a reference field added here needs
 * its own line there.
 */
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Scene;
using Breakline.Session.Hud;

namespace Breakline.Frontends.Desktop.Tricks;

/// <summary>The tricks screen's page: the list of trainings and tricks, and the details of the highlighted one.</summary>
public sealed class QVTricksView : QVDesktopScreenView
{
    public QVList? m_list;
    public SceneNode? m_trickDetails;
    public KXText? m_trickName;
    public KXText? m_trickDescription;
    public SceneNode? m_trickKeysNormal;
    public SceneNode? m_trickKeysSequence;
    public QVKeyNormalWidget? m_trickKeysNormalWidget;
    public QVKeySequenceWidget? m_trickKeysSequenceWidget;
    public QVKeySequenceWidget? m_trickKeysSequenceCutbackWidget;
    public QVKeySequenceWidget? m_trickKeysSequenceCutbackWidgetMobile;
    /// <summary>
    /// Typed as the base widget, so a QVTricksTimingWidget fits here as well.
    /// </summary>
    public QVRiderTimingWidget? m_trickTiming;
    public SceneNode? m_trainingInfo;
    public SceneNode? m_scoringTricks;
    public SceneNode? m_scoringTraining;
    /// <summary>
    /// Starts empty rather than null because OnCloned converts the array without a null check;
    /// single entries may be null.
    /// </summary>
    public KXText?[] m_scoringValues = [];
    public KXText?[] m_scoringValuesTraining = [];
    public KXText? m_barrelBonus;
    public SceneNode? m_btnEdit;
    public SceneNode? m_keyError;
    public QVKeyNormalWidget?[] m_trainingKeys = [];
    public KXText? m_timingTitle;

    /// <summary>
    /// The cast gives null for a controller of another type, and the click handlers below then do
    /// nothing.
    /// </summary>
    public new QVTricksCtrl? getCtrl() => base.getCtrl() as QVTricksCtrl;

    /// <summary>A row's click, by the row's id (the code).</summary>
    public void onRowClicked(string _code)
    {
        // Without a controller the answer becomes an empty string, which counts as no sound to
        // play.
        var sound = getCtrl()?.onActionClickObject(QVTricksCtrl.ACTION_CLICK_SELECT_TRICK, _code) ?? "";
        if (sound.Length > 0)
        {
            getUICtrl()?.playUISound(sound);
        }
    }

    public void onBtnEdit() => getCtrl()?.onBtnEdit();

    public void onBtnPractice() => getCtrl()?.onActionConfirm();

    public void onBtnBack() => getCtrl()?.onActionCancel();

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        m_list = map.Map(m_list);
        m_trickDetails = map.Map(m_trickDetails);
        m_trickName = map.Map(m_trickName);
        m_trickDescription = map.Map(m_trickDescription);
        m_trickKeysNormal = map.Map(m_trickKeysNormal);
        m_trickKeysSequence = map.Map(m_trickKeysSequence);
        m_trickKeysNormalWidget = map.Map(m_trickKeysNormalWidget);
        m_trickKeysSequenceWidget = map.Map(m_trickKeysSequenceWidget);
        m_trickKeysSequenceCutbackWidget = map.Map(m_trickKeysSequenceCutbackWidget);
        m_trickKeysSequenceCutbackWidgetMobile = map.Map(m_trickKeysSequenceCutbackWidgetMobile);
        m_trickTiming = map.Map(m_trickTiming);
        m_trainingInfo = map.Map(m_trainingInfo);
        m_scoringTricks = map.Map(m_scoringTricks);
        m_scoringTraining = map.Map(m_scoringTraining);
        // ConvertAll builds a new array of the same length, so each value keeps its index and the
        // old array is not written to.
        m_scoringValues = Array.ConvertAll(m_scoringValues, map.Map);
        m_scoringValuesTraining = Array.ConvertAll(m_scoringValuesTraining, map.Map);
        m_barrelBonus = map.Map(m_barrelBonus);
        m_btnEdit = map.Map(m_btnEdit);
        m_keyError = map.Map(m_keyError);
        m_trainingKeys = Array.ConvertAll(m_trainingKeys, map.Map);
        m_timingTitle = map.Map(m_timingTitle);
    }
}
