using Breakline.Engine.Ride;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Scene;

namespace Breakline.Desktop;

/// <summary>
/// A scripted player on top of the real devices: takes off once the wave has steepened under the paddling
/// rider, then carves down and up the face. Window tests use it to get the rider riding in view, and the
/// ride benchmark to play whole runs.
/// </summary>
public sealed class RideAutoplayInput : Component, IInputBackend
{
    /// <summary>The column phase under the paddling rider at which a take-off still meets the open face ahead of the lip.</summary>
    public const float TAKEOFF_PHASE = 1.3f;
    public const int CARVE_FRAMES = 25;

    public IInputBackend? m_devices;
    public QVRiderCtrl? m_riderCtrl;

    private KeyCode __held = KeyCode.None;
    private int __frames;
    private bool __carving;
    private bool __tookOff;

    public void Poll(RawInputState state)
    {
        m_devices?.Poll(state);
        if (__held != KeyCode.None)
        {
            state.KeysHeld[(int)__held] = true;
        }
    }

    public override void Update(float deltaTime)
    {
        var rider = m_riderCtrl;
        __held = KeyCode.None;
        if (rider == null)
        {
            return;
        }
        if (!rider.isOnTheWave())
        {
            __carving = false;
            if (rider.isPaddling() && rider.getStateAndTime() >= TAKEOFF_PHASE)
            {
                // The default bindings put the right take-off on the left arrow and the left one on the right.
                __held = rider.getWaveSide() == 2 ? KeyCode.RightArrow : KeyCode.LeftArrow;
                if (!__tookOff)
                {
                    __tookOff = true;
                    Log.Info("[Autoplay] Take-off on " + KeyCodeNames.Name(__held));
                }
            }
            return;
        }
        __tookOff = false;
        if (!__carving)
        {
            __carving = true;
            __frames = 0;
        }
        __held = __frames++ / CARVE_FRAMES % 2 == 0 ? KeyCode.DownArrow : KeyCode.UpArrow;
    }
}
