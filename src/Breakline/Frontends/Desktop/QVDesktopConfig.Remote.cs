using System.Globalization;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Host.Logging;

namespace Breakline.Frontends.Desktop;

public sealed partial class QVDesktopConfig
{
    /// <summary>Where a build injects the capture service's game key; the packaged configuration holds only a placeholder.</summary>
    public const string CAPTURE_GAME_KEY_ENV = "BREAKLINE_CAPTURE_GAME_KEY";

    public const string CONFIG_KEY_CAPTURE_GAME_KEY = "capture_game_key";

    /// <summary>The capture service's game key, empty when the build was given none. Never written to a log.</summary>
    public static string RADAVUROZ_GAME_KEY
    {
        get => Current.CaptureGameKey;
        private set => Current.CaptureGameKey = value;
    }

    /// <summary>
    /// The build's key (the environment first, then the packaged setting) when it reads as a 36-character
    /// 8-4-4-4-12 hexadecimal key; anything else, the placeholder included, leaves the capture service without a key.
    /// </summary>
    internal static string ReadCaptureGameKey(string _packaged)
    {
        var injected = Environment.GetEnvironmentVariable(CAPTURE_GAME_KEY_ENV);
        var key = string.IsNullOrWhiteSpace(injected) ? _packaged : injected.Trim();
        if (IsGameKey(key))
        {
            return key;
        }
        Log.Info("[QVDesktopConfig] No capture game key in this build: highlights capture stays off");
        return "";
    }

    internal static bool IsGameKey(string? _key) =>
        _key is { Length: 36 } && Guid.TryParseExact(_key, "D", out _);

    /// <summary>
    /// One remote configuration value, the key without its leading "config.": the season's id and name, a field of
    /// a shop, spot or challenge record, or the rider's minimum wave height. False for anything else.
    /// </summary>
    public override bool processRemoteConfigValue(string key, string value)
    {
        switch (key)
        {
            case "season_id":
                SEASON_ID = KXString.ParseInt(value, 0);
                return true;
            case "season_name":
                SEASON_NAME = value ?? "";
                return true;
        }
        var parts = KXString.SplitFirst(key, '.');
        switch (parts[0])
        {
            case "shop":
            case "spot":
            case "challenge":
                return __catalogue.processRemoteConfigValue(key, value ?? "");
            case "engine":
                return ProcessEngineValue(parts[1], value);
            default:
                return false;
        }
    }

    /// <summary>The engine's remote values: only the rider's minimum wave height, a number that does not read becoming 0.</summary>
    public static bool ProcessEngineValue(string _rest, string? _value)
    {
        if (_rest != "wave_min_height")
        {
            return false;
        }
        QVRiderCtrl.WAVE_MIN_HEIGHT = float.TryParse(_value, NumberStyles.Float, CultureInfo.InvariantCulture, out var height)
            && float.IsFinite(height) ? height : 0f;
        return true;
    }
}
