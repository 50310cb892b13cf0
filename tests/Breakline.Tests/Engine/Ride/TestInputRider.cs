/*
 * Stands in for the rider when the game input is tested alone. A test sets the public fields to
 * choose what the input reads, then looks at Calls for the commands it gave, in order and as short
 * text. Most commands leave the state alone, so State changes only when a test sets it.
 */
using Breakline.Engine.Ride;

namespace Breakline.Tests.Engine.Ride;

/// <summary>A rider reduced to what the game input reads, recording the commands it receives.</summary>
internal sealed class TestInputRider : IQVInputRider
{
    public int State = QVRiderCtrl.STATE_WAITING;
    public int WaveSide = 1;
    public bool GoingLeft;
    public bool Stalling;
    public float Height = 0.5f;
    public float DistanceFromTop = 2f;
    public bool SpeedOnlyManual;
    /// <summary>
    /// Stays at -1 until setSpeedCoef is called, which lets a test tell that no coefficient was
    /// sent.
    /// </summary>
    public float SpeedCoef = -1f;
    public List<string> Available = new();
    public IReadOnlyList<string> Held = Array.Empty<string>();
    public int Variation = -1;
    public readonly List<string> Calls = new();

    public int getCurrentState() => State;
    public int getWaveSide() => WaveSide;
    public bool isGoingLeft() => GoingLeft;
    public bool isStalling() => Stalling;
    public float getRiderHeight() => Height;
    public float distanceFromTop() => DistanceFromTop;
    public bool isSpeedOnlyManual() => SpeedOnlyManual;
    public List<string> getAvailableManeuvers() => Available;
    public void doTakeoff(int direction, int type) => Calls.Add($"takeoff {direction} {type}");

    /// <summary>
    /// The value is recorded, to two decimals, only for analogue input, so a key gives "rotate 1"
    /// and a stick "rotate 1 0.50". The dt and force arguments leave no trace.
    /// </summary>
    public void changeRotationFromInput(int direction, float dt, bool useAnalogicInput, float analogicValue, bool force) =>
        Calls.Add(useAnalogicInput ? $"rotate {direction} {analogicValue:0.00}" : $"rotate {direction}");

    public void startClaiming() => Calls.Add("claim");
    public void stopClaiming() => Calls.Add("claim stop");

    public void startStalling()
    {
        // The flag follows the command, so the input sees its own stall on the next read and can
        // decide to stop it.
        Stalling = true;
        Calls.Add("stall");
    }

    public void stopStalling()
    {
        Stalling = false;
        Calls.Add("stall stop");
    }

    public void setSpeedCoef(float speedCoef) => SpeedCoef = speedCoef;
    public void launchTrick(string code) => Calls.Add("trick " + code);
    public void activateManeuverExtra() => Calls.Add("extra");

    public void setActiveManeuvers(IReadOnlyList<string> list, int variationBtnState)
    {
        // Copied, so that a list the caller reuses or clears afterwards does not change what was
        // recorded.
        Held = list.ToList();
        Variation = variationBtnState;
    }
}
