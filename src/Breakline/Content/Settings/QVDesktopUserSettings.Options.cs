/*
 * Builds the choices for the list entries of the settings screen as ordered maps from stored value
 * to label. Each call makes a new map and looks its labels up again, so a map shows the
 * localization and display state of that moment. Quality levels and full-screen modes are fixed
 * here, while cameras, frame rates, rendering qualities and resolutions are asked for on each
 * call. The keys are the contract with the settings: they are the texts that the catalogue selects
 * by and writes back.
 */
using System.Globalization;
using Breakline.Framework.Core;
using Breakline.Framework.Ui;
using Breakline.Host.Services;

namespace Breakline.Content.Settings;

// The option lists of the list entries: option value -> translated label, in the order the popup lists them.
public sealed partial class QVDesktopUserSettings
{
    /// <summary>The ride cameras in the order the camera key cycles through them.</summary>
    public static readonly IReadOnlyList<string> RIDE_CAMERAS =
    [
        "cam_straight_close", "cam_straight_really_close", "cam_straight_far", "cam_drone_back", "cam_drone_back_side",
        "cam_side_back", "cam_side_back_steep", "cam_barrel_back_far", "cam_barrel_back", "cam_pov", "cam_barrel_front",
        "cam_barrel_front_far", "cam_side_front_steep", "cam_side_front", "cam_drone_front_side", "cam_drone_front",
    ];

    /// <summary>
    /// The cameras the direct camera keys may take, one list a running game: the desktop configuration may hand
    /// its own, and a test its stand-in, without another game seeing it.
    /// </summary>
    public static Func<IReadOnlyList<string>> Cameras
    {
        // Returns the function, not the list, so a caller invokes it as Cameras() and gets the
        // list current at that time.
        get => RunningGame.GetOrAdd(() => new CameraList()).Read;
        // Replaces the function inside the game's existing holder; setting null brings back
        // RIDE_CAMERAS.
        set => RunningGame.GetOrAdd(() => new CameraList()).Read = value ?? (() => RIDE_CAMERAS);
    }

    /// <summary>
    /// A type of its own gives the running game one distinct slot for this function, and its field
    /// can be swapped without registering a new object.
    /// </summary>
    private sealed class CameraList
    {
        public Func<IReadOnlyList<string>> Read = () => RIDE_CAMERAS;
    }

    /// <summary>
    /// Listed from high to off, so the popup's order runs against the numbers. The keys are the
    /// effect levels as text.
    /// </summary>
    public static OrderedDictionary<string, string> GetOptionsForQuality() => new(StringComparer.Ordinal)
    {
        ["3"] = KXLocalization.Localize("common_option_quality_high"),
        ["2"] = KXLocalization.Localize("common_option_quality_medium"),
        ["1"] = KXLocalization.Localize("common_option_quality_low"),
        ["0"] = KXLocalization.Localize("common_option_quality_off"),
    };

    public static OrderedDictionary<string, string> GetOptionsForEngineQuality() => new(StringComparer.Ordinal)
    {
        ["0"] = KXLocalization.Localize("common_option_engine_quality_minimum"),
        ["1"] = KXLocalization.Localize("common_option_engine_quality_normal"),
        ["2"] = KXLocalization.Localize("common_option_engine_quality_depth"),
        ["3"] = KXLocalization.Localize("common_option_engine_quality_foam"),
    };

    public static OrderedDictionary<string, string> GetOptionsForCameras()
    {
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var code in Cameras())
        {
            // Empty codes are dropped, and TryAdd keeps the first of two equal codes where Add
            // would throw.
            if (!KXString.IsEmpty(code))
            {
                options.TryAdd(code, KXLocalization.Localize("common_camera_name_" + code));
            }
        }
        return options;
    }

    public static OrderedDictionary<string, string> GetOptionsForFPS()
    {
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var fps in KXDisplayManager.GetOptionsForFPS())
        {
            var value = fps.ToString(CultureInfo.InvariantCulture);
            // A limit of 0 means unlimited and has its own label; 60 gets the key "60" and a label
            // with 60 filled in.
            options.TryAdd(value, fps == 0
                ? KXLocalization.Localize("common_option_fps_unlimited")
                : KXLocalization.LocalizeAndReplace("common_option_fps_normal", value));
        }
        return options;
    }

    public static OrderedDictionary<string, string> GetOptionsForRenderingQuality()
    {
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        var names = KXDisplayManager.GetOptionsForRenderingQuality();
        for (var i = 0; i < names.Count; i++)
        {
            // The key is the position in the platform's list, not the name, since the stored
            // quality is an index; verifyDisplaySettings checks it against the same list's length.
            options.TryAdd(i.ToString(CultureInfo.InvariantCulture), KXLocalization.Localize("common_option_rendering_quality_" + names[i]));
        }
        return options;
    }

    public static OrderedDictionary<string, string> GetOptionsForResolutions()
    {
        var options = new OrderedDictionary<string, string>(StringComparer.Ordinal);
        var c = CultureInfo.InvariantCulture;
        foreach (var size in KXDisplayManager.GetAvailableResolutions())
        {
            // Whole numbers in invariant form around one "x", as in "1920x1080", which is what
            // getDisplayResolution splits again. Sizes that give the same text are listed once.
            var text = ((int)size.X).ToString(c) + "x" + ((int)size.Y).ToString(c);
            options.TryAdd(text, text);
        }
        return options;
    }

    /// <summary>
    /// The same four modes stand in s_fullscreenModes. One added here alone would be offered, then
    /// reset to the default by verifyDisplaySettings.
    /// </summary>
    public static OrderedDictionary<string, string> GetOptionsForFullscreenModes() => new(StringComparer.Ordinal)
    {
        [KXDisplayManager.FULLSCREEN_MODE_EXCLUSIVE] = KXLocalization.Localize("common_option_fullscreenmode_exclusive"),
        [KXDisplayManager.FULLSCREEN_MODE_FULLSCREEN_WINDOW] = KXLocalization.Localize("common_option_fullscreenmode_fullscreen_window"),
        [KXDisplayManager.FULLSCREEN_MODE_MAXIMIZED_WINDOW] = KXLocalization.Localize("common_option_fullscreenmode_maximized_window"),
        [KXDisplayManager.FULLSCREEN_MODE_WINDOWED] = KXLocalization.Localize("common_option_fullscreenmode_windowed"),
    };
}
