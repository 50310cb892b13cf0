using Breakline.Engine.Ride;
using Breakline.Host.Input;
using Breakline.Tests.Framework.Ui;

namespace Breakline.Tests.Engine.Ride;

/// <summary>
/// A scripted player landing one maneuver with the keyboard's default keys: it sets the rider up for the
/// maneuver's best timing (how far the wave has broken, and the heading, speed and height the maneuver asks),
/// presses the maneuver's keys, holds the keys of each following step until that step starts, and lets go.
/// </summary>
internal sealed class TrickPlayer
{
    private const float PHASE_START = 1.5f;
    private const float PHASE_SPAN = 3.5f;
    private const float BREAKING_SPAN = 5f;
    private const float AREA = 0.25f;
    private const float ANGLE_DEAD_BAND = 3f;
    private const float MARGIN = 0.03f;
    // The climb up the face starts once the wave has broken this far past the best area's start: the rider
    // slows on the way up and the curl comes nearer.
    private const float CLIMB_LEAD = 0.1f;

    private readonly ScriptedDevices __dev;
    private readonly QVRiderCtrl __rider;
    private readonly List<QVManeuver> __steps = new();
    private readonly bool __extra;
    private readonly float __phaseLow;
    private readonly float __phaseHigh;
    private readonly string __angle;
    private readonly string __speed;
    private readonly string __height;
    private readonly HashSet<KeyCode> __held = new();
    private bool __climbing;
    private int __fired = -1;

    public TrickPlayer(ScriptedDevices _dev, QVRiderCtrl _rider, QVManeuver _trick)
    {
        __dev = _dev;
        __rider = _rider;
        __extra = _trick.isExtra();
        _trick.getParentSteps(__steps);
        var root = __steps[0];
        __angle = root.getTimingGoalRiderAngle();
        __speed = root.getTimingGoalRiderSpeed();
        __height = root.getTimingGoalRiderHeight();
        var areas = root.getTimingGoalWaveBreaking();
        var first = Array.IndexOf(areas, QVTimingCalculator.TIMING_AMAZING);
        var last = Array.LastIndexOf(areas, QVTimingCalculator.TIMING_AMAZING);
        // A margin of a quarter area inside the amazing span, where the phase may still move between two frames.
        __phaseLow = ToPhase((first + 0.25f) * AREA);
        __phaseHigh = ToPhase((last + 0.75f) * AREA);
    }

    public bool Fired => __fired >= 0;

    // Inside a range by a margin, but for a top of 1, which the value reaches and never passes.
    private static bool Within(float _value, float _min, float _max) => _value >= _min + MARGIN && (_max >= 1f || _value <= _max - MARGIN);

    private static float ToPhase(float _breaking) => PHASE_START + (_breaking / BREAKING_SPAN * PHASE_SPAN);

    public void Frame()
    {
        var state = __rider.getCurrentState();
        if (__fired < 0 && state == QVRiderCtrl.STATE_RIDING)
        {
            Setup();
        }
        else if (__fired >= 0)
        {
            Perform();
        }
        __dev.Frame();
    }

