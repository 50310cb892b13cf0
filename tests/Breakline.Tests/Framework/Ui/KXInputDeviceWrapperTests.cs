/*
 * Pins down how the static keyboard, pointer and gamepad wrappers, the input bindings, the ramps,
 * the swipe detector and the drag threshold adapter turn device state into answers. Device tests
 * open a ScriptedDevices scope, which makes its host the current one, script input on its backend,
 * and call Frame before reading, because the wrappers answer from the frame's state. The wrappers
 * take no host argument: they find it through KXInputDevices.Host, so disposing the scope decides
 * what later reads see. Bindings, names, ramps fed by hand and the edge tracker are plain objects
 * tested without devices.
 */
using System.Numerics;
using Breakline.Framework.Ui;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Host.Scene;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Tests.Framework.Ui;

public class KXInputDeviceWrapperTests
{
    [Fact]
    public void TheWrappersReadTheHostSetForThemAndNeverFallBackToAnother()
    {
        using var first = new ScriptedDevices();
        first.Press(KeyCode.S);
        first.Frame();
        Assert.True(KXKeyboardMgr.GetKey(KeyCode.S));

        // A second host set on top is read until its scope ends, then the first is read again.
        using (var second = new ScriptedDevices())
        {
            // The second host needs a frame of its own. S stays held on the first host throughout,
            // so a false answer here shows that the hosts' key states are not merged.
            second.Frame();
            Assert.Same(second.Host, KXInputDevices.Host);
            Assert.False(KXKeyboardMgr.GetKey(KeyCode.S));
        }
        Assert.Same(first.Host, KXInputDevices.Host);
        Assert.True(KXKeyboardMgr.GetKey(KeyCode.S));

        // Code that never had a host set sees no device at all, however many hosts exist.
        var sawNone = false;
        // The lambda only records its result; the assertion runs on the test's own thread after
        // Join, where a failure is reported normally and the write is sure to be visible.
        var elsewhere = new Thread(() => sawNone = KXInputDevices.Host == null && !KXKeyboardMgr.IsActive()
            && !KXPointerMgr.IsMouseActive() && KXGamePadMgr.GetActivePad() == null && KXKeyboardMgr.GetKeyDowned() == KeyCode.None);
        // A new thread normally inherits the execution context of the thread that starts it,
        // ambient values included. Suppressing the flow around Start makes this one begin without
        // the host set above.
        using (ExecutionContext.SuppressFlow())
        {
            elsewhere.Start();
        }
        elsewhere.Join();
        Assert.True(sawNone);
    }

    [Fact]
    public void StickProgressHasNoThresholdButHeldNeedsOne()
    {
        using var dev = new ScriptedDevices();
        // Progress is the distance travelled towards the named direction, so x = -0.004 reads as
        // +0.004 for left. That tiny value must survive in GetProgress, while IsActionPressed has
        // a threshold and stays false.
        dev.Backend.MoveLeftStick(new Vector2(-0.004f, 0f));
        dev.Frame();
        Assert.Equal(0.004f, KXGamePadMgr.GetProgress(GamepadAction.leftstick_left), 5);
        Assert.False(KXGamePadMgr.IsActionPressed(GamepadAction.leftstick_left));
        dev.Backend.MoveLeftStick(new Vector2(0f, -0.5f));
        dev.Frame();
        Assert.True(KXGamePadMgr.IsActionPressed(GamepadAction.leftstick_down));
        Assert.Equal(0.5f, KXGamePadMgr.GetProgress(GamepadAction.leftstick_down), 5);
        // Pushing down gives the opposite direction exactly zero rather than a negative progress.
        Assert.Equal(0f, KXGamePadMgr.GetProgress(GamepadAction.leftstick_up));
    }

