using System.Text;
using Breakline.App.Shell;
using Breakline.Engine.Presentation;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Host.Logging;
using Breakline.Host.Storage;
using Breakline.Engine.Presentation.Camera;

namespace Breakline.Frontends.VrBooth;

/// <summary>
/// The booth's configuration: the operator's file (the client's brand and code, the device number, the session
/// length, the take-off and barrel settings and the waves with their all-time bests), read once at the start and
/// written back after each new best. The operator's file is never lost: it is created only when absent, an
/// unreadable one is kept aside as ".bad" and never written over, and every write goes through a flushed temporary
/// file with the previous file kept as ".bak".
/// </summary>
public sealed class QVVRConfig : QVConfig
{
    public const string CONFIG_FILE = "vr_config_marvex.json";
    public const string BAD_SUFFIX = ".bad";

    /// <summary>The longest operator file read; a longer one counts as unreadable.</summary>
    public const int MAX_FILE_BYTES = 1024 * 1024;

    /// <summary>The most waves kept from the operator's list.</summary>
    public const int MAX_WAVES = 64;

    public const int MAX_VENDOR_CODE_LENGTH = 8;
    public const int MAX_BRAND_LENGTH = 32;

    public const string LOG_CREATE = "We didn't find the configuration, we create it!";

    public float __barrelLoss = 20f;
    public float __barrelLossDepth = 1.3f;
    public float __barrelLossFlat = 0.2f;
    public float __barrelYTopLimit = 1.8f;
    public bool __autoTakeoff = true;
    public int __autoTakeoffType = 1;
    public string __vendorBrand = "tidelorne";
    public string __vendorCode = "QV";
    public int __deviceId = 1;
    public int __sessionLength = 20;
    public List<QVVRConfigWave> __waves = BuiltInWaves();

    private readonly string __path;
    private readonly IFileStore __files;
    private readonly SafeFile __file;

    // Set when an unreadable file could not be moved aside: it then stays the operator's to mend, never ours to overwrite.
    private bool __keepFile;

    /// <param name="_path">The operator's file.</param>
    /// <param name="_files">The disk, or a test's stand-in for it.</param>
    public QVVRConfig(string _path, IFileStore? _files = null)
    {
        __path = Path.GetFullPath(_path);
        __files = _files ?? DiskFileStore.Instance;
        __file = new SafeFile(__path, null, __files, MAX_FILE_BYTES);
        load();
    }

    /// <summary>The operator file's place when the command line names none: the player data folder.</summary>
    public static string DefaultPath(string _dataFolder) => Path.Combine(_dataFolder, CONFIG_FILE);

    /// <summary>The three waves a new booth offers, best scores 0.</summary>
    public static List<QVVRConfigWave> BuiltInWaves() =>
    [
        new QVVRConfigWave("Teahupoo", "French Polynesia", 114),
        new QVVRConfigWave("Skeleton Bay", "Namibia", 113),
        new QVVRConfigWave("Kirra", "Australia", 112),
    ];

    public string getPath() => __path;

    /// <summary>Reads the operator's file; creates it when absent; keeps an unreadable one aside and runs on the built-in values.</summary>
    public void load()
    {
        Log.Info("[QVVRConfig] Operator file: " + __path);
        var bytes = read(__path, out var unreadable);
        if (bytes == null && !unreadable)
        {
            Log.Info(LOG_CREATE);
            save();
            return;
        }
        var json = bytes == null ? null : JSONObject.Parse(bytes);
        if (json != null && json.IsObject)
        {
            loadFromJSON(json);
            return;
        }
        keepAside();
        var backup = read(__file.BackupPath, out _);
        var backupJson = backup == null ? null : JSONObject.Parse(backup);
        if (backupJson != null && backupJson.IsObject)
        {
            Log.Warning("[QVVRConfig] Running on the last good copy " + __file.BackupPath);
            loadFromJSON(backupJson);
        }
    }

    private byte[]? read(string _path, out bool _unreadable)
    {
        _unreadable = false;
        try
        {
            return __files.ReadAllBytes(_path, MAX_FILE_BYTES);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("[QVVRConfig] Can't read " + _path + ": " + ex.Message);
            _unreadable = true;
            return null;
        }
    }

