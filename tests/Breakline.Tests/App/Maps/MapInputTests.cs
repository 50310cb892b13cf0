/*
 * Checks how the map input drivers turn scripted devices into movement, frame by frame. A test
 * sets keys, pointer, touches or sticks on a ScriptedDevices, then Step runs one frame and reads
 * the driver's updateStatus into a Status to compare. Drivers keep ramps and drag state between
 * frames, so the order and number of Step calls are part of what each expected value rests on. The
 * last test reads the globe's input adapter directly, after a single frame, instead of going
 * through Step.
 */
using System.Numerics;
using Breakline.App.Maps;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Tests.Framework.Ui;
using Breakline.Tests.TestSupport;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Tests.App.Maps;

/// <summary>The map's keyboard, pointer and gamepad drivers under a fixed 0.02 s frame.</summary>
public sealed class MapInputTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so Enter runs before the body
    /// of each one.
    /// </summary>
    private readonly IDisposable m_game = TestGame.Enter();

    /// <summary>
    /// Expected values are built from this step: a speed of 2 per second moves a ramp by 2 × 0.02 =
    /// 0.04 in a frame.
    /// </summary>
    private const float DT = 0.02f;

    /// <summary>
    /// As a record struct it compares by value, so one Assert.Equal checks all five outputs
    /// together, the floats exactly.
    /// </summary>
    private readonly record struct Status(bool Held, Vector2 Delta, float Lat, float Lon, float Zoom);

    /// <summary>
    /// The frame must run before the driver is read, so that input set just before the call is what
    /// updateStatus sees. One call stands for one 0.02 s step of the driver.
    /// </summary>
    private static Status Step(ScriptedDevices devices, QVMapInputAbstract driver)
    {
        devices.Frame();
        var held = driver.updateStatus(out var delta, out var lat, out var lon, out var zoom);
        return new Status(held, delta, lat, lon, zoom);
    }

    // A whole-screen area; the screen is 720 high and y counts from the top.
    private static QVMapInputMouse Pointer(float width = 1280f) => new(0f, 0f, width, 720f, 2f, 2f, 20f);

    /// <summary>
    /// The rows fit an inertia of step / 20, capped at 1: 20 px gives 1, 10 px gives 0.5, and 40 px
    /// would give 2 but stays at 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 1f)]
    [InlineData(10f, 0.5f)]
    [InlineData(40f, 1f)]
    public void ADragLeavesAnInertiaFromItsLastStepAlongThatStep(float step, float inertia)
    {
        using var devices = new ScriptedDevices(DT);
        var mouse = Pointer();
        devices.Backend.MousePosition = new Vector2(100f, 300f);
        devices.Backend.PressMouse(0);
        // The press frame only sets the starting point of the drag, so it is held with no
        // movement.
        Assert.Equal(new Status(true, Vector2.Zero, 0f, 0f, 0f), Step(devices, mouse));
        devices.Backend.MousePosition = new Vector2(100f + step, 300f);
        var drag = Step(devices, mouse);
        Assert.True(drag.Held);
        // The delta is the pointer's step times the speed 2 with x turned round: 20 px to the
        // right gives -40.
        Assert.Equal(new Vector2(-2f * step, 0f), drag.Delta);

        devices.Backend.ReleaseMouse(0);
        var release = Step(devices, mouse);

        Assert.False(release.Held);
        Assert.Equal(inertia, mouse.getForce(), 5);
        // Inertia carries on the drag: the delta pointed west, so the map keeps going east.
        Assert.Equal(inertia, release.Lon, 5);
        Assert.Equal(0f, release.Lat, 5);
        var next = Step(devices, mouse);
        // The inertia runs down by 0.04 a frame, so 1 becomes 0.96 and 0.5 becomes 0.46.
        Assert.Equal(inertia - (2f * DT), next.Lon, 5);
    }

    [Fact]
    public void HoldingStillIsHeldWithoutMovementAndTheReleaseCoastsAlongTheLastRealStep()
    {
        using var devices = new ScriptedDevices(DT);
        var mouse = Pointer();
        devices.Backend.MousePosition = new Vector2(500f, 300f);
        devices.Backend.PressMouse(0);
        Step(devices, mouse);
        // Upwards on screen: y from the top shrinks, so the delta's y is positive.
        devices.Backend.MousePosition = new Vector2(500f, 310f);
        Assert.Equal(new Vector2(0f, 20f), Step(devices, mouse).Delta);
        // Resting frames report a zero delta but must not wipe the stored step; otherwise the
        // release below would have no direction to coast in.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(new Status(true, Vector2.Zero, 0f, 0f, 0f), Step(devices, mouse));
        }
        devices.Backend.ReleaseMouse(0);
        var release = Step(devices, mouse);
        // The last real step was 10 px, so the force is 10 / 20 = 0.5. On this axis the inertia
        // has the same sign as the delta (+20 gives +0.5), while on x the two signs are opposite.
        Assert.Equal(0.5f, release.Lat, 5);
        Assert.Equal(0f, release.Lon, 5);
    }

    [Fact]
    public void LeavingTheAreaWhilePressedReleasesAndAPressOutsideNeverDrags()
    {
        using var devices = new ScriptedDevices(DT);
        // Only the left half of the screen belongs to this driver, so x = 700 and x = 900 below
        // lie outside it.
        var mouse = Pointer(width: 640f);
        devices.Backend.MousePosition = new Vector2(100f, 300f);
        devices.Backend.PressMouse(0);
        Step(devices, mouse);
        devices.Backend.MousePosition = new Vector2(120f, 300f);
        Step(devices, mouse);
        devices.Backend.MousePosition = new Vector2(700f, 300f);
        // The button is still down here. Crossing the edge alone ends the drag, and it coasts with
        // the force of the 20 px step made inside, 20 / 20 = 1.
        var left = Step(devices, mouse);
        Assert.False(left.Held);
        Assert.False(mouse.isDragging());
        Assert.Equal(1f, left.Lon, 5);
        devices.Backend.ReleaseMouse(0);
        Step(devices, mouse);

        // Without the reset the coast from the first half would still be running, and its Lon
        // would spoil the all-zero comparisons below.
        mouse.reset();
        devices.Backend.MousePosition = new Vector2(900f, 300f);
        devices.Backend.PressMouse(0);
        // The first pass presses at 900 and the next two move to 930 and 960, so both the press
        // and later movement are seen to do nothing.
        for (var i = 0; i < 3; i++)
        {
            devices.Backend.MousePosition = new Vector2(900f + (i * 30f), 300f);
            Assert.Equal(new Status(false, Vector2.Zero, 0f, 0f, 0f), Step(devices, mouse));
        }
        Assert.False(mouse.isDragging());
    }

    [Fact]
    public void OneWheelNotchZoomsInAndCoastsDownToRest()
    {
        using var devices = new ScriptedDevices(DT);
        var mouse = Pointer();
        devices.Backend.Scroll(1f);
        var notch = Step(devices, mouse);
        Assert.True(notch.Held);
        // Raw input 10 × clamp01(1 × 10) = 10, times the speed 2 and the frame.
        Assert.Equal(0.4f, notch.Zoom, 5);
        // Collects the zoom of each coasting frame: 0.36, 0.32 and so on down to 0. The notch's
        // own 0.4 is not in the list.
        var forces = new List<float>();
        Status coast;
        do
        {
            coast = Step(devices, mouse);
            Assert.False(coast.Held);
            // The limit of 100 below ends the loop even if the zoom never reaches rest, so a
            // failure shows in the assertions instead of as a hang.
            forces.Add(coast.Zoom);
        }
        while (coast.Zoom > 0f && forces.Count < 100);
        Assert.Equal(0f, forces[^1]);
        // 0.04 less each frame; the float steps may leave a last crumb before rest.
        Assert.InRange(forces.Count, 10, 11);
        // Pairs each value with the one after it, so the zoom has to fall strictly from frame to
        // frame.
        Assert.True(forces.Zip(forces.Skip(1)).All(p => p.Second < p.First));
    }

    /// <summary>
    /// The distance between the fingers starts at 100 px. Moving to 110 opens it by 10, and 10 / 20
    /// = 0.5; moving to 60 closes it by 40, and -40 / 20 = -2 is clamped to -1.
    /// </summary>
    [Theory]
    [InlineData(110f, 0.5f)]
    [InlineData(60f, -1f)]
    public void APinchStepGivesItsClampedRawAmountToOneZoomRamp(float secondX, float raw)
    {
        using var devices = new ScriptedDevices(DT);
        var mouse = Pointer();
        devices.Backend.TouchDown(0, new Vector2(0f, 300f));
        devices.Backend.TouchDown(1, new Vector2(100f, 300f));
        // The first frame with two fingers only records their distance, so there is nothing to
        // zoom by yet.
        Assert.Equal(0f, Step(devices, mouse).Zoom);
        devices.Backend.TouchMove(1, new Vector2(secondX, 300f));

        var pinch = Step(devices, mouse);

        Assert.True(pinch.Held);
        // One frame of the ramp: 2 × 0.5 × 0.02 = 0.02 for the opening and -0.04 for the closing.
        Assert.Equal(2f * raw * DT, pinch.Zoom, 5);
    }

    [Fact]
    public void AThirdFingerEndsThePinchSoTheNextTwoStartAfresh()
    {
        using var devices = new ScriptedDevices(DT);
        var mouse = Pointer();
        devices.Backend.TouchDown(0, new Vector2(0f, 300f));
        devices.Backend.TouchDown(1, new Vector2(100f, 300f));
        Step(devices, mouse);
        devices.Backend.TouchDown(2, new Vector2(500f, 300f));
        Assert.False(Step(devices, mouse).Held);
        // The lift and the move fall in the same frame, so the driver next sees two fingers
        // already 140 px apart.
        devices.Backend.TouchUp(2);
        devices.Backend.TouchMove(1, new Vector2(140f, 300f));

        // Two fingers again, 40 px further apart than before, yet no zoom: the pinch begins anew.
        Assert.Equal(0f, Step(devices, mouse).Zoom);
        devices.Backend.TouchMove(1, new Vector2(150f, 300f));
        // Measured from 140, the step is 10 px and gives 0.02. Measured from the old 100 it would
        // be clamped to full force and give 0.04.
        Assert.Equal(2f * 0.5f * DT, Step(devices, mouse).Zoom, 5);
    }

    [Fact]
    public void AHeldKeyReachesFullForceInHalfASecondAndComesToRestInHalfASecond()
    {
        using var devices = new ScriptedDevices(DT);
        var listener = devices.Host.Scene.CreateNode("keys").AddComponent<KXNavigationKeyListener>();
        listener.init(null!);
        var keyboard = new QVMapInputKeyboard(2f, listener);
        devices.Press(KeyCode.RightArrow);
        Status status = default;
        // 25 frames of 0.02 s make 0.5 s, and 25 steps of 0.04 add up to the full force of 1.
        for (var i = 0; i < 25; i++)
        {
            status = Step(devices, keyboard);
        }
        Assert.True(status.Held);
        Assert.Equal(1f, status.Lon, 4);
        devices.Release(KeyCode.RightArrow);
        // The way back has the same slope, so another 25 frames bring the force from 1 to 0.
        for (var i = 0; i < 25; i++)
        {
            status = Step(devices, keyboard);
        }
        Assert.False(status.Held);
        Assert.Equal(0f, status.Lon, 4);
    }

    [Fact]
    public void TheSticksAddTheirRampsOnlyWhileNoNavigationActionIsBoundToAStickDirection()
    {
        using var devices = new ScriptedDevices(DT);
        var listener = devices.Host.Scene.CreateNode("keys").AddComponent<KXNavigationKeyListener>();
        listener.init(null!);
        var pad = new QVMapInputGamePad(2f, listener);
        Assert.True(pad.hasAdditionalControls());
        devices.Backend.MoveLeftStick(new Vector2(-1f, 0f));
        devices.Backend.MoveRightStick(new Vector2(0f, 1f));
        // Both ramps start at rest, so one frame gives one step of 0.04 on each: left is negative
        // Lon and right stick up is positive Zoom.
        var both = Step(devices, pad);
        Assert.Equal(-2f * DT, both.Lon, 5);
        Assert.Equal(2f * DT, both.Zoom, 5);

        listener.setActionGamepad(KXNavigationKeyListener.ACTION_LEFT, GamepadAction.leftstick_left);
        // A second driver starts with its ramps at rest, while both sticks are still pushed from
        // before.
        var bound = new QVMapInputGamePad(2f, listener);
        Assert.False(bound.hasAdditionalControls());
        var status = Step(devices, bound);
        // The bound left still pans; the right stick, bound to nothing, no longer zooms.
        Assert.Equal(-2f * DT, status.Lon, 5);
        Assert.Equal(0f, status.Zoom);
    }

    [Fact]
    public void AStickAndItsBoundButtonTogetherPushUpToTwo()
    {
        using var devices = new ScriptedDevices(DT);
        var listener = devices.Host.Scene.CreateNode("keys").AddComponent<KXNavigationKeyListener>();
        listener.init(null!);
        var pad = new QVMapInputGamePad(2f, listener);
        devices.Backend.MoveLeftStick(new Vector2(1f, 0f));
        devices.Backend.PressButton(GamepadButton.DPadRight);
        Status status = default;
        // Stick and button have a ramp each, and each needs 25 frames to reach 1. The five frames
        // more show that the sum stays at 1 + 1 = 2.
        for (var i = 0; i < 30; i++)
        {
            status = Step(devices, pad);
        }
        Assert.Equal(2f, status.Lon, 4);
    }

    [Fact]
    public void TheGlobeAdapterAnswersFromThePointerAndLeavesNamedInputsAtRest()
    {
        using var devices = new ScriptedDevices(DT);
        Breakline.Host.Maps.IGlobeInput globe = new QVMapGlobeInput();
        devices.Backend.MousePosition = new Vector2(300f, 200f);
        devices.Backend.PressMouse(1);
        // The finger's id is 4, but GetTouch below takes a position in the list of current
        // touches, so this one is found at 0.
        devices.Backend.TouchDown(4, new Vector2(10f, 20f));
        devices.Press(KeyCode.Space);
        devices.Frame();

        Assert.Equal(new Vector3(300f, 200f, 0f), globe.MousePosition);
        Assert.True(globe.GetMouseButton(1));
        Assert.True(globe.GetMouseButtonDown(1));
        Assert.False(globe.GetMouseButton(0));
        Assert.True(globe.TouchSupported);
        Assert.Equal(1, globe.TouchCount);
        Assert.Equal(new Vector2(10f, 20f), globe.GetTouch(0)!.Value.Position);
        Assert.Empty(globe.Touches);
        // Space is held during this frame, yet the adapter reports no axis, key or button by name:
        // the globe is steered by pointer and touch alone.
        Assert.Equal(0f, globe.GetAxis("Horizontal"));
        Assert.False(globe.GetKey(KeyCode.Space));
        Assert.False(globe.GetKeyDown(KeyCode.Space));
        Assert.False(globe.GetButtonDown("Fire1"));
    }
}
