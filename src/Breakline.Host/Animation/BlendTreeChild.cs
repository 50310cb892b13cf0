namespace Breakline.Host.Animation;

/// <summary>A clip of a 1-D blend tree and the parameter value at which it plays alone.</summary>
public readonly record struct BlendTreeChild(string Clip, float Threshold);
