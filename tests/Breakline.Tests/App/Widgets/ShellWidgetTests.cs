/*
 * Checks the connection marker, button field, freeride header, profile button, version line and
 * social links against a headless front-end. Each test creates its own UiRootFrontEnd and disposes
 * it at the end. Widgets with a template come from the Widget helper, the others are put together
 * from bare scene nodes. Where a widget calls out, a recorder or a replaced delegate is set before
 * the click, and the test then compares the recorded calls.
 */
using Breakline.App.Popups;
using Breakline.App.Shell;
using Breakline.App.Widgets;
using Breakline.Content.Progression;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Scene;
using Breakline.Host.Ui;
using Breakline.Tests.App.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.App.Widgets;

/// <summary>The status and header widgets, built from their packaged templates where they have one.</summary>
public sealed class ShellWidgetTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Loads the template without a parent, makes it a root of the front-end's scene and runs
    /// frames, so the component has been through its first frames when the test gets it. A missing
    /// template or component comes back as null and fails at its first use.
    /// </summary>
    private static T Widget<T>(UiRootFrontEnd fe, string template)
        where T : Component
    {
        var node = KXSceneUtils.CreateSceneNodeAndAdd("ui/widgets/" + template, null)!;
        fe.Host.Scene.AddRoot(node);
        fe.Frames();
        return node.GetComponent<T>()!;
    }

    [Fact]
    public void TheMarkerShowsOneStateAtATime()
    {
        using var fe = new UiRootFrontEnd();
        var marker = Widget<QVConnectionStatusWidget>(fe, "widget_connection_status");
        marker.setConnected(false);
        Assert.False(marker.m_online!.ActiveSelf);
        Assert.True(marker.m_offline!.ActiveSelf);
        // Switching back must also turn the other state off, not just light the new one.
        marker.setConnected(true);
        Assert.True(marker.m_online.ActiveSelf);
        Assert.False(marker.m_offline.ActiveSelf);
    }

    [Fact]
    public void TheUiRootSaysOfflineOnceOnTheHeadersMarker()
    {
        using var fe = new UiRootFrontEnd();
        using var cap = Breakline.Host.Logging.Log.Capture();
        var marker = Widget<QVConnectionStatusWidget>(fe, "widget_connection_status");
        // The UI root passes the status on to this field, so the marker has to be assigned before
        // the calls below.
        fe.Ui.m_connectionStatus = marker;
        fe.Ui.showConnectionStatus(false);
        // Repeats the same status: the marker stays as it is, and the log must hold one offline
        // line for the two calls.
        fe.Ui.showConnectionStatus(false);
        Assert.True(marker.m_offline!.ActiveSelf);
        Assert.Single(cap.Lines, l => l.Message.StartsWith("[QVAppUI] Offline", StringComparison.Ordinal));
        fe.Ui.showConnectionStatus(true);
        Assert.True(marker.m_online!.ActiveSelf);
    }

    /// <summary>
    /// Confirming while online goes offline with the two text keys and a reload; confirming while
    /// offline goes online. Cancelling calls nothing, which the null stands for.
    /// </summary>
    [Theory]
    [InlineData(true, true, "offline topbar_connection_popup_gooffline_title topbar_connection_popup_gooffline_content_ok True")]
    [InlineData(true, false, null)]
    [InlineData(false, true, "online")]
    [InlineData(false, false, null)]
    public void PressingTheMarkerAsksBeforeSwitching(bool online, bool yes, string? expected)
    {
        using var fe = new UiRootFrontEnd();
        var desktop = new DesktopHooksRecorder();
        QVShellHooks.Desktop = desktop;
        var marker = Widget<QVConnectionStatusWidget>(fe, "widget_connection_status");
        if (online)
        {
            marker.onBtnOnlineClicked();
        }
        else
        {
            marker.onBtnOfflineClicked();
        }
        var title = online ? QVConnectionStatusWidget.TXT_GOOFFLINE_TITLE : QVConnectionStatusWidget.TXT_GOONLINE_TITLE;
        // The popup's parameters hold the text key, while its text field, checked next, shows the
        // translated question.
        Assert.Equal(title, fe.Popups.getActiveParams()!.title);
        Assert.Equal(online ? "Do you want to play offline? Your rides will be saved and sent when you come back online." : "Do you want to connect to the game's service again?",
            fe.Module<QVPopupQuestion>().m_text!.getShownText());
        // Pressing the marker merely asks; the switch waits for the answer.
        Assert.Empty(desktop.Calls);
        // The answer is given as a navigation key through the UI root, the way a keyboard or
        // gamepad would give it.
        fe.Ui.onNavigationKey(yes ? KXNavigationKeyListener.ACTION_CONFIRM : KXNavigationKeyListener.ACTION_CANCEL);
        fe.Settle();
        Assert.Equal(expected == null ? [] : [expected], desktop.Calls);
    }

    [Fact]
    public void AButtonFieldReportsTheCodeOfItsLastInit()
    {
        using var fe = new UiRootFrontEnd();
        var field = Widget<QVBtnField>(fe, "widget_btn_field");
        var clicks = new List<string>();
        field.m_onClicked.AddListener(clicks.Add);
        // A click before the first init reports an empty code, the first entry expected below.
        field.onBtnClick();
        field.init("name", "common_help", "Reef", true, false);
        field.setSelected(true);
        // A second init replaces the code and drops the selection set just above.
        field.init("spot", "common_help", "common_help", true, true);
        // Title and value were both passed as the key common_help, and both come out translated.
        Assert.Equal("Help", field.m_title!.getShownText());
        Assert.Equal("Help", field.m_btn!.m_txt!.Text);
        Assert.False(field.m_selection!.ActiveSelf);
        field.onBtnClick();
        Assert.Equal(["", "spot"], clicks);

        // Turning the field off blocks the button and changes the title's colour; turning it on
        // undoes both.
        field.setActive(false);
        Assert.False(field.m_btn.Interactable);
        Assert.Equal(KXStylesheet.GetColor(QVBtnField.COLOR_INACTIVE_TEXT), field.m_title.Text!.Color);
        field.setActive(true);
        Assert.True(field.m_btn.Interactable);
        Assert.Equal(KXStylesheet.GetColor(QVBtnField.COLOR_ACTIVE_TEXT), field.m_title.Text!.Color);
    }

    [Fact]
    public void TheFreerideHeaderMarksTheButtonsItsMenuStartsWithAndOpensTheirPages()
    {
        using var fe = new UiRootFrontEnd();
        var desktop = new DesktopHooksRecorder();
        QVShellHooks.DesktopUI = desktop;
        var scene = fe.Host.Scene;
        var node = scene.CreateNode("header");
        // "map" is a prefix of "map_x", which lets the test below see two buttons marked for one
        // menu.
        var buttons = new[] { "official", "map", "map_x" }.Select(c => scene.CreateNode(c, node).AddComponent(new MenuButton(c))).ToArray();
        node.AddComponent(new QVFreerideHeader { m_activeMenu = "official", m_menuItems = buttons });
        fe.Frames();
        Assert.Equal([true, false, false], buttons.Select(b => b.Selected));
        Assert.All(buttons, b => Assert.Equal(1, b.Refreshes));

        // The header hands the menu to its buttons and each decides for itself: "map_x" starts
        // with "map" and with "map_x", but not with "official".
        node.GetComponent<QVFreerideHeader>()!.selectMenu("map_x");
        Assert.Equal([false, true, true], buttons.Select(b => b.Selected));
        // The page opened is that of the clicked button, "map", and not the selected menu.
        buttons[1].Click();
        Assert.Equal(["freeride map False"], desktop.Calls);
    }

    /// <summary>
    /// The background colour tells whether someone is playing; the badge stays hidden in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(true, QVButtonNotification.COLOR_USER)]
    [InlineData(false, QVButtonNotification.COLOR_NO_USER)]
    public void TheProfileButtonShowsWhetherAnyonePlays(bool guest, string colour)
    {
        using var fe = new UiRootFrontEnd();
        if (guest)
        {
            // Has to come before the button is created, so that its first frames already find a
            // player.
            fe.App.PlayAsGuest();
        }
        var node = fe.Host.Scene.CreateNode("profile");
        var image = node.AddComponent(new UiImage());
        var badge = fe.Host.Scene.CreateNode("badge", node);
        node.AddComponent(new QVButtonNotification { m_background = image, m_notifications = badge, m_type = QVUserNotificationCounter.Type.profile });
        fe.Frames();
        Assert.Equal(KXStylesheet.GetColor(colour), image.Color);
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void TheVersionLineAndTheSocialRowShowWhatTheBuildHas()
    {
        using var fe = new UiRootFrontEnd();
        var version = Widget<QVInfoVersion>(fe, "widget_info_version");
        Assert.Equal("Version " + QVConfig.APP_VERSION, version.m_text!.getShownText());

        var opened = new List<string>();
        // The opener is static and shared by the process, so it is kept here and put back in the
        // finally block even when an assertion fails.
        var opener = QVConfig.UrlOpener;
        // Writes the address down instead of starting a browser.
        QVConfig.UrlOpener = opened.Add;
        try
        {
            var social = Widget<QVSocialLinks>(fe, "widget_social_links");
            Assert.True(social.m_web!.ActiveSelf);
            social.onBtnSocialWeb();
            Assert.Equal([QVConfig.APP_WEBSITE], opened);

            var hidden = fe.Host.Scene.CreateNode("links");
            var web = fe.Host.Scene.CreateNode("web", hidden);
            // The fields are set before the component joins the node, and the link is hidden at
            // once: no frame runs before the check.
            hidden.AddComponent(new QVSocialLinks { m_showWeb = false, m_web = web });
            Assert.False(web.ActiveSelf);
        }
        finally
        {
            QVConfig.UrlOpener = opener;
        }
    }

    /// <summary>
    /// A menu button without graphics that counts its refreshes and keeps its selection for the
    /// test to read.
    /// </summary>
    private sealed class MenuButton(string code) : Component, IQVMenuButton
    {
        private Action? m_click;

        public bool Selected { get; private set; }

        public int Refreshes { get; private set; }

        public string getCode() => code;

        /// <summary>
        /// Adds to the listeners already there, so Click() calls them in the order they were added.
        /// </summary>
        public void addClickListener(Action listener) => m_click += listener;

        public void refreshText() => Refreshes++;

        /// <summary>
        /// Marks the button when the menu's name begins with its code, so a parent entry lights up
        /// for its submenus too.
        /// </summary>
        public void setSelected(string menu) => Selected = menu.StartsWith(code, StringComparison.Ordinal);

        /// <summary>
        /// Does nothing while no listener has been added.
        /// </summary>
        public void Click() => m_click?.Invoke();
    }
}
