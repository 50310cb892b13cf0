using Breakline.Host.Maths;

namespace Breakline.Tests.App.Shell;

/// <summary>A random source that gives the whole-number draws it is told, in order.</summary>
internal sealed class ScriptedRandom(params int[] draws) : IRandom
{
    private int __next;

    public float Value => 0f;

    public float Range(float min, float max) => min;

    public int Range(int min, int max) => draws[__next++];
}
