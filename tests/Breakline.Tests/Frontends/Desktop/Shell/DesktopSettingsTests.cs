/*
 * Drives the settings page with navigation actions on a headless front end, and checks the
 * selection, the saved settings and what the display was asked for. GuestInSettings starts a guest
 * and opens the page, Press sends actions and runs frames, and GoToRow walks from the tabs to a
 * row. A changed row only holds its new value until the save action, and the save completes over
 * later frames, so tests wait with RunUntil before reading results. Tests that look at the
 * progression file close the front end first and work on a folder they own.
 */
using System.Text.Json.Nodes;
using Breakline.App;
using Breakline.App.Shell;
using Breakline.Content.Progression;
using Breakline.Content.Settings;
using Breakline.Framework.Ui;
using Breakline.Frontends.Desktop.Shell;
using Breakline.Host.Device;
using Breakline.Tests.App.Shell;
using Breakline.Tests.TestSupport;

namespace Breakline.Tests.Frontends.Desktop.Shell;

/// <summary>
/// The desktop settings tabs, headless, driven by navigation keys as a player drives them: the tabs, the rows, a
/// change saved to the progression file and put to work on the window, and stored values the machine can't use.
/// </summary>
public sealed class DesktopSettingsTests
{
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// These have to be constants, because Left and Right are also used as InlineData arguments.
    /// </summary>
    private const string Up = KXNavigationKeyListener.ACTION_UP;
    private const string Down = KXNavigationKeyListener.ACTION_DOWN;
    private const string Left = KXNavigationKeyListener.ACTION_LEFT;
    private const string Right = KXNavigationKeyListener.ACTION_RIGHT;
    private const string Confirm = KXNavigationKeyListener.ACTION_CONFIRM;
    private const string Cancel = KXNavigationKeyListener.ACTION_CANCEL;
    private const string Save = KXNavigationKeyListener.ACTION_SECONDARY_1;

    private static DesktopFrontEnd GuestInSettings(string? root = null, int? frameRateOverride = null)
    {
        // The empty address means no service, so the guest plays offline. The frame rate override
        // plays the part of the command line's value.
        var fe = new DesktopFrontEnd("", root, frameRateOverride: frameRateOverride);
        fe.Answer(true);
        fe.RunUntilScreen(QVAppUI.PAGE_USER_SIGNIN);
        // The task is dropped on purpose: the next line runs the frames until its result, the play
        // screen, is there.
        _ = fe.App.skipAuth();
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
        // The header's settings key.
        Assert.True(fe.Ui.onNavigationKey(QVDesktopAppUI.KEY_SETTINGS));
        fe.RunUntilScreen(QVAppUI.PAGE_SETTINGS);
        // The message carries the warnings and errors logged so far, so a view that failed to
        // build shows its cause in the test result.
        Assert.True(Ctrl(fe).getView() is QVDesktopSettingsView, "The desktop settings page did not open:\n" + string.Join("\n", fe.Capture.Lines.Where(l => l.Level >= Breakline.Host.Logging.LogLevel.Warning).Select(l => l.Message)));
        return fe;
    }

    /// <summary>
    /// Looked up afresh on each call, and it fails the test when another screen is open, so use it
    /// only while the settings page is showing.
    /// </summary>
    private static QVDesktopSettingsCtrl Ctrl(DesktopFrontEnd fe) => Assert.IsType<QVDesktopSettingsCtrl>(fe.Ui.getCurrentScreen());

    private static QVDesktopSettingsView View(DesktopFrontEnd fe) => Assert.IsType<QVDesktopSettingsView>(Ctrl(fe).getView());

    private static void Press(DesktopFrontEnd fe, params string[] actions)
    {
        foreach (var action in actions)
        {
            // The result is ignored, so a key that nothing takes passes quietly; tests use this to
            // push against the ends of a list.
            fe.Ui.onNavigationKey(action);
            // Frames run after each key so that its effect is in place before the next one is
            // sent.
            fe.RunFrames(2);
        }
    }

