namespace Breakline.Host.Animation;

/// <summary>How a transition condition reads its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A trigger is set (the transition consumes it).</summary>
    Trigger,
    /// <summary>A bool is true.</summary>
    True,
    /// <summary>A bool is false.</summary>
    False,
    /// <summary>An int equals the value.</summary>
    Equals,
    /// <summary>An int differs from the value.</summary>
    NotEquals,
    /// <summary>An int or float is above the value.</summary>
    Greater,
    /// <summary>An int or float is below the value.</summary>
    Less,
}
