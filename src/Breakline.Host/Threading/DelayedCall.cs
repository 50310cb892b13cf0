using Breakline.Host.Scene;

namespace Breakline.Host.Threading;

/// <summary>One call waiting in <see cref="DelayedCallScheduler"/>.</summary>
internal sealed class DelayedCall
{
    public DelayedCall(string name, Action callback, bool realTime, long dueTicks, int frame, Component? owner)
    {
        Name = name;
        Callback = callback;
        RealTime = realTime;
        DueTicks = dueTicks;
        Frame = frame;
        Owner = owner;
    }

    public string Name { get; }

    public Action Callback { get; }

    public bool RealTime { get; }

    public long DueTicks { get; }

    public int Frame { get; }

    public Component? Owner { get; }

    public bool Cancelled { get; set; }
}
