using System.Diagnostics;
using System.Globalization;
using Breakline.Host.Logging;
using Breakline.Host.Raylib.Rendering;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// Logs the real frame time once a real second: average, median and longest, measured on the wall clock from
/// one update to the next, so a fixed-step run shows what the machine takes rather than the step it is fed;
/// and at exit one line for the whole run (<see cref="LogSummary"/>), with the median main-thread time of each
/// drawing phase and the median triangles, draws and cameras drawn when the window's renderer is there to ask.
/// </summary>
internal sealed class FrameTimeLog : Component
{
    // More frames than a second can hold at any frame rate worth logging; the rest of a second is not ranked.
    private const int MAX_FRAMES = 2048;

    // Every frame of the run so far (up to a long session's worth), for the median over the whole run.
    private const int MAX_RUN_FRAMES = 1 << 17;

    /// <summary>A 60 FPS frame. A capped loop's wait overshoots it by a little every frame, so only a frame past it by more than a twentieth counts as over.</summary>
    public const float BUDGET = 1f / 60f;
    private const float OVER_BUDGET = BUDGET * 1.05f;

    private readonly float[] m_frames = new float[MAX_FRAMES];
    private readonly float[] m_run = new float[MAX_RUN_FRAMES];
    private readonly float[] m_runSorted = new float[MAX_RUN_FRAMES];
    private int m_runCount;
    private long m_runFrames;
    private long m_overBudget;
    private float m_runLongest;
    private long m_last;
    private float m_elapsed;
    private float m_longest;
    private int m_count;
    private readonly float[][] m_phases = new float[PHASE_COUNT][];
    private int m_phaseCount;

    // The last logged second's median: a frame past SLOW times it is logged on its own with what it did.
    private const float SLOW = 1.8f;
    private float m_lastMedian;
    private long m_compiled;
    private long m_allocated;
    private int m_collections;

    private const int PHASE_COUNT = (int)RenderPhase.Frame + 1;
    private const int COUNT_COUNT = (int)RenderCount.LargestMesh + 1;
    private readonly long[][] m_counts = new long[COUNT_COUNT][];
    private readonly long[] m_countsSorted = new long[MAX_RUN_FRAMES];
    private int m_countFrames;

    /// <summary>The main-thread stopwatch ticks of a phase of the last frame's drawing; none without a window.</summary>
    public Func<RenderPhase, long>? Phases { get; set; }

    /// <summary>The counts of the last frame's drawing (triangles, draws, cameras); none without a window.</summary>
    public Func<RenderCount, long>? Counts { get; set; }

    public override void Update(float deltaTime)
    {
        var now = Stopwatch.GetTimestamp();
        if (m_last == 0)
        {
            m_last = now;
            return;
        }
        var frame = (float)Stopwatch.GetElapsedTime(m_last, now).TotalSeconds;
        m_last = now;
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var allocated = GC.GetTotalAllocatedBytes();
        var collections = GC.CollectionCount(0);
        var slow = IsSlow(frame);
        Record(frame);
        if (Phases is { } phases)
        {
            RecordPhases(phases);
            if (slow)
            {
                LogSlowFrame(frame, phases, compiled - m_compiled, allocated - m_allocated, collections - m_collections);
            }
        }
        if (Counts is { } counts)
        {
            RecordCounts(counts);
        }
        m_compiled = compiled;
        m_allocated = allocated;
        m_collections = collections;
    }

    /// <summary>Whether <paramref name="_frame"/> seconds is far past the last logged second's median (none before the first second).</summary>
    internal bool IsSlow(float _frame) => m_lastMedian > 0f && _frame > SLOW * m_lastMedian;

    /// <summary>
    /// One line for a frame that took far longer than the frames around it: its drawing phases, and what the
    /// runtime did meanwhile (methods compiled, bytes allocated, collections), which a busy machine does not
    /// change, so the cause of a hitch shows even where its length does not.
    /// </summary>
    private void LogSlowFrame(float _frame, Func<RenderPhase, long> _phases, long _compiled, long _allocated, int _collections)
    {
        double Ms(RenderPhase _phase) => 1000.0 * _phases(_phase) / Stopwatch.Frequency;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Slow frame {m_runFrames}: {1000f * _frame:0.00} ms, {_frame / m_lastMedian:0.0} x the last second's median; drawing meshes {Ms(RenderPhase.Meshes):0.00} ms, sky {Ms(RenderPhase.Sky):0.00} ms, lines {Ms(RenderPhase.Lines):0.00} ms, particles {Ms(RenderPhase.Particles):0.00} ms, whole {Ms(RenderPhase.Frame):0.00} ms; {_compiled} methods compiled, {_allocated} B allocated, {_collections} collections"));
    }

    /// <summary>Keeps the last frame's drawing phases, in seconds, for the exit line.</summary>
    internal void RecordPhases(Func<RenderPhase, long> _phases)
    {
        if (m_phaseCount >= MAX_RUN_FRAMES)
        {
            return;
        }
        for (var p = 0; p < PHASE_COUNT; p++)
        {
            m_phases[p] ??= new float[MAX_RUN_FRAMES];
            m_phases[p][m_phaseCount] = (float)((double)_phases((RenderPhase)p) / Stopwatch.Frequency);
        }
        m_phaseCount++;
    }

