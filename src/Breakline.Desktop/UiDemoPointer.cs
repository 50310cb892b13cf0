using System.Numerics;
using Breakline.Host.Input;

namespace Breakline.Desktop;

/// <summary>
/// A scripted mouse over the window's devices: from a given frame on it moves to a point, presses, releases or
/// turns the wheel, one step a frame, and holds its place in between. Points are asked for when their step
/// comes (y up, as the toolkit thinks), so they follow the page's layout.
/// </summary>
internal sealed class UiDemoPointer : IInputBackend
{
    private readonly IInputBackend m_inner;
    private readonly List<Step> m_steps = new();
    private Vector2 m_position;
    private bool m_held;
    private int m_frame;
    private int m_next;

    public UiDemoPointer(IInputBackend inner)
    {
        m_inner = inner;
    }

    /// <summary>Moves to the point at the given frame.</summary>
    public UiDemoPointer MoveTo(int frame, Func<Vector2> point) => Add(new Step(frame, point, null, 0f));

    public UiDemoPointer Press(int frame) => Add(new Step(frame, null, true, 0f));

    public UiDemoPointer Release(int frame) => Add(new Step(frame, null, false, 0f));

    /// <summary>Turns the wheel (positive upwards) in the given frame.</summary>
    public UiDemoPointer Wheel(int frame, float amount) => Add(new Step(frame, null, null, amount));

    public void Poll(RawInputState state)
    {
        m_inner.Poll(state);
        var wheel = 0f;
        while (m_next < m_steps.Count && m_steps[m_next].Frame <= m_frame)
        {
            var step = m_steps[m_next++];
            if (step.Point != null)
            {
                m_position = step.Point();
            }
            if (step.Held is { } held)
            {
                m_held = held;
            }
            wheel += step.Wheel;
        }
        state.MousePresent = true;
        state.MousePosition = m_position;
        state.MouseButtonsHeld[0] = m_held;
        state.MouseButtonsTapped[0] = false;
        state.MouseWheel = wheel;
        m_frame++;
    }

    private UiDemoPointer Add(Step step)
    {
        if (m_steps.Count > 0 && m_steps[^1].Frame > step.Frame)
        {
            throw new ArgumentException("Steps are added in frame order.");
        }
        m_steps.Add(step);
        return this;
    }

    private readonly record struct Step(int Frame, Func<Vector2>? Point, bool? Held, float Wheel);
}
