/*
 * Opens one named shell screen in the window and logs what it did. Build looks the name up in
 * Screens, sets up camera, templates and popup host, then creates the UI root with a
 * ShellSceneScript on the same node. From there the script's frame counter is in charge: it shows
 * the screen, then the popup if the name asked for one, then logs where the parts ended up.
 * Rectangles are logged for plain screens and for the error popup; the other popups are shown
 * without a report.
 */
using System.Globalization;
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host;
using Breakline.Host.Logging;
using Breakline.Host.Rendering;
using Breakline.Host.Scene;
using Breakline.Host.Ui.Events;

namespace Breakline.Desktop;

/// <summary>
/// One screen of the application shell in the window (--screen NAME): the game's UI root with the packaged shell
/// templates and texts opens the screen; "error_popup", "question_popup", "inputtext_popup" and "inputlist_popup"
/// open the error screen with that popup over it.
/// Where the layout put the popup's texts is logged as "[ShellScene] rect NAME left top right bottom".
/// </summary>
internal static class ShellScene
{
    public const string ERROR_POPUP = "error_popup";
    public const string TXT_ERROR_TITLE = "common_popup_error_title";
    public const string TXT_ERROR_CONTENT = "common_popup_error_content";

    /// <summary>The names --screen takes, and the screen each opens.</summary>
    public static readonly IReadOnlyDictionary<string, string> Screens = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["apperror"] = QVAppUI.PAGE_APPERROR,
        ["appinfo"] = QVAppUI.PAGE_APPINFO,
        ["signin"] = QVAppUI.PAGE_USER_SIGNIN,
        ["signup"] = QVAppUI.PAGE_USER_SIGNUP,
        ["forgotpassword"] = QVAppUI.PAGE_USER_FORGOTPASSWORD,
        ["verifyemail"] = QVAppUI.PAGE_USER_VERIFYEMAIL,
        ["settings"] = QVAppUI.PAGE_SETTINGS,
        [ERROR_POPUP] = QVAppUI.PAGE_APPERROR,
        ["question_popup"] = QVAppUI.PAGE_APPERROR,
        ["inputtext_popup"] = QVAppUI.PAGE_APPERROR,
        ["inputlist_popup"] = QVAppUI.PAGE_APPERROR,
    };

    public static bool Build(GameHost host, string name)
    {
        // Names are compared ordinally, so "Settings" is not found and Build returns false before
        // it creates any node.
        if (!Screens.TryGetValue(name, out var code))
        {
            Log.Error("[ShellScene] No shell screen called " + name);
            return false;
        }
        var scene = host.Scene;
        var camera = SceneUiSetup.CreateInterfaceBase(scene, new Color(0.02f, 0.02f, 0.02f, 1f));

        var appHost = QVAppHost.FromGameHost(host, new QVFileTokenStore(host.DataFolder.Path), QVAppHost.CreateTemplateTypes());
        SceneUiSetup.LoadResources(host, appHost.TemplateTypes!);

        var popups = SceneUiSetup.AddShellPopups(scene, "ShellScene");
        if (popups == null)
        {
            return false;
        }
        var ui = new ShellSceneUI(appHost) { m_camera = camera, m_pageRoot = scene.CreateNode("Pages"), m_popupMgr = popups };
        scene.CreateNode("UI").AddComponent(ui);
        // The "_popup" ending decides whether a popup follows: "question_popup" gives the error
        // page's code plus that popup, while "settings" leaves Popup empty.
        ui.Node.AddComponent(new ShellSceneScript { Ui = ui, Code = code, Popup = name.EndsWith("_popup", StringComparison.Ordinal) ? name : "" });
        return true;
    }

    /// <summary>Opens the screen a few frames in, the popup after it, and reports where the popup's texts are.</summary>
    private sealed class ShellSceneScript : Component
    {
        /// <summary>
        /// Counted from the first update that has a Ui. Update runs at most one step a frame
        /// through an else-if chain, so these three must stay distinct and in this order: the popup
        /// goes over an open screen, and the report comes four frames after the popup.
        /// </summary>
        public const int ScreenFrame = 3;
        public const int PopupFrame = 6;
        public const int ReportFrame = 10;

        public QVAppUI? Ui { get; set; }

        public string Code { get; set; } = "";

        /// <summary>The popup shown over the screen, or empty.</summary>
        public string Popup { get; set; } = "";

        private int m_frame;

        public override void Update(float deltaTime)
        {
            var ui = Ui;
            if (ui == null)
            {
                return;
            }
            m_frame++;
            if (m_frame == ScreenFrame)
            {
                ui.showScreen(Code);
                Log.Info("[ShellScene] screen " + Code);
            }
            else if (m_frame == PopupFrame)
            {
                // Also reached for plain screens; an empty Popup matches no case, so nothing is
                // shown.
                showPopup(ui);
            }
            else if (m_frame == ReportFrame && Popup.Length == 0)
            {
                // The parts of a page's form panel (the account screens), where the layout put them.
                var height = Node.Scene?.Host?.Display.Height ?? 720;
                // If the screen, its view or its "Panel" node is missing, the loop runs over an
                // empty list and no rectangle is logged.
                var panel = ui.getCurrentScreen()?.getView()?.Node.Find("Panel");
                foreach (var part in panel?.Children ?? [])
                {
                    Report("panel/" + part.Name, part, height);
                }
            }
            else if (m_frame == ReportFrame && Popup == ERROR_POPUP && ui.m_popupMgr != null)
            {
                // Falls back to 720, the height of the canvas's reference resolution, when the
                // node has no scene or host.
                var height = Node.Scene?.Host?.Display.Height ?? 720;
                var window = ui.m_popupMgr.Node.Find("Window");
                Report("window", window, height);
                Report("title", window?.Find("Title"), height);
                Report("text", window?.Find("Modules/Information/Text"), height);
                Report("ok", window?.Find("Modules/Information/BtnConfirm"), height);
                Log.Info("[ShellScene] title \"" + ui.m_popupMgr.m_title?.getShownText() + "\" frame " + m_frame.ToString(CultureInfo.InvariantCulture));
            }
        }

        private void showPopup(QVAppUI ui)
        {
            // A new popup needs a case here as well as an entry in Screens; with the entry alone,
            // the screen opens and no popup appears.
            switch (Popup)
            {
                case ERROR_POPUP:
                    ui.show_popup_information(TXT_ERROR_TITLE, TXT_ERROR_CONTENT, null);
                    break;
                case "question_popup":
                    ui.show_popup_question(QVAppUI.POPUP_GDPR_TITLE, QVAppUI.POPUP_GDPR_CONTENT, null);
                    break;
                case "inputtext_popup":
                    ui.show_popup_inputText("common_help", "common_help", "Reef", null);
                    break;
                case "inputlist_popup":
                    ui.show_popup_inputList("common_help", [new("a", "Alpha Point"), new("b", "** Dream spot"), new("c", "Beta Reef"), new("d", "Delta Bay")], "c", null);
                    break;
            }
        }

        private static void Report(string name, SceneNode? node, float height)
        {
            // A node that was not found is skipped silently, so a missing "rect" line in the log
            // means the path did not match.
            if (node != null)
            {
                Log.Info("[ShellScene] rect " + name + " " + UiDemoScene.WindowRect(node, height));
            }
        }
    }
}
