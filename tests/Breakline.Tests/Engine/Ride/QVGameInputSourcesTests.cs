/*
 * Checks the keyboard and gamepad input sources in two ways: the table that binds actions to keys,
 * and the answers worked out from device state. The table tests build a source, feed it JSON or
 * single rebinds, and read the result back through getActionKey or getJSON, with no scripted
 * devices. The pressed-key tests change the scripted backend first and then run a frame, and only
 * after that ask the source.
 */
using System.Numerics;
using Breakline.Engine.Ride;
using Breakline.Framework.Core;
using Breakline.Host.Input;
using Breakline.Host.Logging;
using Breakline.Tests.Framework.Ui;
using static Breakline.Framework.Ui.KXInputAction;

namespace Breakline.Tests.Engine.Ride;

public class QVGameInputSourcesTests
{
    /// <summary>
    /// Take-off sides are crossed on purpose in this table: takeoff_right sits on the left arrow
    /// and takeoff_left on the right one. LeftShift appears twice, so one key may serve two
    /// actions.
    /// </summary>
    [Theory]
    [InlineData("up", "UpArrow")]
    [InlineData("stall", "A")]
    [InlineData("takeoff_right", "LeftArrow")]
    [InlineData("takeoff_left", "RightArrow")]
    [InlineData("takeoff_bottom", "LeftShift")]
    [InlineData("claim_left", "Z")]
    [InlineData("camera_swap", "Space")]
    [InlineData("maneuver_top", "S")]
    [InlineData("maneuver_left", "C")]
    [InlineData("maneuver_extra", "Q")]
    [InlineData("cam_speedup", "LeftShift")]
    public void KeyboardDefaultsUseTheKeyNames(string action, string key)
    {
        var keyboard = new QVGameInputSource_keyboard(false);
        Assert.Equal(key, KeyCodeNames.Name(keyboard.getActionKey(action)));
        Assert.Equal(KeyCode.None, keyboard.getActionKey("cutback"));
    }

    [Fact]
    public void PartialBindingsJsonKeepsDefaultsAndListsEveryAction()
    {
        var keyboard = new QVGameInputSource_keyboard(false);
        // One entry per case: a known key name is taken, an unknown one leaves the default
        // DownArrow, an action the source does not have is ignored, and the number 66 is read as a
        // key code that comes back by name as B.
        keyboard.initFromJSON(JSONObject.Parse("{\"up\": \"W\", \"down\": \"NoSuchKey\", \"cutback\": \"K\", \"stall\": 66}"));
        var json = keyboard.getJSON();
        Assert.Equal(42, json.Count);
        Assert.Equal("W", json["up"]!.Text);
        Assert.Equal("DownArrow", json["down"]!.Text);
        Assert.Equal("B", json["stall"]!.Text);
        Assert.False(json.HasField("cutback"));
        Assert.Equal("up", json.Keys[0]);
        Assert.Equal("cam_speedup", json.Keys[^1]);
        // Null is no reset to defaults: the W bound above must survive it.
        keyboard.initFromJSON(null);
        Assert.Equal(KeyCode.W, keyboard.getActionKey("up"));
    }

    [Fact]
    public void GamepadBindingsJson()
    {
        var pad = new QVGameInputSource_joystick();
        // quit is accepted as input yet left out of the written JSON, while exit keeps its new
        // button and the unknown name leaves up on its default.
        pad.initFromJSON(JSONObject.Parse("{\"quit\": \"start\", \"exit\": \"select\", \"up\": \"bogus\"}"));
        var json = pad.getJSON();
        Assert.Equal(36, json.Count);
        Assert.False(json.HasField("quit"));
        Assert.Equal("select", json["exit"]!.Text);
        Assert.Equal("leftstick_up", json["up"]!.Text);
        Assert.Equal("trigger_right", json["stall"]!.Text);
        Assert.Equal(GamepadAction.unknown, pad.getActionKey("speed"));
    }

    [Fact]
    public void RebindingOneSourceLeavesAFreshOneAtDefaults()
    {
        var first = new QVGameInputSource_keyboard(false);
        first.setActionKey("maneuver_top", KeyCode.I);
        Assert.Equal(KeyCode.S, new QVGameInputSource_keyboard(false).getActionKey("maneuver_top"));
    }

    [Fact]
    public void ShowcaseUpdateSkipsBadNamesWithAWarningAndAppliesTheRest()
    {
        using var cap = Log.Capture();
        var showcase = new QVEngineGameInputSource_keyboard();
        // The bad name stands in the middle, so the quit entry after it proves that the loop goes
        // on; the false result only tells that something was skipped.
        var ok = showcase.updateActionsKeys([new("up", "I"), new("down", "Nope"), new("quit", "Escape")]);
        Assert.False(ok);
        Assert.Equal(KeyCode.I, showcase.getActionKey("up"));
        Assert.Equal(KeyCode.DownArrow, showcase.getActionKey("down"));
        Assert.Equal(KeyCode.Escape, showcase.getActionKey("quit"));
        Assert.True(cap.Contains(LogLevel.Warning, "no key named Nope"));
    }

    [Fact]
    public void KeyboardAnswersPressedAndHeldAndStallSpeedMode()
    {
        using var dev = new ScriptedDevices();
        var keyboard = new QVGameInputSource_keyboard(true);
        dev.Backend.Press(KeyCode.L);
        dev.Frame();
        Assert.True(keyboard.isActionKeyDown("speed"));
        Assert.Equal(1f, keyboard.getSpeedCoefValue(false, false));
        // L stays held, so the next frame shows speed as pressed but no longer newly down, and the
        // stall key wins over it: the coefficient goes from 1 to -1.
        dev.Backend.Press(KeyCode.A);
        dev.Frame();
        Assert.False(keyboard.isActionKeyDown("speed"));
        Assert.True(keyboard.isActionKeyPressed("speed"));
        Assert.Equal(-1f, keyboard.getSpeedCoefValue(false, false));
        // Same keys held, but a source built with false gives no speed coefficient.
        Assert.Equal(0f, new QVGameInputSource_keyboard(false).getSpeedCoefValue(false, false));
        Assert.True(keyboard.isTakeoffKeyPressed(out _, out _) == false);
    }

    [Fact]
    public void GamepadStickSteersAndTriggerStalls()
    {
        using var dev = new ScriptedDevices();
        var pad = new QVGameInputSource_joystick();
        dev.Backend.MoveLeftStick(new Vector2(-0.5f, -0.6f));
        dev.Frame();
        Assert.Equal(-0.6f, pad.getDirectionSliderValue(), 4);
        // A stick at -0.6 steers by that amount, yet does not count as the down key.
        Assert.False(pad.isDownKeyPressed());
        Assert.True(pad.isActionKeyPressed("takeoff_right"));
        Assert.True(pad.isTakeoffKeyPressed(out var direction, out var type));
        Assert.Equal((1, 0), (direction, type));
        Assert.Equal(0.5f, -pad.getSpeedCoefValue(true, true), 4);
        Assert.Equal(0f, pad.getSpeedCoefValue(false, false));
        // A deflection of -0.1 is too small to count and reads as 0; the trigger then acts only in
        // the call with both flags false.
        dev.Backend.MoveLeftStick(new Vector2(-0.1f, 0f));
        dev.Backend.PressButton(GamepadButton.RightTrigger);
        dev.Backend.PressButton(GamepadButton.North);
        dev.Frame();
        Assert.Equal(0f, pad.getSpeedCoefValue(true, true));
        Assert.Equal(-1f, pad.getSpeedCoefValue(false, false));
        Assert.True(pad.isActionKeyDown("maneuver_top"));
    }
}