    /// <summary>
    /// GetActiveAction looks for actions that count as just pressed, in a fixed order of its own.
    /// The three frames show that order and how a held stick differs from a held button.
    /// </summary>
    [Fact]
    public void ButtonsGiveEdgesButSticksCountAsPressedEveryFrame()
    {
        using var dev = new ScriptedDevices();
        dev.Backend.PressButton(GamepadButton.DPadUp);
        dev.Backend.MoveLeftStick(new Vector2(0f, 0.8f));
        dev.Frame();
        Assert.True(KXGamePadMgr.IsActionJustPressed(GamepadAction.dpad_up));
        Assert.True(KXGamePadMgr.IsActionJustPressed(GamepadAction.leftstick_up));
        // Both inputs are fresh in this frame, so the answer shows that the stick is found before
        // the d-pad.
        Assert.Equal(GamepadAction.leftstick_up, KXGamePadMgr.GetActiveAction());
        dev.Backend.PressButton(GamepadButton.South);
        dev.Frame();
        Assert.Equal(GamepadAction.action1, KXGamePadMgr.GetActiveAction());
        // Nothing new is scripted for this frame. South and the d-pad are still held but have lost
        // their edge, so only the stick, which counts as just pressed while deflected, is left for
        // GetActiveAction.
        dev.Frame();
        Assert.False(KXGamePadMgr.IsActionJustPressed(GamepadAction.dpad_up));
        Assert.True(KXGamePadMgr.IsActionPressed(GamepadAction.dpad_up));
        Assert.True(KXGamePadMgr.IsActionJustPressed(GamepadAction.leftstick_up));
        Assert.Equal(GamepadAction.leftstick_up, KXGamePadMgr.GetActiveAction());
    }

    [Theory]
    [InlineData(GamepadButton.South, GamepadAction.action1)]
    [InlineData(GamepadButton.East, GamepadAction.action2)]
    [InlineData(GamepadButton.West, GamepadAction.action3)]
    [InlineData(GamepadButton.North, GamepadAction.action4)]
    [InlineData(GamepadButton.LeftShoulder, GamepadAction.bumper_left)]
    [InlineData(GamepadButton.RightShoulder, GamepadAction.bumper_right)]
    [InlineData(GamepadButton.RightTrigger, GamepadAction.trigger_right)]
    [InlineData(GamepadButton.Start, GamepadAction.start)]
    [InlineData(GamepadButton.Select, GamepadAction.select)]
    [InlineData(GamepadButton.LeftStick, GamepadAction.leftstick_button)]
    public void ButtonsAnswerTheirAction(GamepadButton button, GamepadAction action)
    {
        using var dev = new ScriptedDevices();
        dev.Backend.PressButton(button);
        dev.Frame();
        Assert.True(KXGamePadMgr.IsActionJustPressed(action));
        Assert.True(KXGamePadMgr.IsActionPressed(action));
        // A button has no travel to measure, so its progress is exactly 1 while it is held.
        Assert.Equal(1f, KXGamePadMgr.GetProgress(action));
        Assert.Equal(action, KXGamePadMgr.GetActiveAction());
    }

    [Theory]
    [InlineData(GamepadAction.stall)]
    [InlineData(GamepadAction.claim)]
    [InlineData(GamepadAction.unknown)]
    public void LabelOnlyActionsNeverAnswer(GamepadAction action)
    {
        using var dev = new ScriptedDevices();
        // Pressing the whole button enum and pushing the left stick along both axes rules out that
        // one of these actions is quietly mapped to some input.
        foreach (var b in Enum.GetValues<GamepadButton>())
        {
            dev.Backend.PressButton(b);
        }
        dev.Backend.MoveLeftStick(Vector2.One);
        dev.Frame();
        Assert.False(KXGamePadMgr.IsActionJustPressed(action));
        Assert.False(KXGamePadMgr.IsActionPressed(action));
        Assert.Equal(0f, KXGamePadMgr.GetProgress(action));
    }