    /// <summary>From the tabs, to the row of that code on the page of that index, highlighted.</summary>
    private static QVListItem_settingsValue GoToRow(DesktopFrontEnd fe, int page, string code)
    {
        // Counts from the first tab, so the page must have been freshly opened. For page 2 this
        // presses Down twice, and Right then enters the rows.
        for (var i = 0; i < page; i++)
        {
            Press(fe, Down);
        }
        Press(fe, Right);
        var rows = View(fe).getRows();
        // FindIndex gives -1 for an unknown code. Without the assert the loop below would not run
        // and the first row would stay selected.
        var index = rows.FindIndex(r => r.getItem()!.getCode() == code);
        Assert.True(index >= 0, "No row " + code + " on page " + page);
        // Entering the rows selects row 0, so the row's index is also the number of Down presses.
        for (var i = 0; i < index; i++)
        {
            Press(fe, Down);
        }
        var row = View(fe).getSelectedRow();
        // Makes sure the keys landed on the row wanted, so a caller never changes a different
        // setting.
        Assert.Equal(code, row?.getItem()?.getCode());
        return row!;
    }

    /// <summary>
    /// Zero-based place of "Display" among the tabs: General 0, Game 1, Display 2.
    /// </summary>
    private const int DisplayPage = 2;

    [Fact]
    public void TheTabsAreThePagesAndTheKeysWalkThem()
    {
        using var fe = GuestInSettings();
        var view = View(fe);
        Assert.False(fe.Ui.isHeaderShown());
        var tabs = view.m_list!.getAllItems<QVListItem_separatorText>().Select(t => t.m_txt!.Text).ToList();
        Assert.Equal(["General", "Game", "Display", "Sound", "Keyboard", "Gamepad"], tabs);
        Assert.Equal(0, view.getSelectedTab());
        // Nothing changed: no save button, and confirm is not taken.
        Assert.False(view.m_btnSave!.Node.ActiveSelf);
        Assert.False(fe.Ui.onNavigationKey(Confirm));
        // Up on the first tab stays there; the tabs do not wrap around.
        Press(fe, Up);
        Assert.Equal(0, Ctrl(fe).getSelectedPage());
        Press(fe, Down, Down);
        // The controller's page and the view's highlighted tab are separate values and have to
        // move together.
        Assert.Equal((2, 2), (Ctrl(fe).getSelectedPage(), view.getSelectedTab()));
        Assert.Equal("Display", view.m_pageName!.getShownText());
        // From tab 2, three presses reach the last tab, 5, and the other two change nothing.
        Press(fe, Down, Down, Down, Down, Down);
        Assert.Equal(5, Ctrl(fe).getSelectedPage());
        // A tab's click opens its page and plays the tab sound.
        Assert.Equal(KXNavigationKeyListener.ACTION_UP, Ctrl(fe).onSelectCategory("1"));
        Assert.Equal((1, 1), (Ctrl(fe).getSelectedPage(), view.getSelectedTab()));
        // An index past the last tab and a text that is no number both give an empty string and
        // leave page 1 open.
        Assert.Equal("", Ctrl(fe).onSelectCategory("9"));
        Assert.Equal("", Ctrl(fe).onSelectCategory("x"));
        Assert.Equal(1, Ctrl(fe).getSelectedPage());
    }

    [Fact]
    public void RightEntersTheRowsCancelLeavesThemThenLeavesTheScreen()
    {
        using var fe = GuestInSettings();
        Press(fe, Right);
        Assert.True(Ctrl(fe).isInRows());
        Assert.Same(View(fe).getRows()[0], View(fe).getSelectedRow());
        // Up on the first row stays in the rows; only Cancel leads back to the tabs.
        Press(fe, Up);
        Assert.Same(View(fe).getRows()[0], View(fe).getSelectedRow());
        Press(fe, Down);
        Assert.Same(View(fe).getRows()[1], View(fe).getSelectedRow());
        Press(fe, Cancel);
        Assert.False(Ctrl(fe).isInRows());
        Assert.Null(View(fe).getSelectedRow());
        Assert.Equal(QVAppUI.PAGE_SETTINGS, fe.Screen);
        // With the focus back on the tabs and nothing changed, Cancel now closes the page.
        Press(fe, Cancel);
        fe.RunUntilScreen(QVDesktopAppUI.PAGE_PLAY);
    }

