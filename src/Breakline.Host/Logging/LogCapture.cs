namespace Breakline.Host.Logging;

/// <summary>
/// Collects the lines logged by the code flow that opened it (and the async work it starts),
/// so tests running in parallel only see their own lines. Dispose to stop capturing.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> m_lines = new();
    private readonly LogCapture? m_previous;

    internal LogCapture(LogCapture? previous)
    {
        m_previous = previous;
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (m_lines)
            {
                return m_lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(LogLevel level, string fragment) => Messages(level).Any(m => m.Contains(fragment, StringComparison.Ordinal));

    internal void Add(LogLevel level, string message)
    {
        lock (m_lines)
        {
            m_lines.Add((level, message));
        }
        m_previous?.Add(level, message);
    }

    public void Dispose() => Log.EndCapture(this, m_previous);
}