    [Fact]
    public void NoGamepadAnswersNothing()
    {
        using var dev = new ScriptedDevices();
        // No pad input is scripted before this frame, so there is no active pad. The wrappers must
        // then answer with false or unknown instead of failing on the null pad.
        dev.Frame();
        Assert.Null(KXGamePadMgr.GetActivePad());
        Assert.False(KXGamePadMgr.IsActionPressed(GamepadAction.action1));
        Assert.Equal(GamepadAction.unknown, KXGamePadMgr.GetActiveAction());
        Assert.False(KXGamePadMgr.IsPlaystation());
    }

    [Fact]
    public void StickDirectionsAndPadName()
    {
        using var dev = new ScriptedDevices();
        dev.Backend.GamepadName = "Wireless DualShock 4";
        // Both axes are off centre: the plain direction reports right for x = 0.5, while the
        // vertical variant looks at y = -0.2 alone and reports down.
        dev.Backend.MoveRightStick(new Vector2(0.5f, -0.2f));
        // With x at zero the plain direction falls to the vertical axis and gives up, and the
        // horizontal variant has nothing to report but unknown.
        dev.Backend.MoveLeftStick(new Vector2(0f, 0.3f));
        dev.Frame();
        Assert.True(KXGamePadMgr.IsPlaystation());
        Assert.Equal(GamepadAction.rightstick_right, KXGamePadMgr.GetRightStickDirection());
        Assert.Equal(GamepadAction.rightstick_down, KXGamePadMgr.GetRightStickDirectionVertical());
        Assert.Equal(GamepadAction.leftstick_up, KXGamePadMgr.GetLeftStickDirection());
        Assert.Equal(GamepadAction.unknown, KXGamePadMgr.GetLeftStickDirectionHorizontal());
    }

    [Fact]
    public void KeyboardHeldPressedReleasedAndFirstKeyInKeyOrder()
    {
        using var dev = new ScriptedDevices();
        // S is pressed before A on purpose: GetKeyDowned still returns A, so the result follows
        // key order and not the order of pressing.
        dev.Backend.Press(KeyCode.S);
        dev.Backend.Press(KeyCode.A);
        dev.Frame();
        Assert.True(KXKeyboardMgr.GetKeyDown(KeyCode.S));
        Assert.Equal(KeyCode.A, KXKeyboardMgr.GetKeyDowned());
        dev.Frame();
        Assert.False(KXKeyboardMgr.GetKeyDown(KeyCode.S));
        Assert.True(KXKeyboardMgr.GetKey(KeyCode.S));
        Assert.Equal(KeyCode.None, KXKeyboardMgr.GetKeyDowned());
        dev.Backend.Release(KeyCode.S);
        dev.Frame();
        Assert.True(KXKeyboardMgr.GetKeyUp(KeyCode.S));
        // A value outside the defined keys must read as not held instead of throwing.
        Assert.False(KXKeyboardMgr.GetKey((KeyCode)9999));
        // A is never released in this test, so the false answer below comes from the missing
        // keyboard and not from a key going up.
        dev.Backend.KeyboardPresent = false;
        dev.Frame();
        Assert.False(KXKeyboardMgr.IsActive());
        Assert.False(KXKeyboardMgr.GetKey(KeyCode.A));
    }

    [Fact]
    public void PointerPressedPositionCountsOneFingerOnly()
    {
        using var dev = new ScriptedDevices();
        // With the mouse gone, the pressed position can come only from touches.
        dev.Backend.MousePresent = false;
        dev.Backend.TouchDown(1, new Vector2(10, 20));
        dev.Frame();
        Assert.Equal(new Vector2(10, 20), KXPointerMgr.GetPressedPosition(out var pressed));
        Assert.True(pressed);
        // A second finger makes the position ambiguous, so the pointer stops counting as pressed
        // and the position drops to zero, though both touches are still counted.
        dev.Backend.TouchDown(2, new Vector2(30, 40));
        dev.Frame();
        Assert.Equal(2, KXPointerMgr.GetTouchCount());
        Assert.Equal(Vector2.Zero, KXPointerMgr.GetPressedPosition(out pressed));
        Assert.False(pressed);
        Assert.False(KXPointerMgr.IsPressed());
        Assert.False(KXPointerMgr.GetMouseButton(3));
    }

