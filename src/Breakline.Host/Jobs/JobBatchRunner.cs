using System.Runtime.InteropServices;

namespace Breakline.Host.Jobs;

/// <summary>
/// The work the pool's threads share: the batches of one job, dealt out as one contiguous range per
/// participating thread. Each thread takes batches from the front of its own range; one that runs dry
/// takes the back half of the fullest range left.
/// </summary>
internal abstract class JobBatchRunner
{
    /// <summary>The calling thread plus at most 31 workers.</summary>
    public const int MaxParticipants = 32;

    // One shared counter for every batch made all threads fight over a single cache line, which cost far
    // more than a batch of small items. A range per thread stays in its owner's cache; halving on a steal
    // keeps steals rare and keeps the two threads' writes far apart in memory.
    private readonly BatchRange[] m_ranges = new BatchRange[MaxParticipants];
    private int m_rangeCount;
    private Exception? m_failure;

    public Exception? Failure => m_failure;

    protected int Length { get; private set; }

    protected int BatchSize { get; private set; }

    protected void Prepare(int length, int batchSize, int participants)
    {
        Length = length;
        BatchSize = batchSize;
        var batches = (length + batchSize - 1) / batchSize;
        var count = Math.Clamp(participants, 1, Math.Min(MaxParticipants, batches));
        for (var p = 0; p < count; p++)
        {
            m_ranges[p].Bounds = Pack((int)((long)batches * p / count), (int)((long)batches * (p + 1) / count));
        }
        m_rangeCount = count;
        m_failure = null;
    }

    /// <summary>Runs batches until none is left, starting with the range of <paramref name="participant"/> (0 is the caller).</summary>
    public void RunBatches(int participant)
    {
        try
        {
            RunBatchesCore(participant % m_rangeCount);
        }
        catch (Exception ex)
        {
            // The others stop at their next batch.
            Interlocked.CompareExchange(ref m_failure, ex, null);
        }
    }

    /// <summary>Takes the next batch of range <paramref name="own"/>, refilling it from another range once it is empty.</summary>
    protected bool TryTakeBatch(int own, out int start, out int end)
    {
        ref var mine = ref m_ranges[own].Bounds;
        while (Volatile.Read(ref m_failure) == null)
        {
            var bounds = Volatile.Read(ref mine);
            var next = (int)bounds;
            var last = (int)(bounds >> 32);
            if (next < last)
            {
                if (Interlocked.CompareExchange(ref mine, Pack(next + 1, last), bounds) == bounds)
                {
                    start = next * BatchSize;
                    end = Math.Min(start + BatchSize, Length);
                    return true;
                }
                continue;
            }
            if (!TrySteal(own))
            {
                break;
            }
        }
        start = end = 0;
        return false;
    }

    /// <summary>Moves the back half of the fullest other range into the empty range <paramref name="own"/>.</summary>
    private bool TrySteal(int own)
    {
        while (true)
        {
            var victim = -1;
            var most = 0;
            for (var p = 0; p < m_rangeCount; p++)
            {
                var b = Volatile.Read(ref m_ranges[p].Bounds);
                var left = (int)(b >> 32) - (int)b;
                if (p != own && left > most)
                {
                    most = left;
                    victim = p;
                }
            }
            if (victim < 0)
            {
                return false;
            }
            ref var theirs = ref m_ranges[victim].Bounds;
            var bounds = Volatile.Read(ref theirs);
            var next = (int)bounds;
            var last = (int)(bounds >> 32);
            if (next >= last)
            {
                continue;
            }
            var middle = next + ((last - next) / 2);
            if (Interlocked.CompareExchange(ref theirs, Pack(next, middle), bounds) == bounds)
            {
                // Our own range is empty, so no one else changes it; a thief holding an older value fails its exchange.
                Interlocked.Exchange(ref m_ranges[own].Bounds, Pack(middle, last));
                return true;
            }
        }
    }

    protected abstract void RunBatchesCore(int range);

    private static long Pack(int next, int last) => (uint)next | ((long)last << 32);

    /// <summary>A range of batch numbers (next in the low half, end in the high half), alone on its cache lines.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 128)]
    private struct BatchRange
    {
        [FieldOffset(64)]
        public long Bounds;
    }
}
