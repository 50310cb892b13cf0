using Breakline.Engine.Ride;
using Breakline.Host.Input;
using Breakline.Tests.Framework.Ui;

namespace Breakline.Tests.Engine.Ride;

/// <summary>
/// A scripted player holding the barrel line with the default keys: it keeps the rider just behind the lip's
/// throw by stalling when the curl falls behind and dropping down the face (the only way to gain speed) when
/// the curl catches up, and steers Up and Down to hold its height on the face. It reads only what a player
/// sees: where the rider is on the face and how far the wave has broken there.
/// </summary>
internal sealed class BarrelLinePlayer(ScriptedDevices _dev, QVRiderCtrl _rider)
{
    // The phase of the column under the rider to hold: the lip throws at 4.5 and the column breaks at 5.
    private const float PHASE_LINE = 4.8f;
    // How far ahead, in frames, the player reads where the phase is heading.
    private const float LOOK_AHEAD_FRAMES = 20f;
    private const float HEIGHT_LINE = 0.5f;
    private const float HEIGHT_PER_PHASE = 0.3f;
    private const float ANGLE_PER_HEIGHT = 120f;
    private const float ANGLE_MAX = 35f;
    private const float ANGLE_DEAD_BAND = 3f;
    private const float STALL_MARGIN = 0.2f;

    private float __lastPhase;

    /// <summary>One frame: sets the keys for the rider's state, then runs the frame.</summary>
    public void Frame()
    {
        var state = _rider.getCurrentState();
        if (state == QVRiderCtrl.STATE_RIDING || state == QVRiderCtrl.STATE_CLAIMING)
        {
            var phase = _rider.getStateAndTime();
            var ahead = phase + ((phase - __lastPhase) * LOOK_AHEAD_FRAMES);
            __lastPhase = phase;
            var height = Math.Clamp(HEIGHT_LINE - (HEIGHT_PER_PHASE * (ahead - PHASE_LINE)), 0.2f, 0.7f);
            var angle = Math.Clamp((height - _rider.getRiderHeight()) * ANGLE_PER_HEIGHT, -ANGLE_MAX, ANGLE_MAX);
            var current = _rider.getUniversalAngle();
            Hold(KeyCode.UpArrow, current < angle - ANGLE_DEAD_BAND);
            Hold(KeyCode.DownArrow, current > angle + ANGLE_DEAD_BAND);
            Hold(KeyCode.A, ahead < PHASE_LINE - STALL_MARGIN);
        }
        else
        {
            Hold(KeyCode.UpArrow, false);
            Hold(KeyCode.DownArrow, false);
            Hold(KeyCode.A, false);
        }
        _dev.Frame();
    }

    private void Hold(KeyCode _key, bool _down)
    {
        if (_down)
        {
            _dev.Press(_key);
        }
        else
        {
            _dev.Release(_key);
        }
    }
}
