using Breakline.Framework.Core;

namespace Breakline.Frontends.VrBooth;

/// <summary>
/// One visitor's timed turn at the booth, in memory only: its number, its level, its length, and per wave the last
/// and best score of the turn. The remaining time runs on a monotonic clock, so a change of the device's clock
/// (a time sync, summer time) neither ends a turn early nor lengthens it; the wall time of the start is for show.
/// </summary>
public sealed class QVVRSession : QVObject
{
    public const string OBJECT_TYPE = "QVVRSession";
    public const int DEFAULT_LENGTH = 120;

    public readonly int __count;
    public readonly bool __isExpert;
    public readonly int __length;
    public readonly DateTime __start;
    public readonly Dictionary<int, int> __previousScores = new();
    public readonly Dictionary<int, int> __bestScores = new();

    private readonly Func<double> __monotonicSeconds;
    private readonly double __startSeconds;

    /// <param name="_monotonicSeconds">Seconds on a clock that only moves forward; the process's stopwatch when none.</param>
    /// <param name="_startLocal">The local wall time of the start; now when none.</param>
    public QVVRSession(int _count, bool _isExpert, int _sessionLength = DEFAULT_LENGTH, Func<double>? _monotonicSeconds = null, DateTime? _startLocal = null)
    {
        __count = _count;
        __isExpert = _isExpert;
        __length = _sessionLength;
        __monotonicSeconds = _monotonicSeconds ?? ProcessSeconds;
        __startSeconds = __monotonicSeconds();
        __start = _startLocal ?? DateTime.Now;
    }

    private static double ProcessSeconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    public override string getType() => OBJECT_TYPE;

    public int getCount() => __count;

    public bool isExpertMode() => __isExpert;

    public int getLength() => __length;

    public DateTime getStart() => __start;

    /// <summary>The length less the whole seconds gone since the start, never below 0.</summary>
    public int getTimeRemaining()
    {
        var elapsed = Math.Max(0.0, __monotonicSeconds() - __startSeconds);
        var remaining = __length - Math.Floor(elapsed);
        return remaining <= 0 ? 0 : (int)remaining;
    }

    /// <summary>Records a ride; true when it is this turn's best of the wave (the first ride always is, even at 0).</summary>
    public bool saveScore(int _waveId, int _score)
    {
        __previousScores[_waveId] = _score;
        if (__bestScores.TryGetValue(_waveId, out var best) && best >= _score)
        {
            return false;
        }
        __bestScores[_waveId] = _score;
        return true;
    }

    public int getBestScore(int _waveId) => __bestScores.GetValueOrDefault(_waveId);

    public int getPreviousScore(int _waveId) => __previousScores.GetValueOrDefault(_waveId);
}
