using Breakline.Engine.Ride;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>Ends a scripted run a set number of frames after the rider's first fall, so its last frame shows the fall.</summary>
internal sealed class QuitAfterFall : Component
{
    public QVRiderCtrl? m_rider;
    public int m_frames = 1;
    public Action? m_quit;

    private int __framesSinceFall = -1;

    public override void Update(float deltaTime)
    {
        if (__framesSinceFall < 0)
        {
            if (m_rider != null && m_rider.isFalling())
            {
                __framesSinceFall = 0;
            }
            return;
        }
        if (++__framesSinceFall == m_frames)
        {
            m_quit?.Invoke();
        }
    }
}