    private void keepAside()
    {
        var aside = __path + BAD_SUFFIX;
        try
        {
            for (var n = 1; __files.Exists(aside); n++)
            {
                aside = __path + BAD_SUFFIX + "." + KXCulture.IntToString(n);
            }
            __files.Move(__path, aside);
            Log.Error("[QVVRConfig] The operator file " + __path + " is not readable JSON; it is kept as " + aside + " and the booth runs on its built-in values");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            __keepFile = true;
            Log.Error("[QVVRConfig] The operator file " + __path + " is not readable JSON and can't be moved aside (" + ex.Message
                + "); the booth runs on its built-in values and will not write over it");
        }
    }

    /// <summary>
    /// Replaces every value with the file's, as the operator wrote it, or the missing-key value. Only a value the
    /// booth cannot run with is refused, with one warning and the missing-key value: a number that is none, a
    /// session of no time, a negative device number.
    /// </summary>
    public void loadFromJSON(JSONObject? _json)
    {
        __barrelLoss = readFloat(_json, "barrel_loss", 20f);
        __barrelLossDepth = readFloat(_json, "barrel_loss_depth", 1.3f);
        __barrelLossFlat = readFloat(_json, "barrel_loss_flat", 0.2f);
        __barrelYTopLimit = readFloat(_json, "barrel_y_top_limit", 1.8f);
        __autoTakeoff = KXUtils.GetValueFromJSONToBool(_json, "auto_takeoff", true);
        __autoTakeoffType = KXUtils.GetValueFromJSONToInt(_json, "auto_takeoff_type", 1);
        __vendorBrand = readBrand(_json);
        __vendorCode = readVendorCode(_json);
        __deviceId = readInt(_json, "device_id", 1, 0, "a negative device number");
        __sessionLength = readInt(_json, "session_length", QVVRSession.DEFAULT_LENGTH, 1, "a session of no time");
        __waves = readWaves(_json);
    }

    private static float readFloat(JSONObject? _json, string _key, float _missing)
    {
        var value = KXUtils.GetValueFromJSONToFloat(_json, _key, _missing);
        if (!float.IsFinite(value))
        {
            Log.Warning("[QVVRConfig] \"" + _key + "\" is not a number; using " + KXCulture.FloatToString(_missing));
            return _missing;
        }
        return value;
    }

    // A value below the least that can work is refused whole: the booth runs on the missing-key value, not on a
    // value the operator did not write.
    private static int readInt(JSONObject? _json, string _key, int _missing, int _least, string _what)
    {
        var value = KXUtils.GetValueFromJSONToInt(_json, _key, _missing);
        if (value >= _least)
        {
            return value;
        }
        Log.Warning("[QVVRConfig] \"" + _key + "\" " + KXCulture.IntToString(value) + " is " + _what + "; using " + KXCulture.IntToString(_missing));
        return _missing;
    }

