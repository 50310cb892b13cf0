/*
 * Drives the input system with a scripted backend and checks what each device reports frame by
 * frame. A test queues events on the script, calls BeginFrame to take them in, then reads the
 * devices; nothing scripted is expected to show before that call. The recurring rule is that edges
 * such as down, up, wheel and ended touches last one frame, while held state persists until a
 * release or a disconnect. One test leaves the backend out and expects the devices to be absent.
 */
using System.Numerics;
using Breakline.Host.Input;

namespace Breakline.Tests.Host.Input;

public class InputSystemTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so held keys and touches don't carry
    /// over from one test to another.
    /// </summary>
    private readonly InputSystem m_input = new();
    private readonly ScriptedInputBackend m_script = new();

    public InputSystemTests()
    {
        m_input.SetBackend(m_script);
    }

    [Fact]
    public void PressAndReleaseAreSeenOnlyInTheirOwnFrame()
    {
        m_script.Press(KeyCode.Space);
        m_input.BeginFrame();
        Assert.True(m_input.Keyboard.GetKeyDown(KeyCode.Space));
        Assert.True(m_input.Keyboard.GetKey(KeyCode.Space));
        Assert.False(m_input.Keyboard.GetKeyUp(KeyCode.Space));

        // No new event is scripted, so this frame only ages the press: the down edge goes and the
        // held state stays.
        m_input.BeginFrame();
        Assert.False(m_input.Keyboard.GetKeyDown(KeyCode.Space));
        Assert.True(m_input.Keyboard.GetKey(KeyCode.Space));

        m_script.Release(KeyCode.Space);
        m_input.BeginFrame();
        Assert.True(m_input.Keyboard.GetKeyUp(KeyCode.Space));
        Assert.False(m_input.Keyboard.GetKey(KeyCode.Space));

        m_input.BeginFrame();
        Assert.False(m_input.Keyboard.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void ATapBetweenFramesIsPressedAndReleasedInOneFrame()
    {
        // Press and release both fall before the same BeginFrame. Both edges must survive, while
        // the held state reads false because the key is already up.
        m_script.Tap(KeyCode.Escape);
        m_input.BeginFrame();
        Assert.True(m_input.Keyboard.GetKeyDown(KeyCode.Escape));
        Assert.True(m_input.Keyboard.GetKeyUp(KeyCode.Escape));
        Assert.False(m_input.Keyboard.GetKey(KeyCode.Escape));
        m_input.BeginFrame();
        Assert.False(m_input.Keyboard.GetKeyDown(KeyCode.Escape));
    }

    [Fact]
    public void FirstKeyDownFollowsKeyOrderNotPressOrder()
    {
        m_script.Press(KeyCode.LeftShift);
        m_input.BeginFrame();
        m_script.Press(KeyCode.Z);
        m_script.Press(KeyCode.UpArrow);
        m_script.Press(KeyCode.Digit1);
        m_input.BeginFrame();
        // LeftShift is held but was pressed last frame, so it does not count.
        Assert.Equal(KeyCode.Digit1, m_input.Keyboard.FirstKeyDown());
        m_input.BeginFrame();
        Assert.Equal(KeyCode.None, m_input.Keyboard.FirstKeyDown());
    }

    [Fact]
    public void GamepadSticksKeepYUpAndTriggersAreButtons()
    {
        // This frame runs before any gamepad call on the script, which is why the pad is still
        // absent. The stick and button calls below are enough to make it connected.
        m_input.BeginFrame();
        Assert.False(m_input.Gamepad.IsConnected);

        m_script.MoveLeftStick(new Vector2(0.25f, 0.75f));
        m_script.MoveRightStick(new Vector2(-2f, -0.5f));
        m_script.PressButton(GamepadButton.RightTrigger);
        m_input.BeginFrame();
        Assert.True(m_input.Gamepad.IsConnected);
        Assert.Equal("Scripted Gamepad", m_input.Gamepad.Name);
        Assert.Equal(new Vector2(0.25f, 0.75f), m_input.Gamepad.LeftStick);
        // The scripted -2 is limited to -1 on its own axis and y stays at -0.5. Scaling the whole
        // vector down to unit length would have changed y too.
        Assert.Equal(new Vector2(-1f, -0.5f), m_input.Gamepad.RightStick);
        Assert.True(m_input.Gamepad.GetButtonDown(GamepadButton.RightTrigger));

        m_input.BeginFrame();
        Assert.True(m_input.Gamepad.GetButton(GamepadButton.RightTrigger));
        Assert.False(m_input.Gamepad.GetButtonDown(GamepadButton.RightTrigger));

        // Unplugging counts as letting go: a held button must give its up edge in that frame, or
        // code waiting for the release would never see it. Stick and name fall back to zero and
        // empty text.
        m_script.GamepadConnected = false;
        m_input.BeginFrame();
        Assert.False(m_input.Gamepad.GetButton(GamepadButton.RightTrigger));
        Assert.True(m_input.Gamepad.GetButtonUp(GamepadButton.RightTrigger));
        Assert.Equal(Vector2.Zero, m_input.Gamepad.LeftStick);
        Assert.Equal("", m_input.Gamepad.Name);
    }

    [Fact]
    public void MouseButtonsWheelAndUnknownButtons()
    {
        m_script.MousePosition = new Vector2(10f, 20f);
        m_script.PressMouse(0);
        m_script.Scroll(1.5f);
        m_input.BeginFrame();
        Assert.True(m_input.Mouse.GetButtonDown(0));
        Assert.Equal(1.5f, m_input.Mouse.Wheel);
        // Button numbers outside the known range, negative ones included, read as not pressed and
        // don't throw.
        Assert.False(m_input.Mouse.GetButton(3));
        Assert.False(m_input.Mouse.GetButton(-1));

        m_script.MousePosition = new Vector2(15f, 18f);
        m_input.BeginFrame();
        Assert.Equal(0f, m_input.Mouse.Wheel);
        // The movement is the new position minus that of the previous frame: 15 - 10 = 5 and 18 -
        // 20 = -2.
        Assert.Equal(new Vector2(5f, -2f), m_input.Mouse.Delta);
    }

    [Fact]
    public void TouchIdsKeepTheirPhasesAcrossFrames()
    {
        m_script.TouchDown(7, new Vector2(100f, 100f));
        m_input.BeginFrame();
        Assert.Equal(TouchPhase.Began, m_input.Touchscreen.Touches.Single().Phase);

        // Finger 7 gets no event in this frame, so it turns Stationary while finger 3 begins.
        m_script.TouchDown(3, new Vector2(5f, 5f));
        m_input.BeginFrame();
        Assert.Equal(TouchPhase.Stationary, Phase(7));
        Assert.Equal(TouchPhase.Began, Phase(3));
        Assert.Equal(2, m_input.Touchscreen.ActiveCount);

        m_script.TouchMove(7, new Vector2(110f, 100f));
        m_script.TouchCancel(3);
        m_input.BeginFrame();
        Assert.Equal(TouchPhase.Moved, Phase(7));
        Assert.Equal(new Vector2(10f, 0f), m_input.Touchscreen.Touches.First(t => t.FingerId == 7).DeltaPosition);
        // A cancelled touch is still listed for this frame so that its phase can be read, but it
        // no longer counts as active.
        Assert.Equal(TouchPhase.Cancelled, Phase(3));
        Assert.Equal(1, m_input.Touchscreen.ActiveCount);
        // The index runs over active touches only, so 0 gives finger 7 although finger 3 is still
        // in the list. Past the last active touch the result is null.
        Assert.Equal(7, m_input.Touchscreen.GetActiveTouch(0)!.Value.FingerId);

        m_script.TouchUp(7);
        m_input.BeginFrame();
        Assert.Equal(TouchPhase.Ended, Phase(7));
        Assert.Equal(0, m_input.Touchscreen.ActiveCount);
        Assert.Null(m_input.Touchscreen.GetActiveTouch(0));

        // The ended touch was listed for one frame, and this call drops it.
        m_input.BeginFrame();
        Assert.Empty(m_input.Touchscreen.Touches);
    }

    [Fact]
    public void WithoutABackendEveryDeviceIsAbsent()
    {
        var input = new InputSystem();
        input.BeginFrame();
        Assert.False(input.Keyboard.IsPresent);
        Assert.False(input.Mouse.IsPresent);
        Assert.False(input.Gamepad.IsConnected);
        Assert.False(input.Touchscreen.IsPresent);
        Assert.Equal(KeyCode.None, input.Keyboard.FirstKeyDown());
    }

    /// <summary>
    /// Looks a touch up by finger id, so the tests don't depend on list order. First throws if the
    /// finger isn't listed, which fails the test.
    /// </summary>
    private TouchPhase Phase(int id) => m_input.Touchscreen.Touches.First(t => t.FingerId == id).Phase;
}
