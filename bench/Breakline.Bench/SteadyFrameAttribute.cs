namespace Breakline.Bench;

/// <summary>
/// Marks a benchmark whose steady calls must allocate nothing anywhere in the process: the dry run calls it warm
/// and fails when every window of calls allocated, on any thread.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SteadyFrameAttribute : Attribute
{
}
