using System.Collections;
using Breakline.Host.Scene;

namespace Breakline.Host.Threading;

/// <summary>
/// A running routine: an iterator the host steps once per frame. It may yield null (next frame),
/// <see cref="WaitSeconds"/>, <see cref="WaitRealSeconds"/>, <see cref="WaitForEndOfFrame"/>, a
/// <see cref="System.Threading.Tasks.Task"/>, another <see cref="Routine"/> (waits until it ends) or a
/// nested iterator (runs inline).
/// </summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Routine(IEnumerator body, Component? owner)
    {
        Stack.Add(body);
        Owner = owner;
    }

    /// <summary>The component whose destruction or deactivation stops the routine, if any.</summary>
    public Component? Owner { get; }

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; internal set; }

    internal RoutineWait Wait { get; set; }

    internal long DueTicks { get; set; }

    internal int YieldFrame { get; set; }

    internal long EndOfFrameStamp { get; set; }

    internal Task? WaitTask { get; set; }

    internal Routine? WaitRoutine { get; set; }

    internal void Finish()
    {
        IsDone = true;
        Stack.Clear();
        WaitTask = null;
        WaitRoutine = null;
    }
}
