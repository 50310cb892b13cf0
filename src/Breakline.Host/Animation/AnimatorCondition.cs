namespace Breakline.Host.Animation;

/// <summary>One test a transition makes: a parameter (by index in the controller), a mode and a threshold.</summary>
public readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode, float Threshold);
