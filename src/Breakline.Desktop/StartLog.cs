using System.Diagnostics;
using System.Globalization;
using Breakline.Host.Logging;

namespace Breakline.Desktop;

/// <summary>
/// With --start-log, one line per step of the start: how long after the process began it ended and what the
/// step took, so the time before the first frame can be told apart (runtime, host, scene, window, first frame),
/// with what the process had allocated and held resident by then (what the start's room for allocations is sized by).
/// </summary>
internal sealed class StartLog(bool _enabled)
{
    private readonly DateTime m_processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private readonly Lock m_lock = new();
    private double m_lastMs;

    /// <summary>Logs a step's end; steps may end on the scene's build thread and the window's thread side by side.</summary>
    public void Step(string _name)
    {
        if (!_enabled)
        {
            return;
        }
        lock (m_lock)
        {
            var at = (DateTime.UtcNow - m_processStart).TotalMilliseconds;
            var allocated = GC.GetTotalAllocatedBytes() / (1024.0 * 1024.0);
            var resident = Environment.WorkingSet / (1024.0 * 1024.0);
            Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"[Start] {_name}: {at:0} ms after the process began ({at - m_lastMs:0} ms), {allocated:0} MiB allocated, {resident:0} MiB resident"));
            m_lastMs = at;
        }
    }
}
