using Breakline.Host.Scene;

namespace Breakline.Host.Threading;

/// <summary>One call waiting in <see cref="DelayedCallScheduler"/>.</summary>
internal sealed class DelayedCall
{
    public string Name { get; private set; } = "";

    public Action Callback { get; private set; } = static () => { };

    public bool RealTime { get; private set; }

    public long DueTicks { get; private set; }

    public int Frame { get; private set; }

    public Component? Owner { get; private set; }

    public bool Cancelled { get; set; }

    /// <summary>Fills a new or reused call; the scheduler keeps spent calls so a recurring call allocates nothing.</summary>
    public DelayedCall Set(string name, Action callback, bool realTime, long dueTicks, int frame, Component? owner)
    {
        Name = name;
        Callback = callback;
        RealTime = realTime;
        DueTicks = dueTicks;
        Frame = frame;
        Owner = owner;
        Cancelled = false;
        return this;
    }

    /// <summary>Lets go of the callback and owner of a spent call, so keeping it for reuse holds nothing alive.</summary>
    public void Release()
    {
        Callback = static () => { };
        Owner = null;
        Name = "";
        Cancelled = true;
    }
}
