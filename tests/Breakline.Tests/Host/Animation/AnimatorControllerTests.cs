/*
 * Checks how AnimatorController.Parse turns JSON text into a controller, and how it refuses text
 * that breaks a rule. One test reads a sound controller and looks at the values it yields. The
 * other runs through a table of broken ones, where Parse must return null and put the reason in
 * its out parameter. The error is thus the only account of what went wrong, which is why its
 * wording is tested.
 */
using Breakline.Host.Animation;

namespace Breakline.Tests.Host.Animation;

public sealed class AnimatorControllerTests
{
    /// <summary>
    /// Covers all four parameter types, a state with a clip, a state with a blend tree, and a
    /// transition of each kind: one fired by a condition, one by exit time. The default state is
    /// the second in the list, so a parser that simply took the first would be caught.
    /// </summary>
    private const string Good = """
        { "default_state": "run",
          "parameters": [ { "name": "speed", "type": "float", "default": 0.5 }, { "name": "jump", "type": "trigger" },
                          { "name": "wet", "type": "bool", "default": true }, { "name": "kind", "type": "int", "default": 2.4 } ],
          "states": [ { "name": "idle", "clip": "idle" },
                      { "name": "run", "blend_tree": { "parameter": "speed", "children": [ { "clip": "walk", "threshold": 0 }, { "clip": "sprint", "threshold": 1 } ] } } ],
          "transitions": [ { "from": "*", "to": "idle", "conditions": [ { "parameter": "jump", "mode": "trigger" } ] },
                           { "from": "idle", "to": "run", "exit_time": 1, "duration": 0.25 } ] }
        """;

    [Fact]
    public void AControllerReadsItsParametersStatesAndTransitions()
    {
        var c = AnimatorController.Parse(Good, "good", out var error);

        Assert.NotNull(c);
        // Success is marked by an empty error, not a null one.
        Assert.Equal("", error);
        Assert.Equal("good", c!.Name);
        // Names keep the order of the file, which matters because states and parameters are
        // reached by index below.
        Assert.Equal(["speed", "jump", "wet", "kind"], c.ParameterNames);
        Assert.Equal(["idle", "run"], c.StateNames);
        // The name "run" is resolved to its index in the state list.
        Assert.Equal(1, c.DefaultState);
        // Defaults are held as floats whatever the type, so a bool that is true reads as 1.
        Assert.Equal(1f, c.Parameters[2].DefaultValue);
        // An int parameter does not keep a fraction: 2.4 in the file becomes 2.
        Assert.Equal(2f, c.Parameters[3].DefaultValue);
        Assert.True(c.States[1].IsBlendTree);
        // The "*" in the file, meaning any state, is stored as -1, which cannot clash with a real
        // index.
        Assert.Equal(-1, c.Transitions[0].From);
        Assert.Equal(0.25f, c.Transitions[1].Duration);
        Assert.Equal(1f, c.Transitions[1].ExitTime);
    }

