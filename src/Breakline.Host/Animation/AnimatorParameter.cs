namespace Breakline.Host.Animation;

/// <summary>A named input of a state machine and the value it starts at (a bool or trigger starts at 0 or 1).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue);
