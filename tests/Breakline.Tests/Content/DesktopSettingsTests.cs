/*
 * Checks the user settings of the desktop and phone versions: the list of entries shown on screen,
 * their storage as JSON, and their effect on the display and the key bindings. The usual path is
 * getSettingsValues, which builds entries, then edits on those entries, then setSettingsValues,
 * which takes them back and returns the ones meant for the server; applyDisplaySettings follows
 * for the screen. The current instance, the navigation bindings and the platform test are static,
 * so the constructor and Dispose set them around each test. Display() has to run before any check
 * that depends on a real screen.
 */
using Breakline.Content.Settings;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Device;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Tests.Host;
using Breakline.Tests.TestSupport;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Tests.Content;

public sealed class DesktopSettingsTests : IDisposable
{
    private readonly IDisposable m_game = TestGame.Enter();

    private readonly TempHost m_temp = new();
    private readonly IDisposable m_devices;
    private readonly KXNavigationKeyListener m_navigation = new();

    public DesktopSettingsTests()
    {
        m_devices = KXInputDevices.Use(m_temp.Host);
        m_temp.Host.Scene.CreateNode("events").AddComponent<KXEventProcessor>();
        m_navigation.init(null!);
        // The first settings object built becomes Instance and later ones do not replace it. One
        // left over from another test would answer the static lookups with its own bindings, so it
        // is forgotten before the test builds its own.
        QVDesktopUserSettings.ForgetInstance();
        // Navigation keys live in the shared listener and not in the settings object, so tests
        // read them from m_navigation.
        QVDesktopUserSettings.NavigationBindings = new QVNavigationListenerBindings(m_navigation);
    }

    /// <summary>
    /// The static hooks go back to no bindings and to the real platform check. The devices are
    /// released before the host they were set up on.
    /// </summary>
    public void Dispose()
    {
        QVDesktopUserSettings.ForgetInstance();
        QVDesktopUserSettings.NavigationBindings = QVNoNavigationBindings.Instance;
        QVDesktopUserSettings.IsMobilePlatform = KXSceneUtils.IsMobile;
        m_devices.Dispose();
        m_temp.Dispose();
    }

    private void Display(int width, int height)
    {
        // The monitor size is set before the display manager exists, so that the manager finds it
        // when it starts.
        m_temp.Host.Display.MonitorResolution = new DisplayResolution(width, height, 60);
        m_temp.Host.Scene.CreateNode("display").AddComponent<KXDisplayManager>();
        var called = 0;
        KXDisplayManager.Init(() => called++);
        m_temp.Host.RunFrames(5);
        // The ready callback must have run exactly once by the end of five frames; otherwise the
        // checks that follow would work with a manager that is not ready.
        Assert.Equal(1, called);
    }

    /// <summary>
    /// Uses the same two steps as a start from a stored file: a settings object with its defaults,
    /// then the JSON laid over it.
    /// </summary>
    private static QVDesktopUserSettings Load(string _json)
    {
        var settings = new QVDesktopUserSettings();
        settings.loadFromJSON(JSONObject.Parse(_json));
        return settings;
    }

