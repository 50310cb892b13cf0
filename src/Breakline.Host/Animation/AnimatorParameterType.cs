namespace Breakline.Host.Animation;

/// <summary>The kinds of value a state machine reads.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