    /// <summary>
    /// A binding is made for either a key or a gamepad action and keeps that kind: set and the
    /// setters of the other kind leave it unchanged, while a setter of its own kind replaces the
    /// value. Two empty bindings compare equal even though neither is valid, so compare must not be
    /// used as a validity check.
    /// </summary>
    [Fact]
    public void BindingRules()
    {
        var key = new KXInputAction(KeyCode.A);
        key.set(new KXInputAction(GamepadAction.action1));
        Assert.True(key.isKeyCode());
        Assert.Equal(KeyCode.A, key.getKeyCode());
        key.setGamepadAction(GamepadAction.action2);
        Assert.NotEqual(GamepadAction.action2, key.getGamepadAction());
        var pad = new KXInputAction(GamepadAction.action1);
        pad.setKeyCode(KeyCode.B);
        Assert.False(pad.isKeyCode());
        pad.setGamepadAction(GamepadAction.start);
        Assert.Equal(GamepadAction.start, pad.getGamepadAction());
        Assert.False(key.compare(null));
        Assert.True(new KXInputAction().compare(new KXInputAction()));
        Assert.False(new KXInputAction().isValid());
        Assert.True(new KXInputAction(key).compare(key));
        key.reset();
        Assert.False(key.isValid());
    }

    /// <summary>
    /// Names must match in case, but the number behind a member is accepted too: "8" gives
    /// leftstick_up. Null, empty text and key names such as "Enter" end as unknown instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData("leftstick_up", GamepadAction.leftstick_up)]
    [InlineData("8", GamepadAction.leftstick_up)]
    [InlineData("LeftStick_Up", GamepadAction.unknown)]
    [InlineData("", GamepadAction.unknown)]
    [InlineData(null, GamepadAction.unknown)]
    [InlineData("Enter", GamepadAction.unknown)]
    public void GamepadActionNamesAreExact(string? text, GamepadAction expected)
    {
        Assert.Equal(expected, Breakline.Framework.Core.KXString.ToGamepadAction(text));
    }

    [Fact]
    public void RampRisesAndFallsAtItsSpeed()
    {
        var ramp = new KXInputSingleAbstract(2f);
        var force = 0f;
        // Speed 2 times a step of 0.02 moves the force by 0.04, so 25 updates cover the whole way
        // from 0 to 1. The sum may carry float error, hence the tolerance; the update after it
        // must stay at exactly 1, which shows the upper limit.
        for (var i = 0; i < 25; i++)
        {
            force = ramp.update(1f, 0.02f);
        }
        Assert.Equal(1f, force, 4);
        Assert.Equal(1f, ramp.update(1f, 0.02f));
        // After 24 steps down about 0.04 is left, so the force is still above zero, and the 25th
        // step brings it to 0.
        for (var i = 0; i < 24; i++)
        {
            force = ramp.update(0f, 0.02f);
        }
        Assert.True(force > 0f);
        Assert.Equal(0f, ramp.update(0f, 0.02f), 4);
    }

    [Fact]
    public void KeyAndScrollRampsReadTheirInput()
    {
        using var dev = new ScriptedDevices();
        var key = new KXInputSingleKey(2f, KeyCode.W);
        var scroll = new KXInputSingleMouseScroll(1f, true, 0.5f, 3f);
        dev.Backend.Press(KeyCode.W);
        dev.Backend.Scroll(4f);
        dev.Frame();
        // This overload takes no time step; 0.04 is speed 2 times the 0.02 seconds of the scripted
        // frame.
        Assert.Equal(0.04f, key.update(out var down), 4);
        Assert.True(down);
        Assert.Equal(3f, scroll.getDownForce());
        // Scrolling belongs to a single frame: with no new scroll the force drops to 0 at once,
        // unlike the key ramp, which falls gradually.
        dev.Frame();
        Assert.Equal(0f, scroll.getDownForce());
    }

