/*
 * Drives the settings screen by counting frames in Update: it opens the screen at one count and
 * clicks a row at a later one, logging both.
 */
using Breakline.App;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>Opens the settings screen, then switches the log entry of its first page.</summary>
internal sealed class SettingsScreenScript : Component
{
    public const int OpenFrame = 3;
    public const int EditFrame = 8;

    public SettingsScreenUI? Ui { get; set; }

    private int m_frame;

    public override void Update(float deltaTime)
    {
        var ui = Ui;
        if (ui?.Settings == null)
        {
            return;
        }
        // Counting starts once Ui and its Settings exist, so 3 and 8 are frames from that point,
        // not from the scene's start.
        m_frame++;
        if (m_frame == OpenFrame)
        {
            ui.showScreen(ui.Settings);
            Log.Info("[SettingsScreen] open " + ui.getCurrentScreenName());
        }
        else if (m_frame == EditFrame)
        {
            // A missing view or layout gives an empty list, which then logs "nothing".
            var rows = (ui.Settings.getView() as Breakline.App.Screens.QVSettingsView)?.m_layout?.getAllItems<QVListItem_settingsValue>() ?? [];
            var logs = rows.FirstOrDefault(r => r.getItem()?.getCode() == "output_logs");
            logs?.handleClick();
            Log.Info("[SettingsScreen] switched " + (logs != null ? "output_logs" : "nothing"));
        }
    }
}
