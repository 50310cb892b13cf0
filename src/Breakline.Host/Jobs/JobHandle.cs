namespace Breakline.Host.Jobs;

/// <summary>
/// The handle of a scheduled job. Jobs finish inside <see cref="JobSystem.Schedule{T}"/>, so completing the
/// handle costs nothing; it keeps the schedule-then-complete shape of the calling code.
/// </summary>
public readonly struct JobHandle
{
    public bool IsCompleted => true;

    public void Complete()
    {
    }
}