    // Page, then the run of sections in list order (a section repeated later counts again).
    private static string Layout(IEnumerable<QVUserSettingsValue> _values, string _page)
    {
        // Holds one "section:count" text per unbroken run, so hud, hud, camera gives "hud:2
        // camera:1". If another hud entry followed, a second "hud:1" would appear at the end,
        // which exposes entries that are out of place.
        var sections = new List<string>();
        foreach (var value in _values.Where(v => v.getPage() == _page))
        {
            if (sections.Count == 0 || sections[^1].Split(':')[0] != value.getSection())
            {
                sections.Add(value.getSection() + ":0");
            }
            // Raises the count of the current run in place, turning "hud:1" into "hud:2".
            var parts = sections[^1].Split(':');
            sections[^1] = parts[0] + ":" + (int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) + 1);
        }
        return string.Join(" ", sections);
    }

    /// <summary>
    /// The two totals follow from the sections: the phone list has one more hud entry and two fewer
    /// display entries, so 135 + 1 - 2 = 134. Whoever adds an entry has to change both the total
    /// and the section's count.
    /// </summary>
    [Theory]
    [InlineData(false, 135, "hud:4", "display:5")]
    [InlineData(true, 134, "hud:5", "display:3")]
    public void TheCatalogueHoldsItsEntriesPageBySectionInScreenOrder(bool mobile, int count, string hud, string display)
    {
        QVDesktopUserSettings.IsMobilePlatform = () => mobile;
        var values = new QVDesktopUserSettings().getSettingsValues(JSONObject.Parse("{\"is_goofy_foot\":true}"));

        Assert.Equal(count, values.Count);
        Assert.Equal(["general", "game", "display", "sound", "keyboard", "gamepad"], QVUserSettingsValue.DetectPages(values));
        Assert.Equal("ranking:1 map:1 app:2", Layout(values, "general"));
        Assert.Equal("gameplay:2 " + hud + " camera:7 engine:8", Layout(values, "game"));
        Assert.Equal(display, Layout(values, "display"));
        Assert.Equal("sound:5 effect:1", Layout(values, "sound"));
        Assert.Equal("menu_navigation:16 basic_controls:9 takeoff:3 tricks:7 cameras:4 explore_cam:11", Layout(values, "keyboard"));
        Assert.Equal("settings:1 menu_navigation:16 basic_controls:9 takeoff:3 tricks:5 cameras:4 explore_cam:11", Layout(values, "gamepad"));

        // The extra hud entry on phones is reversecontrols, and it has to come first in its
        // section.
        Assert.Equal(mobile, values.Any(v => v.getPath() == "game.hud.reversecontrols"));
        if (mobile)
        {
            Assert.Equal("reversecontrols", values.First(v => v.getSection() == "hud").getCode());
        }
        Assert.Equal("camera_direct_4", values.First(v => v.getSection() == "camera").getCode());
        // The stance is the one entry kept on the server, so its value comes from the JSON handed
        // to getSettingsValues and not from the local settings.
        Assert.Single(values, v => v.isRemote());
        var stance = values.Single(v => v.isRemote());
        Assert.Equal(("game.gameplay.is_goofy_foot", "is_goofy_foot", true), (stance.getPath(), stance.getRemoteKey(), stance.getValueToBool()));
        // The gamepad page's settings section is left out because its entry is a switch and not a
        // key.
        Assert.All(values.Where(v => v.getPage() is "keyboard" or "gamepad" && v.getSection() != "settings"), v => Assert.True(v.isKey()));
        // These two codes exist for the keyboard alone, which fits the five gamepad tricks against
        // seven on the keyboard.
        Assert.DoesNotContain(values, v => v.getCode() is "maneuver_kb1" or "maneuver_kb2" && v.getPage() == "gamepad");
    }

    [Fact]
    public void EachCallBuildsNewEntriesAndListsShareOneOptionMapPerCall()
    {
        var settings = new QVDesktopUserSettings();
        var first = settings.getSettingsValues(null);
        var second = settings.getSettingsValues(null);

        // Edits are held on the entries, so two calls must not return the same objects.
        Assert.NotSame(first[0], second[0]);
        var cams = first.Where(v => v.getSection() == "camera" && v.isList()).Select(v => v.getListOptions()).ToList();
        Assert.Equal(4, cams.Count);
        // The four camera lists of one call point to a single map, so changing the options through
        // one entry would change them for all four.
        Assert.All(cams, o => Assert.Same(cams[0], o));
        Assert.NotSame(cams[0], second.First(v => v.getCode() == "camera_direct_1").getListOptions());
        // Without server data the stance reads as false.
        Assert.False(first.Single(v => v.isRemote()).getValueToBool());
    }

    [Fact]
    public void OptionListsKeepTheirOrderAndLabels()
    {
        QVDesktopUserSettings.IsMobilePlatform = () => false;
        // The resolution options depend on the monitor, so a display of known size is set up
        // first.
        Display(1920, 1080);

        // Order matters here because the options appear on screen as listed: quality runs from
        // best to lowest, and the unlimited frame rate, stored as "0", comes last.
        Assert.Equal(["3", "2", "1", "0"], QVDesktopUserSettings.GetOptionsForQuality().Keys);
        Assert.Equal("common_option_engine_quality_foam", QVDesktopUserSettings.GetOptionsForEngineQuality()["3"]);
        var cameras = QVDesktopUserSettings.GetOptionsForCameras();
        Assert.Equal(16, cameras.Count);
        Assert.Equal("common_camera_name_cam_pov", cameras["cam_pov"]);
        var fps = QVDesktopUserSettings.GetOptionsForFPS();
        Assert.Equal("0", fps.Keys.Last());
        Assert.Equal("common_option_fps_unlimited", fps["0"]);
        // The range cuts off the shared label prefix, so the comparison shows just the part that
        // differs.
        Assert.Equal(["low", "medium", "high", "very_high"], QVDesktopUserSettings.GetOptionsForRenderingQuality().Values.Select(v => v["common_option_rendering_quality_".Length..]));
        var resolutions = QVDesktopUserSettings.GetOptionsForResolutions();
        Assert.Equal("1920x1080", resolutions["1920x1080"]);
        Assert.Equal("640x480", resolutions.Keys.First());
        Assert.Equal(4, QVDesktopUserSettings.GetOptionsForFullscreenModes().Count);

        // Empty camera names are skipped, which also keeps two blanks from colliding as keys.
        QVDesktopUserSettings.Cameras = () => ["", "cam_pov", ""];
        Assert.Equal(["cam_pov"], QVDesktopUserSettings.GetOptionsForCameras().Keys);
    }

    [Fact]
    public void AStoredValueMissingFromItsOptionsShowsNotAvailable()
    {
        // 75 is not among the offered limits. The stored value is kept as it is, and just its
        // label falls back to "n/a".
        var settings = Load("{\"display_fps_menu\":75}");
        var fps = settings.getSettingsValues(null).Single(v => v.getPath() == "display.display.fps_menu");

        Assert.Equal("75", fps.getValueToString());
        Assert.Equal("n/a", fps.getValueLabelFromList());
    }

    /// <summary>
    /// Single makes a mistyped path, or one used by two entries, fail at once instead of editing
    /// nothing or the wrong entry.
    /// </summary>
    private static void Edit(List<QVUserSettingsValue> _values, string _path, Action<QVUserSettingsValue> _edit) =>
        _edit(_values.Single(v => v.getPath() == _path));

    [Fact]
    public void ApplyingEditsDrivesTheDisplayManagerAndTheBindings()
    {
        QVDesktopUserSettings.IsMobilePlatform = () => false;
        Display(1920, 1080);
        var settings = new QVDesktopUserSettings();
        var values = settings.getSettingsValues(null);
        Edit(values, "display.display.fps_menu", v => v.editValue("0"));
        Edit(values, "display.display.fps_game", v => v.editValue("144"));
        Edit(values, "display.display.rendering_quality", v => v.editValue("2"));
        Edit(values, "display.display.resolution", v => v.editValue("1280x720"));
        Edit(values, "display.display.fullscreen_mode", v => v.editValue("windowed"));
        // Text that is not a number is stored as quality 0, as checked below.
        Edit(values, "game.engine.engine_quality", v => v.editValue("x"));
        Edit(values, "keyboard.basic_controls.stall", v => v.editValue(new KXInputAction(KeyCode.Q)));
        Edit(values, "keyboard.menu_navigation.navigation_confirm", v => v.editValue(new KXInputAction(KeyCode.F)));
        Edit(values, "gamepad.basic_controls.claim", v => v.editValue(new KXInputAction(GamepadAction.dpad_up)));
        Edit(values, "gamepad.menu_navigation.navigation_cancel", v => v.editValue(new KXInputAction(GamepadAction.action4)));
        // Despite its name, this holds the keyboard set's answer for navigation_confirm before the
        // edits are applied. It must be the same afterwards, because that edit belongs to the
        // navigation listener.
        var stallBefore = settings.getKeyboardInput().getActionKey("navigation_confirm");

        var remote = settings.setSettingsValues(values);
        // The argument true selects the menu limit, so the target frame rate becomes 0, while the
        // game's 144 is stored and not applied.
        settings.applyDisplaySettings(true);

        // No edit touched the stance, so there is nothing for the server. Taking the edits back
        // also clears their changed state.
        Assert.Empty(remote);
        Assert.False(QVUserSettingsValue.HasChanges(values));
        var display = m_temp.Host.Display;
        Assert.Equal(0, display.TargetFrameRate);
        Assert.Equal((1280, 720, FullScreenMode.Windowed, 2), (display.Width, display.Height, display.FullScreenMode, display.QualityLevel));
        Assert.Equal(144, settings.getFPSLimit(false));
        Assert.Equal(0, settings.getEngineQuality());
        Assert.Equal(KeyCode.Q, settings.getKeyboardInput().getActionKey("stall"));
        Assert.Equal(KeyCode.F, m_navigation.getActionKey("navigation_confirm"));
        Assert.Equal(stallBefore, settings.getKeyboardInput().getActionKey("navigation_confirm"));
        Assert.Equal(GamepadAction.dpad_up, settings.getJoystickInput().getActionKey("claim"));
        Assert.Equal(GamepadAction.action4, m_navigation.getActionGamepad("navigation_cancel"));
        Assert.NotEqual(KeyCode.F, m_navigation.getActionKey("navigation_cancel"));
    }

    [Fact]
    public void APrimaryGamepadSwitchesTheBindingsAndTheOverrideMap()
    {
        QVDesktopUserSettings.IsMobilePlatform = () => false;
        var settings = new QVDesktopUserSettings();
        var values = settings.getSettingsValues(null);
        // The expected key passes through a KXInputAction as well, so both sides are compared
        // after the same conversion.
        Assert.Equal(new KXInputAction(settings.getKeyboardInput().getActionKey("maneuver_top")).getKeyCode(),
            QVDesktopUserSettings.GetKeyboardKey("maneuver_top")!.getKeyCode());

        // Once the gamepad is primary, GetKeyboardKey answers with gamepad actions despite its
        // name, and maneuver overrides go to the gamepad's own map. The keyboard's map stays empty
        // in the exported JSON.
        Edit(values, "gamepad.settings.gamepad_primary", v => v.editValue(true));
        settings.setSettingsValues(values);
        settings.setManeuverKeyboardOverride("m1", "maneuver_top");

        Assert.True(QVDesktopUserSettings.GamepadIsPrimary());
        Assert.Equal(settings.getJoystickInput().getActionKey("maneuver_top"), QVDesktopUserSettings.GetKeyboardKey("maneuver_top")!.getGamepadAction());
        Assert.Equal("maneuver_top", settings.getManeuverKeyboardOverrides()["m1"]);
        var json = settings.exportToJSON();
        Assert.Equal(0, json.GetField("keys_maneuvers")!.Count);
        Assert.Equal("maneuver_top", json.GetField("gamepad_maneuvers")!.GetField("m1")!.Text);
    }

    [Fact]
    public void BindingsSurviveTheFileAndACopy()
    {
        var settings = new QVDesktopUserSettings();
        settings.getKeyboardInput().setActionKey("stall", KeyCode.Z);
        settings.getJoystickInput().setActionKey("claim", GamepadAction.dpad_left);
        m_navigation.setActionKey("navigation_up", KeyCode.W);
        settings.setManeuverKeyboardOverride("m1", "maneuver_left:maneuver_top");
        var text = settings.exportToJSON().Print();

        // The listener is shared, so its key is changed after the export. Finding W again later
        // proves that the load put it back.
        m_navigation.setActionKey("navigation_up", KeyCode.I);
        var copy = new QVDesktopUserSettings();
        copy.loadFromJSON(JSONObject.Parse(text));

        Assert.Equal(KeyCode.Z, copy.getKeyboardInput().getActionKey("stall"));
        Assert.Equal(GamepadAction.dpad_left, copy.getJoystickInput().getActionKey("claim"));
        Assert.Equal(KeyCode.W, m_navigation.getActionKey("navigation_up"));
        Assert.Equal("maneuver_left:maneuver_top", copy.getManeuverKeyboardOverrides()["m1"]);
        Assert.Same(settings, QVDesktopUserSettings.Instance);
        // Exporting the copy must give the same text, so a value lost or reordered on the way
        // through the file would show here.
        Assert.Equal(text, copy.exportToJSON().Print());
    }

    [Fact]
    public void WithoutAUiRootTheStoredNavigationKeysAreWrittenBackUnchanged()
    {
        QVDesktopUserSettings.NavigationBindings = QVNoNavigationBindings.Instance;
        // There is no listener to take these keys, so the settings hold on to them and write them
        // out again. Without this, one start without a UI root would erase the player's navigation
        // keys.
        var settings = Load("{\"keys_navigation\":{\"keyboard\":{\"navigation_up\":\"W\"},\"gamepad\":{}}}");

        Assert.Equal("W", settings.exportToJSON().GetField("keys_navigation")!.GetField("keyboard")!.GetField("navigation_up")!.Text);
        Assert.Null(new QVDesktopUserSettings().exportToJSON().GetField("keys_navigation"));
    }

    [Fact]
    public void ManeuverKeyConfigurationsMapBothWays()
    {
        QVDesktopUserSettings.IsMobilePlatform = () => false;
        // No settings object exists yet, so the static lookups have no bindings to read and return
        // null or an empty list.
        Assert.Null(QVDesktopUserSettings.GetKeyboardKey("maneuver_top"));
        Assert.Empty(QVDesktopUserSettings.KeyboardKeysToCodes("maneuver_top"));
        var settings = new QVDesktopUserSettings();
        var keys = settings.getKeyboardInput();

        // A configuration joins action names with a colon. The names are turned into keys in order
        // and back into the same text.
        var codes = QVDesktopUserSettings.KeyboardKeysToCodes("maneuver_left:maneuver_top");
        Assert.Equal([keys.getActionKey("maneuver_left"), keys.getActionKey("maneuver_top")], codes.Select(c => c.getKeyCode()));
        Assert.Equal("maneuver_left:maneuver_top", QVDesktopUserSettings.CodesToKeyboardKeys(codes));
        Assert.Equal("", QVDesktopUserSettings.CodesToKeyboardKeys([]));
        // maneuver_kb1 now shares its key with maneuver_bottom, and the reverse lookup must name
        // maneuver_bottom.
        keys.setActionKey("maneuver_kb1", keys.getActionKey("maneuver_bottom"));
        Assert.Equal("maneuver_bottom", QVDesktopUserSettings.GetManeuverActionFromKeyCode(new KXInputAction(keys.getActionKey("maneuver_kb1"))));
        Assert.True(QVDesktopUserSettings.ManeuverConfigIsSingle("maneuver_top"));
        Assert.False(QVDesktopUserSettings.ManeuverConfigIsSingle("a:b"));
    }

    /// <summary>
    /// The text has to split at "x" into exactly two parts, or both sizes are 0. The parts are read
    /// separately, so "ax1080" keeps its height and gets a width of 0. No display is set up, so
    /// sizes are not compared with the offered ones.
    /// </summary>
    [Theory]
    [InlineData("1920x1080", 1920, 1080)]
    [InlineData("1920", 0, 0)]
    [InlineData("1x2x3", 0, 0)]
    [InlineData("axb", 0, 0)]
    [InlineData("ax1080", 0, 1080)]
    public void ResolutionTexts(string text, int width, int height)
    {
        var settings = Load("{\"display_resolution\":\"" + text + "\"}");
        Assert.Equal((width, height), settings.getDisplayResolution());
    }

    [Fact]
    public void BadStoredDisplayValuesAreReplacedBySafeOnesAndLogged()
    {
        QVDesktopUserSettings.IsMobilePlatform = () => false;
        Display(1920, 1080);
        // Capture starts after the display is ready, so the messages checked below come from the
        // settings.
        using var cap = Log.Capture();

        var settings = Load("{\"display_resolution\":\"7x7\",\"display_fullscreen_mode\":\"sideways\",\"display_fps_menu\":-5,\"display_fps_game\":75,\"display_quality\":9}");

        // The window's own size is offered, so it is the one taken.
        var window = m_temp.Host.Display.Width + "x" + m_temp.Host.Display.Height;
        Assert.Equal(window, settings.getSettingsValues(null).Single(v => v.getCode() == "resolution").getValueToString());
        Assert.Equal(QVDesktopUserSettings.DEFAULT_FULLSCREEN_MODE, settings.getDisplayFullscreenMode());
        // A negative limit becomes 30. 75 is kept although the menu does not list it, because it
        // is a usable limit.
        Assert.Equal((30, 75), (settings.getFPSLimit(true), settings.getFPSLimit(false)));
        Assert.Equal(0, settings.getRenderingQuality());
        Assert.True(cap.Contains(LogLevel.Warning, "Unknown fullscreen mode \"sideways\""));
        Assert.True(cap.Contains(LogLevel.Warning, "Negative menu frame-rate limit -5"));
        Assert.True(cap.Contains(LogLevel.Warning, "Unknown rendering quality 9"));
        Assert.True(cap.Contains(LogLevel.Info, "Resolution: " + window + ", fullscreen? fullscreen_window"));
    }

    [Fact]
    public void AResolutionIsKeptWhenNoDisplayCanBeAskedAndOnPhones()
    {
        using var cap = Log.Capture();
        // Without a display manager there is no list to check against, so the stored size stays
        // and a warning is logged.
        Assert.Equal((800, 600), Load("{\"display_resolution\":\"800x600\"}").getDisplayResolution());
        Assert.True(cap.Contains(LogLevel.Warning, "it is kept"));

        QVDesktopUserSettings.IsMobilePlatform = () => true;
        Display(1920, 1080);
        // On phones even 7x7 stays, although a display is now available to check it.
        Assert.Equal((7, 7), Load("{\"display_resolution\":\"7x7\"}").getDisplayResolution());
    }

    /// <summary>
    /// Loading null differs from loading an empty object: null hides the monitoring and gives
    /// quality 3 on both platforms, while "{}" shows the monitoring and gives quality 0 on phones
    /// and 3 on desktops.
    /// </summary>
    [Theory]
    [InlineData(false, true, 3)]
    [InlineData(true, true, 3)]
    [InlineData(false, false, 3)]
    [InlineData(true, false, 0)]
    public void MonitoringAndEngineQualityDependOnWhetherTheSettingsObjectExists(bool mobile, bool noSettings, int quality)
    {
        QVDesktopUserSettings.IsMobilePlatform = () => mobile;
        var settings = new QVDesktopUserSettings();
        settings.loadFromJSON(noSettings ? null : JSONObject.Parse("{}"));

        Assert.Equal(noSettings, settings.getHideMonitoring());
        Assert.Equal(quality, settings.getEngineQuality());
    }

    [Fact]
    public void HeatHornsFollowTheirSettingOnly()
    {
        // One setting silences both horns; sound 5 still plays because the setting does not cover
        // it.
        var settings = Load("{\"sound_heat_horn\":false}");
        Assert.False(settings.getPlaySound(QVDesktopUserSettings.SOUND_HORN_SINGLE));
        Assert.False(settings.getPlaySound(QVDesktopUserSettings.SOUND_HORN_DOUBLE));
        Assert.True(settings.getPlaySound(5));
    }

    [Fact]
    public void PhoneSettingsOpenNotificationsOnAndApplyTheirOwnPaths()
    {
        var settings = new QVMobileUserSettings();
        var values = settings.getSettingsValues(JSONObject.CreateObject());
        Assert.Equal(10, values.Count);
        // The four notification entries are stored on the server, and with an empty JSON object
        // they read as on.
        Assert.Equal(4, values.Count(v => v.isRemote() && v.getValueToBool()));

        Edit(values, "game.gameplay.autotakeoff", v => v.editValue(false));
        Edit(values, "privacy.gdpr.personalizedads", v => v.editValue(true));
        Edit(values, "notifications.ranking_update.push", v => v.editValue(false));
        var remote = settings.setSettingsValues(values);

        Assert.False(settings.getAutoTakeoff());
        Assert.True(settings.getGDPREnabled());
        // The first two edits are applied to the settings object, so the returned list holds just
        // the notification change.
        Assert.Equal("notification_ranking_push", Assert.Single(remote).getRemoteKey());
        var copy = new QVMobileUserSettings();
        copy.copy(settings);
        Assert.False(copy.getAutoTakeoff());
        // The copy takes over the local values alone. The notification was edited to off, but its
        // value comes from the JSON passed in, so an empty object shows it as on again.
        Assert.True(copy.getSettingsValues(JSONObject.CreateObject()).Single(v => v.getCode() == "push" && v.getSection() == "ranking_update").getValueToBool());
        // Loading an empty object puts the default back over the copied value.
        copy.loadFromJSON(JSONObject.Parse("{}"));
        Assert.True(copy.getAutoTakeoff());
    }
}