    [Fact]
    public void ASwitchFlipsWithTheArrowsAndConfirmAndIsSaved()
    {
        using var fe = GuestInSettings();
        var row = GoToRow(fe, 0, "reverse_navigation");
        Assert.False(fe.App.getSettings()!.getMapReverseNavigation());
        Press(fe, Right);
        Assert.True(row.getItem()!.hasChanged());
        Assert.True(View(fe).m_btnSave!.Node.ActiveSelf);
        // The switch is on after Right, so the two confirms take it off and on again, and it still
        // differs from the stored value.
        Press(fe, Confirm, Confirm);
        Assert.True(row.getItem()!.hasChanged());
        Press(fe, Save);
        // The save button hides once nothing is left to save, so it marks the end of the save
        // before the setting is read.
        fe.RunUntil(() => !View(fe).m_btnSave!.Node.ActiveSelf, "the save");
        Assert.True(fe.App.getSettings()!.getMapReverseNavigation());
    }

    [Fact]
    public void AKeyRowAsksTheUiRootForTheKey()
    {
        using var fe = GuestInSettings();
        // Page 4 is the Keyboard tab.
        GoToRow(fe, 4, "navigation_confirm");
        Press(fe, Confirm);
        // The capture popup is another screen's; without it the answer comes back as nothing chosen, and nothing changed.
        fe.RunFrames(3);
        Assert.False(View(fe).getSelectedRow()!.getItem()!.hasChanged());
        Assert.Equal(QVAppUI.PAGE_SETTINGS, fe.Screen);
        Assert.True(Ctrl(fe).isInRows());
    }

    [Fact]
    public void AResolutionChosenOnTheDisplayTabSizesTheWindowAndIsKept()
    {
        var root = Directory.CreateTempSubdirectory("breakline-desktop-").FullName;
        try
        {
            // The block ends the front end before the file is read, so the assert sees what was
            // really left on disk.
            using (var fe = GuestInSettings(root))
            {
                Assert.Equal((1280, 720), (fe.Host.Display.Width, fe.Host.Display.Height));
                var row = GoToRow(fe, DisplayPage, "resolution");
                Assert.Equal("1280x720", row.getItem()!.getValueToString());
                // 1280x720 is the widest the 1280x720 display offers: right goes nowhere, left is the next size down.
                Press(fe, Right);
                Assert.False(row.getItem()!.hasChanged());
                Press(fe, Left);
                Assert.Equal("852x480", row.getItem()!.getValueToString());
                // Choosing a size does not touch the display yet; that waits for the save.
                Assert.Equal((1280, 720), (fe.Host.Display.Width, fe.Host.Display.Height));
                Press(fe, Save);
                // Headless, the window's size is what the game asks of the display.
                fe.RunUntil(() => fe.Host.Display.RequestedResolution.Width == 852, "the window's new size");
                Assert.Equal(480, fe.Host.Display.RequestedResolution.Height);
                Assert.Contains("Setting resolution to 852x480", fe.Lines);
                fe.Close();
            }
            // The search covers the subfolders of data, and Single fails unless exactly one
            // progression file exists.
            var file = Directory.GetFiles(Path.Combine(root, "data"), QVDesktopProgressionMgr.FILE_NAME, SearchOption.AllDirectories).Single();
            Assert.Equal("852x480", (string?)JsonNode.Parse(File.ReadAllText(file))!["settings"]!["display_resolution"]);
        }
        finally
        {
            ShellFrontEnd.DeleteFolder(root);
        }
    }

    /// <summary>
    /// The saved setting becomes 45 in both cases. Only the display differs: it follows the setting
    /// when no override is given, and stays at 60 when 60 was given.
    /// </summary>
    [Theory]
    [InlineData(null, 45)]
    [InlineData(60, 60)]
    public void TheMenuFrameRateComesFromTheTabUnlessTheCommandLineFixedOne(int? commandLine, int expected)
    {
        using var fe = GuestInSettings(frameRateOverride: commandLine);
        var row = GoToRow(fe, DisplayPage, "fps_menu");
        Assert.Equal("30", row.getItem()!.getValueToString());
        Press(fe, Right);
        Assert.Equal("45", row.getItem()!.getValueToString());
        Press(fe, Save);
        fe.RunUntil(() => !View(fe).m_btnSave!.Node.ActiveSelf, "the save");
        // The argument true asks for the menu's limit, the one this row edits.
        Assert.Equal(45, fe.App.getSettings()!.getFPSLimit(true));
        Assert.Equal(expected, fe.Host.Display.TargetFrameRate);
    }

