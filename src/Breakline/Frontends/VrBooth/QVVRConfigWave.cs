using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Session;

namespace Breakline.Frontends.VrBooth;

/// <summary>One wave the booth offers: its spot, its packaged wave file and the booth's all-time best of each level.</summary>
public sealed class QVVRConfigWave : QVObject
{
    public const string OBJECT_TYPE = "QVVRConfigWave";

    /// <summary>The longest spot name or location kept; the operator's file is outside input.</summary>
    public const int MAX_TEXT_LENGTH = 64;

    public string __name = "";
    public string __location = "";
    public int __waveId;
    public int __bestScoreBeginner;
    public int __bestScoreExpert;

    public QVVRConfigWave()
    {
    }

    public QVVRConfigWave(string _name, string _location, int _waveId)
    {
        __name = _name;
        __location = _location;
        __waveId = _waveId;
    }

    public QVVRConfigWave(JSONObject? _json)
        : base(_json)
    {
    }

    public override void initFromJSON(JSONObject? json)
    {
        base.initFromJSON(json);
        __name = Cap(KXUtils.GetValueFromJSONToString(json, "name", ""));
        __location = Cap(KXUtils.GetValueFromJSONToString(json, "location", ""));
        // A negative id names no wave file and a negative best would never be beaten by a 0-point ride.
        __waveId = Math.Max(0, KXUtils.GetValueFromJSONToInt(json, "wave_id", 0));
        __bestScoreBeginner = Math.Max(0, KXUtils.GetValueFromJSONToInt(json, "best_score_beginner", 0));
        __bestScoreExpert = Math.Max(0, KXUtils.GetValueFromJSONToInt(json, "best_score_expert", 0));
    }

    private static string Cap(string _text) => _text.Length > MAX_TEXT_LENGTH ? _text[..MAX_TEXT_LENGTH] : _text;

    public override string getType() => OBJECT_TYPE;

    public string getName() => __name;

    public string getLocation() => __location;

    public override string getId() => KXCulture.IntToString(__waveId);

    public override int getIdToInt() => __waveId;

    public int getBestScore(bool _expert) => _expert ? __bestScoreExpert : __bestScoreBeginner;

    /// <summary>True when the score beat the stored best of that level and replaced it; a tie changes nothing.</summary>
    public bool saveScore(int _score, bool _expert)
    {
        if (_score <= getBestScore(_expert))
        {
            return false;
        }
        if (_expert)
        {
            __bestScoreExpert = _score;
        }
        else
        {
            __bestScoreBeginner = _score;
        }
        return true;
    }

    /// <summary>The packaged wave of this spot; none when its file is missing.</summary>
    public JSONObject? getWaveJson() => QVLauncher.ReadWaveFileV2ToJson(QVGamePlayCtrl.CreateWaveFileName(__waveId));

    public override JSONObject exportToJSON()
    {
        var json = base.exportToJSON();
        json.AddField("name", __name);
        json.AddField("location", __location);
        json.AddField("wave_id", __waveId);
        json.AddField("best_score_beginner", __bestScoreBeginner);
        json.AddField("best_score_expert", __bestScoreExpert);
        return json;
    }
}
