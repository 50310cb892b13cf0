using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Host.Services;

namespace Breakline.Content.Catalogue;

/// <summary>The one practice wave: packaged wave file 0, always valid, on no spot.</summary>
public sealed class QVConfigPracticeWave : QVConfigWave
{
    public const string OBJECT_TYPE = "QVConfigPracticeWave";

    private QVConfigPracticeWave() => __name = "Practice Wave";

    /// <summary>The running game's practice wave; outside a game, a fresh one.</summary>
    public static QVConfigPracticeWave Instance => RunningGame.Services?.GetOrAdd(() => new QVConfigPracticeWave()) ?? new QVConfigPracticeWave();

    public override string getType() => OBJECT_TYPE;

    public override string getWaveType() => TYPE_PRACTICE;

    public override JSONObject? getWaveJson() => QVLauncher.ReadWaveFileV2ToJson(QVLauncher.WAVE_FILE_PREFIX + "0");

    public override bool isValid() => true;
}