    private void Setup()
    {
        var phase = __rider.getStateAndTime();
        var vertical = __angle != QVTimingCalculator.RIDER_ANGLE_HORIZONTAL;
        QVTimingCalculator.GetRiderAngleThresholds(__angle, out var angleMin, out var angleMax);
        QVTimingCalculator.GetRiderSpeedThresholds(__speed, out var speedMin, out _);
        QVTimingCalculator.GetRiderHeightThresholds(__height, out var heightMin, out var heightMax);
        __rider.getTimingValues(out _, out var angle, out var speed, out var height);
        var ready = Within(angle, angleMin, angleMax) && speed >= speedMin + MARGIN && Within(height, heightMin, heightMax)
            && phase >= __phaseLow && phase <= __phaseHigh;
        if (ready && (!__steps[0].isAir() || __rider.distanceFromTop() <= 1f))
        {
            Fire();
            return;
        }
        float target;
        if (vertical)
        {
            var h = __rider.getRiderHeight();
            if (__climbing && (h >= 0.9f || __rider.distanceFromTop() <= 0.35f || (h >= heightMin && phase > __phaseHigh)))
            {
                __climbing = false;
            }
            else if (!__climbing && h <= 0.3f && __rider.getSpeed() >= QVRiderAttributes.TOP_SPEED * (speedMin + 0.1f) && phase >= __phaseLow + CLIMB_LEAD)
            {
                __climbing = true;
            }
            target = __climbing ? 90f : -35f;
        }
        else
        {
            var line = (heightMin + heightMax) / 2f;
            target = Math.Clamp((line - __rider.getRiderHeight()) * 120f, -25f, 25f);
        }
        var current = __rider.getUniversalAngle();
        Hold(Key(QVGameInputMgr.ACTION_UP), current < target - ANGLE_DEAD_BAND);
        Hold(Key(QVGameInputMgr.ACTION_DOWN), current > target + ANGLE_DEAD_BAND);
        // Ahead of the best area the curl is too far behind: wait for it, but never lose the speed asked.
        Hold(Key(QVGameInputMgr.ACTION_STALL), !__climbing && (phase < __phaseLow - 0.2f || (phase < __phaseLow && speed >= 0.9f)));
    }

    private void Fire()
    {
        Hold(Key(QVGameInputMgr.ACTION_UP), false);
        Hold(Key(QVGameInputMgr.ACTION_DOWN), false);
        Hold(Key(QVGameInputMgr.ACTION_STALL), false);
        if (__extra)
        {
            __dev.Tap(Key(QVGameInputMgr.ACTION_MANEUVER_EXTRA));
        }
        var root = __steps[0];
        if (QVGameInputSourceMgr.IsManeuverCutback(root.getCode()))
        {
            Hold(CutbackKey(), true);
        }
        else
        {
            var keys = root.getKeyConfig()!.Split(QVGameInputMgr.MANEUVER_ACTION_DELIMITER);
            __dev.Tap(Key(keys[0]));
            Hold(Key(keys[1]), true);
        }
        __fired = 0;
    }

    private void Perform()
    {
        var current = __rider.getManeuverRunner() is QVManeuverCtrl ctrl ? ctrl.getCurrentManeuver() : null;
        var index = current == null ? -1 : __steps.FindIndex(s => s.getCode() == current.getCode());
        if (index > __fired)
        {
            __fired = index;
        }
        if (current == null || __fired >= __steps.Count - 1)
        {
            ReleaseAll();
            return;
        }
        var next = HoldKey(__steps[__fired + 1]);
        foreach (var key in __held.ToList())
        {
            if (key != next)
            {
                Hold(key, false);
            }
        }
        Hold(next, true);
    }

    private KeyCode HoldKey(QVManeuver _step)
    {
        if (QVGameInputSourceMgr.IsManeuverCutback(_step.getCode()))
        {
            return CutbackKey();
        }
        if (QVGameInputSourceMgr.IsManeuverCutbackUp(_step.getCode()))
        {
            return Key(QVGameInputMgr.ACTION_CUTBACK_UP);
        }
        var keys = _step.getKeyConfig()!.Split(QVGameInputMgr.MANEUVER_ACTION_DELIMITER);
        return Key(keys[^1]);
    }

    private KeyCode CutbackKey() => Key(__rider.isGoingLeft() ? QVGameInputMgr.ACTION_CUTBACK_LEFT : QVGameInputMgr.ACTION_CUTBACK_RIGHT);

    private static KeyCode Key(string _action) => QVGameInputBindings.KeyboardDefaults.First(k => k.Key == _action).Value;

    private void ReleaseAll()
    {
        foreach (var key in __held.ToList())
        {
            Hold(key, false);
        }
    }

    private void Hold(KeyCode _key, bool _down)
    {
        if (_down)
        {
            __dev.Press(_key);
            __held.Add(_key);
        }
        else
        {
            __dev.Release(_key);
            __held.Remove(_key);
        }
    }
}
