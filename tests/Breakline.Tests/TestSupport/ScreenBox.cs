namespace Breakline.Tests.TestSupport;

/// <summary>A window rectangle in pixels, y down, as the programs' layout reports give it.</summary>
internal readonly record struct ScreenBox(int Left, int Top, int Right, int Bottom)
{
    public int Area => Math.Max(0, Right - Left) * Math.Max(0, Bottom - Top);

    /// <summary>This box of the 1280x720 reference layout as it lands in a 16:9 window of that width.</summary>
    public ScreenBox ScaledTo(int width)
    {
        var s = width / 1280f;
        return new ScreenBox((int)(Left * s), (int)(Top * s), (int)(Right * s), (int)(Bottom * s));
    }
}