    /// <summary>
    /// The order is exclusive, fullscreen window, maximized window, windowed, starting on the
    /// second. Three steps right give maximized, windowed and windowed again, and two steps left
    /// stop at exclusive: neither end wraps.
    /// </summary>
    [Theory]
    [InlineData(Right, 1, KXDisplayManager.FULLSCREEN_MODE_MAXIMIZED_WINDOW, FullScreenMode.MaximizedWindow)]
    [InlineData(Right, 2, KXDisplayManager.FULLSCREEN_MODE_WINDOWED, FullScreenMode.Windowed)]
    [InlineData(Right, 3, KXDisplayManager.FULLSCREEN_MODE_WINDOWED, FullScreenMode.Windowed)]
    [InlineData(Left, 1, KXDisplayManager.FULLSCREEN_MODE_EXCLUSIVE, FullScreenMode.ExclusiveFullScreen)]
    [InlineData(Left, 2, KXDisplayManager.FULLSCREEN_MODE_EXCLUSIVE, FullScreenMode.ExclusiveFullScreen)]
    public void TheWindowModeStepsThroughItsOptionsAndReachesTheDisplay(string key, int presses, string saved, FullScreenMode mode)
    {
        using var fe = GuestInSettings();
        // The expected modes are counted from this one, so a different default would shift each
        // case.
        Assert.Equal(FullScreenMode.FullScreenWindow, fe.Host.Display.FullScreenMode);
        var row = GoToRow(fe, DisplayPage, "fullscreen_mode");
        for (var i = 0; i < presses; i++)
        {
            Press(fe, key);
        }
        Assert.Equal(saved, row.getItem()!.getValueToString());
        Press(fe, Save);
        fe.RunUntil(() => fe.App.getSettings()!.getDisplayFullscreenMode() == saved, "the save");
        Assert.Equal(mode, fe.Host.Display.FullScreenMode);
    }

    [Fact]
    public void StoredDisplayValuesTheMachineCantUseFallBack()
    {
        var root = Directory.CreateTempSubdirectory("breakline-desktop-").FullName;
        try
        {
            // The first run only creates a progression file in the right form. It is closed before
            // the edit so that it cannot write over it.
            using (var first = GuestInSettings(root))
            {
                first.Close();
            }
            var file = Directory.GetFiles(Path.Combine(root, "data"), QVDesktopProgressionMgr.FILE_NAME, SearchOption.AllDirectories).Single();
            var json = JsonNode.Parse(File.ReadAllText(file))!;
            var settings = json["settings"]!;
            // Each value is bad in its own way: a size without the "x" form, an unknown mode name,
            // a negative rate and a quality out of range.
            settings["display_resolution"] = "1280by720";
            settings["display_fullscreen_mode"] = "borderless";
            settings["display_fps_menu"] = -5;
            settings["display_quality"] = 99;
            File.WriteAllText(file, json.ToJsonString());

            using var fe = new DesktopFrontEnd("", root);
            // The check runs during the start, so its log line is awaited and no settings page has
            // to be opened.
            fe.RunUntil(() => fe.Lines.Any(l => l.StartsWith("Resolution: ", StringComparison.Ordinal)), "the settings' check");
            var read = fe.App.getSettings()!;
            // 1280x720 is also the size of the headless display.
            Assert.Equal((1280, 720), read.getDisplayResolution());
            Assert.Equal(KXDisplayManager.FULLSCREEN_MODE_FULLSCREEN_WINDOW, read.getDisplayFullscreenMode());
            Assert.Equal(QVDesktopUserSettings.DEFAULT_FPS, read.getFPSLimit(true));
            Assert.Equal(QVDesktopUserSettings.DEFAULT_QUALITY, read.getRenderingQuality());
            // The rejected mode is quoted in the log, so a fallback can be traced to the stored
            // value.
            Assert.Contains(fe.Lines, l => l.Contains("Unknown fullscreen mode \"borderless\"", StringComparison.Ordinal));
        }
        finally
        {
            ShellFrontEnd.DeleteFolder(root);
        }
    }
}
