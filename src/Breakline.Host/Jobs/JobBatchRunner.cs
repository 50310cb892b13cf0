namespace Breakline.Host.Jobs;

/// <summary>The work the pool's threads share: batches of one job, taken from a common counter.</summary>
internal abstract class JobBatchRunner
{
    private int m_nextBatch;
    private int m_batchCount;
    private Exception? m_failure;

    public Exception? Failure => m_failure;

    protected int Length { get; private set; }

    protected int BatchSize { get; private set; }

    protected void Prepare(int length, int batchSize)
    {
        Length = length;
        BatchSize = batchSize;
        m_batchCount = (length + batchSize - 1) / batchSize;
        m_nextBatch = -1;
        m_failure = null;
    }

    /// <summary>Runs batches until none is left; called by the scheduling thread and by every woken worker.</summary>
    public void RunBatches()
    {
        try
        {
            RunBatchesCore();
        }
        catch (Exception ex)
        {
            Interlocked.CompareExchange(ref m_failure, ex, null);
            // Let the others see there is nothing left to take.
            Volatile.Write(ref m_nextBatch, m_batchCount);
        }
    }

    protected bool TryTakeBatch(out int start, out int end)
    {
        var batch = Interlocked.Increment(ref m_nextBatch);
        if (batch >= m_batchCount)
        {
            start = end = 0;
            return false;
        }
        start = batch * BatchSize;
        end = Math.Min(start + BatchSize, Length);
        return true;
    }

    protected abstract void RunBatchesCore();
}
