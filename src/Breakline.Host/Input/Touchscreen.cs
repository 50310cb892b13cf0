namespace Breakline.Host.Input;

/// <summary>
/// The touch screen: the touches of this frame in slot order, with phases derived from the ids a backend reports.
/// A finger that lifts (or is cancelled) stays listed one frame with phase Ended (or Cancelled).
/// </summary>
public sealed class Touchscreen
{
    private readonly List<Touch> m_touches = new();
    private readonly List<Touch> m_previous = new();

    public bool IsPresent { get; private set; }

    /// <summary>Every touch of this frame, ended and cancelled ones included.</summary>
    public IReadOnlyList<Touch> Touches => m_touches;

    /// <summary>Number of touches that are began, moved or stationary.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var t in m_touches)
            {
                if (t.IsActive)
                {
                    count++;
                }
            }
            return count;
        }
    }

    /// <summary>The index-th active touch (0-based, slot order), or null.</summary>
    public Touch? GetActiveTouch(int index)
    {
        if (index < 0)
        {
            return null;
        }
        foreach (var t in m_touches)
        {
            if (t.IsActive && index-- == 0)
            {
                return t;
            }
        }
        return null;
    }

    internal void Update(RawInputState raw)
    {
        IsPresent = raw.TouchPresent;
        m_previous.Clear();
        m_previous.AddRange(m_touches);
        m_touches.Clear();
        if (!raw.TouchPresent)
        {
            return;
        }
        foreach (var contact in raw.Touches)
        {
            var before = FindActive(m_previous, contact.Id);
            TouchPhase phase;
            var delta = System.Numerics.Vector2.Zero;
            if (contact.Cancelled)
            {
                phase = before == null ? TouchPhase.None : TouchPhase.Cancelled;
                if (phase == TouchPhase.None)
                {
                    continue;
                }
            }
            else if (before == null)
            {
                phase = TouchPhase.Began;
            }
            else
            {
                delta = contact.Position - before.Value.Position;
                phase = delta == System.Numerics.Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            m_touches.Add(new Touch(contact.Id, contact.Position, delta, phase));
        }
        foreach (var old in m_previous)
        {
            if (old.IsActive && !Contains(raw.Touches, old.FingerId))
            {
                m_touches.Add(old with { DeltaPosition = default, Phase = TouchPhase.Ended });
            }
        }
    }

    private static Touch? FindActive(List<Touch> touches, int id)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == id && t.IsActive)
            {
                return t;
            }
        }
        return null;
    }

    private static bool Contains(List<RawTouch> contacts, int id)
    {
        foreach (var c in contacts)
        {
            if (c.Id == id)
            {
                return true;
            }
        }
        return false;
    }
}
