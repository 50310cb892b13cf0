namespace Breakline.Host.Maths;

/// <summary>The random source game code draws from, so tests can seed it or swap it.</summary>
public interface IRandom
{
    /// <summary>A value in [0, 1], both ends included.</summary>
    float Value { get; }

    /// <summary>A value in [min, max], both ends included.</summary>
    float Range(float min, float max);

    /// <summary>A value in [min, max): the top is excluded; <paramref name="min"/> when both are equal.</summary>
    int Range(int min, int max);
}
