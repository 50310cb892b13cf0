/*
 * Shows the end card's capture result from a count and the capture wrapper's installation status.
 * The screen hands over the wrapper through init, then calls setValue, which picks the icons,
 * message, text and colour. The sign-up button goes through the same wrapper.
 */
using Breakline.Framework.Ui;
using Breakline.Host.Scene;

namespace Breakline.Session;

/// <summary>
/// The end card's highlights line: how many moments were captured, or missed because the service is not running or
/// not installed. Hidden when the ride marked none.
/// </summary>
public sealed class QVRadavurozMediaCaptureWidget : Component
{
    public const string TXT_TAKEN = "page_gameplay_endcard_mediacapture_taken";
    public const string TXT_TAKEN_S = "page_gameplay_endcard_mediacapture_taken_s";
    public const string TXT_MISSED = "page_gameplay_endcard_mediacapture_missed";
    public const string TXT_MISSED_S = "page_gameplay_endcard_mediacapture_missed_s";
    public const string COLOR_TAKEN = "color_green";
    public const string COLOR_MISSED = "color_red";

    public SceneNode? m_statusOn;
    public SceneNode? m_statusOff;
    public SceneNode? m_msgNotRunning;
    public SceneNode? m_msgNotInstalled;
    public KXText? m_lblCount;

    /// <summary>
    /// Starts with a wrapper over the null service, which reports not installed, so setValue works
    /// even before init.
    /// </summary>
    private QVRadavurozWrapper __capture = new();

    /// <summary>The service this card reports on; the screen hands its own.</summary>
    public void init(QVRadavurozWrapper _capture) => __capture = _capture ?? new QVRadavurozWrapper();

    public void setValue(int _nbScreenshots)
    {
        if (_nbScreenshots == 0)
        {
            Node.SetActive(false);
            return;
        }
        // Needed because an earlier zero count may have hidden the node.
        Node.SetActive(true);
        // Read once, so the icons, messages and label agree even if the service stops meanwhile.
        var status = __capture.GetInstallationStatus();
        var running = status == QVRadavurozWrapper.INSTALL_STATUS_RUNNING;
        m_statusOn?.SetActive(running);
        m_statusOff?.SetActive(!running);
        m_msgNotRunning?.SetActive(status == QVRadavurozWrapper.INSTALL_STATUS_NOT_RUNNING);
        m_msgNotInstalled?.SetActive(status == QVRadavurozWrapper.INSTALL_STATUS_NOT_INSTALLED);
        if (m_lblCount == null)
        {
            return;
        }
        // With a count of 3, a running service gives the taken text in green; either other status
        // gives the missed text in red.
        if (running)
        {
            m_lblCount.setTextPlural(TXT_TAKEN, TXT_TAKEN_S, _nbScreenshots);
            m_lblCount.setColor(COLOR_TAKEN);
        }
        else
        {
            m_lblCount.setTextPlural(TXT_MISSED, TXT_MISSED_S, _nbScreenshots);
            m_lblCount.setColor(COLOR_MISSED);
        }
    }

    /// <summary>
    /// OpenSignUp does not require the wrapper to be started, so the button also works when capture
    /// is shut.
    /// </summary>
    public void onBtnInstall() => __capture.OpenSignUp();
}
