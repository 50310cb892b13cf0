namespace Breakline.Host.Jobs;

/// <summary>
/// A data-parallel job: a value type whose fields carry its inputs and outputs, run once per index.
/// Execute must write only what belongs to its own index, so the result never depends on scheduling.
/// </summary>
public interface IJobParallelFor
{
    void Execute(int index);
}