    /// <summary>
    /// No press precedes the first idle update, yet a fresh tracker reports a release there. Code
    /// that acts on isJustReleased must expect this one extra edge after creating a tracker.
    /// </summary>
    [Fact]
    public void EdgeTrackerReportsJustReleasedOnItsFirstIdleUpdate()
    {
        var status = new KXGamePadButtonStatus();
        status.update(false);
        Assert.True(status.isJustReleased());
        status.update(true);
        Assert.True(status.isJustPressed());
        status.update(true);
        Assert.False(status.isJustPressed());
    }

    /// <summary>
    /// The distance is judged on each axis separately: 60 is enough and 40 is not, so (60, 60)
    /// fires right and then up, while (40, -70) fires only down. Positive y is up. A drag held for
    /// 0.36 seconds is too slow and fires nothing, whatever its length.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 0.24f, "right")]
    [InlineData(-60f, 0f, 0.24f, "left")]
    [InlineData(60f, 0f, 0.36f, "")]
    [InlineData(60f, 60f, 0.24f, "right,up")]
    [InlineData(40f, -70f, 0.24f, "down")]
    public void SwipesByMouse(float dx, float dy, float seconds, string expected)
    {
        using var dev = new ScriptedDevices();
        var node = new SceneNode("swipe");
        var swipe = node.AddComponent<KXSwipeDetector>();
        var fired = new List<string>();
        swipe.OnSwipeLeft += () => fired.Add("left");
        swipe.OnSwipeRight += () => fired.Add("right");
        swipe.OnSwipeUp += () => fired.Add("up");
        swipe.OnSwipeDown += () => fired.Add("down");
        dev.Backend.MousePosition = new Vector2(100, 100);
        dev.Backend.PressMouse(0);
        dev.Frame();
        swipe.Update(0.02f);
        // Rounding matters because 0.24f / 0.02f may land just under 12, and a plain cast would
        // then lose a frame.
        var frames = (int)Math.Round(seconds / 0.02f);
        for (var i = 0; i < frames; i++)
        {
            dev.Frame();
            swipe.Update(0.02f);
        }
        // The pointer jumps only in the release frame, so the swipe has to be measured from the
        // press point to the release point.
        dev.Backend.MousePosition = new Vector2(100 + dx, 100 + dy);
        dev.Backend.ReleaseMouse(0);
        dev.Frame();
        swipe.Update(0.02f);
        Assert.Equal(expected, string.Join(",", fired));
    }

    private sealed class FakeEventSystem : Component, IKXDragThresholdTarget
    {
        public int pixelDragThreshold { get; set; }
    }

    /// <summary>
    /// The threshold is 0.08 pixels per dpi, rounded to the nearest whole number: 160 gives 12.8
    /// and so 13. The 31.25 case lands on exactly 2.5 and expects 2, which pins halves going to the
    /// even neighbour.
    /// </summary>
    [Theory]
    [InlineData(250f, 20)]
    [InlineData(31.25f, 2)]
    [InlineData(160f, 13)]
    [InlineData(400f, 32)]
    public void DragThresholdFollowsDensity(float dpi, int pixels)
    {
        var node = new SceneNode("events");
        var events = node.AddComponent(new FakeEventSystem());
        // The event system is never handed to the adapter, which has to find it on the node they
        // share, so it must be added first. With runOnAwake off, the threshold comes from the
        // explicit call below.
        var adapter = node.AddComponent(new KXAdaptingEventSystemDragThreshold { runOnAwake = false });
        adapter.Reset();
        adapter.UpdatePixelDrag(dpi);
        Assert.Equal(pixels, events.pixelDragThreshold);
    }

    [Fact]
    public void DragThresholdWithoutEventSystemWarns()
    {
        // The capture has to be open before the call, or the warning would be logged unseen.
        using var cap = Log.Capture();
        new KXAdaptingEventSystemDragThreshold().UpdatePixelDrag(100f);
        Assert.True(cap.Contains(LogLevel.Warning, "Trying to set pixel drag for adapting to screen dpi, but there is no event system assigned to the script"));
    }
}