    // The brand names a logo child on screen: a plain word, so nothing else can be picked by it.
    private static string readBrand(JSONObject? _json)
    {
        var brand = KXUtils.GetValueFromJSONToString(_json, "vendor_brand", "tidelorne");
        if (brand.Length is > 0 and <= MAX_BRAND_LENGTH && brand.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
        {
            return brand;
        }
        Log.Warning("[QVVRConfig] \"vendor_brand\" must be a word of letters and digits up to " + KXCulture.IntToString(MAX_BRAND_LENGTH) + " long; using tidelorne");
        return "tidelorne";
    }

    private static string readVendorCode(JSONObject? _json)
    {
        var code = KXUtils.GetValueFromJSONToString(_json, "vendor_code", "QV");
        if (code.Length is > 0 and <= MAX_VENDOR_CODE_LENGTH && code.All(char.IsAsciiLetterOrDigit))
        {
            return code;
        }
        Log.Warning("[QVVRConfig] \"vendor_code\" must be 1 to " + KXCulture.IntToString(MAX_VENDOR_CODE_LENGTH) + " letters or digits; using QV");
        return "QV";
    }

    private static List<QVVRConfigWave> readWaves(JSONObject? _json)
    {
        var waves = new List<QVVRConfigWave>();
        var array = KXUtils.GetJSON(_json, "waves");
        if (array != null && array.IsArray)
        {
            foreach (var element in array.Values)
            {
                if (waves.Count == MAX_WAVES)
                {
                    Log.Warning("[QVVRConfig] Only the first " + KXCulture.IntToString(MAX_WAVES) + " waves are offered");
                    break;
                }
                if (element.IsObject)
                {
                    waves.Add(new QVVRConfigWave(element));
                }
            }
        }
        if (waves.Count == 0)
        {
            Log.Warning("[QVVRConfig] The operator file offers no wave; the booth offers its built-in waves");
            return BuiltInWaves();
        }
        return waves;
    }

    public JSONObject exportToJSON()
    {
        var json = JSONObject.CreateObject();
        json.AddField("vendor_brand", __vendorBrand);
        json.AddField("vendor_code", __vendorCode);
        json.AddField("device_id", __deviceId);
        json.AddField("session_length", __sessionLength);
        json.AddField("auto_takeoff", __autoTakeoff);
        json.AddField("auto_takeoff_type", __autoTakeoffType);
        json.AddField("barrel_loss", __barrelLoss);
        json.AddField("barrel_loss_depth", __barrelLossDepth);
        json.AddField("barrel_loss_flat", __barrelLossFlat);
        json.AddField("barrel_y_top_limit", __barrelYTopLimit);
        var waves = JSONObject.CreateArray();
        foreach (var wave in __waves)
        {
            waves.Add(wave.exportToJSON());
        }
        json.AddField("waves", waves);
        return json;
    }

    /// <summary>Writes the file whole (a failed write is logged and leaves the previous file as it was); false when not written.</summary>
    public bool save()
    {
        if (__keepFile)
        {
            Log.Warning("[QVVRConfig] Not writing " + __path + ": the unreadable operator file there is kept as it is");
            return false;
        }
        return __file.Save(Encoding.UTF8.GetBytes(exportToJSON().Print(true)));
    }

    /// <summary>The vendor code in upper case, the device number, ".", the session's number, then "E" or "B".</summary>
    public string buildSessionId(QVVRSession _session) =>
        __vendorCode.ToUpperInvariant() + KXCulture.IntToString(__deviceId) + "." + KXCulture.IntToString(_session.getCount()) + (_session.isExpertMode() ? "E" : "B");

    /// <summary>The rider's tuning for the booth, by calibration name.</summary>
    public Dictionary<string, string> getEnginePhysicsCalibration() => new()
    {
        ["CALIBRATION_SPEED_MAX"] = Number(8f),
        ["CALIBRATION_ROTATION_MAX_UP"] = Number(80f),
        ["CALIBRATION_CROUCH_THRESHOLD"] = Number(1.2f),
        ["CALIBRATION_TAKEOFF_SPEED"] = Number(3f),
        ["CALIBRATION_TAKEOFF_NORMAL_ANGLE_DEST"] = Number(50f),
        ["CALIBRATION_TAKEOFF_BOTTOM_ANGLE_DEST"] = Number(85f),
        ["CALIBRATION_ROTATION_SPEED_TAKEOFF_NORMAL"] = Number(115f),
        ["CALIBRATION_ROTATION_SPEED_TAKEOFF_BOTTOM"] = Number(120f),
        ["CALIBRATION_BARREL_FORGET_WHITEWASH"] = "True",
        ["CALIBRATION_BALANCE_LOSS_BARREL"] = Number(__barrelLoss),
        ["CALIBRATION_BALANCE_LOSS_BARREL_DEPTH"] = Number(__barrelLossDepth),
        ["CALIBRATION_BALANCE_LOSS_BARREL_FLAT_THRESHOLD"] = Number(__barrelLossFlat),
        ["CALIBRATION_BALANCE_LOSS_TOO_SLOW"] = Number(10f),
        ["CALIBRATION_WAVE_Y_TOP_LIMIT_BARREL"] = Number(__barrelYTopLimit),
        ["CALIBRATION_FALL_OUT_DURATION"] = Number(QVLauncher.FALLING_TIME),
        ["CALIBRATION_PADDLING_START_FROM_BOTTOM"] = "False",
    };

    private static string Number(float _value) => KXCulture.FloatToString(_value);

    /// <summary>The booth's first-person camera; in the editor also a camera that shows the rider.</summary>
    public static List<string> GetCameras()
    {
        var cameras = new List<string> { QVCameraTemplates.CAMERA_VR };
        if (KXSceneUtils.IsEditor())
        {
            cameras.Add(QVCameraTemplates.CAMERA_STRAIGHT_CLOSE);
        }
        return cameras;
    }

    public List<QVVRConfigWave> getWaves() => __waves;

    public bool getAutoTakeoff() => __autoTakeoff;

    public int getAutoTakeoffType() => __autoTakeoffType;

    public int getSessionLength() => __sessionLength;

    public string getBrand() => __vendorBrand;
}
