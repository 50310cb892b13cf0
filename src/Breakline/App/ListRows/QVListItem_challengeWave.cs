/*
 * Turns a wave's status into three state nodes, a number and a misses text, all in init. A row
 * without a status counts as locked and shows neither number nor misses.
 */
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.App.ListRows;

/// <summary>The row of one wave of a challenge: its number, locked, under way or won, and the misses it took.</summary>
public class QVListItem_challengeWave : QVListItem
{
    public const string TEMPLATE_NAME = "list_item_challenge_wave";
    public const string SEPARATOR_TEMPLATE_NAME = "list_item_challenge_wave_separator";

    public KXText? m_number;
    public SceneNode? m_statusLocked;
    public SceneNode? m_statusSuccess;
    public SceneNode? m_statusActive;
    public KXImg? m_statusActiveImg;
    public KXText? m_misses;

    public QVChallengeWaveStatus? getStatus() => getItem() as QVChallengeWaveStatus;

    public override void init()
    {
        var status = getStatus();
        var locked = status?.isLocked() ?? true;
        var success = status?.isSuccess() ?? false;
        var started = status?.isStarted() ?? false;
        var misses = status?.getNbMisses() ?? 0;
        m_number?.setText(status == null ? "" : KXCulture.IntToString(status.getIdToInt() + 1), false);
        m_statusLocked?.SetActive(locked);
        m_statusSuccess?.SetActive(success);
        // Active means neither locked nor won, whether or not the wave was started; the colour
        // below tells those two apart, green once started and orange before.
        m_statusActive?.SetActive(!locked && !success);
        m_statusActiveImg?.setColor(started ? QVListRowStyles.GREEN : QVListRowStyles.ORANGE, false);
        if (m_misses == null)
        {
            return;
        }
        if (!success && !started)
        {
            m_misses.setText("", false);
            return;
        }
        if (misses > 0)
        {
            m_misses.setTextPlural("page_challenge_details_progression_misses", "page_challenge_details_progression_misses_plural", misses);
        }
        else
        {
            // Zero misses earn the ace text only on a won wave; one still under way stays blank.
            // The second argument asks for translation, so it is true only when the first is a
            // text key.
            m_misses.setText(success ? "page_challenge_details_progression_misses_ace" : "", success);
        }
        m_misses.setStyle(misses > 0 ? QVListRowStyles.TXT_LIGHT : QVListRowStyles.SUCCESS);
    }
}