    /// <summary>The median main-thread time of each drawing phase over the run; none when no phase was kept.</summary>
    public string? PhaseSummary()
    {
        if (m_phaseCount == 0)
        {
            return null;
        }
        var medians = new float[PHASE_COUNT];
        for (var p = 0; p < PHASE_COUNT; p++)
        {
            Array.Copy(m_phases[p], m_runSorted, m_phaseCount);
            Array.Sort(m_runSorted, 0, m_phaseCount);
            medians[p] = 1000f * m_runSorted[m_phaseCount / 2];
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"Drawing on the main thread, median a frame: meshes {medians[(int)RenderPhase.Meshes]:0.00} ms, sky {medians[(int)RenderPhase.Sky]:0.00} ms, lines {medians[(int)RenderPhase.Lines]:0.00} ms, particles {medians[(int)RenderPhase.Particles]:0.00} ms, whole drawing {medians[(int)RenderPhase.Frame]:0.00} ms");
    }

    /// <summary>Keeps the last frame's drawing counts for the exit line.</summary>
    internal void RecordCounts(Func<RenderCount, long> _counts)
    {
        if (m_countFrames >= MAX_RUN_FRAMES)
        {
            return;
        }
        for (var c = 0; c < COUNT_COUNT; c++)
        {
            m_counts[c] ??= new long[MAX_RUN_FRAMES];
            m_counts[c][m_countFrames] = _counts((RenderCount)c);
        }
        m_countFrames++;
    }

    /// <summary>
    /// The median of each drawing count over the run: the work the main thread hands the driver, which a busy
    /// machine does not change, so two views compare by it where their frame times are noise. None when none was kept.
    /// </summary>
    public string? CountSummary()
    {
        if (m_countFrames == 0)
        {
            return null;
        }
        long Median(RenderCount _count)
        {
            Array.Copy(m_counts[(int)_count], m_countsSorted, m_countFrames);
            Array.Sort(m_countsSorted, 0, m_countFrames);
            return m_countsSorted[m_countFrames / 2];
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"Drawn, median a frame: {Median(RenderCount.Triangles)} triangles in {Median(RenderCount.Draws)} draws from {Median(RenderCount.Cameras)} cameras, the biggest mesh {Median(RenderCount.LargestMesh)} triangles");
    }

    /// <summary>Counts one frame of <paramref name="frame"/> seconds, and logs the second that it completes.</summary>
    internal void Record(float frame)
    {
        m_elapsed += frame;
        m_longest = MathF.Max(m_longest, frame);
        if (m_count < MAX_FRAMES)
        {
            m_frames[m_count] = frame;
        }
        m_count++;
        if (m_runCount < MAX_RUN_FRAMES)
        {
            m_run[m_runCount++] = frame;
        }
        m_runFrames++;
        m_runLongest = MathF.Max(m_runLongest, frame);
        if (frame > OVER_BUDGET)
        {
            m_overBudget++;
        }
        if (m_elapsed < 1f)
        {
            return;
        }
        var ranked = Math.Min(m_count, MAX_FRAMES);
        Array.Sort(m_frames, 0, ranked);
        var median = m_frames[ranked / 2];
        m_lastMedian = median;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frame time {1000f * m_elapsed / m_count:0.00} ms average, {1000f * median:0.00} ms median, {1000f * m_longest:0.00} ms longest, {m_count} frames"));
        Array.Copy(m_run, m_runSorted, m_runCount);
        Array.Sort(m_runSorted, 0, m_runCount);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Frame time over the run: {1000f * m_runSorted[m_runCount / 2]:0.00} ms median of {m_runCount} frames"));
        m_elapsed = 0f;
        m_longest = 0f;
        m_count = 0;
    }

    /// <summary>The run's median, 95th percentile and longest frame, and how many frames went over the budget.</summary>
    public string Summary()
    {
        if (m_runCount == 0)
        {
            return "Frame time at exit: no frame was timed";
        }
        Array.Copy(m_run, m_runSorted, m_runCount);
        Array.Sort(m_runSorted, 0, m_runCount);
        var median = m_runSorted[m_runCount / 2];
        var p95 = m_runSorted[Math.Max(0, (int)MathF.Ceiling(m_runCount * 0.95f) - 1)];
        return string.Create(CultureInfo.InvariantCulture,
            $"Frame time at exit: {1000f * median:0.00} ms median, {1000f * p95:0.00} ms p95, {1000f * m_runLongest:0.00} ms longest, {m_overBudget} of {m_runFrames} frames over the {1000f * BUDGET:0.0} ms budget");
    }

    public void LogSummary()
    {
        Log.Info(Summary());
        if (PhaseSummary() is { } phases)
        {
            Log.Info(phases);
        }
        if (CountSummary() is { } counts)
        {
            Log.Info(counts);
        }
        Log.Info(MemorySummary());
    }

    /// <summary>
    /// What the process holds at exit and at its peak, and the managed heap's part of it: the rest is the runtime's
    /// and the driver's (the software renderer's buffers, its compiler, the mapped libraries).
    /// </summary>
    public static string MemorySummary()
    {
        var gc = GC.GetGCMemoryInfo();
        const double MiB = 1024.0 * 1024.0;
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return string.Create(CultureInfo.InvariantCulture,
            $"Memory at exit: {process.WorkingSet64 / MiB:0} MiB resident, {process.PeakWorkingSet64 / MiB:0} MiB at the peak; managed heap {gc.HeapSizeBytes / MiB:0} MiB, {gc.TotalCommittedBytes / MiB:0} MiB committed");
    }
}