    /// <summary>
    /// Each row pairs a broken controller with a part of the message it must give. Some rows mark
    /// the edge of a rule: two thresholds of 1 are refused, so equal values do not count as
    /// ascending; a state with both a clip and a blend tree fails like one with neither; "*" is
    /// refused as a state name, since transitions use it for any state. Parameter types limit their
    /// use as well: a blend tree takes only a float, a float cannot be tested with "equals", and
    /// "less" needs a number. A new rule in the parser should get its own row here.
    /// </summary>
    public static TheoryData<string, string> Refusals => new()
    {
        { "not json", "not valid JSON" },
        { "[1, 2]", "not a JSON object" },
        { """{ "states": [] }""", "\"states\" is missing or empty" },
        { """{ "parameters": {}, "states": [ { "name": "a", "clip": "a" } ] }""", "\"parameters\" is not an array" },
        { """{ "parameters": [ { "type": "int" } ], "states": [ { "name": "a", "clip": "a" } ] }""", "a parameter has no name" },
        { """{ "parameters": [ { "name": "p", "type": "int" }, { "name": "p", "type": "bool" } ], "states": [ { "name": "a", "clip": "a" } ] }""", "parameter \"p\" is declared twice" },
        { """{ "parameters": [ { "name": "p", "type": "double" } ], "states": [ { "name": "a", "clip": "a" } ] }""", "parameter \"p\" has unknown type \"double\"" },
        { """{ "parameters": [ { "name": "p", "type": "int", "default": "x" } ], "states": [ { "name": "a", "clip": "a" } ] }""", "parameter \"p\" has a default" },
        { """{ "states": [ { "clip": "a" } ] }""", "a state has no name" },
        { """{ "states": [ { "name": "*", "clip": "a" } ] }""", "a state has no name" },
        { """{ "states": [ { "name": "a", "clip": "a" }, { "name": "a", "clip": "b" } ] }""", "state \"a\" is declared twice" },
        { """{ "states": [ { "name": "a" } ] }""", "state \"a\" needs exactly one of" },
        { """{ "parameters": [ { "name": "f", "type": "float" } ], "states": [ { "name": "a", "clip": "a", "blend_tree": { "parameter": "f", "children": [ { "clip": "x", "threshold": 0 } ] } } ] }""", "state \"a\" needs exactly one of" },
        { """{ "states": [ { "name": "a", "clip": "" } ] }""", "state \"a\" names an empty clip" },
        { """{ "states": [ { "name": "a", "clip": "a", "speed": "fast" } ] }""", "state \"a\" has a speed" },
        { """{ "states": [ { "name": "a", "clip": "a", "loop": 1 } ] }""", "state \"a\" has a loop" },
        { """{ "parameters": [ { "name": "i", "type": "int" } ], "states": [ { "name": "a", "blend_tree": { "parameter": "i", "children": [ { "clip": "x", "threshold": 0 } ] } } ] }""", "needs a float parameter, not \"i\"" },
        { """{ "states": [ { "name": "a", "blend_tree": { "parameter": "nope", "children": [ { "clip": "x", "threshold": 0 } ] } } ] }""", "needs a float parameter, not \"nope\"" },
        { """{ "parameters": [ { "name": "f", "type": "float" } ], "states": [ { "name": "a", "blend_tree": { "parameter": "f", "children": [] } } ] }""", "blend tree of state \"a\" has no children" },
        { """{ "parameters": [ { "name": "f", "type": "float" } ], "states": [ { "name": "a", "blend_tree": { "parameter": "f", "children": [ { "clip": "x" } ] } } ] }""", "needs a clip and a threshold" },
        { """{ "parameters": [ { "name": "f", "type": "float" } ], "states": [ { "name": "a", "blend_tree": { "parameter": "f", "children": [ { "clip": "x", "threshold": 1 }, { "clip": "y", "threshold": 1 } ] } } ] }""", "thresholds of state \"a\" do not ascend" },
        { """{ "default_state": "b", "states": [ { "name": "a", "clip": "a" } ] }""", "default state \"b\" is not a state" },
        { """{ "states": [ { "name": "a", "clip": "a" } ], "transitions": {} }""", "\"transitions\" is not an array" },
        { """{ "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "b", "to": "a", "exit_time": 1 } ] }""", "leaves from \"b\", which is not a state" },
        { """{ "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "c", "exit_time": 1 } ] }""", "leads to \"c\", which is not a state" },
        { """{ "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "a", "exit_time": 1, "duration": -1 } ] }""", "has a duration" },
        { """{ "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "a", "exit_time": -0.5 } ] }""", "has an exit time" },
        { """{ "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "a" } ] }""", "neither conditions nor an exit time" },
        { """{ "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "a", "conditions": [ { "parameter": "x", "mode": "true" } ] } ] }""", "tests \"x\", which is not a parameter" },
        { """{ "parameters": [ { "name": "b", "type": "bool" } ], "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "a", "conditions": [ { "parameter": "b", "mode": "greater", "value": 1 } ] } ] }""", "tests bool \"b\" with mode \"greater\"" },
        { """{ "parameters": [ { "name": "f", "type": "float" } ], "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "a", "conditions": [ { "parameter": "f", "mode": "equals", "value": 1 } ] } ] }""", "tests float \"f\" with mode \"equals\"" },
        { """{ "parameters": [ { "name": "t", "type": "trigger" } ], "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "a", "conditions": [ { "parameter": "t", "mode": "true" } ] } ] }""", "tests trigger \"t\" with mode \"true\"" },
        { """{ "parameters": [ { "name": "i", "type": "int" } ], "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "a", "conditions": [ { "parameter": "i", "mode": "less" } ] } ] }""", "without a number to compare with" },
        { """{ "parameters": [ { "name": "i", "type": "int" } ], "states": [ { "name": "a", "clip": "a" } ], "transitions": [ { "from": "a", "to": "a", "conditions": [ { "parameter": "i", "mode": "sometimes" } ] } ] }""", "with mode \"sometimes\"" },
    };

    /// <summary>
    /// Every row runs as a separate case, so one wrong message does not hide the others.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void AMalformedControllerIsRefusedWithWhatIsWrong(string json, string expected)
    {
        var c = AnimatorController.Parse(json, "bad", out var error);

        // A refusal gives no controller at all, not one with the bad entry left out.
        Assert.Null(c);
        // Only a fragment is compared, so the wording around it may change, but the case and
        // spelling of the fragment, and any name quoted in it, must stay.
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }
}
